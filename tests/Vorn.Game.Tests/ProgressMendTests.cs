/*
 * Checks that damaged level progress is recognised and repaired. The first two theories call
 * ProgressMend directly with chapter mappings; the others play a round trip: start a game, stop it
 * to get its settings as JSON, damage some values, and start again from the result. The level must
 * then load with the right file, and the log must tell of the mend.
 */
using System.Text;
using System.Text.Json.Nodes;
using Vorn.Engine;
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

public sealed class ProgressMendTests
{
    /// <summary>
    /// The arguments alternate between level numbers and file numbers: first level, its file, last
    /// level, its file.
    /// </summary>
    private static ChapterData Chapter(int row, int start, int realStart, int end, int realEnd) =>
        new() { RealChapterId = row, StartLevelId = start, RealStartLevelId = realStart, EndLevelId = end, RealEndLevelId = realEnd };

    // A mapping, the first level its chapter must begin at, its row's files (none: no such row), and whether it is usable.
    public static TheoryData<ChapterData?, int, (int, int)?, bool> Mappings => new()
    {
        { Chapter(1, 1, 1, 6, 6), 1, (1, 6), true },
        { Chapter(2, 100, 7, 107, 14), 100, (7, 14), true },
        { null, 1, (1, 6), false },
        { new ChapterData(), 1, null, false },
        { Chapter(9, 1, 1, 6, 6), 1, null, false },
        { Chapter(1, 1, 2, 7, 7), 1, (1, 6), false },
        { Chapter(1, 2, 1, 7, 6), 1, (1, 6), false },
        { Chapter(1, 1, 1, 2147483647, 6), 1, (1, 6), false },
    };

    [Theory]
    [MemberData(nameof(Mappings))]
    public void A_chapter_mapping_is_usable_only_when_it_follows_its_row_and_the_chapter_before(ChapterData? data, int firstLevel, (int, int)? rowFiles, bool usable)
    {
        // ChapterFault answers null for a usable mapping. For example, levels 100 to 107 on files
        // 7 to 14 pass when the chapter must begin at 100 and its row holds files 7 to 14.
        Assert.Equal(usable, ProgressMend.ChapterFault(data, firstLevel, rowFiles) == null);
    }

    [Theory]
    [InlineData(3, 1, 1, 230, 3)]
    [InlineData(104, 100, 7, 230, 11)]
    [InlineData(2147483647, 1, 1, 230, 230)]
    [InlineData(1, 5, 1, 230, 1)]
    public void A_level_plays_the_file_its_chapter_gives_within_the_files_there_are(int level, int start, int realStart, int files, int expected)
    {
        // The file is the level's offset in its chapter added to the chapter's first file, kept
        // within 1 and the file count. Level 104 gives 7 + (104 - 100) = 11; level 1 in a chapter
        // starting at 5 gives -3, raised to 1; the largest int is lowered to 230.
        Assert.Equal(expected, ProgressMend.File(level, Chapter(1, start, realStart, start + 5, realStart + 5), files));
    }

    // The level the player had reached, the stored values a damage put in, and what the log says of the mend.
    public static TheoryData<int, Dictionary<string, string>, string> DamagedProgress => new()
    {
        { 3, new() { ["level_c_real_1"] = "[1,2]" }, "mapping of chapter 1 cannot be used" },
        { 40, new() { ["level_real_1_40"] = "2147483647" }, "Level 40 of type 1 is stored to play file 2147483647" },
        { 40, new() { ["level_real_1_40"] = "[1,2]" }, "Level 40 of type 1 is stored to play file" },
        { 20, new() { ["level_c_real_2"] = """{"RealChapterId":999}""", ["level_c_real_3"] = "null" }, "mapping of chapter 2 cannot be used" },
        { 20, new() { ["level_c_current"] = "1" }, "chapter 3, which holds it, is made current" },
    };

    [Theory]
    [MemberData(nameof(DamagedProgress))]
    public void Damaged_level_progress_is_mended_at_start_so_the_level_reached_loads_and_plays_its_file(int level, Dictionary<string, string> damage, string logged)
    {
        var game = Start();
        Levels.JumpToLevel(level);
        // The expected file and chapter are taken while the progress is still sound, before Stop
        // ends the first game.
        var expectedFile = Levels.GetSimpleLevelInfo().RealLevelId;
        var chapter = Settings.GetInt(ProgressKeys.CurrentChapter);
        var settings = JsonNode.Parse(Stop(game))!.AsObject();
        // Values are parsed as JSON, so the same table can put in a number, an array, an object or
        // a null.
        foreach (var (key, json) in damage) settings[key] = JsonNode.Parse(json);

        using var again = Start(Encoding.UTF8.GetBytes(settings.ToJsonString()));
        Await(again, (ok, fail) => Levels.LoadLevelForStart(ok, fail));

        var loaded = (DefaultLevelInfo)Levels.LevelInfo!;
        Assert.Equal((level, expectedFile, chapter), (loaded.LevelId, loaded.RealLevelId, Settings.GetInt(ProgressKeys.CurrentChapter)));
        Assert.InRange(level, loaded.ChapterInfo!.StartLevelId, loaded.ChapterInfo.EndLevelId);
        // The log line shows that the intended damage was found, which a correct level alone would
        // not prove.
        Assert.Contains(Log.Recent, l => l.Contains(logged));
    }

    [Theory]
    [InlineData("2147483647")]
    [InlineData("0")]
    [InlineData("\"x\"")]
    public void A_special_level_whose_stored_file_is_none_of_the_files_plays_its_own_numbers_file(string damage)
    {
        var game = Start();
        var settings = JsonNode.Parse(Stop(game))!.AsObject();
        // The key names type 2, level 1. None of the damaged values is a valid file number, so
        // level 1 falls back to file 1.
        settings["level_real_2_1"] = JsonNode.Parse(damage);

        using var again = Start(Encoding.UTF8.GetBytes(settings.ToJsonString()));
        Await(again, (ok, fail) => Levels.LoadSpecialLevelForStart(ok, fail));

        Assert.Equal((1, 1), (Levels.LevelInfo!.LevelId, Levels.LevelInfo.RealLevelId));
        Assert.Contains(Log.Recent, l => l.Contains("Level 1 of type 2 is stored to play file"));
    }
}
