/*
 * Checks the arithmetic behind rewards flying to the currency bars, with plain numbers and no
 * running game. Rewards are written as short texts that Group and Item parse into reward groups,
 * and the tables then compare the results for splitting level coins, deducting what still flies,
 * and counting it in as it lands. Two limits run through the cases: amounts do not fall below
 * zero, and a landing does not raise a bar past the stored balance.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class RewardFlightRulesTests
{
    /// <summary>
    /// Rewards written as "Gold 20, Gem 5, ChapterBox[Gold 10|Shuffle 1]"; "-" for a group without items.
    /// </summary>
    private static RewardGroup Group(string items, int count = 0) => new()
    {
        Count = count,
        Items = items == "-" ? null : items.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(Item).ToList(),
    };

    /// <summary>
    /// Parses one reward, calling itself for a box's contents. Those are separated by "|" because
    /// Group has already split the text at commas; "ChapterBox[]" gives an empty child list, not
    /// null.
    /// </summary>
    private static RewardItem Item(string text)
    {
        var open = text.IndexOf('[', StringComparison.Ordinal);
        if (open >= 0)
            return new RewardItem
            {
                Kind = Enum.Parse<RewardKind>(text[..open]),
                Count = 1,
                Children = text[(open + 1)..^1].Split('|', StringSplitOptions.RemoveEmptyEntries).Select(Item).ToList(),
            };
        var parts = text.Split(' ');
        return new RewardItem { Kind = Enum.Parse<RewardKind>(parts[0]), Count = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) };
    }

    /// <summary>
    /// Gold in the group is held between zero and the count, and the bank takes the remainder: Gold
    /// 30 and Gold 20 of 100 leave 50, and gems do not count.
    /// </summary>
    [Theory]
    [InlineData(100, "Gold 100", 100, 0)]
    [InlineData(100, "-", 0, 100)]
    [InlineData(100, "Gold 40", 40, 60)]
    [InlineData(100, "Gold 30, Gold 20", 50, 50)]
    [InlineData(100, "Gem 30", 0, 100)]
    // More gold than the count, or a negative item, never makes either side go below nothing.
    [InlineData(100, "Gold 150", 100, 0)]
    [InlineData(100, "Gold -5", 0, 100)]
    [InlineData(0, "Gold 5", 0, 0)]
    public void Level_coins_split_into_the_gold_paid_and_the_rest_banked(int count, string items, int gold, int bank) =>
        Assert.Equal((gold, bank), RewardFlightRules.SplitLevelCoins(Group(items, count)));

    [Fact]
    public void No_level_coins_split_into_nothing() => Assert.Equal((0, 0), RewardFlightRules.SplitLevelCoins(null));

    [Theory]
    [InlineData("Gold 20, Gem 5", 80, 15)]
    [InlineData("Gold 20, Gold 30", 50, 20)]
    [InlineData("ChapterBox[Gold 10|Gem 3|Shuffle 1]", 90, 17)]
    [InlineData("ActivityBox[Gem 20]", 100, 0)]
    [InlineData("ChapterBox[]", 100, 20)]
    [InlineData("Shuffle 2, Eliminate 1", 100, 20)]
    [InlineData("-", 100, 20)]
    public void A_group_s_gold_and_gems_come_off_the_balances_a_box_by_its_contents(string items, int gold, int gems) =>
        Assert.Equal((gold, gems), RewardFlightRules.DeductRewards(Group(items), 100, 20));

    /// <summary>
    /// Children is null here, unlike "ChapterBox[]" above, which has an empty list.
    /// </summary>
    [Fact]
    public void A_box_without_contents_deducts_nothing() =>
        Assert.Equal((100, 20), RewardFlightRules.DeductRewards(new RewardGroup { Items = [new RewardItem { Kind = RewardKind.ChapterBox, Count = 1 }] }, 100, 20));

    /// <summary>
    /// Pending gold and the gold in the flying groups both come off, box contents included: 500 -
    /// 100 - 30 is 370.
    /// </summary>
    [Theory]
    [InlineData(500, 50, 100, new string[0], 400, 50)]
    [InlineData(500, 50, 0, new[] { "Gold 20, Gem 5", "ChapterBox[Gold 30|Gem 5]" }, 450, 40)]
    [InlineData(500, 50, 100, new[] { "ChapterBox[Gold 30]" }, 370, 50)]
    // A balance spent since the win would show below nothing: the bar starts from nothing instead.
    [InlineData(50, 5, 100, new[] { "Gem 10" }, 0, 0)]
    public void The_bars_start_below_the_balances_by_what_still_flies(int gold, int gems, int pendingGold, string[] flying, int barGold, int barGems) =>
        Assert.Equal((barGold, barGems), RewardFlightRules.BarsBeforeFlight(gold, gems, pendingGold, flying.Select(f => Group(f))));

    /// <summary>
    /// The division rounds down: 105 coins count 10 a step, nine steps make 90, and the last coin
    /// brings the other 15. Below 10 the whole amount waits for the last coin.
    /// </summary>
    [Theory]
    [InlineData(100, 10)]
    [InlineData(105, 10)]
    [InlineData(9, 0)]
    [InlineData(0, 0)]
    public void Each_coin_but_the_last_counts_a_tenth(int count, int step) => Assert.Equal(step, RewardFlightRules.CoinStep(count));

    /// <summary>
    /// The sum is capped by the stored balance and by int.MaxValue, but does not drop below what is
    /// shown: 100 + 50 against 120 gives 120, while 200 against 120 stays 200.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 1000, 150)]
    [InlineData(100, 50, 120, 120)]
    // The bar took the balance while the coins flew: the landing adds nothing and takes nothing away.
    [InlineData(200, 50, 120, 200)]
    [InlineData(100, 50, long.MaxValue, 150)]
    [InlineData(2147483646, 50, long.MaxValue, 2147483647)]
    public void A_landing_counts_in_up_to_the_stored_balance(int shown, int delta, long stored, int after) =>
        Assert.Equal(after, RewardFlightRules.Landed(shown, delta, stored));

    /// <summary>
    /// Follows the same caps as a landing; zero or negative pending leaves the shown amount as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 1000, 100)]
    [InlineData(100, -5, 1000, 100)]
    [InlineData(100, 50, 1000, 150)]
    [InlineData(100, 50, 120, 120)]
    [InlineData(200, 50, 120, 200)]
    [InlineData(100, 50, long.MaxValue, 150)]
    [InlineData(2147483646, 50, long.MaxValue, 2147483647)]
    public void A_bar_shows_what_is_pending_only_as_far_as_the_stored_balance(int shown, int pending, long stored, int showing) =>
        Assert.Equal(showing, RewardFlightRules.Showing(shown, pending, stored));
}
