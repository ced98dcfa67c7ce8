using Vorn.Engine;
using Vorn.Framework;
using Vorn.Procedure;
using Vorn.Services.Time;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>What the host hands the game at start.</summary>
public sealed record LaunchOptions
{
    /// <summary>Base address of the resource server, or null to run on the built-in resources only.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>Why the data folder will not keep the player's progress, found by the host before start; null when it will.</summary>
    public string? StorageProblem { get; init; }

    /// <summary>The deep link the game was opened with, or null; it is checked when analytics start.</summary>
    public string? DeepLink { get; init; }

    /// <summary>The time service asked at start; null for the HTTP one at the address the settings or the server give.</summary>
    public ITimeService? TimeService { get; init; }
}

/// <summary>
/// Builds the launch scene: the framework's object with its components and the game's own
/// components, the UI camera and the registry object. Everything after that follows from the
/// procedures, which start at the end of the first frame.
/// </summary>
public static class GameLauncher
{
    public static void Boot(GameEngine engine, LaunchOptions options)
    {
        GameEngine.Current = engine;
        Vorn.Engine.UI.Button.SoundPlayer = static name => TileEntry.Sound?.PlayUISound(name);
        Vorn.Engine.UI.Button.DefaultClickSound = GameConstants.Sounds.Click;
        var framework = new GameObject(engine, "Framework");
        framework.AddComponent<BaseComponent>();
        framework.AddComponent<ConfigComponent>();
        framework.AddComponent<DataNodeComponent>();
        framework.AddComponent<DataTableComponent>();
        framework.AddComponent<DebuggerComponent>();
        framework.AddComponent<DownloadComponent>();
        framework.AddComponent<EventComponent>();
        framework.AddComponent<FsmComponent>();
        framework.AddComponent<NetworkComponent>();
        framework.AddComponent<ObjectPoolComponent>();
        framework.AddComponent<ProcedureComponent>().Configure(CreateProcedures(), typeof(LaunchGame));
        // With a resource server the game updates its resources from it; without, it runs on what it ships.
        framework.AddComponent<ResourceComponent>().Mode = options.ServerUrl is null ? ResourceMode.Package : ResourceMode.Updatable;
        framework.AddComponent<SceneComponent>();
        var settings = framework.AddComponent<SettingComponent>();
        if (options.StorageProblem != null) settings.ReportTrouble(options.StorageProblem);
        framework.AddComponent<SoundComponent>();
        GameForms.AddGroups(framework.AddComponent<UIComponent>());
        // After the UI groups: the board's entities draw in their own sorting orders, not beneath the forms by creation.
        framework.AddComponent<EntityComponent>().AddGroups();
        framework.AddComponent<WebRequestComponent>();
        framework.AddComponent<LocalizationComponent>().Helper = new CsvLocalizationHelper();

        var game = new GameObject(engine, "GameComponents");
        game.AddComponent<AppComponent>().LaunchDeepLink = options.DeepLink;
        game.AddComponent<BuiltinDataComponent>().ServerUrl = options.ServerUrl;
        game.AddComponent<AdComponent>();
        game.AddComponent<RemoteConfigComponent>().ServerUrl = options.ServerUrl;
        game.AddComponent<GMComponent>();
        game.AddComponent<ShopComponent>();
        game.AddComponent<EffectComponent>();
        game.AddComponent<StorageNotice>();
        var time = new GameObject(engine, "Time") { Tag = TimeComponent.Tag }.AddComponent<TimeComponent>();
        time.Service = options.TimeService ?? new HttpTimeService(TimeServiceUrl(settings, options));

        new GameObject(engine, "UICamera") { Tag = "UICamera" }.AddComponent<Camera>();
        new GameObject(engine, "TileEntry").AddComponent<TileEntry>();
    }

    /// <summary>Every procedure of the flow; the machine is built once from these.</summary>
    public static ProcedureBase[] CreateProcedures()
    {
        // One prompt for the launch, so its retry counts span the update steps.
        var updatePrompt = new DefaultUpdatePrompt();
        return
        [
            new LaunchGame(), new CheckNetwork(), new InitializeSDK(), new ProgressSplash(),
            new CheckVersion(updatePrompt), new UpdateVersion(updatePrompt), new CheckResources(), new UpdateResources(updatePrompt), new InitResources(),
            new PreloadConfig(), new Initialize(), new ChangeScene(),
            new ProcedureHome(), new GoChallenge(), new PlayGame(), new GameEnd(),
        ];
    }

    private static string TimeServiceUrl(SettingComponent settings, LaunchOptions options)
    {
        var stored = settings.GetString(TimeComponent.ServiceUrlSetting);
        if (!string.IsNullOrWhiteSpace(stored)) return stored;
        return options.ServerUrl is { Length: > 0 } server ? server.TrimEnd('/') + TimeComponent.ServicePath : TimeComponent.DefaultServiceUrl;
    }
}
