using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vorn.Engine;

namespace Vorn.Services.Analytics;

/// <summary>
/// Appends one JSON object per line to a file, so the local stand-ins of the analytics services
/// leave a record that people and tests can read back. Texts are cut to a sane length, since some
/// come from outside (a launch link); a line that cannot be written (a full disk) is dropped, said
/// once in the game's log until writing works again, and never stops the caller.
/// </summary>
public sealed class JsonLinesLog
{
    private readonly Func<DateTime> _now;
    private bool _failing;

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
            json.WriteString("name", OutsideText.Cut(name));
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
        Write(Encoding.UTF8.GetString(buffer.ToArray()) + "\n", kind, name);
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

    private void Write(string line, string kind, string name)
    {
        try
        {
            var directory = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            File.AppendAllText(Path, line);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (_failing) return;
            _failing = true;
            Log.Error("Analytics", $"'{Path}' cannot be written ({ex.Message}); its lines are dropped until writing works again, from '{kind} {OutsideText.Cut(name)}' on.");
            return;
        }
        if (!_failing) return;
        _failing = false;
        Log.Info("Analytics", $"'{Path}' is written again.");
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(OutsideText.Cut(s)); break;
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
