using Vorn.Engine;
using Vorn.Engine.Tweens;

namespace Vorn.GameCore;

/// <summary>Turns its object clockwise, one full turn per <see cref="RotateTime"/> seconds, while shown.</summary>
public sealed class AutomaticRotation : Component
{
    public float RotateTime { get; set; } = 1;

    protected override void OnEnable()
    {
        Transform.LocalRotation = 0;
        Engine.Tweens.Rotate(Transform, -360, RotateTime).SetEase(Ease.Linear).SetLoops(-1);
    }

    protected override void OnDisable() => Engine.Tweens.Kill(Transform);

    protected override bool WantsUpdate => false;
}

/// <summary>Bobs its object up by <see cref="Offset"/> and back, for ever, while shown.</summary>
public sealed class UpDownMove : Component
{
    private Sequence? _motion;

    public float Offset { get; set; } = 30;
    public float UpTime { get; set; } = 0.5f;
    public float DownTime { get; set; } = 0.5f;

    protected override void OnEnable()
    {
        if (_motion != null)
        {
            _motion.Play();
            return;
        }
        // The base height is where the object stands when first shown.
        var y0 = Transform.AnchoredPosition.Y;
        _motion = Engine.Tweens.Sequence(this);
        _motion.Append(Engine.Tweens.MoveAnchoredY(Transform, y0 + Offset, UpTime))
            .Append(Engine.Tweens.MoveAnchoredY(Transform, y0, DownTime))
            .SetLoops(-1);
    }

    protected override void OnDisable() => _motion?.Pause();

    protected override void OnDestroy() => _motion?.Kill();

    protected override bool WantsUpdate => false;
}

/// <summary>Hides its object <see cref="Time"/> seconds of game time after each time it is shown.</summary>
public sealed class InactiveInTime : Component
{
    private const string HideCall = "Hide";

    public float Time { get; set; }

    protected override void OnEnable()
    {
        // A hiding scheduled by an earlier showing would cut this one short.
        Engine.Timers.Cancel(this, HideCall);
        Engine.Timers.Invoke(this, HideCall, Time, () => GameObject.SetActive(false));
    }

    protected override bool WantsUpdate => false;
}
