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
    public const int StripSlots = 7;
    public const float BarFadeSeconds = 0.3f;
    public const float PageSnapSeconds = 0.25f;
    public const float ThumbnailTapDelay = 0.1f;

    public static readonly Vector2 ThumbnailSize = new(118, 118 / AlbumLayout.PictureAspect);

    private const float TopHeight = 230;
    private const float BottomHeight = 520;

    private readonly ItemPhotoDetail[] _pages = new ItemPhotoDetail[3];
    private readonly PreviewSelectorItem[] _thumbnails = new PreviewSelectorItem[StripSlots];
    private readonly AlbumThumbnails _thumbnailCache = new();
    private Transform _pager = null!;
    private Label _titleLabel = null!;
    private AlphaGroup[] _barFaders = null!;
    private GameObject[] _barObjects = null!;
    private Toggle _likeToggle = null!;
    private AlbumPopupParams? _openParams;
    private int _currentIndex;
    private bool _barsVisible;
    private Vector2 _dragStart;
    private bool _dragging;
    private float _dragOffset;
    private bool _gesturesOn;
    private bool _covered;

    public int CurrentIndex => _currentIndex;
    public bool BarsVisible => _barsVisible;
    public bool Covered => _covered;
    public bool GesturesOn => _gesturesOn;
    public Label TitleLabel => _titleLabel;
    public Toggle LikeToggle => _likeToggle;
    public IReadOnlyList<AlphaGroup> BarFaders => _barFaders;
    public IReadOnlyList<PreviewSelectorItem> Thumbnails => _thumbnails;
    public Transform Pager => _pager;

    /// <summary>The page of the picture in view, or null when the popup shows none.</summary>
    public ItemPhotoDetail? CurrentPage =>
        Rows is { Count: > 0 } ? Array.Find(_pages, p => p.GameObject.ActiveSelf && p.Index == _currentIndex) : null;

    private List<AlbumRow>? Rows => _openParams?.photos;

    protected override void OnInit(object? userData)
    {
        Build();
        _pager = Find("Container/PhotoScrollList");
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
        var receiver = _pager.GameObject.GetComponent<TouchReceiver>()!;
        receiver.DragBegin += OnPagesDragBegin;
        receiver.Drag += OnPagesDrag;
        receiver.DragEnd += OnPagesDragEnd;
        GameObject.GetOrAddComponent<AlphaGroup>();
        GameObject.AddComponent<FadePopupTransition>();
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _openParams = null;
        if (userData is not AlbumPopupParams record || record.photos == null) return;
        _openParams = record;
        _covered = false;
        _dragging = false;
        _dragOffset = 0;
        _currentIndex = Math.Clamp(record.index, 0, Math.Max(0, record.photos.Count - 1));
        _barsVisible = true;
        foreach (var fader in _barFaders)
        {
            Engine.Tweens.Kill(fader);
            fader.Alpha = 1f;
            fader.BlocksTouches = true;
        }
        _titleLabel.Text = CommonTexts.Get(record.likedOnly ? AlbumTexts.LikeTab : AlbumTexts.AllTab);
        // Opening only shows the stored like; the listener comes after, so it writes nothing.
        _likeToggle.SetIsOnWithoutNotify(CurrentRow?.Liked ?? false);
        _likeToggle.ValueChanged -= OnLikeToggled;
        _likeToggle.ValueChanged += OnLikeToggled;
        foreach (var page in _pages) page.GameObject.SetActive(false);
        ShowCurrent(rebindAll: true);
        _gesturesOn = false;
        Engine.Routines.StopAll(this);
        Engine.Routines.Start(this, RegisterGesturesAtEndOfFrame());
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        Engine.Routines.StopAll(this);
        UnregisterGestures();
        _likeToggle.ValueChanged -= OnLikeToggled;
    }

    protected override void OnCover()
    {
        base.OnCover();
        _covered = true;
        // A pinch over the popup on top must not zoom the page beneath it.
        CurrentPage?.SetCurrent(false);
    }

    protected override void OnReveal()
    {
        base.OnReveal();
        _covered = false;
        CurrentPage?.SetCurrent(true);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        CurrentPage?.ClampPosition();
    }

    // ---- Paging ----

    public void OnPagesDragBegin(DragEvent e)
    {
        if (CurrentPage is not { } page || page.IsPanEnabled() || Engine.Gestures.PinchScale != 1f || Engine.Input.GetKey(Key.Control)) return;
        Engine.Tweens.Kill(this);
        _dragging = true;
        _dragStart = e.Position - e.Delta;
        _dragOffset += e.Delta.X;
        PlacePages();
    }

    public void OnPagesDrag(DragEvent e)
    {
        if (!_dragging) return;
        _dragOffset += e.Delta.X;
        PlacePages();
    }

    /// <summary>One drag moves one page at most, whatever its length; at either end, and for a drag that ends where it began, the page stays.</summary>
    public void OnPagesDragEnd(DragEvent e)
    {
        if (!_dragging) return;
        _dragging = false;
        if (Rows is not { Count: > 0 } rows) return;
        var target = PhotoViewRules.DragTarget(_currentIndex, rows.Count, e.Position.X - _dragStart.X);
        _dragOffset += (target - _currentIndex) * AlbumLayout.ScreenSize.X;
        GoTo(target);
        Engine.Tweens.Float(() => _dragOffset, v => { _dragOffset = v; PlacePages(); }, 0f, PageSnapSeconds, this).SetUpdate(true);
    }

    /// <summary>The strip's thumbnail was tapped: after a moment the pager and the strip show its picture.</summary>
    public void OnThumbnailTapped(int index)
    {
        if (index == _currentIndex || Rows is not { } rows || index < 0 || index >= rows.Count) return;
        Engine.Routines.Start(this, JumpAfterDelay(index));
    }

    private IEnumerator JumpAfterDelay(int index)
    {
        CurrentPage?.ResetZoom();
        yield return new WaitForSecondsRealtime(ThumbnailTapDelay);
        if (Rows is not { } rows || index >= rows.Count) yield break;
        Engine.Tweens.Kill(this);
        _dragOffset = 0;
        HapticFeedback.Vibrate();
        GoTo(index);
    }

    private void GoTo(int index)
    {
        if (index != _currentIndex) CurrentPage?.ResetZoom();
        _currentIndex = index;
        ShowCurrent(rebindAll: false);
    }

    /// <summary>Binds the pages beside the current one and the strip around it, each only when it shows another picture now.</summary>
    private void ShowCurrent(bool rebindAll)
    {
        var rows = Rows ?? [];
        for (var i = _currentIndex - 1; i <= _currentIndex + 1; i++)
        {
            var page = _pages[((i % 3) + 3) % 3];
            if (i < 0 || i >= rows.Count)
            {
                page.GameObject.SetActive(false);
                continue;
            }
            page.GameObject.SetActive(true);
            if (rebindAll || page.Index != i || page.Row != rows[i]) page.SetRow(rows[i], i);
            page.SetCurrent(i == _currentIndex);
        }
        PlacePages();
        var start = PhotoViewRules.StripStart(_currentIndex, rows.Count, StripSlots);
        var shown = Math.Min(StripSlots, rows.Count);
        var stripWidth = shown * ThumbnailSize.X + (shown - 1) * StripSpacing;
        for (var slot = 0; slot < StripSlots; slot++)
        {
            var item = _thumbnails[slot];
            var index = start + slot;
            var inUse = index < rows.Count;
            item.GameObject.SetActive(inUse);
            if (!inUse) continue;
            item.SetData(rows[index], index, index == _currentIndex, _thumbnailCache);
            item.Transform.AnchoredPosition = new Vector2(-stripWidth / 2 + ThumbnailSize.X / 2 + slot * (ThumbnailSize.X + StripSpacing), 0);
        }
        SyncLikeToggle();
    }

    private void PlacePages()
    {
        foreach (var page in _pages)
            page.Transform.AnchoredPosition = new Vector2((page.Index - _currentIndex) * AlbumLayout.ScreenSize.X + _dragOffset, 0);
    }

    private void SyncLikeToggle()
    {
        _likeToggle.ValueChanged -= OnLikeToggled;
        _likeToggle.SetIsOnWithoutNotify(CurrentRow?.Liked ?? false);
        _likeToggle.ValueChanged += OnLikeToggled;
    }

    // ---- Touches on the photo ----

    private IEnumerator RegisterGesturesAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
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
            fader.BlocksTouches = _barsVisible;
            fader.Interactable = _barsVisible;
        }
    }

    /// <summary>A pinch hides the bars; a zoomed page is dragged within its frame and holds the pager still.</summary>
    public void OnGesture(IReadOnlyList<Finger> fingers)
    {
        if (_covered || CurrentPage is not { } page) return;
        var pinch = Engine.Gestures.PinchScale;
        if (_barsVisible && pinch > 0 && !PhotoViewRules.Approximately(pinch, 1f)) ToggleBars();
        var zoomed = !PhotoViewRules.Approximately(page.GetScale(), 1f);
        page.SetPanEnabled(zoomed);
    }

    /// <summary>When the last finger lifts, the zoom eases back within 1 to 3, and home when it is 1.</summary>
    public void OnFingerUp(Finger finger)
    {
        if (Engine.Gestures.Fingers.Count > 0 || CurrentPage is not { } page) return;
        switch (PhotoViewRules.Settle(page.GetScale()))
        {
            case ZoomSettle.ReturnToOrigin: page.ReturnToOrigin(); break;
            case ZoomSettle.ToMax: page.ScaleTo(PhotoViewRules.MaxZoom); break;
            case ZoomSettle.ToOne: page.ScaleTo(1f); page.ReturnToOrigin(); break;
        }
    }

    // ---- Actions ----

    public void OnLikeToggled(bool value)
    {
        if (CurrentRow is not { } row) return;
        HapticFeedback.Vibrate();
        if (value) TileEntry.Album?.SetRowLiked(row.Id);
        else TileEntry.Album?.SetRowUnliked(row.Id);
        row.Liked = value;
        _openParams?.onLikeChanged?.Invoke(_currentIndex, value);
    }

    public void OpenDeleteConfirm()
    {
        if (CurrentRow is not { } row) return;
        TileEntry.UI?.OpenPopup(PopPhotoRemoveConfirm.PopupName, new PhotoPopupParams { photo = row, onDeleted = OnPhotoDeleted });
        AlbumLayout.SendAlbumEvent(4, row.Picture);
    }

    /// <summary>The row is gone from the album: the album grid drops it and this popup closes.</summary>
    public void OnPhotoDeleted()
    {
        AlbumLayout.SendAlbumEvent(5, CurrentRow?.Picture);
        _openParams?.onRemoved?.Invoke(_currentIndex);
        Close();
    }

    public void OpenSlideShow()
    {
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

    private AlbumRow? CurrentRow => Rows is { } rows && _currentIndex >= 0 && _currentIndex < rows.Count ? rows[_currentIndex] : null;

    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"The photo detail popup needs '{path}'.");

    // ---- Layout ----

    private const float StripSpacing = 14;

    private void Build()
    {
        var container = AlbumLayout.Screen(GameObject);
        var pager = container.CreateChild("PhotoScrollList");
        pager.Transform.Stretch();
        pager.AddComponent<Mask>();
        pager.AddComponent<TouchReceiver>();
        for (var i = 0; i < _pages.Length; i++)
        {
            _pages[i] = ItemPhotoDetail.Create(pager, AlbumLayout.ScreenSize);
            _pages[i].GameObject.SetActive(false);
        }

        var top = Bar(container, "Top", TopHeight, atTop: true);
        var title = PopupFrame.ShadowedText(top, "Title", "", 60, Color4.White, new Edges(220, 30, 360, 30));
        title.Wrap = false;
        title.BestFit = true;
        var back = PopupFrame.IconButton(top, "BackButton", CommonArt.Back, 110);
        back.Transform.AnchorMin = back.Transform.AnchorMax = new Vector2(0, 0.5f);
        back.Transform.AnchoredPosition = new Vector2(90, 0);
        var delete = PopupFrame.MakeButton(top, "DeleteButton", ButtonStyle.Red, CommonTexts.Get(AlbumTexts.DeleteButton), new Vector2(300, 120));
        delete.Transform.AnchorMin = delete.Transform.AnchorMax = new Vector2(1, 0.5f);
        delete.Transform.AnchoredPosition = new Vector2(-190, 0);

        var bottom = Bar(container, "Bottom", BottomHeight, atTop: false);
        var strip = bottom.CreateChild("PreviewSelector");
        strip.Transform.AnchorMin = strip.Transform.AnchorMax = new Vector2(0.5f, 1);
        strip.Transform.Size = new Vector2(AlbumLayout.ScreenSize.X, ThumbnailSize.Y);
        strip.Transform.AnchoredPosition = new Vector2(0, -30 - ThumbnailSize.Y / 2);
        for (var i = 0; i < _thumbnails.Length; i++)
        {
            _thumbnails[i] = PreviewSelectorItem.Create(strip, ThumbnailSize);
            _thumbnails[i].onClicked = OnThumbnailTapped;
        }
        var toolbar = bottom.CreateChild("Toolbar");
        toolbar.Transform.AnchorMin = toolbar.Transform.AnchorMax = new Vector2(0.5f, 0);
        toolbar.Transform.Size = new Vector2(AlbumLayout.ScreenSize.X, 220);
        toolbar.Transform.AnchoredPosition = new Vector2(0, 150);
        AlbumLayout.RoundHeart(toolbar, "LikeButton", CommonTexts.Get(AlbumTexts.Like), 140, new Vector2(-300, 20));
        PicturePopupLayout.RoundButton(toolbar, "PlayButton", CommonArt.VideoMark, CommonTexts.Get(AlbumTexts.SlideShow), 140, new Vector2(0, 20));
        PicturePopupLayout.RoundButton(toolbar, "DownloadButton", CommonArt.PictureIcon, CommonTexts.Get(AlbumTexts.Save), 140, new Vector2(300, 20));
    }

    private static GameObject Bar(GameObject container, string name, float height, bool atTop)
    {
        var bar = Ui.Panel(container, new Vector2(0, height), AlbumLayout.TopBarColor);
        bar.GameObject.Name = name;
        var t = bar.Transform;
        t.AnchorMin = new Vector2(0, atTop ? 1 : 0);
        t.AnchorMax = new Vector2(1, atTop ? 1 : 0);
        t.Pivot = new Vector2(0.5f, atTop ? 1 : 0);
        t.SizeDelta = new Vector2(0, height);
        t.AnchoredPosition = Vector2.Zero;
        bar.GameObject.AddComponent<AlphaGroup>();
        // A bar takes the touches that land on it, so they do not page or toggle the bars.
        bar.GameObject.AddComponent<TouchReceiver>();
        return bar.GameObject;
    }
}
