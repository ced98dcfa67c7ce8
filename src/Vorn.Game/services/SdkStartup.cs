/*
 * Connects the ad service's callbacks and the game's events to analytics, ad loading and a stored
 * revenue total. OnSdkInitialized settles consent first, then preloads the banner and interstitial
 * and schedules the rewarded ad. Store and shop events can start the same preload, and shop and ad
 * events can remove the banner. Each paid impression is sent to analytics, and its amount joins a
 * total kept in the settings store.
 */
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Hears the ad service: starts analytics after the first consent, preloads the ads of a launch,
/// drops the banner when ad privileges change, and turns paid impressions into revenue events.
/// </summary>
public sealed class SdkStartup : IAdEventListener
{
    public const string ConsentFlagKey = "cmp_init_flag";
    public const string RevenueCacheKey = "TaichiTroasCache";
    public const string RewardDelayKey = "LoadRewardAdDelaySecond";
    public const string InterstitialDelayKey = "LoadFullScreenVideoAdDelaySecond";
    public const string PlatformName = "LocalMediation";
    public const float BannerShowDelay = 5f;
    private const string Tag = "Ads";

    private readonly AdComponent _ads;

    public SdkStartup(AdComponent ads)
    {
        _ads = ads ?? throw new ArgumentNullException(nameof(ads));
        // Without an event component the object can still serve as the ad service's listener; it
        // just makes none of these subscriptions.
        if (TileEntry.Event is not { } events) return;
        events.Subscribe(StoreInitEventArgs.EventId, (_, _) => { if (!AdsPreloaded && !_ads.IsAdsClosed) PreloadAds(); });
        events.Subscribe(ShopMessageEventArgs.EventId, (_, _) => DestroyBanner());
        events.Subscribe(ShopRefreshEventArgs.EventId, (_, _) => { if (!AdsPreloaded && !_ads.IsBannerShowing) PreloadAds(); });
        events.Subscribe(AdEventArgs.EventId, (_, _) => DestroyBanner());
    }

    /// <summary>
    /// Turns true at the end of PreloadAds and is not set back, so the two event handlers that test
    /// it stop preloading once any path has done so.
    /// </summary>
    public bool AdsPreloaded { get; private set; }

    /// <summary>Starts analytics the first time consent is settled, then preloads this launch's ads.</summary>
    public static void InitConsentOnce()
    {
        var settings = TileEntry.Setting;
        // The flag's presence counts, not its value, so later launches leave here before adapters
        // are created or the event is sent.
        if (settings == null || settings.HasSetting(ConsentFlagKey)) return;
        TileEntry.Analytics?.CreateAdapters();
        if (TileEntry.App is { } app) app.ConsentSettled = true;
        settings.SetBool(ConsentFlagKey, true);
        // With a clock of 9500 and a start time of 8000 the event carries 1500.
        var since = (TileEntry.Time?.GetUnixTime(false) ?? 0) - (TileEntry.App?.AppStartTime ?? 0);
        TileEntry.Analytics?.Track(GameConstants.Analytics.MediationInit, new Dictionary<string, object> { ["InitTime"] = since });
        Log.Info(Tag, $"Consent settled {since} ms after launch.");
    }

    public void OnSdkInitialized()
    {
        // Consent goes first so that the analytics adapters are created before any ad loaded below
        // can report to them.
        InitConsentOnce();
        if (!_ads.IsAdsClosed) PreloadAds();
        // The rewarded ad is scheduled even when IsAdsClosed is true; that flag holds back only
        // the preload above.
        var delay = TileEntry.RemoteConfig?.GetInt(RewardDelayKey, 15) ?? 15;
        After(delay, () => _ads.Service?.LoadRewarded());
    }

