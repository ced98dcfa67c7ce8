/*
 * Checks the command line, prepares an empty data folder with a log in it, hands both to SoakRun
 * and prints what comes back. Nothing is created on disk until the arguments, the assets folder
 * and the data folder have been accepted. The exit code is 0 when the run passed, 1 when it did
 * not and 2 when it was refused beforehand.
 */
using System.Globalization;
using Vorn.Engine;

namespace Vorn.Tools.Soak;

/// <summary>
/// soak [--levels N] [--assets DIR] [--data DIR] [--restart-every N] [--seed N]: plays the first N
/// main-line levels (default 300) through the real game without a window, from a fresh data
/// folder (a new temporary one unless --data names an empty or absent folder), and prints the
/// figures and every failed check. Exit code 0 when every check passed.
/// </summary>
public static class SoakCommand
{
    public const string Usage = "usage: Vorn.Tools soak [--levels N] [--assets DIR] [--data DIR] [--restart-every N] [--seed N]";

    public static int Run(string[] args)
    {
        var levels = 300;
        var restartEvery = 25;
        var seed = 7;
        string? assets = "assets";
        string? data = null;
        for (var i = 0; i < args.Length; i++)
        {
            // Every option takes a value, so an option standing last gets null here and fails its
            // case below.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var ok = args[i] switch
            {
                "--levels" => Positive(value, out levels),
                "--restart-every" => Positive(value, out restartEvery),
                "--seed" => Positive(value, out seed),
                "--assets" => (assets = value) != null,
                "--data" => (data = value) != null,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
            // Steps over the value just read, so the loop always lands on an option name.
            i++;
        }
        if (assets == null || !Directory.Exists(Path.Combine(assets, "DataTables")))
        {
            Console.Error.WriteLine($"soak: {Path.GetFullPath(assets ?? ".")} is no assets folder (run from the repository root or pass --assets)");
            return 2;
        }
        // Must be read before the next line fills data in, since it decides whether the folder is
        // deleted at the end.
        var temporary = data == null;
        data ??= Path.Combine(Path.GetTempPath(), "vorn-soak-" + Guid.NewGuid().ToString("N"));
        // An absent folder passes as well as an empty one. A folder named with --data keeps its
        // soak.log afterwards, so a second run on it is refused here.
        if (Directory.Exists(data) && Directory.EnumerateFileSystemEntries(data).Any())
        {
            Console.Error.WriteLine($"soak: {data} is not empty; the soak starts from a fresh data folder");
            return 2;
        }
        Directory.CreateDirectory(data);
        // The log lives inside the data folder, so the folder has to exist first.
        Log.OpenFile(Path.Combine(data, "soak.log"));
        Console.WriteLine($"soak: {levels} main-line levels, restart every {restartEvery} levels, data {data}");
        try
        {
            var result = SoakRun.Run(new SoakOptions(levels, Path.GetFullPath(data), Path.GetFullPath(assets))
            {
                RestartEvery = restartEvery,
                Seed = seed,
                Progress = Console.Out,
            });
            Console.WriteLine(result.Summary());
            if (result.PopupsClosed.Count > 0) Console.WriteLine($"popups closed unasked: {string.Join(", ", result.PopupsClosed)}");
            foreach (var failure in result.Failures) Console.WriteLine("FAILED " + failure);
            Console.WriteLine(result.Passed ? "soak passed" : "soak FAILED");
            return result.Passed ? 0 : 1;
        }
        finally
        {
            // The log is closed before the delete, as an open file can block it. A temporary
            // folder goes even after a failed run, log included; an IOException there is swallowed
            // so that it does not replace the run's result.
            Log.CloseFile();
            if (temporary) try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", " 5" and "1,000" are refused, as are null,
    /// "0" and numbers too large for an int.
    /// </summary>
    private static bool Positive(string? text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;
}
