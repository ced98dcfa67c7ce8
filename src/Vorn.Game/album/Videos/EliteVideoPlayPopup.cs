/*
 * Shows the videos of one package as a strip of pages placed by two values, _currentIndex and
 * _dragOffset. LayoutPages turns these into positions, binding pages near the current index and
 * putting the others aside for reuse. Arrows and swipes go through SnapTo, which changes the page
 * through OnPageChanged and then lets the offset run back to zero. Saving runs from a button
 * through SaveVideo to CopyToGallery, with _saving set until the last callback, where the gems are
 * taken.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The player of a package: one video a page, arrows and a swipe between pages, a dot for each
/// video and a counter. The page in view plays, the one left behind pauses. The current video can
/// be saved to the gallery once its file is found to decode: the first save costs its price in
/// gems, paid only once the gallery has the file; later saves are free. Closing stops every page and gives their textures back.
/// </summary>
public sealed class EliteVideoPlayPopup : BasePopup
{
    public const string PopupName = EliteVideoNames.PlayPopup;
    public const float PageSnapSeconds = 0.25f;
    /// <summary>
    /// A drag of exactly this length already turns the page: -150 moves on, -149 slides back.
    /// </summary>
    public const float SwipeDistance = 150;
    public static readonly Vector2 PageSize = new(700, 700 * VideoDisplayItem.DefaultRenderSize.Y / VideoDisplayItem.DefaultRenderSize.X);

    // A screen's width: the neighbours wait just out of sight.
    private const float PageStride = 1080;
    private const float PageY = 40;

    /// <summary>
    /// Bound pages by video index. After LayoutPages it holds the current index and its direct
    /// neighbours, so three pages at most.
    /// </summary>
    private readonly Dictionary<int, VideoDisplayItem> _shownItems = new();
    /// <summary>
    /// Released and hidden pages waiting to be bound again; a page is in this list or in
    /// _shownItems, not in both.
    /// </summary>
    private readonly List<VideoDisplayItem> _idlePages = new();
    private readonly List<DotElem> _dotElems = new();
    private CurrencyBar _gemBar = null!;
    private GameObject _pageArea = null!;
    private Label _txtProgress = null!;
    private GameObject _rightBtn = null!;
    private GameObject _leftBtn = null!;
    private GameObject _dots = null!;
    private Label _price = null!;
    private GameObject _gemDownloadBtn = null!;
    private GameObject _freeDownloadBtn = null!;
    private VideoPackageInfo? _package;
    private IReadOnlyList<DownloadItem> _videos = [];
    private int _currentIndex;
    /// <summary>
    /// Horizontal shift added to the position of the shown pages; zero when the strip is at rest.
    /// Both the finger and the snap tween write it.
    /// </summary>
    private float _dragOffset;
    /// <summary>
    /// Set from the start of a save until it fails or the gallery answers; it keeps both save
    /// buttons from starting a second one.
    /// </summary>
    private bool _saving;

    public int CurrentIndex => _currentIndex;
    public IReadOnlyList<DownloadItem> Videos => _videos;
    public IReadOnlyList<DotElem> Dots => _dotElems;
    public Label ProgressText => _txtProgress;
    public Label PriceText => _price;
    public GameObject LeftArrow => _leftBtn;
    public GameObject RightArrow => _rightBtn;
    public GameObject GemSaveButton => _gemDownloadBtn;
    public GameObject FreeSaveButton => _freeDownloadBtn;
    public bool IsSaving => _saving;

    /// <summary>The page object showing a page index, when one does.</summary>
    public VideoDisplayItem? PageAt(int index) => _shownItems.GetValueOrDefault(index);

    protected override void OnInit(object? userData)
    {
        Build();
        GameObject.GetOrAddComponent<AlphaGroup>();
        GameObject.AddComponent<FadePopupTransition>();
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _gemBar.Refresh();
        _package = userData as VideoPackageInfo;
        _videos = _package?.Videos ?? [];
        // LayoutPages recognises a shown page by its index alone, so a page left from an earlier
        // package would go on showing the wrong video if it were not released here.
        ReleasePages();
        // Only a missing package closes the popup. An empty one stays open with no pages and no
        // dots, and CurrentVideo is then null, so the save buttons do nothing.
        if (_package == null)
        {
            Log.Error("EliteVideo", "The player was opened without a package; it closes.");
            Close();
            return;
        }
        _saving = false;
        BuildDots(_videos.Count);
        _currentIndex = 0;
        _dragOffset = 0;
        // Must come before OnPageChanged, which can only play a page that is already bound.
        LayoutPages();
        OnPageChanged(0);
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        // The tween calls LayoutPages at its steps, which would bind pages again after they were
        // released, so it is ended first.
        Engine.Tweens.Kill(this);
        ReleasePages();
        base.OnClose(isShutdown, userData);
    }

    public void OnLeftBtnClicked()
    {
        if (_currentIndex > 0) SnapTo(_currentIndex - 1);
    }

    public void OnRightBtnClicked()
    {
        if (_currentIndex < _videos.Count - 1) SnapTo(_currentIndex + 1);
    }

    /// <summary>The first save of a video for its gems, paid once the gallery has it; too few gems lead to the shop.</summary>
    public void OnSaveBtnClicked()
    {
        // The balance is only compared here; the gems are taken in CopyToGallery once the file is
        // saved.
        if (CurrentVideo is not { } video || _saving) return;
        var cost = EliteVideoRules.SaveCost(video.DownloadPrice, IsSaved(video));
        if (cost > 0 && Gems < cost)
        {
            CurrencyShortage.Offer(CurrencyType.Gem, EliteVideoNames.ShopSourceGems, _gemBar.Refresh);
            return;
        }
        SaveVideo(video, cost);
    }

    public void OnFreeSaveBtnClicked()
    {
        // A cost of 0 makes the gallery callback skip both the payment and the saved mark.
        if (CurrentVideo is { } video && !_saving) SaveVideo(video, 0);
    }

    /// <summary>
    /// Copies the video's file into the gallery once it is read whole and found to decode. Gems are
    /// taken and the video marked saved only when the gallery reports the file saved; a missing
    /// file, one that does not decode (it is then mended) or a failed save says so and costs nothing.
    /// </summary>
    public void SaveVideo(DownloadItem video, int cost)
    {
        // The path is null when the name is not a plain file name; this, a missing file and a
        // missing video manager all end in the same message.
        var path = VideoPaths.VideoFile(Engine.Facts.DataPath, video.Name);
        if (path == null || !File.Exists(path) || TileEntry.EliteVideo is not { } videos)
        {
            Tip(EliteVideoTexts.SaveFailed);
            return;
        }
        // Set before the check, so a callback that runs at once can still clear it. When the file
        // decodes, the flag stays set on into CopyToGallery, which clears it when the gallery
        // answers.
        _saving = true;
        videos.CheckVideoFile(video, decodes =>
        {
            if (decodes) CopyToGallery(video, cost, path);
            else
            {
                _saving = false;
                Tip(EliteVideoTexts.SaveFailed);
            }
        });
    }

    private void CopyToGallery(DownloadItem video, int cost, string path)
    {
        // Falls back to the device clock when there is no time service; the value goes into the
        // gallery file name.
        var unix = TileEntry.Time?.GetUnixTime(true) ?? DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        GalleryAccess.Gallery.SaveVideo(path, Engine.Facts.ProductName, EliteVideoRules.GalleryFileName(video.Name, unix), (saved, _) =>
        {
            _saving = false;
            // A free save has nothing to pay or to mark, so it goes straight to the message.
            if (saved && cost > 0)
            {
                // The balance was compared before the copy and may have dropped since. If the
                // payment fails now, the saved key is not written, so the video keeps its price
                // for the next save.
                if (TileEntry.Currency?.TrySpend(CurrencyType.Gem, cost, CurrencyManager.PlayerOwner) == true)
                    TileEntry.Setting?.SetInt(EliteVideoRules.SavedKey(video.Id), 1);
                else
                    Log.Warning("EliteVideo", $"Video {video.Id} was saved, but its {cost} gems were no longer there; it stays unpaid.");
                // The user may have turned the page while the copy ran. The buttons are refreshed
                // only if this video is still in view; otherwise OnPageChanged reads the saved key
                // on coming back to it.
                if (CurrentVideo == video) ShowSaveButtons(video);
            }
            Tip(saved ? EliteVideoTexts.SaveSuccess : EliteVideoTexts.SaveFailed);
        });
    }

    /// <summary>
    /// Null when the index points at no video, as with an empty package.
    /// </summary>
    private DownloadItem? CurrentVideo => _currentIndex >= 0 && _currentIndex < _videos.Count ? _videos[_currentIndex] : null;

    /// <summary>
    /// Without a currency manager the balance counts as 0, so a save with a price leads to the
    /// shortage offer.
    /// </summary>
    private static int Gems => TileEntry.Currency?.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner) ?? 0;

    /// <summary>
    /// Tests that the key exists, not its value, so writing any value under it marks the video as
    /// saved.
    /// </summary>
    private static bool IsSaved(DownloadItem video) => TileEntry.Setting?.HasSetting(EliteVideoRules.SavedKey(video.Id)) ?? false;

    private static void Tip(string key) =>
        EliteVideoLayout.Open(PopCustomTips.PopupName, new TipsPopupParams { text = CommonTexts.Get(key) });

    /// <summary>The page in view changed: the old one pauses, the new one plays, and the page state follows.</summary>
    private void OnPageChanged(int n)
    {
        // Has to run while _currentIndex still names the old page. At opening both indices are 0,
        // so nothing is paused.
        if (_shownItems.TryGetValue(_currentIndex, out var old) && _currentIndex != n) old.Pause();
        if (_shownItems.TryGetValue(n, out var page)) page.Play();
        // The old dot is cleared before the new one is set; at opening they are the same dot, and
        // the other order would leave it unlit.
        if (_currentIndex < _dotElems.Count) _dotElems[_currentIndex].SetSelected(false);
        _currentIndex = n;
        _txtProgress.Text = EliteVideoRules.Counter(n, _videos.Count);
        _leftBtn.SetActive(EliteVideoRules.ShowsLeftArrow(n));
        _rightBtn.SetActive(EliteVideoRules.ShowsRightArrow(n, _videos.Count));
        if (n < _dotElems.Count) _dotElems[n].SetSelected(true);
        if (CurrentVideo is { } video) ShowSaveButtons(video);
    }

    private void ShowSaveButtons(DownloadItem video)
    {
        _price.Text = video.DownloadPrice.ToString(CultureInfo.InvariantCulture);
        // The two save buttons stand in the same place, so exactly one of them is active at a
        // time.
        var free = EliteVideoRules.SaveCost(video.DownloadPrice, IsSaved(video)) == 0;
        _gemDownloadBtn.SetActive(!free);
        _freeDownloadBtn.SetActive(free);
    }

    /// <summary>
    /// Moves to a neighbouring page without a jump. From page 2 dragged by -200, page 3 stands at
    /// 1080 - 200 = 880. With page 3 current the offset becomes -200 + 1080 = 880, which puts it at
    /// the same spot, and the tween then brings it to 0.
    /// </summary>
    private void SnapTo(int n)
    {
        if (n < 0 || n >= _videos.Count || n == _currentIndex) return;
        // Only neighbours are snapped to, so the page coming into view is already bound.
        _dragOffset += (n - _currentIndex) * PageStride;
        OnPageChanged(n);
        LayoutPages();
        // Ends a slide still running, so that two tweens do not write _dragOffset at once; the new
        // one begins from the current offset.
        Engine.Tweens.Kill(this);
        Engine.Tweens.Float(() => _dragOffset, v => { _dragOffset = v; LayoutPages(); }, 0f, PageSnapSeconds, this).SetUpdate(true);
    }

    /// <summary>Pages stand for the current index and its two neighbours; the others go back to the idle set.</summary>
    private void LayoutPages()
    {
        // The keys are copied first because the loop removes entries.
        foreach (var index in _shownItems.Keys.ToList())
        {
            if (Math.Abs(index - _currentIndex) <= 1 && index < _videos.Count) continue;
            var page = _shownItems[index];
            page.Release();
            page.GameObject.SetActive(false);
            _shownItems.Remove(index);
            _idlePages.Add(page);
        }
        // Clamped to the list: with five videos, index 0 gives pages 0 and 1, index 2 gives 1 to
        // 3. An empty list runs from 0 to -1 and so binds nothing.
        for (var i = Math.Max(0, _currentIndex - 1); i <= Math.Min(_videos.Count - 1, _currentIndex + 1); i++)
        {
            // A page already shown keeps its binding and only moves, so the calls during a drag do
            // not load its video again.
            if (!_shownItems.TryGetValue(i, out var page))
            {
                page = TakePage();
                page.Bind(_videos[i], i);
                _shownItems[i] = page;
            }
            page.Transform.AnchoredPosition = new Vector2((i - _currentIndex) * PageStride + _dragOffset, PageY);
        }
    }

    /// <summary>
    /// Prefers an idle page and creates one only when none is left. The caller must bind it and
    /// enter it in _shownItems, as it is then in neither collection.
    /// </summary>
    private VideoDisplayItem TakePage()
    {
        VideoDisplayItem page;
        if (_idlePages.Count > 0)
        {
            page = _idlePages[^1];
            _idlePages.RemoveAt(_idlePages.Count - 1);
        }
        else
        {
            page = VideoDisplayItem.Create(_pageArea, PageSize);
            // Run only for a newly made page; a reused one has been through it.
            page.Init(null);
        }
        page.GameObject.SetActive(true);
        return page;
    }

    /// <summary>
    /// Puts all shown pages aside while keeping their objects for the next opening; the dictionary
    /// is cleared after the loop, as it may not be emptied while being read.
    /// </summary>
    private void ReleasePages()
    {
        foreach (var page in _shownItems.Values)
        {
            page.Release();
            page.GameObject.SetActive(false);
            _idlePages.Add(page);
        }
        _shownItems.Clear();
    }

    /// <summary>One dot for each video of the package, however many it has.</summary>
    private void BuildDots(int count)
    {
        while (_dotElems.Count < count) _dotElems.Add(DotElem.Create(_dots, "Dot" + _dotElems.Count));
        // Dots are kept between packages: after one with eight videos, a package of five hides the
        // last three. Selection is cleared throughout, so none stays lit from before.
        for (var i = 0; i < _dotElems.Count; i++)
        {
            _dotElems[i].GameObject.SetActive(i < count);
            _dotElems[i].SetSelected(false);
        }
        // Dots stand 56 apart until the row would grow too wide. On a screen 1080 wide, 16 dots
        // still keep 56, while 17 get 920 / 17, about 54.
        var spacing = MathF.Min(56, (AlbumLayout.ScreenSize.X - 160) / Math.Max(1, count));
        for (var i = 0; i < count; i++)
            _dotElems[i].Transform.AnchoredPosition = new Vector2((i - (count - 1) / 2f) * spacing, 0);
    }

    private void OnPageDragEnd()
    {
        // A negative offset means the strip was pulled left, towards the next page. A short drag,
        // or one past the first or last page, slides back to 0.
        var offset = _dragOffset;
        if (offset <= -SwipeDistance && _currentIndex < _videos.Count - 1) SnapTo(_currentIndex + 1);
        else if (offset >= SwipeDistance && _currentIndex > 0) SnapTo(_currentIndex - 1);
        else Engine.Tweens.Float(() => _dragOffset, v => { _dragOffset = v; LayoutPages(); }, 0f, PageSnapSeconds, this).SetUpdate(true);
    }

    private void Build()
    {
        var backdrop = GameObject.CreateChild("Backdrop");
        backdrop.Transform.Stretch();
        backdrop.AddComponent<Image>().Color = EliteVideoLayout.ScreenColor;
        backdrop.AddComponent<TouchReceiver>();
        var container = GameObject.CreateChild("Container");
        container.Transform.Stretch();

        _pageArea = container.CreateChild("PageList");
        // The area is 80 taller than a page, 40 on either side of its centre, which leaves room
        // for the upward shift of PageY.
        _pageArea.Transform.Size = new Vector2(AlbumLayout.ScreenSize.X, PageSize.Y + 80);
        _pageArea.Transform.AnchoredPosition = new Vector2(0, 0);
        _pageArea.AddComponent<Mask>();
        var swipe = _pageArea.AddComponent<TouchReceiver>();
        // A touch during a slide ends the tween first, so the strip follows the finger from where
        // it stands and is not pulled back to 0.
        swipe.Drag += d => { Engine.Tweens.Kill(this); _dragOffset += d.Delta.X; LayoutPages(); };
        swipe.DragEnd += _ => OnPageDragEnd();

        var back = PopupFrame.IconButton(container, "BackButton", CommonArt.Back, 110);
        AlbumLayout.Pin(back.Transform, new Vector2(0, 1), new Vector2(90, -90));
        back.Clicked += Close;
        _gemBar = CurrencyBar.Create(container, CurrencyType.Gem, "GemBar");
        AlbumLayout.Pin(_gemBar.Transform, new Vector2(0.5f, 1), new Vector2(320, -90));
        _txtProgress = EliteVideoLayout.Text(container, "Progress", "", 56, Edges.Zero);
        // EliteVideoLayout.Text turns wrapping on; the counter is to stay on one line.
        _txtProgress.Wrap = false;
        _txtProgress.Transform.Pivot = new Vector2(0.5f, 1);
        AlbumLayout.Pin(_txtProgress.Transform, new Vector2(0.5f, 1), new Vector2(0, -140));
        _txtProgress.Transform.Size = new Vector2(320, 120);

        _leftBtn = PopupFrame.IconButton(container, "LeftButton", CommonArt.Back, 120).GameObject;
        _leftBtn.Transform.AnchoredPosition = new Vector2(-470, PageY);
        _leftBtn.GetComponent<Button>()!.Clicked += OnLeftBtnClicked;
        _rightBtn = PopupFrame.IconButton(container, "RightButton", CommonArt.Next, 120).GameObject;
        _rightBtn.Transform.AnchoredPosition = new Vector2(470, PageY);
        _rightBtn.GetComponent<Button>()!.Clicked += OnRightBtnClicked;

        _dots = container.CreateChild("Dots");
        _dots.Transform.Size = new Vector2(AlbumLayout.ScreenSize.X, 40);
        _dots.Transform.AnchoredPosition = new Vector2(0, -660);

        var gem = PopupFrame.MakeButton(container, "GemSaveButton", ButtonStyle.Green, "", new Vector2(460, 150));
        gem.Transform.AnchoredPosition = new Vector2(0, -810);
        gem.Clicked += OnSaveBtnClicked;
        // The button's own label holds the word for saving; the price gets a second label below,
        // which ShowSaveButtons fills for the video in view.
        var caption = gem.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        caption.Content = CommonTexts.Get(EliteVideoTexts.SaveButton);
        caption.Transform.Stretch(40, 26, 200, 18);
        var gemIcon = CommonArt.Add(gem.GameObject, "GemIcon", CommonArt.GemIcon, new Vector2(84));
        gemIcon.Fit = ImageFit.PreserveAspect;
        gemIcon.Transform.AnchoredPosition = new Vector2(90, 6);
        _price = PopupFrame.ShadowedText(gem.GameObject, "Price", "", 54, Color4.White, new Edges(300, 26, 30, 18));
        _price.Wrap = false;
        _gemDownloadBtn = gem.GameObject;
        var free = PopupFrame.MakeButton(container, "FreeSaveButton", ButtonStyle.Blue, CommonTexts.Get(EliteVideoTexts.SaveButton), new Vector2(460, 150));
        free.Transform.AnchoredPosition = new Vector2(0, -810);
        free.Clicked += OnFreeSaveBtnClicked;
        _freeDownloadBtn = free.GameObject;
    }
}
