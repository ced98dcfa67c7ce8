namespace Vorn.Services.Ads;

/// <summary>The three ad formats the mediation service serves.</summary>
public enum AdFormat { Banner, Interstitial, Rewarded }

/// <summary>What the mediation service tells about one shown ad.</summary>
public sealed record AdImpression(string AdUnitId, string Format, string NetworkName, double Revenue, string RevenuePrecision);

/// <summary>
/// The ad mediation service: ad units are loaded, asked for readiness and shown; every outcome
/// comes back through the events, always on the caller's main thread.
/// </summary>
public interface IAdMediation
{
    event Action? Initialized;
    event Action<string>? Loaded;
    event Action<string, string>? LoadFailed;
    event Action<string, string>? DisplayFailed;
    event Action<AdImpression>? Displayed;
    event Action<string>? Clicked;
    event Action<string>? Hidden;
    event Action<string>? RewardReceived;
    event Action<AdImpression>? RevenuePaid;

    void Start();
    void Load(string adUnitId);
    bool IsReady(string adUnitId);
    void Show(string adUnitId);
    void CreateBanner(string adUnitId);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    void DestroyBanner(string adUnitId);
}

/// <summary>Puts an ad on screen; the callback says whether it was watched to its end.</summary>
public interface IAdPresenter
{
    /// <summary>False when nothing could be put on screen.</summary>
    bool Present(AdFormat format, Action<bool> onFinished);
    void ShowBanner();
    void HideBanner();
}
