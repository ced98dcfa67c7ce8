/*
 * Checks the parsers that turn the text of one table column into values: nested brace lists,
 * comma-separated arrays, and fixed-size values such as colours and vectors. Each test calls a
 * static method of DataTableExtension directly, with no table or engine. Brace lists are compared
 * as JSON, which shows nesting and exact item text at once. The cases also mark where leniency
 * ends, for instance which unfinished texts still give a list and which throw.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Vorn.DataTable;
using Vorn.Engine;

namespace Vorn.Game.Tests;

public sealed class DataTableParserTests
{
    /// <summary>
    /// Items stay strings and keep their spaces, while empty items are dropped, so "{,1,,2}" gives
    /// two. Reading ends at the brace that closes the outermost list, so what follows it is
    /// ignored; text after a nested list's brace is an item of its own.
    /// </summary>
    [Theory]
    [InlineData(null, "[]")]
    [InlineData("", "[]")]
    [InlineData("{", "[]")]
    [InlineData("{}", "[]")]
    [InlineData("{{1,5},{2,10}}", """[["1","5"],["2","10"]]""")]
    [InlineData("{1,2,{3,4}}", """["1","2",["3","4"]]""")]
    [InlineData("{1, 2}", """["1"," 2"]""")]
    [InlineData("{,1,,2}", """["1","2"]""")]
    [InlineData("{1}ignored,{9}", """["1"]""")]
    [InlineData("{{1}x}", """[["1"],"x"]""")]
    [InlineData("{{},{{a}}}", """[[],[["a"]]]""")]
    // The text ends right after "," or after a nested list's "}": the list so far.
    [InlineData("{1,", """["1"]""")]
    [InlineData("{{1}", """[["1"]]""")]
    [InlineData("{1,{2,3}", """["1",["2","3"]]""")]
    public void ParseObject_reads_the_brace_notation(string? text, string expectedJson)
    {
        Assert.Equal(expectedJson, JsonSerializer.Serialize(DataTableExtension.ParseObject(text)));
    }

    /// <summary>
    /// The difference from "{1," above is that an item has begun and nothing ends it: in "{1,2" the
    /// 2 could be incomplete.
    /// </summary>
    [Theory]
    [InlineData("{1,2")]
    [InlineData("{{1")]
    [InlineData("x1")]
    public void ParseObject_fails_when_the_text_ends_inside_an_item(string text)
    {
        Assert.Throws<FormatException>(() => DataTableExtension.ParseObject(text));
    }

    [Fact]
    public void ParseObject_refuses_absurd_nesting_instead_of_exhausting_the_stack()
    {
        // A stack overflow cannot be caught in .NET and would end the whole test process, so the
        // parser has to give up with an ordinary exception at some depth.
        Assert.Throws<FormatException>(() => DataTableExtension.ParseObject(new string('{', 100_000)));
    }

    [Theory]
    [InlineData("", new int[0])]
    [InlineData(null, new int[0])]
    [InlineData("3", new[] { 3 })]
    [InlineData("1, 2", new[] { 1, 2 })]
    [InlineData("-4,+5, 6 ", new[] { -4, 5, 6 })]
    public void ParseIntArray_reads_comma_separated_integers(string? text, int[] expected)
    {
        Assert.Equal(expected, DataTableExtension.ParseIntArray(text));
    }

    /// <summary>
    /// Unlike in brace lists, an empty part is an error here, a trailing one included. The last
    /// case is a well-formed number, but above the int maximum of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("1,,2")]
    [InlineData("1,")]
    [InlineData("a")]
    [InlineData("1.5")]
    [InlineData("99999999999")]
    public void ParseIntArray_fails_on_a_part_that_is_no_integer(string text)
    {
        var error = Assert.Throws<FormatException>(() => DataTableExtension.ParseIntArray(text));
        Assert.Contains("item", error.Message);
    }

    [Fact]
    public void Fixed_size_conversions_read_their_parts_in_order_and_ignore_further_ones()
    {
        InvariantCulture(() =>
        {
            // The fifth part, 7, is ignored; so is the 9 after the two vector parts below.
            Assert.Equal(new Color32(255, 0, 10, 128), DataTableExtension.ParseColor32("255,0,10,128,7"));
            Assert.Equal(new Color4(0.5f, 1f, 0f, 0.25f), DataTableExtension.ParseColor("0.5,1,0,0.25"));
            Assert.Equal(new Vector2(1.5f, -2f), DataTableExtension.ParseVector2("1.5,-2,9"));
            Assert.Equal(new Vector3(1f, 2f, 3f), DataTableExtension.ParseVector3("1,2,3"));
            Assert.Equal(new Vector4(1f, 2f, 3f, 4f), DataTableExtension.ParseVector4("1,2,3,4"));
            Assert.Equal(new Quaternion(0f, 0f, 0f, 1f), DataTableExtension.ParseQuaternion("0,0,0,1"));
            Assert.Equal(new RectF(10f, 20f, 300f, 40.5f), DataTableExtension.ParseRect("10,20,300,40.5"));
            // String arrays keep empty parts and leading spaces, since every text is a valid
            // string.
            Assert.Equal(["a", "", " b"], DataTableExtension.ParseStringArray("a,, b"));
            Assert.Equal([0.5f, 2f], DataTableExtension.ParseFloatArray("0.5,2"));
            Assert.Equal([0.1, -3.0], DataTableExtension.ParseDoubleArray("0.1,-3"));
            Assert.Empty(DataTableExtension.ParseFloatArray(""));
        });
    }

    /// <summary>
    /// A colour part must fit a byte, so 256 is one too many; the second case lacks the fourth part
    /// and the third has a part that is no number.
    /// </summary>
    [Theory]
    [InlineData("256,0,0,0")]
    [InlineData("1,2,3")]
    [InlineData("1,x,3,4")]
    public void ParseColor32_fails_on_missing_or_out_of_range_parts(string text)
    {
        Assert.Throws<FormatException>(() => DataTableExtension.ParseColor32(text));
    }

    /// <summary>
    /// Runs the action with a decimal point as separator and restores the previous culture even
    /// when an assertion throws, so that later tests on the thread are not affected.
    /// </summary>
    private static void InvariantCulture(Action action)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { action(); }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
