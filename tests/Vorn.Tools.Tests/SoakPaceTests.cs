using Vorn.Tools.Soak;

namespace Vorn.Tools.Tests;

public sealed class SoakPaceTests
{
    // Seconds each level took, in order; the mean over the first and the last two levels.
    [Theory]
    [InlineData(new double[] { 1, 1, 1 }, null, null)]
    [InlineData(new double[] { 1, 3, 2, 2 }, 2000.0, 2000.0)]
    [InlineData(new double[] { 1, 1, 5, 2, 4 }, 1000.0, 3000.0)]
    public void The_pace_compares_the_first_levels_with_the_last(double[] seconds, double? firstMs, double? lastMs)
    {
        var result = new SoakResult();
        var at = TimeSpan.Zero;
        foreach (var s in seconds) result.LevelEnds.Add(at += TimeSpan.FromSeconds(s));

        var pace = result.PerLevelMs(levels: 2);

        Assert.Equal(firstMs, pace?.FirstMs);
        Assert.Equal(lastMs, pace?.LastMs);
    }
}
