using System.Globalization;
using Vorn.DataTable;
using Vorn.GameCore;
using Vorn.Tools.Tables;

namespace Vorn.Tools.Levels;

/// <summary>
/// sweep [assetsDir] [--draws N]: reads the committed main-line files as the game does and prints,
/// per chapter, the share of deals the player wins (N deals a level, default 1000) and the share
/// the full search clears (a tenth of them), hard levels apart.
/// </summary>
public static class LevelSweep
{
    public static int Run(string[] args)
    {
        string? assets = null;
        var draws = 1000;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--draws" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out draws) && draws > 0) i++;
            else if (assets == null && !args[i].StartsWith("--", StringComparison.Ordinal)) assets = args[i];
            else
            {
                Console.Error.WriteLine("usage: Vorn.Tools sweep [assetsDir] [--draws N]");
                return 2;
            }
        }
        assets ??= "assets";
        var chapters = TableRows.ReadText<ChapterConfig>(Path.Combine(assets, "DataTables", "ChapterConfig.txt"));
        var check = new LevelCheck(new LevelSolver());
        var fileId = 1;
        Console.WriteLine($"{"chapter",7} {"levels",6} {"player",7} {"search",7} {"hard: player",12} {"lowest",7}");
        foreach (var row in chapters)
        {
            var deltas = LevelCheck.Deltas(row.DifficultyRange);
            var normal = new List<WinRates>();
            var hard = new List<WinRates>();
            for (var p = 0; p < row.LevelCount; p++, fileId++)
            {
                var path = Path.Combine(assets, "Levels", "Main", $"Level_{fileId}.bytes");
                var level = LevelFileReader.ReadMainLine(File.ReadAllBytes(path), path, fileId);
                var rates = check.Run(level, deltas, guide: fileId == 1, draws, Math.Max(1, draws / 10), LevelGenerator.Seed(7, fileId, 0));
                (level.LevelDifficulty == 1 ? hard : normal).Add(rates);
            }
            var all = normal.Concat(hard).ToList();
            Console.WriteLine($"{row.Id,7} {row.LevelCount,6} {all.Average(r => r.Player),7:P1} {all.Average(r => r.Solvable),7:P1} " +
                $"{(hard.Count > 0 ? hard.Average(r => r.Player).ToString("P1", CultureInfo.InvariantCulture) : "-"),12} {all.Min(r => r.Player),7:P1}");
        }
        return 0;
    }
}
