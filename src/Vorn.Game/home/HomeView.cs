using System.Collections;
using System.Globalization;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The home screen: the current level's picture behind the start button, the two currency bars,
/// the album and settings buttons, the chapter star box and the entries of features and offers.
/// Each time it opens it presents what the last level won (coins flying into the gold bar or the
/// piggy bank, stars into the star box, the chapter box) and then, one after another, the offers
/// and popups that are due; nothing else opens by itself here. An entry shows only once the game
/// has the popup it opens.
/// </summary>
public sealed class HomeView : BaseView
{
    public const string DefaultBackgroundPath = "Background/Default";
    public const string PhotoPath = "Background/Photo";
    public const string StartButtonPath = "SafeArea/StartButton";
    public const string GoldBarPath = "SafeArea/GoldBar";
    public const string GemBarPath = "SafeArea/GemBar";
    public const string AlbumButtonPath = "SafeArea/AlbumButton";
    public const string SettingsButtonPath = "SafeArea/SettingsButton";
    public const string PictureDownloadButtonPath = "SafeArea/PictureDownloadingButton";
    public const string DepositEntryPath = "SafeArea/LeftEntrance/PiggyBankEntrance";
    public const string StarBoxPath = "SafeArea/LeftEntrance/LuckyBag";
    public const string ChallengeEntryPath = "SafeArea/LeftEntrance/ChallengeEntrance";
    public const string EliteVideoEntryPath = "SafeArea/LeftEntrance/EliteVideoEntrance";
    public const string PuzzleBattleEntryPath = "SafeArea/LeftEntrance/PuzzleBattleEntrance";
    public const string SignInEntryPath = "SafeArea/RightEntrance/SignInEntrance";
    public const string DailyDealsEntryPath = "SafeArea/RightEntrance/DailyDealsEntrance";
    public const string SubscriptionEntryPath = "SafeArea/RightEntrance/SubscriptionEntrance";
    public const string RemoveAdsEntryPath = "SafeArea/RightEntrance/RemoveAdsOfferEntrance";
    public const string NewbieEntryPath = "SafeArea/RightEntrance/NewbieOfferEntrance";
    public const string CasketEntryPath = "SafeArea/RightEntrance/EndlessTreasureEntrance";
    public const string LockedChallengePath = "SafeArea/LeftEntrance/ChallengeEntrance (1)";
    public const string LockedEliteVideoPath = "SafeArea/LeftEntrance/EliteVideoEntrance (1)";
    public const string LockedPuzzleBattlePath = "SafeArea/LeftEntrance/PuzzleBattleEntrance (1)";
    public const string RewardEffectPath = "SafeArea/RewardEffect";
    public const string StartPosPath = "SafeArea/RewardEffect/StartPos";
    public const string GoldTextPath = "SafeArea/RewardEffect/GoldText";
    public const string MaskPath = "Mask";

    public const string SettingPopupName = PopSetting.PopupName;
    public const string PictureDownloadingPopupName = PictureDownloadingPopup.PopupName;
    public const string RewardGetterPopupName = PopAwardGain.PopupName;
    public const string PassJewelPopupName = "Activity/PassJewelScoreAddPopup";
    public const string RemoveAdsOfferPopupName = HomeAutoOffers.RemoveAdsOfferPopupName;
    public const string NewbieOfferPopupName = HomeAutoOffers.NewbieOfferPopupName;
    public static readonly IReadOnlyList<string> PopupsClosedOnLeave =
        [PictureDownloadingPopupName, ActivityForms.JewelPopup, PopJewelScoreAward.PopupName, PassJewelPopupName];

    public const string UnlockTipsKey = "UI/CommonTipsPopup/UnlockTips";
    public const string DownloadPictureKey = "UI/Main/DownloadPictureBtn";
    public const int PuzzleBattleUnlockLevel = PuzzleBattleActivity.UnlockLevel;
    public const int FlyingCoins = RewardFlightRules.FlyingCoins;
    public const float CoinScale = HomeRewardFlight.CoinScale;

    private const string LogCategory = "Home";

