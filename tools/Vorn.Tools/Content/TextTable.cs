/*
 * Holds one table in memory and writes it as tab-separated text. The constructor fixes the
 * columns, Add checks and stores rows, and ToText writes them in the order they were added,
 * without sorting. Format serves both the check in Add and the final writing, so a cell is tested
 * in the very form it will be written in.
 */
using System.Globalization;
using System.Text;

namespace Vorn.Tools.Content;

public enum ColumnType { Int, Text, Float, IntList, Object }

public sealed record Column(string Name, ColumnType Type);

/// <summary>
/// One data table in its text form: a "#" header naming the columns, then one TAB-separated line per row.
/// Cells are checked against their column type when added, so a table that is built is also writable.
/// </summary>
public sealed class TextTable
{
    private readonly List<object[]> _rows = [];
    /// <summary>
    /// Holds the Id of each stored row, so duplicates are found without a scan.
    /// </summary>
    private readonly HashSet<int> _ids = [];

    public TextTable(string name, params Column[] columns)
    {
        // Add and Row cast the first cell to int, which holds only because column 0 must be an
        // integer.
        if (columns.Length == 0 || columns[0] is not { Name: "Id", Type: ColumnType.Int })
            throw new ArgumentException($"{name}: column 0 must be the integer Id");
        Name = name;
        Columns = columns;
    }

    public string Name { get; }

    public IReadOnlyList<Column> Columns { get; }

    public IReadOnlyList<object[]> Rows => _rows;

    public int Count => _rows.Count;

    /// <summary>
    /// All checks come before the row is stored, so a rejected row leaves the table unchanged. The
    /// array itself is kept, not a copy, and later changes to it are not checked.
    /// </summary>
    public void Add(params object[] cells)
    {
        if (cells.Length != Columns.Count)
            throw new ArgumentException($"{Name}: row has {cells.Length} cells, the table {Columns.Count} columns");
        for (var i = 0; i < cells.Length; i++)
            CheckCell(Columns[i], cells[i]);
        var id = (int)cells[0];
        if (!_ids.Add(id))
            throw new ArgumentException($"{Name}: Id {id} appears twice");
        _rows.Add(cells);
    }

    public int Column(string name)
    {
        for (var i = 0; i < Columns.Count; i++)
            if (Columns[i].Name == name) return i;
        throw new ArgumentException($"{Name} has no column {name}");
    }

    public bool HasId(int id) => _ids.Contains(id);

    /// <summary>
    /// Scans the rows and throws when the id is absent; ask HasId first if it may be.
    /// </summary>
    public object[] Row(int id) => _rows.First(r => (int)r[0] == id);

    /// <summary>
    /// Unboxing needs the exact type: an Int column reads as int, not long.
    /// </summary>
    public T Get<T>(object[] row, string column) => (T)row[Column(column)];

    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append('#').Append(string.Join('\t', Columns.Select(c => c.Name))).Append('\n');
        foreach (var row in _rows)
            sb.Append(string.Join('\t', row.Select(Format))).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every machine. Floats are rounded to two
    /// decimals, so 4.999f becomes "5", and an empty list becomes an empty cell.
    /// </summary>
    public static string Format(object cell) => cell switch
    {
        int n => n.ToString(CultureInfo.InvariantCulture),
        float f => f.ToString("0.##", CultureInfo.InvariantCulture),
        string s => s,
        int[] list => string.Join(',', list.Select(n => n.ToString(CultureInfo.InvariantCulture))),
        Brace b => b.ToString(),
        _ => throw new ArgumentException($"cannot write a cell of type {cell.GetType().Name}"),
    };

    private void CheckCell(Column column, object cell)
    {
        var ok = column.Type switch
        {
            ColumnType.Int => cell is int,
            ColumnType.Text => cell is string,
            ColumnType.Float => cell is float f && float.IsFinite(f),
            ColumnType.IntList => cell is int[],
            ColumnType.Object => cell is Brace,
            _ => false,
        };
        // A null cell matches no type and stops here, before Format could fail on it.
        if (!ok)
            throw new ArgumentException($"{Name}.{column.Name}: {cell?.GetType().Name ?? "null"} is not a {column.Type}");
        // TAB and line ends would cut the row; the reader strips double quotes at both ends of every cell.
        var text = Format(cell);
        if (text.IndexOfAny(['\t', '\n', '\r']) >= 0 || text.StartsWith('"') || text.EndsWith('"'))
            throw new ArgumentException($"{Name}.{column.Name}: cell '{text}' cannot be written");
    }
}
