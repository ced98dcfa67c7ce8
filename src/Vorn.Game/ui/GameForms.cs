using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Every UI form the game has, by the name it is opened with; the UI component builds a form
/// from this list. A popup's name is its short name ("Common/TransitionPopup"), a view's its
/// asset name ("Main/MainView").
/// </summary>
public static class GameForms
{
    /// <summary>Short popup names, their classes and a sample record for the screenshot tour.</summary>
    public static readonly IReadOnlyList<FormEntry> Popups =
    [
        new(TransitionPopup.PopupName, static () => new TransitionPopup(), static () => new TransitionPopupParams { onCovered = static () => { } }),
        new(PopCustomTips.PopupName, static () => new PopCustomTips(),
            static () => new TipsPopupParams { text = CommonTexts.Get(GameConstants.TextKeys.AdsNotReadyTips) }),
        new(PopInspectWeb.PopupName, static () => new PopInspectWeb(), static () => new StartLevelPopupParams()),
        // The win popup asks for a rating as it hands over to the picture reveal.
        new(PopGrade.PopupName, static () => new PopGrade(), Scene: TourScene.Level) { Over = PopPhotoShowAfterWin.PopupName },
        new(PopConfirm.PopupName, static () => new PopConfirm()),
        new(PopLink.PopupName, static () => new PopLink(), static () => new LinkPopupParams { url = GameConstants.TermsOfServiceUrl }),
        new(PopRetry.PopupName, static () => new PopRetry(), static () => new RetryPopupParams { onContinue = static () => { } }),
        new(AdCardPopup.PopupName, static () => new AdCardPopup(), static () => new AdCardParams { format = Vorn.Services.Ads.AdFormat.Rewarded }, TourScene.Level),
        new(AdBannerStrip.PopupName, static () => new AdBannerStrip(), Scene: TourScene.Level),
        new(StoreCardPopup.PopupName, static () => new StoreCardPopup(), static () => new StoreCardParams
        {
            price = new Vorn.Services.Store.StorePrice(1, GameConstants.Shop.NoAdsBundle, 2.99f, "$2.99", 2.99f),
        }),
        new(ShopWaitingMask.PopupName, static () => new ShopWaitingMask()),
        new(PopStore.PopupName, static () => new PopStore(), static () => new GemShortPopupParams { source = CurrencyBar.ShopSource }),
        new(PopBuyFailed.PopupName, static () => new PopBuyFailed(), static () => new PurchaseFailedPopupParams()),
        // Offer popups: the daily deals, the two packs and the weekly casket.
        new(PopDayDiscount.PopupName, static () => new PopDayDiscount()),
        new(PopNoviceWares.PopupName, static () => new PopNoviceWares()),
        new(PopSkipAdvertisementWares.PopupName, static () => new PopSkipAdvertisementWares()),
        new(PopPreciousCasket.PopupName, static () => new PopPreciousCasket(), static () => new PopupParams()),
        // Reward popups.
        new(PopAwardGain.PopupName, static () => new PopAwardGain(), static () => new RewardPopupParams
        {
            Rewards = [new RewardItem { Kind = RewardKind.Gold, Count = 300 }, new RewardItem { Kind = RewardKind.Gem, Count = 20 }, new RewardItem { Kind = RewardKind.Undo, Count = 2 }],
        }),
        new(PopUnitaryAwardGain.PopupName, static () => new PopUnitaryAwardGain(), static () => new RewardPopupParams
        {
            Rewards = [new RewardItem { Kind = RewardKind.Gem, Count = 50 }],
        }),

        // Level results.
        new(PopPlaySuccess.PopupName, static () => new PopPlaySuccess(),
            static () => new GameWinPopupParams { level = new DefaultLevelInfo { LevelId = 12, LevelType = LevelManager.MainLineLevelType }, coins = 25, extraReward = 3 }, TourScene.Level),
        new(PopRevive.BarFullPopupName, static () => new PopRevive(), static () => new RevivePopupParams { onRevive = static _ => { }, onGiveUp = static () => { } }, TourScene.Level),
        new(PopRevive.TimeOutPopupName, static () => new PopRevive(timeOut: true), static () => new RevivePopupParams { onRevive = static _ => { }, onGiveUp = static () => { } }, TourScene.Level),
        new(PopPlayFailure.PopupName, static () => new PopPlayFailure(), static () => new GameFailedPopupParams { pictureId = 1 }, TourScene.Level),

        // Picture download, saving and reveal.
        new(PictureDownloadingPopup.PopupName, static () => new PictureDownloadingPopup(),
            static () => new PicturePopupParams { picture = TileEntry.Picture?.GetPictureInfo(1) }),
        new(PopPicDownloadFailed.PopupName, static () => new PopPicDownloadFailed(),
            static () => new PictureDownloadPopupParams { picture = TileEntry.Picture?.GetPictureInfo(1) }),
        new(PopPicDownloadConfirm.PopupName, static () => new PopPicDownloadConfirm(),
            static () => new PictureTexturePopupParams { picture = TileEntry.Picture?.GetPictureInfo(1), texture = Vorn.Engine.GameEngine.Current.Textures.Load("Pictures/main/1/pic_0001") }, TourScene.Level)
        { Over = PopPhotoShowAfterWin.PopupName },
        new(PopPhotoShowAfterWin.PopupName, static () => new PopPhotoShowAfterWin(),
            static () => new PlaySuccessPopupParams { level = new DefaultLevelInfo { LevelId = 1, LevelType = LevelType.Default, PictureId = 1, PictureInfo = TileEntry.Picture?.GetPictureInfo(1) } }, TourScene.Level),

        // Offers around a level: free currency, boosters, special levels, activity progress at stake.
        new(PopFreeCurrency.PopupName, static () => new PopFreeCurrency(),
            static () => new CurrencyPopupParams { itemType = (int)ItemType.Gold, amount = 50, dailyLimit = 5 }),
        new(PopPropAdd.PopupName, static () => new PopPropAdd(), static () => new BoosterPopupParams
        {
            booster = TileEntry.Booster?.GetBoosterState(BoosterType.Shuffle) ?? new BoosterState { Type = BoosterType.Shuffle, Price = 200, IsUnlocked = true },
        }, TourScene.Level),
        new(PopSpecialLevelUnlock.PopupName, static () => new PopSpecialLevelUnlock(), static () => SampleSpecialLevel()),
        new(PopActivityLose.PopupName, static () => new PopActivityLose(), static () => SampleActivityLoss(), TourScene.Level),

        // Picture and jewel-score rewards, the piggy bank.
        new(PopPicAwardGain.PopupName, static () => new PopPicAwardGain(), static () => new IdListPopupParams { pictureIds = [1, 2, 3, 4, 5, 6] }),
        new(PopJewelScoreAward.PopupName, static () => new PopJewelScoreAward(), static () => new LevelIndexParams { count = 12 }),
        new(PopDeposit.PopupName, static () => new PopDeposit(), static () => new DepositPopupParams()),

        // Home screen.
        new(PopAlbum.PopupName, static () => new PopAlbum()),
        new(PopPhotoDetail.PopupName, static () => new PopPhotoDetail(), static () => new AlbumPopupParams { photos = SampleAlbum(), index = 1 }) { Over = PopAlbum.PopupName },
        new(PopPhotoRemoveConfirm.PopupName, static () => new PopPhotoRemoveConfirm(), static () => new PhotoPopupParams { photo = SampleAlbum()[0] }) { Over = PopPhotoDetail.PopupName },
        new(PopPhotoSlideShow.PopupName, static () => new PopPhotoSlideShow(), static () => new PhotoListPopupParams { photos = SampleAlbum(), index = 0 }),

        // Challenges and subscriptions.
        new(PopDefiantLevel.PopupName, static () => new PopDefiantLevel(),
            static () => new PicturePackagePopupParams { package = TileEntry.PicturePackage?.FindPackage(1) }, TourScene.Challenge),
        new(PopSubscription.PopupName, static () => new PopSubscription(),
            static () => new SimpleLevelPopupParams { level = TileEntry.Level?.GetSimpleLevelInfo() }),

        // Settings, language, redeem code, review; the beginner guide.
        new(PopSetting.PopupName, static () => new PopSetting()),
        new(PopSettingLanguage.PopupName, static () => new PopSettingLanguage()) { Over = PopSetting.PopupName },
        new(PopInviteCode.PopupName, static () => new PopInviteCode()) { Over = PopSetting.PopupName },
        new(PopReviewThanks.PopupName, static () => new PopReviewThanks()),
        new(PopSettingInGame.PopupName, static () => new PopSettingInGame(), static () => new PopupParams(), TourScene.Level),
        new(PopGuide.PopupName, static () => new PopGuide(), SampleGuide, TourScene.Level),

        // Elite videos.
        new(PopEliteVideo.PopupName, static () => new PopEliteVideo()),
        new(EliteVideoBuyPopup.PopupName, static () => new EliteVideoBuyPopup(), static () => new EliteVideoPopupParams { package = EliteVideoTour.SamplePackage() }) { Over = PopEliteVideo.PopupName },
        new(EliteVideoUnlockPopup.PopupName, static () => new EliteVideoUnlockPopup(), static () => new FlagPopupParams { offerUnlockAll = true }),
        new(EliteVideoDownloadingPopup.PopupName, static () => new EliteVideoDownloadingPopup(), static () => new EliteVideoPopupParams { package = EliteVideoTour.SamplePackage() }) { Over = PopEliteVideo.PopupName },
        new(EliteVideoPlayPopup.PopupName, static () => new EliteVideoPlayPopup(), static () => EliteVideoTour.PlayablePackage()),
        // Activities: the puzzle battle, the pass, the jewel activity.
        new(PopPuzzleBattle.PopupName, static () => new PopPuzzleBattle()),
        new(PopPassActivity.PopupName, static () => new PopPassActivity(), static () => new PopupParams()),
        new(PopPassJewelScoreAdd.PopupName, static () => new PopPassJewelScoreAdd(), static () => new LevelIndexParams { count = 15 }),
        new(PopTaskJewel.PopupName, static () => new PopTaskJewel(), static () => new PopupParams()),
        new(PopTaskJewelDescription.PopupName, static () => new PopTaskJewelDescription()),
        // Daily sign-in.
        new(PopCheckIn.PopupName, static () => new PopCheckIn()),
    ];

