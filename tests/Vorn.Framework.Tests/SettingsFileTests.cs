/*
 * Covers how settings are kept on disk: a JSON file holding the values and a journal beside it
 * that takes later changes, one JSON line per save. Load reads the file and replays the journal
 * over it, Save appends only what changed, and Fold merges both back into the file. The tests
 * write through one instance, or place raw text on disk, and read back through a new one. Much of
 * the code concerns faults: cut, damaged, orphaned or unreadable files must not cost the player
 * more than the broken part.
 */
using Vorn.Framework;

namespace Vorn.Framework.Tests;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorn-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "settings.json");

    public SettingsFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Stands for a restart of the game: a new instance knows only what is on disk. With no file
    /// there it starts empty.
    /// </summary>
    private SettingsFile Reload()
    {
        var file = new SettingsFile(FilePath);
        file.Load();
        return file;
    }

    [Fact]
    public void Every_type_survives_a_save_and_a_fresh_load()
    {
        var file = Reload();
        file.SetBool("b", true);
        file.SetInt("i", -42);
        file.SetLong("l", 1_700_000_000_123);
        file.SetFloat("f", 0.25f);
        file.SetString("s", "Grüße 你好");
        file.SetObject("o", new List<int> { 3, 1, 2 });
        file.Save();

        var back = Reload();
        Assert.True(back.GetBool("b"));
        Assert.Equal(-42, back.GetInt("i"));
        Assert.Equal(1_700_000_000_123, back.GetLong("l"));
        Assert.Equal(0.25f, back.GetFloat("f"));
        Assert.Equal("Grüße 你好", back.GetString("s"));
        Assert.Equal(new List<int> { 3, 1, 2 }, back.GetObject<List<int>>("o"));
        Assert.False(back.IsDirty);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("text")]
    public void Absent_or_differently_typed_values_give_the_callers_default(string key)
    {
        // The key "text" exists but holds a string, and "missing" was never set. Both lead to the
        // caller's default and neither throws.
        var file = Reload();
        file.SetString("text", "not a number");

        Assert.Equal(7, file.GetInt(key, 7));
        Assert.True(file.GetBool(key, true));
        Assert.Equal(1.5f, file.GetFloat(key, 1.5f));
        Assert.Null(file.GetObject<List<int>>(key));
    }

    [Fact]
    public void Has_and_remove_track_presence_and_mark_the_store_changed()
    {
        var file = Reload();
        // The stored value is false on purpose: presence depends on the key, not on the value.
        file.SetBool("flag", false);
        file.Save();

        Assert.True(file.Has("flag"));
        Assert.True(file.Remove("flag"));
        // Removing a key must mark the store dirty, or the following save would write nothing and
        // the flag would return on the next load.
        Assert.True(file.IsDirty);
        Assert.False(file.Remove("flag"));
        file.Save();
        Assert.False(Reload().Has("flag"));
    }

    private string JournalPath => FilePath + SettingsFile.JournalSuffix;

    [Fact]
    public void Saves_append_to_the_journal_and_a_fold_leaves_the_file_alone_holding_everything()
    {
        var file = Reload();
        file.SetInt("a", 1);
        file.SetString("gone", "x");
        // With no settings.json yet, the first save writes that file; the second one below goes to
        // the journal, which is why both files exist afterwards.
        file.Save();
        file.SetInt("a", 2);
        file.Remove("gone");
        // A null string is stored as a value, so the key still counts as present, unlike the
        // removed "gone".
        file.SetString("nothing", null);
        file.Save();

        var back = Reload();
        Assert.Equal(2, back.GetInt("a"));
        Assert.False(back.Has("gone"));
        Assert.True(back.Has("nothing"));
        Assert.True(back.HasJournal);
        Assert.Equal(["settings.json", "settings.json.journal"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());

        back.Fold();
        Assert.Equal(["settings.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
        var folded = new SettingsFile(FilePath);
        folded.Load();
        // After the fold the file alone must give the same answers: the newer 2, no removed key,
        // and the key with the null value.
        Assert.Equal((2, false, true), (folded.GetInt("a"), folded.Has("gone"), folded.Has("nothing")));
        Assert.Contains("\"a\": 2", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(5000)]
    public void A_save_writes_what_changed_however_many_values_are_kept(int kept)
    {
        var file = Reload();
        for (var i = 0; i < kept; i++) file.SetInt($"level_pic_1_{i}", i);
        file.Save();
        // The first save may not have created a journal, in which case the starting length counts
        // as 0.
        var before = new FileInfo(JournalPath).Exists ? new FileInfo(JournalPath).Length : 0;

        file.SetInt("level_pic_1_3", 7);
        file.Save();

        // The journal grows by one compact line of 28 bytes, whether 10 or 5000 values are kept.
        // The text is plain ASCII, so its string length equals its length in bytes.
        Assert.Equal("{\"set\":{\"level_pic_1_3\":7}}\n".Length, new FileInfo(JournalPath).Length - before);
    }

    // A cut last line is a save killed halfway: dropped. A damaged line stops the replay; what came before it is kept.
    [Theory]
    [InlineData("{\"set\":{\"coins\":2}}\n{\"set\":{\"coins\":3,\"ge", 2, false)]
    [InlineData("{\"set\":{\"coins\":2}}\n[1]\n{\"set\":{\"coins\":4}}\n", 2, true)]
    public void A_cut_or_damaged_journal_keeps_the_whole_lines_before_the_fault(string journal, int coins, bool copyKept)
    {
        // The file says 1 coin and the first journal line raises it to 2. In the first row the
        // next line has no end and is dropped. In the second row "[1]" is valid JSON but not a
        // change record, so the replay stops and the 4 coins behind it are never applied.
        File.WriteAllText(FilePath, "{\"coins\": 1, \"gems\": 5}");
        File.WriteAllText(JournalPath, journal);

        var file = Reload();
        Assert.Equal((coins, 5), (file.GetInt("coins"), file.GetInt("gems")));
        // Only a damaged line leads to a copy with ".damaged-" in its name; a cut last line is
        // dropped without one.
        Assert.Equal(copyKept, Directory.GetFiles(_dir, "*.damaged-*").Length == 1);

        // The next save is whole, so nothing later lands behind the bad line.
        file.SetInt("gems", 6);
        file.Save();
        Assert.False(File.Exists(JournalPath));
        Assert.Equal((coins, 6), (Reload().GetInt("coins"), Reload().GetInt("gems")));
    }

    [Fact]
    public void A_journal_without_its_file_is_what_a_deleted_file_left_and_is_ignored()
    {
        File.WriteAllText(JournalPath, "{\"set\":{\"coins\":2}}\n");

        var file = Reload();

        Assert.Equal(0, file.Count);
        file.SetInt("gems", 1);
        file.Save();
        // The save also removes the orphaned journal. If it stayed, the next load would find a
        // file beside it and replay the 2 coins into it.
        Assert.Equal(["settings.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void The_saved_state_reads_as_one_file_and_nothing_on_disk_changes()
    {
        var file = Reload();
        file.SetInt("coins", 1);
        file.Save();
        file.SetInt("coins", 2);
        file.Save();
        // A snapshot of names and bytes, taken while the file holds 1 coin and the journal holds
        // the change to 2, so ReadSaved has to merge them without touching either.
        var disk = Directory.GetFiles(_dir).ToDictionary(f => f, File.ReadAllBytes);

        var saved = System.Text.Json.Nodes.JsonNode.Parse(SettingsFile.ReadSaved(FilePath))!;

        Assert.Equal(2, saved["coins"]!.GetValue<int>());
        Assert.Equal(disk.Keys, Directory.GetFiles(_dir));
        Assert.All(disk, f => Assert.Equal(f.Value, File.ReadAllBytes(f.Key)));
        // On a cut file ReadSaved throws and leaves the file in place, whereas Load moves a
        // damaged file aside.
        File.WriteAllText(FilePath, "{\"coins\": 1");
        Assert.Throws<System.Text.Json.JsonException>(() => SettingsFile.ReadSaved(FilePath));
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crashed_save_does_not_replace_the_good_one()
    {
        var file = Reload();
        file.SetInt("coins", 500);
        file.Save();
        // The cut text in the temporary file must be ignored: the finished settings.json with 500
        // coins is what counts.
        File.WriteAllText(FilePath + ".tmp", "{\"coins\": 9");

        Assert.Equal(500, Reload().GetInt("coins"));
    }

    /// <summary>
    /// The rows are an object that never closes, valid JSON whose root is an array, and text that
    /// is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"coins\": 12")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_moved_aside_and_the_game_starts_with_defaults(string content)
    {
        File.WriteAllText(FilePath, content);

        var file = Reload();

        Assert.Equal(0, file.Count);
        Assert.NotNull(file.SetAsidePath);
        // The damaged content is moved unchanged, so it can still be examined or rescued, and the
        // free path lets the next save start a new file.
        Assert.Equal(content, File.ReadAllText(file.SetAsidePath!));
        Assert.False(File.Exists(FilePath));
        file.SetInt("coins", 3);
        file.Save();
        Assert.Equal(3, Reload().GetInt("coins"));
    }

    [Fact]
    public void A_duplicate_key_starts_the_game_with_the_last_value_and_keeps_the_others()
    {
        // A repeated key is not treated as damage: the later 340 replaces 120, the other key is
        // kept, and the file is not set aside.
        File.WriteAllText(FilePath, "{\"currency_1_1\": 120, \"level_current_1\": 9, \"currency_1_1\": 340}");

        var file = Reload();

        Assert.Equal(340, file.GetInt("currency_1_1"));
        Assert.Equal(9, file.GetInt("level_current_1"));
        Assert.Null(file.SetAsidePath);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_left_alone_and_never_written_over()
    {
        const string progress = "{\"level_current_1\": 40}";
        File.WriteAllText(FilePath, progress);
        SettingsFile file;
        // An exclusive lock stands in for a permission the game lacks: the read fails, the bytes are whole.
        using (new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            file = Reload();
        }

        // A file that cannot be read is reported differently from a damaged one: ReadProblem is
        // set and nothing is moved.
        Assert.NotNull(file.ReadProblem);
        Assert.Null(file.SetAsidePath);
        file.SetInt("level_current_1", 1);
        // The lock has been released by now, so the save could succeed; it refuses because the
        // load failed, as writing would replace level 40 with 1.
        Assert.Throws<IOException>(file.Save);
        Assert.Equal(progress, File.ReadAllText(FilePath));
        Assert.Equal(["settings.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_that_fails_leaves_the_old_file_and_no_temporary_file()
    {
        var file = Reload();
        // A folder at the file's path makes the write fail. It is created after Reload, so the
        // load itself sees no file.
        Directory.CreateDirectory(FilePath);
        file.SetInt("coins", 5);

        Assert.ThrowsAny<IOException>(file.Save);
        Assert.False(File.Exists(FilePath + ".tmp"));
        // The change stays marked as unsaved, so a later save can try again.
        Assert.True(file.IsDirty);
    }
}
