using System.Diagnostics;
using Vorn.GameCore;
using Vorn.Tools.Content;

namespace Vorn.Tools.Levels;

/// <summary>
/// Writes every level file the tables name (assets/Levels/{Main,Special,Challenge}), difficulty
/// rising along the main line, and checks each with <see cref="LevelSolver"/>: a level the solver
/// never wins is made again from a new seed; first-chapter levels must win on every draw.
/// </summary>
public static class LevelGenerator
{
    private const int Draws = 30;
    private const int MaxAttempts = 12;

    public static int Run(string[] args)
    {
        var assets = args.Length > 0 ? args[0] : DefaultAssetsDir();
        var tables = Path.Combine(assets, "DataTables");
        var chapters = ReadRows(Path.Combine(tables, "ChapterConfig.txt"));
        var specialCount = ReadRows(Path.Combine(tables, "SpecialLevelConfig.txt")).Max(r => int.Parse(r[0]));
        var challenges = ReadRows(Path.Combine(tables, "ChallengeLevelConfig.txt"));
        var mainCount = chapters.Sum(r => int.Parse(r[1]));
        var clock = Stopwatch.StartNew();

        Directory.CreateDirectory(Path.Combine(assets, "Levels", "Main"));
        Directory.CreateDirectory(Path.Combine(assets, "Levels", "Special"));
        Directory.CreateDirectory(Path.Combine(assets, "Levels", "Challenge"));

        var solver = new LevelSolver();
        var fileId = 1;
        foreach (var row in chapters)
        {
            var chapter = int.Parse(row[0]);
            var deltas = DifficultyTriples(row[2]);
            var summary = new Summary($"chapter {chapter,2}");
            for (var p = 1; p <= int.Parse(row[1]); p++, fileId++)
            {
                var id = fileId;
                var hard = LevelDesign.IsHard(id);
                var progress = (id - 1) / (double)Math.Max(1, mainCount - 1);
                var (level, rate) = Make(solver, attempt =>
                {
                    var level = new DefaultLevelInfo { RealLevelId = id, LevelDifficulty = hard ? 1 : 0 };
                    Shape(level, progress + (hard ? 0.12 : 0), Seed(1, id, attempt), id == 1);
                    return level;
                }, deltas, guide: id == 1, mustAlwaysWin: chapter == 1);
                File.WriteAllBytes(Path.Combine(assets, "Levels", "Main", $"Level_{id}.bytes"), LevelFileWriter.WriteMainLine(level));
                summary.Add(level, rate);
            }
            summary.Print();
        }

        var special = new Summary("special");
        for (var n = 1; n <= specialCount; n++)
        {
            var id = n;
            var (level, rate) = Make(solver, attempt =>
            {
                var level = new SpecialLevelInfo { RealLevelId = id };
                Shape(level, 0.15 + 0.6 * (id - 1) / Math.Max(1, specialCount - 1), Seed(2, id, attempt), false);
                // Roughly two seconds a tile, in whole ten seconds.
                level.LevelTime = (level.TileIcons.Sum() * 2 + 9) / 10 * 10 + 30;
                return level;
            }, [(1, 0)], guide: false, mustAlwaysWin: false);
            File.WriteAllBytes(Path.Combine(assets, "Levels", "Special", $"Special_{id}.bytes"), LevelFileWriter.WriteSpecial(level));
            special.Add(level, rate);
        }
        special.Print();

        var challenge = new Summary("challenge");
        foreach (var row in challenges)
        {
            var id = int.Parse(row[0]);
            var package = int.Parse(row[1]);
            var pictures = row[2].Split(',').Select(int.Parse).ToArray();
            var (level, rate) = Make(solver, attempt =>
            {
                var level = new ChallengeLevelInfo { LevelId = id, PicturePackageId = package };
                // Each package climbs over its four levels; later packages start higher.
                Shape(level, 0.35 + 0.4 * (package - 1) / 15.0 + 0.05 * ((id - 1) % 4), Seed(3, id, attempt), false);
                return level;
            }, [(1, 0)], guide: false, mustAlwaysWin: false);
            File.WriteAllBytes(Path.Combine(assets, "Levels", "Challenge", $"Challenge_{id}.bytes"),
                LevelFileWriter.WriteChallenge(level, pictures[0], pictures[^1]));
            challenge.Add(level, rate);
        }
        challenge.Print();
        Console.WriteLine($"{fileId - 1} main-line, {specialCount} special and {challenges.Count} challenge files in {clock.Elapsed.TotalSeconds:F0} s.");
        return 0;
    }

