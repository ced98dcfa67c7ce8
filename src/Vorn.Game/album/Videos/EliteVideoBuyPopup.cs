/*
 * Ties a video player, a row of cover images and two buy buttons to the package handed in at
 * opening. OnInit builds the widgets and wires the player; OnOpen resets the state, takes a render
 * texture, and loads the files already there or requests the rest; OnClose stops the player and
 * returns the texture. Files that arrive later come in through OnVideoDownloaded, which leads to
 * StartPreview or LoadCover. Both buy buttons end in UnlockAndDownload, which hands over to the
 * download popup.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Offers one locked package: its first video plays as a preview, every video's cover shows in a
/// row, and the package unlocks for gems or through its store product, once. After the unlock its
/// videos are requested and the download popup opens above; when that closes, the list hears of it
/// and this popup closes too. Closing stops the preview and gives its texture back.
/// </summary>
public sealed class EliteVideoBuyPopup : BasePopup
{
    public const string PopupName = EliteVideoNames.BuyPopup;
    public const float PlaceholderHideSeconds = 0.3f;
    public static readonly Vector2 DefaultVideoSize = new(551, 911);

    private const float CoverRowWidth = 820;
    private const float CoverGap = 16;
    private const float CoverRowY = -340;
    private const float ButtonY = -570;
    private const float MaxCoverWidth = 130;
    private const string HideCall = "HidePlaceholder";

    private readonly List<Image> _coverImgs = new();
    /// <summary>
    /// Runs parallel to _coverImgs: position i in both lists belongs to the package's video i, and
    /// LoadCover relies on that to find the slot of an id.
    /// </summary>
    private readonly List<int> _videoIds = new();
    private CurrencyBar _gemBar = null!;
    private VideoPlayer _videoPlayer = null!;
    private Image _video = null!;
    private Image _placeholder = null!;
    private Label _txtGemPrice = null!;
    private Label _txtPrice = null!;
    private Button _buyButton = null!;
    private GameObject _coverRow = null!;
    private Vector2 _videoSize = DefaultVideoSize;
    private EliteVideoPopupParams? _openParams;
    private VideoPackageInfo? _package;
    private readonly GameEventListener _downloads;
    /// <summary>
    /// True from the store request until its callback; while it is set, neither buy button starts
    /// anything.
    /// </summary>
    private bool _purchasing;

    public CurrencyBar GemBar => _gemBar;
    public VideoPlayer Preview => _videoPlayer;
    public Image Placeholder => _placeholder;
    public IReadOnlyList<Image> CoverSlots => _coverImgs;
    public Label GemPriceText => _txtGemPrice;
    public Label PriceText => _txtPrice;
    public Button BuyButton => _buyButton;
    public VideoPackageInfo? Package => _package;

    /// <summary>
    /// The listener is made once with its handler, so OnOpen and OnClose switch the same
    /// subscription on and off.
    /// </summary>
    public EliteVideoBuyPopup() => _downloads = new(VideoDownloadEventArgs.EventId, OnVideoDownloaded);

    protected override void OnInit(object? userData)
    {
        Build();
        _videoPlayer.IsLooping = true;
        // Playing starts from this callback, so StartPreview only has to set the path and call
        // Prepare.
        _videoPlayer.PrepareCompleted += p => p.Play();
        // The placeholder stays for another 0.3 seconds after playing starts. The timer has a name
        // so that OnOpen and OnClose can cancel it; left running, it could hide the placeholder of
        // the next opening.
        _videoPlayer.PlayStarted += _ => Engine.Timers.Invoke(this, HideCall, PlaceholderHideSeconds, () => _placeholder.GameObject.SetActive(false), realtime: true);
        // Looks the container up by name, so Build must have run first.
        GameObject.AddComponent<ScaleTransition>().Container = Transform.Find("Container")!;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _videoIds.Clear();
        _openParams = userData as EliteVideoPopupParams;
        _package = _openParams?.package;
        _purchasing = false;
        _gemBar.Refresh();
        Engine.Timers.Cancel(this, HideCall);
        _placeholder.Texture = null;
        _placeholder.GameObject.SetActive(false);
        // Taken for this opening and given back at its close.
        var texture = Engine.RenderTextures.GetTemporary((int)MathF.Floor(_videoSize.X), (int)MathF.Floor(_videoSize.Y));
        _videoPlayer.TargetTexture = texture;
        _video.Texture = texture;
        // Without a package the popup does not listen for downloads, and both buy handlers return
        // at once on the same null.
        if (_package is not { } package) return;

        var videos = TileEntry.EliteVideo;
        if (package.Videos.Count > 0)
        {
            // With the first video on the device the preview starts now; otherwise it is
            // requested, and OnVideoDownloaded starts the preview when it arrives.
            if (videos?.IsVideoDownloaded(package.Videos[0]) == true) StartPreview();
            else videos?.DownloadVideo(package.Videos[0]);
        }
        // The slots must exist before the loop below, which reaches into _coverImgs by index.
        BuildCoverSlots(package.Videos.Count);
        for (var i = 0; i < package.Videos.Count; i++)
        {
            var video = package.Videos[i];
            // Added before LoadCover is called, since LoadCover looks the id up in this list and
            // gives up when it is not there.
            _videoIds.Add(video.Id);
            if (videos?.IsCoverDownloaded(video) == true) LoadCover(video.Id);
            else
            {
                // The slot is shown empty until the requested cover arrives through
                // OnVideoDownloaded.
                EliteVideoLayout.SetCover(_coverImgs[i], null);
                videos?.DownloadCover(video);
            }
        }
        _txtGemPrice.Text = package.GemUnlockPrice.ToString(CultureInfo.InvariantCulture);
        // A package without a store product can still be had for gems; its store button says so.
        _txtPrice.Content = package.Price?.PriceText is { } price ? price : CommonTexts.Get(EliteVideoTexts.BuyNoPrice);
        // Only the store button depends on a product; the gem button stays as it is.
        _buyButton.Interactable = package.Price != null;
        _downloads.Subscribe();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Engine.Timers.Cancel(this, HideCall);
        // The player stops before its texture is handed back, and the texture is read from
        // TargetTexture, so that field may be cleared only after the release. The image drops its
        // reference too, as the texture no longer belongs to this popup.
        _videoPlayer.Stop();
        Engine.RenderTextures.ReleaseTemporary(_videoPlayer.TargetTexture);
        _videoPlayer.TargetTexture = null;
        _video.Texture = null;
        _downloads.Unsubscribe();
        base.OnClose(isShutdown, userData);
    }

    /// <summary>Unlocks for gems; too few gems lead to the shop and leave the package locked.</summary>
    public void OnGemBuyBtnClicked()
    {
        // Passes only for a package that is present and still locked, so a second tap after the
        // unlock spends nothing.
        if (_package is not { Unlocked: false } package || _purchasing) return;
        // Comparing with true makes a missing currency manager count as a failed payment, so
        // nothing is unlocked without gems having been taken.
        if (TileEntry.Currency?.TrySpend(CurrencyType.Gem, package.GemUnlockPrice, CurrencyManager.PlayerOwner) != true)
        {
            CurrencyShortage.Offer(CurrencyType.Gem, EliteVideoNames.ShopSourceGems, _gemBar.Refresh);
            return;
        }
        EliteVideoLayout.ReportUnlock(package.Id, EliteVideoNames.UnlockTypeGems);
        UnlockAndDownload(package);
    }

    /// <summary>Buys the package's product; a failed or refused purchase is reported and unlocks nothing.</summary>
    public void OnBuyBtnClicked()
    {
        // The same test as for gems, with a shop needed as well; without one the tap does nothing
        // and is not reported.
        if (_package is not { Unlocked: false } package || _purchasing || TileEntry.Shop is not { } shop) return;
        EliteVideoLayout.ReportPurchase(GameConstants.Analytics.PurchaseClick, package.Price);
        // Set before the call, so a callback that runs at once still leaves the flag false at the
        // end.
        _purchasing = true;
        // The callback works on the package captured here, not on _package, so the product paid
        // for is the one unlocked even if the field has changed by then.
        shop.BuyVideoPackage(package, (success, orderId, message) =>
        {
            _purchasing = false;
            if (!success)
            {
                EliteVideoLayout.ReportPurchase(GameConstants.Analytics.PurchaseFailed, package.Price, failure: message);
                return;
            }
            EliteVideoLayout.ReportPurchase(GameConstants.Analytics.PurchaseSuccess, package.Price, orderId: orderId);
            EliteVideoLayout.ReportUnlock(package.Id, EliteVideoNames.UnlockTypePurchase);
            UnlockAndDownload(package);
        });
    }

    public void OnVideoDownloaded(object? sender, GameEventArgs e)
    {
        // Failed downloads are passed over here: the preview or cover slot stays as it was, and
        // retrying is left to the download popup.
        if (e is not VideoDownloadEventArgs { Success: true } args || _package is not { } package) return;
        if (args.IsVideo)
        {
            // An arrival of any video in the package tries the preview, but StartPreview plays the
            // first one and checks that its file exists, so another video arriving early starts
            // nothing.
            if (_videoIds.Contains(args.ResourceId)) StartPreview();
            return;
        }
        // Videos sharing one cover image are all filled by its one download, whichever video asked for it.
        foreach (var video in package.Videos)
            if (TileEntry.EliteVideo?.IsCoverArrival(args, video) ?? false) LoadCover(video.Id);
    }

    /// <summary>
    /// The common end of both ways to pay, called only after the gems were spent or the store
    /// reported success. The package is unlocked first, then its missing videos are requested, and
    /// then the download popup opens, which counts the files already there.
    /// </summary>
    private void UnlockAndDownload(VideoPackageInfo package)
    {
        TileEntry.Shop?.UnlockPackage(package.Id);
        var videos = TileEntry.EliteVideo;
        foreach (var video in package.Videos)
            if (videos != null && !videos.IsVideoDownloaded(video)) videos.DownloadVideo(video);
        // Kept in a local because the callback below runs later, when _openParams may have
        // changed.
        var opener = _openParams;
        EliteVideoLayout.Open(EliteVideoNames.DownloadingPopup, new EliteVideoPopupParams
        {
            package = package,
            onClosed = () =>
            {
                // The opener is told before this popup closes.
                opener?.onConfirmed?.Invoke();
                Close();
            },
        });
    }

    /// <summary>
    /// Starts the package's first video unless the player is already prepared or playing, so later
    /// downloads do not restart a running preview. The path comes through a callback, and a file
    /// that is not there leaves the player untouched for a later arrival to try again.
    /// </summary>
    private void StartPreview()
    {
        if (_package is not { Videos.Count: > 0 } package || _videoPlayer.IsPrepared || _videoPlayer.IsPlaying) return;
        TileEntry.EliteVideo?.GetVideoFilePath(package.Videos[0].Id, path =>
        {
            if (!File.Exists(path)) return;
            _videoPlayer.Url = path;
            _videoPlayer.Prepare();
        });
    }

    /// <summary>
    /// Fills the slot of one video. An id outside the current package gives index -1 and is
    /// ignored.
    /// </summary>
    private void LoadCover(int videoId)
    {
        var index = _videoIds.IndexOf(videoId);
        if (index < 0) return;
        // The first video's cover also serves as the preview's placeholder. When it loads after
        // playing has begun it stays hidden, since the timer that would remove it may already have
        // run.
        if (index == 0)
            TileEntry.EliteVideo?.LoadVideoCover(videoId, t =>
            {
                _placeholder.Texture = t;
                _placeholder.GameObject.SetActive(!_videoPlayer.IsPlaying);
            });
        TileEntry.EliteVideo?.LoadVideoCover(videoId, t => EliteVideoLayout.SetCover(_coverImgs[index], t));
    }

    /// <summary>One cover slot for each video of the package, narrower the more there are.</summary>
    private void BuildCoverSlots(int count)
    {
        // The gaps are taken off the row before it is shared out. Five covers would get (820 - 64)
        // / 5 = 151 and are held at 130; seven get (820 - 96) / 7, about 103. For an empty package
        // Math.Max avoids a division by zero, and the loop below makes no slots.
        var width = MathF.Min(MaxCoverWidth, (CoverRowWidth - (count - 1) * CoverGap) / Math.Max(1, count));
        var size = new Vector2(width, width / EliteVideoLayout.VideoAspect);
        // A slot is the inner image; its parent is the frame that EliteVideoLayout.Cover made, so
        // the frame is what has to go.
        foreach (var slot in _coverImgs) slot.Transform.Parent!.GameObject.Destroy();
        _coverImgs.Clear();
        for (var i = 0; i < count; i++)
        {
            var cover = EliteVideoLayout.Cover(_coverRow, "Cover" + i, size);
            // Centres the row on zero: three covers 130 wide stand at -146, 0 and 146, two at -73
            // and 73.
            cover.Transform.Parent!.AnchoredPosition = new Vector2((i - (count - 1) / 2f) * (width + CoverGap), 0);
            _coverImgs.Add(cover);
        }
    }

    private void Build()
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(960, 1440), CommonTexts.Get(EliteVideoTexts.BuyTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        // Clear of the screen's header beneath, and above the gem bar at the foot of the screen.
        frame.Container.AnchoredPosition = new Vector2(0, -60);
        var panel = frame.Panel.GameObject;

        _gemBar = CurrencyBar.Create(GameObject, CurrencyType.Gem, "GemBar");
        _gemBar.TapSource = EliteVideoNames.ShopSourceGems;
        // Under the panel, below the gem price: in the header it ran into the screen's title beneath.
        _gemBar.Transform.AnchorMin = _gemBar.Transform.AnchorMax = new Vector2(0.5f, 0);
        _gemBar.Transform.AnchoredPosition = new Vector2(0, 120);

        // Keeps the proportions of the default video size: 440 wide gives a height of about 727.
        var previewSize = new Vector2(440, 440 * DefaultVideoSize.Y / DefaultVideoSize.X);
        var preview = Ui.Panel(panel, previewSize, EliteVideoLayout.EmptyCoverColor, 30);
        preview.GameObject.Name = "Preview";
        preview.Transform.AnchoredPosition = new Vector2(0, 180);
        _video = preview.GameObject.CreateChild("Video").AddComponent<Image>();
        _video.Transform.Stretch();
        _video.CornerRadius = 30;
        // Fills the same area as the video image, so the cover and the running preview share one
        // frame.
        _placeholder = preview.GameObject.CreateChild("Placeholder").AddComponent<Image>();
        _placeholder.Transform.Stretch();
        _placeholder.CornerRadius = 30;
        _videoPlayer = preview.GameObject.AddComponent<VideoPlayer>();

        _coverRow = panel.CreateChild("Covers");
        _coverRow.Transform.Size = new Vector2(CoverRowWidth, 240);
        _coverRow.Transform.AnchoredPosition = new Vector2(0, CoverRowY);

        var gem = frame.AddButton("GemBuyButton", ButtonStyle.Orange, "", new Vector2(400, 140), ButtonY);
        gem.Transform.AnchoredPosition = new Vector2(-215, ButtonY);
        gem.Clicked += OnGemBuyBtnClicked;
        var gemIcon = CommonArt.Add(gem.GameObject, "GemIcon", CommonArt.GemIcon, new Vector2(84));
        gemIcon.Fit = ImageFit.PreserveAspect;
        gemIcon.Transform.AnchoredPosition = new Vector2(-110, 6);
        // The button is made with an empty caption, and its label, found by the name "Caption",
        // then carries the price. OnOpen writes to it, so the name has to match what the frame
        // creates.
        _txtGemPrice = gem.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        _txtGemPrice.Transform.Stretch(150, 26, 40, 18);
        _buyButton = frame.AddButton("BuyButton", ButtonStyle.Green, "", new Vector2(400, 140), ButtonY);
        _buyButton.Transform.AnchoredPosition = new Vector2(215, ButtonY);
        _buyButton.Clicked += OnBuyBtnClicked;
        _txtPrice = _buyButton.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
    }
}
