namespace Vorn.Services.Analytics;

/// <summary>How the attribution service is started; the key and secret come from the game's settings.</summary>
public sealed record AttributionOptions(string ServiceKey, string ServiceSecret, bool Logging)
{
    public bool InitializeOnCreation { get; init; }
    public int WaitForTrackingAuthorizationSeconds { get; init; } = 300;
}

/// <summary>One paid ad impression as the attribution service records it.</summary>
public sealed record AttributionAdRevenue(string? AdPlatform, string? Currency, double Revenue)
{
    public string? AdGroupId { get; init; }
    public string? NetworkName { get; init; }
}

/// <summary>The attribution service: install attribution, deep links and ad-revenue reports.</summary>
public interface IAttributionService
{
    void SetGlobalProperty(string name, string value);

    /// <summary>Called with the deep-link text once the service has resolved the link that opened the app.</summary>
    void SetLinkHandler(Action<string?> onLinkResolved);

    /// <summary>Called with the attribution map once the service knows which network brought the install.</summary>
    void SetAttributionHandler(Action<IReadOnlyDictionary<string, object?>> onAttribution);

    void Init(AttributionOptions options);
    void SetCustomUserId(string userId);
    void Event(string eventName);
    void AdRevenue(AttributionAdRevenue revenue);
}

/// <summary>
/// The local stand-in of the attribution service. After start it hands the link the app was
/// opened with (the desktop's --deeplink) to the link handler, and on the first start in a
/// data folder reports an organic install; everything it is told goes to its log.
/// </summary>
public sealed class LocalAttributionService : IAttributionService
{
    public const string InstallKind = "install";

    private readonly JsonLinesLog _log;
    private readonly Action<Action> _post;
    private readonly string? _launchLink;
    private Action<string?>? _onLink;
    private Action<IReadOnlyDictionary<string, object?>>? _onAttribution;

    /// <param name="launchLink">The link the app was opened with, or null.</param>
    /// <param name="post">Runs an action on the main thread on a later frame.</param>
    public LocalAttributionService(JsonLinesLog log, string? launchLink, Action<Action> post)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _post = post ?? throw new ArgumentNullException(nameof(post));
        _launchLink = launchLink;
    }

    public void SetGlobalProperty(string name, string value) => _log.Append("global", name, [new("value", value)]);

    public void SetLinkHandler(Action<string?> onLinkResolved) => _onLink = onLinkResolved;

    public void SetAttributionHandler(Action<IReadOnlyDictionary<string, object?>> onAttribution) => _onAttribution = onAttribution;

    public void Init(AttributionOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        // The install is reported once per data folder, as the service knows its devices.
        var firstStart = !_log.ReadAll().Any(static l => l.GetProperty("kind").GetString() == InstallKind);
        _log.Append("init", "attribution", [new("logging", options.Logging)]);
        if (_launchLink != null)
        {
            _log.Append("link", _launchLink);
            _post(() => _onLink?.Invoke(_launchLink));
        }
        if (!firstStart) return;
        var attribution = new Dictionary<string, object?> { ["network"] = "Organic" };
        _log.Append(InstallKind, "Organic");
        _post(() => _onAttribution?.Invoke(attribution));
    }

    public void SetCustomUserId(string userId) => _log.Append("user", "custom_user_id", [new("value", userId)]);

    public void Event(string eventName)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        _log.Append("event", eventName);
    }

    public void AdRevenue(AttributionAdRevenue revenue)
    {
        ArgumentNullException.ThrowIfNull(revenue);
        _log.Append("revenue", revenue.AdPlatform ?? "", [
            new("currency", revenue.Currency),
            new("revenue", revenue.Revenue),
            new("ad_group_id", revenue.AdGroupId),
            new("network", revenue.NetworkName),
        ]);
    }
}
