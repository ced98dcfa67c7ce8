using System.Diagnostics;

namespace Vorn.TestKit;

/// <summary>
/// Runs a game's frames until something holds. Game time moves only by the frames the test runs;
/// work on other threads (file reads, downloads) gets the processor between them, and a generous
/// wall-clock guard turns a hung worker into a failure instead of a run that never ends.
/// </summary>
public static class FrameWait
{
    /// <summary>How long a wait may take on a loaded machine before it counts as hung.</summary>
    public static readonly TimeSpan Guard = TimeSpan.FromSeconds(30);

    // Frames alone settle most waits; past these, each frame also lets worker threads run.
    private const int FramesBeforeYielding = 20;

    /// <summary>
    /// Runs <paramref name="frame"/> until <paramref name="condition"/> holds and returns how many
    /// frames that took; fails after <paramref name="maxFrames"/> frames or the guard, with
    /// <paramref name="state"/> describing where the game stood.
    /// </summary>
    public static int Until(Action frame, Func<bool> condition, int maxFrames = int.MaxValue, Func<string>? state = null)
    {
        var clock = Stopwatch.StartNew();
        for (var frames = 0; ; frames++)
        {
            if (condition()) return frames;
            if (frames >= maxFrames) throw Failure($"within {maxFrames} frames", state);
            if (clock.Elapsed > Guard) throw Failure($"within {Guard.TotalSeconds:0} s ({frames} frames)", state);
            frame();
            if (frames >= FramesBeforeYielding) Thread.Sleep(1);
        }
    }

    /// <summary>Runs at most <paramref name="frames"/> frames, stopping once the condition holds; whether it did.</summary>
    public static bool Within(Action frame, Func<bool> condition, int frames)
    {
        for (var i = 0; i < frames && !condition(); i++) frame();
        return condition();
    }

    /// <summary>
    /// Runs frames while other threads work for <paramref name="duration"/> of real time, for checks
    /// that something those threads could deliver does not arrive.
    /// </summary>
    public static void For(Action frame, TimeSpan duration)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < duration)
        {
            frame();
            Thread.Sleep(1);
        }
    }

    private static TimeoutException Failure(string limit, Func<string>? state) =>
        new($"The condition did not hold {limit}.{(state == null ? "" : "\n" + state())}");
}
