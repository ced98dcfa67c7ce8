namespace Vorn.Engine;

/// <summary>A vibration the game asked for, stamped with the real time it was asked.</summary>
public readonly record struct HapticPulse(double RealTime, int Milliseconds, int Amplitude);

/// <summary>
/// Vibration requests. The desktop has no vibrator, so the host shows the latest pulse as a
/// brief jolt of the picture.
/// </summary>
public sealed class Haptics
{
    private readonly GameTime _time;

    public Haptics(GameTime time) => _time = time ?? throw new ArgumentNullException(nameof(time));

    public HapticPulse? LastPulse { get; private set; }

    /// <param name="milliseconds">Duration, more than 0.</param>
    /// <param name="amplitude">Strength, 1 to 255.</param>
    public void Pulse(int milliseconds, int amplitude)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(milliseconds);
        if (amplitude is < 1 or > 255) throw new ArgumentOutOfRangeException(nameof(amplitude), amplitude, "amplitude must be 1 to 255");
        LastPulse = new HapticPulse(_time.RealTime, milliseconds, amplitude);
    }
}
