using System.Text;
using Vorn.Engine;

namespace Vorn.Desktop.Text;

/// <summary>One laid-out line: its codepoints (whitespace already made plain spaces) and width in canvas units.</summary>
internal sealed record TextLine(int[] Codepoints, float Width);

/// <summary>Lines of text at one size, ready to place in a rectangle.</summary>
internal sealed class TextBlock
{
    public const float LineSpacing = 1.2f;

    public TextBlock(float fontSize, IReadOnlyList<TextLine> lines)
    {
        FontSize = fontSize;
        Lines = lines;
    }

    public float FontSize { get; }
    public IReadOnlyList<TextLine> Lines { get; }
    public float LineHeight => FontSize * LineSpacing;

    /// <summary>From the top of the first line's em box to the bottom of the last's.</summary>
    public float Height => Lines.Count == 0 ? 0 : FontSize + (Lines.Count - 1) * LineHeight;

    public float Width => Lines.Count == 0 ? 0 : Lines.Max(l => l.Width);

    /// <summary>Top-left of a line's em box, measured from the rectangle's top-left, y down.</summary>
    public (float X, float Y) LineOrigin(int line, TextAnchor anchor, float rectWidth, float rectHeight)
    {
        var (column, row) = ((int)anchor % 3, (int)anchor / 3);
        var x = column switch
        {
            0 => 0,
            1 => (rectWidth - Lines[line].Width) / 2,
            _ => rectWidth - Lines[line].Width,
        };
        var top = row switch
        {
            0 => 0,
            1 => (rectHeight - Height) / 2,
            _ => rectHeight - Height,
        };
        return (x, top + line * LineHeight);
    }
}

/// <summary>
/// Breaks text into lines: at newlines, and when wrapping at spaces or between CJK characters
/// (which are written without spaces); a word wider than the line is cut where it overflows.
/// </summary>
internal static class TextLayout
{
    public const float SmallestBestFitSize = 6f;

    /// <param name="advanceEm">A codepoint's advance as a fraction of the font size.</param>
    public static TextBlock Layout(string text, float fontSize, float rectWidth, float rectHeight, bool wrap, bool bestFit, Func<int, float> advanceEm)
    {
        var paragraphs = Paragraphs(text);
        // A rectangle without width gives nothing to wrap or fit to.
        var width = rectWidth > 0 ? rectWidth : float.PositiveInfinity;
        var height = rectHeight > 0 ? rectHeight : float.PositiveInfinity;
        var size = fontSize;
        while (true)
        {
            var block = new TextBlock(size, Lines(paragraphs, size, wrap ? width : float.PositiveInfinity, advanceEm));
            var fits = block.Width <= width + 0.01f && block.Height <= height + 0.01f;
            if (!bestFit || fits || size <= SmallestBestFitSize) return block;
            size = MathF.Max(SmallestBestFitSize, size - MathF.Max(1f, size * 0.05f));
        }
    }

    /// <summary>Characters that may take a line break on either side of them.</summary>
    public static bool IsCjk(int c) =>
        c is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x3FFFF);

    private const string NoBreakBefore = ",.!?:;)]}%、。，．！？：；）」』】〉》〕ー…";
    private const string NoBreakAfter = "([{¿¡「『【〈《〔（";

    private static bool CanBreakBetween(int before, int after) =>
        (IsCjk(before) || IsCjk(after))
        && !(after <= 0xFFFF && NoBreakBefore.Contains((char)after))
        && !(before <= 0xFFFF && NoBreakAfter.Contains((char)before));

    private static List<int[]> Paragraphs(string text)
    {
        var paragraphs = new List<int[]>();
        var current = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            var c = rune.Value;
            if (c == '\n') { paragraphs.Add(current.ToArray()); current.Clear(); continue; }
            if (Rune.IsWhiteSpace(rune)) current.Add(c == 0xA0 ? 0xA0 : ' ');
            else if (!Rune.IsControl(rune)) current.Add(c);
        }
        paragraphs.Add(current.ToArray());
        return paragraphs;
    }

    private static List<TextLine> Lines(List<int[]> paragraphs, float size, float maxWidth, Func<int, float> advanceEm)
    {
        var lines = new List<TextLine>();
        foreach (var p in paragraphs)
        {
            var start = 0;
            do
            {
                var (end, next) = LineEnd(p, start, size, maxWidth, advanceEm);
                var trimmed = end;
                while (trimmed > start && p[trimmed - 1] == ' ') trimmed--;
                var line = p[start..trimmed];
                lines.Add(new TextLine(line, Measure(line, size, advanceEm)));
                start = next;
                while (start < p.Length && p[start] == ' ') start++;
            } while (start < p.Length);
        }
        return lines;
    }

    /// <summary>Where the line that starts at <paramref name="start"/> ends, and where the next one starts.</summary>
    private static (int End, int Next) LineEnd(int[] p, int start, float size, float maxWidth, Func<int, float> advanceEm)
    {
        var x = 0f;
        var breakAt = -1;
        var breakNext = -1;
        for (var i = start; i < p.Length; i++)
        {
            var advance = advanceEm(p[i]) * size;
            if (p[i] == ' ')
            {
                // Spaces may hang past the edge; the line can end before them.
                if (i > start) { breakAt = i; breakNext = i + 1; }
                x += advance;
                continue;
            }
            if (i > start && CanBreakBetween(p[i - 1], p[i])) { breakAt = i; breakNext = i; }
            if (i > start && x + advance > maxWidth + 0.01f)
                return breakAt > start ? (breakAt, breakNext) : (i, i);
            x += advance;
        }
        return (p.Length, p.Length);
    }

    private static float Measure(int[] line, float size, Func<int, float> advanceEm)
    {
        var w = 0f;
        foreach (var c in line) w += advanceEm(c) * size;
        return w;
    }
}