    private GameObject _defaultBackground = null!;
    private Image _photo = null!;
    private HomePicture _picture = null!;
    private HomeRewardFlight _flight = null!;
    private HomeAutoOffers _offers = null!;
    private BtnStartLevel _startButton = null!;
    private CurrencyBar _goldBar = null!;
    private CurrencyBar _gemBar = null!;
    private BtnAlbum _albumButton = null!;
    private GameObject _pictureDownloadButton = null!;
    private EntryDeposit _deposit = null!;
    private FortuneBox _starBox = null!;
    private EntryChallenge _challenge = null!;
    private EntryEliteVideo _eliteVideo = null!;
    private EntrancePuzzleBattle _puzzleBattle = null!;
    private ExtryCheckIn _signIn = null!;
    private EntryDayWares _dailyDeals = null!;
    private EntrySubscription _subscription = null!;
    private EntrySkipAdvertisementWares _removeAds = null!;
    private EntryNoviceWares _newbie = null!;
    private EntryPreciousCasket _casket = null!;
    private GameObject _lockedChallenge = null!;
    private GameObject _lockedEliteVideo = null!;
    private GameObject _lockedPuzzleBattle = null!;
    private GameObject _mask = null!;
    private LevelInfo? _level;
    private bool _levelArrived;
    private bool _subscribed;

    /// <summary>False on every opening; true once the background is decided.</summary>
    public bool IsReady => _picture.IsReady;

    /// <summary>The current level's record once it has arrived.</summary>
    public LevelInfo? Level => _level;

    public BtnStartLevel StartButton => _startButton;
    public CurrencyBar GoldBar => _goldBar;
    public CurrencyBar GemBar => _gemBar;
    public BtnAlbum AlbumButton => _albumButton;
    public EntryDeposit DepositEntry => _deposit;
    public FortuneBox StarBox => _starBox;
    public EntryChallenge ChallengeEntry => _challenge;
    public EntryEliteVideo EliteVideoEntry => _eliteVideo;
    public EntrancePuzzleBattle PuzzleBattleEntry => _puzzleBattle;
    public ExtryCheckIn SignInEntry => _signIn;
    public EntryDayWares DailyDealsEntry => _dailyDeals;
    public EntrySubscription SubscriptionEntry => _subscription;
    public EntrySkipAdvertisementWares RemoveAdsEntry => _removeAds;
    public EntryNoviceWares NewbieEntry => _newbie;
    public EntryPreciousCasket CasketEntry => _casket;
    public GameObject LockedChallenge => _lockedChallenge;
    public GameObject LockedEliteVideo => _lockedEliteVideo;
    public GameObject LockedPuzzleBattle => _lockedPuzzleBattle;
    public GameObject PictureDownloadButton => _pictureDownloadButton;
    public GameObject Mask => _mask;
    public GameObject DefaultBackground => _defaultBackground;
    public Image Photo => _photo;

    /// <summary>True while the enter routine of this opening is still running.</summary>
    public bool IsEntering { get; private set; }

    protected override void OnInit(object? userData)
    {
        HomeLayout.Build(GameObject);
        base.OnInit(userData);
        BindChildren();
    }

