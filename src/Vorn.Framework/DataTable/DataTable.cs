namespace Vorn.Framework;

/// <summary>The rows of one row type, by Id and in the order they were read.</summary>
public sealed class DataTable<T> : DataTableBase where T : DataRowBase, new()
{
    private readonly List<T> _rows = new();
    private readonly Dictionary<int, T> _byId = new();
    private readonly IReadOnlyList<T> _readOnlyRows;

    internal DataTable(DataTableComponent owner, string name) : base(owner, typeof(T), name)
    {
        _readOnlyRows = _rows.AsReadOnly();
    }

    public override int Count => _rows.Count;

    /// <summary>The row with the smallest Id; null while the table is empty.</summary>
    public T? MinIdDataRow { get; private set; }

    /// <summary>The row with the largest Id; null while the table is empty.</summary>
    public T? MaxIdDataRow { get; private set; }

    /// <summary>The row with this Id, or null.</summary>
    public T? GetDataRow(int id) => _byId.GetValueOrDefault(id);

    /// <summary>The first row, in read order, that satisfies the condition; null when none does.</summary>
    public T? GetDataRow(Predicate<T> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        foreach (var row in _rows)
            if (condition(row)) return row;
        return null;
    }

    /// <summary>Every row that satisfies the condition, in read order.</summary>
    public T[] GetDataRows(Predicate<T> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return _rows.FindAll(condition).ToArray();
    }

    /// <summary>Every row in the order it was read.</summary>
    public override IReadOnlyList<T> GetAllDataRows() => _readOnlyRows;

    private protected override string? ParseAndAdd(string assetName, byte[] bytes, object? userData)
    {
        var parsed = new List<T>();
        var where = new Dictionary<int, string>();
        try
        {
            if (DataTableFormat.IsBinaryAsset(assetName))
            {
                foreach (var slice in DataTableFormat.SplitBinaryRows(bytes))
                {
                    var at = $"row {slice.Index} at byte {slice.StartIndex}";
                    var row = new T();
                    var error = Parse(() => row.ParseDataRow(bytes, slice.StartIndex, slice.Length, userData), at)
                                ?? Keep(row, at, parsed, where);
                    if (error != null) return error;
                }
            }
            else
            {
                foreach (var line in DataTableFormat.SplitTextRows(DataTableFormat.DecodeText(bytes)))
                {
                    var at = $"line {line.LineNumber}";
                    var row = new T();
                    var error = Parse(() => row.ParseDataRow(line.Text, userData), at)
                                ?? Keep(row, at, parsed, where);
                    if (error != null) return error;
                }
            }
        }
        catch (DataRowFormatException ex)
        {
            // The asset itself is malformed: bad UTF-8, or a binary length prefix that is cut off.
            return ex.Message;
        }
        foreach (var row in parsed) Add(row);
        return null;
    }

    private static string? Parse(Func<bool> parse, string at)
    {
        try
        {
            return parse() ? null : $"{at}: the row did not parse";
        }
        catch (FormatException ex)
        {
            return $"{at}: {ex.Message}";
        }
        catch (Exception ex)
        {
            return $"{at}: {ex.GetType().Name}: {ex.Message}";
        }
    }

    private string? Keep(T row, string at, List<T> parsed, Dictionary<int, string> where)
    {
        if (_byId.ContainsKey(row.Id)) return $"{at}: the Id {row.Id} is in the table already";
        if (where.TryGetValue(row.Id, out var first)) return $"{at}: the Id {row.Id} was used already ({first})";
        where[row.Id] = at;
        parsed.Add(row);
        return null;
    }

    private void Add(T row)
    {
        _rows.Add(row);
        _byId[row.Id] = row;
        if (MinIdDataRow == null || row.Id < MinIdDataRow.Id) MinIdDataRow = row;
        if (MaxIdDataRow == null || row.Id > MaxIdDataRow.Id) MaxIdDataRow = row;
    }
}
