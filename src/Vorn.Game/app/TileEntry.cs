/*
 * Gives the rest of the game static access to its components and services, and drives the few that
 * need a frame tick or a pause or quit signal. Start fills the framework slots from the registry,
 * then the game slots, partly from the registry and partly with new objects, and finds the UI
 * camera last. Fetch and Create note each slot's name as they go, so the fill order can be read
 * back. The order matters, because a service built early finds later slots still null.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The game's one service locator. It sits once in the launch scene; when it starts it fills
/// its static slots with the framework's components and the game's own services, lets four of
/// them start up, and records the UI camera. Only this class writes the slots.
/// </summary>
public sealed class TileEntry : Component
{
    /// <summary>
    /// Names are appended at each fill and removed only by ClearSlots, so filling twice without
    /// clearing lists every name twice.
    /// </summary>
    private static readonly List<string> FilledSlots = new();

    // Framework components, slots 0 to 18.
    public static BaseComponent? Base { get; private set; }
    public static ConfigComponent? Config { get; private set; }
    public static DataNodeComponent? DataNode { get; private set; }
    public static DataTableComponent? DataTable { get; private set; }
    public static DebuggerComponent? Debugger { get; private set; }
    public static DownloadComponent? Download { get; private set; }
    public static EntityComponent? Entity { get; private set; }
    public static LocalizationComponent? Localization { get; private set; }
    public static EventComponent? Event { get; private set; }
    public static FsmComponent? Fsm { get; private set; }
    public static NetworkComponent? Network { get; private set; }
    public static ObjectPoolComponent? ObjectPool { get; private set; }
    public static ProcedureComponent? Procedure { get; private set; }
    public static ResourceComponent? Resource { get; private set; }
    public static SceneComponent? Scene { get; private set; }
    public static SettingComponent? Setting { get; private set; }
    public static SoundComponent? Sound { get; private set; }
    public static UIComponent? UI { get; private set; }
    public static WebRequestComponent? WebRequest { get; private set; }

    // The game's own services, slots 19 to 43.
    public static AppComponent? App { get; private set; }
    public static BuiltinDataComponent? BuiltinData { get; private set; }
    public static UserProfile? UserProfile { get; private set; }
    public static AdComponent? Ad { get; private set; }
    public static RemoteConfigComponent? RemoteConfig { get; private set; }
    public static GMComponent? GM { get; private set; }
    public static AnalyticsHub? Analytics { get; private set; }
    public static LevelManager? Level { get; private set; }
    public static PictureManager? Picture { get; private set; }
    public static EliteVideoManager? EliteVideo { get; private set; }
    public static CurrencyManager? Currency { get; private set; }
    public static ShopComponent? Shop { get; private set; }
    public static AlbumStore? Album { get; private set; }
    public static BoosterManager? Booster { get; private set; }
    public static RewardManager? Reward { get; private set; }
    public static ActivityManager? Activity { get; private set; }
    public static FeedbackMail? Feedback { get; private set; }
    public static EffectComponent? Effect { get; private set; }
    public static AnalyticsWhitelist? AnalyticsWhitelist { get; private set; }
    public static SignInManager? SignIn { get; private set; }
    public static TimeComponent? Time { get; private set; }
    public static GuideState? Guide { get; private set; }
    public static PicturePackageManager? PicturePackage { get; private set; }
    public static PiggyBank? PiggyBank { get; private set; }
    public static DownloadConfig? DownloadConfig { get; private set; }

    // Slot 44.
    public static Camera? UICamera { get; private set; }

    /// <summary>Slot names in the order they were filled (the debugger window shows it).</summary>
    public static IReadOnlyList<string> FillOrder => FilledSlots;

    /// <summary>After the framework's own heartbeat, before every game behaviour.</summary>
    public override int ExecutionOrder => -500;

    /// <summary>
    /// Runs before InitCustomComponents, so the constructors of the game's services find these
    /// slots already assigned. A slot stays null when the registry returns nothing for its type.
    /// </summary>
    public static void InitBuiltinComponents()
    {
        Base = Fetch<BaseComponent>(nameof(Base));
        Config = Fetch<ConfigComponent>(nameof(Config));
        DataNode = Fetch<DataNodeComponent>(nameof(DataNode));
        DataTable = Fetch<DataTableComponent>(nameof(DataTable));
        Debugger = Fetch<DebuggerComponent>(nameof(Debugger));
        Download = Fetch<DownloadComponent>(nameof(Download));
        Entity = Fetch<EntityComponent>(nameof(Entity));
        Event = Fetch<EventComponent>(nameof(Event));
        Fsm = Fetch<FsmComponent>(nameof(Fsm));
        Network = Fetch<NetworkComponent>(nameof(Network));
        ObjectPool = Fetch<ObjectPoolComponent>(nameof(ObjectPool));
        Procedure = Fetch<ProcedureComponent>(nameof(Procedure));
        Resource = Fetch<ResourceComponent>(nameof(Resource));
        Scene = Fetch<SceneComponent>(nameof(Scene));
        Setting = Fetch<SettingComponent>(nameof(Setting));
        Sound = Fetch<SoundComponent>(nameof(Sound));
        UI = Fetch<UIComponent>(nameof(UI));
        WebRequest = Fetch<WebRequestComponent>(nameof(WebRequest));
        // Filled last of the framework slots, so it stands at index 18 of FillOrder although it is
        // declared eighth.
        Localization = Fetch<LocalizationComponent>(nameof(Localization));
    }

    /// <summary>
    /// Each call builds new service objects and replaces the old ones, dropping whatever state
    /// those held. Keep a service below the slots its constructor reads: while RewardManager is
    /// being built, Currency and Booster are set but Activity is still null.
    /// </summary>
    public static void InitCustomComponents()
    {
        App = Fetch<AppComponent>(nameof(App));
        BuiltinData = Fetch<BuiltinDataComponent>(nameof(BuiltinData));
        UserProfile = Create<UserProfile>(nameof(UserProfile));
        Ad = Fetch<AdComponent>(nameof(Ad));
        RemoteConfig = Fetch<RemoteConfigComponent>(nameof(RemoteConfig));
        // The debug tools read the analytics hub when they start, so the hub comes first.
        Analytics = Create<AnalyticsHub>(nameof(Analytics));
        GM = Fetch<GMComponent>(nameof(GM));
        Level = Create<LevelManager>(nameof(Level));
        Picture = Create<PictureManager>(nameof(Picture));
        EliteVideo = Create<EliteVideoManager>(nameof(EliteVideo));
        Currency = Create<CurrencyManager>(nameof(Currency));
        Shop = Fetch<ShopComponent>(nameof(Shop));
        Album = Create<AlbumStore>(nameof(Album));
        Booster = Create<BoosterManager>(nameof(Booster));
        Reward = Create<RewardManager>(nameof(Reward));
        Activity = Create<ActivityManager>(nameof(Activity));
        Feedback = Create<FeedbackMail>(nameof(Feedback));
        Effect = Fetch<EffectComponent>(nameof(Effect));
        AnalyticsWhitelist = Create<AnalyticsWhitelist>(nameof(AnalyticsWhitelist));
        SignIn = Create<SignInManager>(nameof(SignIn));
        Time = Fetch<TimeComponent>(nameof(Time));
        Guide = Create<GuideState>(nameof(Guide));
        PicturePackage = Create<PicturePackageManager>(nameof(PicturePackage));
        PiggyBank = Create<PiggyBank>(nameof(PiggyBank));
        DownloadConfig = Create<DownloadConfig>(nameof(DownloadConfig));
        // Waits until the last service exists, so the start-up calls can reach any slot.
        PostInitComponents();
    }

    /// <summary>
    /// Holds the start-up work that cannot go in a constructor because later slots would still be
    /// empty there. A second call would subscribe and start the timer again on the same objects, so
    /// call it once per fill.
    /// </summary>
    public static void PostInitComponents()
    {
        Album?.SubscribeLevelEvent();
        SignIn?.StartPlayTimer();
        Activity?.SubscribeEvents();
        PicturePackage?.SubscribeLevelEvent();
    }

    protected override void Start()
    {
        InitBuiltinComponents();
        InitCustomComponents();
        // Null when no object carries the tag or the tagged one has no Camera; the name is
        // recorded either way, bringing a complete fill to 45 names.
        UICamera = Engine.Scene.FindWithTag("UICamera")?.GetComponent<Camera>();
        FilledSlots.Add(nameof(UICamera));
    }

    /// <summary>
    /// Forwards the frame to services that are plain objects made by Create and are ticked from
    /// here, in this fixed order. Empty slots are skipped.
    /// </summary>
    protected override void Update()
    {
        Picture?.ProcessUpdateQueue();
        Currency?.Tick();
        Level?.Tick();
    }

    /// <summary>
    /// Passes on both directions, pausing and resuming, so the play timer can tell them apart.
    /// </summary>
    protected override void OnApplicationPause(bool paused) => SignIn?.OnPauseChanged(paused);

    protected override void OnApplicationQuit() => SignIn?.SavePlayTime();

    /// <summary>Empties every slot so a test can start a fresh game in the same process.</summary>
    internal static void ClearSlots()
    {
        // CanWrite is also true for private setters, so this reaches every slot, including ones
        // added later, and passes over FillOrder, which has no setter.
        foreach (var p in typeof(TileEntry).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            if (p.CanWrite) p.SetValue(null, null);
        FilledSlots.Clear();
    }

    /// <summary>
    /// Looks up an existing component and does not create one. The name is noted even when the
    /// result is null, so a name in FillOrder does not prove that its slot is filled.
    /// </summary>
    private static T? Fetch<T>(string slot) where T : FrameworkComponent
    {
        FilledSlots.Add(slot);
        return FrameworkRegistry.Get<T>();
    }

    /// <summary>
    /// The caller assigns the slot only after the constructor returns, so a constructor that reads
    /// its own slot through TileEntry sees the previous value, null on a first fill. The name is
    /// added beforehand, so if a constructor throws, the last name in FillOrder is the service that
    /// failed.
    /// </summary>
    private static T Create<T>(string slot) where T : new()
    {
        FilledSlots.Add(slot);
        return new T();
    }
}
