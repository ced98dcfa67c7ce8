using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;
using Vorn.Procedure;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The in-level screen over the board: the level's number, the way home, the settings button,
/// the countdown of a timed level and the four booster buttons under the catcher bar.
/// </summary>
public sealed class GameView : BaseView
{
    public const string SettingPopup = "Setting/SettingInGamePopup";
    public const string SettingsKey = "UI/Game/Settings";
    public const float BoosterButtonSize = 170f;
    public const float BoosterBarY = 120f + Vorn.Procedure.Scenes.BannerReserve;
    private const string LogCategory = "UI";

    private static readonly BoosterType[] BoosterOrder = [BoosterType.Undo, BoosterType.Eliminate, BoosterType.Shuffle, BoosterType.ExtraSlot];

    private Label _level = null!;
    private Label _settingsCaption = null!;
    private readonly List<BtnProp> _boosters = [];

    public LevelTimeBar TimeBar { get; private set; } = null!;
    public IReadOnlyList<BtnProp> Boosters => _boosters;
    public Button HomeButton { get; private set; } = null!;
    public Button SettingButton { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        var container = GameObject.CreateChild("Container");
        container.Transform.Stretch();

        var bar = container.CreateChild("TopBar");
        bar.Transform.AnchorMin = new Vector2(0, 1);
        bar.Transform.AnchorMax = new Vector2(1, 1);
        bar.Transform.Pivot = new Vector2(0.5f, 1);
        bar.Transform.SizeDelta = new Vector2(0, 200);
        bar.AddComponent<Image>().Color = Color4.FromRgb(0x2A3F7A, 0.85f);
        _level = Ui.Text(bar, "", new Vector2(600, 120), 64);
        _level.Color = Color4.White;
        HomeButton = PopupFrame.IconButton(bar, "HomeButton", "UI/Common/Back", 150);
        HomeButton.Transform.AnchorMin = HomeButton.Transform.AnchorMax = new Vector2(0, 0.5f);
        HomeButton.Transform.AnchoredPosition = new Vector2(110, 0);
        HomeButton.Clicked += () => (TileEntry.Procedure?.CurrentProcedure as PlayGame)?.BackToMain();

        var timeBar = container.CreateChild("LevelTimeBar");
        timeBar.Transform.AnchorMin = timeBar.Transform.AnchorMax = new Vector2(0.5f, 1);
        timeBar.Transform.Size = new Vector2(300, 100);
        timeBar.Transform.AnchoredPosition = new Vector2(0, -260);
        timeBar.AddComponent(new Image { Color = Color4.FromRgb(0x1B2850, 0.85f), CornerRadius = 40 });
        TimeBar = timeBar.AddComponent<LevelTimeBar>();
        TimeBar.Amount = Ui.Text(timeBar, "", new Vector2(300, 100), 56, Color4.White);
        TimeBar.Amount.GameObject.Name = "Amount";

        var boosters = container.CreateChild("BoosterBar");
        boosters.Transform.AnchorMin = new Vector2(0, 0);
        boosters.Transform.AnchorMax = new Vector2(1, 0);
        boosters.Transform.Pivot = new Vector2(0.5f, 0);
        boosters.Transform.SizeDelta = new Vector2(0, BoosterButtonSize + 40);
        boosters.Transform.AnchoredPosition = new Vector2(0, BoosterBarY - BoosterButtonSize / 2 - 20);
        // Four boosters and the settings button share the width evenly.
        const int cells = 5;
        const float spacing = 1080f / cells;
        for (var i = 0; i < BoosterOrder.Length; i++)
        {
            var prop = BtnProp.Create(boosters, BoosterOrder[i], BoosterButtonSize);
            prop.Transform.AnchoredPosition = new Vector2((i - (cells - 1) / 2f) * spacing, 0);
            _boosters.Add(prop);
        }
        SettingButton = Ui.Button(boosters, new Vector2(BoosterButtonSize), Color4.FromRgb(0x4A5A8A));
        SettingButton.GameObject.Name = "SettingButton";
        SettingButton.Transform.AnchoredPosition = new Vector2((cells - 1) / 2f * spacing, 0);
        _settingsCaption = Ui.Text(SettingButton.GameObject, "", new Vector2(BoosterButtonSize), 34, Color4.White);
        SettingButton.Clicked += OnSettingClicked;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var level = TileEntry.Level;
        var id = level?.LevelInfo?.LevelId ?? level?.GetCurrentLevel() ?? 1;
        _level.Text = TileEntry.Localization?.GetString(GameConstants.TextKeys.LevelText, id) ?? $"Level {id}";
        _settingsCaption.Text = TileEntry.Localization?.GetString(SettingsKey) ?? "Settings";
        TimeBar.GameObject.SetActive(level?.LevelInfo?.LevelType == LevelManager.TimedLevelType);
        // The stocks may have changed while the screen was away.
        foreach (var b in _boosters) b.Reload();
    }

    /// <summary>The clock stops while the in-level settings are open and runs on when they close.</summary>
    public void OnSettingClicked()
    {
        if (TileEntry.UI is not { } ui || !ui.IsPopupRegistered(SettingPopup))
        {
            Log.Warning(LogCategory, $"'{SettingPopup}' is not in the game yet; the settings button does nothing.");
            return;
        }
        TileEntry.Level?.PauseTimer();
        if (ui.OpenPopup(SettingPopup, new PopupParams { onClosed = () => TileEntry.Level?.ResumeTimer() }) == null)
            TileEntry.Level?.ResumeTimer();
    }
}
