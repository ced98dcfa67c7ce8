namespace Vorn.Services.Analytics;

/// <summary>Supplies properties that are read afresh for every recorded event.</summary>
public interface IDynamicSuperProperties
{
    IReadOnlyDictionary<string, object> GetDynamicSuperProperties();
}

/// <summary>
/// The local stand-in of the product analytics service: events carry the static and the dynamic
/// super-properties; user properties are set, set once or added to. Everything goes to its log.
/// </summary>
public sealed class ProductAnalyticsService
{
    private readonly JsonLinesLog _log;
    private readonly Dictionary<string, object> _superProperties = new();

    public ProductAnalyticsService(JsonLinesLog log, string distinctId)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        ArgumentException.ThrowIfNullOrEmpty(distinctId);
        DistinctId = distinctId;
    }

    public string DistinctId { get; }

    public IDynamicSuperProperties? DynamicSuperProperties { get; set; }

    public IReadOnlyDictionary<string, object> SuperProperties => _superProperties;

    /// <summary>The device's region, two letters, as the service reads it.</summary>
    public static string GetLocalRegion() => System.Globalization.RegionInfo.CurrentRegion.TwoLetterISORegionName;

    /// <summary>Starts the service for one app and receiver; events before this still go to the log.</summary>
    public void Launch(string appId, string serverUrl, bool debugMode)
    {
        _log.Append("launch", appId, [new("server_url", serverUrl), new("mode", debugMode ? "debug" : "normal"), new("time_zone", "local")]);
    }

    /// <summary>Switches on the service's own events (start, end, crash, install, scene load and unload) by mask.</summary>
    public void EnableAutoTrack(int mask) => _log.Append("auto_track", "mask", [new("value", mask)]);

    public void EnableLog(bool enabled) => _log.Append("log", "enabled", [new("value", enabled)]);

    public void SetSuperProperties(IReadOnlyDictionary<string, object> properties)
    {
        foreach (var (key, value) in properties) _superProperties[key] = value;
    }

    /// <summary>Records one event; its own properties win over super-properties of the same name.</summary>
    public void Track(string eventName, IReadOnlyDictionary<string, object>? properties)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        var merged = new Dictionary<string, object?>(_superProperties.Select(static p => new KeyValuePair<string, object?>(p.Key, p.Value)));
        if (DynamicSuperProperties?.GetDynamicSuperProperties() is { } dynamic)
            foreach (var (key, value) in dynamic) merged[key] = value;
        if (properties != null)
            foreach (var (key, value) in properties) merged[key] = value;
        merged["#distinct_id"] = DistinctId;
        _log.Append("track", eventName, merged);
    }

    public void UserSet(string property, object value) => User("user_set", property, value);

    public void UserSetOnce(string property, object value) => User("user_setOnce", property, value);

    public void UserAdd(string property, double amount) => User("user_add", property, amount);

    private void User(string kind, string property, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        _log.Append(kind, property, [new("value", value), new("#distinct_id", DistinctId)]);
    }
}
