using System.Numerics;

namespace Vorn.Engine;

/// <summary>Turns pointer presses into touches on the topmost receiver, with click tap counts.</summary>
internal sealed class TouchDispatcher
{
    /// <summary>Taps closer together than this, and near each other, count as one multi-tap.</summary>
    public const double MultiTapSeconds = 0.3;
    public const float MultiTapDistance = 40f;

    private TouchReceiver? _pressed;
    private TouchReceiver? _lastClicked;
    private double _lastClickTime = double.NegativeInfinity;
    private Vector2 _lastClickPosition;
    private int _tapCount;

    public void Update(InputState input, DrawListBuilder targets, GameTime time)
    {
        var p = input.PointerPosition;
        if (input.PointerPressedThisFrame)
        {
            _pressed = HitTest(targets, p);
            if (_pressed != null) _pressed.RaiseDown(new TouchEvent(p, 0));
        }
        if (!input.PointerReleasedThisFrame) return;
        var pressed = _pressed;
        _pressed = null;
        if (pressed == null || pressed.GameObject.IsDestroyed) return;
        pressed.RaiseUp(new TouchEvent(p, 0));
        if (HitTest(targets, p) != pressed) return;
        var multi = pressed == _lastClicked && time.RealTime - _lastClickTime <= MultiTapSeconds
                    && Vector2.Distance(p, _lastClickPosition) <= MultiTapDistance;
        _tapCount = multi ? _tapCount + 1 : 1;
        _lastClicked = pressed;
        _lastClickTime = time.RealTime;
        _lastClickPosition = p;
        if (pressed.IsActiveAndEnabled) pressed.RaiseClick(new TouchEvent(p, _tapCount));
    }

    public static TouchReceiver? HitTest(DrawListBuilder builder, Vector2 canvasPoint)
    {
        var targets = builder.Targets;
        for (var i = targets.Length - 1; i >= 0; i--)
        {
            ref readonly var t = ref targets[i];
            if (!t.Receiver.IsActiveAndEnabled) continue;
            var local = Vector2.Transform(canvasPoint, t.Inverse);
            if (t.LocalRect.Contains(local) && t.Receiver.BlocksTouches) return t.Receiver;
        }
        return null;
    }
}
