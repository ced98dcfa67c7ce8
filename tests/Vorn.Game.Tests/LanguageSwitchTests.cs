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
        Assert.NotNull(ui.OpenPopupMultiple(PopSettingLanguage.PopupName, null, pauseCoveredUIForm: true));
        game.Frames(30);
        var list = (PopSettingLanguage)ui.GetPopup(PopSettingLanguage.PopupName)!;
        // Every language by its own name, in list order; the current one chosen.
        Assert.Equal(["English", "简体中文", "繁體中文", "日本語", "한국어", "Deutsch", "Français", "Español", "Português", "Русский"], list.Items.Select(i => i.Label.Text));
        Assert.Equal("English", list.PendingLanguage);
        Assert.True(list.Items[0].CheckMark.ActiveSelf);
        var changed = 0;
        TileEntry.Event!.Subscribe(LanguageChangedEventArgs.EventId, (_, _) => changed++);

        var russian = list.Items.Single(i => i.Language == "Russian");
        russian.Toggle.IsOn = true;
        Assert.False(list.Items[0].CheckMark.ActiveSelf);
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
        Assert.DoesNotContain("Level 1", texts);
        Assert.DoesNotContain("Restart Level", texts);
    }

    [Theory]
    [InlineData("Settings", "Einstellungen")]
    [InlineData("Level 12", "Level 12 (de)")]
    [InlineData("Claim x3", "3 holen")]
    [InlineData("42", null)]
    [InlineData("x", null)]
    public void A_shown_text_takes_the_same_keys_text_in_the_new_language(string shown, string? expected)
    {
        using var game = new GameFixture();
        game.Frames(1);
        var localization = TileEntry.Localization!;
        localization.RemoveAllRawStrings();
        localization.AddRawString("UI/Game/Settings", "Settings");
        localization.AddRawString("UI/LevelText", "Level {0}");
        localization.AddRawString("UI/Settle/Xcoins", "Claim x{0}");
        localization.AddRawString("UI/Only", "{0}");
        var relabel = LanguageRelabel.Capture(localization);
        localization.RemoveAllRawStrings();
        localization.AddRawString("UI/Game/Settings", "Einstellungen");
        localization.AddRawString("UI/LevelText", "Level {0} (de)");
        localization.AddRawString("UI/Settle/Xcoins", "{0} holen");
        localization.AddRawString("UI/Only", "{0}");

        Assert.Equal(expected, relabel.Translate(shown, localization));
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
        title.Text = "Settings";
        debugButton.Text = "Set";
        // In the middle language the settings title and the debug view's "Set" are one word.
        Switch(("UI/Setting/Title", "Settings"), ("UI/GM/Set", "Set"));
        var relabel = LanguageRelabel.Capture(localization);
        Switch(("UI/Setting/Title", "設定"), ("UI/GM/Set", "設定"));
        relabel.Apply(game.Engine.Scene, localization);
        relabel = LanguageRelabel.Capture(localization);
        Switch(("UI/Setting/Title", "Настройки"), ("UI/GM/Set", "Задать"));
        relabel.Apply(game.Engine.Scene, localization);

        Assert.Equal("Настройки", title.Text);
        Assert.Equal("Задать", debugButton.Text);
        // A text met first in the shared word goes to the player's screen, not the debug view.
        var fresh = stage.CreateChild("Fresh").AddComponent<Label>();
        fresh.Text = "設定";
        Switch(("UI/Setting/Title", "設定"), ("UI/GM/Set", "設定"));
        relabel = LanguageRelabel.Capture(localization);
        Switch(("UI/Setting/Title", "Настройки"), ("UI/GM/Set", "Задать"));
        relabel.Apply(game.Engine.Scene, localization);
        Assert.Equal("Настройки", fresh.Text);

        void Switch(params (string Key, string Text)[] texts)
        {
            localization.RemoveAllRawStrings();
            foreach (var (key, text) in texts) localization.AddRawString(key, text);
        }
    }

    private static List<string> AllTexts(GameEngine engine)
    {
        var labels = new List<Label>();
        foreach (var root in engine.Scene.Roots) root.GetComponentsInChildren(labels);
        return [.. labels.Where(l => l.IsActiveAndEnabled).Select(l => l.Text)];
    }
}
