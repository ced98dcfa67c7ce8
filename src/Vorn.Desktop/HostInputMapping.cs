using System.Numerics;
using Vorn.Engine;

namespace Vorn.Desktop;

/// <summary>
/// Turns what the window saw since the last frame into the engine's input, so that no click or
/// key is lost. The engine samples the button once a frame, while a press and its release can
/// both fall between two frames (a touchpad tap, a swift click): each change of the button is
/// handed over in a frame of its own, in order, at the point where it happened, so such a click
/// arrives as a press and, one frame later, a release. A key pressed and let go between two
/// frames arrives as a press of one frame.
/// </summary>
internal sealed class HostInputMapping
{
    private readonly Queue<(bool Held, Vector2 At)> _changes = new();
    private readonly HashSet<Key> _queuedKeys = new();
    private bool _lastSeen;
    private bool _handedHeld;

    /// <summary>The button went down or up at a window point; repeats of the state last seen are ignored.</summary>
    public void ButtonChanged(bool held, Vector2 windowPoint)
    {
        if (held == _lastSeen) return;
        _lastSeen = held;
        _changes.Enqueue((held, windowPoint));
    }

    /// <summary>The window's key queue holds a press of this key since the last frame.</summary>
    public void KeyPressed(Key key) => _queuedKeys.Add(key);

    /// <summary>Reports one frame: the next button change (or the button as it stands at the mouse) and the keys.</summary>
    public void Apply(InputState input, CanvasViewport viewport, Vector2 mouse, Func<Key, bool> keyHeld)
    {
        var at = mouse;
        if (_changes.TryDequeue(out var change)) (_handedHeld, at) = change;
        input.ReportPointer(viewport.WindowToCanvasYUp(at), _handedHeld);
        foreach (var key in KeyMap.ToRaylib.Keys)
        {
            var held = keyHeld(key);
            input.ReportKey(key, held);
            if (!held && _queuedKeys.Contains(key)) input.Tap(key);
        }
        _queuedKeys.Clear();
    }
}
