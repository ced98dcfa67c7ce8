/*
 * Builds and saves the main-line, special and challenge boards in three passes, each reading its
 * ids and counts from the data tables. For each id a pass picks a target from the difficulty curve
 * and hands Make a callback that shapes a board for an attempt number. Make plays seeded deals on
 * each candidate and returns the first that meets its Demand, which is then written straight away
 * and added to a Summary. Seeds come from kind, id and attempt alone, so a board does not depend
 * on those made before it.
 */
using System.Diagnostics;
using Vorn.DataTable;
using Vorn.GameCore;
using Vorn.Tools.Content;
using Vorn.Tools.Tables;

namespace Vorn.Tools.Levels;

/// <summary>
/// Writes every level file the tables name (assets/Levels/{Main,Special,Challenge}), each board
/// sized by <see cref="DifficultyCurve"/> and checked on many deals: a board is made again from a new
/// seed until the full search clears some deal (every deal in the first chapter) and, in the first
/// chapters, the player wins <see cref="PlayerWinTarget"/> of them.
/// </summary>
public static class LevelGenerator
{
    public const double PlayerWinTarget = 0.95;
    public const int PlayerCheckedChapters = 2;
    public const int PlayerDraws = 200;
    /// <summary>
    /// Only the first 30 deals go to the full search, so this must stay above zero: with none
    /// searched the solvable share is 0 and no Demand can be met.
    /// </summary>
    public const int SearchDraws = 30;
    private const int MaxAttempts = 16;

    /// <summary>Custom stacks appear on boards past this point of the curve.</summary>
    private const double StacksFrom = 0.3;

    public static int Run(string[] args)
    {
        var assets = args.Length > 0 ? args[0] : DefaultAssetsDir();
        var tables = Path.Combine(assets, "DataTables");
        var chapters = TableRows.ReadText<ChapterConfig>(Path.Combine(tables, "ChapterConfig.txt"));
        // The highest Id, not the number of rows, so a gap in the ids still gets a file.
        var specialCount = TableRows.ReadText<SpecialLevelConfig>(Path.Combine(tables, "SpecialLevelConfig.txt")).Max(r => r.Id);
        var challenges = TableRows.ReadText<ChallengeLevelConfig>(Path.Combine(tables, "ChallengeLevelConfig.txt"));
        // The length of the whole curve: a level added to any chapter also shifts the progress of
        // levels in the others.
        var mainCount = chapters.Sum(r => r.LevelCount);
        var clock = Stopwatch.StartNew();
        foreach (var folder in new[] { "Main", "Special", "Challenge" }) Directory.CreateDirectory(Path.Combine(assets, "Levels", folder));

        var check = new LevelCheck(new LevelSolver());
        // Runs on across chapters without a reset, because files are numbered along the whole line
        // and LevelSweep counts them the same way. It ends one past the last level, hence the
        // minus one in the closing message.
        var fileId = 1;
        foreach (var row in chapters)
        {
            var deltas = LevelCheck.Deltas(row.DifficultyRange);
            var summary = new Summary($"chapter {row.Id,2}");
            for (var p = 1; p <= row.LevelCount; p++, fileId++)
            {
                var id = fileId;
                var hard = LevelDesign.IsHard(id);
                var target = DifficultyCurve.ForLevel(id, mainCount, hard);
                // The same progress that ForLevel computes. In a line of 101 levels, level 31 sits
                // exactly at 0.3 and has no stacks; level 32 is the first with them.
                var stacks = (id - 1) / (double)(mainCount - 1) > StacksFrom;
                var demand = new Demand(AlwaysSolvable: row.Id == 1, Player: row.Id <= PlayerCheckedChapters ? PlayerWinTarget : 0);
                var (level, rates) = Make(check, attempt =>
                {
                    var level = new DefaultLevelInfo { RealLevelId = id, LevelDifficulty = hard ? 1 : 0 };
                    BoardShaper.Shape(level, target, Seed(1, id, attempt), tutorial: id == 1, stacks);
                    return level;
                }, deltas, guide: id == 1, demand, $"main-line level {id}");
                File.WriteAllBytes(Path.Combine(assets, "Levels", "Main", $"Level_{id}.bytes"), LevelFileWriter.WriteMainLine(level));
                summary.Add(level, rates);
            }
            summary.Print();
        }

        var special = new Summary("special");
        for (var n = 1; n <= specialCount; n++)
        {
            var id = n;
            // Runs from 0.15 to 0.75: four levels get 0.15, 0.35, 0.55 and 0.75. Multiplying by
            // 0.6 first keeps the division out of whole numbers.
            var progress = 0.15 + 0.6 * (id - 1) / Math.Max(1, specialCount - 1);
            // The single (1, 0) entry makes each deal use the board's icon counts with a delta of
            // 0.
            var (level, rates) = Make(check, attempt =>
            {
                var level = new SpecialLevelInfo { RealLevelId = id };
                // Shaping comes before the time, which is worked out from TileIcons: 36 tiles make
                // 72, rounded up to 80, plus 30 gives 110.
                BoardShaper.Shape(level, DifficultyCurve.At(progress, hard: false), Seed(2, id, attempt), tutorial: false, progress > StacksFrom);
                // Roughly two seconds a tile, in whole ten seconds.
                level.LevelTime = (level.TileIcons.Sum() * 2 + 9) / 10 * 10 + 30;
                return level;
            }, [(1, 0)], guide: false, new Demand(false, 0), $"special level {id}");
            File.WriteAllBytes(Path.Combine(assets, "Levels", "Special", $"Special_{id}.bytes"), LevelFileWriter.WriteSpecial(level));
            special.Add(level, rates);
        }
        special.Print();

        var challenge = new Summary("challenge");
        foreach (var row in challenges)
        {
            // Package 1 spans 0.35 to 0.50 and package 16 spans 0.75 to 0.90. The step within a
            // package comes from the id, so ids must run in blocks of four starting at 1, 5, 9 and
            // so on.
            var id = row.Id;
            // Each package climbs over its four levels; later packages start higher.
            var progress = 0.35 + 0.4 * (row.PackId - 1) / 15.0 + 0.05 * ((id - 1) % 4);
            var (level, rates) = Make(check, attempt =>
            {
                var level = new ChallengeLevelInfo { LevelId = id, PicturePackageId = row.PackId };
                BoardShaper.Shape(level, DifficultyCurve.At(progress, hard: false), Seed(3, id, attempt), tutorial: false, progress > StacksFrom);
                return level;
            }, [(1, 0)], guide: false, new Demand(false, 0), $"challenge level {id}");
            File.WriteAllBytes(Path.Combine(assets, "Levels", "Challenge", $"Challenge_{id}.bytes"),
                LevelFileWriter.WriteChallenge(level, row.PicId[0], row.PicId[^1]));
            challenge.Add(level, rates);
        }
        challenge.Print();
        Console.WriteLine($"{fileId - 1} main-line, {specialCount} special and {challenges.Count} challenge files in {clock.Elapsed.TotalSeconds:F0} s.");
        return 0;
    }

