/*
 * Passes a few milestone events and the ad revenue on to the attribution service, and lets that
 * service's findings flow back into the game. The constructor runs the whole setup, so by the time
 * the hub holds an instance the service has its handlers and options. From then on LogEvent and
 * LogAdRevenue only send, while link and install reports arrive through two handler objects that
 * write to the product analytics service and the player's profile.
 */
using System.Globalization;
using Vorn.Engine;
using Vorn.Services.Analytics;

namespace Vorn.GameCore;

/// <summary>
/// The attribution channel: five milestone names without properties and every paid impression's
/// revenue; it also hands the service the deep-link and install-attribution handlers.
/// </summary>
public sealed class AttributionAnalyticsAdapter : AnalyticsAdapter
{
    /// <summary>The attribution service's name, as the deep-link user property carries it.</summary>
    public const string ServiceName = "LocalAttribution";

    public static readonly IReadOnlyList<string> Forwarded = ["AGSelected", "Online30m", "Online40m", "Online50m", "Online60m"];

    private readonly IAttributionService _service;
    private readonly ProductAnalyticsService _product;
    private readonly AttributionOptions _options;
    private readonly string _appVersion;

    public AttributionAnalyticsAdapter(IAttributionService service, ProductAnalyticsService product, AttributionOptions options, string appVersion)
    {
        _service = service ?? throw new ArgumentNullException(nameof(service));
        _product = product ?? throw new ArgumentNullException(nameof(product));
        _options = options ?? throw new ArgumentNullException(nameof(options));
        _appVersion = appVersion;
        Init();
    }

    protected override void Init()
    {
        _service.SetGlobalProperty("app_version", _appVersion);
        // Both handlers are in place before the service starts, so a report raised during its Init
        // finds a listener. The user id set afterwards is the product service's distinct id, so
        // both services know the player by the same one.
        _service.SetLinkHandler(new AttributionLinkHandler(_product).OnLinkResolved);
        _service.SetAttributionHandler(new AttributionCallbackHandler(_product).OnAttribution);
        _service.Init(_options);
        _service.SetCustomUserId(_product.DistinctId);
        IsInitialized = true;
    }

    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties)
    {
        // The properties are dropped, and letter case counts: "Online30m" goes out, "online30m"
        // does not.
        if (IsInitialized && Forwarded.Contains(eventName, StringComparer.Ordinal)) _service.Event(eventName);
    }

    public override void LogAdRevenue(IReadOnlyDictionary<string, object> revenue)
    {
        if (!IsInitialized) return;
        // A missing figure counts as 0, but one that is present and not a number throws. The
        // invariant culture in both steps keeps 0.25 the same on a device that writes decimals
        // with a comma.
        var ecpm = revenue.TryGetValue("ad_ecpm", out var value)
            ? double.Parse(Convert.ToString(value, CultureInfo.InvariantCulture) ?? throw new ArgumentException("The revenue has no value."), CultureInfo.InvariantCulture)
            : 0;
        _service.AdRevenue(new AttributionAdRevenue(Text(revenue, "ad_platform", ""), Text(revenue, "currency_code", "USD"), ecpm)
        {
            AdGroupId = Text(revenue, "ad_platformId", ""),
            NetworkName = Text(revenue, "ad_networkName", ""),
        });
    }

    /// <summary>The text under a key, the fallback when the key is missing; any other kind of value fails the report.</summary>
    private static string? Text(IReadOnlyDictionary<string, object> map, string key, string fallback)
    {
        // A key present with a null value yields null, not the fallback: a missing currency_code
        // becomes USD, a null one stays null.
        if (!map.TryGetValue(key, out var value)) return fallback;
        return value switch
        {
            null => null,
            string s => s,
            _ => throw new ArgumentException($"The revenue's '{key}' is not a text."),
        };
    }
}
