using System.Globalization;
using System.Text;

namespace Vorn.Desktop.Text;

/// <summary>The characters the atlas starts with: common Latin and Cyrillic, plus all the game's own text.</summary>
internal static class AtlasCharacters
{
    private static readonly (int First, int Last)[] CommonRanges =
    [
        (0x20, 0x7E), // printable ASCII
        (0xA0, 0xFF), // Latin-1
        (0x100, 0x17F), // Latin Extended-A
        (0x2000, 0x206F), // general punctuation
        (0x400, 0x4FF), // Cyrillic
    ];

    /// <summary>Text asset folders whose characters must all draw.</summary>
    private static readonly string[] TextFolders = ["Localization", "Resources/Localization", "Fonts"];

    public static SortedSet<int> Collect(string assetsPath)
    {
        var set = new SortedSet<int>();
        foreach (var (first, last) in CommonRanges)
            for (var c = first; c <= last; c++)
                if (Drawable(c)) set.Add(c);
        foreach (var folder in TextFolders)
        {
            var dir = Path.Combine(assetsPath, folder);
            if (!Directory.Exists(dir)) continue;
            foreach (var file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                if (!file.EndsWith(".csv", StringComparison.OrdinalIgnoreCase) && !file.EndsWith(".txt", StringComparison.OrdinalIgnoreCase)) continue;
                AddText(set, File.ReadAllText(file, Encoding.UTF8));
            }
        }
        return set;
    }

    public static void AddText(ISet<int> set, string text)
    {
        foreach (var rune in text.EnumerateRunes())
            if (Drawable(rune.Value)) set.Add(rune.Value);
    }

    /// <summary>Whether the character has a glyph of its own: not a control, format code or blank other than the space.</summary>
    public static bool Drawable(int codepoint)
    {
        if (codepoint == ' ') return true;
        if (!Rune.IsValid(codepoint)) return false;
        var rune = new Rune(codepoint);
        if (Rune.IsWhiteSpace(rune)) return false;
        return Rune.GetUnicodeCategory(rune) is not (UnicodeCategory.Control or UnicodeCategory.Format
            or UnicodeCategory.OtherNotAssigned or UnicodeCategory.Surrogate or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator);
    }
}
