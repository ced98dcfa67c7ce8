/*
 * Starts the game by settling the options, the assets folder and the data folder in turn, then
 * builds the engine and hands it to the window loop, whose result becomes the exit code. Bad
 * arguments or missing assets exit with 2, a fatal data folder problem with 3, and an exception
 * from the engine or window with 1.
 */
using System.Globalization;
using System.Reflection;
using Vorn.Desktop;
using Vorn.Engine;

var (options, error) = CommandLine.Parse(args);
if (options == null)
{
    Console.Error.WriteLine($"Vorn.Desktop: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

// A given path is never replaced by the search, so a mistyped one is reported below.
var assets = options.AssetsPath ?? HostPaths.FindAssetsFolder(AppContext.BaseDirectory);
if (assets == null || !Directory.Exists(assets))
{
    Console.Error.WriteLine(assets == null
        ? $"Vorn.Desktop: no assets folder found at or above {AppContext.BaseDirectory}; pass --assets DIR"
        : $"Vorn.Desktop: assets folder {assets} does not exist");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

var data = Path.GetFullPath(options.DataPath ?? HostPaths.DefaultDataFolder());
var problem = DataFolder.Prepare(data);
if (problem is { Fatal: true })
{
    // Nothing is written yet, so standard error and a plain window are all the player can be told by.
    Console.Error.WriteLine($"Vorn.Desktop: {problem.Message}");
    MessageWindow.Show("The game cannot start", problem.Message, options);
    return 3;
}
// A problem that is not fatal lets the game start; its message also goes to the window.
if (problem != null) Log.Error("Desktop", problem.Message);

var facts = new AppFacts
{
    DataPath = data,
    AssetsPath = Path.GetFullPath(assets),
    SystemLanguage = SystemLanguageMap.FromCulture(CultureInfo.CurrentUICulture),
    Version = Assembly.GetExecutingAssembly().GetName().Version?.ToString(3) ?? "1.0.0",
};
Log.Info("Desktop", $"{facts.ProductName} {facts.Version}: data {facts.DataPath}, assets {facts.AssetsPath}, language {facts.SystemLanguage}");

try
{
    var engine = new GameEngine(facts);
    return GameWindow.Run(engine, options, problem?.Message);
}
catch (Exception e)
{
    Log.Error("Desktop", $"the game stopped on an unexpected error: {e}");
    return 1;
}
finally
{
    // Runs after the catch block, so the error above is logged before the file closes.
    Log.CloseFile();
}
