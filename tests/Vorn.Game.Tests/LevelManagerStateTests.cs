/*
 * Drives LevelManager's attempt state frame by frame: the countdown, loss by time-out, revives and
 * the reset. StartGame sets a level record and resets the state, which loads the time limit from
 * that record; running frames then makes the clock move. Sixty frames make one second of game
 * time. The last test reads the stored level counter instead.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class LevelManagerStateTests
{
    /// <summary>
    /// The record must be set before the reset, because the reset takes the remaining time from it.
    /// A null level is allowed and leaves no time to count.
    /// </summary>
    private static LevelManager StartGame(GameFixture game, LevelInfo? level)
    {
        game.Frames(1);
        var manager = TileEntry.Level!;
        manager.LevelInfo = level;
        manager.ResetLevelState();
        return manager;
    }

    /// <summary>
    /// Type 2 is the timed one; with other types the time given here is ignored and the remaining
    /// time stays 0.
    /// </summary>
    private static SpecialLevelInfo Level(int type, int seconds = 10) =>
        new() { LevelId = 3, LevelType = (LevelType)type, LevelTime = seconds };

    // levelType 0: no current level record at all.
    [Theory]
    [InlineData(2, false, "", 1f, 9f, false)]
    [InlineData(2, false, "", 0.5f, 9.5f, false)]
    [InlineData(2, true, "", 1f, 10f, false)]
    [InlineData(2, false, "won", 1f, 10f, false)]
    [InlineData(2, false, "lost", 1f, 10f, true)]
    [InlineData(1, false, "", 1f, 0f, false)]
    [InlineData(3, false, "", 1f, 0f, false)]
    [InlineData(0, false, "", 1f, 0f, false)]
    public void A_second_of_frames_counts_down_only_a_running_timed_level(
        int levelType, bool paused, string ended, float timeScale, float expectedRemaining, bool expectedLost)
    {
        using var game = new GameFixture();
        var manager = StartGame(game, levelType == 0 ? null : Level(levelType));
        if (paused) manager.PauseTimer();
        // The flags are set directly, not through Win or Lose, so EndState stays None in these
        // rows.
        if (ended == "won") manager.IsWon = true;
        if (ended == "lost") manager.IsLost = true;
        // The countdown follows scaled time: at 0.5 the sixty frames take half a second off and
        // leave 9.5.
        game.Engine.Time.TimeScale = timeScale;

        game.Frames(60);

        Assert.Equal(expectedRemaining, manager.RemainingTime, 3);
        Assert.Equal(expectedLost, manager.IsLost);
        Assert.Equal(LevelEndState.None, manager.EndState);
    }

    [Fact]
    public void Reaching_zero_loses_by_time_out_and_stops_the_countdown()
    {
        using var game = new GameFixture();
        var manager = StartGame(game, Level(2, seconds: 1));

        // One frame more than the full second, so that rounding in the summed frame times cannot
        // leave a sliver above zero.
        game.Frames(61);

        Assert.True(manager.IsLost);
        Assert.Equal(LevelEndState.TimeOut, manager.EndState);
        Assert.True(manager.IsTimerPaused);
        var atLoss = manager.RemainingTime;
        // The last step may overshoot zero by at most one frame, and the value is not clamped to
        // zero.
        Assert.InRange(atLoss, -GameFixture.FrameSeconds, 0f);

        game.Frames(30);
        // Exact equality is meant: a stopped clock must not change by even one step.
        Assert.Equal(atLoss, manager.RemainingTime);
    }

    [Theory]
    [InlineData(60, 60f)]
    [InlineData(0, 0f)]
    [InlineData(-5, 0f)]
    public void Revive_after_time_out_adds_only_positive_seconds_and_restarts_the_countdown(int seconds, float added)
    {
        using var game = new GameFixture();
        var manager = StartGame(game, Level(2, seconds: 1));
        game.Frames(61);
        var atLoss = manager.RemainingTime;

        manager.ContinueAfterRevive(seconds);

        Assert.Equal(1, manager.ReviveCount);
        Assert.False(manager.IsLost);
        Assert.Equal(LevelEndState.None, manager.EndState);
        Assert.False(manager.IsTimerPaused);
        // The seconds are added to what was left at the loss, which may be slightly below zero, so
        // 60 gives just about 60. Zero and negative values add nothing, yet the revive still
        // counts and the clock runs again.
        Assert.Equal(atLoss + added, manager.RemainingTime, 4);
        Assert.True(manager.IsReviveAllowed());
    }

    [Fact]
    public void Reset_after_revives_clears_the_attempt_and_restores_the_time_limit()
    {
        using var game = new GameFixture();
        var manager = StartGame(game, Level(2, seconds: 1));
        game.Frames(61);
        manager.ContinueAfterRevive(60);
        game.Frames(61);
        // A second revive, so the reset has a count of 2, added time and a win flag to clear.
        manager.ContinueAfterRevive(0);
        manager.IsWon = true;

        manager.ResetLevelState();

        Assert.Equal(0, manager.ReviveCount);
        Assert.False(manager.IsWon);
        Assert.False(manager.IsLost);
        Assert.Equal(LevelEndState.None, manager.EndState);
        // Back to the record's own limit of 1 second, with nothing left of the 60 that were added.
        Assert.Equal(1f, manager.RemainingTime);
    }

    [Fact]
    public void A_timed_record_without_a_time_limit_is_refused_rather_than_lost_on_its_first_frame()
    {
        using var game = new GameFixture();
        game.Frames(1);
        var manager = TileEntry.Level!;
        // The plain LevelInfo has the timed type but is not a SpecialLevelInfo, the record that
        // carries a time limit. The reset throws and names the level id.
        manager.LevelInfo = new LevelInfo { LevelId = 4, LevelType = LevelType.Special };

        var error = Assert.Throws<InvalidOperationException>(manager.ResetLevelState);
        Assert.Contains("4", error.Message);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(7, 7)]
    public void Current_main_line_level_reads_the_type_one_counter(int? stored, int expected)
    {
        using var game = new GameFixture();
        game.Frames(1);
        // A different value in the type 2 counter would show up if the wrong key were read. With
        // nothing stored for type 1 the answer is 1.
        TileEntry.Setting!.SetInt("level_current_2", 40);
        if (stored is int value) TileEntry.Setting.SetInt("level_current_1", value);

        Assert.Equal(expected, TileEntry.Level!.GetCurrentLevel());
    }
}
