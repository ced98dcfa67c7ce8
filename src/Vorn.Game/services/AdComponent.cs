using Vorn.Engine;
using Vorn.Framework;
using Vorn.Services.Ads;

namespace Vorn.GameCore;

/// <summary>The game's one entry to advertising: rewarded videos, interstitials and the banner.</summary>
public sealed class AdComponent : FrameworkComponent
{
    /// <summary>Settings key of the ads-removed flag; absent means ads are on.</summary>
    public const string AdsClosedKey = "ad_banner_fullscreen_close_flag";
    public const string DebugLogKey = "openAdsDebugLog";
    /// <summary>Settings key of the revenue in US dollars that the local ad stand-in reports per shown ad.</summary>
    public const string StandInRevenueKey = "ad_standin_revenue";
    public const float DefaultStandInRevenue = 0.005f;
    public const int ShowTrigger = 2;

    private RawPreferences? _preferences;

    /// <summary>Handed to the ad service: create, show and preload every ad as soon as it is up.</summary>
    public bool IsAutoFirstLoadAds { get; set; }

    /// <summary>Set by the ad start-up when it has the bottom banner shown or hidden.</summary>
    public bool IsBannerShowing { get; internal set; }

    public int InterstitialFirstDelay => Service?.Pacing.FirstDelay ?? 0;
    public int InterstitialInterval => Service?.Pacing.Interval ?? 0;

    /// <summary>The ad start-up listener once <see cref="InitAdService"/> ran.</summary>
    public SdkStartup? Startup { get; private set; }

    public AdServiceBase? Service { get; private set; }

    /// <summary>What puts ads on screen; the card in the game window unless a test puts its own.</summary>
    internal IAdPresenter? Presenter { get; set; }

    /// <summary>The engine's raw preference store, apart from the settings store.</summary>
    public RawPreferences Preferences => _preferences ??= new RawPreferences(Engine.Facts.DataPath);

    public bool IsAdsClosed => TileEntry.Setting is { } s && s.HasSetting(AdsClosedKey) && s.GetBool(AdsClosedKey);

    /// <summary>Creates the start-up listener and the ad service, then sets the interstitial pacing.</summary>
    public void InitAdService(int firstDelay, int interval)
    {
        if (Service != null) throw new InvalidOperationException("The ad service was created already.");
        Startup = new SdkStartup(this);
        var settings = TileEntry.Setting;
        var revenue = settings?.GetFloat(StandInRevenueKey, DefaultStandInRevenue) ?? DefaultStandInRevenue;
        if (revenue < 0 || float.IsNaN(revenue))
            throw new InvalidOperationException($"The setting '{StandInRevenueKey}' must be a revenue of 0 or more, not {revenue}.");
        var units = new Dictionary<string, AdFormat>
        {
            [MediationAdService.BannerId] = AdFormat.Banner,
            [MediationAdService.InterstitialId] = AdFormat.Interstitial,
            [MediationAdService.RewardedId] = AdFormat.Rewarded,
        };
        var engine = Engine;
        // Through its text form, so a stored 0.005 is paid as 0.005 and not as its binary neighbour.
        var paid = double.Parse(revenue.ToString("R", System.Globalization.CultureInfo.InvariantCulture), System.Globalization.CultureInfo.InvariantCulture);
        var mediation = new LocalAdMediation(units, Presenter ?? new AdCardPresenter(), () => paid, engine.MainThread.Post);
        Service = new MediationAdService(Startup, mediation, IsAutoFirstLoadAds, settings?.GetBool(DebugLogKey) ?? false,
            Preferences, UnixSeconds, (seconds, action) => engine.Tweens.DelayedCall(seconds, action, ignoreTimeScale: true));
        Service.SetPacing(firstDelay, interval, ShowTrigger);
    }

    /// <summary>Replaces the interstitial pacing once the ad service exists.</summary>
    public void SetInterstitialPacing(int firstDelay, int interval) => Service?.SetPacing(firstDelay, interval, ShowTrigger);

    /// <summary>Switches ads off, as a remove-ads purchase does.</summary>
    public void DisableAds() => SetAdsFlag(true);

    public void DisableAdsOnPrivilege() => SetAdsFlag(true);

    public void EnableAds() => SetAdsFlag(false);

    public void EnableAdsOnPrivilege() => SetAdsFlag(false);

    /// <summary>Forgets the flag, so ads are on again; no one is told.</summary>
    public void ClearAdsFlag() => Settings.RemoveSetting(AdsClosedKey);

    /// <summary>
    /// True when a video is now on screen; <paramref name="onRewarded"/> then runs once, only when
    /// the video was watched to its end. Removed ads do not stop rewarded videos.
    /// </summary>
    public bool ShowRewardVideo(Action onRewarded)
    {
        ArgumentNullException.ThrowIfNull(onRewarded);
        return Service?.ShowRewarded(onRewarded) ?? false;
    }

    public bool IsInterstitialReady() => Service?.IsInterstitialReady() ?? false;

    public void ShowInterstitial(Action? onClosed)
    {
        if (Service == null || IsAdsClosed) return;
        Service.ShowInterstitial(onClosed);
    }

    public void ShowBanner(Action? onShown)
    {
        if (Service == null || IsAdsClosed) return;
        Service.ShowBanner(() =>
        {
            IsBannerShowing = true;
            onShown?.Invoke();
        });
    }

    public void LoadInterstitial()
    {
        if (Service == null || IsAdsClosed) return;
        Service.LoadInterstitial();
    }

    private void SetAdsFlag(bool closed)
    {
        var events = TileEntry.Event ?? throw new InvalidOperationException("The event component is not available.");
        // Stored before the queued event is delivered, so its listeners read the new flag.
        events.Fire(AdEventArgs.EventId, AdEventArgs.Create(null));
        Settings.SetBool(AdsClosedKey, closed);
    }

    private static long UnixSeconds() => TileEntry.Time?.GetUnixTime(true) ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}