    /// <summary>Finds the children by path once, and binds the buttons to the view's operations.</summary>
    private void BindChildren()
    {
        _defaultBackground = Child(DefaultBackgroundPath).GameObject;
        _photo = Get<Image>(PhotoPath);
        _startButton = Get<BtnStartLevel>(StartButtonPath);
        _goldBar = Get<CurrencyBar>(GoldBarPath);
        _gemBar = Get<CurrencyBar>(GemBarPath);
        _albumButton = Get<BtnAlbum>(AlbumButtonPath);
        _pictureDownloadButton = Child(PictureDownloadButtonPath).GameObject;
        _deposit = Get<EntryDeposit>(DepositEntryPath);
        _starBox = Get<FortuneBox>(StarBoxPath);
        _challenge = Get<EntryChallenge>(ChallengeEntryPath);
        _eliteVideo = Get<EntryEliteVideo>(EliteVideoEntryPath);
        _puzzleBattle = Get<EntrancePuzzleBattle>(PuzzleBattleEntryPath);
        _signIn = Get<ExtryCheckIn>(SignInEntryPath);
        _dailyDeals = Get<EntryDayWares>(DailyDealsEntryPath);
        _subscription = Get<EntrySubscription>(SubscriptionEntryPath);
        _removeAds = Get<EntrySkipAdvertisementWares>(RemoveAdsEntryPath);
        _newbie = Get<EntryNoviceWares>(NewbieEntryPath);
        _casket = Get<EntryPreciousCasket>(CasketEntryPath);
        _casket.GoldBar = _subscription.GoldBar = _goldBar;
        _casket.GemBar = _subscription.GemBar = _gemBar;
        _lockedChallenge = Child(LockedChallengePath).GameObject;
        _lockedEliteVideo = Child(LockedEliteVideoPath).GameObject;
        _lockedPuzzleBattle = Child(LockedPuzzleBattlePath).GameObject;
        _picture = new HomePicture(GameObject, _defaultBackground, _photo, _pictureDownloadButton, () => _level?.PictureInfo);
        _flight = new HomeRewardFlight(_goldBar, _gemBar, _deposit, _starBox, Get<FlyObjectEffect>(RewardEffectPath),
            Child(StartPosPath), Get<Label>(GoldTextPath), () => _levelArrived);
        _offers = new HomeAutoOffers(_deposit, _puzzleBattle, _eliteVideo);
        _mask = Child(MaskPath).GameObject;
        Get<Button>(SettingsButtonPath).Clicked += OpenSettings;
        Get<Button>(PictureDownloadButtonPath).Clicked += OpenPictureDownloadingPopup;
        Get<Button>(LockedChallengePath).Clicked += OnLockChallengeBntClicked;
        Get<Button>(LockedEliteVideoPath).Clicked += OnLockEliteVideoBntClicked;
        Get<Button>(LockedPuzzleBattlePath).Clicked += OnLockPuzzleBattleBntClicked;
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (TileEntry.Event is { } events)
        {
            events.Subscribe(PictureStateEventArgs.EventId, OnPictureState);
            events.Subscribe(PurchaseResultEventArgs.EventId, OnPurchaseResult);
            events.Subscribe(ProductPriceEventArgs.EventId, OnProductPurchased);
            _subscribed = true;
        }
        _picture.Reset();
        _flight.Reset();
        _level = null;
        _levelArrived = false;
        InitCurrencyBars();
        RefreshDepositEntry();
        // These three have no rule of their own: they show whenever the game has their popup.
        _signIn.SetVisible(true);
        _dailyDeals.SetVisible(true);
        _subscription.SetVisible(true);
        if (TileEntry.Level is { } levels) levels.LoadCurrentLevelByChapter(SetLevel, OnLevelFailed);
        else OnLevelFailed("the level manager is not available");
        Engine.Routines.Start(this, EnterRoutine());
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        Engine.Routines.StopAll(this);
        if (_subscribed)
        {
            _subscribed = false;
            TileEntry.Event?.Unsubscribe(PictureStateEventArgs.EventId, OnPictureState);
            TileEntry.Event?.Unsubscribe(PurchaseResultEventArgs.EventId, OnPurchaseResult);
            TileEntry.Event?.Unsubscribe(ProductPriceEventArgs.EventId, OnProductPurchased);
        }
        base.OnClose(isShutdown, userData);
    }

