/*
 * Covers the coins, stars and revive prices of a level, and what happens when the global table
 * that supplies them is missing or empty. The pricing rules are static functions tested without a
 * game; the last two tests boot one, the second with the whole start-up flow.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;

namespace Vorn.Game.Tests;

public class LevelRewardsTests
{
    /// <summary>
    /// All five figures differ, so a reward taken from the wrong field shows up in the result.
    /// </summary>
    private static readonly LevelPay Pay = new(Gold: 10, Stars: 1, HardGold: 30, HardStars: 3, SpecialGold: 50);

    /// <summary>
    /// The price is cost times (paid + 1): a cost of 100 after 2 paid revives gives 300.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 100)]
    [InlineData(100, 1, 200)]
    [InlineData(100, 2, 300)]
    [InlineData(0, 5, 0)]      // a table that prices revives at 0 says so itself
    public void The_revive_price_rises_with_each_paid_revive(int cost, int paid, int price) =>
        Assert.Equal(price, LevelRewards.RevivePrice(cost, paid));

    /// <summary>
    /// 1073741823 times 3 is 3221225469, above the int limit of 2147483647, so the multiplication
    /// has to be checked.
    /// </summary>
    [Fact]
    public void A_price_past_the_integer_range_is_refused_rather_wrapped() =>
        Assert.Throws<OverflowException>(() => LevelRewards.RevivePrice(int.MaxValue / 2, 2));

    public static TheoryData<LevelInfo?, int, int> Levels => new()
    {
        { new DefaultLevelInfo { LevelType = LevelType.Default }, 10, 1 },
        { new DefaultLevelInfo { LevelType = LevelType.Default, LevelDifficulty = 1 }, 30, 3 },
        { new SpecialLevelInfo { LevelType = LevelType.Special }, 50, 0 },
        { new ChallengeLevelInfo { LevelType = LevelType.Challenge }, 50, 0 },
        { null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_win_pays_by_level_type_and_difficulty(LevelInfo? level, int coins, int stars) =>
        Assert.Equal((coins, stars), (LevelRewards.CoinReward(level, Pay), LevelRewards.ExtraReward(level, Pay)));

    [Fact]
    public void Without_the_global_table_the_level_manager_refuses_to_start_and_prices_no_revive()
    {
        using var game = new GameFixture();
        game.FramesUntil(() => TileEntry.DataTable != null && TileEntry.Setting != null, 10);
        var levels = TileEntry.Level!;

        Assert.Contains("global table", Assert.Throws<InvalidOperationException>(levels.Initialize).Message);
        // A level is set so that the missing table, not a missing level, is what makes the price
        // fail.
        levels.LevelInfo = new DefaultLevelInfo { LevelId = 1, LevelType = LevelType.Default };
        Assert.Throws<InvalidOperationException>(() => levels.GetRevivePrice());
    }

    [Fact]
    public void A_global_table_without_rows_is_a_failed_load_offered_again()
    {
        // Declared before the game so that it is disposed after it, keeping the folder in place
        // while the game runs.
        using var assets = new AssetsWith("DataTables/GlobalConfig.bytes", []);
        using var game = new GameFixture(flow: true, assetsPath: assets.Folder);

        game.FramesUntil(() => TileEntry.UI?.HasPopup(PopRetry.PopupName) == true, 1800);

        Assert.IsType<PreloadConfig>(TileEntry.Procedure!.CurrentProcedure);
        Assert.Contains(Log.Recent, l => l.Contains("GlobalConfig") && l.Contains("no rows"));
        // Thirty more frames show that the start-up stays in this procedure while the popup is up.
        game.Frames(30);
        Assert.IsType<PreloadConfig>(TileEntry.Procedure.CurrentProcedure);
    }
}
