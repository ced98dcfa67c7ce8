namespace Vorn.GameCore;

/// <summary>
/// Answers remote-configuration values by key, over the in-app defaults given at construction
/// (each a text, 32-bit integer, double or true/false).
/// </summary>
public abstract class RemoteConfigProvider
{
    protected RemoteConfigProvider(IReadOnlyDictionary<string, object> defaults) =>
        Defaults = defaults ?? throw new ArgumentNullException(nameof(defaults));

    /// <summary>Raised when the defaults are in place.</summary>
    public event Action? onDefaultsSet;

    /// <summary>Raised when fetched values have been activated.</summary>
    public event Action? onActivated;

    protected IReadOnlyDictionary<string, object> Defaults { get; }

    public abstract bool IsReady();

    public abstract void Initialize();

    public abstract string GetString(string key, string defaultValue);

    public abstract int GetInt(string key, int defaultValue);

    public abstract double GetDouble(string key, double defaultValue);

    public abstract bool GetBool(string key, bool defaultValue);

    public virtual void Fetch() { }

    protected void RaiseDefaultsSet() => onDefaultsSet?.Invoke();

    protected void RaiseActivated() => onActivated?.Invoke();
}
