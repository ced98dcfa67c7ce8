namespace Vorn.Engine.Tweens;

public enum LoopType { Restart, Yoyo }

/// <summary>
/// One animation over time. Created through <see cref="TweenRunner"/>; configured with the
/// chained setters before the next frame. Values are read at the first update, so a tween
/// starts from wherever its target stands when it begins to play.
/// </summary>
public abstract class Tween
{
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;

    public object? Target { get; internal set; }
    public float Duration { get; internal set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Easing.Default;
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IgnoreTimeScale { get; private set; }

    /// <summary>False once the tween completed or was killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying => IsActive && !_paused;

    public float Elapsed => _elapsed;

    private float _elapsed;
    private float _delayLeft;
    private bool _begun;
    private bool _paused;
    private int _loopsDone;
    internal bool InSequence;
    internal TweenRunner? Owner;

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetDelay(float seconds) { Delay = seconds; _delayLeft = seconds; return this; }

    /// <summary>Number of plays; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart) { Loops = loops; LoopType = type; return this; }

    /// <summary>Runs on real time, ignoring the game speed.</summary>
    public Tween SetUpdate(bool ignoreTimeScale) { IgnoreTimeScale = ignoreTimeScale; return this; }

    public Tween SetTarget(object? target) { Target = target; return this; }
    public Tween OnStart(Action action) { _onStart += action; return this; }
    public Tween OnUpdate(Action action) { _onUpdate += action; return this; }
    public Tween OnComplete(Action action) { _onComplete += action; return this; }

    public void Pause() => _paused = true;
    public void Play() => _paused = false;

    /// <summary>Stops the tween where it stands; with complete it jumps to the end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Complete(); return; }
        IsActive = false;
    }

    /// <summary>Jumps to the end value and runs the completion callback.</summary>
    public void Complete()
    {
        if (!IsActive) return;
        EnsureBegun();
        var end = Loops > 0 && LoopType == LoopType.Yoyo && Loops % 2 == 0 ? 0f : 1f;
        Apply(Easing.Evaluate(Ease, end));
        IsActive = false;
        Invoke(_onUpdate);
        Invoke(_onComplete);
    }

    /// <summary>Advances the tween; returns false once it has finished.</summary>
    internal bool Advance(float scaledDelta, float realDelta)
    {
        if (!IsActive) return false;
        if (_paused) return true;
        var dt = IgnoreTimeScale ? realDelta : scaledDelta;
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return true;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        EnsureBegun();
        _elapsed += dt;
        while (true)
        {
            if (Duration <= 0 || _elapsed >= Duration)
            {
                _loopsDone++;
                var forward = LoopType != LoopType.Yoyo || _loopsDone % 2 == 1;
                if (Loops >= 0 && _loopsDone >= Loops)
                {
                    Apply(Easing.Evaluate(Ease, forward ? 1f : 0f));
                    Invoke(_onUpdate);
                    IsActive = false;
                    Invoke(_onComplete);
                    return false;
                }
                if (Duration <= 0) { Apply(1f); Invoke(_onUpdate); return true; }
                _elapsed -= Duration;
                if (LoopType == LoopType.Restart) OnLoopRestart();
                continue;
            }
            var p = _elapsed / Duration;
            if (LoopType == LoopType.Yoyo && _loopsDone % 2 == 1) p = 1 - p;
            Apply(Easing.Evaluate(Ease, p));
            Invoke(_onUpdate);
            return true;
        }
    }

    /// <summary>Seeks to a time from the start, as a sequence does with its children.</summary>
    internal void Seek(float time)
    {
        if (!IsActive && !InSequence) return;
        EnsureBegun();
        var p = Duration <= 0 ? 1f : Math.Clamp(time / Duration, 0f, 1f);
        Apply(Easing.Evaluate(Ease, p));
        Invoke(_onUpdate);
    }

    internal void FinishInSequence()
    {
        Seek(Duration);
        if (!IsActive) return;
        IsActive = false;
        Invoke(_onComplete);
    }

    internal void ResetForSequence()
    {
        IsActive = true;
        _begun = false;
    }

    /// <summary>Reads the start values from the target.</summary>
    protected virtual void Begin() { }

    protected virtual void OnLoopRestart() { }

    /// <summary>Sets the target for an eased progress (may leave 0..1 with back eases).</summary>
    protected abstract void Apply(float t);

    private void EnsureBegun()
    {
        if (_begun) return;
        _begun = true;
        Begin();
        Invoke(_onStart);
    }

    private static void Invoke(Action? action)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception ex) { Log.Error("Tween", $"Tween callback failed: {ex}"); }
    }
}

/// <summary>Tweens a value between a start read at the beginning and an end value.</summary>
public sealed class ValueTween<T>(Func<T> getter, Action<T> setter, T end, Func<T, T, float, T> lerp) : Tween
{
    private T _start = default!;
    private bool _hasFrom;

    public T End { get; } = end;

    /// <summary>Starts from this value instead of the target's current one.</summary>
    public ValueTween<T> From(T start) { _start = start; _hasFrom = true; return this; }

    protected override void Begin()
    {
        if (!_hasFrom) _start = getter();
    }

    protected override void Apply(float t) => setter(lerp(_start, End, t));
}

/// <summary>Does nothing over its duration; used for delayed calls and sequence gaps.</summary>
public sealed class IntervalTween : Tween
{
    protected override void Apply(float t) { }
}
