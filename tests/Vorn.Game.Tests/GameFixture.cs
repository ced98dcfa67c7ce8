using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>
/// A fresh game per test: empty registries, a temporary data folder, the launch scene built,
/// and frames run on demand. Disposing removes the folder.
/// </summary>
public sealed class GameFixture : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public GameFixture(bool boot = true, Action<GameEngine>? beforeBoot = null, string systemLanguage = "English", bool flow = false, string? assetsPath = null, LaunchOptions? launch = null)
    {
        DataPath = Path.Combine(Path.GetTempPath(), "vorn-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        FrameworkRegistry.Reset();
        TileEntry.ClearSlots();
        Engine = new GameEngine(new AppFacts { DataPath = DataPath, AssetsPath = assetsPath ?? AssetsFolder, SystemLanguage = systemLanguage }, randomSeed: 1234);
        GameEngine.Current = Engine;
        beforeBoot?.Invoke(Engine);
        if (!boot) return;
        // No test reaches a real port: the time service answers nothing unless the test brings its own.
        launch ??= new LaunchOptions();
        GameLauncher.Boot(Engine, launch.TimeService is null ? launch with { TimeService = NoTimeService.Instance } : launch);
        // Most tests want the services without the start-up flow running on: the launch then
        // waits for a dependency check that never finishes. Tests of the flow ask for it.
        if (!flow) FrameworkRegistry.Get<AppComponent>()!.DependencyCheck = static () => new TaskCompletionSource<DependencyStatus>().Task;
    }

    public GameEngine Engine { get; }
    public string DataPath { get; }

    /// <summary>The repository's assets folder, so tests see what the game ships.</summary>
    public static string AssetsFolder => Repository.Assets;

    public void Frames(int count = 1)
    {
        for (var i = 0; i < count; i++) Engine.Update(FrameSeconds);
    }

    /// <summary>Frames as the host runs them: each drawn before its update, so taps land on what shows.</summary>
    public void DrawnFrames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Engine.BuildDrawList();
            Engine.Update(FrameSeconds);
        }
    }

    /// <summary>Drawn frames for the given seconds of real time.</summary>
    public void RunFor(double seconds)
    {
        var end = Engine.Time.RealTime + seconds;
        while (Engine.Time.RealTime < end - 1e-6) DrawnFrames();
    }

    /// <summary>A finger's tap on a target: a press and a release, a drawn frame each.</summary>
    public void Tap(Transform target)
    {
        var at = target.Position;
        Engine.Input.ReportPointer(at, true);
        DrawnFrames();
        Engine.Input.ReportPointer(at, false);
        DrawnFrames();
    }

    /// <summary>Runs frames until the condition holds, failing after the limit.</summary>
    public void FramesUntil(Func<bool> condition, int limit = 600) =>
        FrameWait.Until(() => Engine.Update(FrameSeconds), condition, limit, State);

    /// <summary>Runs frames, while worker threads finish their loads, until the condition holds.</summary>
    public void FramesUntilLoaded(Func<bool> condition) =>
        FrameWait.Until(() => Engine.Update(FrameSeconds), condition, state: State);

    /// <summary>Where the game stands, for a wait that failed.</summary>
    public static string State() =>
        $"Procedure: {TileEntry.Procedure?.CurrentProcedure?.GetType().Name ?? "none"}. Last log lines:\n{string.Join("\n", Log.Recent.TakeLast(8))}";

    /// <summary>Ends the run the way the settings store sees it: one more frame saves, then what is on disk is all that is left (as one file).</summary>
    public byte[] StopAndKeepSettings()
    {
        Frames(1);
        var saved = SettingsFile.ReadSaved(Path.Combine(DataPath, SettingComponent.FileName));
        Dispose();
        return saved;
    }

    public void Dispose()
    {
        FrameworkRegistry.Reset();
        TileEntry.ClearSlots();
        try { Directory.Delete(DataPath, recursive: true); } catch (IOException) { }
    }
}
