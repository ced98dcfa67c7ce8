using Raylib_cs;
using Vorn.Engine;

namespace Vorn.Desktop;

/// <summary>The keyboard key behind each of the engine's keys.</summary>
internal static class KeyMap
{
    public static readonly IReadOnlyDictionary<Key, KeyboardKey> ToRaylib = Build();

    /// <summary>The engine's key behind a keyboard key; both control keys are the one control.</summary>
    public static readonly IReadOnlyDictionary<KeyboardKey, Key> FromRaylib =
        ToRaylib.ToDictionary(p => p.Value, p => p.Key).Append(new(KeyboardKey.RightControl, Key.Control)).ToDictionary();

    private static Dictionary<Key, KeyboardKey> Build()
    {
        var map = new Dictionary<Key, KeyboardKey>
        {
            [Key.Escape] = KeyboardKey.Escape,
            [Key.Enter] = KeyboardKey.Enter,
            [Key.Space] = KeyboardKey.Space,
            [Key.Backspace] = KeyboardKey.Backspace,
            [Key.Tab] = KeyboardKey.Tab,
            [Key.Left] = KeyboardKey.Left,
            [Key.Right] = KeyboardKey.Right,
            [Key.Up] = KeyboardKey.Up,
            [Key.Down] = KeyboardKey.Down,
            [Key.Control] = KeyboardKey.LeftControl,
        };
        // Letters, digits and function keys are contiguous in both enums.
        for (var i = 0; i < 26; i++) map[Key.A + i] = KeyboardKey.A + i;
        for (var i = 0; i < 10; i++) map[Key.D0 + i] = KeyboardKey.Zero + i;
        for (var i = 0; i < 12; i++) map[Key.F1 + i] = KeyboardKey.F1 + i;
        return map;
    }
}
