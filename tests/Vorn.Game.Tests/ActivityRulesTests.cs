using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>Points to ranks, jewels up the pass ladder and into its chest, and the puzzle battle's win table.</summary>
public sealed class ActivityRulesTests
{
    // Ranks 1 to 4 ask 10, 20, 30, 40 points; rank 5 has no row.
    private static int? Ranks(int rank) => rank is >= 1 and <= 4 ? rank * 10 : null;

    [Theory]
    [InlineData(1, 5, 30, 3, 5, "1,2")]      // two ranks at once, the rest carried
    [InlineData(1, 5, 24, 2, 19, "1")]
    [InlineData(1, 0, 9, 1, 9, "")]
    [InlineData(1, 0, 100, 5, 0, "1,2,3,4")] // every rank passed: one above the top
    [InlineData(4, 0, 55, 5, 15, "4")]       // points beyond the top stay
    [InlineData(5, 3, 50, 5, 53, "")]        // finished: nothing passes
    public void Points_pass_every_rank_they_cover(int rank, int points, int added, int endRank, int endPoints, string passed)
    {
        var climb = ActivityRules.AddPoints(rank, points, added, Ranks);
        Assert.Equal((endRank, endPoints, passed), (climb.Rank, climb.Points, string.Join(",", climb.Passed)));
    }

    // Level 1 asks 0, every other level 10, the chest (31) 50.
    private static int? Ladder(int level) => level switch { 1 => 0, >= 2 and <= 30 => 10, 31 => 50, _ => null };

    [Theory]
    [InlineData(1, 0, 12, 3, 2)]       // level 1 asks nothing and passes at once
    [InlineData(2, 5, 4, 2, 9)]
    [InlineData(30, 5, 12, 31, 7)]     // the top: the rest goes into the chest
    [InlineData(31, 40, 90, 31, 130)]  // at the top every jewel fills the chest
    [InlineData(1, 0, 1000, 31, 710)]  // the whole ladder in one win: 290 to climb
    public void Jewels_climb_the_ladder_and_then_fill_the_chest(int rank, int jewels, int added, int endRank, int endJewels)
    {
        var climb = ActivityRules.AddPassJewels(rank, jewels, added, Ladder);
        Assert.Equal((endRank, endJewels), (climb.Rank, climb.Points));
    }

    [Theory]
    [InlineData(130, 50, 2, 30)]
    [InlineData(49, 50, 0, 49)]
    [InlineData(100, 50, 2, 0)]
    [InlineData(30, 0, 0, 30)] // a chest of no size never fills
    public void A_chest_fills_again_and_again(int jewels, int size, int chests, int left) =>
        Assert.Equal((chests, left), ActivityRules.Chests(jewels, size));

    [Theory]
    [InlineData(1, 1, null, 0)]
    [InlineData(2, 0, CurrencyType.Gold, 25)]
    [InlineData(3, 3, null, 0)]
    [InlineData(4, 0, CurrencyType.Gold, 250)]
    [InlineData(5, 5, null, 0)]
    [InlineData(6, 0, CurrencyType.Gem, 100)]
    [InlineData(7, 7, null, 0)]
    [InlineData(8, 0, null, 0)]
    public void Odd_wins_reveal_tiles_and_even_wins_pay(int win, int tiles, CurrencyType? type, int amount)
    {
        Assert.Equal(tiles, ActivityRules.TilesForWin(win));
        Assert.Equal(type, ActivityRules.CurrencyForWin(win)?.Type);
        Assert.Equal(amount, ActivityRules.CurrencyForWin(win)?.Amount ?? 0);
    }
}
