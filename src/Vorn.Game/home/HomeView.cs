using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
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
    public const string RemoveAdsOfferPopupName = HomeEntryNames.RemoveAdsOfferPopup;
    public const string NewbieOfferPopupName = HomeEntryNames.NewbieOfferPopup;
    public static readonly IReadOnlyList<string> PopupsClosedOnLeave =
        [PictureDownloadingPopupName, ActivityForms.JewelPopup, PopJewelScoreAward.PopupName, PassJewelPopupName];

    public const string UnlockTipsKey = "UI/CommonTipsPopup/UnlockTips";
    public const string DownloadPictureKey = "UI/Main/DownloadPictureBtn";
    public const int PuzzleBattleUnlockLevel = PuzzleBattleActivity.UnlockLevel;
    public const int FlyingCoins = 10;
    public const float CoinScale = 0.51f;

    private const string LogCategory = "Home";
    private const float CoinSize = 120;

    private static readonly WaitForSecondsRealtime HalfSecond = new(0.5f);

    private GameObject _defaultBackground = null!;
    private Image _photo = null!;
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
    private FlyObjectEffect _rewardEffect = null!;
    private Transform _startPos = null!;
    private Label _goldText = null!;
    private AlphaGroup _goldTextGroup = null!;
    private GameObject _mask = null!;
    private LevelInfo? _level;
    private bool _levelArrived;
    private Sequence? _textSequence;
    private bool _subscribed;
    // The stars of this visit are in the box; leaving home must not add them a second time.
    private bool _starsAdded;

    /// <summary>False on every opening; true once the background is decided.</summary>
    public bool IsReady { get; private set; }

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
        _rewardEffect = Get<FlyObjectEffect>(RewardEffectPath);
        _startPos = Child(StartPosPath);
        InitRewardText();
        _mask = Child(MaskPath).GameObject;
        Get<Button>(SettingsButtonPath).Clicked += OpenSettings;
        Get<Button>(PictureDownloadButtonPath).Clicked += OpenPictureDownloadingPopup;
        Get<Button>(LockedChallengePath).Clicked += OnLockChallengeBntClicked;
        Get<Button>(LockedEliteVideoPath).Clicked += OnLockEliteVideoBntClicked;
        Get<Button>(LockedPuzzleBattlePath).Clicked += OnLockPuzzleBattleBntClicked;
    }

    private void InitRewardText()
    {
        _goldText = Get<Label>(GoldTextPath);
        _goldTextGroup = _goldText.GameObject.GetOrAddComponent<AlphaGroup>();
        _goldTextGroup.Alpha = 0;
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
        IsReady = false;
        _level = null;
        _levelArrived = false;
        _starsAdded = false;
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
        // Shortcuts for the developers only: in a player's build N would show rewards never granted.
        if (TileEntry.GM?.IsGMEnabled() ?? false) ReadDeveloperKeys();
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
    /// balance and never stays below it: the level's coins that were paid as gold (with the piggy
    /// bank on they went into the bank), and the jewel ranks' and chapter box's currencies when the
    /// reward popup is there to fly them in. So a reward shown on home always moves the bars it names.
    /// </summary>
    public void InitCurrencyBars()
    {
        var currencies = TileEntry.Currency;
        var gold = currencies?.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner) ?? 0;
        var gems = currencies?.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner) ?? 0;
        if (TileEntry.Reward is { } rewards && rewards.GetRewardFlag())
        {
            gold -= PendingLevelCoins().Gold;
            // A reward shown on home moves the bars it names, the piggy bank on or off.
            var flies = TileEntry.UI?.IsPopupRegistered(RewardGetterPopupName) ?? false;
            if (flies && rewards.HasRewardGroup(RewardGroupKind.ActivityJewels))
                (gold, gems) = DeductRewards(rewards.GetRewardGroup(RewardGroupKind.ActivityJewels), gold, gems);
            if (flies && rewards.HasRewardGroup(RewardGroupKind.ChapterStars))
                (gold, gems) = DeductRewards(rewards.GetRewardGroup(RewardGroupKind.ChapterStars), gold, gems);
        }
        _goldBar.SetAmount(Math.Max(gold, 0));
        _gemBar.SetAmount(Math.Max(gems, 0));
    }

    /// <summary>
    /// The pending level coins split by where they went at the win: the gold item holds those paid
    /// as gold, the rest of the count went into the piggy bank. Nothing when no coins are pending.
    /// </summary>
    public static (int Gold, int Bank) PendingLevelCoins()
    {
        if (TileEntry.Reward is not { } rewards || !rewards.HasRewardGroup(RewardGroupKind.LevelCoins)) return (0, 0);
        var group = rewards.GetRewardGroup(RewardGroupKind.LevelCoins);
        var gold = group.Items?.Where(i => i.Kind == RewardKind.Gold).Sum(i => i.Count) ?? 0;
        gold = Math.Clamp(gold, 0, Math.Max(group.Count, 0));
        return (gold, group.Count - gold);
    }

    /// <summary>Gold and gems less the group's gold and gem rewards; a bundle counts by its contents.</summary>
    public static (int Gold, int Gems) DeductRewards(RewardGroup group, int gold, int gems)
    {
        foreach (var reward in group.Items ?? [])
        {
            IEnumerable<RewardItem> parts = reward.Kind is RewardKind.ChapterBox or RewardKind.ActivityBox ? reward.Children ?? [] : [reward];
            foreach (var part in parts)
            {
                if (part.Kind == RewardKind.Gold) gold -= part.Count;
                else if (part.Kind == RewardKind.Gem) gems -= part.Count;
            }
        }
        return (gold, gems);
    }

    /// <summary>While coins of the last level are on their way into the bank it shows the amount before them.</summary>
    public void RefreshDepositEntry()
    {
        if (PendingLevelCoins().Bank > 0) _deposit.ShowSavedAmount();
        else _deposit.SetAmount(TileEntry.PiggyBank?.GetStoredCurrency() ?? 0);
    }

    /// <summary>The current level's record has arrived: background, start button and the locked entries.</summary>
    public void SetLevel(LevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        _level = level;
        _levelArrived = true;
        var picture = level.PictureInfo;
        if (picture is { State: PictureState.Downloaded })
        {
            ShowLevelPicture(picture);
            _pictureDownloadButton.SetActive(false);
        }
        else
        {
            // Without a picture record, or without a way to get it, the button would do nothing.
            var pictures = TileEntry.Picture;
            _pictureDownloadButton.SetActive(picture != null && (pictures?.CanDownload(picture) ?? false));
            if (picture != null && pictures != null && pictures.ShowsStandIn(picture)) ShowLevelPicture(picture);
            else ShowDefaultBackground();
        }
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
    public void ShowLevelPicture(PictureInfo picture)
    {
        _defaultBackground.SetActive(false);
        _photo.GameObject.SetActive(true);
        if (TileEntry.Picture is { } pictures) pictures.LoadPictureFull(picture.Id, OnPictureLoaded);
        else ShowDefaultBackground();
    }

    public void OnPictureLoaded(Texture texture)
    {
        if (GameObject.IsDestroyed) return;
        _photo.Texture = texture;
        IsReady = true;
    }

    public void OnPictureState(object? sender, GameEventArgs e)
    {
        if (e is not PictureStateEventArgs state || _level?.PictureInfo is not { } picture || state.PictureId != picture.Id) return;
        if (state.Success)
        {
            _pictureDownloadButton.SetActive(false);
            ShowLevelPicture(picture);
            return;
        }
        _pictureDownloadButton.SetActive(true);
        // The download gave up: the stand-in rather than the loading page's art.
        if (TileEntry.Picture?.ShowsStandIn(picture) ?? false) ShowLevelPicture(picture);
    }

    /// <summary>Downloads the level's picture first in line and shows its progress; the callback runs once that popup has opened.</summary>
    public void StartPictureDownload(Action? onOpened)
    {
        if (_level?.PictureInfo is not { } picture) return;
        if (!PictureDownloadingPopup.Start(picture, onOpened)) onOpened?.Invoke();
    }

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

    public void FinishPendingRewards()
    {
        if (TileEntry.Reward is not { } rewards) return;
        if (rewards.HasRewardGroup(RewardGroupKind.LevelCoins))
        {
            var (gold, banked) = PendingLevelCoins();
            var toBank = banked > 0;
            rewards.ClearRewardGroup(RewardGroupKind.LevelCoins);
            if (_textSequence is { IsPlaying: true }) _textSequence.Complete();
            _rewardEffect.StopAll();
            // The cut coins would have counted in with the last one; the bar never passes the balance.
            if (gold > 0) _goldBar.Add(gold, withEffect: false);
            // The entry stands on what the bank holds, as the last coin would have left it; else the
            // next visit starts from the amount before these coins and never counts them.
            if (toBank && TileEntry.PiggyBank is { } bank) _deposit.SetAmount(bank.GetStoredCurrency());
        }
        if (rewards.HasRewardGroup(RewardGroupKind.ChapterStars))
        {
            if (!_starsAdded) _starBox.AddStars(rewards.GetRewardGroup(RewardGroupKind.ChapterStars).Count);
            _starsAdded = true;
            rewards.ClearRewardGroup(RewardGroupKind.ChapterStars);
        }
    }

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
            yield return PendingRewardsRoutine();
            yield return HalfSecond;
            // Whatever did not fly in (a popup that could not open) must not leave a bar below its balance.
            RefreshCurrencyBars();
        }
        while (!_levelArrived) yield return null;
        yield return AutoOfferRoutine();
        yield return _deposit.AutoOpenRoutine();
        yield return _puzzleBattle.AutoOpenRoutine();
        yield return _eliteVideo.AutoOpenRoutine();
        var picture = _level?.PictureInfo;
        if (picture == null || picture.State == PictureState.Downloaded || !(TileEntry.Picture?.CanDownload(picture) ?? false)) HideMask();
        else OpenPictureDownloadingPopup();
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
    public bool HasPendingRewardPopups()
    {
        if (TileEntry.Reward is not { } rewards) return false;
        RewardGroup group;
        if (rewards.HasRewardGroup(RewardGroupKind.ActivityJewels)) group = rewards.GetRewardGroup(RewardGroupKind.ActivityJewels);
        else if (rewards.HasRewardGroup(RewardGroupKind.ChapterStars)) group = rewards.GetRewardGroup(RewardGroupKind.ChapterStars);
        else return false;
        return group.Items is { Count: > 0 };
    }

    private IEnumerator PendingRewardsRoutine()
    {
        var rewards = TileEntry.Reward!;
        if (rewards.HasRewardGroup(RewardGroupKind.LevelCoins))
        {
            yield return HalfSecond;
            yield return PendingCoinsRoutine();
        }
        if (rewards.HasRewardGroup(RewardGroupKind.ChapterStars))
        {
            yield return null;
            yield return ChapterStarRoutine();
        }
        if (rewards.HasRewardGroup(RewardGroupKind.ActivityJewels)) yield return JewelScoreRoutine();
    }

    /// <summary>The jewel score plays its gain on the activity's bar, the ranks it passed show in their reward popup, then the group is cleared.</summary>
    private IEnumerator JewelScoreRoutine()
    {
        var rewards = TileEntry.Reward!;
        var group = rewards.GetRewardGroup(RewardGroupKind.ActivityJewels);
        yield return HomePopups.OpenAndWait(PopJewelScoreAward.PopupName, new LevelIndexParams { count = group.Count });
        if (JewelScoreRewards.Presentation(group.Items) is { } shown)
            yield return HomePopups.OpenAndWait(shown.Popup, new RewardPopupParams { Rewards = shown.Rewards });
        rewards.ClearRewardGroup(RewardGroupKind.ActivityJewels);
    }

    private IEnumerator PendingCoinsRoutine()
    {
        var rewards = TileEntry.Reward!;
        // Each coin flies to where the win put it: a switch flipped since then changes nothing here.
        var (gold, bank) = PendingLevelCoins();
        if (bank > 0) yield return CoinFlyRoutine(_startPos.Position, _deposit.Icon.Position, bank, toBank: true);
        if (gold > 0) yield return CoinFlyRoutine(_startPos.Position, _goldBar.GetIconTransform().Position, gold, toBank: false);
        rewards.ClearRewardGroup(RewardGroupKind.LevelCoins);
    }

    private IEnumerator CoinFlyRoutine(Vector2 start, Vector2 target, int count, bool toBank)
    {
        TileEntry.Sound?.PlayUISound(GameConstants.Sounds.GoldExplode);
        var unit = FlyObjectEffect.DesignUnit;
        _goldText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", count);
        _goldText.Transform.Position = new Vector2(start.X, start.Y - 0.2f * unit);
        _goldTextGroup.Alpha = 0;
        _textSequence?.Kill();
        var localTop = _goldText.Transform.LocalPosition.Y + unit;
        _textSequence = Engine.Tweens.Sequence(_goldText)
            .Append(Engine.Tweens.Fade(_goldTextGroup, 1, 0.5f))
            .Append(Engine.Tweens.Fade(_goldTextGroup, 0, 2f))
            .Insert(0, Engine.Tweens.Float(() => _goldText.Transform.LocalPosition.Y,
                y => _goldText.Transform.LocalPosition = _goldText.Transform.LocalPosition with { Y = y }, localTop, 2.5f));
        _textSequence.SetUpdate(true);

        var delta = count / FlyingCoins;
        var landed = false;
        void OnArrived(bool isLast)
        {
            TileEntry.Sound?.PlayUISound(string.Format(CultureInfo.InvariantCulture, GameConstants.Sounds.GoldInFormat, Engine.Random.Range(1, 4)));
            HapticFeedback.Vibrate();
            if (!isLast)
            {
                if (toBank) _deposit.AddStep(delta);
                else _goldBar.AddPending(delta, true);
                return;
            }
            landed = true;
            if (toBank) _deposit.AddFinal(count);
            else _goldBar.Add(count, false);
        }
        var scale = new Vector3(CoinScale);
        yield return _rewardEffect.Fly(FlyingCoins, null, OnArrived, new Vector3(start, 0), new Vector3(target, 0), scale, scale);
        // The burst ends when its last coin takes off; the count is complete when that one lands.
        while (!landed && _rewardEffect.HeldCount > 0) yield return null;
    }

    private IEnumerator ChapterStarRoutine()
    {
        var rewards = TileEntry.Reward!;
        var group = rewards.GetRewardGroup(RewardGroupKind.ChapterStars);
        // The box counts towards the target it learns with the level record.
        while (!_levelArrived) yield return null;
        yield return _starBox.AddStarsRoutine(group.Count);
        _starsAdded = true;
        if (group.Items is { Count: > 0 } items)
        {
            var at = _starBox.Icon.Position;
            yield return HomePopups.OpenAndWait(RewardGetterPopupName, new RewardPopupParams
            {
                Rewards = items,
                FlyFrom = new Vector3(at.X, at.Y, 0),
            });
        }
        rewards.ClearRewardGroup(RewardGroupKind.ChapterStars);
    }

    private IEnumerator AutoOfferRoutine()
    {
        var shop = TileEntry.Shop;
        if (shop == null) yield break;
        // Asked only when the popup exists: each rule counts the showing it allows.
        if (HomePopups.IsAvailable(RemoveAdsOfferPopupName) && shop.ShouldShowRemoveAdsOffer())
        {
            yield return HalfSecond;
            yield return HomePopups.OpenAndWait(RemoveAdsOfferPopupName);
        }
        if (HomePopups.IsAvailable(NewbieOfferPopupName) && shop.IsNewbieOfferDue())
        {
            yield return HalfSecond;
            yield return HomePopups.OpenAndWait(NewbieOfferPopupName);
        }
    }

    private void OnLevelFailed(string reason)
    {
        // The screen must still come up and lead somewhere; the start button loads the level again.
        Log.Error(LogCategory, $"The current level could not be loaded for the home screen: {reason}");
        _levelArrived = true;
        _pictureDownloadButton.SetActive(false);
        ShowDefaultBackground();
    }

    private void ShowDefaultBackground()
    {
        _defaultBackground.SetActive(true);
        _photo.GameObject.SetActive(false);
        IsReady = true;
    }

    private void ShowUnlockTips(int level)
    {
        var text = TileEntry.Localization?.GetString(UnlockTipsKey, level) ?? level.ToString(CultureInfo.InvariantCulture);
        HomePopups.TryOpen(PopCustomTips.PopupName, new TipsPopupParams { text = text });
    }

    private void ReadDeveloperKeys()
    {
        var input = Engine.Input;
        if (input.GetKeyUp(Key.N))
        {
            var at = _starBox.Icon.Position;
            HomePopups.TryOpen(RewardGetterPopupName, new RewardPopupParams
            {
                Rewards =
                [
                    new RewardItem
                    {
                        Kind = RewardKind.ChapterBox, Count = 1,
                        Children =
                        [
                            new RewardItem { Kind = RewardKind.Gold, Count = 20 },
                            new RewardItem { Kind = RewardKind.Shuffle, Count = 1 },
                            new RewardItem { Kind = RewardKind.Eliminate, Count = 1 },
                        ],
                    },
                ],
                FlyFrom = new Vector3(at.X, at.Y, 0),
            });
        }
        if (input.GetKeyUp(Key.V)) HomePopups.TryOpen(TransitionPopup.PopupName, new TransitionPopupParams());
        if (input.GetKeyUp(Key.B)) (TileEntry.UI?.GetPopup(TransitionPopup.PopupName) as TransitionPopup)?.PlayTransition(null);
    }

    private static int ChallengeUnlockLevel =>
        TileEntry.RemoteConfig?.GetInt(ShopHomeOffers.ChallengeUnlockConfigKey, ShopHomeOffers.DefaultChallengeUnlockLevel) ?? ShopHomeOffers.DefaultChallengeUnlockLevel;


    private Transform Child(string path) =>
        Transform.Find(path) ?? throw new InvalidOperationException($"The home view needs the child '{path}'.");

    private T Get<T>(string path) where T : class =>
        Child(path).GameObject.GetComponent<T>() ?? throw new InvalidOperationException($"The home view's child '{path}' has no {typeof(T).Name}.");
}
