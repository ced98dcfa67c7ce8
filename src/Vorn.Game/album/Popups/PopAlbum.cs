/*
 * Shows the album's pictures in a three-column grid with two tabs, and opens the detail popup from
 * a tapped cell. OnInit builds the tree and finds its parts by path; OnOpen and SelectTab fetch
 * the rows of a tab and pass them to ShowRows, which shows either the grid or a notice. The grid
 * calls MakeCell to create a cell and GetGridItem to fill it from _rows. The detail popup gets
 * that same list and reports back through OnPhotoRemoved and OnPhotoLikeChanged, so an index means
 * the same row in both popups.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The album: All and Liked tabs over a grid of the album's pictures, newest first. Only the cells
/// in sight exist and show thumbnails; a tap on one opens the picture in the photo detail popup.
/// </summary>
public sealed class PopAlbum : BasePopup
{
    public const string PopupName = BtnAlbum.PopupName;
    public const int Columns = 3;
    public const float TabMoveSeconds = 0.3f;

    public static readonly Color4 UnselectedTabColor = new(1f, 1f, 1f, 1f);
    public static readonly Color4 SelectedTabColor = Color4.FromRgb(0xFFF170);
    /// <summary>
    /// The height follows from the width, so a cell keeps the shape of an album picture.
    /// </summary>
    public static readonly Vector2 CellSize = new(320, 320 / AlbumLayout.PictureAspect);

    private const float TopBarHeight = 300;
    private const float GridSpacing = 24;

    /// <summary>
    /// One cache shared by the cells: MakeCell hands it to each of them.
    /// </summary>
    private readonly AlbumThumbnails _thumbnails = new();
    private ScrollGrid _photoGrid = null!;
    private GameObject _emptyAllNotice = null!;
    private GameObject _emptyLikedNotice = null!;
    private Label _allTabLabel = null!;
    private Label _likedTabLabel = null!;
    private Transform _tabUnderline = null!;
    /// <summary>
    /// Turns true the first time there are rows to show and stays true afterwards, even if the
    /// album is emptied later.
    /// </summary>
    private bool _gridReady;
    /// <summary>
    /// The rows of the tab on show. Switching tabs or opening again replaces the list; a deletion
    /// changes it in place, which the detail popup sees too.
    /// </summary>
    private List<AlbumRow> _rows = [];
    /// <summary>
    /// Once the popup has opened, exactly one of this and _showingLiked is true. Both start false,
    /// and OnOpen picks the All tab.
    /// </summary>
    private bool _showingAll;
    private bool _showingLiked;
    private float _underlineOffset;

    public ScrollGrid PhotoGrid => _photoGrid;
    public IReadOnlyList<AlbumRow> Rows => _rows;
    public bool ShowingLiked => _showingLiked;
    public GameObject EmptyAllNotice => _emptyAllNotice;
    public GameObject EmptyLikedNotice => _emptyLikedNotice;
    public Label AllTabLabel => _allTabLabel;
    public Label LikedTabLabel => _likedTabLabel;
    public Transform TabUnderline => _tabUnderline;
    public AlbumThumbnails Thumbnails => _thumbnails;

    protected override void OnInit(object? userData)
    {
        Build();
        _photoGrid = Find("Container/PhotoList").GameObject.GetComponent<ScrollGrid>()!;
        _emptyAllNotice = Find("Container/EmptyAllList").GameObject;
        _emptyLikedNotice = Find("Container/EmptyLikeList").GameObject;
        _allTabLabel = Find("Container/Top/Tabs/All/Label").GameObject.GetComponent<Label>()!;
        _likedTabLabel = Find("Container/Top/Tabs/Liked/Label").GameObject.GetComponent<Label>()!;
        _tabUnderline = Find("Container/Top/Tabs/Line");
        // The built line stands under the All tab at -270, which gives an offset of 270: minus
        // that is All, plus that is Liked.
        _underlineOffset = MathF.Abs(_tabUnderline.AnchoredPosition.X);
        Find("Container/Top/Tabs/All").GameObject.GetComponent<Button>()!.Clicked += ShowAll;
        Find("Container/Top/Tabs/Liked").GameObject.GetComponent<Button>()!.Clicked += ShowLiked;
        Find("Container/Top/BackButton").GameObject.GetComponent<Button>()!.Clicked += Close;
        GameObject.GetOrAddComponent<AlphaGroup>();
        GameObject.AddComponent<FadePopupTransition>();
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _showingAll = true;
        _showingLiked = false;
        // A slide still running from the last time would pull the line away from the place set
        // next.
        Engine.Tweens.Kill(_tabUnderline);
        _tabUnderline.AnchoredPosition = new Vector2(-_underlineOffset, _tabUnderline.AnchoredPosition.Y);
        _allTabLabel.Color = SelectedTabColor;
        _likedTabLabel.Color = UnselectedTabColor;
        // Without an album service the list is empty, and the popup shows its notice.
        _rows = TileEntry.Album?.GetRows(false) ?? [];
        // ShowRows switches just the notice it is given, so the other tab's has to be hidden here.
        _emptyLikedNotice.SetActive(false);
        ShowRows(_emptyAllNotice);
        if (_rows.Count > 0) _photoGrid.ScrollTo(0);
    }

    public void ShowAll()
    {
        // A tap on the tab already on show keeps the rows and the scroll position as they are.
        if (_showingAll) return;
        SelectTab(liked: false);
    }

    public void ShowLiked()
    {
        if (_showingLiked) return;
        SelectTab(liked: true);
    }

    public void OpenPhotoDetail(int index)
    {
        if (index < 0 || index >= _rows.Count) return;
        // The list goes over by reference, together with the index into it. The detail popup calls
        // back with its own current index, which may differ from the one tapped here.
        TileEntry.UI?.OpenPopup(PopPhotoDetail.PopupName, new AlbumPopupParams
        {
            photos = _rows,
            index = index,
            likedOnly = _showingLiked,
            onRemoved = OnPhotoRemoved,
            onLikeChanged = OnPhotoLikeChanged,
        });
    }

    /// <summary>The detail popup deleted the row: it leaves the grid at once; an emptied grid shows its notice.</summary>
    public void OnPhotoRemoved(int index)
    {
        if (index < 0 || index >= _rows.Count) return;
        _rows.RemoveAt(index);
        // The grid must learn the new count before it refreshes, or it would ask for a row that is
        // gone. It also goes back to the top.
        _photoGrid.ItemCount = _rows.Count;
        _photoGrid.ScrollPosition = 0;
        _photoGrid.Refresh();
        // ShowRows now finds an empty list, hides the grid and shows the notice of the tab in
        // view.
        if (_rows.Count == 0) ShowRows(_showingLiked ? _emptyLikedNotice : _emptyAllNotice);
    }

    /// <summary>The detail popup changed a like: the row and its cell, if in sight, follow; the row stays on the Liked tab.</summary>
    public void OnPhotoLikeChanged(int index, bool liked)
    {
        if (index < 0 || index >= _rows.Count) return;
        _rows[index].Liked = liked;
        // A cell out of sight needs no change here, as GetGridItem fills it from the updated row
        // when it comes back. The toggle is set without notifying, so this does not count as a new
        // tap on the heart.
        foreach (var cell in VisibleCells())
            if (cell.Index == index) cell.LikeToggle.SetIsOnWithoutNotify(liked);
    }

    /// <summary>The cells in sight, each showing one row.</summary>
    public IEnumerable<ItemAlbumPhoto> VisibleCells()
    {
        foreach (var child in _photoGrid.Content.Children)
            if (child.GameObject is { ActiveSelf: true } go && go.GetComponent<ItemAlbumPhoto>() is { } cell)
                yield return cell;
    }

    /// <summary>
    /// Slides the underline, recolours the labels, fetches the tab's rows afresh and shows them
    /// from the top. The fetch is also when a picture unliked in the detail popup can drop out of
    /// the Liked tab.
    /// </summary>
    private void SelectTab(bool liked)
    {
        Engine.Tweens.Kill(_tabUnderline);
        Engine.Tweens.MoveAnchoredX(_tabUnderline, liked ? _underlineOffset : -_underlineOffset, TabMoveSeconds).SetUpdate(true);
        (liked ? _likedTabLabel : _allTabLabel).Color = SelectedTabColor;
        (liked ? _allTabLabel : _likedTabLabel).Color = UnselectedTabColor;
        _showingAll = !liked;
        _showingLiked = liked;
        _rows = TileEntry.Album?.GetRows(liked) ?? [];
        (liked ? _emptyAllNotice : _emptyLikedNotice).SetActive(false);
        ShowRows(liked ? _emptyLikedNotice : _emptyAllNotice);
    }

    /// <summary>
    /// Expects _rows to be set already. With rows it shows the grid from the top; with none it
    /// hides the grid, shows the given notice and leaves the grid's old count alone.
    /// </summary>
    private void ShowRows(GameObject emptyNotice)
    {
        var any = _rows.Count > 0;
        _photoGrid.GameObject.SetActive(any);
        emptyNotice.SetActive(!any);
        if (!any) return;
        _gridReady = true;
        _photoGrid.ItemCount = _rows.Count;
        _photoGrid.ScrollPosition = 0;
        _photoGrid.Refresh();
    }

    /// <summary>The grid's binder: a cell coming into sight shows the row of its index.</summary>
    public void GetGridItem(GameObject cell, int index)
    {
        // An index outside the list, or an object without the photo component, leaves the cell as
        // it was.
        if (index < 0 || index >= _rows.Count || cell.GetComponent<ItemAlbumPhoto>() is not { } item) return;
        item.SetData(_rows[index], index);
    }

    /// <summary>
    /// Creates a cell without a picture. The cache and the tap handler are set here once, and
    /// GetGridItem gives the cell its row whenever the grid binds it. The cell's tap leads to
    /// OpenPhotoDetail.
    /// </summary>
    private GameObject MakeCell(GameObject content)
    {
        var item = ItemAlbumPhoto.Create(content, CellSize);
        item.Thumbnails = _thumbnails;
        item.onClicked = OpenPhotoDetail;
        return item.GameObject;
    }

    public bool GridReady => _gridReady;

    /// <summary>
    /// A missing path throws and names itself, so a part renamed in Build but not in OnInit shows
    /// up at once.
    /// </summary>
    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"The album popup needs '{path}'.");

    private void Build()
    {
        var container = AlbumLayout.Screen(GameObject);
        var top = AlbumLayout.TopBar(container, TopBarHeight);
        var title = PopupFrame.ShadowedText(top.GameObject, "Title", CommonTexts.Get(AlbumTexts.Title), 64, Color4.White, new Edges(200, 150, 200, 20));
        title.Wrap = false;
        title.BestFit = true;
        var back = PopupFrame.IconButton(top.GameObject, "BackButton", CommonArt.Back, 110);
        back.Transform.AnchorMin = back.Transform.AnchorMax = new Vector2(0, 1);
        back.Transform.AnchoredPosition = new Vector2(90, -85);

        var tabs = top.GameObject.CreateChild("Tabs");
        tabs.Transform.AnchorMin = tabs.Transform.AnchorMax = new Vector2(0.5f, 0);
        tabs.Transform.Size = new Vector2(AlbumLayout.ScreenSize.X, 130);
        tabs.Transform.AnchoredPosition = new Vector2(0, 70);
        Tab(tabs, "All", AlbumTexts.AllTab, -270);
        Tab(tabs, "Liked", AlbumTexts.LikeTab, 270);
        var line = Ui.Panel(tabs, new Vector2(300, 10), SelectedTabColor, 5);
        line.GameObject.Name = "Line";
        // The x must match the All tab's, and the Liked tab must mirror it, because OnInit derives
        // both resting places from this one value.
        line.Transform.AnchoredPosition = new Vector2(-270, -55);

        var gridHeight = AlbumLayout.ScreenSize.Y - TopBarHeight;
        // Three cells and two gaps: 3 * 320 + 2 * 24 = 1008.
        var width = Columns * CellSize.X + (Columns - 1) * GridSpacing;
        var grid = Ui.ScrollGrid(container, new Vector2(width, gridHeight), Columns, CellSize, MakeCell, GetGridItem);
        grid.GameObject.Name = "PhotoList";
        AlbumLayout.BelowTopBar(grid.Transform, TopBarHeight);
        grid.Spacing = new Vector2(GridSpacing);
        grid.Padding = new Edges(0, 40, 0, 30);

        Notice(container, "EmptyAllList", AlbumTexts.EmptyAll);
        Notice(container, "EmptyLikeList", AlbumTexts.EmptyLike);
    }

    /// <summary>
    /// Makes a tab 440 wide; centred at -270 and 270, the two leave a gap of 100 between them.
    /// OnInit looks up the label and the button by these names and attaches the handlers.
    /// </summary>
    private static void Tab(GameObject tabs, string name, string key, float x)
    {
        var tab = tabs.CreateChild(name);
        tab.Transform.Size = new Vector2(440, 120);
        tab.Transform.AnchoredPosition = new Vector2(x, 0);
        var label = PopupFrame.ShadowedText(tab, "Label", CommonTexts.Get(key), 56, UnselectedTabColor, Edges.Zero);
        label.Wrap = false;
        label.BestFit = true;
        tab.AddComponent<TouchReceiver>();
        tab.AddComponent<Button>();
    }

    private static void Notice(GameObject container, string name, string key)
    {
        var notice = container.CreateChild(name);
        notice.Transform.Size = new Vector2(860, 600);
        notice.Transform.AnchoredPosition = new Vector2(0, 40);
        var icon = CommonArt.Add(notice, "Icon", CommonArt.PictureIcon, new Vector2(260));
        icon.Fit = ImageFit.PreserveAspect;
        icon.Transform.AnchoredPosition = new Vector2(0, 150);
        var text = PopupFrame.ShadowedText(notice, "Text", CommonTexts.Get(key), 50, Color4.White, new Edges(0, 0, 0, 330));
        text.Wrap = true;
        // Hidden until ShowRows finds its tab empty.
        notice.SetActive(false);
    }
}
