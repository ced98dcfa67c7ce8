namespace Vorn.GameCore;

/// <summary>The popups the home entries open and the art they show, in one place.</summary>
public static class HomeEntryNames
{
    public const string DailyDealsPopup = "Shop/Offer/DailyDealsOfferPopup";
    public const string NewbieOfferPopup = "Shop/Offer/NewbieOfferPopup";
    public const string RemoveAdsOfferPopup = "Shop/Offer/RemoveAdsOfferPopup";
    public const string CasketPopup = "Shop/Offer/EndlessTreasurePopup";
    public const string SubscriptionPopup = "Shop/SubscriptionPopup";
    public const string EliteVideoPopup = "EliteVideo/EliteVideoPopup";
    public const string EliteVideoUnlockPopup = "EliteVideo/EliteVideoUnlockPopup";
    public const string PuzzleBattlePopup = "Activity/ActivityPuzzleBattlePopup";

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
