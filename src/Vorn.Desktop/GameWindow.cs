using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Text;
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Desktop;

/// <summary>The game's window and frame loop: input, engine update, drawing, and the optional screenshot.</summary>
internal static class GameWindow
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <param name="afterFrame">Runs on the game's thread after each drawn frame; false ends the run (long tests drive the game so).</param>
    /// <returns>The process exit code.</returns>
    public static int Run(GameEngine engine, DesktopOptions options, string? storageProblem = null, Func<bool>? afterFrame = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var packing = GlyphAtlas.PackForAssetsAsync(engine.Facts.AssetsPath);
        // No multisampling: its framebuffer cost 14 MB at the default size and grows with the window,
        // while the art carries its own smoothed edges.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, engine.Facts.ProductName);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Desktop", "the window could not be opened (is there a display? under CI run Xvfb and set DISPLAY)");
            packing.ContinueWith(static t => t.Result.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
            return 1;
        }
        // Escape is the game's back key, never a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        engine.Clipboard.Host = Raylib.SetClipboardText;
        var exitCode = 0;
        using (var audio = new AudioHost())
        {
            audio.Start();
            var input = new DesktopInput();
            input.Start();
            GameLauncher.Boot(engine, new LaunchOptions { ServerUrl = options.ServerUrl, StorageProblem = storageProblem, DeepLink = options.DeepLink });
            using var atlas = packing.GetAwaiter().GetResult();
            atlas.Upload();
            using var renderer = new DrawListRenderer(atlas);
            // Packing the atlas used buffers several times the size of its texture.
            NativeHeap.Trim();
            exitCode = Loop(engine, input, renderer, audio, options, afterFrame);
            engine.Quit();
        }
        Raylib.CloseWindow();
        return exitCode;
    }

    private static int Loop(GameEngine engine, DesktopInput input, DrawListRenderer renderer, AudioHost audio, DesktopOptions options, Func<bool>? afterFrame)
    {
        var pause = new PauseWatcher();
        var budget = new AllocationBudget(AllocationBudget.DefaultBudgetBytes);
        var tour = options.TourPath != null ? new ScreenshotTour() : null;
        using var frameLog = options.FrameLogPath != null ? new FrameLog(options.FrameLogPath) : null;
        var frameRate = -1;
        for (var frame = 1; !Raylib.WindowShouldClose(); frame++)
        {
            frameLog?.Resume();
            var touringForms = tour is { IsWaitingInRealTime: false, IsDone: false };
            var (targetFps, frameSeconds) = FramePacing.For(touringForms, engine.TargetFrameRate, Raylib.GetFrameTime());
            if (frameRate != targetFps) Raylib.SetTargetFPS(frameRate = targetFps);
            if (pause.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized()) is { } paused)
                engine.SetApplicationPaused(paused);

            // The canvas takes the window's shape before this frame's input and layout: a resize relays out at once.
            var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (CanvasScaler.HasArea(window)) engine.CanvasSize = CanvasScaler.CanvasFor(window);
            input.Poll(engine.Input, CanvasViewport.Fit(window.X, window.Y, engine.CanvasSize.X, engine.CanvasSize.Y));
            engine.Update(frameSeconds);
            if (engine.Facts.IsQuitting) break;
            audio.Sync(engine.Audio);

            var list = engine.BuildDrawList();
            Raylib.BeginDrawing();
            var fit = CanvasViewport.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), list.CanvasWidth, list.CanvasHeight);
            var (joltX, joltY) = Jolt.Offset(engine.Haptics.LastPulse, engine.Time.RealTime);
            // Frames of the tour that no picture is taken of are not drawn: drawing is most of their cost.
            if (!touringForms || tour!.IsPictureDue(frameSeconds)) renderer.Draw(list, fit with { OffsetX = fit.OffsetX + joltX, OffsetY = fit.OffsetY + joltY });
            var shot = options.ScreenshotPath != null && frame == options.ScreenshotFrames;
            var saved = shot && SaveScreenshot(options.ScreenshotPath!);
            var tourShot = tour?.Update();
            if (tourShot != null && !SaveScreenshot(Path.Combine(options.TourPath!, tourShot + ".png")))
                return 1;
            frameLog?.Pause();
            Raylib.EndDrawing();
            frameLog?.Resume();
            renderer.EndFrame();
            budget.EndFrame();
            frameLog?.EndFrame(TileEntry.Procedure?.CurrentProcedure?.GetType().Name ?? "");
            if (shot) return saved ? 0 : 1;
            if (tour is { IsDone: true }) return ReportTour(tour);
            if (afterFrame != null && !afterFrame()) return 0;
        }
        return 0;
    }

    private static int ReportTour(ScreenshotTour tour)
    {
        foreach (var problem in tour.Problems) Log.Error("Tour", problem);
        Log.Info("Tour", $"toured {tour.FormCount} forms, {tour.Problems.Count} problems");
        return tour.Problems.Count == 0 ? 0 : 1;
    }

    /// <summary>Saves what this frame drew, read back before the buffers swap.</summary>
    internal static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (Raylib.ExportImage(image, full))
            {
                Log.Info("Desktop", $"screenshot saved to {full}");
                return true;
            }
            Log.Error("Desktop", $"screenshot could not be written to {full}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
