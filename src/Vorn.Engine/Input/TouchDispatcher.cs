using System.Numerics;

namespace Vorn.Engine;

/// <summary>
/// Turns pointer presses into touches on the topmost receiver, with click tap counts, and
/// moves past the drag threshold into drags; the mouse wheel turns the nearest receiver that
/// takes it, from the topmost one under the pointer outwards (a list under its cells).
/// </summary>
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

    private TouchReceiver? _dragging;
    private bool _pressHandedOff;
    private Vector2 _downPosition;
    private Vector2 _lastPosition;

    public void Update(InputState input, DrawListBuilder targets, GameTime time)
    {
        var p = input.PointerPosition;
        if (input.WheelDelta != 0 && HitTest(targets, p) is { } under && Nearest(under, r => r.HandlesWheel) is { } wheel)
            wheel.RaiseWheel(input.WheelDelta);
        if (input.PointerPressedThisFrame)
        {
            _pressed = HitTest(targets, p);
            _dragging = null;
            _pressHandedOff = false;
            _downPosition = _lastPosition = p;
            if (_pressed != null) _pressed.RaiseDown(new TouchEvent(p, 0));
            return;
        }
        if (_pressed == null) return;
        if (input.PointerHeld || input.PointerReleasedThisFrame) Track(p);
        if (!input.PointerReleasedThisFrame) return;

        var pressed = _pressed;
        var dragging = _dragging;
        _pressed = null;
        _dragging = null;
        if (dragging != null)
        {
            if (!dragging.GameObject.IsDestroyed) dragging.RaiseDragEnd(new DragEvent(p, Vector2.Zero));
            if (!_pressHandedOff && !pressed.GameObject.IsDestroyed) pressed.RaiseUp(new TouchEvent(p, 0));
            return;
        }
        if (pressed.GameObject.IsDestroyed) return;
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

    private void Track(Vector2 p)
    {
        var pressed = _pressed!;
        if (_dragging == null)
        {
            if (Vector2.Distance(p, _downPosition) <= TouchReceiver.DragThreshold || pressed.GameObject.IsDestroyed) return;
            var target = Nearest(pressed, r => r.HandlesDrag);
            // Nobody drags: the touch stays a press and may still end in a click.
            if (target == null) return;
            _dragging = target;
            if (target != pressed)
            {
                // The finger now moves an ancestor (a scrolling list); the press on the child is over.
                _pressHandedOff = true;
                pressed.RaiseUp(new TouchEvent(p, 0));
            }
            _lastPosition = p;
            if (!target.GameObject.IsDestroyed) target.RaiseDragBegin(new DragEvent(p, p - _downPosition));
            return;
        }
        if (p == _lastPosition) return;
        var delta = p - _lastPosition;
        _lastPosition = p;
        if (!_dragging.GameObject.IsDestroyed) _dragging.RaiseDrag(new DragEvent(p, delta));
    }

    /// <summary>The first active receiver that takes a kind of input, on the object or an ancestor.</summary>
    private static TouchReceiver? Nearest(TouchReceiver from, Func<TouchReceiver, bool> takes)
    {
        for (var t = from.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
                if (components[i] is TouchReceiver { IsActiveAndEnabled: true } r && takes(r)) return r;
        }
        return null;
    }

    public static TouchReceiver? HitTest(DrawListBuilder builder, Vector2 canvasPoint)
    {
        var targets = builder.Targets;
        for (var i = targets.Length - 1; i >= 0; i--)
        {
            ref readonly var t = ref targets[i];
            if (!t.Receiver.IsActiveAndEnabled) continue;
            if (t.HasClip && !t.Clip.Contains(canvasPoint)) continue;
            var local = Vector2.Transform(canvasPoint, t.Inverse);
            if (t.LocalRect.Contains(local) && t.Receiver.BlocksTouches) return t.Receiver;
        }
        return null;
    }
}
