using System.Globalization;
using System.Numerics;

namespace Vorn.GameCore;

/// <summary>The debug view's rules: how it reads its fields, how much a press adds, what counts as a tap.</summary>
public static class GMRules
{
    /// <summary>Gold or gems one press adds.</summary>
    public const int CurrencyPerPress = 100000;

    /// <summary>Furthest the pointer may move between press and release for the drag button to count a tap.</summary>
    public const float ClickSlop = 0.3f;

    /// <summary>The longest text a field takes.</summary>
    public const int FieldLength = 24;

    /// <summary>A whole number from a field; text that is not one reads as 0.</summary>
    public static int ReadInt(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>A number from a field; text that is not a finite number reads as 0.</summary>
    public static float ReadFloat(string? text) =>
        float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : 0f;

    /// <summary>Levels the auto-play completes to reach the target: none unless the target lies ahead.</summary>
    public static int LevelsToPlay(int target, int current) => Math.Max(0, target - current);

    /// <summary>
    /// Furthest a jump goes. The main line never ends, and a jump maps every chapter on its way,
    /// so a huge number would hold the game for minutes.
    /// </summary>
    public const int MaxJumpLevel = 99999;

    /// <summary>The level a jump goes to; none for a field that names no level (the main line starts at 1) or one beyond reach.</summary>
    public static int? JumpTarget(string? text) => ReadInt(text) is var n && n is >= 1 and <= MaxJumpLevel ? n : null;

    /// <summary>The jewels a tile counts from the field; none unless positive.</summary>
    public static int? JewelsPerTile(string? text) => ReadInt(text) is var n && n > 0 ? n : null;

    /// <summary>A release this close to its press is a tap; further is the end of a drag.</summary>
    public static bool IsClick(Vector2 press, Vector2 release) => Vector2.Distance(press, release) <= ClickSlop;

    /// <summary>Whether a typed character belongs in a field: printable, and the field not full.</summary>
    public static bool Accepts(string text, char c) => text.Length < FieldLength && !char.IsControl(c);
}
