using System.Collections.ObjectModel;
using Vorn.Engine;
using Vorn.Services.Analytics;

namespace Vorn.GameCore;

/// <summary>Forwards analytics events and ad revenue to every analytics channel.</summary>
public sealed class AnalyticsHub
{
    private const string Tag = "Analytics";

    public static readonly IReadOnlyList<string> AppAnalyticsAllowList = ["ad_impression", "Ad_Impression_Revenue", "Total_Ads_Revenue_001"];

    private readonly List<IAnalyticsAdapter> _adapters = new();
    private bool _adaptersCreated;

    /// <summary>Off in debug builds, so testers' play never reaches the analytics services.</summary>
    public bool IsEnabled { get; private set; } = true;

    public IReadOnlyList<IAnalyticsAdapter> Adapters => _adapters;

    /// <summary>The product analytics service once the adapters exist; user properties go straight to it.</summary>
    public ProductAnalyticsService? ProductService { get; private set; }

    /// <summary>Drops events it does not keep; none is installed, so every event goes out.</summary>
    public IAnalyticsEventFilter? Filter { get; set; }

    /// <summary>Makes the services the adapters talk to; the local stand-ins unless a test puts its own.</summary>
    internal Func<string, AnalyticsServices>? ServiceFactory { get; set; }

    /// <summary>Sets up every analytics channel; once per launch, after the player's consent is settled.</summary>
    public void CreateAdapters()
    {
        // A second round would report every event twice.
        if (_adaptersCreated) throw new InvalidOperationException("The analytics adapters were created already.");
        _adaptersCreated = true;
        var settings = TileEntry.Setting;
        var distinctId = TileEntry.UserProfile?.GetUserId() is { Length: > 0 } id ? id : "anonymous";
        var services = ServiceFactory?.Invoke(distinctId)
            ?? AnalyticsServices.Local(GameEngine.Current, distinctId, TileEntry.App?.LaunchDeepLink);
        AddAdapter(new AppAnalyticsAdapter(AppAnalyticsAllowList, services.App));
        AddAdapter(new SocialAnalyticsAdapter(services.Social,
            new SocialSettings(ServiceKeys.SocialAppId(settings), ServiceKeys.SocialClientToken(settings), Logging: false)));
        services.Product.DynamicSuperProperties = new AnalyticsDynamicProperties();
        var product = new ProductAnalyticsAdapter(services.Product, ServiceKeys.ProductAppId(settings), ServiceKeys.ProductServerUrl(settings));
        ProductService = product.Service;
        AddAdapter(product);
        AddAdapter(new AttributionAnalyticsAdapter(services.Attribution, product.Service,
            new AttributionOptions(ServiceKeys.AttributionKey(settings), ServiceKeys.AttributionSecret(settings), Log.Enabled),
            GameEngine.Current.Facts.Version));
        Log.Info(Tag, $"{_adapters.Count} analytics adapter(s) created.");
    }

    /// <summary>True when every adapter is set up; start-up waits for it.</summary>
    public bool AreAdaptersReady() => _adapters.TrueForAll(static a => a.IsInitialized);

    /// <summary>The adapters whose service has not reported ready, by name, for the start-up's log.</summary>
    public IEnumerable<string> NotReadyAdapters() => _adapters.Where(static a => !a.IsInitialized).Select(static a => a.GetType().Name);

    /// <summary>The game went to the background (true) or came back (false).</summary>
    public void OnAppPause(bool paused)
    {
        foreach (var adapter in _adapters)
        {
            try { adapter.OnAppPause(paused); }
            catch (Exception ex) { Log.Error(Tag, $"{adapter.GetType().Name} failed on {(paused ? "pause" : "resume")}: {ex}"); }
        }
    }

    public void SetEnabled(bool enabled) => IsEnabled = enabled;

    public void Track(string eventName, IReadOnlyDictionary<string, object>? properties = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        if (!IsEnabled) return;
        properties ??= ReadOnlyDictionary<string, object>.Empty;
        if (Filter != null && Filter.Keep(eventName, properties) is not { Length: > 0 }) return;
        foreach (var adapter in _adapters)
        {
            // One broken channel must not cost the others their events.
            try { adapter.LogEvent(eventName, properties); }
            catch (Exception ex) { Log.Error(Tag, $"{adapter.GetType().Name} failed on '{eventName}': {ex}"); }
        }
    }

    public void TrackCopyAlpha(string eventName, IReadOnlyDictionary<string, object>? properties = null) => Track(eventName, properties);
    public void TrackPictureEvent(string eventName, IReadOnlyDictionary<string, object>? properties = null) => Track(eventName, properties);
    public void TrackCopyBeta(string eventName, IReadOnlyDictionary<string, object>? properties = null) => Track(eventName, properties);
    public void TrackCopyGamma(string eventName, IReadOnlyDictionary<string, object>? properties = null) => Track(eventName, properties);
    public void TrackCopyDelta(string eventName, IReadOnlyDictionary<string, object>? properties = null) => Track(eventName, properties);

    /// <summary>One paid impression to every adapter; a failing one stops the round, as revenue must not be half-reported silently.</summary>
    public void LogAdRevenue(IReadOnlyDictionary<string, object>? revenue)
    {
        if (revenue == null || !IsEnabled) return;
        foreach (var adapter in _adapters) adapter.LogAdRevenue(revenue);
    }

    internal void AddAdapter(IAnalyticsAdapter adapter)
    {
        ArgumentNullException.ThrowIfNull(adapter);
        _adapters.Add(adapter);
    }
}
