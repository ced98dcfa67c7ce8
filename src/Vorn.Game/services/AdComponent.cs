using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>Rewarded videos, interstitials and the banner.</summary>
public sealed class AdComponent : FrameworkComponent
{
    /// <summary>Settings key of the ads-removed flag; absent means ads are on.</summary>
    public const string AdsClosedKey = "ad_banner_fullscreen_close_flag";

    /// <summary>Set by the ad start-up when it has the bottom banner shown or hidden.</summary>
    public bool IsBannerShowing { get; internal set; }

    /// <summary>Seconds before the first interstitial and between two; set by the start-up and remote tuning.</summary>
    public int InterstitialFirstDelay { get; private set; }
    public int InterstitialInterval { get; private set; }

    /// <summary>The ad start-up service once <see cref="InitAdService"/> ran.</summary>
    public SdkStartup? Startup { get; private set; }

    /// <summary>Creates the ad start-up service (which asks for consent) and sets the interstitial pacing.</summary>
    public void InitAdService(int first, int interval)
    {
        Startup ??= new SdkStartup();
        InterstitialFirstDelay = first;
        InterstitialInterval = interval;
        Startup.Start();
    }

    /// <summary>Replaces the interstitial pacing once the ad service exists.</summary>
    public void SetInterstitialPacing(int first, int interval)
    {
        if (Startup == null) return;
        InterstitialFirstDelay = first;
        InterstitialInterval = interval;
    }

    /// <summary>Switches ads off for good, as a remove-ads purchase or privilege does.</summary>
    public void DisableAds()
    {
        var settings = TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
        var events = TileEntry.Event ?? throw new InvalidOperationException("The event component is not available.");
        // Stored first, so listeners of the queued event already read the new flag.
        settings.SetBool(AdsClosedKey, true);
        events.Fire(this, AdEventArgs.Create(null));
    }
}
