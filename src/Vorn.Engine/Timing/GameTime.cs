namespace Vorn.Engine;

/// <summary>
/// The engine's clocks. Game time follows <see cref="TimeScale"/>; real time does not and
/// keeps running while the game is paused (time scale 0).
/// </summary>
public sealed class GameTime
{
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds of the last frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds of the last frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start, unscaled.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        RealTime += realDelta;
        FrameCount++;
    }
}
