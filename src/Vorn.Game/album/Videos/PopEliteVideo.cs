/*
 * Shows the player's locked or unlocked video packages in a scrolling grid and keeps that grid in
 * step with the shop. _lockedTabSelected and _packages are the shared state: a tab click sets the
 * flag, LoadTab fetches the matching list, and RefreshGrid hands its size to the grid, which calls
 * BindCell to fill cells by index. Cells and the shop report changes through RefreshList, which
 * repeats the load for the current tab. Opening and closing also swap the background music.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The elite-video list: Locked and Unlocked tabs over a grid of package cells. Every opening
/// starts on the Locked tab; the elite-video music plays while the list is open.
/// </summary>
public sealed class PopEliteVideo : BasePopup
{
    public const string PopupName = EliteVideoNames.ListPopup;
    public const int Columns = 2;
    public const float TabMoveSeconds = 0.2f;

    /// <summary>The label colour of the selected tab; the other is white.</summary>
    public static readonly Color4 SelectedTabColor = new(1f, 0.94509804f, 0.4392157f, 1f);
    public static readonly Color4 UnselectedTabColor = Color4.White;

    private const float TopBarHeight = 300;
    private const float GridSpacing = 40;
    private const float TabX = 270;

    private Transform _rtfLine = null!;
    private Transform _rtfUnlocked = null!;
    private Label _txtTabLocked = null!;
    private Label _txtTabUnlocked = null!;
    private Label _txtEmptyTips = null!;
    private ScrollGrid _packageGrid = null!;
    /// <summary>
    /// Resting x of the underline for each tab, measured once in OnInit.
    /// </summary>
    private float _lockedLineX;
    private float _unlockedLineX;
    private bool _lockedTabSelected;
    private bool _gridReady;
    /// <summary>
    /// Packages of the selected tab in grid order; BindCell's index points into this list. LoadTab
    /// replaces the reference and never leaves it null.
    /// </summary>
    private List<VideoPackageInfo> _packages = [];
    private PopupParams? _openParams;

    public bool LockedTabSelected => _lockedTabSelected;
    public IReadOnlyList<VideoPackageInfo> Packages => _packages;
    public Label EmptyTips => _txtEmptyTips;
    public Label LockedTabLabel => _txtTabLocked;
    public Label UnlockedTabLabel => _txtTabUnlocked;
    public Transform TabLine => _rtfLine;
    public ScrollGrid PackageGrid => _packageGrid;

    /// <summary>The cells on screen, each showing one package.</summary>
    public IEnumerable<VideoPackageItem> VisibleCells()
    {
        // The walk is lazy and skips inactive children and cells not yet given a package, so
        // finish it before doing anything that refreshes the grid.
        foreach (var child in _packageGrid.Content.Children)
            if (child.GameObject is { ActiveSelf: true } go && go.GetComponent<VideoPackageItem>() is { Package: not null } cell)
                yield return cell;
    }

    protected override void OnInit(object? userData)
    {
        Build();
        // Read straight after Build, while the underline still stands at its starting place under
        // the Locked tab. The other end comes from the Unlocked tab itself, giving -270 and 270.
        _lockedLineX = _rtfLine.AnchoredPosition.X;
        _unlockedLineX = _rtfUnlocked.AnchoredPosition.X;
        GameObject.GetOrAddComponent<AlphaGroup>();
        GameObject.AddComponent<FadePopupTransition>();
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Null is a valid opening without parameters; any other foreign type throws at once,
        // before the music or the tabs are touched.
        _openParams = userData switch
        {
            null => null,
            PopupParams p => p,
            _ => throw new ArgumentException($"The elite-video list opens with a PopupParams or nothing, not {userData.GetType().Name}.", nameof(userData)),
        };
        TileEntry.Sound?.StopMusic();
        TileEntry.Sound?.PlayMusic(GameConstants.Music.EliteBgm);
        // The state is set directly rather than through OnLockedTabClicked, which returns early
        // when the flag is already true and would then skip the reload.
        _lockedTabSelected = true;
        // A slide still running from the previous opening would go on moving the line after it is
        // put back, so it is ended first.
        Engine.Tweens.Kill(_rtfLine);
        _rtfLine.AnchoredPosition = new Vector2(_lockedLineX, _rtfLine.AnchoredPosition.Y);
        SelectTab(true);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        // The field is passed by reference, so the helper can change _openParams itself, not just
        // read it.
        RunOnClosed(ref _openParams, isShutdown);
        TileEntry.Sound?.StopMusic();
        // Hands the music back: the elite track is stopped and the ordinary one started, the
        // reverse of OnOpen.
        TileEntry.Sound?.PlayMusic(GameConstants.Music.Bgm);
    }

    public void OnLockedTabClicked()
    {
        // A click on the tab already shown changes nothing, so it neither reloads the list nor
        // resets the scroll position.
        if (_lockedTabSelected) return;
        // The flag must change before SelectTab, because BindCell reads it when the grid fills its
        // cells.
        _lockedTabSelected = true;
        MoveLine(_lockedLineX);
        SelectTab(true);
    }

    public void OnUnlockedTabClicked()
    {
        if (!_lockedTabSelected) return;
        _lockedTabSelected = false;
        MoveLine(_unlockedLineX);
        SelectTab(false);
    }

    /// <summary>The shop, when it is on; what is bought there shows once its reward popup closes.</summary>
    public void OnBuyBtnClicked()
    {
        // Without a shop, or with the shop switched off, the button does nothing.
        if (TileEntry.Shop is not { IsShopEnabled: true }) return;
        EliteVideoLayout.Open(CurrencyShortage.ShopPopupName, new GemShortPopupParams { source = EliteVideoNames.ShopSourceList, onRewardsClosed = RefreshList });
    }

    /// <summary>Reloads the selected tab: a package unlocked meanwhile moves across.</summary>
    public void RefreshList()
    {
        // Stays on the current tab, unlike an opening, but the grid goes back to the top.
        LoadTab(_lockedTabSelected);
        RefreshGrid();
    }

    private void SelectTab(bool locked)
    {
        _txtTabLocked.Color = locked ? SelectedTabColor : UnselectedTabColor;
        _txtTabUnlocked.Color = locked ? UnselectedTabColor : SelectedTabColor;
        LoadTab(locked);
        RefreshGrid();
    }

    private void MoveLine(float x)
    {
        // Ends the earlier slide so that quick switching does not leave two tweens pulling the
        // line towards different tabs.
        Engine.Tweens.Kill(_rtfLine);
        Engine.Tweens.MoveAnchoredX(_rtfLine, x, TabMoveSeconds).SetUpdate(true);
    }

    private void LoadTab(bool locked)
    {
        var shop = TileEntry.Shop;
        // A missing shop or a null result becomes an empty list, which shows the empty notice
        // instead of failing.
        _packages = (locked ? shop?.GetLockedVideoPackages() : shop?.GetUnlockedVideoPackages()) ?? [];
        _txtEmptyTips.Content = CommonTexts.Get(locked ? EliteVideoTexts.LockedEmpty : EliteVideoTexts.UnlockedEmpty);
        // The label's parent is the notice holding the icon too, so both appear and vanish
        // together.
        _txtEmptyTips.Transform.Parent!.GameObject.SetActive(_packages.Count == 0);
    }

    private void RefreshGrid()
    {
        // Turns true at the first fill and stays true afterwards, also while the popup is closed.
        _gridReady = true;
        // Must follow LoadTab, since the count has to match the list that BindCell indexes.
        _packageGrid.ItemCount = _packages.Count;
        _packageGrid.ScrollPosition = 0;
        _packageGrid.Refresh();
    }

    public bool GridReady => _gridReady;

    private GameObject MakeCell(GameObject content)
    {
        var cell = VideoPackageItem.Create(content);
        // Attached when the cell is created, not at each bind, so a cell reports changes whichever
        // package it currently shows.
        cell.onChanged = RefreshList;
        return cell.GameObject;
    }

    private void BindCell(GameObject cell, int index)
    {
        // An index outside the current list, or an object without the item component, is ignored
        // and the cell is left as it was.
        if (index < 0 || index >= _packages.Count || cell.GetComponent<VideoPackageItem>() is not { } item) return;
        // The tab flag tells the cell whether its package came from the locked list.
        item.Setup(_packages[index], _lockedTabSelected);
    }

    private void Build()
    {
        var container = AlbumLayout.Screen(GameObject);
        var top = AlbumLayout.TopBar(container, TopBarHeight);
        var title = PopupFrame.ShadowedText(top.GameObject, "Title", CommonTexts.Get(EliteVideoTexts.Title), 64, Color4.White, new Edges(200, 150, 200, 20));
        title.Wrap = false;
        var back = PopupFrame.IconButton(top.GameObject, "BackButton", CommonArt.Back, 110);
        back.Transform.AnchorMin = back.Transform.AnchorMax = new Vector2(0, 1);
        back.Transform.AnchoredPosition = new Vector2(90, -85);
        back.Clicked += Close;
        var shop = PopupFrame.IconButton(top.GameObject, "ShopButton", CommonArt.GemIcon, 120);
        shop.Transform.AnchorMin = shop.Transform.AnchorMax = new Vector2(1, 1);
        shop.Transform.AnchoredPosition = new Vector2(-95, -85);
        var plus = CommonArt.Add(shop.GameObject, "Plus", CommonArt.Plus, new Vector2(54));
        plus.Transform.AnchoredPosition = new Vector2(38, -36);
        shop.Clicked += OnBuyBtnClicked;

        var tabs = top.GameObject.CreateChild("Tabs");
        tabs.Transform.AnchorMin = tabs.Transform.AnchorMax = new Vector2(0.5f, 0);
        tabs.Transform.Size = new Vector2(AlbumLayout.ScreenSize.X, 130);
        tabs.Transform.AnchoredPosition = new Vector2(0, 70);
        (_txtTabLocked, var locked) = Tab(tabs, "Locked", EliteVideoTexts.LockedTab, -TabX);
        (_txtTabUnlocked, var unlocked) = Tab(tabs, "Unlocked", EliteVideoTexts.UnlockedTab, TabX);
        locked.Clicked += OnLockedTabClicked;
        unlocked.Clicked += OnUnlockedTabClicked;
        _rtfUnlocked = unlocked.Transform;
        var line = Ui.Panel(tabs, new Vector2(300, 10), SelectedTabColor, 5);
        line.GameObject.Name = "Line";
        // This starting x is what OnInit records as the Locked position, so it has to equal that
        // tab's x, -270.
        line.Transform.AnchoredPosition = new Vector2(-TabX, -55);
        _rtfLine = line.Transform;

        var gridHeight = AlbumLayout.ScreenSize.Y - TopBarHeight;
        var cell = VideoPackageItem.CellSize;
        // Cell widths plus the gaps between them: with two columns that is twice the cell width
        // plus one spacing of 40.
        var width = Columns * cell.X + (Columns - 1) * GridSpacing;
        _packageGrid = Ui.ScrollGrid(container, new Vector2(width, gridHeight), Columns, cell, MakeCell, BindCell);
        _packageGrid.GameObject.Name = "PackageList";
        AlbumLayout.BelowTopBar(_packageGrid.Transform, TopBarHeight);
        _packageGrid.Spacing = new Vector2(GridSpacing);
        _packageGrid.Padding = new Edges(0, 40, 0, 40);

        var notice = container.CreateChild("EmptyTips");
        notice.Transform.Size = new Vector2(860, 600);
        notice.Transform.AnchoredPosition = new Vector2(0, 40);
        var icon = CommonArt.Add(notice, "Icon", CommonArt.IconFolder + "Common/elite_icon", new Vector2(260));
        icon.Fit = ImageFit.PreserveAspect;
        icon.Transform.AnchoredPosition = new Vector2(0, 150);
        _txtEmptyTips = EliteVideoLayout.Text(notice, "Text", "", 50, new Edges(0, 0, 0, 330));
        // Hidden until LoadTab finds an empty list.
        notice.SetActive(false);
    }

    /// <summary>
    /// Both tabs start in the unselected colour; SelectTab paints the right one during OnOpen. At
    /// 440 wide and centred on -270 and 270, they leave 100 between them.
    /// </summary>
    private static (Label Label, Button Button) Tab(GameObject tabs, string name, string key, float x)
    {
        var tab = tabs.CreateChild(name);
        tab.Transform.Size = new Vector2(440, 120);
        tab.Transform.AnchoredPosition = new Vector2(x, 0);
        var label = PopupFrame.ShadowedText(tab, "Label", CommonTexts.Get(key), 56, UnselectedTabColor, Edges.Zero);
        label.Wrap = false;
        tab.AddComponent<TouchReceiver>();
        return (label, tab.AddComponent<Button>());
    }
}
