using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Tools.Levels;

/// <summary>
/// Searches the orders of picks of a dealt board, seeing every icon (covered ones too), under the
/// catcher bar's rules: icons drawn the way the board build draws them, a tile pickable when no
/// overlapping tile covers it (a higher layer, or the same layer with an index at least its own),
/// a bar of seven where three alike clear and a seventh odd tile loses.
/// The bar's order never changes the outcome, so a state is the set of tiles taken.
/// </summary>
public sealed class LevelSolver(int nodeBudget = 4000)
{
    public const int BarCapacity = 7;

    internal sealed record Tile(int Layer, int Index, int X2, int Y2, int StackOf, bool IsStack = false);

    /// <summary>Tiles of the board, covering lists, and for each drawn board the icons.</summary>
    public sealed class Board
    {
        internal Tile[] Tiles = [];
        internal int[][] CoveredBy = [];
        internal int[][] Covers = [];
        internal int TopLayer;
    }

    public static Board Layout(LevelInfo level)
    {
        var tiles = new List<Tile>();
        var stackCells = new List<int>();
        for (var l = 0; l < level.Layers.Length; l++)
        {
            var layer = level.Layers[l];
            var cells = layer.DecodeCells();
            for (var i = 0; i < cells.Length; i++)
            {
                if (cells[i] == LevelCell.Empty) continue;
                // Positions in half steps; each layer is centred on its own size.
                var t = new Tile(l, i, 2 * (i % layer.Width) + 1 - layer.Width, 2 * (i / layer.Width) + 1 - layer.Height, -1, cells[i] == LevelCell.Stack);
                if (cells[i] == LevelCell.Stack) stackCells.Add(tiles.Count);
                tiles.Add(t);
            }
        }
        foreach (var baseIndex in stackCells)
        {
            var b = tiles[baseIndex];
            var w = level.Layers[b.Layer].Width;
            var n = StackSize(level, b.Index % w, b.Index / w);
            for (var k = 0; k < n - 1; k++) tiles.Add(new Tile(b.Layer, b.Index + k + 1, b.X2, b.Y2, baseIndex));
        }
        var count = tiles.Count;
        var coveredBy = new List<int>[count];
        var covers = new List<int>[count];
        for (var i = 0; i < count; i++) { coveredBy[i] = []; covers[i] = []; }
        for (var a = 0; a < count; a++)
            for (var o = 0; o < count; o++)
            {
                if (a == o) continue;
                var ta = tiles[a];
                var to = tiles[o];
                if (Math.Abs(ta.X2 - to.X2) >= 2 || Math.Abs(ta.Y2 - to.Y2) >= 2) continue;
                if (to.Layer > ta.Layer || (to.Layer == ta.Layer && to.Index >= ta.Index))
                {
                    coveredBy[a].Add(o);
                    covers[o].Add(a);
                }
            }
        return new Board
        {
            Tiles = [.. tiles],
            CoveredBy = [.. coveredBy.Select(l => l.ToArray())],
            Covers = [.. covers.Select(l => l.ToArray())],
            TopLayer = level.Layers.Length - 1,
        };
    }

    private static int StackSize(LevelInfo level, int x, int y)
    {
        foreach (var (key, n) in level.CustomDataStack)
        {
            var p = key.Split(',');
            if (int.Parse(p[0]) == x && int.Parse(p[1]) == y) return n;
        }
        throw new InvalidOperationException($"No custom stack at {x},{y}.");
    }

    /// <summary>
    /// Deals every tile's icon through the game's own board build (stacks first, then layer cells in
    /// order, the guide's rules when <paramref name="guide"/>); returns the icons and the tiles already in the bar.
    /// </summary>
    public static (int[] Icons, int[] Bar) Draw(LevelInfo level, Board board, int[] tileIcons, bool guide, EngineRandom random)
    {
        var pool = new IconPool();
        pool.Fill(tileIcons, guideDone: !guide);
        var builder = new BoardBuilder();
        builder.Decode(level, pool, random, guideDone: !guide);
        var icons = new int[board.Tiles.Length];
        for (var t = 0; t < board.Tiles.Length; t++)
        {
            var tile = board.Tiles[t];
            icons[t] = tile.StackOf < 0
                ? builder.IconAt(tile.Layer, tile.Index)
                : builder.IconAt(tile.Layer, board.Tiles[tile.StackOf].Index, tile.Index - board.Tiles[tile.StackOf].Index);
        }
        // The guide's bar starts with one tile of each of kinds 0, 1 and 2.
        return (icons, guide ? [0, 1, 2] : []);
    }

    /// <summary>Whether some order of picks clears the board, within the node budget.</summary>
    public bool Solve(Board board, int[] icons, int[] bar, int kinds)
    {
        var n = board.Tiles.Length;
        var counts = new int[Math.Max(kinds, 3)];
        foreach (var b in bar) counts[b]++;
        var blockers = new int[n];
        for (var i = 0; i < n; i++) blockers[i] = board.CoveredBy[i].Length;
        var taken = new bool[n];
        var dead = new HashSet<string>();
        var nodes = 0;
        var barTotal = bar.Length;

        bool Search(int left)
        {
            if (left == 0) return barTotal == 0;
            if (++nodes > nodeBudget) return false;
            var key = Key(taken);
            if (dead.Contains(key)) return false;
            var options = new List<(int Tile, int Score)>();
            for (var i = 0; i < n; i++)
            {
                if (taken[i] || blockers[i] > 0) continue;
                var c = counts[icons[i]];
                if (c < 2 && barTotal + 1 >= BarCapacity) continue;
                var freed = 0;
                foreach (var o in board.Covers[i]) if (blockers[o] == 1) freed++;
                options.Add((i, c * 100 + freed));
            }
            options.Sort((a, b) => b.Score.CompareTo(a.Score));
            foreach (var (t, _) in options)
            {
                var icon = icons[t];
                taken[t] = true;
                foreach (var o in board.Covers[t]) blockers[o]--;
                var cleared = ++counts[icon] == 3;
                if (cleared) { counts[icon] = 0; barTotal -= 2; } else barTotal++;
                if (Search(left - 1)) return true;
                if (cleared) { counts[icon] = 2; barTotal += 2; } else { counts[icon]--; barTotal--; }
                foreach (var o in board.Covers[t]) blockers[o]++;
                taken[t] = false;
                if (nodes > nodeBudget) return false;
            }
            dead.Add(key);
            return false;
        }
        return Search(n);
    }

    private static string Key(bool[] taken)
    {
        var chars = new char[(taken.Length + 15) / 16];
        for (var i = 0; i < taken.Length; i++) if (taken[i]) chars[i / 16] |= (char)(1 << (i % 16));
        return new string(chars);
    }
}
