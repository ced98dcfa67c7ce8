using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class StarBoxRulesTests
{
    /// <summary>"8/10>10 0/9>3" reads: counted 8 to 10 against 10, then 0 to 3 against 9.</summary>
    private static string Describe(StarPlan plan) => string.Join(" ", plan.Counts.Select(c => $"{c.From}/{c.Target}>{c.To}"));

    [Theory]
    // progress, stars, chapter targets from the starting chapter ("-" ends the table) → counts, stored remainder
    [InlineData(8, 5, "10 9", "8/10>10 0/9>3", 3)]
    [InlineData(8, 2, "10 9", "8/10>10 0/9>0", 0)]
    [InlineData(2, 3, "10 9", "2/10>5", 5)]
    // Several targets in one fly-in.
    [InlineData(5, 20, "6 9 9 10", "5/6>6 0/9>9 0/9>9 0/10>1", 1)]
    [InlineData(0, 25, "6 9 10", "0/6>6 0/9>9 0/10>10 0/10>0", 0)]
    // Past the last chapter the counter keeps the last target.
    [InlineData(8, 15, "10", "8/10>10 0/10>13", 13)]
    // A chapter without a target: no loop, no division, the stars are kept.
    [InlineData(3, 4, "0 9", "3/0>7", 7)]
    [InlineData(8, 5, "10 0", "8/10>10 0/10>3", 3)]
    [InlineData(0, 0, "-", "0/0>0", 0)]
    public void Stars_wrap_into_each_next_chapters_target(int progress, int stars, string targets, string counts, int remainder)
    {
        var table = targets == "-" ? [] : targets.Split(' ').Select(int.Parse).ToArray();
        int? TargetOf(int chapter) => chapter - 1 < table.Length ? table[chapter - 1] : null;

        var plan = StarBoxRules.Plan(progress, stars, 1, TargetOf);

        Assert.Equal(counts, Describe(plan));
        Assert.Equal(remainder, plan.Remainder);
    }

    [Theory]
    [InlineData(8, 5, 10, 3)]
    [InlineData(8, 2, 10, 0)]
    [InlineData(5, 20, 9, 7)]   // reached twice, wrapped twice by the same target
    [InlineData(3, 4, 0, 7)]    // no target: no wrap
    public void The_instant_addition_wraps_by_the_current_target_only(int progress, int stars, int target, int stored) =>
        Assert.Equal(stored, StarBoxRules.WrapByTarget(progress, stars, target));

    [Theory]
    [InlineData(5, 10, 0.5f)]
    [InlineData(13, 10, 1f)]
    [InlineData(7, 0, 0f)]
    [InlineData(-1, 10, 0f)]
    public void The_bar_fills_by_the_target_and_stays_empty_without_one(float value, int target, float ratio) =>
        Assert.Equal(ratio, StarBoxRules.Ratio(value, target));
}
