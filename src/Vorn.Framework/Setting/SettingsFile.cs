using System.Text.Json;
using System.Text.Json.Nodes;
using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// The player's settings: typed values under string keys in one JSON file. Saving writes a
/// temporary file beside it and renames it over the old one, so a crash mid-save leaves the
/// previous file whole. A file that cannot be read is moved aside and the game starts afresh.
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

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public void Load()
    {
        _values.Clear();
        IsDirty = false;
        SetAsidePath = null;
        if (!File.Exists(Path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(Path)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            foreach (var (key, value) in root) _values[key] = value?.DeepClone();
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            _values.Clear();
            SetAsidePath = $"{Path}.damaged-{DateTime.Now:yyyyMMdd-HHmmss-fff}";
            try
            {
                File.Move(Path, SetAsidePath, overwrite: true);
                Log.Warning("Settings", $"Settings file '{Path}' could not be read ({ex.Message}); moved to '{SetAsidePath}', starting with defaults.");
            }
            catch (Exception moveEx) when (moveEx is IOException or UnauthorizedAccessException)
            {
                SetAsidePath = null;
                Log.Error("Settings", $"Settings file '{Path}' could not be read ({ex.Message}) nor moved aside ({moveEx.Message}); starting with defaults.");
            }
        }
    }

    public void Save()
    {
        var root = new JsonObject();
        foreach (var (key, value) in _values) root[key] = value?.DeepClone();
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        Directory.CreateDirectory(dir);
        var temp = Path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            JsonSerializer.Serialize(stream, root, Pretty);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, Path, overwrite: true);
        IsDirty = false;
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

    private bool TryGet(string key, out JsonNode? node) => _values.TryGetValue(key, out node);

    private void Set(string key, JsonNode? node)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _values[key] = node;
        IsDirty = true;
    }
}
