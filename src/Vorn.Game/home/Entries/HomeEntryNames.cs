/*
 * Gathers as compile-time constants the popup names and icon paths the home entries use, so
 * HomeAutoOffers, for example, reads its two offer names here. Popup names are forwarded from the
 * classes that own them, so a rename there carries over once this is recompiled.
 */
namespace Vorn.GameCore;

/// <summary>The popups the home entries open and the art they show, in one place.</summary>
public static class HomeEntryNames
{
    public const string DailyDealsPopup = OfferConstants.DailyDealsPopupName;
    public const string NewbieOfferPopup = OfferConstants.NewbiePopupName;
    public const string RemoveAdsOfferPopup = OfferConstants.RemoveAdsPopupName;
    public const string CasketPopup = OfferConstants.CasketPopupName;
    public const string SubscriptionPopup = PopSubscription.PopupName;
    public const string EliteVideoPopup = EliteVideoNames.ListPopup;
    public const string EliteVideoUnlockPopup = EliteVideoNames.UnlockPopup;
    public const string PuzzleBattlePopup = ActivityForms.PuzzleBattlePopup;

    /// <summary>
    /// Ends in a slash because the icon names below are appended as they are. Icons built on
    /// CommonArt constants instead take art from outside this folder.
    /// </summary>
    public const string IconFolder = CommonArt.IconFolder + "Home/";
    public const string ChallengeIcon = IconFolder + "Challenge";
    public const string DailyDealsIcon = IconFolder + "DailyDeals";
    public const string NewbieIcon = IconFolder + "Newbie";
    public const string SignInIcon = IconFolder + "SignIn";
    public const string PuzzleBattleIcon = IconFolder + "PuzzleBattle";
    public const string CasketIcon = CommonArt.ActivityBoxIcon;
    public const string StarBoxIcon = CommonArt.ChapterBoxIcon;
    public const string RemoveAdsIcon = CommonArt.IconFolder + GameConstants.Icons.RemoveAds;
    public const string EliteVideoIcon = CommonArt.IconFolder + GameConstants.Icons.UnlockVideos;
    public const string SubscriptionIcon = CommonArt.PrivilegeMark;
}
