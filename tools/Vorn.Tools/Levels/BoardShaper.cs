using Vorn.GameCore;

namespace Vorn.Tools.Levels;

/// <summary>
/// Lays out a board of exactly the target's tiles, layers and kinds. Layers alternate between a
/// full grid of 8 columns and one a cell smaller, so each upper tile half-covers up to four below;
/// the top layer is always a full one. Cells are taken in mirrored pairs, the middle first, and an
/// upper cell only where tiles lie under it, so boards are symmetric heaps rather than scatter.
/// </summary>
public static class BoardShaper
{
    public const int FullWidth = 8;

    /// <summary>Cell of the tutorial's 8 × 7 top layer that the guide points at (row 6, column 4).</summary>
    public const int GuideCell = BoardBuilder.GuideCell;

    private const int StackSize = 3;

    public static void Shape(LevelInfo level, LevelTarget target, int seed, bool tutorial, bool mayStack)
    {
        var random = new Random(seed);
        var sizes = LayerSizes(target.Layers, tutorial ? 7 : 7 + random.Next(0, 3));
        var stackCount = mayStack && random.NextDouble() < 0.4 ? 1 + random.Next(2) : 0;
        // A stack cell holds three tiles, two more than the cell alone.
        var cellTarget = target.Tiles - (StackSize - 1) * stackCount;
        var perLayer = LayerShares(cellTarget, sizes);
        // One preference per row and per mirrored column, shared by every layer, so the layers
        // stack into one heap of the board's own shape.
        var rowLean = Enumerable.Range(0, sizes.Max(s => s.H)).Select(_ => random.NextDouble()).ToArray();
        var columnLean = Enumerable.Range(0, (FullWidth + 1) / 2).Select(_ => random.NextDouble()).ToArray();

        var cells = new List<LevelCell[]>();
        for (var l = 0; l < sizes.Length; l++)
        {
            var (w, h) = sizes[l];
            var layer = new LevelCell[w * h];
            var below = l > 0 ? (cells[l - 1], sizes[l - 1]) : default;
            Fill(layer, w, h, perLayer[l], l > 0 ? below : null, tutorial ? GuidePath(sizes, l) : [], (rowLean, columnLean), random);
            cells.Add(layer);
        }
        TopUp(cells, sizes, cellTarget, random);

        var stacks = new Dictionary<string, int>();
        var bottom = cells[0];
        var candidates = Enumerable.Range(0, bottom.Length).Where(i => bottom[i] == LevelCell.Tile).OrderBy(_ => random.Next()).Take(stackCount);
        foreach (var i in candidates)
        {
            bottom[i] = LevelCell.Stack;
            stacks[$"{i % sizes[0].W},{i / sizes[0].W},0"] = StackSize;
        }

        level.Layers = [.. cells.Select((c, l) => new TileLayerInfo { Width = sizes[l].W, Height = sizes[l].H, CellsRle = Encode(c) })];
        level.TileIcons = IconCounts(target.Tiles, target.Kinds);
        level.CustomDataStack = stacks;
    }

    /// <summary>Bottom layer first; the top one is full and each offset layer is a row shorter than its full neighbours.</summary>
    public static (int W, int H)[] LayerSizes(int layers, int fullHeight)
    {
        var sizes = new (int W, int H)[layers];
        for (var l = 0; l < layers; l++)
        {
            var full = (layers - 1 - l) % 2 == 0;
            sizes[l] = full ? (FullWidth, fullHeight) : (FullWidth - 1, fullHeight - 1);
        }
        return sizes;
    }

    /// <summary>Tiles per layer: lower layers carry a little more, so the heap narrows upwards.</summary>
    public static int[] LayerShares(int tiles, (int W, int H)[] sizes)
    {
        var n = sizes.Length;
        var weights = Enumerable.Range(0, n).Select(l => (1.0 + 0.4 * (n - 1 - l) / Math.Max(1, n - 1)) * sizes[l].W * sizes[l].H).ToArray();
        var total = weights.Sum();
        var shares = weights.Select(w => (int)(tiles * w / total)).ToArray();
        // Whatever rounding left over goes to the bottom layers first.
        for (var l = 0; shares.Sum() < tiles; l = (l + 1) % n) shares[l]++;
        return shares;
    }

    /// <summary>The guide's cell on the top layer and, on the layers below, the cells it rests on.</summary>
    private static HashSet<int> GuidePath((int W, int H)[] sizes, int layer)
    {
        var top = sizes.Length - 1;
        HashSet<int> cells = [GuideCell];
        for (var l = top; l > layer; l--)
        {
            var (w, h) = sizes[l];
            var (bw, bh) = sizes[l - 1];
            cells = [.. Enumerable.Range(0, bw * bh).Where(b => cells.Any(c =>
                Math.Abs(2 * (c % w) + 1 - w - (2 * (b % bw) + 1 - bw)) < 2 && Math.Abs(2 * (c / w) + 1 - h - (2 * (b / bw) + 1 - bh)) < 2))];
        }
        return cells;
    }