    /// <summary>The current special level with its picture chosen, as the start button asks for it before offering the level.</summary>
    private static PictureRewardPopupParams SampleSpecialLevel()
    {
        var special = TileEntry.Level?.GetCurrentSpecialLevel() ?? 1;
        TileEntry.Level?.GetLevelPicture(special, LevelManager.TimedLevelType);
        return new PictureRewardPopupParams { specialLevel = special };
    }

    /// <summary>The warning as a player meets it: jewels of the level at stake (they are reset when the next level starts).</summary>
    private static PopupParams SampleActivityLoss()
    {
        if (TileEntry.Activity is { } activities) activities.LevelJewelCount = 5;
        return new PopupParams();
    }

    /// <summary>The album as the tour shows it: the first pictures of the table, newest first.</summary>
    private static List<AlbumRow> SampleAlbum() =>
        [.. Enumerable.Range(1, 4).Reverse().Select(static id => new AlbumRow { Id = id, Picture = TileEntry.Picture?.GetPictureInfo(id) })];

    /// <summary>The guide as the first level shows it: the board's first top-layer tiles, one of them picked.</summary>
    private static GuidePopupParams SampleGuide()
    {
        var tiles = GamePlayController.Instance?.BoardBlocks.OrderByDescending(static d => d.LayerNum).Take(3)
            .Select(static d => TileEntry.Entity?.GetBlockEntity(d.Id)).OfType<BlockEntity>().ToList() ?? [];
        return new GuidePopupParams { steps = [.. tiles.Select(static (t, i) => new GuideStep(t.Id, t.IconId, t.Transform, i == 0))] };
    }

