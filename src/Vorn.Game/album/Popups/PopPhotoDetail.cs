/*
 * Runs the full-screen photo viewer, whose pager and thumbnail strip move each other around one
 * shared _currentIndex. OnOpen resets the state, subscribes to both lists and then starts or
 * resets them; their events come back to the OnPage and OnStrip handlers. The flags _pagerDriving
 * and _stripDriving record which list began a move, so the one that follows does not push back.
 * Taps and pinches are heard from the end of the opening frame until the popup closes. Likes and
 * deletions act on the row at _currentIndex and are reported to the opener through callbacks in
 * _openParams.
 */
using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The album's pictures one at a time, full screen: a pager of pages with a strip of thumbnails
/// that follows it and can drive it, bars that a tap hides and shows, pinch zoom on the page in
/// view with a double tap to reset it, and like, delete, slide show and save.
/// </summary>
public sealed class PopPhotoDetail : BasePopup
{
    public const string PopupName = "Album/PhotoDetailPopup";
    public const float BarFadeSeconds = 0.3f;
    public const float ThumbnailTapDelay = 0.1f;

    /// <summary>A released pager snaps whatever its speed.</summary>
    public const float PagerSnapSpeedThreshold = 99999f;
    public const float StripSnapSpeedThreshold = 150f;
    public const float SnapSmoothing = 0.1f;
    public const float StripAheadDistance = 300f;

    /// <summary>
    /// A drag moves the pager less than half a page, so the page in view changes only as the
    /// release snaps: one drag moves one page, however long it is.
    /// </summary>
    public const float PagerDragShare = 0.45f;

    public static readonly Vector2 ThumbnailSize = new(118, 118 / AlbumLayout.PictureAspect);

    private readonly AlbumThumbnails _thumbnailCache = new();
    private SnapList _pager = null!;
    private SnapList _previewStrip = null!;
    private Label _titleLabel = null!;
    private AlphaGroup[] _barFaders = null!;
    private GameObject[] _barObjects = null!;
    private Toggle _likeToggle = null!;
    /// <summary>
    /// Set by OnOpen and kept after closing. Its list belongs to the opener, which may remove rows
    /// from it while this popup is open.
    /// </summary>
    private AlbumPopupParams? _openParams;
    /// <summary>
    /// The row that the title bar's and toolbar's actions work on. It can run ahead of the page in
    /// view: a drag's release and a thumbnail tap set it before the lists move.
    /// </summary>
    private int _currentIndex;
    private bool _barsVisible;
    /// <summary>
    /// False until the pager's first start has settled. Until then its events may supply a first
    /// page but do not change _currentIndex. It stays true over later openings.
    /// </summary>
    private bool _pagerReady;
    /// <summary>
    /// Unlike _pagerReady, this is cleared again on reopening with more than one picture, so that
    /// the strip's way to the opening picture is ignored.
    /// </summary>
    private bool _stripReady;
    /// <summary>
    /// True while the strip leads and the pager follows, until the strip's snap ends. _pagerDriving
    /// is its counterpart.
    /// </summary>
    private bool _stripDriving;
    private bool _pagerDriving;
    /// <summary>
    /// The page and the thumbnail last marked are remembered by index, not by cell, and their cells
    /// are asked for again when the mark has to come off.
    /// </summary>
    private int _lastPageIndex = -1;
    private int _lastThumbnailIndex = -1;
    private Vector2 _dragStart;
    private ItemPhotoDetail? _currentPage;
    private bool _gesturesOn;
    /// <summary>
    /// True while another popup lies on top. The current page is kept meanwhile but is switched off
    /// as current.
    /// </summary>
    private bool _covered;

    public int CurrentIndex => _currentIndex;
    public bool BarsVisible => _barsVisible;
    public bool Covered => _covered;
    public bool GesturesOn => _gesturesOn;
    public bool PagerReady => _pagerReady;
    public bool StripReady => _stripReady;
    public Label TitleLabel => _titleLabel;
    public Toggle LikeToggle => _likeToggle;
    public IReadOnlyList<AlphaGroup> BarFaders => _barFaders;
    public SnapList Pager => _pager;
    public SnapList PreviewStrip => _previewStrip;

