using System.Numerics;
using Vorn.Engine;
using Vorn.Procedure;

namespace Vorn.GameCore;

/// <summary>
/// The settings during a level: the music, sound and vibration switches, and leaving or restarting
/// the level. Where leaving would cost timed-activity progress, the activity-loss warning asks
/// first and runs the leave or restart only when the player accepts the loss.
/// </summary>
public sealed class PopSettingInGame : BasePopup
{
    public const string PopupName = SettingTexts.SettingInGamePopup;
    private static readonly Vector2 PanelSize = new(920, 1020);
    private const float RowWidth = 760;

    private SettingSwitch _music = null!;
    private SettingSwitch _sounds = null!;
    private SettingSwitch _vibration = null!;
    private Label _backCaption = null!;
    private PopupParams? _params;

    public SettingSwitch Music => _music;
    public SettingSwitch Sounds => _sounds;
    public SettingSwitch Vibration => _vibration;
    public Label BackCaption => _backCaption;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, CommonTexts.Get(SettingTexts.Title), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        var settings = frame.Panel.GameObject.CreateChild("Settings");
        settings.Transform.Stretch();
        _music = SettingSwitch.Build(settings, "Music", SettingTexts.Music, SettingArt.MusicOn, SettingArt.MusicOff, RowWidth, 290);
        _sounds = SettingSwitch.Build(settings, "Sounds", SettingTexts.Sound, SettingArt.SoundOn, SettingArt.SoundOff, RowWidth, 130);
        // The form's path keeps its own spelling of the vibration row.
        _vibration = SettingSwitch.Build(settings, "Virbration", SettingTexts.Vibration, SettingArt.VibrationOn, SettingArt.VibrationOff, RowWidth, -30);
        _music.Toggle.ValueChanged += OnMusicToggled;
        _sounds.Toggle.ValueChanged += OnSoundToggled;
        _vibration.Toggle.ValueChanged += OnVibrationToggled;

        var back = frame.AddButton("BackButton", ButtonStyle.Blue, CommonTexts.Get(SettingTexts.BackToMain), new Vector2(600, 140), -200);
        back.Clicked += OnBackClick;
        _backCaption = back.GameObject.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        frame.AddButton("RetryButton", ButtonStyle.Green, CommonTexts.Get(SettingTexts.Restart), new Vector2(600, 140), -360).Clicked += OnRetryClick;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as PopupParams;
        _music.Show(SoundSettings.IsMusicOn(Settings));
        _sounds.Show(SoundSettings.IsSoundOn(Settings));
        var vibration = HapticFeedback.IsVibrationAvailable();
        _vibration.Row.SetActive(vibration);
        if (vibration) _vibration.Show(SoundSettings.IsVibrationOn(Settings));
        var challenge = TileEntry.Level?.LevelInfo?.LevelType == LevelManager.ChallengeLevelType;
        _backCaption.Content = CommonTexts.Get(challenge ? SettingTexts.BackToChallenges : SettingTexts.BackToMain);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        // The level screen resumes its clock here.
        RunOnClosed(ref _params, isShutdown);
    }

    public void OnMusicToggled(bool on)
    {
        SoundSettings.SetMusic(Settings, TileEntry.Sound, on);
        _music.Show(on);
    }

    public void OnSoundToggled(bool on)
    {
        SoundSettings.SetSound(Settings, TileEntry.Sound, on);
        _sounds.Show(on);
    }

    public void OnVibrationToggled(bool on)
    {
        SoundSettings.SetVibration(Settings, on);
        _vibration.Show(on);
    }

    public void OnBackClick() => AfterWarning(LeaveToHome);

    public void OnRetryClick() => AfterWarning(RestartLevel);

    public void LeaveToHome()
    {
        (TileEntry.Procedure?.CurrentProcedure as PlayGame)?.BackToMain();
        Close();
    }

    public void RestartLevel()
    {
        if (TileEntry.Ad is { } ads) InterstitialGate.TryShowInterstitial(ads, null);
        (TileEntry.Procedure?.CurrentProcedure as PlayGame)?.Restart();
        Close();
    }

    /// <summary>
    /// Runs the action at once unless activity progress is at stake; then the activity-loss warning
    /// opens with the action as its closing callback, which it runs when the player accepts the loss.
    /// Without the warning in the game, the action runs at once.
    /// </summary>
    private void AfterWarning(Action action)
    {
        if (IsClosing) return;
        var ui = TileEntry.UI;
        if (TileEntry.Activity?.IsProgressAtStake() == true && ui.IsPopupAvailable(SettingTexts.ActivityLosePopup, "Settings", "the level is left without the warning"))
        {
            if (!ui!.HasPopup(SettingTexts.ActivityLosePopup)) ui!.OpenPopup(SettingTexts.ActivityLosePopup, new PopupParams { onClosed = action });
            return;
        }
        action();
    }

    private static Vorn.Framework.SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}
