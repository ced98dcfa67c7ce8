using Vorn.Engine;

namespace Vorn.Desktop;

/// <summary>What stands in the way of the data folder: fatal stops the game, otherwise it plays on without saving.</summary>
internal sealed record StartupProblem(string Message, bool Fatal);

/// <summary>
/// Makes the data folder ready before anything else writes into it: the folder itself, the log
/// inside it, and a trial write. A folder that cannot be made, or where not even the log can be
/// written, stops the game with a message; a read-only folder whose log works lets it play on.
/// </summary>
internal static class DataFolder
{
    public const string LogFile = "logs/game.log";
    private const string ProbeFile = ".write-probe";

    public static StartupProblem? Prepare(string data)
    {
        try
        {
            Directory.CreateDirectory(data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return new StartupProblem($"The game cannot create its data folder {data}: {ex.Message}", Fatal: true);
        }
        try
        {
            Log.OpenFile(Path.Combine(data, LogFile));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new StartupProblem($"The game cannot write into its data folder {data}: {ex.Message}", Fatal: true);
        }
        var probe = Path.Combine(data, ProbeFile);
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new StartupProblem($"The game's data folder {data} is read-only ({ex.Message}); progress will not be saved.", Fatal: false);
        }
        return null;
    }
}
