using System.Globalization;
using System.Text;
using System.Text.Json;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;
using Vorn.Utils;

namespace Vorn.Game.Tests;

/// <summary>
/// One launch of the game in the updatable resource mode on a given data folder, running the
/// update procedures from a stand-in for the launch procedure up to <see cref="PreloadConfig"/>.
/// Disposing leaves the data folder, so a second launch can start where the first stopped.
/// </summary>
internal sealed class ResourceUpdateGame : IDisposable
{
    public ResourceUpdateGame(string dataPath, string serverUrl, ScriptedPrompt prompt, bool online = true)
    {
        FrameworkRegistry.Reset();
        TileEntry.ClearSlots();
        AssetUtility.ResetPaths();
        Engine = new GameEngine(AppFacts.ForFolder(dataPath, GameFixture.AssetsFolder), randomSeed: 1234);
        if (!online) Engine.Facts.InternetReachability = NetworkReachability.NotReachable;
        GameEngine.Current = Engine;
        GameLauncher.Boot(Engine, new LaunchOptions { ServerUrl = serverUrl, TimeService = NoTimeService.Instance });
        Resources = FrameworkRegistry.Get<ResourceComponent>()!;
        Resources.Mode = ResourceMode.Updatable;
        Resources.UpdateRetryCount = 1;
        Resources.UpdateRetryDelay = TimeSpan.FromMilliseconds(50);
        FrameworkRegistry.Get<DownloadComponent>()!.Timeout = TimeSpan.FromSeconds(3);
        FrameworkRegistry.Get<WebRequestComponent>()!.Timeout = TimeSpan.FromSeconds(3);
        FrameworkRegistry.Get<ProcedureComponent>()!.Configure(
            [new StartForTest(), new CheckVersion(prompt), new UpdateVersion(prompt), new CheckResources(), new UpdateResources(prompt), new PreloadConfig()],
            typeof(StartForTest));
    }

    public GameEngine Engine { get; }
    public ResourceComponent Resources { get; }
    public ProcedureBase? Current => TileEntry.Procedure?.CurrentProcedure;

    /// <summary>Runs frames, as the host would, while worker threads download and read, until the condition holds.</summary>
    public void RunUntil(Func<bool> condition) =>
        FrameWait.Until(Frame, condition, state: GameFixture.State);

    /// <summary>Runs frames for a stretch of real time, for checks that a download does not deliver something.</summary>
    public void RunFramesForRealTime(double seconds) => FrameWait.For(Frame, TimeSpan.FromSeconds(seconds));

    private void Frame() => Engine.Update(GameFixture.FrameSeconds);

    public void RunToPreload() => RunUntil(() => Current is PreloadConfig);

    /// <summary>The bytes a load of the asset delivers now.</summary>
    public byte[] Load(string assetName)
    {
        byte[]? bytes = null;
        string? error = null;
        Resources.LoadAsset(assetName, 0, new LoadAssetCallbacks((_, b, _, _) => bytes = b, (_, e, _) => error = e));
        RunUntil(() => bytes != null || error != null);
        Assert.Null(error);
        return bytes!;
    }

    public void Dispose()
    {
        TileEntry.Setting?.Save();
        foreach (var c in FrameworkRegistry.All.ToArray()) c.GameObject.Destroy();
        FrameworkRegistry.Reset();
        TileEntry.ClearSlots();
    }

    /// <summary>What the launch procedure does before the flow reaches the version check.</summary>
    private sealed class StartForTest : ProcedureBase
    {
        protected override void OnEnter(Fsm<ProcedureComponent> fsm)
        {
            AssetUtility.DecryptPaths();
            CommonTemplates.Register(TileEntry.Resource!);
            TileEntry.BuiltinData!.InitResourceVersion();
        }

        protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds) =>
            ChangeState<CheckVersion>(fsm);
    }
}

/// <summary>A prompt the test answers: each question is recorded and waits for <see cref="Answer"/> unless a choice was queued.</summary>
internal sealed class ScriptedPrompt : IUpdatePrompt
{
    private readonly Queue<UpdateChoice> _queued = new();
    private Action<UpdateChoice>? _waiting;

    public List<UpdateProblem> Problems { get; } = new();

    public bool IsWaiting => _waiting != null;

    public ScriptedPrompt Then(params UpdateChoice[] choices)
    {
        foreach (var c in choices) _queued.Enqueue(c);
        return this;
    }

    public void Ask(UpdateProblem problem, Action<UpdateChoice> answer)
    {
        Problems.Add(problem);
        if (_queued.TryDequeue(out var choice)) answer(choice);
        else _waiting = answer;
    }

    public void Answer(UpdateChoice choice)
    {
        var answer = _waiting ?? throw new InvalidOperationException("No question is waiting.");
        _waiting = null;
        answer(choice);
    }
}

/// <summary>
/// What the resource server holds at one resource version: its files (group "base"), the version
/// list built from them and the version record pointing at them. <see cref="Fault"/> can replace
/// the answer for any path.
/// </summary>
internal sealed class ServedRelease
{
    public const string RecordPath = "/Linux/version.json";

    public ServedRelease(int resourceVersion, IReadOnlyDictionary<string, byte[]> files)
    {
        ResourceVersion = resourceVersion;
        Files = files;
        Prefix = $"/res/v{resourceVersion}";
        var list = new VersionList(resourceVersion, files.Select(f => new VersionListEntry(f.Key, f.Value.Length, Crc32.Compute(f.Value), "base")));
        ListBytes = list.ToBytes();
        PackedList = VersionList.Compress(ListBytes);
    }

    public int ResourceVersion { get; }
    public IReadOnlyDictionary<string, byte[]> Files { get; }
    public string Prefix { get; }
    public byte[] ListBytes { get; }
    public byte[] PackedList { get; }
    public bool ForceUpdate { get; init; }

    /// <summary>Body served instead of the record, e.g. a damaged one.</summary>
    public string? RecordText { get; set; }

    public Func<string, ServedAnswer?> Fault { get; set; } = _ => null;

    public string ListPath => Prefix + "/" + string.Format(CultureInfo.InvariantCulture, ResourceComponent.RemoteVersionListFileFormat, Crc32.Compute(ListBytes));

    public string FilePath(string name) => Prefix + "/" + name;

    public string Record() => RecordText ?? JsonSerializer.Serialize(new Dictionary<string, object>
    {
        ["ForceUpdate"] = ForceUpdate,
        ["LatestGameVersion"] = "1.0.0",
        ["InternalGameVersion"] = 1,
        ["ResourceVersion"] = ResourceVersion,
        // Root-relative: resolved against the record's own address.
        ["UpdatePrefixUri"] = Prefix.Replace('/', '\\'),
        ["VersionListLength"] = ListBytes.Length,
        ["VersionListHashCode"] = Crc32.Compute(ListBytes),
        ["VersionListCompressedLength"] = PackedList.Length,
        ["VersionListCompressedHashCode"] = Crc32.Compute(PackedList),
    });

    public ServedAnswer Answer(string path)
    {
        if (Fault(path) is { } fault) return fault;
        if (path == RecordPath) return new ServedAnswer(200, Encoding.UTF8.GetBytes(Record()));
        if (path == ListPath) return new ServedAnswer(200, PackedList);
        foreach (var (name, bytes) in Files)
            if (path == FilePath(name)) return new ServedAnswer(200, bytes);
        return ServedAnswer.NotFound;
    }
}
