namespace Vorn.GameCore;

/// <summary>What a level's board gets besides its own tiles: the pass's jewel kind and the guide's bar tiles.</summary>
public static class LevelBoardRules
{
    /// <summary>
    /// While the pass is open, every level but a challenge level gets one icon kind as its jewel; a
    /// level without icon kinds has nothing to choose from (its build fails on its first tile).
    /// </summary>
    public static bool HasPassJewel(bool passOpen, LevelType levelType, int iconKinds) =>
        passOpen && levelType != LevelManager.ChallengeLevelType && iconKinds > 0;

    public const int GuidePrefillTiles = 3;

    /// <summary>The tiles the guide puts in the bar before the first pick, one of each of the first icon kinds; none once the guide is done.</summary>
    public static int GuidePrefillCount(bool guideDone) => guideDone ? 0 : GuidePrefillTiles;
}
