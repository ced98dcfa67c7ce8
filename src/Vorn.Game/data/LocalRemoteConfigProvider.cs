namespace Vorn.GameCore;

/// <summary>Answers from the defaults alone; it never fetches, so it never activates.</summary>
public sealed class LocalRemoteConfigProvider(IReadOnlyDictionary<string, object> defaults) : RemoteConfigProvider(defaults)
{
    public override bool IsReady() => true;

    public override void Initialize() => RaiseDefaultsSet();

    // A default of another type than the one asked for fails the cast; the component then answers the caller's default.
    public override string GetString(string key, string defaultValue) => Defaults.TryGetValue(key, out var v) ? (string)v : defaultValue;

    public override int GetInt(string key, int defaultValue) => Defaults.TryGetValue(key, out var v) ? (int)v : defaultValue;

    public override double GetDouble(string key, double defaultValue) => Defaults.TryGetValue(key, out var v) ? (double)v : defaultValue;

    public override bool GetBool(string key, bool defaultValue) => Defaults.TryGetValue(key, out var v) ? (bool)v : defaultValue;
}
