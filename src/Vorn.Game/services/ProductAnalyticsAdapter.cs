/*
 * Hands events to the ProductAnalyticsService it is given, with name and properties untouched. The
 * constructor runs Init at once, which launches the service, attaches the two region properties
 * and then turns on automatic tracking. IsInitialized turns true only after those calls have
 * returned.
 */
using Vorn.Engine;
using Vorn.Services.Analytics;

namespace Vorn.GameCore;

/// <summary>The product analytics channel, the main event store: every event, unchanged.</summary>
public sealed class ProductAnalyticsAdapter : AnalyticsAdapter
{
    /// <summary>App start, app end, crash, install, scene load and scene unload.</summary>
    public const int AutoTrackAll = 243;

    private readonly string _appId;
    private readonly string _serverUrl;

    public ProductAnalyticsAdapter(ProductAnalyticsService service, string appId, string serverUrl)
    {
        Service = service ?? throw new ArgumentNullException(nameof(service));
        _appId = appId;
        _serverUrl = serverUrl;
        // Init reads the service, id and address, so it must come after the three assignments.
        Init();
    }

    public ProductAnalyticsService Service { get; }

    protected override void Init()
    {
        var region = ProductAnalyticsService.GetLocalRegion();
        // Read once so that Launch and EnableLog below get the same answer.
        var logging = Log.Enabled;
        Service.Launch(_appId, _serverUrl, debugMode: logging);
        Service.SetSuperProperties(new Dictionary<string, object>
        {
            ["ta_local_region"] = region,
            ["ta_cluster_region"] = "US",
        });
        Service.EnableAutoTrack(AutoTrackAll);
        Service.EnableLog(logging);
        IsInitialized = true;
    }

    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties) => Service.Track(eventName, properties);
}