    /// <summary>What a board must reach on its deals: the full search clearing every one of them or some, and the player's share.</summary>
    public readonly record struct Demand(bool AlwaysSolvable, double Player)
    {
        /// <summary>
        /// A search that runs out of its node budget counts as not cleared, so AlwaysSolvable needs
        /// all searched deals solved within it. A Player of 0 passes any share; 0.95 over 200 deals
        /// needs 190 wins.
        /// </summary>
        public bool IsMet(WinRates rates) =>
            (AlwaysSolvable ? rates.Solvable >= 1 : rates.Solvable > 0) && rates.Player >= Player;
    }

    /// <summary>Makes boards from successive seeds until one meets the demand.</summary>
    public static (T Level, WinRates Rates) Make<T>(LevelCheck check, Func<int, T> build, (int Weight, int Delta)[] deltas, bool guide, Demand demand, string name)
        where T : LevelInfo
    {
        var best = new WinRates(0, 0);
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var level = build(attempt);
            // Without a player target 50 deals are enough, still more than the 30 searched.
            var draws = demand.Player > 0 ? PlayerDraws : PlayerDraws / 4;
            // Kind 9 sets the deal seeds apart from the board seeds, kinds 1 to 3. Challenge
            // boards set LevelId and the others RealLevelId, so the id mixes both.
            var rates = check.Run(level, deltas, guide, draws, SearchDraws, Seed(9, level.RealLevelId * 7 + level.LevelId, attempt));
            if (demand.IsMet(rates)) return (level, rates);
            // Kept only for the error message; both figures come from the one board with the
            // highest player share.
            if (rates.Player > best.Player) best = rates;
        }
        // Nothing in Run catches this, so the run stops here and files already written stay.
        throw new InvalidOperationException(
            $"No {name} met its demand after {MaxAttempts} seeds (best: search {best.Solvable:P0}, player {best.Player:P0}).");
    }

    /// <summary>
    /// Changing a multiplier changes the boards and deals of every level. Seed(1, 2, 0) is 1015841,
    /// and the next attempt adds 104729.
    /// </summary>
    public static int Seed(int kind, int id, int attempt) => kind * 1_000_003 + id * 7919 + attempt * 104_729;

    private static string DefaultAssetsDir()
    {
        // Climbs from the working directory to the nearest folder holding the solution file, so
        // the tool can start from any subfolder.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vorn.slnx"))) return Path.Combine(dir.FullName, "assets");
        return Path.GetFullPath("assets");
    }

    private sealed class Summary(string name)
    {
        private readonly List<(LevelInfo Level, WinRates Rates)> _levels = [];

        public void Add(LevelInfo level, WinRates rates) => _levels.Add((level, rates));

        public void Print()
        {
            var tiles = _levels.Select(l => l.Level.TileIcons.Sum()).ToArray();
            // Needs at least one added level, since Min and Average throw on an empty list.
            Console.WriteLine($"{name}: {_levels.Count} levels, layers {_levels.Min(l => l.Level.Layers.Length)}-{_levels.Max(l => l.Level.Layers.Length)}, " +
                $"tiles {tiles.Min()}-{tiles.Max()}, kinds {_levels.Min(l => l.Level.TileIcons.Length)}-{_levels.Max(l => l.Level.TileIcons.Length)}, " +
                $"search clears {_levels.Average(l => l.Rates.Solvable):P0} of deals, player wins {_levels.Average(l => l.Rates.Player):P0} (lowest {_levels.Min(l => l.Rates.Player):P0})");
        }
    }
}
