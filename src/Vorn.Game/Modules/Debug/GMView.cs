using System.Collections;
using System.Globalization;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Procedure;

namespace Vorn.GameCore;

/// <summary>
/// The hidden debug view: an overlay above every screen with the drag button that shows and hides
/// its panel. Its operations are bound to the panel's buttons by its template (<see cref="GMTemplates"/>).
/// </summary>
public sealed class GMView : Component
{
    /// <summary>Above the loading page and the start-up popups, so the tools stay reachable on every screen.</summary>
    public const int SortingOrder = 30000;

    internal InputField _ifLoadLevel = null!;
    internal InputField _ifJumpLevel = null!;
    internal Toggle _mediationDebuggerShow = null!;
    internal Toggle _attributionDebuggerShow = null!;
    internal InputField _ifGameAmplitude = null!;
    internal InputField _ifGameFrequency = null!;
    internal InputField _ifGameDuration = null!;
    internal InputField _ifUIAmplitude = null!;
    internal InputField _ifUIFrequency = null!;
    internal InputField _ifUIDuration = null!;
    internal InputField _ifColor = null!;
    internal InputField _ifJewel = null!;
    internal Label _updateUri = null!;
    internal Label _status = null!;
    internal GameObject _panel = null!;
    private Canvas _canvas = null!;
    private Routine? _autoPlay;

    public GameObject Panel => _panel;
    public bool IsAutoPlaying => _autoPlay is { IsRunning: true };

    protected override void Awake()
    {
        _canvas = GameObject.GetComponent<Canvas>()!;
        _mediationDebuggerShow.ValueChanged += OnMediationDebuggerChanged;
        _attributionDebuggerShow.ValueChanged += OnAttributionDebuggerChanged;
    }

    protected override void Start()
    {
        _canvas.OverrideSorting = true;
        _canvas.SortingOrder = SortingOrder;
    }

    protected override void OnDisable()
    {
        Engine.Routines.StopAll(this);
        _autoPlay = null;
    }

    /// <summary>The drag button's tap: the panel shows, or hides again.</summary>
    public void TogglePanel()
    {
        if (_panel.ActiveSelf) HidePanel();
        else ShowPanel();
    }

    public void ShowPanel()
    {
        _panel.SetActive(true);
        Refresh();
    }

    public void HidePanel() => _panel.SetActive(false);

    /// <summary>What the panel shows each time it opens: the current level, the jewels per tile, the update address, the stored switches.</summary>
    public void Refresh()
    {
        var level = (TileEntry.Level?.GetCurrentLevel() ?? 1).ToString(CultureInfo.InvariantCulture);
        _ifLoadLevel.Text = level;
        _ifJumpLevel.Text = level;
        _ifJewel.Text = (TileEntry.Activity?.JewelsPerTile ?? 1).ToString(CultureInfo.InvariantCulture);
        _updateUri.Content = TileEntry.Resource?.UpdatePrefixUri is { Length: > 0 } uri ? uri : CommonTexts.Get(GMTexts.NoUpdateUri);
        var settings = TileEntry.Setting;
        _mediationDebuggerShow.SetIsOnWithoutNotify(settings?.HasSetting(AdComponent.DebugLogKey) ?? false);
        _attributionDebuggerShow.SetIsOnWithoutNotify(settings?.HasSetting(GMComponent.AttributionDebugKey) ?? false);
    }

    /// <summary>Completes main-line levels up to the entered one; nothing while a run is going.</summary>
    public void LoadLevel()
    {
        var levels = TileEntry.Level;
        if (levels == null || IsAutoPlaying) return;
        var n = GMRules.LevelsToPlay(GMRules.ReadInt(_ifLoadLevel.Text), levels.GetCurrentLevel());
        if (n <= 0) return;
        ShowStatus(GMTexts.Format(GMTexts.Playing, levels.GetCurrentLevel() + n));
        _autoPlay = Engine.Routines.Start(this, AutoPlay(n));
    }

    /// <summary>
    /// Makes the entered level the current one, with the chapter, file and picture play would have
    /// given it, and reloads the home screen; only there.
    /// </summary>
    public void JumpLevel()
    {
        if (TileEntry.Level is not { } levels) return;
        if (TileEntry.Procedure?.CurrentProcedure is not ProcedureHome home)
        {
            ShowStatus(CommonTexts.Get(GMTexts.JumpHomeOnly));
            return;
        }
        if (GMRules.JumpTarget(_ifJumpLevel.Text) is not { } target)
        {
            ShowStatus(GMTexts.Format(GMTexts.NoSuchLevel, _ifJumpLevel.Text.Trim()));
            return;
        }
        levels.JumpToLevel(target);
        home.ReloadView();
        Refresh();
        ShowStatus(NowAtLevel());
    }

