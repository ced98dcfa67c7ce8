using Vorn.Framework;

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

/// <summary>
/// Keeps apart the bits granted for good (rewards, one-off purchases) under "p_val_grant", so a
/// subscription refresh, which replaces the rest of the set, cannot wipe them. "p_val" always
/// holds the whole set for every reader.
/// </summary>
internal static class PrivilegeStore
{
    /// <summary>
    /// Absent on a set stored before the split: all of it then counts as subscription bits, which
    /// the next refresh derives again from the owned products, so no benefit is invented.
    /// </summary>
    public const string GrantedKey = "p_val_grant";

    public static void Add(PrivilegeType bits)
    {
        var settings = Settings;
        var added = (int)Checked(bits);
        settings.SetInt(GrantedKey, settings.GetInt(GrantedKey) | added);
        settings.SetInt(LevelManager.PrivilegeKey, settings.GetInt(LevelManager.PrivilegeKey) | added);
    }

    public static void SetSubscription(PrivilegeType value)
    {
        var settings = Settings;
        settings.SetInt(LevelManager.PrivilegeKey, settings.GetInt(GrantedKey) | (int)Checked(value));
    }

    public static bool Has(PrivilegeType mask)
    {
        var wanted = (int)Checked(mask);
        var held = Settings.GetInt(LevelManager.PrivilegeKey);
        return held != 0 && (held & wanted) == wanted;
    }

    private static PrivilegeType Checked(PrivilegeType bits) =>
        ((int)bits & ~(int)PrivilegeType.All) == 0
            ? bits
            : throw new ArgumentOutOfRangeException(nameof(bits), (int)bits, "Not a set of privilege bits.");

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}
