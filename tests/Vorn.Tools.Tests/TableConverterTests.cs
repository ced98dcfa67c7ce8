/*
 * Checks that each committed text table and its .bytes file hold the same rows, and that the
 * converter reproduces those .bytes files exactly. The agreement test only reads the committed
 * folder; tests that run the converter work in a temporary folder, which Dispose removes. The
 * failure tests capture standard error and check the exit code, the message and that no wrong
 * binary is left behind.
 */
using System.Text.Json;
using Vorn.DataTable;
using Vorn.Tools.Tables;

namespace Vorn.Tools.Tests;

/// <summary>Converts a copy of the committed tables and reads both forms through the game's row types.</summary>
public sealed class TableConverterTests : IDisposable
{
    /// <summary>
    /// The serializer skips public fields unless told otherwise, and differences in them would then
    /// go unnoticed when rows are compared as JSON.
    /// </summary>
    private static readonly JsonSerializerOptions RowJson = new() { IncludeFields = true };

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorn-tables-" + Guid.NewGuid().ToString("N"));

    private static string Committed => Path.Combine(Repository.Assets, "DataTables");

    public static TheoryData<string> Tables
    {
        get
        {
            var data = new TheoryData<string>();
            // Ordinal order lists the cases alike under any culture, and relative paths keep the
            // machine's folders out of the test names.
            foreach (var file in Directory.EnumerateFiles(Committed, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                data.Add(Path.GetRelativePath(Committed, file));
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Text_and_binary_forms_of_a_committed_table_agree(string table)
    {
        var text = Path.Combine(Committed, table);
        var binary = Path.ChangeExtension(text, ".bytes");
        // The row type is found from the part of the file name before the first underscore, so
        // several tables can share one type; a name without an underscore, such as ChapterConfig,
        // is used whole.
        var rowType = DataTableExtension.FindRowType(Path.GetFileNameWithoutExtension(table).Split('_')[0]);
        Assert.NotNull(rowType);
        Assert.True(File.Exists(binary), $"{table} has no .bytes beside it");

        var fromText = TableRows.Read(rowType, File.ReadAllBytes(text), binary: false);
        var fromBinary = TableRows.Read(rowType, File.ReadAllBytes(binary), binary: true);

        // Two empty lists would serialise alike, so agreement means something only once rows were
        // read.
        Assert.NotEmpty(fromText);
        Assert.Equal(Json(fromText), Json(fromBinary));
    }

    [Fact]
    public void The_converter_writes_exactly_the_committed_binary_forms()
    {
        var tables = CopyTables();

        // The converter is given the folder that contains DataTables, not DataTables itself.
        Assert.Equal(0, TableConverter.Run([_dir]));

        foreach (var file in Directory.EnumerateFiles(tables, "*.bytes", SearchOption.AllDirectories))
        {
            // A binary with no committed counterpart also fails the test, because reading the
            // missing file throws.
            var committed = Path.Combine(Committed, Path.GetRelativePath(tables, file));
            Assert.True(File.ReadAllBytes(committed).AsSpan().SequenceEqual(File.ReadAllBytes(file)),
                $"{Path.GetRelativePath(tables, file)} differs from what the converter writes: run 'tables'");
        }
    }

    [Fact]
    public void A_bad_row_names_its_line_and_leaves_its_table_unwritten()
    {
        var tables = CopyTables();
        var chapter = Path.Combine(tables, "ChapterConfig.txt");
        // The second cell holds a word where the row needs another kind of value. The committed
        // table has to end in a newline, or this text would join its last row.
        File.AppendAllText(chapter, "99\tmany\t{{0,100,0}}\t{{5,1}}\t1\n");
        // Counted after the append, so the count is also the one-based number of the bad last
        // line.
        var lines = File.ReadAllLines(chapter).Length;
        var before = File.ReadAllBytes(Path.ChangeExtension(chapter, ".bytes"));
        var error = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back in a finally block even
        // when the converter throws.
        var saved = Console.Error;
        Console.SetError(error);
        int code;
        try { code = TableConverter.Run([_dir]); }
        finally { Console.SetError(saved); }

        Assert.Equal(1, code);
        Assert.Contains("ChapterConfig.txt", error.ToString());
        Assert.Contains($"line {lines}", error.ToString());
        Assert.Equal(before, File.ReadAllBytes(Path.ChangeExtension(chapter, ".bytes")));
    }

    [Fact]
    public void A_table_without_a_row_type_is_refused()
    {
        var tables = Path.Combine(_dir, "DataTables");
        Directory.CreateDirectory(tables);
        File.WriteAllText(Path.Combine(tables, "NoSuchConfig.txt"), "1\n");
        var error = new StringWriter();
        var saved = Console.Error;
        Console.SetError(error);
        int code;
        try { code = TableConverter.Run([_dir]); }
        finally { Console.SetError(saved); }

        Assert.Equal(1, code);
        Assert.Contains("no row type", error.ToString());
        Assert.False(File.Exists(Path.Combine(tables, "NoSuchConfig.bytes")));
    }

    public void Dispose()
    {
        // Tests that only read the committed tables never create the folder.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Copies texts and binaries with their subfolders. File.Copy refuses to overwrite, so this can
    /// run once per test.
    /// </summary>
    private string CopyTables()
    {
        var tables = Path.Combine(_dir, "DataTables");
        foreach (var file in Directory.EnumerateFiles(Committed, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(tables, Path.GetRelativePath(Committed, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return tables;
    }

    /// <summary>
    /// Casting to object makes the serializer use each row's runtime type; as ConfigDataRow, the
    /// columns of the derived types would be left out.
    /// </summary>
    private static string Json(List<ConfigDataRow> rows) => JsonSerializer.Serialize(rows.Cast<object>().ToArray(), RowJson);
}
