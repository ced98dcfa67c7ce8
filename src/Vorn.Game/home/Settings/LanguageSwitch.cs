using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The two halves of changing the game's language, around the load of its full dictionary:
/// first the choice is stored and set and the built-in texts are read, then the texts on screen
/// are looked up again and whatever listens is told.
/// </summary>
public static class LanguageSwitch
{
    /// <summary>
    /// Stores and sets the language and reads its built-in texts; returns the full dictionary to
    /// load next, or null when the name is no language or there is no dictionary to set.
    /// </summary>
    public static string? Begin(string languageName)
    {
        if (!LanguageNames.TryParse(languageName, out var language) || TileEntry.Localization is not { } localization) return null;
        var settings = TileEntry.Setting;
        settings?.SetString(GameConstants.SettingKeys.Language, languageName);
        settings?.Save();
        localization.Language = language;
        localization.RemoveAllRawStrings();
        var builtin = TileEntry.Resource?.LoadBuiltinText("Localization/" + languageName);
        if (builtin == null || !localization.ParseData(builtin)) Log.Error("Settings", $"The built-in texts of {languageName} could not be read.");
        return AssetUtility.GetDictionaryAsset();
    }

    /// <summary>Once the full dictionary has loaded: every keyed text on screen shows the new language, then listeners are told.</summary>
    public static void Finish(object sender)
    {
        if (TileEntry.Localization is { } localization) LanguageRelabel.Apply(GameEngine.Current.Scene, localization);
        TileEntry.Event?.Fire(sender, LanguageChangedEventArgs.Create(null));
    }
}
