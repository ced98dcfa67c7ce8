namespace Vorn.Framework;

/// <summary>
/// One row of a data table. The table creates a row object per row of its asset and lets it
/// parse itself from a text line or from a slice of the binary asset; the Id is the row's key.
/// A parser reports a bad row by returning false or by throwing; either ends the read.
/// </summary>
public abstract class DataRowBase
{
    public abstract int Id { get; }

    public abstract bool ParseDataRow(string dataRowString, object? userData);

    public abstract bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData);

    /// <summary>A hook for rows that build extra lookups after parsing; nothing calls it.</summary>
    public virtual void GeneratePropertyArray()
    {
    }
}
