/*
 * Pins the curve that turns a level's place in the line into tiles, layers and kinds. Fixed
 * samples check exact sizes on a line of constant length, and a walk over the designed line checks
 * how each level relates to the one before and to its own hard version.
 */
using Vorn.Tools.Content;
using Vorn.Tools.Levels;

namespace Vorn.Tools.Tests;

public sealed class DifficultyCurveTests
{
    private const int Line = 230;

    [Theory]
    [InlineData(1, false, 36, 2, 3)]
    [InlineData(2, false, 42, 2, 4)]
    [InlineData(13, false, 66, 3, 5)]
    [InlineData(14, true, 90, 4, 7)]
    [InlineData(115, false, 180, 6, 10)]
    [InlineData(230, false, 270, 8, 13)]
    [InlineData(230, true, 360, 9, 17)]
    public void A_level_gets_its_board_size(int n, bool hard, int tiles, int layers, int kinds) =>
        Assert.Equal(new LevelTarget(tiles, layers, kinds), DifficultyCurve.ForLevel(n, Line, hard));

    [Theory]
    [InlineData(0)]
    [InlineData(Line + 1)]
    public void A_level_outside_the_line_is_refused(int n) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => DifficultyCurve.ForLevel(n, Line, false));

    [Fact]
    public void Along_the_designed_line_normal_boards_never_shrink_and_hard_ones_stand_out_by_a_third()
    {
        var count = LevelDesign.MainLevelCount;
        LevelTarget? previous = null;
        for (var n = 1; n <= count; n++)
        {
            var normal = DifficultyCurve.ForLevel(n, count, hard: false);
            Assert.Equal(0, normal.Tiles % 3);
            // Each kind needs at least one triple of its own, or the tiles could not be shared
            // out.
            Assert.True(normal.Kinds <= normal.Tiles / 3, $"level {n}: more kinds than triples");
            if (previous is { } p)
            {
                Assert.True(normal.Tiles >= p.Tiles && normal.Layers >= p.Layers && normal.Kinds >= p.Kinds, $"level {n} is smaller than level {n - 1}");
                // Growth is capped at two triples from one level to the next.
                Assert.True(normal.Tiles <= p.Tiles + 6, $"level {n} jumps from {p.Tiles} to {normal.Tiles} tiles");
            }
            if (LevelDesign.IsHard(n))
            {
                // The hard board is measured against the normal board of the same level, as with
                // 360 tiles to 270 at level 230, a ratio of 1.33.
                var hard = DifficultyCurve.ForLevel(n, count, hard: true);
                var ratio = hard.Tiles / (double)normal.Tiles;
                Assert.InRange(ratio, 1.25, 1.45);
                Assert.Equal(normal.Layers + 1, hard.Layers);
                Assert.True(hard.Kinds > normal.Kinds, $"hard level {n} has no more kinds than its neighbours");
            }
            // Only normal sizes are carried on, so a hard level does not raise the floor for the
            // next one.
            previous = normal;
        }
    }
}