    private static (T Level, double Rate) Make<T>(LevelSolver solver, Func<int, T> build, (int Weight, int Delta)[] deltas, bool guide, bool mustAlwaysWin)
        where T : LevelInfo
    {
        for (var attempt = 0; ; attempt++)
        {
            var level = build(attempt);
            var rate = WinRate(solver, level, deltas, guide, Draws, attempt);
            if (rate >= 1 || (!mustAlwaysWin && rate > 0)) return (level, rate);
            if (attempt + 1 >= MaxAttempts)
                throw new InvalidOperationException($"No winnable {typeof(T).Name} {level.RealLevelId}/{level.LevelId} after {MaxAttempts} seeds (best rate {rate:P0}).");
        }
    }

    /// <summary>The share of icon draws the solver wins; the icon counts are changed as the loader would for each drawn delta.</summary>
    public static double WinRate(LevelSolver solver, LevelInfo level, (int Weight, int Delta)[] deltas, bool guide, int draws, int seed)
    {
        var board = LevelSolver.Layout(level);
        var random = new Random(Seed(9, level.RealLevelId * 7 + level.LevelId, seed));
        var wins = 0;
        var counts = (int[])level.TileIcons.Clone();
        LevelFileReader.SortIconCounts(counts);
        for (var d = 0; d < draws; d++)
        {
            var delta = PickDelta(deltas, random);
            var icons = LevelFileReader.AdjustIconCounts(delta, (int[])counts.Clone());
            var (drawn, bar) = LevelSolver.Draw(level, board, icons, guide, random);
            if (solver.Solve(board, drawn, bar, icons.Length)) wins++;
        }
        return wins / (double)draws;
    }

    private static int PickDelta((int Weight, int Delta)[] deltas, Random random)
    {
        if (deltas.Length == 1) return deltas[0].Delta;
        var roll = random.Next(deltas.Sum(d => d.Weight));
        foreach (var (weight, delta) in deltas)
        {
            if (roll < weight) return delta;
            roll -= weight;
        }
        return deltas[^1].Delta;
    }

