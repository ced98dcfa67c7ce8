/*
 * Checks the asset paths AssetUtility hands out, from deciphering the formats to finding the files
 * they lead to. The getters depend on state shared by the whole process: the formats loaded by
 * DecryptPaths and, for dictionaries, the current language. So each test that asks for a path
 * first sets up a game or a scratch asset folder, and then deciphers or resets the formats. The
 * last tests cover the failures, where a getter returns null and the log says why.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public class AssetUtilityTests
{
    /// <summary>
    /// Held as delegates so that a path is computed only when a test calls it, after the formats
    /// are loaded; a stored string would be worked out before any game exists. The keys are what
    /// the rows of Paths name.
    /// </summary>
    private static readonly Dictionary<string, Func<string?>> Getters = new()
    {
        ["level"] = () => AssetUtility.GetLevelAsset(12),
        ["special"] = () => AssetUtility.GetSpecialLevelAsset(3),
        ["challenge"] = () => AssetUtility.GetChallengeLevelAsset(7),
        ["dictionary"] = () =>
        {
            // The dictionary path follows the current language, so it is set here for the expected
            // German.csv; the component is found only while a game is running.
            FrameworkRegistry.Get<LocalizationComponent>()!.Language = Language.German;
            return AssetUtility.GetDictionaryAsset();
        },
        ["entity"] = () => AssetUtility.GetConfigAsset("Game/Block"),
        ["table binary"] = () => AssetUtility.GetDataTableAsset("GlobalConfig", true),
        ["table text"] = () => AssetUtility.GetDataTableAsset("GlobalConfig", false),
        ["scene"] = () => AssetUtility.GetSceneAsset("Main"),
        ["music"] = () => AssetUtility.GetMusicAsset("BGM"),
        ["sound"] = () => AssetUtility.GetSoundAsset("Pick"),
        ["picture texture"] = () => AssetUtility.GetPictureTextureAsset("Animals/Cat_01"),
        ["ui form"] = () => AssetUtility.GetUIFormAsset("Popup/PopSetting"),
        ["ui sound"] = () => AssetUtility.GetUISoundAsset("Click"),
        ["picture png"] = () => AssetUtility.GetPictureAsset("Gold", true),
        ["picture jpg"] = () => AssetUtility.GetPictureAsset("Cover_3", false),
    };

    public static TheoryData<string, string> Paths => new()
    {
        { "level", "Levels/Main/Level_12.bytes" },
        { "special", "Levels/Special/Special_3.bytes" },
        { "challenge", "Levels/Challenge/Challenge_7.bytes" },
        { "dictionary", "Localization/German.csv" },
        { "entity", "Entities/Game/Block" },
        { "table binary", "DataTables/GlobalConfig.bytes" },
        { "table text", "DataTables/GlobalConfig.txt" },
        { "scene", "Scenes/Main" },
        { "music", "Sounds/Music/BGM.wav" },
        { "sound", "Sounds/Game/Pick.wav" },
        { "picture texture", "Pictures/Animals/Cat_01" },
        { "ui form", "UI/Popup/PopSetting" },
        { "ui sound", "Sounds/UI/Click.wav" },
        { "picture png", "UI/Icons/Gold.png" },
        { "picture jpg", "UI/Icons/Cover_3.jpg" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_shipped_formats_decipher_to_the_asset_layout(string getter, string expected)
    {
        using var game = new GameFixture();
        AssetUtility.DecryptPaths();

        Assert.Equal(expected, Getters[getter]());
    }

    [Fact]
    public void Every_preloaded_table_variant_and_offered_dictionary_is_a_shipped_asset()
    {
        using var game = new GameFixture();
        AssetUtility.DecryptPaths();
        var resource = FrameworkRegistry.Get<ResourceComponent>()!;
        var localization = FrameworkRegistry.Get<LocalizationComponent>()!;
        var missing = new List<string>();
        // Gathers failures instead of asserting at once, so that a single run lists them all. A
        // null path is noted as "(null)", since it has no name to show.
        void Check(string? asset) { if (asset == null || !resource.HasAsset(asset)) missing.Add(asset ?? "(null)"); }

        // The variants' values are table names too, such as PictureConfig/PictureConfig_Japan, and
        // go through the same getter as the base tables.
        foreach (var name in AssetUtility.GetDataTableNames().Concat(AssetUtility.PictureConfigVariants.Values))
        {
            Check(AssetUtility.GetDataTableAsset(name, true));
            Check(AssetUtility.GetDataTableAsset(name, false));
        }
        foreach (var language in Vorn.GameCore.GameConstants.OfferedLanguages)
        {
            // Enum.Parse throws for a name that Language lacks, so an offered language with a
            // misspelled name fails here before its file is looked up.
            localization.Language = Enum.Parse<Language>(language);
            Check(AssetUtility.GetDictionaryAsset());
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void Picture_table_variants_share_canada_and_key_japanese_as_jp()
    {
        Assert.Equal(AssetUtility.PictureConfigVariants["en-ca"], AssetUtility.PictureConfigVariants["fr-ca"]);
        Assert.Equal("PictureConfig/PictureConfig_Japan", AssetUtility.PictureConfigVariants["jp"]);
        Assert.False(AssetUtility.PictureConfigVariants.ContainsKey("ja"));
        // The lookup is case-sensitive, so a caller must pass the key in lower case.
        Assert.False(AssetUtility.PictureConfigVariants.ContainsKey("FR-CA"));
    }

    [Fact]
    public void A_path_asked_for_before_deciphering_is_null_and_names_its_format()
    {
        using var game = new GameFixture();
        // The formats are static and can outlast the test that loaded them, so they are cleared to
        // get the state before deciphering.
        AssetUtility.ResetPaths();

        Assert.All(Getters.Values, getter => Assert.Null(getter()));
        Assert.Contains(Log.Recent, l => l.Contains("[AssetUtility]") && l.Contains("Path format 3 (challenge level) is not deciphered"));
    }

    [Fact]
    public void A_format_that_does_not_decipher_stays_null_while_the_others_work()
    {
        using var scratch = new ScratchAssets();
        // 48 bytes running 0, 5, 10 up to 235, which still fits a byte. The same array is written
        // as bar.bytes and used to encrypt the lines below; if the two differed, no line would
        // decipher.
        var material = Enumerable.Range(0, 48).Select(i => (byte)(i * 5)).ToArray();
        scratch.WriteBuiltin("bar.bytes", material);
        var lines = Enumerable.Range(1, AssetUtility.FormatCount).Select(i => ConfigCipher.Encrypt($"F{i}/{{0}}", material)).ToArray();
        // Index 0 is format 1, the main-line level, which the log line below names.
        lines[0] = "garbage";
        scratch.WriteBuiltin("paths.txt", string.Join("\r\n", lines));

        AssetUtility.DecryptPaths();

        Assert.Null(AssetUtility.GetLevelAsset(1));
        Assert.Contains(Log.Recent, l => l.Contains("[AssetUtility]") && l.Contains("Path format 1 (main-line level) does not decipher"));
        Assert.Equal("F2/5", AssetUtility.GetSpecialLevelAsset(5));
        Assert.Equal("F11/Popup/PopShop", AssetUtility.GetUIFormAsset("Popup/PopShop"));
    }

    [Fact]
    public void A_missing_formats_resource_leaves_every_path_null()
    {
        using var scratch = new ScratchAssets();
        // With bar.bytes in place, paths.txt is the one of the two files that is absent, and the
        // log has to name it.
        scratch.WriteBuiltin("bar.bytes", new byte[48]);

        AssetUtility.DecryptPaths();

        Assert.Null(AssetUtility.GetSceneAsset("Main"));
        Assert.Contains(Log.Recent, l => l.Contains("[AssetUtility]") && l.Contains("'paths' is missing"));
    }
}
