using System.Text;
using Raylib_cs;
using Vorn.Engine;

namespace Vorn.Desktop;

/// <summary>Hands the mouse (as the one finger, its wheel as a pinch), the keys and typed text to the engine.</summary>
internal sealed class DesktopInput
{
    private readonly HostInputMapping _mapping = new();

    /// <summary>Call once the window is open: from then on every button change is seen, not only the state at each frame.</summary>
    public void Start()
    {
        if (!MouseButtonHook.TryInstall(_mapping.ButtonChanged))
            Log.Warning("Desktop", "the mouse is read once a frame, so a click shorter than a frame can be missed");
    }

    public void Poll(InputState input, CanvasViewport viewport)
    {
        var mouse = Raylib.GetMousePosition();
        _mapping.ButtonChanged(Raylib.IsMouseButtonDown(MouseButton.Left), mouse);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
            if (KeyMap.FromRaylib.TryGetValue(key, out var mapped)) _mapping.KeyPressed(mapped);
        _mapping.Apply(input, viewport, mouse, IsHeld);
        input.ReportWheel(Raylib.GetMouseWheelMove());
        Span<char> units = stackalloc char[2];
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (!Rune.IsValid(codepoint)) continue;
            var count = new Rune(codepoint).EncodeToUtf16(units);
            for (var i = 0; i < count; i++) input.ReportTyped(units[i]);
        }
    }

    private static bool IsHeld(Key key) =>
        Raylib.IsKeyDown(KeyMap.ToRaylib[key]) || (key == Key.Control && Raylib.IsKeyDown(KeyboardKey.RightControl));
}
