/*
 * Measures parsing alone: Setup reads every file into memory, so no disk access is timed. Binary
 * and Text take the same path, splitting a table into rows, creating each row object from its type
 * and letting it parse itself, which makes their times comparable. Dictionary parses the English
 * CSV.
 */
using BenchmarkDotNet.Attributes;
using Vorn.DataTable;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Bench;

/// <summary>Parsing all twenty design tables from their binary and their text form, and one dictionary.</summary>
[MemoryDiagnoser]
public class ContentLoadBenchmark
{
    private (Type Row, byte[] Bytes, string Text)[] _tables = [];
    private string _dictionary = "";

    [GlobalSetup]
    public void Setup()
    {
        var assets = BenchAssets.Folder;
        // Each table name needs both a .bytes and a .txt file; a missing one throws here, before
        // anything is timed.
        _tables = Vorn.Utils.AssetUtility.GetDataTableNames()
            .Select(name => (DataTableExtension.FindRowType(name)!,
                File.ReadAllBytes(Path.Combine(assets, "DataTables", name + ".bytes")),
                File.ReadAllText(Path.Combine(assets, "DataTables", name + ".txt"))))
            .ToArray();
        _dictionary = File.ReadAllText(Path.Combine(assets, "Localization", "English.csv"));
    }

    [Benchmark(Baseline = true)]
    public int Binary()
    {
        var rows = 0;
        foreach (var (type, bytes, _) in _tables)
            foreach (var r in DataTableFormat.SplitBinaryRows(bytes))
            {
                var row = (DataRowBase)Activator.CreateInstance(type)!;
                // A binary row is a range within the table's shared array. Rows that fail to parse
                // are left out of the count.
                if (row.ParseDataRow(bytes, r.StartIndex, r.Length, null)) rows++;
            }
        return rows;
    }

    [Benchmark]
    public int Text()
    {
        var rows = 0;
        foreach (var (type, _, text) in _tables)
            foreach (var r in DataTableFormat.SplitTextRows(text))
            {
                var row = (DataRowBase)Activator.CreateInstance(type)!;
                if (row.ParseDataRow(r.Text, null)) rows++;
            }
        return rows;
    }

    [Benchmark]
    public int Dictionary()
    {
        // A new dictionary each time, so no run meets the entries of the last.
        var dictionary = new LocalizationDictionary();
        new CsvLocalizationHelper().ParseData(dictionary, _dictionary, null);
        return dictionary.Count;
    }
}
