using System.Text.Json;

namespace Vorn.GameCore;

/// <summary>
/// The device's raw preference store, apart from the framework's settings store: a few int keys
/// in their own file in the data folder, written at once so they outlive a crash.
/// </summary>
public sealed class RawPreferences
{
    public const string FileName = "preferences.json";

    private readonly string _path;
    private readonly Dictionary<string, int> _values;

    public RawPreferences(string dataPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataPath);
        _path = Path.Combine(dataPath, FileName);
        _values = Read(_path);
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _values[key] = value;
        Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
        File.WriteAllText(_path, JsonSerializer.Serialize(_values));
    }

    private static Dictionary<string, int> Read(string path)
    {
        if (!File.Exists(path)) return new();
        try { return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path)) ?? new(); }
        catch (JsonException ex)
        {
            // A damaged file must not stop the game; say so and start afresh.
            Vorn.Engine.Log.Error("Preferences", $"'{path}' is not readable, starting empty: {ex.Message}");
            return new();
        }
    }
}
