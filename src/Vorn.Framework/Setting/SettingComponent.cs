using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// The settings store. Every write is kept: changes are saved at the end of the framework
/// update in which they happened, and again on pause and quit, so a killed process loses
/// at most the frame it died in. A save appends the frame's changes to the file's journal;
/// quit folds the journal into the file.
/// </summary>
public sealed class SettingComponent : FrameworkComponent, IFrameworkUpdate
{
    public const string FileName = "settings.json";

    private const double FirstRetrySeconds = 1;
    private const double LongestRetrySeconds = 60;

    private SettingsFile? _file;
    private double _clock;
    private double _nextAttempt;
    private double _backoffSeconds;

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

    /// <summary>The stored text, or the fallback when none or an empty one is stored (a value left blank means "not set").</summary>
    public string GetFilledString(string key, string fallback) => File.GetString(key) is { Length: > 0 } value ? value : fallback;
    public T? GetObject<T>(string key, T? defaultValue = default) => File.GetObject(key, defaultValue);

    public void SetBool(string key, bool value) => File.SetBool(key, value);
    public void SetInt(string key, int value) => File.SetInt(key, value);
    public void SetLong(string key, long value) => File.SetLong(key, value);
    public void SetFloat(string key, float value) => File.SetFloat(key, value);
    public void SetString(string key, string? value) => File.SetString(key, value);
    public void SetObject<T>(string key, T value) => File.SetObject(key, value);

    /// <summary>
    /// Why the player's changes are not reaching the disk, while they are not (the file could not be
    /// read at start, or saves fail); null while saving works.
    /// </summary>
    public string? Trouble { get; private set; }

    /// <summary>Raised once when saving starts to fail (and once more after it recovered and failed again).</summary>
    public event Action<string>? TroubleFound;

    /// <summary>Reports a cause found elsewhere (a read-only data folder) that keeps saves from working.</summary>
    public void ReportTrouble(string cause)
    {
        if (Trouble != null) return;
        Trouble = cause;
        TroubleFound?.Invoke(cause);
    }

    /// <summary>Writes the changes now.</summary>
    public bool Save() => Write(File.Save);

    private bool Write(Action save)
    {
        try
        {
            save();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            SaveFailed(ex.Message);
            return false;
        }
        if (Trouble != null) Log.Info(SettingsFile.LogCategory, $"Saving '{File.Path}' works again.");
        Trouble = null;
        _backoffSeconds = 0;
        return true;
    }

    public void FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        _clock += realElapsedSeconds;
        if (File.IsDirty && _clock >= _nextAttempt) Save();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && File.IsDirty) Save();
    }

    // At quit the journal is folded in, so that between runs settings.json alone holds everything.
    protected override void OnApplicationQuit()
    {
        if (File.IsDirty || File.HasJournal) Write(File.Fold);
    }

    // A failing save waits longer after each failure, so a full disk is not hammered every frame.
    private void SaveFailed(string cause)
    {
        _backoffSeconds = _backoffSeconds <= 0 ? FirstRetrySeconds : Math.Min(_backoffSeconds * 2, LongestRetrySeconds);
        _nextAttempt = _clock + _backoffSeconds;
        if (Trouble != null) return;
        Trouble = cause;
        Log.Error(SettingsFile.LogCategory, $"Saving '{File.Path}' failed: {cause}. The game keeps playing and tries again later.");
        TroubleFound?.Invoke(cause);
    }

    private SettingsFile Open()
    {
        var file = new SettingsFile(Path.Combine(Engine.Facts.DataPath, FileName));
        file.Load();
        if (file.ReadProblem != null)
        {
            Trouble = file.ReadProblem;
            TroubleFound?.Invoke(file.ReadProblem);
        }
        return file;
    }
}