    /// <summary>
    /// Grows the layer's tiles from its best cell outwards, a mirrored pair at a time, each step
    /// taking the open pair that touches most tiles already laid, so a layer is one compact patch.
    /// </summary>
    private static void Fill(LevelCell[] layer, int w, int h, int want, (LevelCell[] Cells, (int W, int H) Size)? below, HashSet<int> forced,
        (double[] Rows, double[] Columns) lean, Random random)
    {
        var units = new List<(int[] Cells, double Base)>();
        for (var y = 0; y < h; y++)
            for (var x = 0; x < (w + 1) / 2; x++)
            {
                int[] unit = x == w - 1 - x ? [y * w + x] : [y * w + x, y * w + (w - 1 - x)];
                var support = below is { } b ? Support(x, y, w, h, b.Cells, b.Size) : 4;
                var must = unit.Any(forced.Contains);
                if (support == 0 && !must) continue;
                // Middle columns and rows first, bent by the board's leanings, with a little noise.
                var centre = 1 - (Math.Abs(2 * x + 1 - w) / (double)w + Math.Abs(2 * y + 1 - h) / (double)h) / 2;
                var score = must ? 1e6 : centre + 0.5 * (lean.Rows[y] + lean.Columns[x]) + 0.15 * support + 0.3 * random.NextDouble();
                units.Add((unit, score));
            }
        var count = 0;
        while (count < want)
        {
            var best = -1;
            var bestScore = double.MinValue;
            for (var u = 0; u < units.Count; u++)
            {
                var (unit, score) = units[u];
                if (count + unit.Length > want) continue;
                var touching = unit.Sum(c => Neighbours(c, w, h).Count(n => layer[n] == LevelCell.Tile));
                if (score + 1.5 * touching > bestScore)
                {
                    best = u;
                    bestScore = score + 1.5 * touching;
                }
            }
            if (best < 0) return;
            foreach (var c in units[best].Cells) layer[c] = LevelCell.Tile;
            count += units[best].Cells.Length;
            units.RemoveAt(best);
        }
    }

    private static IEnumerable<int> Neighbours(int cell, int w, int h)
    {
        int x = cell % w, y = cell / w;
        if (x > 0) yield return cell - 1;
        if (x < w - 1) yield return cell + 1;
        if (y > 0) yield return cell - w;
        if (y < h - 1) yield return cell + w;
    }

    /// <summary>Tiles of the layer below that a cell of this layer would lie on (0 to 4).</summary>
    private static int Support(int x, int y, int w, int h, LevelCell[] below, (int W, int H) size)
    {
        var n = 0;
        for (var i = 0; i < below.Length; i++)
        {
            if (below[i] == LevelCell.Empty) continue;
            var dx = 2 * x + 1 - w - (2 * (i % size.W) + 1 - size.W);
            var dy = 2 * y + 1 - h - (2 * (i / size.W) + 1 - size.H);
            if (Math.Abs(dx) < 2 && Math.Abs(dy) < 2) n++;
        }
        return n;
    }

    /// <summary>
    /// Pairs cannot make every share: the few missing tiles go on single supported cells, bottom
    /// layer first, where the board stays symmetric (the middle column of an offset layer) if it can,
    /// beside tiles already laid.
    /// </summary>
    private static void TopUp(List<LevelCell[]> cells, (int W, int H)[] sizes, int want, Random random)
    {
        var missing = want - cells.Sum(c => c.Count(v => v == LevelCell.Tile));
        for (var pass = 0; pass < 2; pass++)
            for (var l = 0; l < cells.Count && missing > 0; l++)
            {
                var (w, h) = sizes[l];
                var open = Enumerable.Range(0, cells[l].Length)
                    .Where(i => cells[l][i] == LevelCell.Empty && (pass == 1 || 2 * (i % w) + 1 == w)
                                && (l == 0 || Support(i % w, i / w, w, h, cells[l - 1], sizes[l - 1]) > 0))
                    .OrderByDescending(i => Neighbours(i, w, h).Count(n => cells[l][n] == LevelCell.Tile)).ThenBy(_ => random.Next())
                    .Take(missing).ToList();
                foreach (var i in open) cells[l][i] = LevelCell.Tile;
                missing -= open.Count;
            }
        if (missing > 0) throw new InvalidOperationException($"The board has no room for {missing} more tiles.");
    }

    /// <summary>Kinds share the triples as evenly as they divide, the first kinds taking the rest.</summary>
    public static int[] IconCounts(int tiles, int kinds)
    {
        var triples = tiles / 3;
        if (tiles % 3 != 0 || kinds < 1 || kinds > triples)
            throw new ArgumentException($"{tiles} tiles cannot be dealt as triples of {kinds} kinds.");
        return [.. Enumerable.Range(0, kinds).Select(k => 3 * (triples / kinds + (k < triples % kinds ? 1 : 0)))];
    }

    /// <summary>Runs alternate empty (even position) and tile (odd position); a stack run of n is n·1000 and keeps its position.</summary>
    public static int[] Encode(LevelCell[] cells)
    {
        var runs = new List<int>();
        for (var i = 0; i < cells.Length;)
        {
            var kind = cells[i];
            var n = 0;
            while (i < cells.Length && cells[i] == kind) { n++; i++; }
            if (kind == LevelCell.Stack) { runs.Add(n * TileLayerInfo.StackRunUnit); continue; }
            var wantOdd = kind == LevelCell.Tile;
            if ((runs.Count % 2 == 1) != wantOdd) runs.Add(0);
            runs.Add(n);
        }
        return [.. runs];
    }
}
