using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// A thin access object over one SQLite file in the data folder: builds statements from table
/// and column names, binds every value as a parameter, runs them and hands the result back.
/// It knows statement shapes, not a schema.
/// </summary>
public sealed partial class SqliteDatabase
{
    public const string ConnectionFormat = "URI=file:{0}/{1}.db";
    public const string LengthMismatchMessage = "colNames.Length!=colValues.Length";
    private const string ConnectionPrefix = "URI=file:";
    private const string LogTag = "Sqlite";

    /// <summary>
    /// How long a statement waits for another program's lock before it reports "database is locked":
    /// short, since album work runs on the main thread and must not stall a frame for long.
    /// </summary>
    public const int BusyTimeoutSeconds = 1;

    private SqliteConnection? _connection;
    private SqliteCommand? _statement;
    private SqliteDataReader? _results;

    /// <summary>The file of the last <see cref="Open"/>, or null before the first.</summary>
    public string? FilePath { get; private set; }

    /// <summary>Whether the last <see cref="Open"/> left a usable connection.</summary>
    public bool IsOpen => _connection?.State == System.Data.ConnectionState.Open;

    /// <summary>Why the last <see cref="Open"/> failed, or null when it did not.</summary>
    public string? OpenError { get; private set; }

    /// <summary>Opens (and creates when absent) the file "{name}.db" in the data folder; a failure is logged, not thrown.</summary>
    public void Open(string name)
    {
        var source = string.Format(CultureInfo.InvariantCulture, ConnectionFormat, GameEngine.Current.Facts.DataPath, name);
        FilePath = source[ConnectionPrefix.Length..];
        OpenError = null;
        try
        {
            // Unpooled, so that closing really lets go of the file: a damaged one can then be moved aside.
            var builder = new SqliteConnectionStringBuilder
            {
                DataSource = FilePath, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = BusyTimeoutSeconds,
            };
            _connection = new SqliteConnection(builder.ToString());
            _connection.Open();
        }
        catch (Exception ex) when (ex is SqliteException or InvalidOperationException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            OpenError = ex.Message;
            Log.Error(LogTag, $"Could not open database '{FilePath}': {ex.Message}");
        }
    }

    /// <summary>Releases the last statement, its result and the connection; does nothing when nothing is open.</summary>
    public void Close()
    {
        ReleaseStatement();
        if (_connection == null) return;
        _connection.Dispose();
        _connection = null;
    }

    /// <summary>Runs <paramref name="sql"/> with <paramref name="values"/> bound as @p0, @p1, …; every statement kind runs here.</summary>
    /// <exception cref="SqliteException">The statement failed or the database is not open.</exception>
    public SqliteDataReader ExecuteQuery(string sql, params object[] values)
    {
        // Only the latest result is ever read, so the earlier one goes before it is replaced.
        ReleaseStatement();
        if (!IsOpen) throw new SqliteException($"Database '{FilePath}' is not open: {OpenError ?? "Open was not called"}", 21);
        var statement = _connection!.CreateCommand();
        statement.CommandText = sql;
        for (var i = 0; i < values.Length; i++) statement.Parameters.AddWithValue(ParameterName(i), values[i]);
        _statement = statement;
        _results = statement.ExecuteReader();
        return _results;
    }

    /// <summary>The column names of a table, in order; empty when there is no such table.</summary>
    public List<string> ColumnNames(string table)
    {
        var names = new List<string>();
        using var result = ExecuteQuery("SELECT name FROM pragma_table_info(@p0)", table);
        while (result.Read()) names.Add(result.GetString(0));
        return names;
    }

    public SqliteDataReader CreateTable(string table, string[] names, string[] types, bool ifNotExists)
    {
        var columns = new StringBuilder();
        for (var k = 0; k < names.Length; k++)
        {
            if (k > 0) columns.Append(',');
            columns.Append(Identifier(names[k])).Append(' ').Append(types[k]);
        }
        var format = ifNotExists ? "CREATE TABLE IF NOT EXISTS {0} ({1})" : "CREATE TABLE {0} ({1})";
        return ExecuteQuery(string.Format(CultureInfo.InvariantCulture, format, Identifier(table), columns));
    }

    public SqliteDataReader SelectWhere(string table, string[] columns, string[] whereColumns, string[] operators, object[] values, string? orderBy)
    {
        var conditions = new StringBuilder();
        for (var k = 0; k < whereColumns.Length; k++)
        {
            if (k > 0) conditions.Append(" AND ");
            conditions.Append(Identifier(whereColumns[k])).Append(Operator(operators[k])).Append(ParameterName(k));
        }
        var columnList = string.Join(",", columns.Select(Identifier));
        var sql = string.IsNullOrEmpty(orderBy)
            ? string.Format(CultureInfo.InvariantCulture, "SELECT {0} FROM {1} WHERE {2}", columnList, Identifier(table), conditions)
            : string.Format(CultureInfo.InvariantCulture, "SELECT {0} FROM {1} WHERE {2} ORDER BY {3}", columnList, Identifier(table), conditions, OrderBy(orderBy));
        return ExecuteQuery(sql, values);
    }

    public SqliteDataReader InsertInto(string table, string[] columns, object[] values)
    {
        var columnList = string.Join(", ", columns.Select(Identifier));
        var valueList = string.Join(", ", Enumerable.Range(0, values.Length).Select(ParameterName));
        return ExecuteQuery(string.Format(CultureInfo.InvariantCulture, "INSERT INTO {0} ({1}) VALUES ({2})", Identifier(table), columnList, valueList), values);
    }

    /// <exception cref="SqliteException">"colNames.Length!=colValues.Length" when the lists differ in length; nothing runs.</exception>
    public SqliteDataReader UpdateWhere(string table, string[] columns, object[] values, string whereColumn, string @operator, object value)
    {
        if (columns.Length != values.Length) throw new SqliteException(LengthMismatchMessage, 1);
        var assignments = new StringBuilder();
        for (var k = 0; k < columns.Length; k++)
        {
            if (k > 0) assignments.Append(',');
            assignments.Append(Identifier(columns[k])).Append('=').Append(ParameterName(k));
        }
        var condition = Identifier(whereColumn) + Operator(@operator) + ParameterName(values.Length);
        var sql = string.Format(CultureInfo.InvariantCulture, "UPDATE {0} SET {1} WHERE {2}", Identifier(table), assignments, condition);
        return ExecuteQuery(sql, [.. values, value]);
    }

    private void ReleaseStatement()
    {
        _results?.Dispose();
        _results = null;
        _statement?.Dispose();
        _statement = null;
    }

    private static string ParameterName(int index) => "@p" + index.ToString(CultureInfo.InvariantCulture);

    // Names and operators cannot be bound, so only plain ones are let into the text.
    private static string Identifier(string name) =>
        IdentifierPattern().IsMatch(name) ? name : throw new ArgumentException($"Not a plain SQL name: '{name}'.", nameof(name));

    // The album compares by equality only.
    private static string Operator(string op) =>
        op == "=" ? op : throw new ArgumentException($"Not a supported comparison: '{op}'.", nameof(op));

    private static string OrderBy(string orderBy) =>
        OrderByPattern().IsMatch(orderBy) ? orderBy : throw new ArgumentException($"Not a plain ORDER BY column: '{orderBy}'.", nameof(orderBy));

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*$")]
    private static partial Regex IdentifierPattern();

    [GeneratedRegex("^[A-Za-z_][A-Za-z0-9_]*( (ASC|DESC))?$", RegexOptions.IgnoreCase)]
    private static partial Regex OrderByPattern();
}
