/*
 * Checks the preference file against damaged content, a locked file and a failing write. Each test
 * works in its own temporary directory and reads results back through RawPreferences or from the
 * directory listing.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>The raw preference file: any file that cannot be read starts empty, and a write is whole or not at all.</summary>
public sealed class RawPreferencesTests : IDisposable
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vorn-prefs-");

    public void Dispose() => _dir.Delete(recursive: true);

    private string FilePath => Path.Combine(_dir.FullName, RawPreferences.FileName);

    [Theory]
    [InlineData("{\"Interstitial.FirstAppLaunch\": 1")]
    [InlineData("{\"Interstitial.FirstAppLaunch\": \"yes\"}")]
    [InlineData("[1]")]
    [InlineData("null")]
    public void A_damaged_file_starts_empty(string content)
    {
        File.WriteAllText(FilePath, content);

        var preferences = new RawPreferences(_dir.FullName);

        Assert.False(preferences.HasKey("Interstitial.FirstAppLaunch"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_starts_empty_instead_of_stopping_the_game()
    {
        File.WriteAllText(FilePath, "{\"a\": 1}");
        // FileShare.None keeps the file locked for the rest of the test, so the constructor's
        // attempt to read it fails even though its content is valid.
        using var holder = new FileStream(FilePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);

        var preferences = new RawPreferences(_dir.FullName);

        Assert.False(preferences.HasKey("a"));
    }

    [Fact]
    public void A_write_replaces_the_file_whole_and_a_failed_one_leaves_no_temporary_file()
    {
        var preferences = new RawPreferences(_dir.FullName);
        preferences.SetInt("a", 1);
        preferences.SetInt("b", 2);
        // A second instance reads from disk, so this shows that SetInt has already written the
        // value.
        Assert.Equal(2, new RawPreferences(_dir.FullName).GetInt("b"));
        Assert.Equal([RawPreferences.FileName], _dir.GetFiles().Select(f => f.Name));

        File.Delete(FilePath);
        // A directory in the file's place makes the write fail. GetFiles does not list
        // directories, so anything it returned would be a leftover temporary file.
        Directory.CreateDirectory(FilePath);
        preferences.SetInt("c", 3);

        // The value is kept in memory although it could not be stored.
        Assert.Equal(3, preferences.GetInt("c"));
        Assert.Empty(_dir.GetFiles());
    }
}
