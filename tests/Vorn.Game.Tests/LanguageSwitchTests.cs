/*
 * Checks a language change from the choice in the popup down to the texts on screen. The first
 * test takes the whole path in a level: toggle, Apply, stored setting, change event and redrawn
 * forms. The other two isolate LanguageRelabel.Apply: Switch swaps the dictionary, labels are set
 * from the first one, and Apply must then find each new text by the key the label was given, not
 * by the text it shows.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class LanguageSwitchTests
{
    [Fact]
    public void Confirming_a_language_stores_it_and_redraws_the_texts_of_every_open_form()
    {
        using var scene = new LevelScene();
        var game = scene.Game;
        var ui = TileEntry.UI!;
        Assert.NotNull(ui.OpenPopup(PopSettingInGame.PopupName, new PopupParams()));
        // The settings popup stays open beneath this one, so the test also covers texts that are
        // redrawn in a covered form.
        Assert.NotNull(ui.OpenPopupMultiple(PopSettingLanguage.PopupName, null, pauseCoveredUIForm: true));
        game.Frames(30);
        var list = (PopSettingLanguage)ui.GetPopup(PopSettingLanguage.PopupName)!;
        // Every language by its own name, in list order; the current one chosen.
        Assert.Equal(["English", "简体中文", "繁體中文", "日本語", "한국어", "Deutsch", "Français", "Español", "Português", "Русский"], list.Items.Select(i => i.Label.Text));
        Assert.Equal("English", list.PendingLanguage);
        Assert.True(list.Items[0].CheckMark.ActiveSelf);
        // Counting the events, and not just noting one, shows that a single confirmation fires the
        // change exactly once.
        var changed = 0;
        TileEntry.Event!.Subscribe(LanguageChangedEventArgs.EventId, (_, _) => changed++);

        var russian = list.Items.Single(i => i.Language == "Russian");
        russian.Toggle.IsOn = true;
        Assert.False(list.Items[0].CheckMark.ActiveSelf);
        // Up to here only the check mark has moved; Apply confirms the pending choice and leads to
        // the popup's closing.
        list.Apply();
        game.FramesUntilLoaded(() => !ui.HasPopup(PopSettingLanguage.PopupName));
        game.Frames(2);

        Assert.Equal("Russian", TileEntry.Setting!.GetString(GameConstants.SettingKeys.Language));
        Assert.Equal(Language.Russian, TileEntry.Localization!.Language);
        Assert.Equal(1, changed);
        var texts = AllTexts(game.Engine);
        // The level screen's caption, its level number (a filled-in text) and the open settings popup.
        Assert.Contains("Уровень 1", texts);
        Assert.Contains("Настройки", texts);
        Assert.Contains(TileEntry.Localization.GetString(SettingTexts.Restart), texts);
        // The old texts must be gone too, since a label missed by the redraw would leave English
        // beside the Russian.
        Assert.DoesNotContain("Level 1", texts);
        Assert.DoesNotContain("Restart Level", texts);
    }

    /// <summary>
    /// A plain value such as 12 survives the switch inside its new pattern, while a keyed value is
    /// looked up again itself, which gives "Level Einstellungen (de)". A text without a key stays
    /// as it is.
    /// </summary>
    public static TheoryData<string, string> Relabels() => new()
    {
        { "a key", "Einstellungen" },
        { "a key with a value", "Level 12 (de)" },
        { "a key with a keyed value", "Level Einstellungen (de)" },
        { "a number", "42" },
        { "a key, then a plain text", "Anna" },
    };

    [Theory]
    [MemberData(nameof(Relabels))]
    public void A_label_is_looked_up_again_by_the_key_it_was_set_with(string shown, string expected)
    {
        using var game = new GameFixture();
        game.Frames(1);
        var localization = TileEntry.Localization!;
        Switch(localization, ("UI/Game/Settings", "Settings"), ("UI/LevelText", "Level {0}"));
        var label = new GameObject(game.Engine, "Stage").CreateChild("Text").AddComponent<Label>();
        switch (shown)
        {
            case "a key": label.Content = CommonTexts.Get("UI/Game/Settings"); break;
            case "a key with a value": label.Content = CommonTexts.Format("UI/LevelText", 12); break;
            case "a key with a keyed value": label.Content = CommonTexts.Format("UI/LevelText", CommonTexts.Get("UI/Game/Settings")); break;
            case "a number": label.Text = "42"; break;
            case "a key, then a plain text":
                label.Content = CommonTexts.Get("UI/Game/Settings");
                // Setting Text after Content must drop the key; if the label kept it, Apply would
                // turn "Anna" into "Einstellungen".
                label.Text = "Anna";
                break;
        }
        Switch(localization, ("UI/Game/Settings", "Einstellungen"), ("UI/LevelText", "Level {0} (de)"));

        LanguageRelabel.Apply(game.Engine.Scene, localization);

        Assert.Equal(expected, label.Text);
    }

    [Fact]
    public void A_text_shared_by_two_keys_in_one_language_keeps_its_own_key_through_later_switches()
    {
        using var game = new GameFixture();
        game.Frames(1);
        var localization = TileEntry.Localization!;
        var stage = new GameObject(game.Engine, "Stage");
        var title = stage.CreateChild("Title").AddComponent<Label>();
        var debugButton = stage.CreateChild("Set").AddComponent<Label>();
        Switch(localization, ("UI/Setting/Title", "Settings"), ("UI/GM/Set", "Set"));
        title.Content = CommonTexts.Get("UI/Setting/Title");
        debugButton.Content = CommonTexts.Get("UI/GM/Set");
        // In the middle language the settings title and the debug view's "Set" are one word.
        Switch(localization, ("UI/Setting/Title", "設定"), ("UI/GM/Set", "設定"));
        LanguageRelabel.Apply(game.Engine.Scene, localization);
        Assert.Equal(("設定", "設定"), (title.Text, debugButton.Text));
        // Both labels now show the same word, so a lookup by shown text could no longer tell them
        // apart. Only a key kept with each label can lead to two different words here.
        Switch(localization, ("UI/Setting/Title", "Настройки"), ("UI/GM/Set", "Задать"));
        LanguageRelabel.Apply(game.Engine.Scene, localization);

        Assert.Equal(("Настройки", "Задать"), (title.Text, debugButton.Text));
    }

    private static void Switch(LocalizationComponent localization, params (string Key, string Text)[] texts)
    {
        // The old strings go first, so that each key can be added again with its new text and no
        // text of the previous language is left behind.
        localization.RemoveAllRawStrings();
        foreach (var (key, text) in texts) localization.AddRawString(key, text);
    }

    /// <summary>
    /// Only active and enabled labels count, so a stale text on a hidden label neither satisfies
    /// nor breaks a check.
    /// </summary>
    private static List<string> AllTexts(GameEngine engine)
    {
        var labels = new List<Label>();
        foreach (var root in engine.Scene.Roots) root.GetComponentsInChildren(labels);
        return [.. labels.Where(l => l.IsActiveAndEnabled).Select(l => l.Text)];
    }
}
