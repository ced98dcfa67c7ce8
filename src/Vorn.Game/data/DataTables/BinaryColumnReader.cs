using System.Buffers.Binary;
using System.Text;
using Vorn.Framework;

namespace Vorn.DataTable;

/// <summary>
/// The columns of a binary row, one value after the other: integers 7-bit encoded, texts as a
/// 7-bit byte count and UTF-8, decimals as 4-byte little-endian IEEE numbers, integer lists as a
/// count and that many integers, objects as the text of their brace notation. Never reads
/// outside its slice; bytes after the last column read are ignored.
/// </summary>
public sealed class BinaryColumnReader : IDataColumnReader
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly byte[] _bytes;
    private readonly int _end;
    private int _position;
    private int _column;

    public BinaryColumnReader(byte[] bytes, int startIndex, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (startIndex < 0 || length < 0 || startIndex > bytes.Length - length)
            throw new ArgumentOutOfRangeException(nameof(length), $"the slice {startIndex}+{length} lies outside the {bytes.Length} bytes");
        _bytes = bytes;
        _position = startIndex;
        _end = startIndex + length;
    }

    public int Int(string column) => Read(column, ReadInt);

    public string Text(string column) => Read(column, ReadText);

    public float Float(string column) => Read(column, () =>
    {
        Need(4, "a 4-byte number");
        var value = BinaryPrimitives.ReadSingleLittleEndian(_bytes.AsSpan(_position, 4));
        _position += 4;
        return value;
    });

    public int[] IntList(string column) => Read(column, () =>
    {
        var count = ReadInt();
        // Every element takes at least one byte, so a count beyond the bytes left cannot be right.
        if (count < 0 || count > _end - _position)
            throw new DataRowFormatException($"the list claims {count} items but {_end - _position} bytes remain in the row");
        var list = new int[count];
        for (var i = 0; i < count; i++) list[i] = ReadInt();
        return list;
    });

    public List<object> Object(string column) => Read(column, () => DataTableExtension.ParseObject(ReadText()));

    private T Read<T>(string column, Func<T> read)
    {
        var index = _column++;
        var at = _position;
        try
        {
            return read();
        }
        catch (FormatException ex)
        {
            throw new DataRowFormatException($"column {index} '{column}' at byte {at}: {ex.Message}");
        }
    }

    private int ReadInt() => DataTableFormat.Read7BitEncodedInt(_bytes, ref _position, _end);

    private string ReadText()
    {
        var length = ReadInt();
        if (length < 0) throw new DataRowFormatException($"the text length {length} is negative");
        Need(length, $"a text of {length} bytes");
        string text;
        try
        {
            text = StrictUtf8.GetString(_bytes, _position, length);
        }
        catch (DecoderFallbackException)
        {
            throw new DataRowFormatException($"the {length} bytes at byte {_position} are not valid UTF-8");
        }
        _position += length;
        return text;
    }

    private void Need(int count, string what)
    {
        if (count > _end - _position)
            throw new DataRowFormatException($"the row ends at byte {_end}, before {what} at byte {_position}");
    }
}