    /// <summary>
    /// Fills the board for a difficulty from 0 (first level) to about 1 (last): more layers, more
    /// tiles and more icon kinds as it rises. Layers alternate between a full grid and one a cell
    /// smaller, so each upper tile half-covers up to four below. Tile counts per kind are multiples of 3.
    /// </summary>
    private static void Shape(LevelInfo level, double difficulty, int seed, bool tutorial)
    {
        var random = new Random(seed);
        difficulty = Math.Clamp(difficulty, 0, 1.1);
        var layerCount = tutorial ? 2 : 2 + (int)Math.Round(difficulty * 5.5 + random.NextDouble() * 0.8);
        var kinds = tutorial ? 3 : Math.Min(14, 4 + (int)Math.Round(difficulty * 9 + random.NextDouble()));
        var density = 0.35 + 0.4 * Math.Min(1, difficulty) + random.NextDouble() * 0.1;
        var cells = new List<LevelCell[]>();
        var sizes = new List<(int W, int H)>();
        for (var l = 0; l < layerCount; l++)
        {
            // The top layer is the full 8 × 7 grid on the tutorial, whose guide points at its cell 52.
            var full = (layerCount - 1 - l) % 2 == 0;
            var (w, h) = full ? (8, 7 + (tutorial ? 0 : random.Next(0, 3))) : (7, 6 + (tutorial ? 0 : random.Next(0, 3)));
            // An offset layer is one row shorter than the full one above or below it.
            if (l > 0) h = sizes[^1].H + (full ? 1 : -1);
            sizes.Add((w, h));
            var layer = new LevelCell[w * h];
            for (var y = 0; y < h; y++)
                for (var x = 0; x < (w + 1) / 2; x++)
                {
                    var edge = Math.Min(Math.Min(x, y), h - 1 - y);
                    var chance = density + (edge > 0 ? 0.1 : -0.1) - 0.04 * l;
                    if (random.NextDouble() >= chance) continue;
                    layer[y * w + x] = LevelCell.Tile;
                    layer[y * w + (w - 1 - x)] = LevelCell.Tile;
                }
            cells.Add(layer);
        }
        if (tutorial) cells[^1][52] = LevelCell.Tile;

        // Some later boards carry one or two custom stacks of three on the bottom layer.
        var stacks = new Dictionary<string, int>();
        if (!tutorial && difficulty > 0.3 && random.NextDouble() < 0.4)
        {
            var bottom = cells[0];
            var w = sizes[0].W;
            for (var s = 0; s < 1 + random.Next(2); s++)
            {
                var i = random.Next(bottom.Length);
                if (bottom[i] == LevelCell.Stack) continue;
                bottom[i] = LevelCell.Stack;
                stacks[$"{i % w},{i / w},0"] = 3;
            }
        }

        // Trim odd tiles (never the tutorial's guide cell) until the tiles come in threes.
        int Total() => cells.Sum(c => c.Count(v => v == LevelCell.Tile)) + stacks.Values.Sum();
        while (Total() % 3 != 0 || Total() < 3 * kinds)
        {
            if (Total() < 3 * kinds) { kinds = Math.Max(3, Total() / 3); continue; }
            var l = random.Next(cells.Count);
            var tilesAt = Enumerable.Range(0, cells[l].Length).Where(i => cells[l][i] == LevelCell.Tile && !(tutorial && l == cells.Count - 1 && i == 52)).ToList();
            if (tilesAt.Count > 0) cells[l][tilesAt[random.Next(tilesAt.Count)]] = LevelCell.Empty;
        }

        var triples = Total() / 3;
        var icons = Enumerable.Repeat(3, kinds).ToArray();
        for (var t = kinds; t < triples; t++) icons[random.Next(kinds)] += 3;

        level.Layers = [.. cells.Select((c, l) => new TileLayerInfo { Width = sizes[l].W, Height = sizes[l].H, CellsRle = Encode(c) })];
        level.TileIcons = icons;
        level.CustomDataStack = stacks;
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

    private static (int Weight, int Delta)[] DifficultyTriples(string text)
    {
        var numbers = text.Replace("{", "").Replace("}", "").Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        return [.. Enumerable.Range(0, numbers.Length / 3).Select(i => (numbers[3 * i + 1] - numbers[3 * i], numbers[3 * i + 2]))];
    }

    private static int Seed(int kind, int id, int attempt) => kind * 1_000_003 + id * 7919 + attempt * 104_729;

    private static List<string[]> ReadRows(string path) =>
        [.. File.ReadAllLines(path).Where(l => l.Length > 0 && !l.StartsWith('#')).Select(l => l.Split('\t'))];

    private static string DefaultAssetsDir()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vorn.slnx"))) return Path.Combine(dir.FullName, "assets");
        return Path.GetFullPath("assets");
    }

    private sealed class Summary(string name)
    {
        private readonly List<(LevelInfo Level, double Rate)> _levels = [];

        public void Add(LevelInfo level, double rate) => _levels.Add((level, rate));

        public void Print()
        {
            var tiles = _levels.Select(l => l.Level.TileIcons.Sum()).ToArray();
            Console.WriteLine($"{name}: {_levels.Count} levels, layers {_levels.Min(l => l.Level.Layers.Length)}-{_levels.Max(l => l.Level.Layers.Length)}, " +
                $"tiles {tiles.Min()}-{tiles.Max()}, kinds {_levels.Min(l => l.Level.TileIcons.Length)}-{_levels.Max(l => l.Level.TileIcons.Length)}, " +
                $"solver wins {_levels.Average(l => l.Rate):P0} of draws (lowest {_levels.Min(l => l.Rate):P0})");
        }
    }
}
