using System.Text;
using Raylib_cs;
using Vorn.Engine;

namespace Vorn.Desktop;

/// <summary>Hands the mouse (as the one finger, its wheel as a pinch), the keys and typed text to the engine.</summary>
internal static class DesktopInput
{
    public static void Poll(InputState input, CanvasViewport viewport)
    {
        input.ReportPointer(viewport.WindowToCanvasYUp(Raylib.GetMousePosition()), Raylib.IsMouseButtonDown(MouseButton.Left));
        foreach (var (key, raylibKey) in KeyMap.ToRaylib)
            input.ReportKey(key, Raylib.IsKeyDown(raylibKey));
        if (Raylib.IsKeyDown(KeyboardKey.RightControl)) input.ReportKey(Key.Control, true);
        input.ReportWheel(Raylib.GetMouseWheelMove());
        Span<char> units = stackalloc char[2];
        for (var codepoint = Raylib.GetCharPressed(); codepoint != 0; codepoint = Raylib.GetCharPressed())
        {
            if (!Rune.IsValid(codepoint)) continue;
            var count = new Rune(codepoint).EncodeToUtf16(units);
            for (var i = 0; i < count; i++) input.ReportTyped(units[i]);
        }
    }
}
