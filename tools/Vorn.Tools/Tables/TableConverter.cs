using System.Globalization;
using Vorn.DataTable;
using Vorn.Framework;

namespace Vorn.Tools.Tables;

/// <summary>
/// tables [assetsDir]: writes every DataTables/**/*.txt under the assets folder (default
/// "assets") as the .bytes beside it, reading each row through its own row type. The row type
/// is the file name's part before the first "_" (PictureConfig_Korean.txt: PictureConfig).
/// A bad row names its table, line and column; its table is not written and the exit code is 1.
/// </summary>
public static class TableConverter
{
    public static int Run(string[] args)
    {
        if (args.Length > 1)
        {
            Console.Error.WriteLine("usage: Vorn.Tools tables [assetsDir]");
            return 2;
        }
        var tablesDir = Path.Combine(args.Length == 1 ? args[0] : "assets", "DataTables");
        if (!Directory.Exists(tablesDir))
        {
            Console.Error.WriteLine($"tables: no folder '{tablesDir}'");
            return 2;
        }
        // The tables are written with "." decimals whatever this machine's number format is,
        // and the game parses them after switching to the invariant culture.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

        var files = Directory.EnumerateFiles(tablesDir, "*.txt", SearchOption.AllDirectories)
            .Order(StringComparer.Ordinal).ToList();
        if (files.Count == 0)
        {
            Console.Error.WriteLine($"tables: no .txt tables under '{tablesDir}'");
            return 1;
        }
        var failed = 0;
        foreach (var file in files)
        {
            var shown = Path.GetRelativePath(tablesDir, file);
            var error = Convert(file, out var summary);
            if (error == null) Console.WriteLine($"wrote {Path.ChangeExtension(shown, DataTableFormat.BinaryExtension)} ({summary})");
            else
            {
                Console.Error.WriteLine($"{shown}: {error}");
                failed++;
            }
        }
        if (failed > 0) Console.Error.WriteLine($"tables: {failed} of {files.Count} tables not written");
        return failed == 0 ? 0 : 1;
    }

    private static string? Convert(string file, out string summary)
    {
        summary = "";
        var rowTypeName = Path.GetFileNameWithoutExtension(file).Split('_')[0];
        var rowType = DataTableExtension.FindRowType(rowTypeName);
        if (rowType == null || !typeof(ConfigDataRow).IsAssignableFrom(rowType))
            return $"no row type {DataTableExtension.DataRowClassPrefixName}{rowTypeName}";
        byte[] binary;
        int rows;
        try
        {
            var text = DataTableFormat.DecodeText(File.ReadAllBytes(file));
            rows = DataTableFormat.SplitTextRows(text).Count();
            binary = DataTableTranscriber.ToBinary(rowType, text);
        }
        catch (FormatException ex)
        {
            return ex.Message;
        }
        var target = Path.ChangeExtension(file, DataTableFormat.BinaryExtension);
        var temp = target + ".tmp";
        File.WriteAllBytes(temp, binary);
        File.Move(temp, target, overwrite: true);
        summary = $"{rows} rows, {binary.Length} bytes";
        return null;
    }
}
