/*
 * Checks the game's real localisation files against the atlas built from the same assets folder.
 * The fixture builds that atlas once on the window thread, and each CSV file then becomes its own
 * test case, so a failure names the file and the characters it lacks. A separate test fixes the
 * set of dictionaries.
 */
using Vorn.Desktop.Text;

namespace Vorn.Desktop.Tests;

/// <summary>The atlas the window builds from the game's own assets.</summary>
public sealed class GameAtlasFixture : RaylibWindowFixture
{
    public GameAtlasFixture() => Atlas = OnWindowThread(() => GlyphAtlas.ForAssets(AssetsFolder));

    internal GlyphAtlas Atlas { get; }

    public static string AssetsFolder => Repository.Assets;

    public override void Dispose()
    {
        // Runs before the base class is disposed, while the window thread can still release the
        // texture.
        OnWindowThread(() => { Atlas.Dispose(); return 0; });
        base.Dispose();
    }
}

public sealed class LocalisationGlyphTests(GameAtlasFixture fixture) : IClassFixture<GameAtlasFixture>
{
    public static TheoryData<string> LocalisationFiles()
    {
        var data = new TheoryData<string>();
        foreach (var folder in new[] { "Localization", "Resources/Localization" })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(GameAtlasFixture.AssetsFolder, folder), "*.csv").Order())
                data.Add(Path.GetRelativePath(GameAtlasFixture.AssetsFolder, file));
        return data;
    }

    [Theory]
    [MemberData(nameof(LocalisationFiles))]
    public void Every_character_of_every_localisation_file_is_in_the_atlas(string file)
    {
        var text = File.ReadAllText(Path.Combine(GameAtlasFixture.AssetsFolder, file));
        // Line breaks only separate rows and have no glyph, so they would be reported as missing.
        var missing = fixture.Atlas.MissingCodepoints(text.Replace("\n", "").Replace("\r", ""));
        Assert.True(missing.Count == 0, $"{file}: the atlas lacks {string.Join(" ", missing.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"))}");
    }

    [Fact]
    public void All_ten_languages_have_a_dictionary()
    {
        var names = Directory.EnumerateFiles(Path.Combine(GameAtlasFixture.AssetsFolder, "Localization"), "*.csv").Select(Path.GetFileNameWithoutExtension).Order();
        // The whole sorted list is compared, so an extra dictionary fails the test just as a
        // missing one does.
        Assert.Equal(["ChineseSimplified", "ChineseTraditional", "English", "French", "German", "Japanese", "Korean", "PortuguesePortugal", "Russian", "Spanish"], names);
    }
}
