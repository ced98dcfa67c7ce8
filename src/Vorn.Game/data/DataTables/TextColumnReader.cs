/*
 * Splits a text row once in the constructor, then hands its columns out from left to right. The
 * typed reads all go through Next, which moves a shared cursor, and those that convert the text
 * report a malformed value as a DataRowFormatException with the column's index and name. An
 * instance therefore serves one pass over one row.
 */
using System.Globalization;
using Vorn.Framework;

namespace Vorn.DataTable;

/// <summary>
/// The columns of a text row: TAB-separated (empty columns kept), double quotes stripped from
/// both ends. Column 0 is the Id; columns past the last one read are ignored.
/// </summary>
public sealed class TextColumnReader : IDataColumnReader
{
    private readonly string[] _columns;
    private int _next;

    public TextColumnReader(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        _columns = line.Split(DataTableExtension.DataSplitSeparators);
        // Trimming comes after the split, so quotes do not protect a separator: a quoted cell that
        // contains one is still cut in two.
        for (var i = 0; i < _columns.Length; i++)
            _columns[i] = _columns[i].Trim(DataTableExtension.DataTrimSeparators);
    }

    public int Int(string column)
    {
        var (index, text) = Next(column);
        // An empty cell is an error here, not 0; surrounding blanks and a leading sign are
        // accepted, so " -5 " gives -5.
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Error(index, column, $"'{text}' is not a 32-bit integer");
    }

    public string Text(string column) => Next(column).Text;

    public float Float(string column)
    {
        var (index, text) = Next(column);
        return float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.CurrentCulture, out var value)
            ? value
            : throw Error(index, column, $"'{text}' is not a number");
    }

    public int[] IntList(string column)
    {
        var (index, text) = Next(column);
        // Only a FormatException is given the column's position; any other exception passes
        // through unchanged.
        try
        {
            return DataTableExtension.ParseIntArray(text);
        }
        catch (FormatException ex)
        {
            throw Error(index, column, $"'{text}' is no list of integers: {ex.Message}");
        }
    }

    public List<object> Object(string column)
    {
        var (index, text) = Next(column);
        try
        {
            return DataTableExtension.ParseObject(text);
        }
        catch (FormatException ex)
        {
            throw Error(index, column, ex.Message);
        }
    }

    private (int Index, string Text) Next(string column)
    {
        // The index counts from 0: on a line of three columns, the fourth read gets index 3 and
        // fails.
        var index = _next++;
        if (index >= _columns.Length)
            throw Error(index, column, $"the column is missing: the line has {_columns.Length} columns");
        return (index, _columns[index]);
    }

    private static DataRowFormatException Error(int index, string column, string detail) =>
        new($"column {index} '{column}': {detail}");
}
