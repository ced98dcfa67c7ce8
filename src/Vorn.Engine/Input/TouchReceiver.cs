using System.Numerics;

namespace Vorn.Engine;

/// <summary>A touch on a receiver: where, and for clicks how many taps in a row.</summary>
public readonly record struct TouchEvent(Vector2 Position, int TapCount);

/// <summary>
/// Makes an object's rectangle touchable. The topmost receiver under the finger gets the
/// down; the same one gets the up, and a click when the finger lifts inside it.
/// </summary>
public class TouchReceiver : Component
{
    public event Action<TouchEvent>? PointerDown;
    public event Action<TouchEvent>? PointerUp;
    public event Action<TouchEvent>? Click;

    /// <summary>Stops touches reaching what lies beneath even when nobody listens.</summary>
    public bool BlocksTouches { get; set; } = true;

    protected internal override bool WantsUpdate => false;

    internal void RaiseDown(TouchEvent e) => PointerDown?.Invoke(e);
    internal void RaiseUp(TouchEvent e) => PointerUp?.Invoke(e);
    internal void RaiseClick(TouchEvent e) => Click?.Invoke(e);
}
