using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>Rewarded videos, interstitials and the banner.</summary>
public sealed class AdComponent : FrameworkComponent
{
    /// <summary>Settings key of the ads-removed flag; absent means ads are on.</summary>
    public const string AdsClosedKey = "ad_banner_fullscreen_close_flag";

    /// <summary>Set by the ad start-up when it has the bottom banner shown or hidden.</summary>
    public bool IsBannerShowing { get; internal set; }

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