    /// <summary>View asset names, their classes and a sample record for the screenshot tour.</summary>
    public static readonly IReadOnlyList<FormEntry> Views =
    [
        new(Vorn.Procedure.ProcedureHome.MainViewName, static () => new HomeView()),
        new(Vorn.Procedure.PlayGame.GameViewName, static () => new GameView(), Scene: TourScene.Level),
        new(Vorn.Procedure.GoChallenge.ChallengeViewName, static () => new ViewDefiant(), Scene: TourScene.Challenge),
    ];

    /// <summary>Every form as the UI component knows it: asset name, group, class and tour sample.</summary>
    public static IEnumerable<(string AssetName, string Group, FormEntry Entry)> All =>
        Popups.Select(p => (UIFormExtension.PopupPrefix + p.Name, UIFormExtension.PopupGroup, p))
              .Concat(Views.Select(v => (v.Name, UIFormExtension.DefaultGroup, v)));

    /// <summary>
    /// The popup group's depth. Board tiles share the draw order with the forms, and a tall board's
    /// upper layers (or a pressed tile) reach orders in the thousands, so popups start above them all,
    /// else tiles would draw over a popup and take its touches.
    /// </summary>
    public const int PopupGroupDepth = 11000;

    /// <summary>The UI groups: views draw in "Default", popups above them and above the board in "Popup".</summary>
    public static void AddGroups(UIComponent ui)
    {
        ui.GroupHelperFactory = static () => new UIGroupDepthHelper();
        ui.AddUIGroup(UIFormExtension.DefaultGroup, 0);
        ui.AddUIGroup(UIFormExtension.PopupGroup, PopupGroupDepth);
    }

    /// <summary>Registers every form under its asset path; needs the deciphered path formats.</summary>
    public static void RegisterAll(UIComponent ui)
    {
        foreach (var (assetName, _, entry) in All) Register(ui, assetName, entry.Create);
    }

    private static void Register(UIComponent ui, string assetName, Func<UIFormLogic> create)
    {
        var path = AssetUtility.GetUIFormAsset(assetName) ?? throw new InvalidOperationException($"No asset path for UI form '{assetName}'.");
        ui.RegisterUIForm(path, create);
    }
}

/// <summary>
/// One form: the name it opens by, how to build it, a sample record to show it with, and the
/// scene (and popup) a player meets it over.
/// </summary>
public sealed record FormEntry(string Name, Func<UIFormLogic> Create, Func<object?>? TourSample = null, TourScene Scene = TourScene.Home)
{
    /// <summary>The popup a player always has beneath this one (the picture reveal beneath the save popup), by short name.</summary>
    public string? Over { get; init; }
}

/// <summary>The screens a form can stand over: the home screen, a level, the challenge screen.</summary>
public enum TourScene { Level, Home, Challenge }
