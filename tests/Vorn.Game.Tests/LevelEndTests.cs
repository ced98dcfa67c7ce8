/*
 * Checks what finishing a level records, pays and announces. Each test starts a game, loads the
 * current level, adjusts its record where needed, and then calls Win or CompleteLevelQuick. Win
 * books the result in the same call but leaves its event for a later frame, while the quick win
 * delivers the event before it returns. Bookkeeping is compared through RewardTestGame, which
 * takes a snapshot before the win and lists the changes after it.
 */
using Vorn.Framework;
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

public class LevelEndTests
{
    [Fact]
    public void A_win_entered_twice_is_recorded_once_in_one_frame_and_announced_on_the_next()
    {
        using var game = Start();
        Await(game, (ok, fail) => Levels.LoadLevelForStart(ok, fail));
        Levels.ResetLevelState();
        // Collects the records the event carries, so both the number of events and the identity of
        // the level can be checked.
        var heard = new List<LevelInfo?>();
        TileEntry.Event!.Subscribe(LevelCompletedEventArgs.EventId, (_, e) => heard.Add(((LevelCompletedEventArgs)e).Level));
        var before = RewardTestGame.Snapshot();

        Levels.Win();
        // Taken before any frame runs, so it holds just what Win wrote in its own call; the later
        // comparisons use it as the yardstick.
        var afterFirst = RewardTestGame.ChangesSince(before);
        Levels.Win();

        Assert.Equal(afterFirst, RewardTestGame.ChangesSince(before));
        Assert.Contains("level_current_1=2", afterFirst);
        // The event is queued, so the subscriber has heard nothing until frames run.
        Assert.Empty(heard);
        game.Frames(2);
        // Two calls to Win give one event, carrying the very record that is still current.
        Assert.Equal([Levels.LevelInfo], heard);
        // Nothing of the win arrives later than the frame it happened in.
        Assert.Equal(afterFirst, RewardTestGame.ChangesSince(before));
    }

    /// <summary>
    /// Difficulty 0 pays the normal amounts and 1 the hard ones, for coins and stars alike.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_hard_main_line_level_pays_the_hard_coins_and_stars(int difficulty, bool hard)
    {
        using var game = Start();
        Await(game, (ok, fail) => Levels.LoadLevelForStart(ok, fail));
        var level = (DefaultLevelInfo)Levels.LevelInfo!;
        // Must be set before Win, which takes the difficulty from the loaded record.
        level.LevelDifficulty = difficulty;
        var gold = Gold;

        Levels.Win();

        Assert.Equal(gold + (hard ? Global.GoldRewardInHardLevel : Global.GoldRewardInLevel), Gold);
        Assert.Equal(hard ? Global.StarRewardInHardLevel : Global.StarRewardInLevel, TileEntry.Currency!.GetCurrency(CurrencyType.Star, 1));
        Assert.Equal("ChapterStars " + (hard ? Global.StarRewardInHardLevel : Global.StarRewardInLevel) + ": none",
            RewardTestGame.Describe(TileEntry.Reward!.GetRewardGroup(RewardGroupKind.ChapterStars)));
    }

    // The bank holds 500 and drops what it cannot keep; the home fly-in still shows the whole win.
    [Theory]
    [InlineData(0, 25)]
    [InlineData(490, 10)]
    [InlineData(500, 0)]
    public void With_the_piggy_bank_on_level_coins_fill_it_and_the_excess_is_dropped(int stored, int banked)
    {
        using var game = Start();
        TileEntry.PiggyBank!.SetEnabled(1);
        // The starting fill decides how much fits: 490 leaves room for 10 of the 25 coins and the
        // other 15 are lost, while 500 leaves room for none.
        Settings.SetInt(PiggyBank.CurrencyKey, stored);
        Await(game, (ok, fail) => Levels.LoadLevelForStart(ok, fail));
        ((DefaultLevelInfo)Levels.LevelInfo!).LevelDifficulty = 0;
        var gold = Gold;

        Levels.Win();

        // With the bank on, the player's own gold stays as it was, even when coins are dropped.
        Assert.Equal((stored + banked, gold), (TileEntry.PiggyBank.GetStoredCurrency(), Gold));
        Assert.Equal($"LevelCoins {Global.GoldRewardInLevel}: none",
            RewardTestGame.Describe(TileEntry.Reward!.GetRewardGroup(RewardGroupKind.LevelCoins)));
        Assert.Equal((0, Global.GoldRewardInLevel), HomeView.PendingLevelCoins());
    }

    // The debug view's quick win: the attempt on screen keeps its state, a challenge level pays as
    // a special one without its challenge bookkeeping, the win counters stay, and the event comes at once.
    [Theory]
    [InlineData(LevelManager.MainLineLevelType)]
    [InlineData(LevelManager.ChallengeLevelType)]
    public void A_quick_win_books_the_level_at_once_and_leaves_the_attempt_alone(LevelType type)
    {
        using var game = Start();
        Await(game, (ok, fail) => Levels.LoadLevelForStart(ok, fail));
        var playing = (DefaultLevelInfo)Levels.LevelInfo!;
        playing.LevelDifficulty = 0;
        Levels.ResetLevelState();
        // Losing first gives the attempt a state that a normal win would overwrite, so the check
        // below can tell that it was kept.
        Levels.Lose();
        // The main-line case books the record being played; the challenge case books a separate
        // one, so the level on screen and the level won differ.
        LevelInfo won = type == LevelManager.MainLineLevelType
            ? playing
            : new ChallengeLevelInfo { LevelId = 7, RealLevelId = 7, LevelType = type };
        var heard = new List<LevelInfo?>();
        TileEntry.Event!.Subscribe(LevelCompletedEventArgs.EventId, (_, e) => heard.Add(((LevelCompletedEventArgs)e).Level));
        var before = RewardTestGame.Snapshot();
        var gold = Gold;
        // Remembers the length of the log, so that just the lines added by the quick win are
        // searched below.
        var productLines = Channels.Lines("product").Count;

        Levels.CompleteLevelQuick(won);

        // No frame has run since the call, so the event was delivered inside it.
        Assert.Equal([won], heard);
        Assert.Equal((false, true, LevelEndState.Lost), (Levels.IsWon, Levels.IsLost, Levels.EndState));
        Assert.Same(playing, Levels.LevelInfo);
        var changes = RewardTestGame.ChangesSince(before);
        // The counter of the won level's type moves from 1 to 2, also for the challenge record
        // whose own id is 7.
        Assert.Contains($"level_current_{(int)type}=2", changes);
        Assert.DoesNotContain(changes, c => c.StartsWith("level_state_", StringComparison.Ordinal));
        Assert.Equal(gold + (type == LevelManager.MainLineLevelType ? Global.GoldRewardInLevel : Global.GoldRewardInSpecialLevel), Gold);
        Assert.DoesNotContain(Channels.Lines("product").Skip(productLines),
            l => l.GetProperty("name").GetString() is "total_win_normallevel" or "total_win_speciallevel");
    }
}
