/*
 * Loads level files through the running game's LevelManager and checks which record becomes
 * current. Loads finish in a later frame, so the tests run frames until a callback or a changed
 * record shows the end. The settings written beforehand decide which level is asked for and which
 * file it maps to.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class LevelLoadTests
{
    [Fact]
    public void The_current_level_file_becomes_the_current_level()
    {
        using var game = LevelProgressTestGame.Start();
        // The first key holds the current level of type 1; the other two, named by type and level,
        // give the number of its file and its picture.
        TileEntry.Setting!.SetInt("level_current_1", 7);
        TileEntry.Setting.SetInt("level_real_1_7", 7);
        TileEntry.Setting.SetInt("level_pic_1_7", 1234);
        var loaded = false;
        TileEntry.Level!.LoadLevelForStart(() => loaded = true, reason => Assert.Fail(reason));
        game.FramesUntil(() => loaded);

        var level = Assert.IsType<DefaultLevelInfo>(TileEntry.Level.LevelInfo);
        Assert.Equal((7, 7, 1, 1234), (level.LevelId, level.RealLevelId, (int)level.LevelType, level.PictureId));
        Assert.NotEmpty(level.Layers);
        // Main-line icon counts arrive sorted, largest first.
        Assert.Equal(level.TileIcons.OrderByDescending(c => c), level.TileIcons);
    }

    [Fact]
    public void A_missing_level_file_is_reported_and_keeps_the_current_level()
    {
        using var game = LevelProgressTestGame.Start();
        var before = new LevelInfo { LevelId = 3, LevelType = LevelType.Default };
        TileEntry.Level!.LevelInfo = before;
        // Points both the counter and the file number at a level with no file, so the load has to
        // fail.
        TileEntry.Setting!.SetInt("level_current_1", 99999);
        TileEntry.Setting.SetInt("level_real_1_99999", 99999);
        string? failure = null;
        TileEntry.Level.LoadLevelForStart(() => Assert.Fail("no record may be delivered"), reason => failure = reason);
        game.FramesUntil(() => failure != null);

        Assert.Contains("Level_99999", failure);
        // The failed load leaves the very same record in place, not a copy or null.
        Assert.Same(before, TileEntry.Level.LevelInfo);
    }

    // Without a callback a load still runs: a reader drops its record, a start still makes its level current.
    [Theory]
    [InlineData("chapter", false)]
    [InlineData("header", false)]
    [InlineData("special", false)]
    [InlineData("start", true)]
    [InlineData("special start", true)]
    public void A_load_without_a_callback_is_allowed(string load, bool becomesCurrent)
    {
        // The callback is null in each case, so the outcome can be seen just through the current
        // record and the failure text.
        using var game = LevelProgressTestGame.Start();
        var before = new LevelInfo { LevelId = 3, LevelType = LevelType.Default };
        var levels = TileEntry.Level!;
        levels.LevelInfo = before;
        string? failure = null;
        void Failed(string reason) => failure = reason;
        switch (load)
        {
            case "chapter": levels.LoadChapterLevel(1, 1, null, Failed); break;
            case "header": levels.LoadCurrentChapterLevel(null, Failed); break;
            case "special": levels.LoadSpecialLevelByNumber(1, null, Failed); break;
            case "start": levels.LoadLevelForStart(null, Failed); break;
            default: levels.LoadSpecialLevelForStart(null, Failed); break;
        }
        // A start shows its end by replacing the record, and a failure ends the wait early too. A
        // reader without a callback gives no sign, so it gets a fixed 30 frames in which a wrong
        // replacement or a failure could appear.
        if (becomesCurrent) game.FramesUntilLoaded(() => !ReferenceEquals(before, levels.LevelInfo) || failure != null);
        else game.Frames(30);

        Assert.Null(failure);
        if (becomesCurrent) Assert.IsAssignableFrom<LevelInfo>(levels.LevelInfo);
        else Assert.Same(before, levels.LevelInfo);
    }
}
