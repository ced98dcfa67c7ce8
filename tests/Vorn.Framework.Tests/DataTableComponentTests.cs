/*
 * Tests how data tables are created, looked up and filled from text and binary assets. Each test
 * gets its own temporary folder and an engine whose components are built in the constructor; Write
 * puts an asset into that folder and Read starts the load, then runs frames until a success or
 * failure event lands in _events. NameRow is the row type that gets parsed, and its parser can be
 * made to throw or refuse, which the malformed cases use. The framework registry is static state,
 * so it is reset before and after each test, and the collection keeps these tests from running in
 * parallel with others that belong to it.
 */
using System.Text;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.Framework.Tests;

/// <summary>A row of "Id TAB Name" (text) or a 7-bit Id followed by the name's UTF-8 (binary).</summary>
public sealed class NameRow : DataRowBase
{
    private int _id;

    public override int Id => _id;

    public string Name { get; private set; } = "";

    /// <summary>
    /// Bad input leaves here in three ways: an Id that is no number makes int.Parse throw, a line
    /// without a tab has no columns[1] and throws IndexOutOfRangeException, and the name "refuse"
    /// returns false. The malformed cases below rely on each of them.
    /// </summary>
    public override bool ParseDataRow(string dataRowString, object? userData)
    {
        var columns = dataRowString.Split('\t');
        _id = int.Parse(columns[0], System.Globalization.CultureInfo.InvariantCulture);
        Name = columns[1];
        return Name != "refuse";
    }

    /// <summary>
    /// The name has no length of its own: it is whatever the slice holds after the Id. For the
    /// bytes 02 01 61 the row starts at 1 with length 2; reading the Id moves position to 2, which
    /// leaves 1 + 2 - 2 = 1 byte, "a". The end passed to the reader is startIndex + length, not the
    /// array's end, so the Id can't be taken from the next row.
    /// </summary>
    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData)
    {
        var position = startIndex;
        _id = DataTableFormat.Read7BitEncodedInt(dataRowBytes, ref position, startIndex + length);
        Name = Encoding.UTF8.GetString(dataRowBytes, position, startIndex + length - position);
        return true;
    }
}

/// <summary>
/// A second row type for which no table is created, so that lookups by row type have something to
/// miss.
/// </summary>
public sealed class OtherRow : DataRowBase
{
    public override int Id => 0;
    public override bool ParseDataRow(string dataRowString, object? userData) => true;
    public override bool ParseDataRow(byte[] dataRowBytes, int startIndex, int length, object? userData) => true;
}

