/*
 * Drives one package card from the package's state. SetData stores the package, asks
 * ChallengeRules for a PackageCardLook and applies it through Show; later changes take the current
 * Look, derive a new one and apply it the same way. A missing cover is downloaded: Update moves
 * the bar while it loads, and the picture event ends the loading. Unlocking runs through a video
 * or a purchase; both end in GrantPackageRewards, which pays out, opens a reward popup and turns
 * the card unlocked when that closes. Callbacks carry their own package, because the card may show
 * another one by then.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// One challenge package in the challenge screen's grid: four stacked covers, a loading bar, and
/// by the package's state an unlock-by-video button, a buy button with the store price, or a play
/// button with the finished count. An unlock grants the package's rewards once and shows them.
/// </summary>
public sealed class ItemDefiantFardel : Component
{
    public const string TemplateName = ChallengeTexts.PackageTemplate;

    /// <summary>
    /// Listed in the order PackageCardLayout creates the covers, back to front. The names must
    /// match its stack, or Awake throws.
    /// </summary>
    private static readonly string[] CoverPaths =
        ["Pictures/ChallengeCoverItem (3)", "Pictures/ChallengeCoverItem (2)", "Pictures/ChallengeCoverItem (1)", "Pictures/ChallengeCoverItem"];

    private readonly List<ItemDefiantSurface> _covers = new();
    private Label _priceText = null!;
    private GameObject _lockObject = null!;
    private ProgressBar _loadingSlider = null!;
    private Button _adButton = null!;
    private GameObject _buyButton = null!;
    private GameObject _playButton = null!;
    private Label _playText = null!;
    private GameObject _nonRevealedObject = null!;
    private Label _nonRevealedText = null!;
    private GameObject _finishedObject = null!;
    private PreviewDefiantBonus _preview = null!;
    private PicturePackageState? _package;
    private PictureInfo? _coverPicture;
    /// <summary>
    /// Moves from None to Asked when a video is accepted, to Showing once Update sees the ad popup,
    /// and back to None when that popup is gone or SetData runs.
    /// </summary>
    private VideoWait _video;

    // A video asked for, its ad card seen on screen; once the card is gone the video is over, rewarded or not.
    private enum VideoWait { None, Asked, Showing }

    public PicturePackageState? Package => _package;
    public PictureInfo? CoverPicture => _coverPicture;
    public IReadOnlyList<ItemDefiantSurface> Covers => _covers;
    public Label PriceText => _priceText;
    public GameObject LockObject => _lockObject;
    public ProgressBar LoadingSlider => _loadingSlider;
    public Button AdButton => _adButton;
    public GameObject BuyButton => _buyButton;
    public GameObject PlayButton => _playButton;
    public Label PlayText => _playText;
    public GameObject NonRevealedObject => _nonRevealedObject;
    public Label NonRevealedText => _nonRevealedText;
    public GameObject FinishedObject => _finishedObject;
    public PreviewDefiantBonus Preview => _preview;

    /// <summary>What the card shows now.</summary>
    public PackageCardLook Look => new(_lockObject.ActiveSelf, _loadingSlider.GameObject.ActiveSelf, _adButton.GameObject.ActiveSelf,
        _buyButton.ActiveSelf, _playButton.ActiveSelf, _finishedObject.ActiveSelf, _nonRevealedObject.ActiveSelf, _playText.Text);

    public static ItemDefiantFardel Create(GameObject parent, Vector2 size) => PackageCardLayout.Build(parent, TemplateName, size).AddComponent<ItemDefiantFardel>();

    /// <summary>
    /// Resolves the parts by path, so the layout must exist before this component is added, as
    /// Create ensures. A missing path throws and names itself in the message.
    /// </summary>
    protected override void Awake()
    {
        foreach (var path in CoverPaths) _covers.Add(Find(path).GameObject.GetComponent<ItemDefiantSurface>()!);
        _priceText = Find("BuyButton/Text (Lbl)").GameObject.GetComponent<Label>()!;
        _lockObject = Find("Lock").GameObject;
        _loadingSlider = Find("Loading").GameObject.GetComponent<ProgressBar>()!;
        _adButton = Find("AdButton").GameObject.GetComponent<Button>()!;
        _buyButton = Find("BuyButton").GameObject;
        _playButton = Find("PlayButton").GameObject;
        _playText = Find("PlayButton/Text (Lbl)").GameObject.GetComponent<Label>()!;
        _nonRevealedObject = Find("NonRevealed").GameObject;
        _nonRevealedText = Find("NonRevealed/Text (Lbl)").GameObject.GetComponent<Label>()!;
        _finishedObject = Find("FinishedState").GameObject;
        _preview = Find("RewardPreview").GameObject.GetComponent<PreviewDefiantBonus>()!;
        _adButton.Clicked += OnAdClicked;
        _buyButton.GetComponent<Button>()!.Clicked += OnBuyClicked;
        _playButton.GetComponent<Button>()!.Clicked += OnPlayClicked;
        // The area over the cover stack opens the level popup just as the play button does,
        // whichever action button the card shows.
        Find("Pictures/Button").GameObject.GetComponent<Button>()!.Clicked += OnPlayClicked;
    }

    protected override void OnEnable() => TileEntry.Event?.Subscribe(PictureStateEventArgs.EventId, OnPictureStateChanged);

    protected override void OnDisable()
    {
        // The event service may have been absent when OnEnable ran, so the handler is removed only
        // if it is registered.
        if (TileEntry.Event is { } events && events.Check(PictureStateEventArgs.EventId, OnPictureStateChanged))
            events.Unsubscribe(PictureStateEventArgs.EventId, OnPictureStateChanged);
    }

    protected override void Update()
    {
        if (_coverPicture is { State: PictureState.Downloading }) UpdateProgress();
        if (_video == VideoWait.None) return;
        var showing = TileEntry.UI?.HasPopup(AdCardPopup.PopupName) ?? false;
        // The ad popup may not be up yet on the first frames after the request. Its absence
        // therefore ends the wait only after it was seen once; in Asked the card keeps waiting.
        if (showing) _video = VideoWait.Showing;
        else if (_video == VideoWait.Showing) EndVideoWait();
    }

    public void SetData(PicturePackageState package)
    {
        _package = package ?? throw new ArgumentNullException(nameof(package));
        // A wait left from the package shown before must not keep the ad button disabled for the
        // new one.
        EndVideoWait();
        var levels = TileEntry.Level;
        // Without a level service the player counts as being at level 1.
        var revealed = ChallengeRules.IsRevealed(levels?.GetCurrentLevel() ?? 1, package.RevealedAtLevel);
        if (revealed)
        {
            // Pictures are initialised for a revealed package only, and all covers in the stack
            // show the same picture. Their locks follow IsBought.
            _coverPicture = levels?.InitChallengePictures(package.Id);
            if (_coverPicture != null)
                foreach (var cover in _covers) cover.SetCover(_coverPicture.Id, package.IsBought);
        }
        // An unrevealed package passes no picture state. The finished count falls back to 0
        // without a level service, and the bar's present visibility goes in as an input to the
        // rule.
        var look = ChallengeRules.Card(revealed, package.IsBought, package.Price != null, revealed ? _coverPicture?.State : null,
            levels?.CountFinishedChallengeLevels(package.Id) ?? 0, package.LevelCount, _loadingSlider.GameObject.ActiveSelf);
        Show(look);
        // Only a cover not yet downloaded starts a download. One already downloading is picked up
        // by Update, which reads its lengths each frame.
        if (revealed && _coverPicture is { State: PictureState.NotDownloaded } picture)
        {
            _loadingSlider.Value = 0;
            TileEntry.Picture?.DownloadPicture(picture.Id);
        }
        if (look.NonRevealed)
            _nonRevealedText.Content = CommonTexts.Format(ChallengeTexts.RevealedTips, package.RevealedAtLevel);
        _priceText.Text = package.Price?.PriceText ?? "";
        _preview.SetPackage(package);
    }

    public void OnPictureStateChanged(object? sender, GameEventArgs e)
    {
        if (_coverPicture is not { } cover || _package is not { } package) return;
        // Events for other pictures and failed downloads leave the card as it is. With cover 7,
        // for example, a success for picture 12 is ignored.
        if (e is not PictureStateEventArgs { Success: true } args || args.PictureId != cover.Id) return;
        foreach (var item in _covers) item.SetCover(cover.Id, package.IsBought);
        Show(ChallengeRules.CoverArrived(Look, package.IsBought, package.Price != null,
            TileEntry.Level?.CountFinishedChallengeLevels(package.Id) ?? 0, package.LevelCount));
    }

    public void UpdateProgress()
    {
        if (_coverPicture is { } cover) _loadingSlider.Value = PictureRules.Progress(cover.DownloadedLength, cover.TotalLength);
    }

    /// <summary>
    /// A second tap while a video shows does nothing: the button waits for the video's answer, and
    /// comes back once the video is over, so a video skipped without reward can be watched again.
    /// </summary>
    public void OnAdClicked()
    {
        // Interactable doubles as the guard against a second request. It is switched off before
        // ShowRewardVideo is called, so it already holds if the reward callback comes back during
        // that call.
        if (!_adButton.Interactable || _package == null) return;
        _adButton.Interactable = false;
        // The local copy ties the reward to the package that was tapped, even if SetData gives the
        // card another one before the video ends.
        var package = _package;
        if (TileEntry.Ad?.ShowRewardVideo(() => OnAdRewarded(package)) ?? false)
        {
            _video = VideoWait.Asked;
            return;
        }
        TileEntry.UI?.OpenPopup(PopCustomTips.PopupName, new TipsPopupParams { text = ChallengeTexts.Get(GameConstants.TextKeys.AdsNotReadyTips) });
        _adButton.Interactable = true;
    }

    /// <summary>
    /// The video was watched: the package opens and its rewards are granted, only when this unlock
    /// opened it. A package bought meanwhile elsewhere already paid out; it just shows unlocked.
    /// </summary>
    public void OnAdRewarded(PicturePackageState package)
    {
        ArgumentNullException.ThrowIfNull(package);
        _adButton.Interactable = true;
        // TryMarkBought decides whether this unlock pays, so a repeated callback for a package it
        // refuses grants nothing. The card's look is touched only if it still shows that package.
        if (TileEntry.PicturePackage?.TryMarkBought(package) ?? false) GrantPackageRewards(package, viaAd: true);
        else if (package == _package) ShowUnlocked();
    }

    public void OnBuyClicked()
    {
        // A package without a price cannot be bought, so the tap does nothing. The result callback
        // keeps the package it was started for.
        if (_package is not { Price: not null } package) return;
        TileEntry.PicturePackage?.BuyPackage(package, (success, orderId, message) => OnBuyResult(package, success, orderId, message));
    }

    public void OnBuyResult(PicturePackageState package, bool success, string orderId, string message)
    {
        ArgumentNullException.ThrowIfNull(package);
        if (!success)
        {
            Log.Info("Challenge", $"Package {package.Id} was not bought: {message}");
            ShowPurchaseFailed();
            return;
        }
        // Unlike the video path, this one does not call TryMarkBought itself; it grants on the
        // success flag that BuyPackage reports.
        GrantPackageRewards(package, viaAd: false);
        // Missing price data is tracked as product id -1 with a base price of 0.
        AnalyticsEvents.TrackItemFlow(TileEntry.Analytics, package.Price?.ProductId ?? -1, 0, orderId, package.Price?.BasePrice ?? 0);
    }

    /// <summary>
    /// Confirming the popup calls OnBuyClicked, which starts a purchase of the package the card
    /// shows at that moment.
    /// </summary>
    public void ShowPurchaseFailed() =>
        TileEntry.UI?.OpenPopup(PopBuyFailed.PopupName, new PurchaseFailedPopupParams { onConfirmed = OnBuyClicked });

    public void OnPlayClicked()
    {
        if (_package == null) return;
        TileEntry.UI?.OpenPopup(PopDefiantLevel.PopupName, new PicturePackagePopupParams { package = _package });
    }

    /// <summary>Grants the package's rewards and shows them; the card turns unlocked as their popup closes.</summary>
    public void GrantPackageRewards(PicturePackageState package, bool viaAd)
    {
        ArgumentNullException.ThrowIfNull(package);
        var rewards = ChallengeRewards.Of(package);
        // Gems and gold are tracked under their own scenes; other reward kinds are granted without
        // such an entry.
        foreach (var reward in rewards)
        {
            if (reward.Kind == RewardKind.Gem) AnalyticsEvents.TrackPairAlt(TileEntry.Analytics, ChallengeRewards.GemScene, reward.Count);
            else if (reward.Kind == RewardKind.Gold) AnalyticsEvents.TrackPair(TileEntry.Analytics, ChallengeRewards.GoldScene, reward.Count);
        }
        if (viaAd) AnalyticsEvents.TrackUiEvent(TileEntry.Analytics, ChallengeRewards.AdRevId);
        // The grant comes before the popup, so the rewards do not depend on the popup opening or
        // being closed.
        TileEntry.Reward?.GrantRewards(rewards, false);
        // Exactly one reward uses the single-reward popup; any other count uses the list popup.
        var popup = rewards.Count == 1 ? PopUnitaryAwardGain.PopupName : PopAwardGain.PopupName;
        var opened = TileEntry.UI?.OpenPopup(popup, new RewardPopupParams
        {
            Rewards = rewards,
            Title = ChallengeTexts.ExtraRewards,
            FlyToBars = false,
            onClosed = () => { if (package == _package && !GameObject.IsDestroyed) ShowUnlocked(); },
        });
        // Without a reward popup to wait for, the card turns at once.
        if (opened == null && package == _package) ShowUnlocked();
    }

    /// <summary>
    /// Hides the lock on each cover, then derives the unlocked look from the present one. Without a
    /// package the level count passed on is 0.
    /// </summary>
    public void ShowUnlocked()
    {
        foreach (var cover in _covers) cover.HideLock();
        Show(ChallengeRules.Unlocked(Look, _package?.LevelCount ?? 0));
    }

    private void EndVideoWait()
    {
        _video = VideoWait.None;
        _adButton.Interactable = true;
    }

    private void Show(PackageCardLook look)
    {
        _lockObject.SetActive(look.Lock);
        _loadingSlider.GameObject.SetActive(look.Loading);
        _adButton.GameObject.SetActive(look.AdButton);
        _buyButton.SetActive(look.BuyButton);
        _playButton.SetActive(look.PlayButton);
        _finishedObject.SetActive(look.Finished);
        _nonRevealedObject.SetActive(look.NonRevealed);
        // A null play text means no change, so the caption set earlier stays.
        if (look.PlayText != null) _playText.Text = look.PlayText;
    }

    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"The package card needs '{path}'.");
}
