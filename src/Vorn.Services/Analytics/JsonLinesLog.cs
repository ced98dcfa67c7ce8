using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Vorn.Services.Analytics;

/// <summary>
/// Appends one JSON object per line to a file, so the local stand-ins of the analytics services
/// leave a record that people and tests can read back.
/// </summary>
public sealed class JsonLinesLog
{
    private readonly Func<DateTime> _now;

    public JsonLinesLog(string path, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _now = utcNow ?? (static () => DateTime.UtcNow);
    }

    public string Path { get; }

    /// <summary>Writes one line: time, what happened, its name and its values.</summary>
    public void Append(string kind, string name, IEnumerable<KeyValuePair<string, object?>>? values = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(kind);
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _now().ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("kind", kind);
            json.WriteString("name", name);
            json.WritePropertyName("properties");
            json.WriteStartObject();
            if (values != null)
                foreach (var (key, value) in values)
                {
                    json.WritePropertyName(key);
                    WriteValue(json, value);
                }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        var directory = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        File.AppendAllText(Path, Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
    }

    /// <summary>Every line written so far, parsed; a missing file reads as none.</summary>
    public IReadOnlyList<JsonElement> ReadAll()
    {
        if (!File.Exists(Path)) return [];
        return File.ReadAllLines(Path)
            .Where(static l => l.Length > 0)
            .Select(static l => JsonDocument.Parse(l).RootElement.Clone())
            .ToList();
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            // Through its text form, so a float 0.1 reads back as 0.1 and not as its binary neighbour.
            case float f: json.WriteNumberValue(double.Parse(f.ToString("R", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture)); break;
            case double d: json.WriteNumberValue(d); break;
            case DateTime t: json.WriteStringValue(t.ToString("O", CultureInfo.InvariantCulture)); break;
            case IEnumerable list:
                json.WriteStartArray();
                foreach (var item in list) WriteValue(json, item);
                json.WriteEndArray();
                break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
