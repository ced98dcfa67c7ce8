using System.Numerics;

namespace Vorn.Engine;

/// <summary>
/// One finger as the gesture service tracks it, from the frame it touches to the frame it lifts.
/// On the desktop the mouse is finger 0, and a turning wheel is a finger of its own that pinches
/// where the pointer is and lifts once the wheel rests.
/// </summary>
public sealed class Finger
{
    internal Finger(int index, bool isWheel)
    {
        Index = index;
        IsWheel = isWheel;
    }

    /// <summary>Starts a new touch; the service keeps one finger object per source, so touching allocates nothing.</summary>
    internal void Touch(Vector2 position, double time)
    {
        StartPosition = LastPosition = Position = position;
        DownTime = time;
        IsDown = true;
        TapCount = 0;
        Moved = IsWheel;
    }

    public int Index { get; }
    public bool IsWheel { get; }
    public Vector2 StartPosition { get; private set; }
    public Vector2 Position { get; internal set; }
    public Vector2 LastPosition { get; internal set; }
    public Vector2 Delta => Position - LastPosition;
    public double DownTime { get; private set; }

    /// <summary>True from the frame it touches until the frame it lifts.</summary>
    public bool IsDown { get; internal set; }

    /// <summary>Taps in a row that ended with this finger's lift; 0 when the lift was no tap.</summary>
    public int TapCount { get; internal set; }

    /// <summary>Moved too far from where it touched to be a tap any more.</summary>
    public bool Moved { get; internal set; }
}

/// <summary>
/// Taps with their tap count, lifted fingers and pinches, for whoever listens (a photo viewer),
/// beside the receiver-based touches. A pinch is read as a scale: the change of the fingers'
/// spread since the last frame, 1 for none. The one-finger desktop pinches with the wheel, or
/// with a drag while Ctrl is held (up enlarges).
/// </summary>
public sealed class GestureService
{
    /// <summary>A press held longer than this is no tap.</summary>
    public const double TapSeconds = 0.5;

    /// <summary>Taps closer together than this, and near each other, count as one multi-tap.</summary>
    public const double MultiTapSeconds = TouchDispatcher.MultiTapSeconds;
    public const float MultiTapDistance = TouchDispatcher.MultiTapDistance;

    /// <summary>Canvas units a finger may wander and still tap.</summary>
    public const float TapDistance = TouchReceiver.DragThreshold;

    /// <summary>Scale one wheel notch gives.</summary>
    public const float WheelStep = 0.1f;

    /// <summary>Scale change per canvas unit of a Ctrl drag.</summary>
    public const float ControlDragStep = 0.004f;

    /// <summary>Seconds the wheel must rest before its finger counts as lifted.</summary>
    public const double WheelRestSeconds = 0.25;

    private readonly List<Finger> _fingers = new();
    private readonly Finger _pointerFinger = new(0, isWheel: false);
    private readonly Finger _wheelFinger = new(1, isWheel: true);
    private Finger? _pointer;
    private Finger? _wheel;
    private double _wheelTurnedAt;
    private double _lastTapTime = double.NegativeInfinity;
    private Vector2 _lastTapPosition;
    private int _tapCount;

    /// <summary>Every frame in which fingers touch, with those fingers.</summary>
    public event Action<IReadOnlyList<Finger>>? Gesture;

    /// <summary>A tap ended, with its finger (and <see cref="Finger.TapCount"/>).</summary>
    public event Action<Finger>? FingerTap;

    /// <summary>A finger lifted, tap or not.</summary>
    public event Action<Finger>? FingerUp;

    /// <summary>The fingers touching now.</summary>
    public IReadOnlyList<Finger> Fingers => _fingers;

    /// <summary>This frame's pinch of the touching fingers: above 1 spreads, below 1 closes, 1 for none.</summary>
    public float PinchScale { get; private set; } = 1f;

    /// <summary>Where this frame's pinch centres.</summary>
    public Vector2 PinchCentre { get; private set; }

    /// <summary>Whether a finger is touching and not a pinch driver (a Ctrl drag), so it may move things.</summary>
    public bool IsPanning { get; private set; }

    internal void Update(InputState input, GameTime time)
    {
        var now = time.RealTime;
        var p = input.PointerPosition;
        PinchScale = 1f;
        PinchCentre = p;
        Finger? lifted = null;
        Finger? wheelLifted = null;

        if (input.PointerPressedThisFrame)
        {
            if (_pointer != null) _fingers.Remove(_pointer);
            _pointer = _pointerFinger;
            _pointer.Touch(p, now);
            _fingers.Add(_pointer);
        }
        else if (_pointer != null)
        {
            _pointer.LastPosition = _pointer.Position;
            _pointer.Position = p;
            if (Vector2.Distance(p, _pointer.StartPosition) > TapDistance) _pointer.Moved = true;
            if (!input.PointerHeld)
            {
                lifted = _pointer;
                _pointer.IsDown = false;
                _fingers.Remove(_pointer);
                _pointer = null;
            }
        }

        var controlDrag = _pointer != null && input.GetKey(Key.Control);
        if (controlDrag && _pointer!.Delta.Y != 0)
        {
            PinchScale = MathF.Max(0.5f, 1f + _pointer.Delta.Y * ControlDragStep);
            PinchCentre = _pointer.StartPosition;
        }
        IsPanning = _pointer != null && !controlDrag;

        if (input.WheelDelta != 0)
        {
            if (_wheel == null)
            {
                _wheel = _wheelFinger;
                _wheel.Touch(p, now);
                _fingers.Add(_wheel);
            }
            _wheel.LastPosition = _wheel.Position;
            _wheel.Position = p;
            _wheelTurnedAt = now;
            PinchScale *= MathF.Max(0.5f, 1f + input.WheelDelta * WheelStep);
            PinchCentre = p;
        }
        else if (_wheel != null && now - _wheelTurnedAt >= WheelRestSeconds)
        {
            wheelLifted = _wheel;
            _wheel.IsDown = false;
            _fingers.Remove(_wheel);
            _wheel = null;
        }

        if (_fingers.Count > 0 || lifted != null) Gesture?.Invoke(_fingers);
        if (lifted != null) Lift(lifted, now);
        if (wheelLifted != null) FingerUp?.Invoke(wheelLifted);
    }

    private void Lift(Finger finger, double now)
    {
        if (!finger.Moved && now - finger.DownTime <= TapSeconds)
        {
            var multi = now - _lastTapTime <= MultiTapSeconds && Vector2.Distance(finger.Position, _lastTapPosition) <= MultiTapDistance;
            _tapCount = multi ? _tapCount + 1 : 1;
            _lastTapTime = now;
            _lastTapPosition = finger.Position;
            finger.TapCount = _tapCount;
            FingerTap?.Invoke(finger);
        }
        FingerUp?.Invoke(finger);
    }
}
