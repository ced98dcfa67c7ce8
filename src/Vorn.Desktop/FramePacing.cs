namespace Vorn.Desktop;

/// <summary>
/// How long a frame lasts and how fast frames may come. A player's frames follow the clock under
/// the engine's frame-rate cap. The screenshot tour, while it shows forms, steps a fixed frame
/// time as fast as the machine draws; while it waits for the game to start or change scenes,
/// worker threads load and the network answers in real time, so it keeps the clock and the cap.
/// </summary>
internal static class FramePacing
{
    public const float TourFrameSeconds = 1f / 60f;

    /// <summary>Frames longer than this (a stall, a breakpoint) count as this long.</summary>
    public const float LongestFrameSeconds = 0.1f;

    /// <returns>The frame-rate cap (0 for none) and the seconds this frame moves the game.</returns>
    public static (int TargetFps, float Seconds) For(bool touringForms, int targetFrameRate, float realSeconds) =>
        touringForms ? (0, TourFrameSeconds) : (targetFrameRate, MathF.Min(realSeconds, LongestFrameSeconds));
}
