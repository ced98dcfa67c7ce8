/*
 * Exercises the level file format through LevelFileReader and LevelFileWriter, without a running
 * game except for the guide test at the end. Shipped files are read, written and read again, and
 * their tile totals are compared with their icon counts. Small hand-made layers and count lists
 * pin down the run-length cells and the way tiles move between kinds. SmallFile builds a tiny
 * valid file, which WithInt and WithJson damage at known places to check the error's file name,
 * offset and reason. Those offsets depend on the exact layout of SmallFile, so a change to it
 * means working them out again.
 */
using System.Buffers.Binary;
using System.Text;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class LevelFileTests
{
    private static string AssetPath(string asset) => Path.Combine(GameFixture.AssetsFolder, asset);

    /// <summary>
    /// Picks the reader by folder name, so the path needs forward slashes. The level id is fixed at
    /// 1; the number stored in the file comes back as RealLevelId.
    /// </summary>
    internal static LevelInfo Read(string asset)
    {
        var bytes = File.ReadAllBytes(AssetPath(asset));
        return asset.Contains("/Special/") ? LevelFileReader.ReadSpecial(bytes, asset, 1)
            : asset.Contains("/Challenge/") ? LevelFileReader.ReadChallenge(bytes, asset, 1, 0)
            : LevelFileReader.ReadMainLine(bytes, asset, 1);
    }

    /// <summary>
    /// Picks the writer by record type, the counterpart of Read. The challenge writer takes two
    /// picture numbers, and the one held by the record is passed for both.
    /// </summary>
    private static byte[] Write(LevelInfo level) => level switch
    {
        DefaultLevelInfo d => LevelFileWriter.WriteMainLine(d),
        SpecialLevelInfo s => LevelFileWriter.WriteSpecial(s),
        ChallengeLevelInfo c => LevelFileWriter.WriteChallenge(c, c.PictureId, c.PictureId),
        _ => throw new ArgumentException(level.GetType().Name),
    };

    public static TheoryData<string> GeneratedLevels()
    {
        var data = new TheoryData<string> { "Levels/Main/Level_1.bytes", "Levels/Main/Level_7.bytes", "Levels/Main/Level_230.bytes",
            "Levels/Special/Special_1.bytes", "Levels/Challenge/Challenge_64.bytes" };
        // The largest file of all, wherever it is.
        var largest = Directory.EnumerateFiles(Path.Combine(GameFixture.AssetsFolder, "Levels"), "*.bytes", SearchOption.AllDirectories)
            .MaxBy(f => new FileInfo(f).Length)!;
        // Read looks for "/Special/" and "/Challenge/", so Windows separators must be turned round
        // or such a file would go to the main-line reader.
        data.Add(Path.GetRelativePath(GameFixture.AssetsFolder, largest).Replace('\\', '/'));
        return data;
    }

    [Theory]
    [MemberData(nameof(GeneratedLevels))]
    public void Generated_files_read_back_whole_and_playable(string asset)
    {
        var level = Read(asset);
        var bytes = Write(level);
        LevelInfo again = asset.Contains("/Special/") ? LevelFileReader.ReadSpecial(bytes, asset, 1)
            : asset.Contains("/Challenge/") ? LevelFileReader.ReadChallenge(bytes, asset, 1, 0)
            : LevelFileReader.ReadMainLine(bytes, asset, 1);

        Assert.NotEmpty(level.Layers);
        // Tiles are cleared in threes, so a kind whose count is not a multiple of three could not
        // be cleared completely.
        Assert.All(level.TileIcons, c => Assert.True(c > 0 && c % 3 == 0, $"icon count {c}"));
        // A stack cell is not counted as a tile; its tiles come from CustomDataStack. SmallFile,
        // for example, gives 3 + 3 on the board and 3 in the stack, matching its icon counts 6 +
        // 3.
        var cells = level.Layers.Sum(l => l.DecodeCells().Count(c => c == LevelCell.Tile)) + level.CustomDataStack.Values.Sum();
        Assert.Equal(cells, level.TileIcons.Sum());
        Assert.Equal(level.TileIcons, again.TileIcons);
        Assert.Equal(level.RealLevelId, again.RealLevelId);
        Assert.Equal(level.CustomDataStack, again.CustomDataStack);
        // Runs are joined into text because arrays inside a tuple would be compared by reference.
        Assert.Equal(level.Layers.Select(l => (l.Width, l.Height, string.Join(",", l.CellsRle))),
            again.Layers.Select(l => (l.Width, l.Height, string.Join(",", l.CellsRle))));
    }

    [Fact]
    public void Every_file_the_tables_name_is_present_with_its_header()
    {
        // Main-line files are checked by their header alone, while the special and challenge files
        // below are read whole.
        for (var id = 1; id <= 230; id++)
        {
            var asset = $"Levels/Main/Level_{id}.bytes";
            Assert.Equal(id, LevelFileReader.ReadMainLineHeader(File.ReadAllBytes(AssetPath(asset)), asset, id).RealLevelId);
        }
        for (var id = 1; id <= 30; id++)
            Assert.Equal(id, ((SpecialLevelInfo)Read($"Levels/Special/Special_{id}.bytes")).RealLevelId);
        for (var id = 1; id <= 64; id++)
        {
            var asset = $"Levels/Challenge/Challenge_{id}.bytes";
            var level = LevelFileReader.ReadChallenge(File.ReadAllBytes(AssetPath(asset)), asset, id, 1);
            // Four levels share a package: ids 1 to 4 give 1, id 5 gives 2 and id 64 gives 16.
            Assert.Equal((id - 1) / 4 + 1, level.PicturePackageId);
            Assert.Equal(2000 + id, level.PictureId);
        }
    }

    [Fact]
    public void Runs_alternate_empty_and_tile_and_a_stack_keeps_its_place()
    {
        // Runs at even positions are empty cells and those at odd positions are tiles, but 1000
        // means one stack in either position. Here 3 empty, 2 tiles, 1 stack, 0 tiles and 3 empty
        // fill the nine cells; the zero run keeps the alternation in step.
        var layer = new TileLayerInfo { Width = 3, Height = 3, CellsRle = [3, 2, 1000, 0, 3] };
        var e = LevelCell.Empty;
        Assert.Equal([e, e, e, LevelCell.Tile, LevelCell.Tile, LevelCell.Stack, e, e, e], layer.DecodeCells());
    }

    /// <summary>
    /// From 1000 up a run is a number of stacks, whole thousands only: 2999 gives 2 stacks and its
    /// remaining 999 gives no tiles. 999 is still a plain tile run.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 3000 }, 3, 0)]
    [InlineData(new[] { 0, 2999, 0 }, 2, 0)]
    [InlineData(new[] { 0, 999 }, 0, 999)]
    public void Stack_runs_count_in_thousands(int[] runs, int stacks, int tiles)
    {
        // The expected number of cells sets the width, because the runs have to cover the layer
        // exactly.
        var cells = new TileLayerInfo { Width = Math.Max(stacks, tiles), Height = 1, CellsRle = runs }.DecodeCells();
        Assert.Equal(stacks, cells.Count(c => c == LevelCell.Stack));
        Assert.Equal(tiles, cells.Count(c => c == LevelCell.Tile));
    }

    /// <summary>
    /// A positive delta adds kinds and a negative one removes them. For [6, 6, 6, 3] and -2, the
    /// last two kinds free 9 tiles, and [6, 6] grows to [9, 6], [9, 9] and then [12, 9].
    /// </summary>
    [Theory]
    [InlineData(new[] { 3, 9, 6 }, 0, new[] { 9, 6, 3 })]
    [InlineData(new[] { 9, 9, 6 }, 1, new[] { 9, 6, 6, 3 })]
    [InlineData(new[] { 9, 6, 3 }, -1, new[] { 9, 9 })]
    [InlineData(new[] { 6, 6, 6, 3 }, -2, new[] { 12, 9 })]
    [InlineData(new[] { 12, 3 }, 2, new[] { 6, 3, 3, 3 })]
    public void Icon_counts_sort_then_change_kinds_keeping_the_tiles(int[] counts, int delta, int[] expected)
    {
        var tiles = counts.Sum();
        // Sorts the array in place, largest first; the adjustment relies on that order, since it
        // measures the other kinds against kind 0.
        LevelFileReader.SortIconCounts(counts);
        var adjusted = LevelFileReader.AdjustIconCounts(delta, counts);
        Assert.Equal(expected, adjusted);
        Assert.Equal(tiles, adjusted.Sum());
    }

    // Removed kinds hand their tiles back three at a time to the first kind short of kind 0; each
    // added kind takes three from the last kind holding at least as many as kind 0.
    [Theory]
    [InlineData(new[] { 9, 9, 3, 3 }, "remove", 2, new[] { 12, 12 })]
    [InlineData(new[] { 9, 3, 3, 6 }, "remove", 1, new[] { 9, 9, 3 })]
    [InlineData(new[] { 6, 6, 6 }, "add", 1, new[] { 6, 6, 3, 3 })]
    [InlineData(new[] { 3, 3 }, "add", 1, new[] { 3, 0, 3 })]
    public void Icon_kinds_are_removed_and_added_keeping_the_tiles(int[] counts, string change, int kinds, int[] expected)
    {
        // The counts are not sorted here, so the rows show the bare rule. In [9, 3, 3, 6] the
        // removed 6 goes to kind 1 in two steps, 3 to 6 to 9, because kind 1 stays the first one
        // short of kind 0.
        var tiles = counts.Sum();
        var changed = change == "remove" ? LevelFileReader.RemoveIconKinds(counts, kinds) : LevelFileReader.AddIconKinds(counts, kinds);
        Assert.Equal(expected, changed);
        Assert.Equal(tiles, changed.Sum());
    }

    [Fact]
    public void Special_levels_keep_icon_counts_as_stored()
    {
        // The counts are deliberately out of order, as sorting would show up at once; they add up
        // to the 18 tiles of the 6 by 3 layer.
        var level = new SpecialLevelInfo { RealLevelId = 4, LevelTime = 90, TileIcons = [3, 9, 6],
            Layers = [new TileLayerInfo { Width = 6, Height = 3, CellsRle = [0, 18] }] };
        // The level id 2 comes from the argument, while 4 and 90 come from the file.
        var read = LevelFileReader.ReadSpecial(LevelFileWriter.WriteSpecial(level), "special", 2);
        Assert.Equal([3, 9, 6], read.TileIcons);
        Assert.Equal((2, 4, 90, 2), (read.LevelId, read.RealLevelId, read.LevelTime, (int)read.LevelType));
    }

    /// <summary>A two-layer main-line file with one custom stack: 3 + 3 tiles on the board and 3 in the stack.</summary>
    private static byte[] SmallFile() => LevelFileWriter.WriteMainLine(new DefaultLevelInfo
    {
        RealLevelId = 5,
        LevelDifficulty = 1,
        TileIcons = [6, 3],
        Layers =
        [
            new TileLayerInfo { Width = 2, Height = 2, CellsRle = [0, 3, 1000] },
            new TileLayerInfo { Width = 3, Height = 1, CellsRle = [0, 3] },
        ],
        CustomDataStack = new() { ["1,1,0"] = 3 },
    });

    /// <summary>
    /// The uncut file is read first to prove it valid, so each later failure is due to the cut. The
    /// loop stops one byte short of the full length.
    /// </summary>
    [Fact]
    public void A_file_cut_short_anywhere_fails_naming_the_file()
    {
        var whole = SmallFile();
        Assert.Equal(3, LevelFileReader.ReadMainLine(whole, "whole", 1).CustomDataStack["1,1,0"]);
        for (var length = 0; length < whole.Length; length++)
        {
            var ex = Assert.Throws<LevelFileException>(() => LevelFileReader.ReadMainLine(whole.AsSpan(0, length), "Levels/Main/Level_5.bytes", 5));
            Assert.Contains("Levels/Main/Level_5.bytes", ex.Message);
            // The reported position may not lie beyond the bytes that were actually there.
            Assert.InRange(ex.Offset, 0, length);
        }
    }

    /// <summary>
    /// The index counts four-byte ints from the start of the file, so index 5 is byte 20. The
    /// change is made on a copy.
    /// </summary>
    private static byte[] WithInt(byte[] file, int index, int value)
    {
        var copy = (byte[])file.Clone();
        BinaryPrimitives.WriteInt32LittleEndian(copy.AsSpan(index * 4), value);
        return copy;
    }

    /// <summary>
    /// Swaps the closing JSON of SmallFile for the given text and writes a matching length, so the
    /// reader gets past the length check and fails on the content itself.
    /// </summary>
    private static byte[] WithJson(string json)
    {
        var file = SmallFile();
        var head = file.AsSpan(0, file.Length - 11 - 4).ToArray(); // drop the length and {"1,1,0":3}
        var body = Encoding.UTF8.GetBytes(json);
        var length = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, body.Length);
        return [.. head, .. length, .. body];
    }

    // Ints of SmallFile: 0-2 header, 3 layer count, 4-9 layer 0 (runs at byte 20), 10-14 layer 1,
    // 15 kind count, 16-17 icon counts, 18 JSON length (byte 72), JSON from byte 76.
    public static TheoryData<byte[], int, string> DamagedFiles() => new()
    {
        { WithInt(SmallFile(), 3, -1), 12, "layer count is negative" },
        { WithInt(SmallFile(), 5, 4), 20, "ends past" },
        { WithInt(SmallFile(), 6, 0), 20, "cover 1 of" },
        { WithInt(SmallFile(), 4, 1_000_000), 20, "claims 1000000 runs" },
        { WithJson("{\"0,1,0\":3}"), 20, "has no custom stack" },
        { WithInt(SmallFile(), 16, 3), 72, "icon counts give 6 tiles but the board holds 9" },
        { WithInt(SmallFile(), 18, 14), 72, "claims 14 bytes" },
        { WithJson("[1,2]"), 76, "not a JSON object" },
        { WithJson("{\"1,1,0\":\"3\"}"), 76, "not an integer" },
        { WithJson("{\"1,1,0\":-3}"), 76, "holds -3 tiles" },
        { WithJson("{\"1,1,0\":3"), 76, "not valid JSON" },
    };

    /// <summary>
    /// Each row changes one thing in a valid file. Setting int 5 to 4 makes the first empty run
    /// fill the 2 by 2 layer, so the next run ends past it. Setting int 6 to 0 removes the three
    /// tiles and leaves just the stack, 1 cell of 4. Faults in a layer's runs are reported at the
    /// first run, byte 20, not at the int that was changed.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_fails_at_the_damage(byte[] file, int offset, string reason)
    {
        var ex = Assert.Throws<LevelFileException>(() => LevelFileReader.ReadMainLine(file, "Levels/Main/Level_5.bytes", 5));
        Assert.Equal("Levels/Main/Level_5.bytes", ex.AssetName);
        Assert.Equal(offset, ex.Offset);
        Assert.Contains(reason, ex.Message);
    }
}

/// <summary>
/// Checks that the stored completion of the guide counts even while level 1 is the current level,
/// for which the guide is otherwise still open.
/// </summary>
public class LevelGuideStateTests
{
    [Fact]
    public void Setting_the_guide_completed_answers_for_a_first_level_too()
    {
        using var game = new GameFixture();
        game.Frames(1);
        TileEntry.Level!.LevelInfo = new LevelInfo { LevelId = 1, LevelType = LevelType.Default };
        Assert.False(TileEntry.Guide!.IsBeginnerCompleted());
        TileEntry.Guide.SetBeginnerCompleted();
        Assert.True(TileEntry.Guide.IsBeginnerCompleted());
    }
}
