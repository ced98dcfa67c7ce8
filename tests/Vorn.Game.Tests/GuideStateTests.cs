using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class GuideStateTests
{
    // recordLevelId 0: no current level record yet.
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(0, true, true)]
    [InlineData(1, false, false)]
    [InlineData(1, true, true)]
    [InlineData(2, false, true)]
    public void Only_a_first_level_without_the_stored_flag_still_needs_the_guide(int recordLevelId, bool flagStored, bool expected)
    {
        using var game = new GameFixture();
        game.Frames(1);
        // Progress past level 1 must not answer for the level on screen.
        TileEntry.Setting!.SetInt("level_current_1", 9);
        if (recordLevelId != 0) TileEntry.Level!.LevelInfo = new LevelInfo { LevelId = recordLevelId, LevelType = 2 };
        if (flagStored) TileEntry.Setting.SetBool("g_beginner_completed", true);

        Assert.Equal(expected, TileEntry.Guide!.IsBeginnerCompleted());
    }
}
