/*
 * Drives the settings popups as a player would: switches, the redeem box and the way out of a
 * level. SettingsTestGame starts a game, waits until the forms are registered and removes the
 * loading page; after that Open, Tap and RunFor work the popups. Results are read both from the
 * popup and from the services behind TileEntry. Those are static, so a restart ends the old game
 * before the new one is made. Leaving a level is tested over a LevelScene instead, since it needs
 * a level in play.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Procedure;
using Vorn.Utils;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

public sealed class SettingsPopupTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart test puts a second game here; Dispose then ends whichever
    /// game is current.
    /// </summary>
    private SettingsTestGame _game = new();

    public void Dispose() => _game.Dispose();

    private static bool Muted(string group) => TileEntry.Sound!.IsMuted(group);

    [Fact]
    public void A_fresh_install_shows_every_switch_on_with_the_green_knob_to_the_right()
    {
        var popup = _game.Open<PopSetting>(PopSetting.PopupName, null);

        foreach (var row in new[] { popup.Music, popup.Sounds, popup.Vibration })
        {
            Assert.True(row.Toggle.IsOn);
            // A positive X is the "on" side of the switch and a negative one the "off" side, as
            // the restart test checks.
            Assert.True(row.Knob.Transform.AnchoredPosition.X > 0);
            Assert.Equal(SettingSwitch.OnColour, row.Knob.Color);
        }
        Assert.Equal($"v{_game.Engine.Facts.Version}.{TileEntry.BuiltinData!.ResourceVersion}", popup.Version.Text);
    }

    [Fact]
    public void Switches_turned_off_stay_off_after_a_restart_and_the_sound_switch_mutes_both_sound_groups()
    {
        var popup = _game.Open<PopSetting>(PopSetting.PopupName, null);
        _game.Tap(popup.Music.Toggle.Transform);
        _game.Tap(popup.Sounds.Toggle.Transform);
        _game.Tap(popup.Vibration.Toggle.Transform);

        Assert.True(Settings.GetBool(GameConstants.SettingKeys.MusicMuted));
        Assert.True(Settings.GetBool(GameConstants.SettingKeys.SoundMuted));
        // The one sound switch writes two keys, for effects and for interface sounds, and both
        // must agree.
        Assert.True(Settings.GetBool(GameConstants.SettingKeys.UISoundMuted));
        // Vibration is stored as "on", not as "muted". The default of true makes a missing value
        // fail here, so the switch must really have written false.
        Assert.False(Settings.GetBool(GameConstants.SettingKeys.Vibrate, true));
        Assert.True(Muted(SoundSettings.SoundGroup) && Muted(SoundSettings.UISoundGroup) && Muted(SoundSettings.MusicGroup));
        Assert.Equal(SettingSwitch.OffColour, popup.Sounds.Knob.Color);
        Assert.True(popup.Sounds.Knob.Transform.AnchoredPosition.X < 0);

        // The settings bytes are all that passes from the first game to the second, so whatever is
        // still off below was saved.
        var saved = _game.StopAndKeepSettings();
        _game = new SettingsTestGame(saved);
        Assert.True(Muted(SoundSettings.SoundGroup) && Muted(SoundSettings.UISoundGroup) && Muted(SoundSettings.MusicGroup));
        // The in-level popup is opened this time, which also shows that both popups read the same
        // settings.
        var again = _game.Open<PopSettingInGame>(PopSettingInGame.PopupName, new PopupParams());
        Assert.False(again.Music.Toggle.IsOn || again.Sounds.Toggle.IsOn || again.Vibration.Toggle.IsOn);

        // And back on: both sound groups sound again.
        _game.Tap(again.Sounds.Toggle.Transform);
        Assert.False(Muted(SoundSettings.SoundGroup) || Muted(SoundSettings.UISoundGroup));
        Assert.False(Settings.GetBool(GameConstants.SettingKeys.UISoundMuted));
    }

    [Theory]
    [InlineData(LevelManager.MainLineLevelType, SettingTexts.BackToMain)]
    [InlineData(LevelManager.ChallengeLevelType, SettingTexts.BackToChallenges)]
    public void The_in_level_back_button_names_where_it_leads(LevelType levelType, string key)
    {
        // The level type has to be in place before the popup opens, since the test reads the
        // caption straight after opening.
        Levels.LevelInfo = new DefaultLevelInfo { LevelId = 4, LevelType = levelType };
        var popup = _game.Open<PopSettingInGame>(PopSettingInGame.PopupName, new PopupParams());
        Assert.Equal(TileEntry.Localization!.GetString(key), popup.BackCaption.Text);
    }

    [Fact]
    public void Closing_the_in_level_settings_hands_back_to_the_level_once()
    {
        var resumed = 0;
        var popup = _game.Open<PopSettingInGame>(PopSettingInGame.PopupName, new PopupParams { onClosed = () => resumed++ });
        popup.Close();
        // The half second lets the closing run to its end; the exact count then catches both a
        // missing callback and a repeated one.
        _game.RunFor(0.5);
        Assert.Equal(1, resumed);
        Assert.False(_game.UI.HasPopup(PopSettingInGame.PopupName));
    }

    [Fact]
    public void The_redeem_box_opens_the_debug_view_for_the_exact_code_of_the_setting_only()
    {
        // The code is compared exactly: the wrong entries below are empty, padded on one side or
        // in another case. The default code is among them, so it stops working once the setting
        // holds another.
        Settings.SetString(GMComponent.AccessCodeKey, "Qx7#mTa");
        foreach (var wrong in new[] { "", "Qx7#mTa ", "qx7#mta", " Qx7#mTa", GMComponent.DefaultAccessCode })
        {
            var box = _game.Open<PopInviteCode>(PopInviteCode.PopupName, null);
            box.Input.Text = wrong;
            box.OnConfirmClick();
            _game.RunFor(0.5);
            Assert.True(_game.UI.HasPopup(PopInviteCode.PopupName), $"'{wrong}' closed the box");
            // A wrong code leaves the box open with the text as typed. It is closed afterwards so
            // that the next round starts with a new box.
            Assert.Equal(wrong, box.Input.Text);
            box.Close();
            _game.RunFor(0.5);
        }
        Assert.Null(TileEntry.GM!.View);

        var right = _game.Open<PopInviteCode>(PopInviteCode.PopupName, null);
        right.Input.Text = "Qx7#mTa";
        right.OnConfirmClick();
        _game.RunFor(0.5);
        Assert.False(_game.UI.HasPopup(PopInviteCode.PopupName));
        Assert.NotNull(TileEntry.GM.View);
    }

    [Fact]
    public void Typed_characters_and_backspace_edit_the_redeem_text_as_typed()
    {
        var box = _game.Open<PopInviteCode>(PopInviteCode.PopupName, null);
        foreach (var c in "Ab !") _game.Engine.Input.ReportTyped(c);
        // A frame passes here so that the characters are taken in before Backspace arrives. Four
        // characters less one leave "Ab " with its space, so the text is not trimmed.
        _game.Step();
        _game.Engine.Input.Tap(Key.Backspace);
        _game.Step();
        Assert.Equal("Ab ", box.Input.Text);
    }
}

/// <summary>Leaving or restarting a level from its settings, with the activity-loss warning in the game.</summary>
public sealed class InLevelSettingsRoadTests : IDisposable
{
    private readonly LevelScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Static, because the popup is created by the registered factory and the test has no other
    /// hold on the parameters it was opened with.
    /// </summary>
    private static PopupParams? _warned;

    [Fact]
    public void Back_with_activity_progress_at_stake_asks_first_and_leaves_only_when_the_loss_is_accepted()
    {
        var game = _scene.Game;
        var ui = TileEntry.UI!;
        // Registered before Back is pressed, so that the game opens this bare popup as its warning
        // and the test can read what it was given.
        ui.RegisterUIForm(AssetUtility.GetUIFormAsset(UIFormExtension.PopupPrefix + SettingTexts.ActivityLosePopup)!, () => new WarningStandIn());
        // A running puzzle-battle streak is at stake.
        ActivityTestGame.UnlockPuzzle();
        TileEntry.Setting!.SetInt(PuzzleBattleActivity.LastWinNumberKey, 2);
        // Makes sure the set-up works: without progress at stake, Back would have no loss to warn
        // about.
        Assert.True(TileEntry.Activity!.IsProgressAtStake());
        game.Frames(60);
        Assert.NotNull(ui.OpenPopup(PopSettingInGame.PopupName, new PopupParams()));
        game.Frames(30);
        var popup = (PopSettingInGame)ui.GetPopup(PopSettingInGame.PopupName)!;

        popup.OnBackClick();
        game.Frames(30);
        Assert.True(ui.HasPopup(SettingTexts.ActivityLosePopup));
        // With the warning open the level is still running, so pressing Back alone has not left
        // it.
        Assert.IsType<PlayGame>(TileEntry.Procedure!.CurrentProcedure);

        // Calling the callback that came with the warning plays the part of the player accepting
        // the loss; only then may the game go home.
        _warned!.onClosed!();
        game.FramesUntil(() => TileEntry.Procedure!.CurrentProcedure is ProcedureHome, 600);
    }

    private sealed class WarningStandIn : BasePopup
    {
        protected override void OnInit(object? userData)
        {
            GameObject.CreateChild("Panel").AddComponent<Image>();
            base.OnInit(userData);
        }

        protected override void OnOpen(object? userData)
        {
            base.OnOpen(userData);
            // Other user data, or none, gives null here, and the test would then stop where it
            // calls the callback.
            _warned = userData as PopupParams;
        }
    }
}

/// <summary>A started game with its forms registered and a finger, optionally over the settings of an earlier run.</summary>
internal sealed class SettingsTestGame : IDisposable
{
    private readonly GameFixture _game;

    public SettingsTestGame(byte[]? settings = null)
    {
        _game = Start(settings);
        // Popups can be opened only once their forms are registered, which takes some frames after
        // the start; 20 is the limit.
        _game.FramesUntil(() => TileEntry.UI!.IsPopupRegistered(PopSetting.PopupName), 20);
        // The loading page is taken away by hand, and the step after it draws a frame without it
        // before a test opens or taps anything.
        TileEntry.BuiltinData!.DestroyLoadingPage();
        Step();
    }

    public GameEngine Engine => _game.Engine;
    public UIComponent UI => TileEntry.UI!;

    public void Step() => _game.DrawnFrames();

    public void RunFor(double seconds) => _game.RunFor(seconds);

    /// <summary>
    /// Fails at once if the popup is refused, then waits half a second before looking it up by
    /// name, so the caller gets a popup that is still open and of the expected type.
    /// </summary>
    public T Open<T>(string name, object? record) where T : BasePopup
    {
        Assert.NotNull(UI.OpenPopup(name, record));
        RunFor(0.5);
        return Assert.IsType<T>(UI.GetPopup(name));
    }

    public void Tap(Transform target) => _game.Tap(target);

    /// <summary>
    /// Ends the run and returns its settings file, so the caller needs a new SettingsTestGame to go
    /// on.
    /// </summary>
    public byte[] StopAndKeepSettings() => _game.StopAndKeepSettings();

    public void Dispose() => _game.Dispose();
}
