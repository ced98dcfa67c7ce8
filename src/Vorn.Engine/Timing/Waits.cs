namespace Vorn.Engine;

/// <summary>Base of the objects a routine yields to pause itself.</summary>
public abstract class RoutineWait
{
    /// <summary>Starts the wait for one routine; returns a cookie handed back to <see cref="IsDone"/>.</summary>
    internal abstract double Begin(GameTime time);

    internal abstract bool IsDone(GameTime time, double cookie);
}

/// <summary>Waits for seconds of game time (stops while the game speed is 0). Reusable across routines.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;

    internal override double Begin(GameTime time) => time.Time + Seconds;

    internal override bool IsDone(GameTime time, double cookie) => time.Time >= cookie;
}

/// <summary>Waits for seconds of real time, ignoring the game speed. Reusable across routines.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : RoutineWait
{
    public float Seconds { get; } = seconds;

    internal override double Begin(GameTime time) => time.RealTime + Seconds;

    internal override bool IsDone(GameTime time, double cookie) => time.RealTime >= cookie;
}

/// <summary>Resumes the routine at the end of the current frame, after every update hook ran.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    internal override double Begin(GameTime time) => time.FrameCount;

    internal override bool IsDone(GameTime time, double cookie) => true;
}

/// <summary>Resumes the routine once the condition holds; checked once a frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override double Begin(GameTime time) => 0;

    internal override bool IsDone(GameTime time, double cookie) => condition();
}
