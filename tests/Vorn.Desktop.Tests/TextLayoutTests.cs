/*
 * Checks line breaking, best fit and anchoring with made-up glyph widths, so expected results can
 * be worked out by hand without a font or window. Tests go through Lay, which hands the fixed
 * Advance function to TextLayout. Joined then turns the block's lines into one string to compare,
 * while sizes and positions are read from the block itself.
 */
using Vorn.Desktop.Text;
using Vorn.Engine;

namespace Vorn.Desktop.Tests;

public sealed class TextLayoutTests
{
    // At size 10, a CJK character is 10 units wide and anything else 5.
    private static float Advance(int c) => TextLayout.IsCjk(c) ? 1f : 0.5f;

    private static TextBlock Lay(string text, float width, float height = 1000, bool wrap = true, bool bestFit = false, float size = 10) =>
        TextLayout.Layout(text, size, width, height, wrap, bestFit, Advance);

    /// <summary>
    /// An empty line leaves nothing between two bars, so a blank middle line shows as "a||b".
    /// </summary>
    private static string Joined(TextBlock block) =>
        string.Join("|", block.Lines.Select(l => string.Concat(l.Codepoints.Select(char.ConvertFromUtf32))));

    /// <summary>
    /// At width 45, "Level 5" takes 35 and 关 takes 10, filling the line exactly, so 卡 moves down.
    /// At 30, 一二三 would fit, but 。 must not open a line and takes 三 with it. Spaces at a break are
    /// dropped, and width 0 turns wrapping off.
    /// </summary>
    [Theory]
    [InlineData("hello world", 100, true, "hello world")]
    [InlineData("hello world", 30, true, "hello|world")]
    [InlineData("hello world", 30, false, "hello world")]
    [InlineData("ab   cd", 10, true, "ab|cd")]
    [InlineData("abcdefgh", 20, true, "abcd|efgh")]
    [InlineData("你好世界", 20, true, "你好|世界")]
    [InlineData("一二三。", 30, true, "一二|三。")]
    [InlineData("Level 5关卡", 45, true, "Level 5关|卡")]
    [InlineData("line one\nline two", 1000, true, "line one|line two")]
    [InlineData("a\n\nb", 1000, false, "a||b")]
    [InlineData("no width to wrap to", 0, true, "no width to wrap to")]
    public void Lines_break_at_newlines_spaces_and_between_cjk_characters(string text, float width, bool wrap, string expected) =>
        Assert.Equal(expected, Joined(Lay(text, width, wrap: wrap)));

    [Fact]
    public void Best_fit_shrinks_only_as_far_as_needed()
    {
        // Eleven characters of half an em are 220 units at size 40, so nothing has to shrink.
        Assert.Equal(40, Lay("hello world", 1000, 1000, bestFit: true, size: 40).FontSize);

        // One line of 5.5 em must fit 100 units: at most about 18.
        var single = Lay("hello world", 100, 50, wrap: false, bestFit: true, size: 40);
        Assert.InRange(single.FontSize, 17f, 100 / 5.5f);
        Assert.True(single.Width <= 100);

        // Wrapping lets two lines of 2.5 em share 50 units of height: at most about 22.
        var wrapped = Lay("hello world", 100, 50, bestFit: true, size: 40);
        Assert.Equal("hello|world", Joined(wrapped));
        // Lines step by 1.2 em, so two are 2.2 em tall and 50 / 2.2 gives about 22.7.
        Assert.InRange(wrapped.FontSize, 21f, 50 / 2.2f);
        Assert.True(wrapped.Height <= 50);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.UpperCenter, 75, 0)]
    [InlineData(TextAnchor.UpperRight, 150, 0)]
    [InlineData(TextAnchor.MiddleLeft, 0, 39)]
    [InlineData(TextAnchor.MiddleCenter, 75, 39)]
    [InlineData(TextAnchor.MiddleRight, 150, 39)]
    [InlineData(TextAnchor.LowerLeft, 0, 78)]
    [InlineData(TextAnchor.LowerCenter, 75, 78)]
    [InlineData(TextAnchor.LowerRight, 150, 78)]
    public void Alignment_places_the_block_in_its_rectangle_with_y_down(TextAnchor anchor, float x, float y)
    {
        // Two lines of 50 units: the block is 10 + 12 = 22 units tall in a 200 x 100 rectangle.
        var block = Lay("abcdefghij\n0123456789", 200);
        // Centred is (200 - 50) / 2 = 75 and (100 - 22) / 2 = 39; the far edges give 150 and 78.
        Assert.Equal((x, y), block.LineOrigin(0, anchor, 200, 100));
        Assert.Equal((x, y + 12), block.LineOrigin(1, anchor, 200, 100));
    }
}