    protected override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        if (TileEntry.GM?.IsGMEnabled() ?? false) HomeDebugKeys.Read(Engine.Input, _starBox.Icon.Position);
    }

    protected override void OnSortingOrderChanged(int sortingOrder)
    {
        _deposit.SortingOrder = sortingOrder;
        _starBox.SortingOrder = sortingOrder;
    }

    public void OpenSettings()
    {
        if (TileEntry.UI.IsPopupAvailableOrTip(SettingPopupName, LogCategory)) TileEntry.UI!.OpenPopup(SettingPopupName);
    }

    public void OpenPictureDownloadingPopup() => StartPictureDownload(HideMask);

    public void OnLockChallengeBntClicked() => ShowUnlockTips(ChallengeUnlockLevel);

    public void OnLockEliteVideoBntClicked() => ShowUnlockTips(ChallengeUnlockLevel);

    public void OnLockPuzzleBattleBntClicked() => ShowUnlockTips(PuzzleBattleUnlockLevel);

    public void HideMask() => _mask.SetActive(false);

    /// <summary>Every bar on the screen, the home view's among them; for popups that granted without the bars' notice.</summary>
    public static void RefreshOpenBars() => CurrencyBar.RefreshAll(GameEngine.Current);

    /// <summary>Both bars from the stored balances; the pass popup and the offers call it after they change one.</summary>
    public void RefreshCurrencyBars()
    {
        _goldBar.Refresh();
        _gemBar.Refresh();
    }

    /// <summary>
    /// The balances less what is still to fly in on this visit, so each bar counts up to the true
    /// balance and never stays below it; a reward shown on home always moves the bars it names.
    /// </summary>
    public void InitCurrencyBars() => _flight.InitCurrencyBars();

    /// <summary>The pending level coins split by where they went at the win: gold, and the rest into the piggy bank.</summary>
    public static (int Gold, int Bank) PendingLevelCoins() => HomeRewardFlight.PendingLevelCoins();

    /// <summary>Gold and gems less the group's gold and gem rewards; a bundle counts by its contents.</summary>
    public static (int Gold, int Gems) DeductRewards(RewardGroup group, int gold, int gems) => RewardFlightRules.DeductRewards(group, gold, gems);

    /// <summary>While coins of the last level are on their way into the bank it shows the amount before them.</summary>
    public void RefreshDepositEntry() => _flight.RefreshDepositEntry();

    /// <summary>The current level's record has arrived: background, start button and the locked entries.</summary>
    public void SetLevel(LevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _level = level;
        _levelArrived = true;
        _picture.Show(level.PictureInfo);
        _startButton.Refresh(level);
        _startButton.BeforeLeave = LeaveHome;
        _starBox.SetLevel(level);

        var userType = TileEntry.UserProfile?.GetUserType() ?? 0;
        var challenge = TileEntry.Level?.IsChallengeOpen() ?? false;
        _lockedChallenge.SetActive(userType == (int)UserType.NonOrganic && !challenge);
        _challenge.SetVisible(challenge);
        _challenge.BeforeLeave = LeaveHome;
        RefreshOfferEntries();
        var activities = TileEntry.Activity;
        var puzzle = activities != null && activities.IsActivityOpen(ActivityManager.PuzzleBattleActivity) && !activities.IsPuzzlePictureDone();
        _lockedPuzzleBattle.SetActive(userType == (int)UserType.NonOrganic && !puzzle);
        _puzzleBattle.SetVisible(puzzle);
        var elite = TileEntry.Shop?.IsChallengeOpenForUser() ?? false;
        _lockedEliteVideo.SetActive(userType == (int)UserType.NonOrganic && !elite);
        _eliteVideo.SetVisible(elite);
        ActivityHomeEntries.Refresh(Transform, RefreshCurrencyBars);
    }

    /// <summary>The remove-ads, beginner and casket entries, by the shop's rules of now.</summary>
    public void RefreshOfferEntries()
    {
        var shop = TileEntry.Shop;
        _removeAds.SetVisible(shop?.CanOfferNoAds() ?? false);
        _newbie.SetVisible(shop?.IsInNewbieOfferWindow() ?? false);
        _casket.SetVisible(shop?.HasUnmarkedBundle() ?? false);
    }

    public void OnPurchaseResult(object? sender, GameEventArgs e) => RefreshOfferEntries();

    public void OnProductPurchased(object? sender, GameEventArgs e)
    {
        if (e is not ProductPriceEventArgs { Product: { } product }) return;
        if (product.ProductName == GameConstants.Shop.NoAdsBundle) _removeAds.SetVisible(TileEntry.Shop?.CanOfferNoAds() ?? false);
        else if (product.ProductName == GameConstants.Shop.NewbieBundle) _newbie.SetVisible(TileEntry.Shop?.IsInNewbieOfferWindow() ?? false);
    }

    /// <summary>Shows the picture behind the screen once its full texture has loaded.</summary>
    public void ShowLevelPicture(PictureInfo picture) => _picture.ShowLevelPicture(picture);

    public void OnPictureLoaded(Texture texture) => _picture.OnPictureLoaded(texture);

    public void OnPictureState(object? sender, GameEventArgs e) => _picture.OnPictureState(sender, e);

    /// <summary>Downloads the level's picture first in line and shows its progress; the callback runs once that popup has opened.</summary>
    public void StartPictureDownload(Action? onOpened) => _picture.StartDownload(onOpened);

    /// <summary>The before-leave action of the start button: stops the presentations and finishes them at once.</summary>
    public void LeaveHome()
    {
        Engine.Routines.StopAll(this);
        IsEntering = false;
        if (TileEntry.UI is { } ui)
            foreach (var name in PopupsClosedOnLeave)
                if (ui.HasPopup(name)) ui.ClosePopup(name);
        FinishPendingRewards();
    }

    public void FinishPendingRewards() => _flight.FinishPendingRewards();

    /// <summary>The presentations of one opening, each waiting until the one before has finished.</summary>
    public IEnumerator EnterRoutine()
    {
        IsEntering = true;
        if (TileEntry.Activity is { } activities && activities.HasPassJewelsToCollect())
            yield return HomePopups.OpenAndWait(PassJewelPopupName, new LevelIndexParams
            {
                count = activities.GetPassJewelsToCollect(),
                onClosed = () => ActivityHomeEntries.Refresh(Transform, RefreshCurrencyBars),
            });
        if (TileEntry.Reward?.GetRewardFlag() ?? false)
        {
            _mask.SetActive(HasPendingRewardPopups());
            yield return _flight.PendingRewardsRoutine();
            yield return HomePopups.HalfSecond;
            // Whatever did not fly in (a popup that could not open) must not leave a bar below its balance.
            RefreshCurrencyBars();
        }
        while (!_levelArrived) yield return null;
        yield return _offers.Routine();
        if (_picture.NeedsDownload) OpenPictureDownloadingPopup();
        else HideMask();
        PlayEntranceAnims();
        IsEntering = false;
    }

    /// <summary>The star box, the piggy bank and, where they are open, the puzzle battle and the elite videos come alive.</summary>
    private void PlayEntranceAnims()
    {
        _starBox.PlayEntranceAnim();
        _deposit.PlayEntranceAnim();
        if ((TileEntry.Activity?.IsPuzzleBattleUnlocked() ?? false) && _puzzleBattle.GameObject.ActiveSelf) _puzzleBattle.PlayEntranceAnim();
        if ((TileEntry.Shop?.IsChallengeOpenForUser() ?? false) && _eliteVideo.GameObject.ActiveSelf) _eliteVideo.PlayEntranceAnim();
    }

    /// <summary>Whether a reward popup is still to come on this visit: the jewel-score rewards first, else the chapter box.</summary>
    public bool HasPendingRewardPopups() => HomeRewardFlight.HasPendingRewardPopups();

    private void OnLevelFailed(string reason)
    {
        // The screen must still come up and lead somewhere; the start button loads the level again.
        Log.Error(LogCategory, $"The current level could not be loaded for the home screen: {reason}");
        _levelArrived = true;
        _picture.ShowNone();
    }

    private void ShowUnlockTips(int level)
    {
        HomePopups.TryOpen(PopCustomTips.PopupName, new TipsPopupParams { text = CommonTexts.Format(UnlockTipsKey, level) });
    }

    private static int ChallengeUnlockLevel =>
        TileEntry.RemoteConfig?.GetInt(ShopHomeOffers.ChallengeUnlockConfigKey, ShopHomeOffers.DefaultChallengeUnlockLevel) ?? ShopHomeOffers.DefaultChallengeUnlockLevel;

    private Transform Child(string path) =>
        Transform.Find(path) ?? throw new InvalidOperationException($"The home view needs the child '{path}'.");

    private T Get<T>(string path) where T : class =>
        Child(path).GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"The home view's child '{path}' has no {typeof(T).Name}.");
}
