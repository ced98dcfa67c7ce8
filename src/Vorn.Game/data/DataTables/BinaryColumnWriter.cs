using System.Buffers.Binary;
using System.Text;
using Vorn.Framework;

namespace Vorn.DataTable;

/// <summary>
/// Writes column values in the binary form that <see cref="BinaryColumnReader"/> reads, and
/// rows into a binary table (each row its byte count, then its bytes).
/// </summary>
public sealed class BinaryColumnWriter
{
    private readonly MemoryStream _row = new();

    public void Int(int value) => DataTableFormat.Write7BitEncodedInt(_row, value);

    public void Text(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var bytes = Encoding.UTF8.GetBytes(value);
        Int(bytes.Length);
        _row.Write(bytes);
    }

    public void Float(float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(bytes, value);
        _row.Write(bytes);
    }

    public void IntList(IReadOnlyList<int> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        Int(values.Count);
        foreach (var v in values) Int(v);
    }

    /// <summary>An object as the brace text that parses back to the same items.</summary>
    public void Object(IReadOnlyList<object> value) => Text(ToBraceText(value));

    /// <summary>The bytes of the values written since the last row was taken.</summary>
    public byte[] ToArray() => _row.ToArray();

    /// <summary>Appends the values written so far as one row of a binary table and starts the next row.</summary>
    public void TakeRow(Stream table)
    {
        ArgumentNullException.ThrowIfNull(table);
        DataTableFormat.Write7BitEncodedInt(table, (int)_row.Length);
        _row.Position = 0;
        _row.CopyTo(table);
        _row.SetLength(0);
    }

    public static string ToBraceText(IReadOnlyList<object> value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var text = new StringBuilder();
        Append(text, value);
        return text.ToString();
    }

    private static void Append(StringBuilder text, IReadOnlyList<object> list)
    {
        text.Append('{');
        for (var i = 0; i < list.Count; i++)
        {
            if (i > 0) text.Append(',');
            switch (list[i])
            {
                case IReadOnlyList<object> nested:
                    Append(text, nested);
                    break;
                case string { Length: > 0 } item when item.IndexOfAny([',', '{', '}']) < 0:
                    text.Append(item);
                    break;
                default:
                    throw new ArgumentException($"item {i + 1} of a brace list must be a non-empty text without ',', '{{' or '}}', or a nested list");
            }
        }
        text.Append('}');
    }
}
