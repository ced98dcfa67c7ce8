namespace Vorn.DataTable;

/// <summary>
/// The columns of one row, read in order. A row type reads its columns once through this, so
/// the text form and the binary form cannot disagree on which columns a table has. The column
/// name only serves the error message of a value that does not have its column's form.
/// </summary>
public interface IDataColumnReader
{
    int Int(string column);

    string Text(string column);

    float Float(string column);

    int[] IntList(string column);

    /// <summary>A brace list (<see cref="DataTableExtension.ParseObject"/>): items are texts or nested lists.</summary>
    List<object> Object(string column);
}
