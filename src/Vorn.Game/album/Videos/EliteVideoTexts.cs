namespace Vorn.GameCore;

/// <summary>The names the elite-video popups open by, and the text keys they show.</summary>
public static class EliteVideoNames
{
    public const string ListPopup = "EliteVideo/EliteVideoPopup";
    public const string BuyPopup = "EliteVideo/EliteVideoBuyPopup";
    public const string UnlockPopup = "EliteVideo/EliteVideoUnlockPopup";
    public const string DownloadingPopup = "EliteVideo/EliteVideoDownloadingPopup";
    public const string PlayPopup = "EliteVideo/EliteVideoPlayPopup";

    /// <summary>The cell and page templates.</summary>
    public const string PackageItem = "VideoPackageItem";
    public const string DisplayItem = "VideoDisplayItem";

    /// <summary>Settings key of a video saved once for gems; {0} = the video's id. Only its presence is read.</summary>
    public const string SavedKeyFormat = "elite_video_saved_{0}";

    /// <summary>Where the shop was opened from: the list's shop button, and a purchase short of gems.</summary>
    public const int ShopSourceList = 7;
    public const int ShopSourceGems = 8;

    /// <summary>The analytics unlock types of one package.</summary>
    public const int UnlockTypeGems = 1;
    public const int UnlockTypePurchase = 2;

    /// <summary>The two videos whose covers the unlock popup shows.</summary>
    public const int UnlockCoverVideo = 21;
    public const int UnlockCoverVideo2 = 159;
}

public static class EliteVideoTexts
{
    public const string Title = "UI/EliteVideoPopup/Title";
    public const string LockedTab = "UI/EliteVideoPopup/LockedTab";
    public const string UnlockedTab = "UI/EliteVideoPopup/UnlockedTab";
    public const string LockedEmpty = "UI/EliteVideoPopup/LockedEmpty";
    public const string UnlockedEmpty = "UI/EliteVideoPopup/UnlockedEmpty";
    public const string VideoCount = "UI/EliteVideoPopup/VideoCount";

    public const string BuyTitle = "UI/EliteVideoBuyPopup/Title";
    public const string BuyNoPrice = "UI/EliteVideoBuyPopup/NoPrice";

    public const string UnlockYes = "UI/EliteVideoUnlockPopup/Yes";
    public const string UnlockAll = "UI/EliteVideoByuPopup/UnlockAll";
    public const string EliteRec = "UI/EliteVideoUnlockPopup/EliteREC";
    public const string Total = "UI/EliteVideoUnlockPopup/Total";
    public const string NowExposed = "UI/EliteVideoUnlockPopup/NowExposed";
    public const string Describe2 = "UI/EliteVideoUnlockPopup/Describe2";
    public const string Describe = "UI/EliteVideoUnlockPopup/Describe";
    public const string CheckNow = "UI/EliteVideoUnlockPopup/CheckNow";

    public const string DownloadingTitle = "UI/EVDownloadingPopup/Title";
    public const string WaitTips = "UI/EVDownloadingPopup/WaitTips";
    public const string ErrorTips = "UI/EVDownloadingPopup/ErrorTips";
    public const string Retry = "UI/EVDownloadingPopup/Retry";

    public const string SaveSuccess = GameConstants.TextKeys.VideoDownloadSuccess;
    public const string SaveFailed = "UI/Video/DownloadFailed";
    public const string SaveButton = "UI/Video/SaveBtn";
    public const string PlayFailed = "UI/Video/PlayFailed";
    public const string PlayRetry = "UI/Video/RetryBtn";

    public static readonly string[] All =
    [
        Title, LockedTab, UnlockedTab, LockedEmpty, UnlockedEmpty, VideoCount, BuyTitle, BuyNoPrice,
        UnlockYes, UnlockAll, EliteRec, Total, NowExposed, Describe2, Describe, CheckNow,
        DownloadingTitle, WaitTips, ErrorTips, Retry, SaveSuccess, SaveFailed, SaveButton, PlayFailed, PlayRetry,
    ];
}