    /// <summary>Wins the running level as a cleared board would; only while a level is being played.</summary>
    public void PassLevel()
    {
        if (TileEntry.Procedure?.CurrentProcedure is not PlayGame || TileEntry.Level is not { } level) return;
        // Over the revive offer the level has ended already: winning it then would leave that popup on the win screen.
        if (level.LevelInfo == null || level.IsWon || level.IsLost) return;
        level.Win();
    }

    public void AddGold() => TileEntry.Currency?.AddCurrency(CurrencyType.Gold, GMRules.CurrencyPerPress, true, CurrencyManager.PlayerOwner, false, 0);

    public void AddGem() => TileEntry.Currency?.AddCurrency(CurrencyType.Gem, GMRules.CurrencyPerPress, true, CurrencyManager.PlayerOwner, false, 0);

    public void UpdateJewelMultiple()
    {
        if (GMRules.JewelsPerTile(_ifJewel.Text) is { } n && TileEntry.Activity is { } activity) activity.JewelsPerTile = n;
    }

    public void ModifyUIHaptic() => StoreHaptic(_ifUIAmplitude, _ifUIFrequency, _ifUIDuration,
        GameConstants.DebugUIHapticAmplitudeKey, GameConstants.DebugUIHapticFrequencyKey, GameConstants.DebugUIHapticDurationKey);

    public void ModifyGameHaptic() => StoreHaptic(_ifGameAmplitude, _ifGameFrequency, _ifGameDuration,
        GameConstants.DebugGameHapticAmplitudeKey, GameConstants.DebugGameHapticFrequencyKey, GameConstants.DebugGameHapticDurationKey);

    public void SetGameBackgroundColor()
    {
        var text = _ifColor.Text.Trim();
        if (text.Length > 0) TileEntry.Setting?.SetString(GMComponent.TestBackgroundColorKey, text);
    }

    public void ResetGameBackgroundColor() => TileEntry.Setting?.RemoveSetting(GMComponent.TestBackgroundColorKey);

    /// <summary>The last action's outcome, so a press the panel hides the effect of is still answered.</summary>
    public string Status => _status.Text;

    private void ShowStatus(LabelText text) => _status.Content = text;

    private static LabelText NowAtLevel() => GMTexts.Format(GMTexts.NowAtLevel, TileEntry.Level?.GetCurrentLevel() ?? 1);

    private static void StoreHaptic(InputField amplitude, InputField frequency, InputField duration, string amplitudeKey, string frequencyKey, string durationKey)
    {
        if (TileEntry.Setting is not { } settings) return;
        settings.SetFloat(amplitudeKey, GMRules.ReadFloat(amplitude.Text));
        settings.SetFloat(frequencyKey, GMRules.ReadFloat(frequency.Text));
        settings.SetFloat(durationKey, GMRules.ReadFloat(duration.Text));
    }

    private static void OnMediationDebuggerChanged(bool on)
    {
        if (TileEntry.Setting is not { } settings) return;
        if (on) settings.SetBool(AdComponent.DebugLogKey, true);
        else settings.RemoveSetting(AdComponent.DebugLogKey);
    }

    private static void OnAttributionDebuggerChanged(bool on)
    {
        if (TileEntry.Setting is not { } settings) return;
        if (on) settings.SetInt(GMComponent.AttributionDebugKey, 1);
        else settings.RemoveSetting(GMComponent.AttributionDebugKey);
    }

    /// <summary>
    /// One level per completed load: each is prepared, counted as won with its rewards, followed
    /// by its special level when one is due, and the next one loaded. Home shows the result once
    /// the run ends.
    /// </summary>
    private IEnumerator AutoPlay(int n)
    {
        var levels = TileEntry.Level!;
        var failed = false;
        DefaultLevelInfo? info = null;
        void LoadCurrent()
        {
            info = null;
            levels.LoadCurrentChapterLevel(l => info = l, _ => failed = true);
        }

        LoadCurrent();
        do yield return null;
        while (info == null && !failed);
        for (var i = 0; i < n && info != null; i++)
        {
            levels.SelectNextChapterLevel(info);
            levels.CompleteLevelQuick(info);
            if (levels.IsSpecialLevelDue(info.LevelId))
            {
                var special = levels.GetCurrentSpecialLevelInfo();
                levels.MarkSpecialLevelUnlocked(special.LevelId);
                levels.CompleteLevelQuick(special);
            }
            LoadCurrent();
            do yield return null;
            while (info == null && !failed);
        }
        _autoPlay = null;
        if (TileEntry.Procedure?.CurrentProcedure is ProcedureHome home) home.ReloadView();
        Refresh();
        ShowStatus(NowAtLevel());
    }
}
