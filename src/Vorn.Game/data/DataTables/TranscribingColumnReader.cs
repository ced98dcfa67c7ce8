namespace Vorn.DataTable;

/// <summary>
/// Reads a row's columns from another reader and writes each value, in the same order, in the
/// binary form: a row type read through this writes exactly what it will read from the binary table.
/// </summary>
public sealed class TranscribingColumnReader(IDataColumnReader source, BinaryColumnWriter target) : IDataColumnReader
{
    public int Int(string column)
    {
        var value = source.Int(column);
        target.Int(value);
        return value;
    }

    public string Text(string column)
    {
        var value = source.Text(column);
        target.Text(value);
        return value;
    }

    public float Float(string column)
    {
        var value = source.Float(column);
        target.Float(value);
        return value;
    }

    public int[] IntList(string column)
    {
        var value = source.IntList(column);
        target.IntList(value);
        return value;
    }

    public List<object> Object(string column)
    {
        var value = source.Object(column);
        target.Object(value);
        return value;
    }
}
