using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class GuideStateTests
{
    // recordLevelId 0: no current level record yet.
    [Theory]
    [InlineData(0, LevelManager.MainLineLevelType, false, false)]
    [InlineData(0, LevelManager.MainLineLevelType, true, true)]
    [InlineData(1, LevelManager.MainLineLevelType, false, false)]
    [InlineData(1, LevelManager.MainLineLevelType, true, true)]
    [InlineData(2, LevelManager.MainLineLevelType, false, true)]
    // Special and challenge levels numbered 1 answer from the flag as well.
    [InlineData(1, LevelManager.TimedLevelType, false, false)]
    [InlineData(1, LevelManager.TimedLevelType, true, true)]
    [InlineData(1, LevelManager.ChallengeLevelType, false, false)]
    [InlineData(1, LevelManager.ChallengeLevelType, true, true)]
    [InlineData(2, LevelManager.ChallengeLevelType, false, true)]
    public void Only_a_level_numbered_one_without_the_stored_flag_still_needs_the_guide(int recordLevelId, LevelType levelType, bool flagStored, bool expected)
    {
        using var game = new GameFixture();
        game.Frames(1);
        // Progress past level 1 must not answer for the level on screen.
        TileEntry.Setting!.SetInt("level_current_1", 9);
        if (recordLevelId != 0) TileEntry.Level!.LevelInfo = new LevelInfo { LevelId = recordLevelId, LevelType = levelType };
        if (flagStored) TileEntry.Setting.SetBool("g_beginner_completed", true);

        Assert.Equal(expected, TileEntry.Guide!.IsBeginnerCompleted());
    }
}
