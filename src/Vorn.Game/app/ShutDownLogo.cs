using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>Stops the engine's splash screen before it is shown.</summary>
public static class ShutDownLogo
{
    private static int _done;

    /// <summary>
    /// Once per process, on the main thread: engine calls are not safe from other threads. The
    /// desktop host shows no splash screen, so there is nothing to stop beyond saying so.
    /// </summary>
    public static void BeforeSplashScreen()
    {
        if (Interlocked.Exchange(ref _done, 1) != 0) return;
        Log.Info("Splash", "No splash screen to stop.");
    }
}
