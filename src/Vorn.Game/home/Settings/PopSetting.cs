/*
 * Builds the settings popup once in OnInit and fills in its changeable parts at each OnOpen. A
 * switch raises its toggle's ValueChanged, whose handler writes the new state through
 * SoundSettings, redraws the switch from the stored value and then updates an analytics property.
 * The buttons lead elsewhere: to other popups, to the feedback component or to a store address
 * given to PopLink. The switches depend on the settings store, and without it opening the popup
 * throws.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Services.Browser;

namespace Vorn.GameCore;

/// <summary>
/// The home screen's settings: music, sound and vibration switches, and the ways to the language
/// list, the feedback mail, the store page for rating and the redeem-code box; shows the version.
/// Every opening reads the switches from the settings store again.
/// </summary>
public sealed class PopSetting : BasePopup
{
    public const string PopupName = SettingTexts.SettingPopup;
    private const string LogCategory = "Settings";
    private static readonly Vector2 PanelSize = new(920, 1240);
    private const float RowWidth = 760;

    private SettingSwitch _music = null!;
    private SettingSwitch _sounds = null!;
    private SettingSwitch _vibration = null!;
    private GameObject _redeemRow = null!;
    private Label _version = null!;

    /// <summary>
    /// Read at the moment the rate button is clicked, so an opener assigned after the popup was
    /// built is still the one used.
    /// </summary>
    public IUrlOpener Opener { get; set; } = new XdgUrlOpener();

    public SettingSwitch Music => _music;
    public SettingSwitch Sounds => _sounds;
    public SettingSwitch Vibration => _vibration;
    public Label Version => _version;

    /// <summary>
    /// Creates the controls and attaches their handlers, but sets no switch state and leaves the
    /// version empty, since OnOpen supplies both. The handlers are attached here because attaching
    /// them at each opening would make one click act several times.
    /// </summary>
    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, CommonTexts.Get(SettingTexts.Title), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        var settings = frame.Panel.GameObject.CreateChild("Settings");
        settings.Transform.Stretch();
        // The three rows sit 160 apart, at 370, 210 and 50.
        _music = SettingSwitch.Build(settings, "Music", SettingTexts.Music, SettingArt.MusicOn, SettingArt.MusicOff, RowWidth, 370);
        _sounds = SettingSwitch.Build(settings, "Sounds", SettingTexts.Sound, SettingArt.SoundOn, SettingArt.SoundOff, RowWidth, 210);
        _vibration = SettingSwitch.Build(settings, "Vibration", SettingTexts.Vibration, SettingArt.VibrationOn, SettingArt.VibrationOff, RowWidth, 50);
        _music.Toggle.ValueChanged += OnMusicToggled;
        _sounds.Toggle.ValueChanged += OnSoundToggled;
        _vibration.Toggle.ValueChanged += OnVibrationToggled;

        // Four buttons in two columns at x = -190 and 190. A width of 360 leaves a gap of 380 -
        // 360 = 20 between the columns, and rows 170 apart with a height of 140 leave 30.
        var size = new Vector2(360, 140);
        Place(settings, "Language", ButtonStyle.Blue, SettingTexts.Language, size, new Vector2(-190, -140)).Clicked += OnLanguageClick;
        Place(settings, "Mail", ButtonStyle.Green, SettingTexts.Feedback, size, new Vector2(190, -140)).Clicked += OnMailClick;
        Place(settings, "Rate", ButtonStyle.Orange, SettingTexts.Rate, size, new Vector2(-190, -310)).Clicked += OnRateClick;
        var redeem = Place(settings, "Redeem", ButtonStyle.Blue, SettingTexts.Redeem, size, new Vector2(190, -310));
        redeem.Clicked += OnRedeemClick;
        _redeemRow = redeem.GameObject;

        _version = Ui.Text(frame.Panel.GameObject, "", new Vector2(600, 70), 40, PopupFrame.TextColor);
        _version.GameObject.Name = "Version";
        // -1240 / 2 + 100 = -520, so the version follows the panel's lower edge if PanelSize
        // changes.
        _version.Transform.AnchoredPosition = new Vector2(0, -PanelSize.Y / 2 + 100);
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // The resource version reads 0 when there is no built-in data.
        _version.Text = string.Format(CultureInfo.InvariantCulture, SettingTexts.VersionFormat, Engine.Facts.Version, TileEntry.BuiltinData?.ResourceVersion ?? 0);
        _redeemRow.SetActive(true);
        RefreshMusic();
        RefreshSound();
        // Where vibration is unavailable the row is hidden and its stored value is not read.
        // Availability is asked at each opening, so the row can come back.
        var vibration = HapticFeedback.IsVibrationAvailable();
        _vibration.Row.SetActive(vibration);
        if (vibration) RefreshVibration();
    }

    /// <summary>
    /// The three Refresh methods take the state from the store and not from the toggle, so a switch
    /// shows what was really saved.
    /// </summary>
    public void RefreshMusic() => _music.Show(SoundSettings.IsMusicOn(Settings));

    public void RefreshSound() => _sounds.Show(SoundSettings.IsSoundOn(Settings));

    public void RefreshVibration() => _vibration.Show(SoundSettings.IsVibrationOn(Settings));

    /// <summary>
    /// The store is written before the refresh, because RefreshMusic reads it back; in the other
    /// order the switch would show the old state. Analytics gets 1 for on and 0 for off. The sound
    /// and vibration handlers keep the same order.
    /// </summary>
    public void OnMusicToggled(bool on)
    {
        SoundSettings.SetMusic(Settings, TileEntry.Sound, on);
        RefreshMusic();
        AnalyticsEvents.UpdateMusicProperty(TileEntry.Analytics, on ? 1 : 0);
    }

    public void OnSoundToggled(bool on)
    {
        SoundSettings.SetSound(Settings, TileEntry.Sound, on);
        RefreshSound();
        AnalyticsEvents.UpdateSoundProperty(TileEntry.Analytics, on ? 1 : 0);
    }

    public void OnVibrationToggled(bool on)
    {
        // Unlike music and sound, vibration is set without the sound component.
        SoundSettings.SetVibration(Settings, on);
        RefreshVibration();
        AnalyticsEvents.UpdateVibrationProperty(TileEntry.Analytics, on ? 1 : 0);
    }

    /// <summary>
    /// Does nothing when there is no feedback component.
    /// </summary>
    public void OnMailClick() => TileEntry.Feedback?.Open(0, 0);

    public void OnRedeemClick()
    {
        // The availability check comes first because the call after it assumes that the UI
        // component exists.
        if (TileEntry.UI.IsPopupAvailable(SettingTexts.RedeemPopup, LogCategory, "the redeem button does nothing")) TileEntry.UI!.OpenPopup(SettingTexts.RedeemPopup);
    }

    /// <summary>The store page, from the build's address format filled with the application's identifier.</summary>
    public void OnRateClick()
    {
        // Without built-in data the format is empty, and so is the address passed on to
        // OpenOrShow.
        var format = TileEntry.BuiltinData?.GetStorePageFormat() ?? "";
        PopLink.OpenOrShow(Opener, string.Format(CultureInfo.InvariantCulture, format, Engine.Facts.Identifier));
    }

    /// <summary>Over this popup, which waits paused beneath it.</summary>
    public void OnLanguageClick()
    {
        if (TileEntry.UI.IsPopupAvailable(SettingTexts.LanguagePopup, LogCategory, "the language button does nothing"))
            TileEntry.UI!.OpenPopupMultiple(SettingTexts.LanguagePopup, null, pauseCoveredUIForm: true);
    }

    /// <summary>
    /// Makes a button captioned from the text key and returns it, so that the caller can attach its
    /// own click handler.
    /// </summary>
    private static Button Place(GameObject parent, string name, ButtonStyle style, string key, Vector2 size, Vector2 at)
    {
        var button = PopupFrame.MakeButton(parent, name, style, CommonTexts.Get(key), size);
        button.Transform.AnchoredPosition = at;
        return button;
    }

    /// <summary>
    /// Looked up at each use and not kept in a field. A missing store raises
    /// InvalidOperationException with a clear message, before any switch is read or written.
    /// </summary>
    private static Vorn.Framework.SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}
