using Vorn.Engine;

namespace Vorn.Desktop;

/// <summary>
/// The desktop's answer to a vibration: for a moment after a pulse the whole picture shakes
/// by a few window pixels, dying away quickly, so it reads as a tap rather than a glitch.
/// </summary>
internal static class Jolt
{
    public const double WindowSeconds = 0.12;
    public const float MaxPixels = 4f;

    /// <summary>The picture's offset in window pixels at a real time; zero when no pulse is recent.</summary>
    public static (float X, float Y) Offset(HapticPulse? pulse, double realTime)
    {
        if (pulse is not { } p) return (0, 0);
        var age = realTime - p.RealTime;
        if (age < 0 || age > WindowSeconds) return (0, 0);
        var fall = 1 - age / WindowSeconds;
        var size = MaxPixels * (p.Amplitude / 255f) * (float)(fall * fall);
        // Two unrelated rates, so the shake wanders rather than slides along one line.
        return (size * MathF.Sin((float)(age * 2 * Math.PI * 31) + 1.3f),
                size * 0.6f * MathF.Sin((float)(age * 2 * Math.PI * 23)));
    }
}
