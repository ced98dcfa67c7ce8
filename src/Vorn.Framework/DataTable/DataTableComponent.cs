using System.Reflection;

namespace Vorn.Framework;

/// <summary>
/// Typed data tables, one per row type and variant name (the empty name and null both mean
/// "no variant"). Tables are created once and then read from their assets.
/// </summary>
public sealed class DataTableComponent : FrameworkComponent
{
    private readonly Dictionary<(Type RowType, string Name), DataTableBase> _tables = new();

    public DataTable<T> CreateDataTable<T>(string? name = null) where T : DataRowBase, new() =>
        (DataTable<T>)CreateDataTable(typeof(T), name);

    /// <summary>Creates the table of a row type named at run time; it must derive from <see cref="DataRowBase"/>.</summary>
    public DataTableBase CreateDataTable(Type rowType, string? name = null)
    {
        CheckRowType(rowType);
        var key = (rowType, name ?? "");
        if (_tables.ContainsKey(key))
            throw new InvalidOperationException($"The data table '{Describe(key)}' exists already.");
        var tableType = typeof(DataTable<>).MakeGenericType(rowType);
        var table = (DataTableBase)Activator.CreateInstance(tableType,
            BindingFlags.Instance | BindingFlags.NonPublic, null, [this, key.Item2], null)!;
        _tables[key] = table;
        return table;
    }

    public bool HasDataTable<T>(string? name = null) where T : DataRowBase => HasDataTable(typeof(T), name);

    public bool HasDataTable(Type rowType, string? name = null) => _tables.ContainsKey((rowType, name ?? ""));

    /// <summary>The table of a row type and variant; null when it was never created.</summary>
    public DataTable<T>? GetDataTable<T>(string? name = null) where T : DataRowBase, new() =>
        (DataTable<T>?)GetDataTable(typeof(T), name);

    public DataTableBase? GetDataTable(Type rowType, string? name = null) =>
        _tables.GetValueOrDefault((rowType, name ?? ""));

    /// <summary>Forgets a table, so that a failed read can be started again on a fresh one.</summary>
    public bool DestroyDataTable(DataTableBase table)
    {
        ArgumentNullException.ThrowIfNull(table);
        return _tables.Remove((table.RowType, table.Name));
    }

    private static void CheckRowType(Type rowType)
    {
        ArgumentNullException.ThrowIfNull(rowType);
        if (!typeof(DataRowBase).IsAssignableFrom(rowType) || rowType.IsAbstract || rowType.ContainsGenericParameters
            || rowType.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException(
                $"'{rowType.FullName}' is no row type: it must be a concrete class deriving from DataRowBase with a public parameterless constructor.",
                nameof(rowType));
    }

    private static string Describe((Type RowType, string Name) key) =>
        key.Name.Length == 0 ? key.RowType.Name : key.RowType.Name + "_" + key.Name;
}
