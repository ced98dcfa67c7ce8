using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Services.Time;

namespace Vorn.Tools.Soak;

/// <summary>
/// The game without a window: the launch scene booted on a data folder, frames run on demand at
/// the window's pace, and a quit that saves as the window's close does. A restart boots a new
/// game on the same folder, so what carries over is only what the game saved.
/// </summary>
public sealed class SoakHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly string _assets;
    private readonly int _seed;
    private int _starts;

    public SoakHost(string dataPath, string assetsPath, int seed)
    {
        DataPath = dataPath;
        _assets = assetsPath;
        _seed = seed;
    }

    public string DataPath { get; }
    public GameEngine Engine { get; private set; } = null!;

    /// <summary>Frames run since the first start, over every restart.</summary>
    public long FrameCount { get; private set; }

    public string SettingsPath => Path.Combine(DataPath, SettingComponent.FileName);

    public void Start()
    {
        FrameworkRegistry.Reset();
        TileEntry.ClearSlots();
        Engine = new GameEngine(new AppFacts { DataPath = DataPath, AssetsPath = _assets, SystemLanguage = "English" }, randomSeed: _seed + _starts++);
        GameEngine.Current = Engine;
        // The device clock stands in for the time service: the soak asks no network.
        GameLauncher.Boot(Engine, new LaunchOptions { TimeService = NoTimeService.Instance });
    }

    /// <summary>Quits as the window does (the settings are saved on quit) and boots again from the folder.</summary>
    public void Restart()
    {
        Stop();
        Start();
    }

    public void Frame()
    {
        Engine.Update(FrameSeconds);
        FrameCount++;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++) Frame();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool FramesUntil(Func<bool> condition, int limit)
    {
        for (var i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Frame();
            // Loads on worker threads finish between frames.
            if (i > 30) Thread.Sleep(0);
        }
        return condition();
    }

    /// <summary>A finger's tap at a point of the canvas: down for a frame, then up.</summary>
    public void Tap(System.Numerics.Vector2 at)
    {
        Engine.BuildDrawList();
        Engine.Input.ReportPointer(at, true);
        Frame();
        Engine.BuildDrawList();
        Engine.Input.ReportPointer(at, false);
        Frame();
    }

    public void Stop()
    {
        if (Engine == null) return;
        Engine.Quit();
        FrameworkRegistry.Reset();
        TileEntry.ClearSlots();
    }

    public void Dispose() => Stop();

    private sealed class NoTimeService : ITimeService
    {
        public static readonly NoTimeService Instance = new();

        public Task<TimeServiceAnswer> FetchAsync(CancellationToken cancellation = default) =>
            Task.FromResult(TimeServiceAnswer.Failed("the soak asks no time service"));
    }
}
