/*
 * Collects picture names by reflection from the string constants of three classes and requires a
 * PNG under the assets folder for each, so a constant added there is checked without touching the
 * test. A second test asks AssetUtility for an icon's path, which needs a running game and
 * deciphered path formats first.
 */
using System.Reflection;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

/// <summary>Every picture name the code holds as a constant is a file the game ships.</summary>
public sealed class AssetNameTests
{
    /// <summary>
    /// Pieces of names rather than whole pictures. A further prefix, suffix or folder constant in
    /// CommonArt has to be listed here, or it is looked up as a file.
    /// </summary>
    private static readonly string[] NameParts = [nameof(CommonArt.ButtonPrefix), nameof(CommonArt.PressedSuffix), nameof(CommonArt.IconFolder)];

    private static IEnumerable<string> Constants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetValue(null)!);

    public static TheoryData<string> PictureNames()
    {
        // Names holding '{' are templates with no file of their own; IconArt(0) adds one finished
        // name instead.
        var names = Constants(typeof(CommonArt))
            .Except(typeof(CommonArt).GetFields().Where(f => NameParts.Contains(f.Name)).Select(f => (string)f.GetValue(null)!))
            .Concat(Enum.GetValues<ButtonStyle>().SelectMany(s => new[] { CommonArt.Button(s), CommonArt.Button(s) + CommonArt.PressedSuffix }))
            .Concat(Constants(typeof(GameConstants.Icons)).Select(n => CommonArt.IconFolder + n))
            .Concat(Constants(typeof(BoardTemplates)).Where(n => !n.Contains('{')))
            .Append(BoardTemplates.IconArt(0));
        var data = new TheoryData<string>();
        foreach (var name in names.Distinct()) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(PictureNames))]
    public void A_picture_name_in_code_is_a_png_under_assets(string name) =>
        Assert.True(File.Exists(Path.Combine(Repository.Assets, name + ".png")), $"assets/{name}.png does not exist");

    [Fact]
    public void Icon_names_load_from_the_icon_folder()
    {
        using var game = new GameFixture();
        AssetUtility.DecryptPaths();

        Assert.Equal(CommonArt.IconFolder + GameConstants.Icons.Gold + ".png", AssetUtility.GetPictureAsset(GameConstants.Icons.Gold, png: true));
    }
}
