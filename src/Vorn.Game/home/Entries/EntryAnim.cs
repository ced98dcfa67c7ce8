using Vorn.Engine;
using Vorn.Engine.Tweens;

namespace Vorn.GameCore;

/// <summary>
/// A named animation on a home entry's animation object: it plays once, and again each time
/// <see cref="Interval"/> seconds after it ended, while the object is shown. The only animation
/// the entries have is "idle": a hop with a little wiggle.
/// </summary>
public sealed class EntryAnim : Component
{
    public const string IdleAnimation = "idle";
    public const float FirstPlayDelay = 1f;

    private const string LogCategory = "Home";
    private const string PlayCall = nameof(Play);
    private Sequence? _running;
    private bool _listening;

    public bool StartOnAwake { get; set; } = true;
    public string AnimationName { get; set; } = IdleAnimation;
    public int Interval { get; set; } = 3;

    /// <summary>How many times it has started playing; the tests watch it.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => _running is { IsActive: true };

    /// <summary>Plays the animation once from its start.</summary>
    public void Play()
    {
        if (AnimationName != IdleAnimation)
        {
            Log.Warning(LogCategory, $"The entry animation '{AnimationName}' on '{GameObject.Name}' does not exist; nothing plays.");
            return;
        }
        _running?.Kill();
        Transform.LocalScale = System.Numerics.Vector2.One;
        Transform.LocalRotation = 0;
        PlayCount++;
        var tweens = Engine.Tweens;
        _running = tweens.Sequence(this)
            .Append(tweens.Scale(Transform, 1.15f, 0.18f).SetEase(Ease.OutQuad))
            .Append(tweens.Rotate(Transform, -9, 0.09f))
            .Append(tweens.Rotate(Transform, 9, 0.18f))
            .Append(tweens.Rotate(Transform, 0, 0.09f))
            .Append(tweens.Scale(Transform, 1f, 0.2f).SetEase(Ease.OutBack));
        _running.SetUpdate(true);
        _running.OnComplete(OnComplete);
    }

    protected override void OnEnable() => _listening = true;

    protected override void OnDisable()
    {
        _listening = false;
        Engine.Timers.Cancel(this, PlayCall);
        _running?.Kill();
        _running = null;
        Transform.LocalScale = System.Numerics.Vector2.One;
        Transform.LocalRotation = 0;
    }

    protected override void Start()
    {
        if (StartOnAwake) Engine.Timers.Invoke(this, PlayCall, FirstPlayDelay, Play, realtime: true);
    }

    /// <summary>The animation ended: it plays again after the interval.</summary>
    private void OnComplete()
    {
        if (!_listening) return;
        Engine.Timers.Invoke(this, PlayCall, Interval, Play, realtime: true);
    }
}
