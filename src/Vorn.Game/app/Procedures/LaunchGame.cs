using System.Globalization;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Procedure;

/// <summary>
/// The entry procedure: cultures, logging, asset paths, version files, the dependency check, the
/// language, quality and sound settings, analytics forwarding and the loading page; then waits
/// for the dependency check to finish.
/// </summary>
public sealed class LaunchGame : ProcedureBase
{
    public static readonly string[] AcceptedLanguages =
        ["ChineseSimplified", "ChineseTraditional", "English", "French", "German", "Japanese", "Korean", "PortuguesePortugal", "Russian", "Spanish"];

    private static readonly string[] SoundGroups = ["Music", "Sound", "UISound"];

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InstalledUICulture;
        if (TileEntry.Debugger is { } debugger) debugger.WindowScale = 1.5f;
        var gm = TileEntry.GM?.IsGMEnabled() ?? false;
        // The console belongs to the debug tools; the log file in the data folder keeps every line.
        Log.ToConsole = gm;
        AssetUtility.DecryptPaths();
        if (TileEntry.UI is { } ui) GameForms.RegisterAll(ui);
        if (TileEntry.Resource is { } resource)
        {
            CommonTemplates.Register(resource);
            BoardTemplates.Register(resource);
            GMTemplates.Register(resource);
            ItemSexSelection.Register(resource);
        }
        if (TileEntry.Scene is { } scenes) Scenes.Register(scenes);
        if (TileEntry.BuiltinData is { } builtin)
        {
            builtin.InitResourceVersion();
            builtin.WriteLocalVersionList();
        }
        TileEntry.App?.StartDependencyCheck();
        InitLanguageSettings();
        InitQualitySettings(fsm.Owner.Engine);
        InitSoundSettings();
        TileEntry.Analytics?.SetEnabled(!gm);
        TileEntry.BuiltinData?.ShowLoadingPage();
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        if (TileEntry.App is not { CheckFinished: true }) return;
        ChangeState<CheckNetwork>(fsm);
    }

    /// <summary>The stored language when it parses, else the current one; only the ten offered are kept, else English.</summary>
    public static void InitLanguageSettings()
    {
        var localization = TileEntry.Localization;
        if (localization == null) return;
        var candidate = localization.Language;
        var settings = TileEntry.Setting;
        if (settings?.GetString(GameConstants.SettingKeys.Language) is { } stored && LanguageNames.TryParse(stored, out var parsed))
            candidate = parsed;
        if (!AcceptedLanguages.Contains(candidate.ToString()))
        {
            candidate = Language.English;
            settings?.SetString(GameConstants.SettingKeys.Language, nameof(Language.English));
            settings?.Save();
        }
        localization.Language = candidate;
        InitDefaultLanguage();
    }

    /// <summary>Parses the built-in texts of the current language, available before any resource loads.</summary>
    public static void InitDefaultLanguage()
    {
        var localization = TileEntry.Localization;
        if (localization == null) return;
        var name = $"Localization/{localization.Language}";
        var text = TileEntry.Resource?.LoadBuiltinText(name);
        if (text == null)
        {
            Log.Error("Procedure", $"The built-in texts '{name}' are missing.");
            return;
        }
        if (!localization.ParseData(text, null)) Log.Error("Procedure", $"The built-in texts '{name}' could not be parsed.");
    }

    private static void InitQualitySettings(GameEngine engine)
    {
        engine.QualityLevel = TileEntry.Setting?.GetInt(GameConstants.SettingKeys.QualityLevel, 5) ?? 5;
        engine.TargetFrameRate = 60;
    }

    private static void InitSoundSettings()
    {
        var sound = TileEntry.Sound;
        var settings = TileEntry.Setting;
        if (sound == null || settings == null) return;
        foreach (var group in SoundGroups)
        {
            sound.Mute(group, settings.GetBool($"Setting.{group}Muted", false));
            sound.SetVolume(group, settings.GetFloat($"Setting.{group}Volume", 1f));
        }
    }
}
