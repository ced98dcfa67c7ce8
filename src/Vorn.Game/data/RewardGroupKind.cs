namespace Vorn.GameCore;

/// <summary>The groups of rewards that wait for the home screen's fly-in.</summary>
public enum RewardGroupKind
{
    /// <summary>Coins of level wins; one gold item per recording.</summary>
    LevelCoins = 0,
    /// <summary>Stars of main-line wins; a chapter box when a win completed the chapter.</summary>
    ChapterStars = 1,
    /// <summary>Jewels of the jewel activity; one item per rank reached.</summary>
    ActivityJewels = 2,
}
