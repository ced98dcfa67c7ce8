/*
 * Shapes whole boards from a target and a seed, splits tiles into icon counts, and encodes cells
 * as runs, checking each result. The board tests let the shaper fill an empty level, then decode
 * its layers and count what a reader would find. Layers run from the bottom at index 0 to the top
 * at the end.
 */
using Vorn.GameCore;
using Vorn.Tools.Levels;

namespace Vorn.Tools.Tests;

public sealed class BoardShaperTests
{
    [Theory]
    [InlineData(36, 2, 3, true, false)]
    [InlineData(90, 4, 6, false, false)]
    [InlineData(180, 6, 11, false, true)]
    [InlineData(360, 9, 16, false, true)]
    public void A_board_has_exactly_the_target_tiles_layers_and_kinds(int tiles, int layers, int kinds, bool tutorial, bool stacks)
    {
        for (var seed = 0; seed < 5; seed++)
        {
            var level = new DefaultLevelInfo();
            BoardShaper.Shape(level, new LevelTarget(tiles, layers, kinds), seed, tutorial, stacks);

            var cells = level.Layers.Select(l => l.DecodeCells()).ToArray();
            // A stack cell counts through its height in CustomDataStack, not as one tile, so a
            // stack of three adds three.
            var onBoard = cells.Sum(c => c.Count(v => v == LevelCell.Tile)) + level.CustomDataStack.Values.Sum();
            Assert.Equal(tiles, onBoard);
            Assert.Equal(tiles, level.TileIcons.Sum());
            Assert.Equal(kinds, level.TileIcons.Length);
            Assert.All(level.TileIcons, n => Assert.True(n >= 3 && n % 3 == 0));
            Assert.Equal(layers, level.Layers.Length);
            Assert.Equal(BoardShaper.FullWidth, level.Layers[^1].Width);
            Assert.Equal(cells.Sum(c => c.Count(v => v == LevelCell.Stack)), level.CustomDataStack.Count);
            if (tutorial) Assert.Equal(LevelCell.Tile, cells[^1][BoardShaper.GuideCell]);
        }
    }

    [Fact]
    public void Every_upper_tile_lies_on_a_tile_below()
    {
        var level = new DefaultLevelInfo();
        BoardShaper.Shape(level, new LevelTarget(150, 5, 9), 3, tutorial: false, mayStack: false);
        // Tile centres in half cells; each layer is centred on its own size.
        var centres = level.Layers.Select(l => l.DecodeCells()
            .Select((c, i) => (c, X: 2 * (i % l.Width) + 1 - l.Width, Y: 2 * (i / l.Width) + 1 - l.Height))
            .Where(t => t.c != LevelCell.Empty).Select(t => (t.X, t.Y)).ToList()).ToArray();
        // Neighbouring centres are 2 apart, so tiles overlap when both distances are under 2: x =
        // -1 in a layer two wide rests on -2 and 0 in a layer three wide.
        for (var l = 1; l < centres.Length; l++)
            foreach (var (x, y) in centres[l])
                Assert.True(centres[l - 1].Any(b => Math.Abs(b.X - x) < 2 && Math.Abs(b.Y - y) < 2), $"a tile of layer {l} at ({x}, {y}) floats");
    }

    /// <summary>
    /// 42 tiles are 14 triples: three for each of four kinds, and the two left over go to the first
    /// two kinds.
    /// </summary>
    [Theory]
    [InlineData(36, 3, new[] { 12, 12, 12 })]
    [InlineData(42, 4, new[] { 12, 12, 9, 9 })]
    [InlineData(9, 3, new[] { 3, 3, 3 })]
    public void Kinds_share_the_triples_evenly(int tiles, int kinds, int[] expected) =>
        Assert.Equal(expected, BoardShaper.IconCounts(tiles, kinds));

    [Theory]
    [InlineData(10, 3)]
    [InlineData(9, 4)]
    [InlineData(9, 0)]
    public void Tiles_that_are_no_triples_of_the_kinds_are_refused(int tiles, int kinds) =>
        Assert.Throws<ArgumentException>(() => BoardShaper.IconCounts(tiles, kinds));

    /// <summary>
    /// Runs at even places count empty cells and those at odd places tiles, so a row that starts
    /// with a tile needs a leading 0. A run of stacks is its length times 1000: two stacks and a
    /// tile give 2000, 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 1, 0, 2 }, new[] { 1, 2, 1, 1000 })]
    [InlineData(new[] { 1, 1, 0 }, new[] { 0, 2, 1 })]
    [InlineData(new[] { 2, 2, 1 }, new[] { 2000, 1 })]
    public void Cells_encode_to_the_runs_the_reader_decodes(int[] kinds, int[] runs)
    {
        var cells = kinds.Select(k => (LevelCell)k).ToArray();
        Assert.Equal(runs, BoardShaper.Encode(cells));
        Assert.Equal(cells, new TileLayerInfo { Width = cells.Length, Height = 1, CellsRle = runs }.DecodeCells());
    }
}
