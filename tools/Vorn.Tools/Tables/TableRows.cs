using System.Globalization;
using Vorn.DataTable;
using Vorn.Framework;

namespace Vorn.Tools.Tables;

/// <summary>
/// The rows of a table asset read the way the game reads them: cut into rows by the table format,
/// each row parsed by its own row type. Decimal columns parse in the invariant format, as the
/// game switches to it before loading.
/// </summary>
public static class TableRows
{
    public static List<T> ReadText<T>(string path) where T : ConfigDataRow, new() =>
        [.. Read(typeof(T), File.ReadAllBytes(path), binary: false).Cast<T>()];

    public static List<ConfigDataRow> Read(Type rowType, byte[] bytes, bool binary)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var rows = new List<ConfigDataRow>();
            if (binary)
                foreach (var slice in DataTableFormat.SplitBinaryRows(bytes))
                    rows.Add(Parsed(rowType, r => r.ParseDataRow(bytes, slice.StartIndex, slice.Length, null), $"row {slice.Index}"));
            else
                foreach (var line in DataTableFormat.SplitTextRows(DataTableFormat.DecodeText(bytes)))
                    rows.Add(Parsed(rowType, r => r.ParseDataRow(line.Text, null), $"line {line.LineNumber}"));
            return rows;
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    private static ConfigDataRow Parsed(Type rowType, Func<ConfigDataRow, bool> parse, string at)
    {
        var row = (ConfigDataRow)Activator.CreateInstance(rowType)!;
        try
        {
            if (!parse(row)) throw new FormatException("the row did not parse");
        }
        catch (FormatException ex)
        {
            throw new FormatException($"{at}: {ex.Message}", ex);
        }
        return row;
    }
}