[Collection("Framework registry")]
public sealed class DataTableComponentTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorn-datatable-" + Guid.NewGuid().ToString("N"));
    private readonly GameEngine _engine;
    private readonly DataTableComponent _tables;
    private readonly List<(string Kind, string Asset, string Message, object? UserData)> _events = new();

    /// <summary>
    /// The asset folder must exist before Write is used, and the registry is reset before any
    /// component is added, so nothing registered by an earlier test is met here. Both events are
    /// copied into one list of plain tuples, so a test can check which kind arrived and that no
    /// second one came with it.
    /// </summary>
    public DataTableComponentTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "assets", "DataTables"));
        FrameworkRegistry.Reset();
        _engine = new GameEngine(AppFacts.ForFolder(_dir));
        var framework = new GameObject(_engine, "Framework");
        framework.AddComponent<BaseComponent>();
        var events = framework.AddComponent<EventComponent>();
        framework.AddComponent<ResourceComponent>();
        _tables = framework.AddComponent<DataTableComponent>();
        events.Subscribe(LoadDataTableSuccessEventArgs.EventId, (_, e) =>
        {
            var s = (LoadDataTableSuccessEventArgs)e;
            _events.Add(("success", s.DataTableAssetName, "", s.UserData));
        });
        events.Subscribe(LoadDataTableFailureEventArgs.EventId, (_, e) =>
        {
            var f = (LoadDataTableFailureEventArgs)e;
            _events.Add(("failure", f.DataTableAssetName, f.ErrorMessage, f.UserData));
        });
    }

    public void Dispose()
    {
        FrameworkRegistry.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_text_table_keeps_its_data_lines_in_read_order_and_answers_every_query()
    {
        // Mixes CRLF, LF and a lone CR on purpose, with two comment lines and empty lines between
        // the data. The Ids are out of order, so read order can be told from sorted order.
        Write("DataTables/Names.txt", "#Id\tName\r\n#int\tstring\r\n\r\n3\tc\r\n1\ta\n\n7\tg\r5\te\r\n");
        var table = _tables.CreateDataTable<NameRow>();
        var userData = new object();

        var (kind, asset, _, data) = Read(table, "DataTables/Names.txt", userData);

        Assert.Equal(("success", "DataTables/Names.txt"), (kind, asset));
        Assert.Same(userData, data);
        Assert.Equal([3, 1, 7, 5], table.GetAllDataRows().Select(r => r.Id));
        Assert.Equal(4, table.Count);
        Assert.Equal("g", table.GetDataRow(7)?.Name);
        Assert.Null(table.GetDataRow(2));
        Assert.Equal(5, table.GetDataRow(r => r.Name == "e")?.Id);
        Assert.Null(table.GetDataRow(r => r.Name == "z"));
        Assert.Equal([3, 7, 5], table.GetDataRows(r => r.Id > 2).Select(r => r.Id));
        Assert.Empty(table.GetDataRows(r => r.Id > 7));
        Assert.Equal(1, table.MinIdDataRow?.Id);
        Assert.Equal(7, table.MaxIdDataRow?.Id);
    }

    [Fact]
    public void A_bytes_asset_is_read_as_length_prefixed_rows()
    {
        // One Id byte and 298 name bytes make a row of 299 bytes, which no longer fits a one-byte
        // length: the prefix becomes AB 02. The last row is the other extreme, an Id with an empty
        // name.
        var longName = new string('n', 298);
        Write("DataTables/Names.bytes", BinaryTable(Row(4, "four"), Row(2, longName), Row(9, "")));
        var table = _tables.CreateDataTable<NameRow>();

        Assert.Equal("success", Read(table, "DataTables/Names.bytes").Kind);

        Assert.Equal([(4, "four"), (2, longName), (9, "")], table.GetAllDataRows().Select(r => (r.Id, r.Name)));
    }

    public static TheoryData<string, byte[], string[]> Malformed => new()
    {
        { "Names.txt", Utf8("1\ta\n2\tb\n\n1\tc"), ["line 4", "Id 1", "line 1"] },
        { "Names.txt", Utf8("1\ta\nx\tb"), ["line 2", "'x'"] },
        { "Names.txt", Utf8("1\ta\n2"), ["line 2", "IndexOutOfRange"] },
        { "Names.txt", Utf8("1\trefuse"), ["line 1", "did not parse"] },
        { "Names.txt", [0x31, 0x09, 0xC3, 0x28], ["not valid UTF-8"] },
        // The second row says 5 bytes, but only 1 follows.
        { "Names.bytes", [.. BinaryTable(Row(1, "a")), 0x05, 0x02], ["row 1 at byte 3", "past the end"] },
        { "Names.bytes", [.. BinaryTable(Row(1, "a")), 0x80], ["row 1 at byte 3", "bad length"] },
        { "Names.bytes", [0xFF, 0xFF, 0xFF, 0xFF, 0x8F], ["row 0", "fifth byte"] },
        // A row of no bytes cannot hold its Id; the row parser must not read the next row's bytes.
        { "Names.bytes", [0x00, .. BinaryTable(Row(1, "a"))], ["row 0 at byte 1", "missing"] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_asset_fails_the_read_with_the_table_and_the_place_and_adds_no_rows(string file, byte[] content, string[] expected)
    {
        Write("DataTables/" + file, content);
        var table = _tables.CreateDataTable<NameRow>("Korean");
        var userData = new object();

        var (kind, asset, message, data) = Read(table, "DataTables/" + file, userData);

        Assert.Equal(("failure", "DataTables/" + file), (kind, asset));
        Assert.Same(userData, data);
        Assert.Contains("'NameRow_Korean'", message);
        foreach (var part in expected) Assert.Contains(part, message);
        // Holds even where good rows came before the bad one: a failed read leaves the table
        // empty, not half filled.
        Assert.Equal(0, table.Count);
        Assert.Null(table.MinIdDataRow);
    }

    [Fact]
    public void A_missing_asset_is_reported_as_a_failure()
    {
        var (kind, _, message, _) = Read(_tables.CreateDataTable<NameRow>(), "DataTables/Absent.txt");

        Assert.Equal("failure", kind);
        Assert.Contains("not found", message);
    }

    [Fact]
    public void Tables_are_kept_per_row_type_and_variant_name()
    {
        var plain = _tables.CreateDataTable<NameRow>();
        // Made through the Type overload and found below through the generic one, so both must
        // build the same key from row type and variant name.
        var korean = _tables.CreateDataTable(typeof(NameRow), "Korean");

        Assert.Same(plain, _tables.GetDataTable<NameRow>());
        Assert.Same(plain, _tables.GetDataTable<NameRow>(""));
        Assert.Same(korean, _tables.GetDataTable<NameRow>("Korean"));
        Assert.Equal("NameRow_Korean", korean.FullName);
        Assert.True(_tables.HasDataTable(typeof(NameRow), "Korean"));
        Assert.False(_tables.HasDataTable<NameRow>("German"));
        Assert.False(_tables.HasDataTable<OtherRow>());
        Assert.Null(_tables.GetDataTable<OtherRow>());
        Assert.Throws<InvalidOperationException>(() => _tables.CreateDataTable<NameRow>("Korean"));
        Assert.Throws<ArgumentException>(() => _tables.CreateDataTable(typeof(string)));
        Assert.Throws<ArgumentException>(() => _tables.CreateDataTable(typeof(DataRowBase)));
    }

    /// <summary>
    /// Clears the events first, so that the single event returned belongs to this read. The asset
    /// name is relative to the assets folder. Assert.Single also fails the test if one read reports
    /// twice.
    /// </summary>
    private (string Kind, string Asset, string Message, object? UserData) Read(DataTableBase table, string asset, object? userData = null)
    {
        _events.Clear();
        table.ReadData(asset, 100, userData);
        // The asset is read on a worker; frames hand its result back.
        FrameWait.Until(() => _engine.Update(1f / 60f), () => _events.Count > 0);
        return Assert.Single(_events);
    }

    private void Write(string asset, string text) => Write(asset, Utf8(text));

    private void Write(string asset, byte[] bytes) => File.WriteAllBytes(Path.Combine(_dir, "assets", asset), bytes);

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] Row(int id, string name)
    {
        using var row = new MemoryStream();
        DataTableFormat.Write7BitEncodedInt(row, id);
        row.Write(Utf8(name));
        return row.ToArray();
    }

    /// <summary>
    /// Puts each row's byte count in front of it, in the same 7-bit encoding as the Id inside the
    /// row. There is no header or row count, so no rows give no bytes.
    /// </summary>
    private static byte[] BinaryTable(params byte[][] rows)
    {
        using var table = new MemoryStream();
        foreach (var row in rows)
        {
            DataTableFormat.Write7BitEncodedInt(table, row.Length);
            table.Write(row);
        }
        return table.ToArray();
    }
}
