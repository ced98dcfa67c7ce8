/*
 * Feeds ad revenues one by one through AdRevenueTotal.Add, carrying the unsent rest from call to
 * call, and compares the amounts sent and the rest kept as exact decimals.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class AdRevenueTotalTests
{
    public static TheoryData<double[], decimal[], decimal> Impressions()
    {
        // With seven times 0.003 the fourth brings the rest to 0.012, which is sent whole; the
        // last three leave 0.009.
        var data = new TheoryData<double[], decimal[], decimal>
        {
            { [0.004, 0.007], [0.011m], 0m },
            { [0.02], [0.02m], 0m },
            { [0.003, 0.003, 0.003, 0.003, 0.003, 0.003, 0.003], [0.012m], 0.009m },
            { [0.0099], [], 0.0099m },
        };
        // A thousand tenths of a cent are ten dollars, sent as a hundred steps of exactly one cent.
        data.Add(Enumerable.Repeat(0.001, 1000).ToArray(), Enumerable.Repeat(0.010m, 100).ToArray(), 0m);
        // Each hundred impressions make one cent, so 250 send two and keep 0.005.
        data.Add(Enumerable.Repeat(0.0001, 250).ToArray(), Enumerable.Repeat(0.0100m, 2).ToArray(), 0.005m);
        return data;
    }

    [Theory]
    [MemberData(nameof(Impressions))]
    public void Small_impressions_add_up_to_exactly_what_was_paid(double[] impressions, decimal[] reports, decimal kept)
    {
        var sent = new List<decimal>();
        var cache = 0m;
        foreach (var revenue in impressions)
        {
            var (report, after) = AdRevenueTotal.Add(cache, AdRevenueTotal.ToDollars(revenue)!.Value);
            if (report is { } r) sent.Add(r);
            cache = after;
        }

        Assert.Equal(reports, sent);
        Assert.Equal(kept, cache);
        // Each figure is made decimal before summing, since a sum of doubles would drift.
        Assert.Equal(impressions.Sum(r => (decimal)r), sent.Sum() + cache);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-0.01)]
    [InlineData(double.PositiveInfinity)]
    public void A_figure_that_is_no_amount_is_refused(double revenue)
    {
        Assert.Null(AdRevenueTotal.ToDollars(revenue));
    }
}
