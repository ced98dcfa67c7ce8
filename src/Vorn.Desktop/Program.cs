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
Directory.CreateDirectory(data);
Log.OpenFile(Path.Combine(data, "logs", "game.log"));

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
    return GameWindow.Run(engine, options);
}
catch (Exception e)
{
    Log.Error("Desktop", $"the game stopped on an unexpected error: {e}");
    return 1;
}
finally
{
    Log.CloseFile();
}
