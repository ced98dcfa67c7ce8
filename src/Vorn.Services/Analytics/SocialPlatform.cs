namespace Vorn.Services.Analytics;

/// <summary>How the social platform service is started.</summary>
public sealed record SocialSettings(string AppId, string ClientToken, bool Logging)
{
    public bool Cookies { get; init; } = true;
    public bool LoginStatusCheck { get; init; } = true;
    public bool WebMarkupParsing { get; init; }
    public bool FrictionlessRequests { get; init; } = true;
    public string Locale { get; init; } = "en_US";
}

/// <summary>The social platform service: it starts once and records app activations.</summary>
public interface ISocialPlatform
{
    bool IsInitialized { get; }

    /// <summary>Starts the service; <paramref name="onInitialized"/> runs on the main thread once it is up, which may be never.</summary>
    void Init(SocialSettings settings, Action onInitialized);

    void ActivateApp();
}

/// <summary>
/// The local stand-in of the social platform service: it is up one frame after it is started,
/// as a real one answers later, and writes its start and every activation to its log.
/// </summary>
public sealed class LocalSocialPlatform : ISocialPlatform
{
    private readonly JsonLinesLog _log;
    private readonly Action<Action> _post;

    /// <param name="post">Runs an action on the main thread on a later frame.</param>
    public LocalSocialPlatform(JsonLinesLog log, Action<Action> post)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _post = post ?? throw new ArgumentNullException(nameof(post));
    }

    public bool IsInitialized { get; private set; }

    public void Init(SocialSettings settings, Action onInitialized)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(onInitialized);
        _log.Append("init", settings.AppId, [new("logging", settings.Logging), new("locale", settings.Locale)]);
        _post(() =>
        {
            IsInitialized = true;
            onInitialized();
        });
    }

    public void ActivateApp() => _log.Append("activate", "app");
}
