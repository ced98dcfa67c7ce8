using Vorn.Engine;

namespace Vorn.Utils;

/// <summary>
/// The model behind a countdown text: seconds counted down on the engine's scaled game clock (or
/// on its real-time clock when asked), at most once per frame, optionally starting over when it
/// runs out.
/// </summary>
public sealed class CountdownTimer
{
    private readonly GameTime _clock;
    private readonly bool _realtime;
    private readonly bool _loop;
    private bool _paused;
    private float _duration;
    private double _lastUpdateTime;
    private long _lastUpdateFrame;
    // Kept in double: a frame's few milliseconds taken off a count of days in single precision are
    // rounded away (or doubled), so long countdowns would stand still or run fast.
    private double _remaining;

    /// <param name="clock">The game clock; the running engine's when omitted.</param>
    /// <param name="realtime">Counts the clock's real time, unscaled and running while the game is paused.</param>
    public CountdownTimer(float seconds, bool loop = false, bool running = true, GameTime? clock = null, bool realtime = false)
    {
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "The countdown needs a number of seconds.");
        _clock = clock ?? GameEngine.Current?.Time ?? throw new InvalidOperationException("No running engine; pass the game clock.");
        _realtime = realtime;
        _loop = loop;
        _duration = Math.Max(seconds, 0f);
        _remaining = _duration;
        _paused = !running;
        Stamp();
    }

    /// <summary>Seconds left as of the last update; may be below 0 until a looping timer starts over.</summary>
    public float Remaining => (float)_remaining;

    /// <summary>Brings the count up to the clock and answers the seconds left.</summary>
    public float Advance()
    {
        if (_paused || _lastUpdateFrame == _clock.FrameCount) return Remaining;
        if (_remaining > 0)
        {
            _remaining -= Now - _lastUpdateTime;
            Stamp();
        }
        else if (_loop)
        {
            _duration = Math.Max(_duration, 0f);
            _remaining = _duration;
            _paused = false;
            Stamp();
        }
        return Remaining;
    }

    public bool IsFinished() => Advance() <= 0;

    public void Stop()
    {
        _remaining = 0;
        _paused = true;
    }

    private double Now => _realtime ? _clock.RealTime : _clock.Time;

    private void Stamp()
    {
        _lastUpdateTime = Now;
        _lastUpdateFrame = _clock.FrameCount;
    }
}
