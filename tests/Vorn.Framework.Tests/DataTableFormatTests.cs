/*
 * Pins the byte layout of 7-bit encoded integers and the way text is split into rows. Integers are
 * checked in both directions against fixed hex, malformed ones must fail inside the given slice,
 * and the text test fixes which lines become rows and what numbers they carry. Hex turns the
 * readable byte lists into arrays and back.
 */
using Vorn.Framework;

namespace Vorn.Framework.Tests;

public sealed class DataTableFormatTests
{
    /// <summary>
    /// Each byte carries seven bits, lowest first, and its high bit says that more follow: 300 is 2
    /// * 128 + 44, so 2C with the high bit set gives AC, then 02. Negative values are written as
    /// their 32-bit pattern and take five bytes, the last holding the top four bits.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(127, "7F")]
    [InlineData(128, "80 01")]
    [InlineData(300, "AC 02")]
    [InlineData(-1, "FF FF FF FF 0F")]
    [InlineData(int.MaxValue, "FF FF FF FF 07")]
    [InlineData(int.MinValue, "80 80 80 80 08")]
    public void Seven_bit_integers_have_the_documented_bytes_both_ways(int value, string hex)
    {
        using var stream = new MemoryStream();
        DataTableFormat.Write7BitEncodedInt(stream, value);
        Assert.Equal(hex, Hex.Of(stream.ToArray()));

        var bytes = Hex.Bytes(hex);
        var position = 0;
        Assert.Equal(value, DataTableFormat.Read7BitEncodedInt(bytes, ref position, bytes.Length));
        Assert.Equal(bytes.Length, position);
    }

    [Theory]
    [InlineData("FF FF FF FF 8F", 5, "fifth byte")]
    [InlineData("AC", 1, "middle")]
    [InlineData("", 0, "missing")]
    // The bytes go on, but the slice ends after the first one: the reader must not look further.
    [InlineData("AC 02", 1, "middle")]
    public void Malformed_seven_bit_integers_fail_without_reading_past_the_end(string hex, int end, string expected)
    {
        var bytes = Hex.Bytes(hex);
        var position = 0;
        var error = Assert.Throws<DataRowFormatException>(() => DataTableFormat.Read7BitEncodedInt(bytes, ref position, end));
        Assert.Contains(expected, error.Message);
        Assert.True(position <= end);
    }

    [Fact]
    public void Text_rows_end_at_cr_lf_or_crlf_and_skip_empty_and_comment_lines_keeping_line_numbers()
    {
        var rows = DataTableFormat.SplitTextRows("#Id\tName\r\n1\ta\r\n\r\n#x\n2\tb\r3\tc\n\n \n").ToArray();

        Assert.Equal(
            [new TextDataRow(2, "1\ta"), new TextDataRow(5, "2\tb"), new TextDataRow(6, "3\tc"), new TextDataRow(8, " ")],
            rows);
    }
}

internal static class Hex
{
    public static string Of(byte[] bytes) => string.Join(" ", bytes.Select(b => b.ToString("X2")));

    public static byte[] Bytes(string hex) =>
        hex.Length == 0 ? [] : hex.Split(' ').Select(h => Convert.ToByte(h, 16)).ToArray();
}
