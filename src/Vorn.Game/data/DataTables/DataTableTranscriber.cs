using Vorn.Framework;

namespace Vorn.DataTable;

/// <summary>
/// Writes the binary form of a text table by reading every row through its own row type, so the
/// binary form holds exactly the values that the row type reads back.
/// </summary>
public static class DataTableTranscriber
{
    /// <summary>The binary table; a bad row or a repeated Id throws with its line and column.</summary>
    public static byte[] ToBinary(Type rowType, string text)
    {
        ArgumentNullException.ThrowIfNull(rowType);
        ArgumentNullException.ThrowIfNull(text);
        if (!typeof(ConfigDataRow).IsAssignableFrom(rowType) || rowType.IsAbstract)
            throw new ArgumentException($"'{rowType.FullName}' is not a row type of the game's tables.", nameof(rowType));
        using var table = new MemoryStream();
        var writer = new BinaryColumnWriter();
        var firstLineOfId = new Dictionary<int, int>();
        foreach (var line in DataTableFormat.SplitTextRows(text))
        {
            var row = (ConfigDataRow)Activator.CreateInstance(rowType)!;
            try
            {
                row.ReadColumns(new TranscribingColumnReader(new TextColumnReader(line.Text), writer));
            }
            catch (FormatException ex)
            {
                throw new DataRowFormatException($"line {line.LineNumber}: {ex.Message}");
            }
            if (!firstLineOfId.TryAdd(row.Id, line.LineNumber))
                throw new DataRowFormatException($"line {line.LineNumber}: the Id {row.Id} was used already (line {firstLineOfId[row.Id]})");
            writer.TakeRow(table);
        }
        return table.ToArray();
    }
}
