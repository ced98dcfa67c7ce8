/*
 * Sorts analytics traffic by overriding: the base class answers event, revenue and pause calls
 * with empty methods, and a channel receives only the kinds it overrides, so the others vanish
 * without an error. The app, social and attribution channels append to a JsonLinesLog passed to
 * their constructors, while the product channel hands events to its service. A constructor does
 * its start-up work first and sets IsInitialized last, so an adapter whose set-up throws is not
 * marked ready.
 */
using System.Globalization;
using Vorn.Engine;
using Vorn.Services.Analytics;

namespace Vorn.GameCore;

/// <summary>The base of the analytics channels: each sets its service up as it is built.</summary>
public abstract class AnalyticsAdapter : IAnalyticsAdapter
{
    public bool IsInitialized { get; protected set; }

    /// <summary>Where the local stand-in of a channel keeps its JSON lines.</summary>
    public static JsonLinesLog ChannelLog(string channel) =>
        new(Path.Combine(GameEngine.Current.Facts.DataPath, "analytics", channel + ".jsonl"));

    public virtual void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties) { }
    public virtual void LogAdRevenue(IReadOnlyDictionary<string, object> revenue) { }
    public virtual void OnAppPause(bool paused) { }
}

/// <summary>The app analytics channel: only the three ad-revenue events, as typed parameters.</summary>
public sealed class AppAnalyticsAdapter : AnalyticsAdapter
{
    private readonly JsonLinesLog _log;

    public AppAnalyticsAdapter(IEnumerable<string> allowList, JsonLinesLog log)
    {
        // Copies the sequence, so later changes to the caller's collection do not alter which
        // events pass.
        AllowList = allowList.ToList();
        _log = log;
        IsInitialized = true;
    }

    public IReadOnlyList<string> AllowList { get; }

    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties)
    {
        // The match is case-sensitive and comes before any conversion, so a property without a
        // value can throw only for a listed event.
        if (!AllowList.Contains(eventName, StringComparer.Ordinal)) return;
        _log.Append("event", eventName, properties.Select(static p => new KeyValuePair<string, object?>(p.Key, Typed(p.Key, p.Value))));
    }

    /// <summary>Numbers through their text form (a float 0.1 arrives as the double 0.1); the rest as text.</summary>
    public static object Typed(string name, object? value) => value switch
    {
        null => throw new ArgumentException($"The parameter '{name}' has no value."),
        float or double => double.Parse(Convert.ToString(value, CultureInfo.InvariantCulture)!, CultureInfo.InvariantCulture),
        int or long => long.Parse(Convert.ToString(value, CultureInfo.InvariantCulture)!, CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}

/// <summary>The social channel: it only records app activations.</summary>
public sealed class SocialAnalyticsAdapter : AnalyticsAdapter
{
    private readonly JsonLinesLog _log;

    public SocialAnalyticsAdapter(JsonLinesLog log)
    {
        _log = log;
        _log.Append("activate", "app");
        IsInitialized = true;
    }

    public override void OnAppPause(bool paused)
    {
        // Only a resume counts: a start, a pause and a resume leave two activation lines, one from
        // the constructor and one from here.
        if (!IsInitialized || paused) return;
        _log.Append("activate", "app");
    }
}

/// <summary>The product analytics channel, the main event store: every event, unchanged.</summary>
public sealed class ProductAnalyticsAdapter : AnalyticsAdapter
{
    public ProductAnalyticsAdapter(ProductAnalyticsService service)
    {
        Service = service;
        // The region is read once, here, so a change of the system region during the run does not
        // reach later events.
        Service.SetSuperProperties(new Dictionary<string, object>
        {
            ["ta_local_region"] = RegionInfo.CurrentRegion.TwoLetterISORegionName,
            ["ta_cluster_region"] = "US",
        });
        IsInitialized = true;
    }

    public ProductAnalyticsService Service { get; }

    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties) => Service.Track(eventName, properties);
}

/// <summary>The attribution channel: five event names without properties, and the impression revenue.</summary>
public sealed class AttributionAnalyticsAdapter : AnalyticsAdapter
{
    public static readonly IReadOnlyList<string> Forwarded = ["AGSelected", "Online30m", "Online40m", "Online50m", "Online60m"];

    private readonly JsonLinesLog _log;

    public AttributionAnalyticsAdapter(JsonLinesLog log, string customUserId)
    {
        _log = log;
        // Written once per adapter, ahead of its events and revenue lines; a different user id
        // needs a new adapter.
        _log.Append("user", "custom_user_id", [new("value", customUserId)]);
        IsInitialized = true;
    }

    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties)
    {
        // Properties are ignored: "Online30m" is written as a bare name, while "online30m" fails
        // the case-sensitive match and is dropped.
        if (Forwarded.Contains(eventName, StringComparer.Ordinal)) _log.Append("event", eventName);
    }

    public override void LogAdRevenue(IReadOnlyDictionary<string, object> revenue)
    {
        // The platform becomes the entry's name, or empty text when absent. A missing currency
        // becomes USD, while a missing revenue, group or network is passed as null instead of
        // being left out. The value of ad_ecpm goes out under "revenue" unscaled.
        _log.Append("revenue", revenue.TryGetValue("ad_platform", out var p) ? p.ToString() ?? "" : "", [
            new("currency", revenue.TryGetValue("currency_code", out var c) ? c : "USD"),
            new("revenue", revenue.GetValueOrDefault("ad_ecpm")),
            new("ad_group_id", revenue.GetValueOrDefault("ad_platformId")),
            new("network", revenue.GetValueOrDefault("ad_networkName")),
        ]);
    }
}
