using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The jewel activity: the player's rank and points on the jewel bar, a play button that starts
/// the next level as the home screen's start button does, and the way to the rank list.
/// </summary>
public sealed class PopTaskJewel : BasePopup
{
    public const string PopupName = ActivityForms.JewelPopup;
    private static readonly Vector2 PanelSize = new(940, 1040);
    private const string LogCategory = "Activity";

    private JewelProgress _progress = null!;
    private PopupParams? _params;

    public JewelProgress Progress => _progress;
    public Button PlayButton { get; private set; } = null!;
    public Button TipsButton { get; private set; } = null!;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, CommonTexts.Get(ActivityForms.JewelTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        var panel = frame.Container.GameObject;
        var jewel = frame.AddIcon("Jewel", ActivityForms.JewelArt, 220, 250);
        jewel.GameObject.Name = "Jewel";
        frame.AddMessage("Describe", CommonTexts.Get(ActivityForms.JewelDescribe), new Vector2(820, 180), 40);
        _progress = JewelProgress.Create(panel);
        _progress.Transform.AnchoredPosition = new Vector2(0, -150);
        PlayButton = frame.AddButton("PlayButton", ButtonStyle.Green, CommonTexts.Get(ActivityForms.JewelPlay), new Vector2(420, 150), -380);
        PlayButton.Transform.AnchoredPosition = new Vector2(-130, -380);
        TipsButton = PopupFrame.MakeButton(panel, "TipsButton", ButtonStyle.Blue, "?", new Vector2(150, 150));
        TipsButton.Transform.AnchoredPosition = new Vector2(260, -380);
        PlayButton.Clicked += OnPlayClicked;
        TipsButton.Clicked += OnTipsClicked;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is not PopupParams record) return;
        _params = record;
        if (TileEntry.Activity is { } activities) _progress.Refresh(activities.GetJewelRank(), activities.GetJewelPoints());
        record.onOpened?.Invoke();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        RunOnClosed(ref _params, isShutdown);
    }

    public void OnTipsClicked()
    {
        HomePopups.TryOpen(ActivityForms.JewelInstructionPopup);
        Close();
    }

    /// <summary>The network first; offline, the check-network popup retries the same start.</summary>
    public void OnPlayClicked()
    {
        if (TileEntry.App?.IsNetworkReachable ?? false)
        {
            StartPlay();
            return;
        }
        HomePopups.TryOpen(BtnStartLevel.CheckNetworkPopupName, new StartLevelPopupParams { onRetry = StartPlay });
    }

    /// <summary>The home start button's choice: the picture, a due special level, or the next level.</summary>
    public void StartPlay() => LevelStartChoice.Choose(LogCategory, PlayMainLevel, PlaySpecialLevel);

    /// <summary>Loads the main-line level; the popup closes once it has loaded and the game starts.</summary>
    public void PlayMainLevel() => TileEntry.Level?.LoadLevelForStart(CloseAndStart, OnLoadFailed);

    /// <summary>Loads the due special level; the popup closes once it has loaded and the game starts.</summary>
    public void PlaySpecialLevel() => TileEntry.Level?.LoadSpecialLevelForStart(CloseAndStart, OnLoadFailed);

    private void CloseAndStart()
    {
        Close();
        (TileEntry.Procedure?.CurrentProcedure as Vorn.Procedure.ProcedureHome)?.StartGame();
    }

    private static void OnLoadFailed(string reason)
    {
        Log.Error(LogCategory, $"The level could not be loaded, so it does not start: {reason}");
        ResultLayout.ShowTips(GameConstants.TextKeys.LevelLoadFailed);
    }
}

/// <summary>The rank list of the jewel activity: every rank with its reward, those passed marked, the bar and a rank slider.</summary>
public sealed class PopTaskJewelDescription : BasePopup
{
    public const string PopupName = ActivityForms.JewelInstructionPopup;
    public const float RowSpacing = 192;
    private static readonly Vector2 PanelSize = new(960, 1660);

    private readonly List<JewelAwardData> _awards = new();
    private JewelProgress _progress = null!;
    private Slider _rankSlider = null!;
    private ScrollList _list = null!;
    private int _rank;
    private bool _maxed;

    public JewelProgress Progress => _progress;
    public Slider RankSlider => _rankSlider;
    public ScrollList List => _list;

    /// <summary>The rows in sight, drawn for the ranks they stand for.</summary>
    public IEnumerable<ItemJewelAwardDescription> VisibleRows()
    {
        var rows = new List<ItemJewelAwardDescription>();
        _list.Content.GameObject.GetComponentsInChildren(rows);
        return rows.Where(static r => r.GameObject.ActiveInHierarchy);
    }

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, CommonTexts.Get(ActivityForms.JewelRanksTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        var panel = frame.Container.GameObject;
        frame.AddMessage("Describe", CommonTexts.Get(ActivityForms.JewelRanksDescribe), new Vector2(860, 150), PanelSize.Y / 2 - 190);
        _progress = JewelProgress.Create(panel);
        _progress.Transform.AnchoredPosition = new Vector2(0, PanelSize.Y / 2 - 370);
        _rankSlider = Ui.Slider(panel, new Vector2(760, 24), ActivityLayout.TrackColor, ActivityLayout.FillColor, Color4.FromRgb(0xFFC53D));
        _rankSlider.Interactable = false;
        _rankSlider.Transform.AnchoredPosition = new Vector2(0, PanelSize.Y / 2 - 500);
        _list = Ui.ScrollList(panel, new Vector2(JewelWidgetLayout.RowSize.X + 40, 1050), RowSpacing, static content => JewelWidgetLayout.Row(content).GameObject, BindRow);
        _list.GameObject.Name = "Scroll View";
        _list.Transform.AnchoredPosition = new Vector2(0, -PanelSize.Y / 2 + 570);
        _list.Padding = new Edges(0, 10, 0, 10);
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (TileEntry.Activity is not { } activities) return;
        _rank = activities.GetJewelRank();
        _maxed = activities.IsJewelRankMaxed();
        _progress.Refresh(_rank, activities.GetJewelPoints());
        _progress.OnExpired = Close;
        _awards.Clear();
        _awards.AddRange(activities.GetJewelAwardList());
        _list.ItemCount = _awards.Count;
        _list.Refresh();
        _rankSlider.SetRange(0, Math.Max(_awards.Count - 1, 1));
        _rankSlider.Value = Math.Max(_rank - 1, 0);
    }

    /// <summary>A rank below the player's, or every rank once the activity is finished, is passed.</summary>
    public static bool IsReached(int awardRank, int rank, bool maxed) => maxed || awardRank < rank;

    private void BindRow(GameObject cell, int index)
    {
        if (index < 0 || index >= _awards.Count) return;
        var award = _awards[index];
        cell.GetComponent<ItemJewelAwardDescription>()!.SetData(award, IsReached(award.Rank, _rank, _maxed));
    }
}
