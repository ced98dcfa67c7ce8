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
        var heard = new List<LevelInfo?>();
        TileEntry.Event!.Subscribe(LevelCompletedEventArgs.EventId, (_, e) => heard.Add(((LevelCompletedEventArgs)e).Level));
        var before = RewardTestGame.Snapshot();

        Levels.Win();
        var afterFirst = RewardTestGame.ChangesSince(before);
        Levels.Win();

        Assert.Equal(afterFirst, RewardTestGame.ChangesSince(before));
        Assert.Contains("level_current_1=2", afterFirst);
        Assert.Empty(heard);
        game.Frames(2);
        Assert.Equal([Levels.LevelInfo], heard);
        // Nothing of the win arrives later than the frame it happened in.
        Assert.Equal(afterFirst, RewardTestGame.ChangesSince(before));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_hard_main_line_level_pays_the_hard_coins_and_stars(int difficulty, bool hard)
    {
        using var game = Start();
        Await(game, (ok, fail) => Levels.LoadLevelForStart(ok, fail));
        var level = (DefaultLevelInfo)Levels.LevelInfo!;
        level.LevelDifficulty = difficulty;
        var gold = Gold;

        Levels.Win();

        Assert.Equal(gold + (hard ? Global.GoldRewardInHardLevel : Global.GoldRewardInLevel), Gold);
        Assert.Equal(hard ? Global.StarRewardInHardLevel : Global.StarRewardInLevel, TileEntry.Currency!.GetCurrency(CurrencyType.Star, 1));
        Assert.Equal("ChapterStars " + (hard ? Global.StarRewardInHardLevel : Global.StarRewardInLevel) + ": none",
            RewardTestGame.Describe(TileEntry.Reward!.GetRewardGroup(RewardGroupKind.ChapterStars)));
    }

    // The bank holds 500; what it cannot keep is paid as gold, while the home fly-in shows the whole win.
    [Theory]
    [InlineData(0, 25, 0)]
    [InlineData(490, 10, 15)]
    [InlineData(500, 0, 25)]
    public void With_the_piggy_bank_on_level_coins_fill_it_and_the_overflow_is_paid_as_gold(int stored, int banked, int paid)
    {
        using var game = Start();
        TileEntry.PiggyBank!.SetEnabled(1);
        Settings.SetInt(PiggyBank.CurrencyKey, stored);
        Await(game, (ok, fail) => Levels.LoadLevelForStart(ok, fail));
        ((DefaultLevelInfo)Levels.LevelInfo!).LevelDifficulty = 0;
        var gold = Gold;

        Levels.Win();

        Assert.Equal((stored + banked, gold + paid), (TileEntry.PiggyBank.GetStoredCurrency(), Gold));
        // The home screen flies each part to where it went: the gold item holds only the gold paid.
        Assert.Equal($"LevelCoins {Global.GoldRewardInLevel}: " + (paid > 0 ? $"Gold:{paid}" : "none"),
            RewardTestGame.Describe(TileEntry.Reward!.GetRewardGroup(RewardGroupKind.LevelCoins)));
        Assert.Equal((paid, banked), HomeView.PendingLevelCoins());
    }
}
