/*
 * Checks the two ways a config row gets its columns: packed bytes, written by BinaryColumnWriter
 * and read by BinaryColumnReader, and tab-separated text handed to ParseDataRow. The binary tests
 * fix the exact bytes of a value, read them back from a slice, then feed cut or malformed bytes
 * and expect an error naming column and position. The text tests go through the TextRow helper,
 * which builds one row from one line, and cover quotes, spaces, bad columns and reward lists.
 */
using System.Text.Json;
using Vorn.DataTable;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class DataTableColumnTests
{
    /// <summary>
    /// Integers go out in groups of seven bits, lowest first, with the top bit set while more
    /// follow: 300 is 2 * 128 + 44, so 44 with the top bit gives AC, then 02. For -1 all 32 bits
    /// are set, which takes four full groups and a last one of four bits, 0F. Lists lead with their
    /// item count, texts with their length in bytes, so the single character é counts 2.
    /// </summary>
    public static TheoryData<string, object, string> Values => new()
    {
        { "int", 300, "AC 02" },
        { "int", -1, "FF FF FF FF 0F" },
        { "list", new[] { 5, 7 }, "02 05 07" },
        { "list", Array.Empty<int>(), "00" },
        { "text", "ab", "02 61 62" },
        { "text", "é", "02 C3 A9" },
        { "float", 1.5f, "00 00 C0 3F" },
        { "object", "{1,{2}}", "07 7B 31 2C 7B 32 7D 7D" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Binary_values_have_the_documented_bytes_and_read_back(string kind, object value, string hex)
    {
        var writer = new BinaryColumnWriter();
        switch (kind)
        {
            case "int": writer.Int((int)value); break;
            case "list": writer.IntList((int[])value); break;
            case "text": writer.Text((string)value); break;
            case "float": writer.Float((float)value); break;
            case "object": writer.Object(DataTableExtension.ParseObject((string)value)); break;
        }
        var bytes = writer.ToArray();
        Assert.Equal(hex, string.Join(" ", bytes.Select(b => b.ToString("X2"))));

        // Read from the middle of a larger array, as the table hands out slices.
        var padded = (byte[])[0xEE, .. bytes, 0xEE];
        // The slice starts at 1 and leaves out both EE bytes, so a reader that ignored its offset
        // or length would return a wrong value.
        var reader = new BinaryColumnReader(padded, 1, bytes.Length);
        object read = kind switch
        {
            "int" => reader.Int("V"),
            "list" => reader.IntList("V"),
            "text" => reader.Text("V"),
            "float" => reader.Float("V"),
            _ => JsonSerializer.Serialize(reader.Object("V")),
        };
        // Parsed objects are nested lists, so both sides are compared as JSON; the other kinds
        // compare directly with the value that was written.
        Assert.Equal(kind == "object" ? JsonSerializer.Serialize(DataTableExtension.ParseObject((string)value)) : value, read);
    }

    [Theory]
    [InlineData("int", "FF FF FF FF 8F", "fifth byte")]
    [InlineData("int", "AC", "middle")]
    [InlineData("int", "", "missing")]
    [InlineData("text", "05 61 62", "before a text of 5 bytes")]
    [InlineData("text", "02 C3 28", "not valid UTF-8")]
    [InlineData("float", "00 00 C0", "before a 4-byte number")]
    [InlineData("list", "05 01 02", "claims 5 items")]
    [InlineData("list", "02 01 81", "middle")]
    [InlineData("object", "04 7B 31 2C 32", "ends inside an item")]
    public void A_binary_value_cut_short_or_malformed_fails_at_its_column_and_byte(string kind, string hex, string expected)
    {
        // Splitting an empty string yields one empty part, which Convert.ToByte cannot parse, so
        // the empty case is handled apart.
        var bytes = hex.Length == 0 ? [] : hex.Split(' ').Select(h => Convert.ToByte(h, 16)).ToArray();
        // The byte after the slice would complete the value: the reader must not look at it.
        var padded = (byte[])[0x07, .. bytes, 0x02];
        var reader = new BinaryColumnReader(padded, 0, padded.Length - 1);
        // Consumes the leading 07, so the value under test is column 1 and starts at byte 1.
        reader.Int("Id");

        Action read = kind switch
        {
            "int" => () => reader.Int("Count"),
            "text" => () => reader.Text("Count"),
            "float" => () => reader.Float("Count"),
            "list" => () => reader.IntList("Count"),
            _ => () => reader.Object("Count"),
        };
        var error = Assert.Throws<DataRowFormatException>(read);
        // The position is where the column starts, not where reading broke off: "05 61 62" runs
        // out later but is still reported at byte 1.
        Assert.Contains("column 1 'Count' at byte 1", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Text_columns_lose_their_surrounding_quotes_and_ints_tolerate_spaces()
    {
        // Doubled quotes go as well as single ones, and columns beyond those the row type reads
        // are ignored.
        var activity = TextRow<ActivityConfig>("\"12\"\t\"\"3\"\"\t 4 \tignored\tcolumns");
        var mail = TextRow<AnalysisEventWhiteListConfig>("1\t\"a b\"");
        // Only the outer quotes go: the spaces next to them stay, and so do the quotes around b.
        var spaced = TextRow<AnalysisEventWhiteListConfig>("2\t\" a \"b\" \"");

        Assert.Equal((12, 3, 4), (activity.Id, activity.Type, activity.UnlockLevel));
        Assert.Equal("a b", mail.EventName);
        Assert.Equal(" a \"b\" ", spaced.EventName);
    }

    /// <summary>
    /// The first two cases differ by one tab: without it the column does not exist and is called
    /// missing, with it the column exists but is empty and is quoted as ''.
    /// </summary>
    [Theory]
    [InlineData("1\t2", "column 2 'UnlockLevel'", "missing")]
    [InlineData("1\t2\t", "column 2 'UnlockLevel'", "''")]
    [InlineData("1\tx\t3", "column 1 'Type'", "'x'")]
    [InlineData("1\t1.5\t3", "column 1 'Type'", "'1.5'")]
    public void A_text_row_with_a_missing_or_bad_column_names_the_column(string line, string column, string detail)
    {
        var error = Assert.Throws<DataRowFormatException>(() => TextRow<ActivityConfig>(line));
        Assert.Contains(column, error.Message);
        Assert.Contains(detail, error.Message);
    }

    [Fact]
    public void Reward_pairs_become_reward_items_in_order_with_tolerant_integers()
    {
        // Each pair is kind, then count. A part that is no integer becomes 0 instead of failing
        // the row: {7,x} gives Star with count 0, {y, 4} gives None with count 4.
        var chapter = TextRow<ChapterConfig>("3\t20\t{{0,70,0},{70,100,1}}\t{{5,100},{6,10},{7,x},{y, 4}}\t30");
        var empty = TextRow<ChapterConfig>("4\t20\t{{0,100,1}}\t\t30");

        Assert.Equal(
            [(RewardKind.Gold, 100), (RewardKind.Gem, 10), (RewardKind.Star, 0), (RewardKind.None, 4)],
            chapter.Reward.Select(r => (r.Kind, r.Count)));
        Assert.All(chapter.Reward, r => Assert.Equal((null, 0), (r.Children, r.RefId)));
        Assert.Equal("""[["0","70","0"],["70","100","1"]]""", JsonSerializer.Serialize(chapter.DifficultyRange));
        Assert.Empty(empty.Reward);
    }

    /// <summary>
    /// The three cases are a pair with one part, a flat list whose items are no pairs, and a text
    /// that ends inside an item.
    /// </summary>
    [Theory]
    [InlineData("{{5}}")]
    [InlineData("{5,100}")]
    [InlineData("{{5,1")]
    public void A_reward_column_that_is_no_list_of_pairs_fails_the_row(string reward)
    {
        var error = Assert.Throws<DataRowFormatException>(() => TextRow<JewelActivityConfig>($"1\t1\t100\t{reward}\t2"));
        Assert.Contains("'Reward'", error.Message);
    }

    private static T TextRow<T>(string line) where T : ConfigDataRow, new()
    {
        // A bad column surfaces as an exception, not as a false result, so the failure tests
        // expect the throw to pass through here.
        var row = new T();
        Assert.True(row.ParseDataRow(line, null));
        return row;
    }
}
