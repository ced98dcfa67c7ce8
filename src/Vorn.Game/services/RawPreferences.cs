using System.Text.Json;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The device's raw preference store, apart from the framework's settings store: a few int keys
/// in their own file in the data folder, written at once (whole, through a temporary file) so they
/// outlive a crash.
/// </summary>
public sealed class RawPreferences
{
    public const string FileName = "preferences.json";
    private const string LogCategory = "Preferences";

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

    /// <summary>Keeps the value and writes the file beside itself, then over the old one, so a crash leaves one whole file.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        _values[key] = value;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            AtomicFile.Replace(_path, stream => JsonSerializer.Serialize(stream, _values), LogCategory);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; a preference is never worth stopping the game.
            Vorn.Engine.Log.Error(LogCategory, $"'{_path}' could not be written: {ex.Message}");
        }
    }

    private static Dictionary<string, int> Read(string path)
    {
        if (!File.Exists(path)) return new();
        try { return JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(path)) ?? new(); }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // A damaged or unreadable file must not stop the game; say so and start afresh.
            Vorn.Engine.Log.Error(LogCategory, $"'{path}' is not readable, starting empty: {ex.Message}");
            return new();
        }
    }
}
