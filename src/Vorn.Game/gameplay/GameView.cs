using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;
using Vorn.Procedure;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The in-level screen over the board: the level's number, the way home, the settings button,
/// the countdown of a timed level, the level's jewel counter while the pass is open, and the four
/// booster buttons under the catcher bar.
/// </summary>
public sealed class GameView : BaseView
{
    public const string SettingPopup = PopSettingInGame.PopupName;
    public const string SettingsKey = "UI/Game/Settings";
    public const float BoosterButtonSize = 170f;
    public const float BoosterBarY = 120f + Vorn.Procedure.Scenes.BannerReserve;
    public const string JewelFlyTemplate = "JewelFly";
    public const float JewelFlySize = 100f;
    public const float JewelArrivalScale = 0.7f;
    private const string LogCategory = "UI";

    private static readonly BoosterType[] BoosterOrder = [BoosterType.Undo, BoosterType.Eliminate, BoosterType.Shuffle, BoosterType.ExtraSlot];

    private Label _level = null!;
    private Label _settingsCaption = null!;
    private readonly List<BtnProp> _boosters = [];
    private GameEventHandler? _onBlockFly;
    private bool _subscribed;

    public LevelTimeBar TimeBar { get; private set; } = null!;
    public JewelBar JewelBar { get; private set; } = null!;
    /// <summary>The fly effect of jewels from a picked tile to the jewel bar, over the whole screen.</summary>
    public FlyObjectEffect JewelEffect { get; private set; } = null!;
    /// <summary>Where a jewel flight sets out: the picked tile's point on the effect's rectangle.</summary>
    public Transform StartPos { get; private set; } = null!;
    /// <summary>The jewel bar's icon, where the flights land.</summary>
    public Transform JewelTarget { get; private set; } = null!;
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
        HomeButton = PopupFrame.IconButton(bar, "HomeButton", CommonArt.Back, 150);
        HomeButton.Transform.AnchorMin = HomeButton.Transform.AnchorMax = new Vector2(0, 0.5f);
        HomeButton.Transform.AnchoredPosition = new Vector2(110, 0);
        HomeButton.Clicked += OnSettingClicked;

        var timeBar = container.CreateChild("LevelTimeBar");
        timeBar.Transform.AnchorMin = timeBar.Transform.AnchorMax = new Vector2(0.5f, 1);
        timeBar.Transform.Size = new Vector2(300, 100);
        timeBar.Transform.AnchoredPosition = new Vector2(0, -260);
        timeBar.AddComponent(new Image { Color = Color4.FromRgb(0x1B2850, 0.85f), CornerRadius = 40 });
        TimeBar = timeBar.AddComponent<LevelTimeBar>();
        TimeBar.Amount = Ui.Text(timeBar, "", new Vector2(300, 100), 56, Color4.White);
        TimeBar.Amount.GameObject.Name = "Amount";

        JewelBar = JewelBar.Create(container);
        JewelBar.Transform.AnchorMin = JewelBar.Transform.AnchorMax = new Vector2(1, 1);
        JewelBar.Transform.AnchoredPosition = new Vector2(-JewelBar.DefaultSize.X / 2 - 30, -260);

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
        (SettingButton, _settingsCaption) = InLevelSettingsButton.Create(boosters, BoosterButtonSize);
        SettingButton.Transform.AnchoredPosition = new Vector2((cells - 1) / 2f * spacing, 0);
        SettingButton.Clicked += OnSettingClicked;
        BuildJewelEffect(container);

