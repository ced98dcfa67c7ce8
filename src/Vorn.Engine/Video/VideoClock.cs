namespace Vorn.Engine;

/// <summary>
/// Frame pacing of a playing video. The clock runs with the game's frames; frame k is due from
/// k / fps on. When the next frame has not been decoded yet, the clock waits at its due time, so
/// a slow decoder delays the picture but never skips it or runs the clock ahead of it.
/// </summary>
public static class VideoClock
{
    // A clock set to exactly k / fps must count as reaching frame k despite rounding.
    private const double Slack = 1e-9;

    /// <summary>The index of the frame due at <paramref name="seconds"/> (0 at the start).</summary>
    public static long DueFrame(double seconds, double framesPerSecond) =>
        seconds <= 0 ? 0 : (long)Math.Floor(seconds * framesPerSecond + Slack);

    /// <summary>The clock held at the due time of the frame after <paramref name="shown"/>, which is late.</summary>
    public static double Hold(double seconds, long shown, double framesPerSecond) =>
        Math.Min(seconds, (shown + 1) / framesPerSecond);

    /// <summary>Whether the last of <paramref name="frameCount"/> frames has been on screen for its whole time.</summary>
    public static bool IsPastEnd(double seconds, long frameCount, double framesPerSecond) =>
        frameCount > 0 && seconds + Slack >= frameCount / framesPerSecond;
}
