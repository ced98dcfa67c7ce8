namespace Vorn.GameCore;

/// <summary>The benefits a player holds, as bits of one integer stored under "p_val".</summary>
[Flags]
public enum PrivilegeType
{
    None = 0,
    RemoveAds = 1,
    DoubleSignInReward = 2,
    Free3xLevelCoins = 4,
    FreeDownloadImage = 8,
    FreeSpecialLevel = 16,
    FreeRevival = 32,
    DailyBonus = 64,
    UnlockAllPicturePackage = 128,

    /// <summary>What a weekly subscription grants.</summary>
    Weekly = RemoveAds | DoubleSignInReward | DailyBonus,

    /// <summary>What a monthly subscription grants.</summary>
    Monthly = RemoveAds | DoubleSignInReward | Free3xLevelCoins | FreeDownloadImage | DailyBonus,

    All = 255,
}
