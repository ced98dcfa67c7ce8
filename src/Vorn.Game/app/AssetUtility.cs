using System.Globalization;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Utils;

/// <summary>
/// Asset paths from short names. The thirteen path formats ship enciphered in the built-in
/// resource "paths" (one base64 line each, in format order) and are deciphered once at launch.
/// </summary>
public static class AssetUtility
{
    /// <summary>The built-in resource holding the enciphered formats.</summary>
    public const string PathsResource = "paths";

    public const int FormatCount = 13;

    private const string LogCategory = "AssetUtility";

    /// <summary>Format names by number, for the error that names a missing one.</summary>
    private static readonly string[] FormatNames =
    [
        "main-line level", "special level", "challenge level", "dictionary", "entity template",
        "data table", "scene", "music", "sound", "picture texture", "UI form", "UI sound", "picture",
    ];

    private static readonly string?[] Formats = new string?[FormatCount];

    /// <summary>Lower-case culture name → picture-table variant; "jp" is the key of the Japanese one.</summary>
    public static readonly IReadOnlyDictionary<string, string> PictureConfigVariants = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["en-au"] = "PictureConfig/PictureConfig_Australia",
        ["en-ca"] = "PictureConfig/PictureConfig_Canada",
        ["fr-ca"] = "PictureConfig/PictureConfig_Canada",
        ["fr"] = "PictureConfig/PictureConfig_French",
        ["fr-fr"] = "PictureConfig/PictureConfig_French",
        ["de"] = "PictureConfig/PictureConfig_German",
        ["ko"] = "PictureConfig/PictureConfig_Korean",
        ["ru"] = "PictureConfig/PictureConfig_Russian",
        ["zh-tw"] = "PictureConfig/PictureConfig_TW",
        ["en-gb"] = "PictureConfig/PictureConfig_UnitedKingdom",
        ["jp"] = "PictureConfig/PictureConfig_Japan",
    };

    private static readonly string[] DataTableNames =
    [
        "PurchaseProductConfig", "PictureConfig", "SpecialLevelConfig", "BoosterConfig", "ActivityConfig",
        "JewelActivityConfig", "ShopItemConfig", "GlobalConfig", "ChapterConfig", "AnalysisEventWhiteListConfig",
        "SignInRewardConfig", "SignInExtraRewardConfig", "OfferConfig", "EndlessTreasureConfig", "ChallengeLevelConfig",
        "PicturePackageConfig", "PassActivityConfig", "PuzzleBattleOfferConfig", "VideoPackageConfig", "VideoConfig",
    ];

    /// <summary>
    /// Deciphers the thirteen formats in place. A missing resource or a line that does not
    /// decipher leaves its format null, and each is logged.
    /// </summary>
    public static void DecryptPaths()
    {
        var text = FrameworkRegistry.Get<ResourceComponent>()?.LoadBuiltinText(PathsResource);
        if (text == null) Log.Error(LogCategory, $"The built-in resource '{PathsResource}' is missing; no asset path can be built.");
        var lines = (text ?? "").Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (text != null && lines.Length != FormatCount)
            Log.Error(LogCategory, $"The built-in resource '{PathsResource}' holds {lines.Length} formats, not {FormatCount}.");
        for (var i = 0; i < FormatCount; i++)
        {
            Formats[i] = i < lines.Length ? ConfigCipher.Decrypt(lines[i]) : null;
            if (Formats[i] == null && i < lines.Length)
                Log.Error(LogCategory, $"Path format {i + 1} ({FormatNames[i]}) does not decipher.");
        }
    }

    /// <summary>Forgets the deciphered formats, as before launch.</summary>
    internal static void ResetPaths() => Array.Clear(Formats);

    public static string? GetLevelAsset(int realLevelId) => Format(1, realLevelId);

    public static string? GetSpecialLevelAsset(int realLevelId) => Format(2, realLevelId);

    public static string? GetChallengeLevelAsset(int levelNumber) => Format(3, levelNumber);

    /// <summary>The dictionary of the localisation component's current language.</summary>
    public static string? GetDictionaryAsset()
    {
        var localization = TileEntry.Localization ?? FrameworkRegistry.Get<LocalizationComponent>();
        if (localization == null)
        {
            Log.Error(LogCategory, "No localisation component: the dictionary path has no language.");
            return null;
        }
        return Format(4, localization.Language.ToString());
    }

    public static string? GetConfigAsset(string name) => Format(5, name);

    public static string? GetDataTableAsset(string name, bool binary) => Format(6, name, binary ? "bytes" : "txt");

    public static string? GetSceneAsset(string sceneName) => Format(7, sceneName);

    public static string? GetMusicAsset(string name) => Format(8, name);

    public static string? GetSoundAsset(string name) => Format(9, name);

    public static string? GetPictureTextureAsset(string relativeName) => Format(10, relativeName);

    public static string? GetUIFormAsset(string formName) => Format(11, formName);

    public static string? GetUISoundAsset(string name) => Format(12, name);

    public static string? GetPictureAsset(string name, bool png) => Format(13, name, png ? "png" : "jpg");

    /// <summary>The data tables to preload, in preload order.</summary>
    public static IReadOnlyList<string> GetDataTableNames() => DataTableNames;

    private static string? Format(int number, params object[] args)
    {
        var format = Formats[number - 1];
        if (format == null)
        {
            Log.Error(LogCategory, $"Path format {number} ({FormatNames[number - 1]}) is not deciphered; no path for '{string.Join(", ", args)}'.");
            return null;
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Error(LogCategory, $"Path format {number} ({FormatNames[number - 1]}) is malformed for {args.Length} value(s).");
            return null;
        }
    }
}
