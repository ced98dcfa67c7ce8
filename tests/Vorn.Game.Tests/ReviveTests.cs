/*
 * Checks the level manager's revive rules without a popup: the price, the limit on free revives,
 * and the refusal when gold is short. Each test starts its own game, sets the gold and a level,
 * resets the level state, and only then loses the level and pays or continues. The reset comes
 * after the level is set and before the first loss, so the revive counts begin at zero.
 */
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

public class ReviveTests
{
    private static void Lose(bool paid)
    {
        Levels.Lose();
        if (paid) Assert.True(Levels.PayRevive());
        Levels.ContinueAfterRevive(0);
    }

    // Only paid revives raise the price; the price asked is the one taken.
    [Theory]
    [InlineData(new bool[0], 100)]
    [InlineData(new[] { false }, 100)]
    [InlineData(new[] { true }, 200)]
    [InlineData(new[] { true, false }, 200)]
    [InlineData(new[] { true, true }, 300)]
    public void The_revive_price_grows_with_paid_revives_only(bool[] earlier, int price)
    {
        using var game = Start();
        Settings.SetInt("currency_1_1", 1000);
        Levels.LevelInfo = new DefaultLevelInfo { LevelId = 1, LevelType = LevelType.Default };
        Levels.ResetLevelState();
        // For two paid revives the 1000 gold falls by 100 and 200 to 700, and the next one costs
        // 300.
        foreach (var paid in earlier) Lose(paid);
        var gold = Gold;

        Assert.Equal(price, Levels.GetRevivePrice());
        Levels.Lose();
        Assert.True(Levels.PayRevive());
        Assert.Equal(gold - price, Gold);
    }

    [Fact]
    public void After_three_revives_only_gold_revives_remain_and_a_restart_offers_the_free_one_again()
    {
        using var game = Start();
        Settings.SetInt("currency_1_1", 1000);
        Levels.LevelInfo = new SpecialLevelInfo { LevelId = 1, LevelType = LevelType.Special, LevelTime = 90 };
        Levels.ResetLevelState();
        for (var i = 0; i < LevelManager.MaxRevives; i++)
        {
            Levels.Lose();
            Assert.True(Levels.CanRevive());
            Levels.ContinueAfterRevive(60);
        }

        // The fourth loss: CanRevive, which speaks for the free revive, is now false, while
        // IsReviveAllowed still lets gold buy one.
        Levels.Lose();
        Assert.False(Levels.CanRevive());
        Assert.True(Levels.IsReviveAllowed());
        Assert.True(Levels.PayRevive());
        Levels.ContinueAfterRevive(60);
        // The three free revives cost nothing, so only 100 gold is gone; each of the four revives
        // added 60 seconds to the 90, giving 330.
        Assert.Equal((900, 90 + 4 * 60f), (Gold, Levels.RemainingTime));
        Assert.False(Levels.IsLost);

        Levels.ResetLevelState();
        Assert.True(Levels.CanRevive());
        Assert.Equal(Global.ReviveCoinCost, Levels.GetRevivePrice());
    }

    [Fact]
    public void A_revive_the_player_cannot_pay_changes_nothing()
    {
        using var game = Start();
        // One coin below the first price of 100.
        Settings.SetInt("currency_1_1", 99);
        Levels.LevelInfo = new DefaultLevelInfo { LevelId = 1, LevelType = LevelType.Default };
        Levels.ResetLevelState();
        Levels.Lose();

        Assert.False(Levels.PayRevive());

        Assert.Equal((99, 0, 100), (Gold, Levels.PaidReviveCount, Levels.GetRevivePrice()));
        Assert.True(Levels.IsLost);
    }
}
