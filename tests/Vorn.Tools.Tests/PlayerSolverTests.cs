using Vorn.Engine;
using Vorn.GameCore;
using Vorn.Tools.Levels;

namespace Vorn.Tools.Tests;

public sealed class PlayerSolverTests
{
    /// <summary>
    /// A 2 × 1 top layer over a 3 × 2 bottom one: top tiles 6 and 7 each half-cover four bottom
    /// tiles (0, 1, 3, 4 and 1, 2, 4, 5), and tile 1 and 4 lie under both.
    /// </summary>
    private static LevelSolver.Board Heap() => LevelSolver.Layout(new DefaultLevelInfo
    {
        Layers =
        [
            new TileLayerInfo { Width = 3, Height = 2, CellsRle = [0, 6] },
            new TileLayerInfo { Width = 2, Height = 1, CellsRle = [0, 2] },
        ],
        TileIcons = [3, 3, 2],
    });

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    public void The_view_refuses_the_icon_of_a_covered_tile(int tile)
    {
        var view = new PlayerView(Heap(), [0, 1, 2, 0, 1, 2, 0, 1]);

        Assert.False(view.IsOpen(tile));
        Assert.Throws<InvalidOperationException>(() => view.IconOf(tile));
        Assert.Throws<InvalidOperationException>(() => view.Take(tile));
    }

    [Fact]
    public void Taking_a_tile_opens_only_what_nothing_else_covers()
    {
        var view = new PlayerView(Heap(), [0, 1, 2, 0, 1, 2, 0, 1]);
        Assert.Equal(2, view.Uncovers(6));

        view.Take(6);

        Assert.True(view.IsOpen(0) && view.IsOpen(3));
        Assert.False(view.IsOpen(1), "tile 7 still lies on tile 1");
        Assert.Equal(0, view.IconOf(0));
        Assert.Throws<InvalidOperationException>(() => view.IconOf(6));
        Assert.Equal(4, view.Uncovers(7));
    }

    [Fact]
    public void The_player_picks_the_same_whatever_lies_under_the_covers()
    {
        // The open tiles 6 and 7 agree; the covered ones differ between the deals.
        int[] first = [0, 1, 2, 0, 1, 2, 0, 1];
        int[] second = [1, 2, 0, 2, 0, 1, 0, 1];
        var board = Heap();
        var a = new List<int>();
        var b = new List<int>();

        PlayerSolver.Play(new PlayerView(board, first), [0], 3, a);
        PlayerSolver.Play(new PlayerView(board, second), [0], 3, b);

        Assert.Equal(a[0], b[0]);
        Assert.Equal(6, a[0]);
    }

    [Fact]
    public void The_player_clears_a_triple_before_exploring()
    {
        // Tile 7 (icon 1) would uncover as much as tile 6, but two 0s wait in the bar.
        var picks = new List<int>();
        PlayerSolver.Play(new PlayerView(Heap(), [2, 2, 1, 1, 2, 1, 1, 0]), [0, 0], 3, picks);

        Assert.Equal(7, picks[0]);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(14)]
    [InlineData(100)]
    public void Playing_a_committed_level_never_looks_under_a_cover(int fileId)
    {
        var path = Path.Combine(Repository.Assets, "Levels", "Main", $"Level_{fileId}.bytes");
        var level = LevelFileReader.ReadMainLine(File.ReadAllBytes(path), path, fileId);
        var board = LevelSolver.Layout(level);
        var random = new EngineRandom(fileId);

        // The view throws on any covered icon, so a whole play without an exception proves the player never peeked.
        for (var d = 0; d < 10; d++)
        {
            var (icons, bar) = LevelSolver.Draw(level, board, level.TileIcons, guide: fileId == 1, random);
            var view = new PlayerView(board, icons);
            var picks = new List<int>();
            var won = PlayerSolver.Play(view, bar, level.TileIcons.Length, picks);
            Assert.Equal(won ? icons.Length : icons.Length - view.Left, picks.Count);
            Assert.Equal(picks.Count, picks.Distinct().Count());
        }
    }
}