    public void PreloadAds()
    {
        _ads.Service?.CreateBanner();
        // The banner is created now but shown 5 seconds later, and only if the gate allows it. The
        // event is fired from the callback handed to the gate, not from here.
        After(BannerShowDelay, () => InterstitialGate.ShowBannerIfAllowed(_ads,
            () => TileEntry.Event?.Fire(this, BannerLoadedEventArgs.Create(null))));
        var delay = TileEntry.RemoteConfig?.GetInt(InterstitialDelayKey, 10) ?? 10;
        After(delay, _ads.LoadInterstitial);
        AdsPreloaded = true;
    }

    public void DestroyBanner()
    {
        if (_ads.Service == null) return;
        _ads.Service.DestroyBanner();
        // Cleared together with the banner itself, because the shop refresh handler reads this
        // flag to decide whether to preload.
        _ads.IsBannerShowing = false;
    }

    public void OnAdClosed(AdRevenueRecord record)
    {
        // Closing any other kind of ad sends nothing.
        if (record.AdKind != AdServiceBase.FullScreenVideoKind) return;
        TileEntry.Analytics?.Track(GameConstants.Analytics.InterstitialAdFinish,
            new Dictionary<string, object> { [GameConstants.Analytics.CurrentLevel] = TileEntry.Level?.GetCurrentLevel() ?? 1 });
    }

    public void OnAdRevenuePaid(AdRevenueRecord record)
    {
        var hub = TileEntry.Analytics;
        hub?.LogAdRevenue(new Dictionary<string, object>
        {
            ["ad_platform"] = PlatformName,
            ["currency_code"] = "USD",
            ["ad_ecpm"] = record.Revenue,
            ["ad_platformId"] = record.AdUnitId,
            ["ad_networkName"] = record.NetworkName,
        });
        // One dictionary serves both events below. Only the first letter of the platform name is
        // lowered, so "LocalMediation" is sent as "localMediation".
        var impression = new Dictionary<string, object>
        {
            ["ad_platform"] = char.ToLowerInvariant(PlatformName[0]) + PlatformName[1..],
            ["source"] = record.NetworkName,
            ["ad_format"] = record.AdKind,
            ["ad_unit_name"] = record.AdUnitId,
            ["value"] = record.Revenue,
            ["currency"] = "USD",
        };
        hub?.Track("ad_impression", impression);
        hub?.Track("Ad_Impression_Revenue", impression);
        // The events above need no settings store; only the running total from here on does.
        if (TileEntry.Setting is not { } settings) return;
        if (AdRevenueTotal.ToDollars(record.Revenue) is not { } dollars)
        {
            Log.Warning(Tag, $"Revenue {record.Revenue} of '{record.AdUnitId}' is no amount; the running total is left as it is.");
            return;
        }
        // The stored total starts at 0 and grows by this amount. Add returns the sum to report, or
        // null when none is due, and the remainder to keep; storing that remainder carries it over
        // to the next impression, also across launches.
        var (report, kept) = AdRevenueTotal.Add(settings.GetObject(RevenueCacheKey, 0m), dollars);
        if (report is { } total)
            hub?.Track("Total_Ads_Revenue_001", new Dictionary<string, object> { ["value"] = (double)total, ["currency"] = "USD" });
        settings.SetObject(RevenueCacheKey, kept);
    }

    public void OnAdLoaded(AdRevenueRecord record) { }
    public void OnAdLoadFailed(AdRevenueRecord record) => Log.Warning(Tag, $"{record.AdKind} '{record.AdUnitId}' failed to load: {record.ErrorMessage}");
    public void OnAdShow(AdRevenueRecord record) { }
    public void OnAdDisplayFailed(AdRevenueRecord record) => Log.Warning(Tag, $"{record.AdKind} '{record.AdUnitId}' failed to show: {record.ErrorMessage}");
    public void OnAdDisplayed(AdRevenueRecord record) { }
    public void OnAdClicked(AdRevenueRecord record) { }
    public void OnAdRewarded(AdRevenueRecord record) { }

    /// <summary>
    /// Ignores the time scale, so a paused or slowed game does not hold back ad loading.
    /// </summary>
    private static void After(float seconds, Action action) =>
        GameEngine.Current.Tweens.DelayedCall(seconds, action, ignoreTimeScale: true);
}
