using System.Diagnostics;
using Vorn.GameCore;

namespace Vorn.Tools.Soak;

/// <summary>How a soak runs: the main-line levels to get through, the data folder, the restart interval.</summary>
public sealed record SoakOptions(int Levels, string DataPath, string AssetsPath)
{
    public int RestartEvery { get; init; } = 25;
    public int Seed { get; init; } = 7;

    /// <summary>Frames one level may take to come to rest before the soak counts the game as stuck.</summary>
    public int FramesPerLevelLimit { get; init; } = 60 * 60 * 6;

    public TextWriter? Progress { get; init; }
}

/// <summary>The soak's figures and every failed check.</summary>
public sealed class SoakResult
{
    public int LevelsPlayed { get; set; }
    public int MainLineReached { get; set; }
    public int Wins { get; set; }
    public int Losses { get; set; }
    public int Revives { get; set; }
    public int AdsWatched { get; set; }
    public int Restarts { get; set; }
    public int ChecksRun { get; set; }
    public int ChecksPassed { get; set; }
    public TimeSpan Wall { get; set; }
    public double GameSeconds { get; set; }
    public List<string> Failures { get; } = [];
    public List<string> PopupsClosed { get; } = [];
    public bool Stuck { get; set; }

    /// <summary>The wall time at each level's end, from the start: whether a level costs more as the history grows.</summary>
    public List<TimeSpan> LevelEnds { get; } = [];

    /// <summary>Mean wall time per level over the first and the last <paramref name="levels"/> levels; null while fewer than twice as many were played.</summary>
    public (double FirstMs, double LastMs)? PerLevelMs(int levels = 100)
    {
        if (LevelEnds.Count < 2 * levels) return null;
        var first = LevelEnds[levels - 1].TotalMilliseconds / levels;
        var last = (LevelEnds[^1] - LevelEnds[^(levels + 1)]).TotalMilliseconds / levels;
        return (first, last);
    }

    public bool Passed => !Stuck && ChecksRun > 0 && ChecksPassed == ChecksRun;

    public string Summary() =>
        $"levels played {LevelsPlayed} (main line through level {MainLineReached - 1}), wins {Wins}, losses {Losses}, revives {Revives}, " +
        $"ads watched {AdsWatched}, restarts {Restarts}; checks passed {ChecksPassed}/{ChecksRun}; " +
        $"time per level {(LevelsPlayed == 0 ? 0 : Wall.TotalMilliseconds / LevelsPlayed):0} ms ({(LevelsPlayed == 0 ? 0 : GameSeconds / LevelsPlayed):0.0} s of game time), " +
        $"total {Wall.TotalSeconds:0} s" +
        (PerLevelMs() is { } pace ? $"; per level over the first hundred {pace.FirstMs:0} ms, over the last hundred {pace.LastMs:0} ms ({pace.LastMs / pace.FirstMs:0.00} times)" : "");
}

/// <summary>
/// Plays the main line from a fresh data folder until the first <see cref="SoakOptions.Levels"/>
/// levels are won, restarting the game from its saved state every so many levels played, and runs
/// the checks after every level.
/// </summary>
public static class SoakRun
{
    public static SoakResult Run(SoakOptions options)
    {
        var result = new SoakResult();
        var clock = Stopwatch.StartNew();
        using var host = new SoakHost(options.DataPath, options.AssetsPath, options.Seed);
        var ledger = new SoakLedger();
        var bot = new SoakBot(host, ledger, options.Seed);
        var checks = new SoakChecks(host, ledger);
        var pending = 0;
        var reached = 1;
        var restartDue = false;
        bot.LevelEnded += (_, _) =>
        {
            pending++;
            result.LevelEnds.Add(clock.Elapsed);
            reached = TileEntry.Level?.GetCurrentLevel() ?? reached;
            if (bot.LevelsEnded % options.RestartEvery == 0) restartDue = true;
        };
        host.Start();
        var framesAtLastEnd = host.FrameCount;
        var ended = 0;
        while (reached <= options.Levels || pending > 0)
        {
            if (bot.LevelsEnded != ended)
            {
                ended = bot.LevelsEnded;
                framesAtLastEnd = host.FrameCount;
            }
            if (host.FrameCount - framesAtLastEnd > options.FramesPerLevelLimit)
            {
                result.Stuck = true;
                result.Failures.Add($"after level {ended} the game did not come to rest within {options.FramesPerLevelLimit} frames: {Where()}");
                break;
            }
            var pause = bot.Step();
            if (pause == SoakPause.None) continue;
            if (pending > 0)
            {
                foreach (var (name, problems) in checks.Run(pause))
                {
                    result.ChecksRun++;
                    if (problems.Count == 0) result.ChecksPassed++;
                    else result.Failures.AddRange(problems.Select(p => $"after {bot.LevelsEnded} levels, {name}: {p}"));
                }
                pending = 0;
                if (restartDue)
                {
                    restartDue = false;
                    options.Progress?.WriteLine($"  {bot.LevelsEnded} levels played, {bot.Wins} won, main line at {reached}; checks {result.ChecksPassed}/{result.ChecksRun}; restarting from the saved state");
                    if (reached <= options.Levels)
                    {
                        host.Restart();
                        result.Restarts++;
                    }
                    continue;
                }
            }
            if (reached > options.Levels) break;
            if (pause == SoakPause.Home) bot.StartFromHome();
            else bot.PickTile();
        }
        result.Wall = clock.Elapsed;
        result.GameSeconds = host.FrameCount * SoakHost.FrameSeconds;
        result.LevelsPlayed = bot.LevelsEnded;
        result.MainLineReached = reached;
        result.Wins = bot.Wins;
        result.Losses = bot.Losses;
        result.Revives = bot.Revives;
        result.AdsWatched = bot.AdsWatched;
        result.PopupsClosed.AddRange(bot.ClosedUnasked.Distinct());
        return result;
    }

    private static string Where() =>
        $"procedure {TileEntry.Procedure?.CurrentProcedure?.GetType().Name ?? "none"}, level {TileEntry.Level?.LevelInfo?.LevelId} " +
        $"(won {TileEntry.Level?.IsWon}, lost {TileEntry.Level?.IsLost}), {SoakBot.BoardState()}, forms " +
        string.Join(", ", TileEntry.UI?.GetAllUIForms().Select(f => f.Logic.GetType().Name) ?? []) +
        $"; last log lines:\n{string.Join("\n", Vorn.Engine.Log.Recent.TakeLast(8))}";
}
