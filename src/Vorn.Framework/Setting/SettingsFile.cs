using System.Text.Json;
using System.Text.Json.Nodes;
using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// The player's settings: typed values under string keys in one JSON file. Saving writes a
/// temporary file beside it and renames it over the old one, so a crash mid-save leaves the
/// previous file whole. A damaged file is moved aside and the game starts afresh; a file that
/// cannot be read at all is left alone and not written over.
/// </summary>
public sealed class SettingsFile
{
    private static readonly JsonSerializerOptions Pretty = new() { WriteIndented = true };
    private readonly Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);

    public SettingsFile(string path) => Path = path;

    public string Path { get; }
    public bool IsDirty { get; private set; }
    public int Count => _values.Count;

    /// <summary>Where a damaged file was moved on the last load, if it was.</summary>
    public string? SetAsidePath { get; private set; }

    /// <summary>Why the file on disk could not be read at the last load; while set, it is never written over.</summary>
    public string? ReadProblem { get; private set; }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    /// <summary>Raised after each save has put the whole new file in place: the points where a killed game finds its progress.</summary>
    public event Action? Saved;

    public void Load()
    {
        _values.Clear();
        IsDirty = false;
        SetAsidePath = null;
        ReadProblem = null;
        if (!File.Exists(Path)) return;
        string text;
        try
        {
            text = File.ReadAllText(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the player's progress may be whole behind a permission or a lock.
            ReadProblem = ex.Message;
            Log.Error("Settings", $"Settings file '{Path}' cannot be read ({ex.Message}); it is left as it is and nothing is saved this run.");
            return;
        }
        try
        {
            ReadValues(text);
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            _values.Clear();
            SetDamagedFileAside(ex.Message);
        }
    }

    /// <summary>
    /// Writes the values beside the file and renames the copy over it. A failure leaves the old file
    /// and no temporary one. A file that could not be read is never written over.
    /// </summary>
    /// <exception cref="IOException">The file could not be written, or could not be read at load.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written.</exception>
    public void Save()
    {
        if (ReadProblem != null)
            throw new IOException($"'{Path}' could not be read when the game started ({ReadProblem}), so it is not written over");
        var root = new JsonObject();
        foreach (var (key, value) in _values) root[key] = value?.DeepClone();
        var temp = Path + ".tmp";
        try
        {
            var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
            Directory.CreateDirectory(dir);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, root, Pretty);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
        }
        catch
        {
            TryDeleteTemp(temp);
            throw;
        }
        IsDirty = false;
        Saved?.Invoke();
    }

    public bool Has(string key) => _values.ContainsKey(key);

    public bool Remove(string key)
    {
        if (!_values.Remove(key)) return false;
        IsDirty = true;
        return true;
    }

    public void RemoveAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        IsDirty = true;
    }

    public bool GetBool(string key, bool defaultValue = false) =>
        TryGet(key, out var node) && node is JsonValue v && v.TryGetValue<bool>(out var b) ? b : defaultValue;

    public int GetInt(string key, int defaultValue = 0)
    {
        if (!TryGet(key, out var node) || node is not JsonValue v) return defaultValue;
        if (v.TryGetValue<int>(out var i)) return i;
        return v.TryGetValue<double>(out var d) && d is >= int.MinValue and <= int.MaxValue ? (int)d : defaultValue;
    }

    public long GetLong(string key, long defaultValue = 0)
    {
        if (!TryGet(key, out var node) || node is not JsonValue v) return defaultValue;
        return v.TryGetValue<long>(out var l) ? l : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (!TryGet(key, out var node) || node is not JsonValue v) return defaultValue;
        return v.TryGetValue<double>(out var d) ? (float)d : defaultValue;
    }

    public string? GetString(string key, string? defaultValue = null) =>
        TryGet(key, out var node) && node is JsonValue v && v.TryGetValue<string>(out var s) ? s : defaultValue;

    /// <summary>A stored object (for example a list of numbers), or the default when absent or unreadable.</summary>
    public T? GetObject<T>(string key, T? defaultValue = default)
    {
        if (!TryGet(key, out var node) || node == null) return defaultValue;
        try { return node.Deserialize<T>() ?? defaultValue; }
        catch (JsonException ex)
        {
            Log.Warning("Settings", $"Setting '{key}' is not a {typeof(T).Name}: {ex.Message}");
            return defaultValue;
        }
    }

    public void SetBool(string key, bool value) => Set(key, JsonValue.Create(value));
    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public void SetLong(string key, long value) => Set(key, JsonValue.Create(value));
    public void SetFloat(string key, float value) => Set(key, JsonValue.Create((double)value));
    public void SetString(string key, string? value) => Set(key, value == null ? null : JsonValue.Create(value));
    public void SetObject<T>(string key, T value) => Set(key, JsonSerializer.SerializeToNode(value));

    private void ReadValues(string text)
    {
        // A repeated key is damage of the mildest kind: the last value wins, as a hand edit would mean.
        using var document = JsonDocument.Parse(text);
        if (document.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (_values.ContainsKey(property.Name))
                Log.Warning("Settings", $"Settings file '{Path}' names '{property.Name}' twice; the last value is kept.");
            _values[property.Name] = JsonNode.Parse(property.Value.GetRawText());
        }
    }

    private void SetDamagedFileAside(string reason)
    {
        SetAsidePath = $"{Path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
        try
        {
            File.Move(Path, SetAsidePath, overwrite: true);
            Log.Warning("Settings", $"Settings file '{Path}' is damaged ({reason}); moved to '{SetAsidePath}', starting with defaults.");
        }
        catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
        {
            SetAsidePath = null;
            Log.Error("Settings", $"Settings file '{Path}' is damaged ({reason}) and could not be moved aside ({moveEx.Message}); starting with defaults.");
        }
    }

    private static void TryDeleteTemp(string temp)
    {
        try { File.Delete(temp); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning("Settings", $"Could not remove '{temp}': {ex.Message}"); }
    }

    private bool TryGet(string key, out JsonNode? node) => _values.TryGetValue(key, out node);

    private void Set(string key, JsonNode? node)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _values[key] = node;
        IsDirty = true;
    }
}
