using Vorn.Framework;

namespace Vorn.Framework.Tests;

public sealed class SettingsFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorn-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, "settings.json");

    public SettingsFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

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
        file.SetBool("flag", false);
        file.Save();

        Assert.True(file.Has("flag"));
        Assert.True(file.Remove("flag"));
        Assert.True(file.IsDirty);
        Assert.False(file.Remove("flag"));
        file.Save();
        Assert.False(Reload().Has("flag"));
    }

    [Fact]
    public void Save_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        var file = Reload();
        file.SetInt("a", 1);
        file.Save();
        file.SetInt("a", 2);
        file.Save();

        Assert.Equal(2, Reload().GetInt("a"));
        Assert.Equal(["settings.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_stale_temporary_file_from_a_crashed_save_does_not_replace_the_good_one()
    {
        var file = Reload();
        file.SetInt("coins", 500);
        file.Save();
        File.WriteAllText(FilePath + ".tmp", "{\"coins\": 9");

        Assert.Equal(500, Reload().GetInt("coins"));
    }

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
        Assert.Equal(content, File.ReadAllText(file.SetAsidePath!));
        Assert.False(File.Exists(FilePath));
        file.SetInt("coins", 3);
        file.Save();
        Assert.Equal(3, Reload().GetInt("coins"));
    }

    [Fact]
    public void A_duplicate_key_starts_the_game_with_the_last_value_and_keeps_the_others()
    {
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

        Assert.NotNull(file.ReadProblem);
        Assert.Null(file.SetAsidePath);
        file.SetInt("level_current_1", 1);
        Assert.Throws<IOException>(file.Save);
        Assert.Equal(progress, File.ReadAllText(FilePath));
        Assert.Equal(["settings.json"], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_that_fails_leaves_the_old_file_and_no_temporary_file()
    {
        var file = Reload();
        Directory.CreateDirectory(FilePath);
        file.SetInt("coins", 5);

        Assert.ThrowsAny<IOException>(file.Save);
        Assert.False(File.Exists(FilePath + ".tmp"));
        Assert.True(file.IsDirty);
    }
}