    /// <summary>The page of the picture in view, or null before the pager has made one current.</summary>
    public ItemPhotoDetail? CurrentPage => _currentPage;

    /// <summary>The thumbnails the strip shows now.</summary>
    public IEnumerable<PreviewSelectorItem> Thumbnails =>
        _previewStrip.Content.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<PreviewSelectorItem>()!);

    private List<AlbumRow>? Rows => _openParams?.photos;

    protected override void OnInit(object? userData)
    {
        PhotoDetailLayout.Build(GameObject);
        _pager = Find("Container/PhotoScrollList").GameObject.GetComponent<SnapList>()!;
        _previewStrip = Find("Container/Bottom/PreviewSelector").GameObject.GetComponent<SnapList>()!;
        _titleLabel = Find("Container/Top/Title").GameObject.GetComponent<Label>()!;
        var top = Find("Container/Top").GameObject;
        var bottom = Find("Container/Bottom").GameObject;
        _barObjects = [top, bottom];
        _barFaders = [top.GetComponent<AlphaGroup>()!, bottom.GetComponent<AlphaGroup>()!];
        _likeToggle = Find("Container/Bottom/Toolbar/LikeButton").GameObject.GetComponent<Toggle>()!;
        Find("Container/Top/DeleteButton").GameObject.GetComponent<Button>()!.Clicked += OpenDeleteConfirm;
        Find("Container/Top/BackButton").GameObject.GetComponent<Button>()!.Clicked += Close;
        Find("Container/Bottom/Toolbar/PlayButton").GameObject.GetComponent<Button>()!.Clicked += OpenSlideShow;
        Find("Container/Bottom/Toolbar/DownloadButton").GameObject.GetComponent<Button>()!.Clicked += OpenDownloadConfirm;
        // The size is read when a page is created, not now, so pages get the size the pager has by
        // then.
        _pager.CellFactory = parent => ItemPhotoDetail.Create(parent, _pager.Transform.Size).GameObject;
        _pager.Binder = GetPage;
        _previewStrip.CellFactory = parent =>
        {
            var item = PreviewSelectorItem.Create(parent, ThumbnailSize);
            item.onClicked = OnThumbnailTapped;
            return item.GameObject;
        };
        _previewStrip.Binder = GetThumbnail;
        GameObject.GetOrAddComponent<AlphaGroup>();
        GameObject.AddComponent<FadePopupTransition>();
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is not AlbumPopupParams record || record.photos == null) return;
        var rows = record.photos;
        _openParams = record;
        _currentPage = null;
        _covered = false;
        // An index past the end falls back to the last row: 7 among 5 rows becomes 4. The inner
        // Max keeps the upper bound at 0 for an empty list, since Math.Clamp throws when its
        // maximum is below its minimum.
        _currentIndex = _lastPageIndex = _lastThumbnailIndex = Math.Clamp(record.index, 0, Math.Max(0, rows.Count - 1));
        // A list closed while it moved never told its rest; its drive ends with this opening.
        _pagerDriving = _stripDriving = false;
        _barsVisible = true;
        foreach (var fader in _barFaders)
        {
            // A fade left from the last showing would otherwise go on changing the alpha set here.
            Engine.Tweens.Kill(fader);
            fader.Alpha = 1f;
            fader.BlocksTouches = true;
            fader.Interactable = true;
        }
        _titleLabel.Content = CommonTexts.Get(record.likedOnly ? AlbumTexts.LikeTab : AlbumTexts.AllTab);
        // Opening only shows the stored like; the listener comes after, so it writes nothing.
        _likeToggle.ValueChanged -= OnLikeToggled;
        _likeToggle.SetIsOnWithoutNotify(CurrentRow?.Liked ?? false);
        _likeToggle.ValueChanged += OnLikeToggled;
        _pager.ScrollEnabled = true;
        // This has to come before the lists start, or their ListStarted events could be missed.
        ListenToLists(true);
        // A pager that has been started once is given the new count, reset and bound afresh; its
        // widths and snap settings stay as they were.
        if (_pagerReady)
        {
            _pager.SetItemCount(rows.Count);
            _pager.ResetView();
            _pager.RefreshShown();
            _pager.JumpTo(_currentIndex);
        }
        else PhotoDetailLayout.StartPager(_pager, rows.Count);
        if (_stripReady)
        {
            _previewStrip.SetItemCount(rows.Count);
            _previewStrip.ResetView();
            _previewStrip.RefreshShown();
            // Must come before the jump: the nearest changes it causes would otherwise count as
            // the strip driving, and would move _currentIndex and the pager. The strip's next
            // finished snap makes it ready again.
            if (rows.Count > 1) _stripReady = false;
            _previewStrip.JumpTo(_currentIndex);
        }
        else PhotoDetailLayout.StartStrip(_previewStrip, rows.Count);
        _gesturesOn = false;
        // Ends a thumbnail move or a gesture registration still waiting from before.
        Engine.Routines.StopAll(this);
        Engine.Routines.Start(this, RegisterGesturesAtEndOfFrame());
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        // Stopped before the gestures are removed, so a registration still waiting for the end of
        // its frame cannot add them back after closing.
        Engine.Routines.StopAll(this);
        UnregisterGestures();
        ListenToLists(false);
        _likeToggle.ValueChanged -= OnLikeToggled;
    }

    protected override void OnCover()
    {
        base.OnCover();
        _covered = true;
        // A pinch over the popup on top must not zoom the page beneath it.
        _currentPage?.SetCurrent(false);
    }

    protected override void OnReveal()
    {
        base.OnReveal();
        _covered = false;
        // The page may have changed while covered; whichever is current now is switched on.
        _currentPage?.SetCurrent(true);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        // Runs on each update, so a picture that is panned or eased in scale is brought back
        // within its limits as it moves.
        _currentPage?.ClampPosition();
    }

    /// <summary>
    /// Removing a handler that is not there does nothing, so the handlers come off first and a
    /// repeated call still leaves one of each.
    /// </summary>
    private void ListenToLists(bool on)
    {
        _pager.ListStarted -= OnPagesStarted;
        _pager.NearestChanged -= OnPageNearestChanged;
        _pager.SnapFinished -= OnPageSnapFinished;
        _pager.DragBegin -= OnPagesDragBegin;
        _pager.DragEnd -= OnPagesDragEnd;
        _previewStrip.ListStarted -= OnStripStarted;
        _previewStrip.NearestChanged -= OnStripNearestChanged;
        _previewStrip.SnapFinished -= OnStripSnapFinished;
        if (!on) return;
        _pager.ListStarted += OnPagesStarted;
        _pager.NearestChanged += OnPageNearestChanged;
        _pager.SnapFinished += OnPageSnapFinished;
        _pager.DragBegin += OnPagesDragBegin;
        _pager.DragEnd += OnPagesDragEnd;
        _previewStrip.ListStarted += OnStripStarted;
        _previewStrip.NearestChanged += OnStripNearestChanged;
        _previewStrip.SnapFinished += OnStripSnapFinished;
    }

    // ---- Pages and thumbnails ----

    public void GetPage(GameObject cell, int index)
    {
        var page = cell.GetComponent<ItemPhotoDetail>()!;
        if (Rows is not { } rows || index < 0 || index >= rows.Count || rows[index] is not { } row)
        {
            // A cell without a row is hidden, and PageOf and ThumbnailOf then treat it as absent.
            cell.SetActive(false);
            return;
        }
        page.SetRow(row, index);
    }

    public void GetThumbnail(GameObject cell, int index)
    {
        if (Rows is not { } rows || index < 0 || index >= rows.Count || rows[index] is not { } row)
        {
            cell.SetActive(false);
            return;
        }
        // The selection is worked out at binding, so a thumbnail scrolled out and back still shows
        // the right mark.
        cell.GetComponent<PreviewSelectorItem>()!.SetData(row, index, index == _currentIndex, _thumbnailCache);
    }

    private static ItemPhotoDetail? PageOf(GameObject? cell) => cell is { ActiveSelf: true } ? cell.GetComponent<ItemPhotoDetail>() : null;

    private static PreviewSelectorItem? ThumbnailOf(GameObject? cell) => cell is { ActiveSelf: true } ? cell.GetComponent<PreviewSelectorItem>() : null;

    // ---- Keeping pager and strip together: the pager snaps the strip, the strip jumps the pager ----

    public void OnPagesStarted()
    {
        _pager.JumpTo(_currentIndex);
        // With a single picture the pager counts as ready here; with more it waits for its first
        // finished snap.
        if (Rows?.Count != 1) return;
        _pagerReady = true;
        if (_currentPage == null) MakeCurrent(PageOf(_pager.ShownCell(_currentIndex)));
    }

    /// <summary>
    /// The pager's nearest page changed, by a drag, a snap or a jump. Moves the current mark to the
    /// new page, and brings the strip along unless the strip caused the change.
    /// </summary>
    public void OnPageNearestChanged(int index, GameObject? cell)
    {
        var page = PageOf(cell);
        if (!_pagerReady)
        {
            // While starting up, the first page reported is taken as current, but the index chosen
            // by OnOpen is left alone.
            if (_currentPage == null) MakeCurrent(page);
            return;
        }
        // Set before the strip is told to snap, so that OnStripNearestChanged sees it and does not
        // jump the pager in return.
        if (!_stripDriving) _pagerDriving = true;
        // The page in view is the current one also while the strip drives: zoom, taps and saving act on what is seen.
        if (_lastPageIndex >= 0) PageOf(_pager.ShownCell(_lastPageIndex))?.SetCurrent(false);
        _lastPageIndex = index;
        MakeCurrent(page);
        _currentIndex = index;
        if (!_stripDriving && _previewStrip.NearestIndex != _currentIndex) _previewStrip.SnapTo(_currentIndex);
        SyncLikeToggle();
    }

    /// <summary>
    /// The first finished snap ends the pager's start-up; later ones end its drive, after which the
    /// strip may lead again.
    /// </summary>
    public void OnPageSnapFinished(int index, GameObject? cell)
    {
        if (_pagerReady)
        {
            _pagerDriving = false;
            return;
        }
        _pagerReady = true;
        if (_currentPage == null) MakeCurrent(PageOf(cell));
    }

    public void OnPagesDragBegin(DragEvent e)
    {
        // Taking off the first movement gives the place where the finger came down: at 510 after
        // moving 10, the drag began at 500. A page that pans uses the drag for itself, so nothing
        // is noted.
        if (_currentPage is { } page && !page.IsPanEnabled()) _dragStart = e.Position - e.Delta;
    }

    /// <summary>One drag moves one page, against the finger; at either end, the index stays.</summary>
    public void OnPagesDragEnd(DragEvent e)
    {
        if (_currentPage is not { } page || page.IsPanEnabled() || Rows is not { } rows) return;
        // On picture 2 of 5, a finger going from 600 to 450 gives -150 and leads to 3. On picture
        // 0, a finger moving right has no target, and the method leaves the pager to settle by
        // itself.
        if (PhotoViewRules.DragTarget(_currentIndex, rows.Count, e.Position.X - _dragStart.X) is not { } target) return;
        _currentIndex = target;
        _pager.SnapTo(target);
    }

    public void OnStripStarted()
    {
        _previewStrip.JumpTo(_currentIndex);
        if (Rows?.Count == 1) _stripReady = true;
    }

    /// <summary>
    /// The strip's nearest thumbnail changed. The selection and _currentIndex follow in either
    /// case, but the pager is jumped just when the strip leads.
    /// </summary>
    public void OnStripNearestChanged(int index, GameObject? cell)
    {
        if (!_stripReady) return;
        if (_lastThumbnailIndex >= 0) ThumbnailOf(_previewStrip.ShownCell(_lastThumbnailIndex))?.SetSelected(false);
        ThumbnailOf(cell)?.SetSelected(true);
        _lastThumbnailIndex = index;
        _currentPage?.ResetZoom();
        _currentIndex = index;
        // The strip is merely following a page change, so the pager is already where it should be.
        if (_pagerDriving) return;
        // Set before the jump, as the jump raises OnPageNearestChanged, which would otherwise snap
        // the strip while it is still moving.
        _stripDriving = true;
        if (_pager.NearestIndex == _currentIndex) return;
        _pager.JumpTo(_currentIndex);
        HapticFeedback.Vibrate();
    }

    public void OnStripSnapFinished(int index, GameObject? cell)
    {
        // The snap that makes the strip ready has no drive to end, because nearest changes before
        // it were ignored.
        if (!_stripReady) _stripReady = true;
        else if (_stripDriving) _stripDriving = false;
    }

    /// <summary>A thumbnail was tapped: it is the current picture now, and after a moment the strip and the pager show it.</summary>
    public void OnThumbnailTapped(int index)
    {
        if (index == _currentIndex || Rows is not { } rows || index < 0 || index >= rows.Count) return;
        // Set ahead of the delay, so a second tap on the same thumbnail returns above and starts
        // no second move.
        _currentIndex = index;
        Engine.Routines.Start(this, MoveToThumbnail(index));
    }

    private IEnumerator MoveToThumbnail(int index)
    {
        // A zoomed page may have held the pager still; resetting the zoom alone would not free it.
        _pager.ScrollEnabled = true;
        _currentPage?.ResetZoom();
        yield return new WaitForSecondsRealtime(ThumbnailTapDelay);
        // Rows may have been removed during the wait, so the index is checked again.
        if (Rows is not { } rows || index >= rows.Count) yield break;
        _previewStrip.SnapTo(index);
        _pager.JumpTo(index);
    }

    /// <summary>
    /// Passes on whether the page may act as current: one that arrives while a popup lies on top
    /// stays off until OnReveal. A null page clears the current one.
    /// </summary>
    private void MakeCurrent(ItemPhotoDetail? page)
    {
        _currentPage = page;
        page?.SetCurrent(!_covered);
    }

    /// <summary>
    /// Shows the like of the page in view without writing it back: the listener is off during the
    /// change, so OnLikeToggled does not take it for a tap. If the page has no shown cell, the
    /// toggle stays as it is.
    /// </summary>
    private void SyncLikeToggle()
    {
        if (PageOf(_pager.ShownCell(_currentIndex)) is not { } page) return;
        _likeToggle.ValueChanged -= OnLikeToggled;
        _likeToggle.SetIsOnWithoutNotify(page.IsLiked());
        _likeToggle.ValueChanged += OnLikeToggled;
    }

    // ---- Touches on the photo ----

    private IEnumerator RegisterGesturesAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        // Clears earlier subscriptions first, so a tap is not handled twice.
        UnregisterGestures();
        Engine.Gestures.Gesture += OnGesture;
        Engine.Gestures.FingerTap += OnFingerTap;
        Engine.Gestures.FingerUp += OnFingerUp;
        _gesturesOn = true;
    }

    private void UnregisterGestures()
    {
        Engine.Gestures.Gesture -= OnGesture;
        Engine.Gestures.FingerTap -= OnFingerTap;
        Engine.Gestures.FingerUp -= OnFingerUp;
        _gesturesOn = false;
    }

    /// <summary>A double tap resets the zoom; a single tap hides or shows the bars, except on a bar in view.</summary>
    public void OnFingerTap(Finger finger)
    {
        if (!_gesturesOn || _covered || IsClosing) return;
        // The tap is tested in the bar's own coordinates. Once the bars are hidden, their area
        // counts as part of the photo, so a tap there brings them back.
        if (_barsVisible && Array.Exists(_barObjects, bar => bar.Transform.Rect.Contains(bar.Transform.WorldToLocal(finger.Position)))) return;
        if (finger.TapCount == 2) CurrentPage?.ResetZoom();
        else if (finger.TapCount == 1) ToggleBars();
    }

    public void ToggleBars()
    {
        _barsVisible = !_barsVisible;
        foreach (var fader in _barFaders)
        {
            Engine.Tweens.Kill(fader);
            Engine.Tweens.Fade(fader, _barsVisible ? 1f : 0f, BarFadeSeconds).SetUpdate(true);
            // Touches switch at once while the alpha still fades, so a bar on its way out no
            // longer takes a press.
            fader.BlocksTouches = _barsVisible;
            fader.Interactable = _barsVisible;
        }
    }

    /// <summary>A pinch hides the bars; a zoomed page is dragged within its frame and holds the pager still.</summary>
    public void OnGesture(IReadOnlyList<Finger> fingers)
    {
        if (_covered || CurrentPage is not { } page) return;
        var view = PhotoViewRules.Gesture(Engine.Gestures.PinchScale, page.GetScale(), _barsVisible, Engine.Input.GetKey(Key.Control));
        // ToggleBars can only hide here, since HideBars is true just when the bars are visible. A
        // pinch of 1.2 on an unzoomed page hides them, and once the page's scale differs from 1,
        // later gestures pan it and hold the pager.
        if (view.HideBars) ToggleBars();
        _pager.ScrollEnabled = view.PagerScrolls;
        page.SetPanEnabled(view.Pans);
    }

    /// <summary>When the last finger lifts, the zoom eases back within 1 to 3, and home when it is 1.</summary>
    public void OnFingerUp(Finger finger)
    {
        // Lifting one of two fingers leaves the zoom alone, as the gesture may go on.
        if (Engine.Gestures.Fingers.Count > 0 || CurrentPage is not { } page) return;
        page.SettleZoom();
    }

    // ---- Actions ----

    public void OnLikeToggled(bool value)
    {
        if (CurrentRow is not { } row) return;
        HapticFeedback.Vibrate();
        if (value) TileEntry.Album?.SetRowLiked(row.Id);
        else TileEntry.Album?.SetRowUnliked(row.Id);
        // The row is changed as well as the album, so a page or thumbnail bound later shows the
        // new like. The callback then updates the grid's cell.
        row.Liked = value;
        _openParams?.onLikeChanged?.Invoke(_currentIndex, value);
    }

    public void OpenDeleteConfirm()
    {
        if (CurrentRow is not { } row) return;
        // Nothing is deleted here; the confirm popup is given the row and calls OnPhotoDeleted
        // through onDeleted.
        TileEntry.UI?.OpenPopup(PopPhotoRemoveConfirm.PopupName, new PhotoPopupParams { photo = row, onDeleted = OnPhotoDeleted });
        AlbumLayout.SendAlbumEvent(4, row.Picture);
    }

    /// <summary>The row is gone from the album: the album grid drops it and this popup closes.</summary>
    public void OnPhotoDeleted()
    {
        // Sent before the callback, which removes the row from the shared list. Afterwards the
        // same index would give the next picture: with row 2 of 5 gone, index 2 holds the former
        // row 3.
        AlbumLayout.SendAlbumEvent(5, CurrentRow?.Picture);
        _openParams?.onRemoved?.Invoke(_currentIndex);
        Close();
    }

    public void OpenSlideShow()
    {
        // An empty or missing list opens nothing. Otherwise the slide show gets the same list and
        // starts at the current picture.
        if (Rows is not { Count: > 0 } rows) return;
        TileEntry.UI?.OpenPopup(PopPhotoSlideShow.PopupName, new PhotoListPopupParams { photos = rows, index = _currentIndex });
        AlbumLayout.SendAlbumEvent(3, CurrentRow?.Picture);
    }

    public void OpenDownloadConfirm()
    {
        if (CurrentRow?.Picture is not { } picture) return;
        var texture = CurrentPage?.GetTexture();
        if (texture == null || PictureManager.IsStandIn(texture))
        {
            ResultLayout.ShowTips(PictureTexts.StandInNotSaved);
            return;
        }
        TileEntry.UI?.OpenPopup(PopPicDownloadConfirm.PopupName, new PictureTexturePopupParams { picture = picture, texture = texture });
    }

    /// <summary>
    /// Null when there is no list or the index lies outside it, as in an emptied album; the actions
    /// check for this before they use the row.
    /// </summary>
    private AlbumRow? CurrentRow => Rows is { } rows && _currentIndex >= 0 && _currentIndex < rows.Count ? rows[_currentIndex] : null;

    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"The photo detail popup needs '{path}'.");
}
