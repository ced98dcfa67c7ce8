using Vorn.Engine;

namespace Vorn.Utils;

/// <summary>
/// The model behind a countdown text: seconds counted down on the engine's scaled game clock,
/// at most once per frame, optionally starting over when it runs out.
/// </summary>
public sealed class CountdownTimer
{
    private readonly GameTime _clock;
    private readonly bool _loop;
    private bool _paused;
    private float _duration;
    private double _lastUpdateTime;
    private long _lastUpdateFrame;
    private float _remaining;

    /// <param name="clock">The game clock; the running engine's when omitted.</param>
    public CountdownTimer(float seconds, bool loop = false, bool running = true, GameTime? clock = null)
    {
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "The countdown needs a number of seconds.");
        _clock = clock ?? GameEngine.Current?.Time ?? throw new InvalidOperationException("No running engine; pass the game clock.");
        _loop = loop;
        _duration = _remaining = Math.Max(seconds, 0f);
        _paused = !running;
        Stamp();
    }

    /// <summary>Seconds left as of the last update; may be below 0 until a looping timer starts over.</summary>
    public float Remaining => _remaining;

    /// <summary>Brings the count up to the clock and answers the seconds left.</summary>
    public float Advance()
    {
        if (_paused || _lastUpdateFrame == _clock.FrameCount) return _remaining;
        if (_remaining > 0)
        {
            _remaining -= (float)(_clock.Time - _lastUpdateTime);
            Stamp();
        }
        else if (_loop)
        {
            _duration = Math.Max(_duration, 0f);
            _remaining = _duration;
            _paused = false;
            Stamp();
        }
        return _remaining;
    }

    public bool IsFinished() => Advance() <= 0;

    public void Stop()
    {
        _remaining = 0;
        _paused = true;
    }

    private void Stamp()
    {
        _lastUpdateTime = _clock.Time;
        _lastUpdateFrame = _clock.FrameCount;
    }
}
