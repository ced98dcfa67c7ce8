/*
 * Runs the challenge screen, where one list of packages, chosen by the current tab, feeds a
 * scrolling grid of cards. OnInit builds the objects, finds them by path and connects the buttons;
 * OnOpen then resets the screen to the All tab. A tab change replaces the list and passes its
 * count to the grid, which calls GetPackageItem back to bind a card to each index. The list must
 * therefore be in place before the grid is refreshed. An empty list hides the grid and shows a
 * panel with a hint instead.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Procedure;

namespace Vorn.GameCore;

/// <summary>
/// The challenge screen: the challenge packages as cards, two to a row, under All, Locked and
/// Mine tabs with a sliding underline; the way back home and the VIP button to the subscriptions.
/// </summary>
public sealed class ViewDefiant : BaseView
{
    public const int Columns = 2;
    public const float TabMoveSeconds = 0.3f;
    /// <summary>
    /// The tab numbers are also passed to GetPackages, used to place the underline and looped over
    /// in ColourTabs, so they must stay consecutive from 0.
    /// </summary>
    public const int AllTab = 0;
    public const int LockedTab = 1;
    public const int MineTab = 2;

    public static readonly Color4 NormalTabColor = new(1f, 1f, 1f, 1f);
    public static readonly Color4 SelectedTabColor = new(1f, 0.94509804f, 0.4392157f, 1f);
    public static readonly Vector2 CardSize = new(480, 760);

    private const float TopHeight = 420;
    private const float TabSpacing = 340;

    private ScrollGrid _packageGrid = null!;
    private GameObject _emptyPanel = null!;
    private Label _emptyTips = null!;
    private Label _allTabText = null!;
    private Label _lockedTabText = null!;
    private Label _mineTabText = null!;
    private Transform _tabLine = null!;
    /// <summary>
    /// The current tab's packages, read by the grid's binder. Null before the first opening, or
    /// when the package manager was missing at opening.
    /// </summary>
    private List<PicturePackageState>? _packages;
    /// <summary>
    /// Set once a list with packages has been shown and not cleared afterwards; it keeps
    /// OnSubscriptionClosed from refreshing a grid that has had no content.
    /// </summary>
    private bool _gridReady;
    private bool _allSelected;
    private bool _lockedSelected;
    private bool _mineSelected;
    /// <summary>
    /// Distance from the middle tab to an outer one, measured from the built underline in OnInit.
    /// </summary>
    private float _lineOffset;
    /// <summary>
    /// An index into _packages, not a package id or a row. It is -1 after Refresh was given an id
    /// that is not in the list.
    /// </summary>
    private int _focusIndex;

    public ScrollGrid PackageGrid => _packageGrid;
    public GameObject EmptyPanel => _emptyPanel;
    public Label EmptyTips => _emptyTips;
    public Transform TabLine => _tabLine;
    public IReadOnlyList<PicturePackageState>? Packages => _packages;
    public int FocusIndex => _focusIndex;
    public int SelectedTab => _lockedSelected ? LockedTab : _mineSelected ? MineTab : AllTab;
    public Label TabText(int tab) => tab switch { LockedTab => _lockedTabText, MineTab => _mineTabText, _ => _allTabText };

    protected override void OnInit(object? userData)
    {
        Build();
        _packageGrid = Find("Container/PackageList").GameObject.GetComponent<ScrollGrid>()!;
        _emptyPanel = Find("Container/EmptyList").GameObject;
        _emptyTips = Find("Container/EmptyList/Tips").GameObject.GetComponent<Label>()!;
        _allTabText = Find("Container/Tabs/All/Text (Lbl)").GameObject.GetComponent<Label>()!;
        _lockedTabText = Find("Container/Tabs/Locked/Text (Lbl)").GameObject.GetComponent<Label>()!;
        _mineTabText = Find("Container/Tabs/Mine/Text (Lbl)").GameObject.GetComponent<Label>()!;
        _tabLine = Find("Container/Tabs/Line");
        // Read before any slide moves the line. Build puts it at -340, under All, so the offset is
        // 340.
        _lineOffset = MathF.Abs(_tabLine.AnchoredPosition.X);
        Button("Container/CloseButton").Clicked += OnCloseClicked;
        Button("Container/Tabs/All").Clicked += OnAllTab;
        Button("Container/Tabs/Locked").Clicked += OnLockedTab;
        Button("Container/Tabs/Mine").Clicked += OnMineTab;
        Button("Container/VipButton").Clicked += OnVipClicked;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Set directly, not through SelectTab, which returns early when All is still selected from
        // the last visit and would then fetch no new list.
        _allSelected = true;
        _lockedSelected = _mineSelected = false;
        // A slide still running from the last visit would otherwise go on moving the line after it
        // is put back under All.
        Engine.Tweens.Kill(_tabLine);
        _tabLine.AnchoredPosition = new Vector2(-_lineOffset, _tabLine.AnchoredPosition.Y);
        ColourTabs(AllTab);
        _focusIndex = 0;
        _packages = TileEntry.PicturePackage?.GetPackages(AllTab);
        // A missing package manager is treated like an empty list.
        if (_packages == null || _packages.Count == 0)
        {
            _packageGrid.GameObject.SetActive(false);
            _emptyPanel.SetActive(true);
            return;
        }
        _packageGrid.GameObject.SetActive(true);
        _emptyPanel.SetActive(false);
        _gridReady = true;
        ShowCount(_packages.Count);
        ScrollToFocus();
    }

    public void OnAllTab() => SelectTab(AllTab);

    public void OnLockedTab() => SelectTab(LockedTab);

    public void OnMineTab() => SelectTab(MineTab);

    /// <summary>Brings the package's card into sight; a package not in the list scrolls to the first row.</summary>
    public void Refresh(int packId)
    {
        if (_packages == null) return;
        // Searches the current tab's list only, so a package that exists but is filtered out by
        // the tab counts as not found.
        _focusIndex = _packages.FindIndex(p => p.Id == packId);
        ScrollToFocus();
    }

    /// <summary>The grid's binder: the card coming into sight shows the package of its index.</summary>
    public ItemDefiantFardel? GetPackageItem(GameObject cell, int index)
    {
        // An index outside the list gives null and leaves the cell untouched, so a grid that asks
        // with an outdated index does no harm to the list lookup.
        if (_packages == null || index < 0 || index >= _packages.Count || _packages[index] is not { } package) return null;
        if (cell.GetComponent<ItemDefiantFardel>() is not { } card) return null;
        card.SetData(package);
        return card;
    }

    public void OnCloseClicked()
    {
        // Does nothing unless the challenge procedure is the current one.
        if (TileEntry.Procedure?.CurrentProcedure is GoChallenge challenge) challenge.BackToMain();
    }

    public void OnVipClicked() =>
        TileEntry.UI?.OpenPopup(PopSubscription.PopupName, new SimpleLevelPopupParams
        {
            level = TileEntry.Level?.GetSimpleLevelInfo(),
            onClosed = OnSubscriptionClosed,
        });

    /// <summary>
    /// Rewards that came due meanwhile (a plan that opened every package) are handed out; the cards
    /// show the packages' bought flags now, the tab's list is kept as it was.
    /// </summary>
    public void OnSubscriptionClosed()
    {
        (TileEntry.Procedure?.CurrentProcedure as GoChallenge)?.CheckReward();
        if (_packages == null || !_gridReady) return;
        // Binds the cards again and, through ShowCount, returns the grid to the top.
        ShowCount(_packages.Count);
    }

    /// <summary>The back key presses the close button.</summary>
    protected override void OnBackKey() => OnCloseClicked();

    /// <summary>
    /// Switches list, underline, colours and empty panel to the given tab. The tab buttons come
    /// here by way of the three public methods.
    /// </summary>
    private void SelectTab(int tab)
    {
        // A press on the open tab changes nothing, so its list and scroll position are kept.
        if (IsSelected(tab)) return;
        // Without this, quick presses on two tabs would leave two slides moving the same line.
        Engine.Tweens.Kill(_tabLine);
        // With an offset of 340 the targets are -340 for All, 0 for Locked and 340 for Mine, the X
        // positions Build gives the tabs.
        Engine.Tweens.MoveAnchoredX(_tabLine, (tab - 1) * _lineOffset, TabMoveSeconds).SetUpdate(true);
        ColourTabs(tab);
        // Replaced before ShowCount, because the binder reads this field while the grid refreshes.
        // A missing manager gives an empty list, so Count below needs no null check.
        _packages = TileEntry.PicturePackage?.GetPackages(tab) ?? [];
        if (_packages.Count > 0)
        {
            _packageGrid.GameObject.SetActive(true);
            _gridReady = true;
            ShowCount(_packages.Count);
            _emptyPanel.SetActive(false);
        }
        else
        {
            _packageGrid.GameObject.SetActive(false);
            if (tab != AllTab) _emptyTips.Content = ChallengeTexts.Get(tab == LockedTab ? ChallengeTexts.EmptyLockedTips : ChallengeTexts.EmptyMineTips);
            _emptyPanel.SetActive(true);
        }
        // The flags change last, so until here SelectedTab still reports the former tab, also to
        // code run by the grid's refresh.
        _allSelected = tab == AllTab;
        _lockedSelected = tab == LockedTab;
        _mineSelected = tab == MineTab;
    }

    /// <summary>
    /// A number other than All or Locked is read as Mine here, whereas TabText falls back to All.
    /// </summary>
    private bool IsSelected(int tab) => tab switch { AllTab => _allSelected, LockedTab => _lockedSelected, _ => _mineSelected };

    private void ColourTabs(int selected)
    {
        for (var tab = AllTab; tab <= MineTab; tab++) TabText(tab).Color = tab == selected ? SelectedTabColor : NormalTabColor;
    }

    /// <summary>
    /// Sets count and position before the refresh, so the grid binds its cards from the first row
    /// of the new list.
    /// </summary>
    private void ShowCount(int count)
    {
        _packageGrid.ItemCount = count;
        _packageGrid.ScrollPosition = 0;
        _packageGrid.Refresh();
    }

    /// <summary>
    /// Rounds the focus down to the first card of its row by integer division: index 5 gives 5 / 2
    /// * 2 = 4. The result is capped at the grid's last index.
    /// </summary>
    private void ScrollToFocus()
    {
        // With no items the cap below would be -1, which is no valid index.
        if (_packageGrid.ItemCount == 0) return;
        // -1 (no such package) truncates to the first row.
        _packageGrid.ScrollTo(Math.Min(_focusIndex / Columns * Columns, _packageGrid.ItemCount - 1));
    }

    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"The challenge view needs '{path}'.");

    private Button Button(string path) => Find(path).GameObject.GetComponent<Button>()!;

    /// <summary>
    /// The names given here are the paths OnInit looks up, so both must change together.
    /// </summary>
    private void Build()
    {
        var container = AlbumLayout.Screen(GameObject);
        var top = AlbumLayout.TopBar(container, TopHeight);
        var title = PopupFrame.ShadowedText(top.GameObject, "Title", ChallengeTexts.Get(ChallengeTexts.Title), 70, Color4.White, new Edges(220, 240, 220, 60));
        title.Wrap = false;

        var close = PopupFrame.IconButton(container, "CloseButton", CommonArt.Back, 120);
        AlbumLayout.Pin(close.Transform, new Vector2(0, 1), new Vector2(100, -120));
        // The crown carries its own "VIP".
        var vip = PopupFrame.IconButton(container, "VipButton", CommonArt.PrivilegeMark, 140);
        AlbumLayout.Pin(vip.Transform, new Vector2(1, 1), new Vector2(-100, -120));

        var tabs = container.CreateChild("Tabs");
        tabs.Transform.Size = new Vector2(AlbumLayout.ScreenSize.X, 130);
        // Gives -420 + 80 = -340, so the tabs hang 340 below the screen's top edge, within the 420
        // of the top bar.
        AlbumLayout.Pin(tabs.Transform, new Vector2(0.5f, 1), new Vector2(0, -TopHeight + 80));
        Tab(tabs, "All", ChallengeTexts.AllTab, -TabSpacing);
        Tab(tabs, "Locked", ChallengeTexts.LockedTab, 0);
        Tab(tabs, "Mine", ChallengeTexts.MineTab, TabSpacing);
        var line = Ui.Panel(tabs, new Vector2(260, 10), SelectedTabColor, 5);
        line.GameObject.Name = "Line";
        // This X also sets _lineOffset, so it must stay at the outer tabs' distance or the
        // underline will miss them.
        line.Transform.AnchoredPosition = new Vector2(-TabSpacing, -58);

        var gridHeight = AlbumLayout.ScreenSize.Y - TopHeight;
        // Gives 2 * 480 + 30 = 990. The 30 is the one gap between two columns and must equal the
        // horizontal spacing set below; more columns would need more gaps.
        var width = Columns * CardSize.X + 30;
        // The first function makes the card inside a new cell; the second binds a package to it by
        // index. Neither needs the package list at this point.
        var grid = Ui.ScrollGrid(container, new Vector2(width, gridHeight), Columns, CardSize,
            cell => ItemDefiantFardel.Create(cell, CardSize).GameObject, (cell, index) => GetPackageItem(cell, index));
        grid.GameObject.Name = "PackageList";
        AlbumLayout.BelowTopBar(grid.Transform, TopHeight);
        grid.Spacing = new Vector2(30, 36);
        grid.Padding = new Edges(0, 40, 0, 30);

        var empty = container.CreateChild("EmptyList");
        empty.Transform.Size = new Vector2(860, 600);
        empty.Transform.AnchoredPosition = new Vector2(0, 0);
        var icon = CommonArt.Add(empty, "Icon", CommonArt.PictureIcon, new Vector2(260));
        icon.Fit = ImageFit.PreserveAspect;
        icon.Transform.AnchoredPosition = new Vector2(0, 150);
        // Starts with the text for the All tab; SelectTab replaces it when Locked or Mine is
        // empty.
        var tips = PopupFrame.ShadowedText(empty, "Tips", ChallengeTexts.Get(ChallengeTexts.EmptyAllTips), 50, Color4.White, new Edges(0, 0, 0, 330));
        tips.Wrap = true;
        empty.SetActive(false);
    }

    /// <summary>
    /// Makes one tab whose name becomes part of the paths in OnInit, such as
    /// "Container/Tabs/Locked/Text (Lbl)". It connects no click handler; OnInit does that through
    /// the Button added at the end.
    /// </summary>
    private static void Tab(GameObject tabs, string name, string key, float x)
    {
        var tab = tabs.CreateChild(name);
        tab.Transform.Size = new Vector2(320, 120);
        tab.Transform.AnchoredPosition = new Vector2(x, 0);
        var label = PopupFrame.ShadowedText(tab, "Text (Lbl)", ChallengeTexts.Get(key), 56, NormalTabColor, Edges.Zero);
        label.Wrap = false;
        tab.AddComponent<TouchReceiver>();
        tab.AddComponent<Button>();
    }
}
