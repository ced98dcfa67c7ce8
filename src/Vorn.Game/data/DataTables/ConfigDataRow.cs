using Vorn.Framework;

namespace Vorn.DataTable;

/// <summary>
/// The base of the game's row types. Both forms of a row go through the row's one
/// <see cref="ReadColumns"/>, so a column added to a row type is read from text and binary alike.
/// A bad value throws with its column; the table reports it with the line or row.
/// </summary>
public abstract class ConfigDataRow : DataRowBase
{
    public sealed override bool ParseDataRow(string dataRowString, object? userData)
    {
        ReadColumns(new TextColumnReader(dataRowString));
        return true;
    }

    public sealed override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        ReadColumns(new BinaryColumnReader(dataRowBytes, startIndex, length));
        return true;
    }

    /// <summary>Reads the Id and then every further column, in the table's column order.</summary>
    public abstract void ReadColumns(IDataColumnReader reader);
}
