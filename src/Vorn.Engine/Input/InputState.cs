using System.Numerics;

namespace Vorn.Engine;

/// <summary>
/// Keys and the pointer as the host last reported them. The host writes the raw state before
/// each engine update; the engine turns it into per-frame edges and touch events.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _reported = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly List<char> _typed = new();

    /// <summary>Pointer position in canvas units, y up.</summary>
    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public int TouchCount => PointerHeld ? 1 : 0;

    /// <summary>Notches the mouse wheel turned this frame, away from the player positive; 0 on touch screens.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>Text typed this frame, for input fields.</summary>
    public IReadOnlyList<char> TypedCharacters => _typed;

    /// <summary>The text field that has the keyboard; none while no field is being typed into.</summary>
    public Component? KeyboardOwner { get; set; }

    private bool _reportedPointer;
    private float _reportedWheel;
    private Vector2 _reportedPosition;

    // Host side.
    public void ReportPointer(Vector2 canvasPosition, bool held)
    {
        _reportedPosition = canvasPosition;
        _reportedPointer = held;
    }

    /// <summary>Adds wheel notches turned since the last frame; a non-finite turn is ignored.</summary>
    public void ReportWheel(float notches)
    {
        if (float.IsFinite(notches)) _reportedWheel += notches;
    }

    public void ReportKey(Key key, bool held)
    {
        if (held) _reported.Add(key); else _reported.Remove(key);
    }

    public void ReportTyped(char c) => _typed.Add(c);

    // Game side.
    public bool GetKey(Key key) => _held.Contains(key);
    public bool GetKeyDown(Key key) => _down.Contains(key);
    public bool GetKeyUp(Key key) => _up.Contains(key);

    /// <summary>Presses a key for exactly one frame, as tests and tools do.</summary>
    public void Tap(Key key) => _pendingTaps.Add(key);

    private readonly List<Key> _pendingTaps = new();

    internal void BeginFrame()
    {
        _down.Clear();
        _up.Clear();
        foreach (var k in _reported) if (_held.Add(k)) _down.Add(k);
        foreach (var k in _pendingTaps) { _down.Add(k); _up.Add(k); }
        _pendingTaps.Clear();
        if (_held.Count != _reported.Count || _up.Count > 0)
        {
            foreach (var k in _held) if (!_reported.Contains(k)) _up.Add(k);
            _held.IntersectWith(_reported);
        }
        PointerPressedThisFrame = _reportedPointer && !PointerHeld;
        PointerReleasedThisFrame = !_reportedPointer && PointerHeld;
        PointerHeld = _reportedPointer;
        PointerPosition = _reportedPosition;
        WheelDelta = _reportedWheel;
        _reportedWheel = 0;
    }

    internal void EndFrame() => _typed.Clear();
}