        var root = GameObject.Transform;
        JewelEffect = root.Find("Container/JewelEffect")!.GameObject.GetComponent<FlyObjectEffect>()!;
        JewelTarget = root.Find("Container/JewelBar/Board/Icon")!;
        StartPos = root.Find("Container/JewelEffect/StartPos")!;
        base.OnInit(userData);
    }

    /// <summary>The jewels fly over everything else on the screen, so the effect is the container's last child.</summary>
    private static void BuildJewelEffect(GameObject container)
    {
        var go = container.CreateChild("JewelEffect");
        go.Transform.Stretch();
        go.CreateChild("StartPos").Transform.Size = Vector2.Zero;
        var effect = go.AddComponent<FlyObjectEffect>();
        effect.TemplateName = JewelFlyTemplate;
        effect.Template = parent =>
        {
            var jewel = parent.GameObject.CreateChild(JewelFlyTemplate);
            jewel.Transform.Size = new Vector2(JewelFlySize);
            jewel.AddComponent(new Image { Texture = parent.GameObject.Engine.Textures.Load(BoardTemplates.JewelArt), Fit = ImageFit.PreserveAspect });
            return jewel;
        };
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        var level = TileEntry.Level;
        var id = level?.LevelInfo?.LevelId ?? level?.GetCurrentLevel() ?? 1;
        _level.Content = CommonTexts.FormatOr($"Level {id}", GameConstants.TextKeys.LevelText, id);
        _settingsCaption.Content = CommonTexts.GetOr(SettingsKey, "Settings");
        TimeBar.GameObject.SetActive(level?.LevelInfo?.LevelType == LevelManager.TimedLevelType);
        if (!_subscribed && TileEntry.Event is { } events)
        {
            _onBlockFly ??= OnBlockFly;
            events.Subscribe(BlockFlyEventArgs.EventId, _onBlockFly);
            _subscribed = true;
        }
        var activities = TileEntry.Activity;
        // A bar left from an earlier level must not show that level's count before this one's jewel is chosen.
        JewelBar.Show(0, activities?.LevelJewelTotal ?? 0);
        JewelBar.GameObject.SetActive(activities?.IsActivityOpen(ActivityManager.PassActivity) == true);
        // The stocks may have changed while the screen was away.
        foreach (var b in _boosters) b.Reload();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (!isShutdown && _subscribed && _onBlockFly != null) TileEntry.Event?.Unsubscribe(BlockFlyEventArgs.EventId, _onBlockFly);
        _subscribed = false;
        base.OnClose(isShutdown, userData);
    }

    /// <summary>A picked tile of the level's jewel icon that still shows jewels sends one jewel to the bar.</summary>
    public void OnBlockFly(object? sender, GameEventArgs e)
    {
        var pick = (BlockFlyEventArgs)e;
        if (TileEntry.Activity?.LevelJewelIcon is not { } icon || pick.TypeId != icon || pick.JewelValue <= 0) return;
        // Tiles and the interface share the canvas, so the tile's world point is already its screen point.
        var screen = new Vector2(pick.Position.X, pick.Position.Y);
        StartPos.LocalPosition = Camera.ScreenToLocalPoint(JewelEffect.Transform, screen);
        var scale = GamePlayController.Instance?.BoardScale ?? 1f;
        Engine.Routines.Start(this, JewelEffect.FlyBetween(null, OnJewelArrived, StartPos.Position3, JewelTarget.Position3,
            Vector3.One * scale, Vector3.One * JewelArrivalScale));
    }

    public void OnJewelArrived() => JewelBar.AddJewels(1, true);

    /// <summary>The back arrow, and the back key: the way out of a level is its settings, whose quit warns where activity progress is at stake.</summary>
    protected override void OnBackKey() => OnSettingClicked();

    /// <summary>The clock stops while the in-level settings are open and runs on when they close.</summary>
    public void OnSettingClicked()
    {
        var ui = TileEntry.UI;
        if (ui == null || ui.HasPopup(SettingPopup) || !ui.IsPopupAvailable(SettingPopup, LogCategory, "the settings button does nothing")) return;
        TileEntry.Level?.PauseTimer();
        if (ui.OpenPopup(SettingPopup, new PopupParams { onClosed = () => TileEntry.Level?.ResumeTimer() }) == null)
            TileEntry.Level?.ResumeTimer();
    }
}
