using System.Numerics;

namespace Vorn.Engine;

/// <summary>A touch on a receiver: where, and for clicks how many taps in a row.</summary>
public readonly record struct TouchEvent(Vector2 Position, int TapCount);

/// <summary>
/// A moving finger: where it is now (canvas units, y up) and how far it moved since the last
/// event. The first event of a drag carries the whole move since the finger went down.
/// </summary>
public readonly record struct DragEvent(Vector2 Position, Vector2 Delta);

/// <summary>
/// Makes an object's rectangle touchable. The topmost receiver under the finger gets the
/// down; the same one gets the up, and a click when the finger lifts inside it.
/// When the finger moves past <see cref="DragThreshold"/> the touch becomes a drag for the
/// nearest receiver, this one or an ancestor's, that listens for drags; it is then no click.
/// </summary>
public class TouchReceiver : Component
{
    /// <summary>Canvas units the finger must move before a press becomes a drag.</summary>
    public const float DragThreshold = 12f;

    public event Action<TouchEvent>? PointerDown;
    public event Action<TouchEvent>? PointerUp;
    public event Action<TouchEvent>? Click;
    public event Action<DragEvent>? DragBegin;
    public event Action<DragEvent>? Drag;
    public event Action<DragEvent>? DragEnd;

    /// <summary>The mouse wheel turned over this object or a child that does not take it (notches, away from the player positive).</summary>
    public event Action<float>? Wheel;

    /// <summary>Stops touches reaching what lies beneath even when nobody listens.</summary>
    public bool BlocksTouches { get; set; } = true;

    protected internal override bool WantsUpdate => false;

    internal bool HandlesDrag => DragBegin != null || Drag != null || DragEnd != null;
    internal bool HandlesWheel => Wheel != null;

    internal void RaiseDown(TouchEvent e) => PointerDown?.Invoke(e);
    internal void RaiseUp(TouchEvent e) => PointerUp?.Invoke(e);
    internal void RaiseClick(TouchEvent e) => Click?.Invoke(e);
    internal void RaiseDragBegin(DragEvent e) => DragBegin?.Invoke(e);
    internal void RaiseDrag(DragEvent e) => Drag?.Invoke(e);
    internal void RaiseDragEnd(DragEvent e) => DragEnd?.Invoke(e);
    internal void RaiseWheel(float notches) => Wheel?.Invoke(notches);
}
