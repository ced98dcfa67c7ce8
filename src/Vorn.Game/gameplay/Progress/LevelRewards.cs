using Vorn.DataTable;

namespace Vorn.GameCore;

/// <summary>The global table's level pay: gold and chapter stars of normal and hard main-line levels, gold of the others.</summary>
public readonly record struct LevelPay(int Gold, int Stars, int HardGold, int HardStars, int SpecialGold)
{
    public static LevelPay From(GlobalConfig global) => new(global.GoldRewardInLevel, global.StarRewardInLevel,
        global.GoldRewardInHardLevel, global.StarRewardInHardLevel, global.GoldRewardInSpecialLevel);
}

/// <summary>What a level pays on a win and what a revive costs, from the global table's values.</summary>
public static class LevelRewards
{
    /// <summary>The gold price of the next paid revive: only paid revives raise it.</summary>
    public static int RevivePrice(int reviveCoinCost, int paidRevives)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(paidRevives);
        return checked(reviveCoinCost * (1 + paidRevives));
    }

    /// <summary>The gold of a win: hard and normal main-line levels have their own, every other level the special levels' value.</summary>
    public static int CoinReward(LevelInfo? level, LevelPay pay) => level switch
    {
        null => 0,
        DefaultLevelInfo { LevelDifficulty: 1 } => pay.HardGold,
        { LevelType: LevelManager.MainLineLevelType } => pay.Gold,
        _ => pay.SpecialGold,
    };

    /// <summary>The chapter stars of a win; only main-line levels pay them.</summary>
    public static int ExtraReward(LevelInfo? level, LevelPay pay) => level switch
    {
        DefaultLevelInfo { LevelDifficulty: 1 } => pay.HardStars,
        { LevelType: LevelManager.MainLineLevelType } => pay.Stars,
        _ => 0,
    };
}
