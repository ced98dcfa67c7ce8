using System.Text;

namespace Vorn.Framework;

/// <summary>A data row of the text form with the number of the line it stands on (from 1).</summary>
public readonly record struct TextDataRow(int LineNumber, string Text);

/// <summary>A data row of the binary form: its index (from 0) and where its bytes lie in the asset.</summary>
public readonly record struct BinaryDataRow(int Index, int StartIndex, int Length);

/// <summary>
/// How a table asset is cut into rows, and the 7-bit integer that the binary form is built on.
/// The converter that writes the binary form uses the same cutting, so both forms see the same rows.
/// </summary>
public static class DataTableFormat
{
    public const string BinaryExtension = ".bytes";

    /// <summary>Five groups of 7 bits hold every 32-bit value.</summary>
    public const int Max7BitEncodedIntLength = 5;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static bool IsBinaryAsset(string assetName) =>
        assetName.EndsWith(BinaryExtension, StringComparison.OrdinalIgnoreCase);

    /// <summary>The text of a text-form asset; a leading byte-order mark is not part of the first line.</summary>
    public static string DecodeText(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            return StrictUtf8.GetString(bytes).TrimStart('\uFEFF');
        }
        catch (DecoderFallbackException ex)
        {
            throw new DataRowFormatException($"the text is not valid UTF-8 (byte {ex.Index})");
        }
    }

    /// <summary>The data lines of a text table: lines end at CR, LF or CR LF; empty and "#" lines are skipped.</summary>
    public static IEnumerable<TextDataRow> SplitTextRows(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var line = 0;
        var start = 0;
        while (start <= text.Length)
        {
            line++;
            var end = text.IndexOfAny(['\r', '\n'], start);
            if (end < 0) end = text.Length;
            if (end > start && text[start] != '#') yield return new TextDataRow(line, text[start..end]);
            if (end == text.Length) yield break;
            start = end + (text[end] == '\r' && end + 1 < text.Length && text[end + 1] == '\n' ? 2 : 1);
        }
    }

    /// <summary>The rows of a binary table: each is its length as a 7-bit integer, then that many bytes.</summary>
    public static IEnumerable<BinaryDataRow> SplitBinaryRows(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var position = 0;
        for (var index = 0; position < bytes.Length; index++)
        {
            var rowStart = position;
            int length;
            try
            {
                length = Read7BitEncodedInt(bytes, ref position, bytes.Length);
            }
            catch (DataRowFormatException ex)
            {
                throw new DataRowFormatException($"row {index} at byte {rowStart}: bad length: {ex.Message}");
            }
            if (length < 0 || length > bytes.Length - position)
                throw new DataRowFormatException(
                    $"row {index} at byte {rowStart}: its length {length} runs past the end of the asset ({bytes.Length - position} bytes remain)");
            yield return new BinaryDataRow(index, position, length);
            position += length;
        }
    }

    /// <summary>
    /// Reads a 7-bit encoded integer at <paramref name="position"/>, never at or past
    /// <paramref name="end"/>, and moves the position after it. Least significant group first;
    /// a set top bit means another byte follows; a fifth byte with its top bit set is an error.
    /// </summary>
    public static int Read7BitEncodedInt(byte[] bytes, ref int position, int end)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (end > bytes.Length || position < 0) throw new ArgumentOutOfRangeException(nameof(end));
        uint value = 0;
        for (var i = 0; i < Max7BitEncodedIntLength; i++)
        {
            if (position >= end)
                throw new DataRowFormatException(i == 0
                    ? $"the value at byte {position} is missing: the data ends there"
                    : $"the 7-bit integer ends at byte {position} in the middle of its bytes");
            var b = bytes[position++];
            value |= (uint)(b & 0x7F) << (7 * i);
            if ((b & 0x80) == 0) return (int)value;
        }
        throw new DataRowFormatException($"the 7-bit integer ending at byte {position - 1} has a fifth byte with its top bit set");
    }

    public static void Write7BitEncodedInt(Stream stream, int value)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var rest = (uint)value;
        while (rest >= 0x80)
        {
            stream.WriteByte((byte)(rest | 0x80));
            rest >>= 7;
        }
        stream.WriteByte((byte)rest);
    }
}
