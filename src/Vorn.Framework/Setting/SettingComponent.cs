using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// The settings store. Every write is kept: changes are saved at the end of the framework
/// update in which they happened, and again on pause and quit, so a killed process loses
/// at most the frame it died in.
/// </summary>
public sealed class SettingComponent : FrameworkComponent, IFrameworkUpdate
{
    public const string FileName = "settings.json";

    private SettingsFile? _file;

    public int UpdatePriority => 1000;

    public SettingsFile File => _file ??= Open();

    public int Count => File.Count;
    public IReadOnlyCollection<string> GetAllSettingNames() => File.Keys;

    public bool HasSetting(string key) => File.Has(key);
    public bool RemoveSetting(string key) => File.Remove(key);
    public void RemoveAllSettings() => File.RemoveAll();

    public bool GetBool(string key, bool defaultValue = false) => File.GetBool(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => File.GetInt(key, defaultValue);
    public long GetLong(string key, long defaultValue = 0) => File.GetLong(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => File.GetFloat(key, defaultValue);
    public string? GetString(string key, string? defaultValue = null) => File.GetString(key, defaultValue);
    public T? GetObject<T>(string key, T? defaultValue = default) => File.GetObject(key, defaultValue);

    public void SetBool(string key, bool value) => File.SetBool(key, value);
    public void SetInt(string key, int value) => File.SetInt(key, value);
    public void SetLong(string key, long value) => File.SetLong(key, value);
    public void SetFloat(string key, float value) => File.SetFloat(key, value);
    public void SetString(string key, string? value) => File.SetString(key, value);
    public void SetObject<T>(string key, T value) => File.SetObject(key, value);

    /// <summary>Writes the file now.</summary>
    public bool Save()
    {
        try
        {
            File.Save();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("Settings", $"Saving '{File.Path}' failed: {ex.Message}");
            return false;
        }
    }

    public void FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (File.IsDirty) Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && File.IsDirty) Save();
    }

    protected override void OnApplicationQuit()
    {
        if (File.IsDirty) Save();
    }

    private SettingsFile Open()
    {
        var file = new SettingsFile(Path.Combine(Engine.Facts.DataPath, FileName));
        file.Load();
        return file;
    }
}
