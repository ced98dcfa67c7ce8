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
    /// Draws every tile's icon as the board build does (stacks first, then layer cells in order,
    /// the guide's rules when <paramref name="guide"/>); returns the icons and the tiles already in the bar.
    /// </summary>
    public static (int[] Icons, int[] Bar) Draw(LevelInfo level, Board board, int[] tileIcons, bool guide, Random random)
    {
        var pool = new Dictionary<int, int>();
        var keys = new List<int>();
        for (var k = 0; k < tileIcons.Length; k++) { pool[k] = tileIcons[k]; keys.Add(k); }
        if (guide)
        {
            pool[0] += 3;
            for (var k = 0; k < 3; k++) pool[k]--;
        }
        void Take(int kind)
        {
            if (--pool[kind] == 0) { pool.Remove(kind); keys.Remove(kind); }
        }
        int Plain()
        {
            if (keys.Count == 0) throw new InvalidOperationException("tileIconIndexList is 0");
            var kind = keys[random.Next(keys.Count)];
            Take(kind);
            return kind;
        }
        var reserve = new Dictionary<int, int> { [0] = 1, [1] = 2, [2] = 3 };
        bool Acceptable(int kind, bool top) =>
            top ? kind != 1 || pool[1] >= 2 : !reserve.TryGetValue(kind, out var r) || pool[kind] > r;
        int LayerDraw(int cell, bool top)
        {
            if (keys.Count == 0) throw new InvalidOperationException("tileIconIndexList is 0");
            if (guide && top && cell == BoardShaper.GuideCell) { Take(1); return 1; }
            var kind = keys[random.Next(keys.Count)];
            while (guide && !Acceptable(kind, top) && keys.Count >= 2) kind = keys[random.Next(keys.Count)];
            Take(kind);
            return kind;
        }

        var icons = new int[board.Tiles.Length];
        var stacks = new Dictionary<int, List<int>>();
        // Stacks draw in the map's order, before any layer cell.
        foreach (var (key, n) in level.CustomDataStack)
        {
            var list = new List<int>();
            for (var i = 0; i < n; i++) list.Add(Plain());
            var p = key.Split(',');
            stacks[int.Parse(p[0]) * 100000 + int.Parse(p[1])] = list;
        }
        for (var t = 0; t < board.Tiles.Length; t++)
        {
            var tile = board.Tiles[t];
            if (tile.StackOf < 0 && !tile.IsStack) icons[t] = LayerDraw(tile.Index, tile.Layer == board.TopLayer);
        }
        for (var t = 0; t < board.Tiles.Length; t++)
        {
            var tile = board.Tiles[t];
            if (!tile.IsStack) continue;
            var w = level.Layers[tile.Layer].Width;
            var list = stacks[tile.Index % w * 100000 + tile.Index / w];
            icons[t] = list[^1];
            list.RemoveAt(list.Count - 1);
            var k = 0;
            for (var s = 0; s < board.Tiles.Length; s++)
                if (board.Tiles[s].StackOf == t) icons[s] = list[k++];
        }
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
