using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// When the home screen offers the remove-ads pack, the beginner pack, the treasure casket and
/// the elite videos. The two "due" rules count the showing they allow, so each is asked once per showing.
/// </summary>
public sealed class ShopHomeOffers
{
    public const string AdsOfferDueKey = "flag_ads_show";
    public const string AdsOfferShowCountKey = "ads_show_count";
    public const string NewbieShowTimeKey = "newbie_show_time";
    public const string NewbieShowCountKey = "newbie_show_count";
    public const string ChallengeUnlockConfigKey = "ChallengeLevelUnlock";

    public const int NoAdsShopItem = 1;
    public const int NewbieShopItem = 15;
    public const int MaxAdsOfferShows = 3;
    public const int MaxNewbieOfferShows = 3;
    public const int NewbieOfferFirstLevel = 6;
    public const int NewbieOfferWindowDays = 6;
    public const int DefaultChallengeUnlockLevel = 15;

    private readonly ShopComponent _shop;

    internal ShopHomeOffers(ShopComponent shop) => _shop = shop;

    /// <summary>The remove-ads pack is bought, or no full-screen video was ever watched.</summary>
    public bool CanOfferNoAds() =>
        !_shop.IsShopItemOwned(NoAdsShopItem) && Settings.GetInt(UserProfile.FullVideoWatchCountKey) > 0;

    /// <summary>True when an interstitial has made the offer due and it was shown fewer than three times; counts this showing.</summary>
    public bool ShouldShowRemoveAdsOffer()
    {
        var settings = Settings;
        if (_shop.IsShopItemOwned(NoAdsShopItem) || !settings.HasSetting(AdsOfferDueKey)) return false;
        var shown = settings.GetInt(AdsOfferShowCountKey);
        if (shown >= MaxAdsOfferShows) return false;
        settings.SetInt(AdsOfferShowCountKey, shown + 1);
        settings.RemoveSetting(AdsOfferDueKey);
        return true;
    }

    /// <summary>Once a day from level 6, three times in all, while the beginner pack is not bought; counts this showing.</summary>
    public bool IsNewbieOfferDue()
    {
        var settings = Settings;
        if (_shop.IsShopItemOwned(NewbieShopItem) || CurrentLevel < NewbieOfferFirstLevel) return false;
        var shown = settings.GetInt(NewbieShowCountKey);
        if (shown >= MaxNewbieOfferShows) return false;
        if (settings.HasSetting(NewbieShowTimeKey))
        {
            if (DailyLimitUtility.IsLimitReachedByKind(DailyCounterKind.BeginnerOfferShow, 1)) return false;
        }
        else
        {
            settings.SetString(NewbieShowTimeKey, _shop.UnixSecondsNow());
        }
        DailyLimitUtility.IncrementByType(DailyCounterKind.BeginnerOfferShow, 1);
        settings.SetInt(NewbieShowCountKey, shown + 1);
        return true;
    }

    /// <summary>The beginner pack's entry stays for seven calendar days from its first showing.</summary>
    public bool IsInNewbieOfferWindow()
    {
        if (_shop.IsShopItemOwned(NewbieShopItem)) return false;
        var stored = Settings.GetString(NewbieShowTimeKey);
        if (stored == null) return true;
        // A damaged time counts as long past, so the window is over rather than open for good.
        return OfferRules.IsInNewbieWindow(PurchaseRules.ParseStoredTime(stored) is { } seconds ? TimeComponent.FromUnixSeconds(seconds) : null,
            _shop.LocalNow(), NewbieOfferWindowDays);
    }

    /// <summary>The remove-ads offer becomes due after the 1st, 6th, 11th ... full-screen video, while it was shown fewer than three times.</summary>
    public void OnInterstitialClosed(object? sender, GameEventArgs e)
    {
        var settings = Settings;
        if (settings.GetInt(AdsOfferShowCountKey) >= MaxAdsOfferShows) return;
        if (OfferRules.IsRemoveAdsOfferDueAfter(settings.GetInt(UserProfile.FullVideoWatchCountKey))) settings.SetBool(AdsOfferDueKey, true);
    }

    /// <summary>The challenge and elite videos open past the remote unlock level; once open they stay open.</summary>
    public bool IsChallengeOpenForUser()
    {
        if (UserType == 0) return false;
        var settings = Settings;
        if (settings.HasSetting(ProgressKeys.OpenChallengeFlag)) return true;
        var unlock = TileEntry.RemoteConfig?.GetInt(ChallengeUnlockConfigKey, DefaultChallengeUnlockLevel) ?? DefaultChallengeUnlockLevel;
        if (CurrentLevel <= unlock) return false;
        settings.SetBool(ProgressKeys.OpenChallengeFlag, true);
        return true;
    }

    public bool ShouldAutoOpenEliteVideo() =>
        IsChallengeOpenForUser() && !Settings.HasSetting(GameConstants.Shop.EliteVideoFirstOpenKey);

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");

    private static int UserType => TileEntry.UserProfile?.GetUserType() ?? 0;

    private static int CurrentLevel => TileEntry.Level?.GetCurrentLevel() ?? 1;
}
