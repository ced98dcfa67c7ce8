/*
 * Runs one opening of the special level offer from a PictureRewardPopupParams record to a single
 * outcome. OnInit builds both faces of the panel once, and OnOpen resets the state, shows the bare
 * face and asks the level manager for the level. Fill then stores the level and picks the face,
 * and from that point CanDecide lets the button handlers act. Each handler hands its outcome to
 * Decide, which blocks further decisions, runs the outcome and closes the popup. The record also
 * identifies the opening, so late load and video callbacks compare it with _params before they
 * act.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Procedure;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Offers a due special level. Locked, its picture shows behind a veil and the level unlocks for
/// free with the privilege, for a video or for gems, or the player skips it (another picture is
/// chosen for it later). Unlocked, it offers play, or pass to the next special level. Each opening
/// reports at most one decision; every way out runs the record's closing action last.
/// </summary>
public sealed class PopSpecialLevelUnlock : BasePopup
{
    /// <summary>
    /// Taken from the start button's constant, so the opener and this popup cannot drift apart on
    /// the name.
    /// </summary>
    public const string PopupName = BtnStartLevel.SpecialLevelPopupName;

    /// <summary>The shop's entry source for gems wanted by a special level.</summary>
    public const int ShopSource = 4;

    /// <summary>The analytics page and reward number of this offer.</summary>
    public const int AnalyticsPage = 1;

    public const string TitleKey = "UI/SpecialLevel/Title";
    public const string TipsKey = "UI/SpecialLevel/Tips";
    public const string UnlockKey = "UI/SpecialLevel/UnlockBtn";
    public const string PlayKey = "UI/SpecialLevel/PlayBtn";
    public const string SkipKey = "UI/SpecialLevel/SkipBtn";
    public const string PassKey = "UI/SpecialLevel/PassBtn";

    private const string LogCategory = "SpecialLevel";
    private static readonly Vector2 PanelSize = new(920, 1500);
    private static readonly Vector2 PictureSize = new(456, 756);
    private static readonly Vector2 HalfButton = new(390, 150);

    /// <summary>
    /// The record of the current opening; null when the popup was opened without a
    /// PictureRewardPopupParams, and then no decision is possible.
    /// </summary>
    private PictureRewardPopupParams? _params;
    /// <summary>
    /// Null until Fill runs, which keeps CanDecide false while the level loads or after loading
    /// failed.
    /// </summary>
    private SpecialLevelInfo? _level;
    private Button _freePlayButton = null!;
    private Button _gemPlayButton = null!;
    private Label _gemCost = null!;
    private Button _adPlayButton = null!;
    private Image _rawImage = null!;
    private GameObject _filter = null!;
    private Button _closeButton = null!;
    private Button _skipButton = null!;
    private Button _passButton = null!;
    private Label _tips = null!;
    private CurrencyBar _currencyBar = null!;
    private bool _decided;

    public SpecialLevelInfo? Level => _level;
    public Button FreePlayButton => _freePlayButton;
    public Button GemPlayButton => _gemPlayButton;
    public Label GemCost => _gemCost;
    public Button AdPlayButton => _adPlayButton;
    public Image RawImage => _rawImage;
    public GameObject Filter => _filter;
    public Button CloseButton => _closeButton;
    public Button SkipButton => _skipButton;
    public Button PassButton => _passButton;
    public CurrencyBar CurrencyBar => _currencyBar;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, CommonTexts.Get(TitleKey), closeButton: true);
        frame.Container.AnchoredPosition = new Vector2(0, -60);
        var panel = frame.Container.GameObject;
        _closeButton = frame.CloseButton!;

        // The border is 24 larger than the picture in both directions, 480 by 780 around 456 by
        // 756, so an even rim of 12 shows on each side.
        var border = Ui.Panel(panel, PictureSize + new Vector2(24), Color4.White, 30);
        border.GameObject.Name = "PictureFrame";
        border.Transform.AnchoredPosition = new Vector2(0, 230);
        var mask = Ui.Panel(panel, PictureSize, Color4.FromRgb(0xEDE3D2), 22);
        mask.GameObject.Name = "Mask";
        mask.Transform.AnchoredPosition = border.Transform.AnchoredPosition;
        mask.GameObject.AddComponent<Mask>();
        var raw = mask.GameObject.CreateChild("RawImage");
        raw.Transform.Stretch();
        _rawImage = raw.AddComponent<Image>();
        // Hidden until OnThumbnailLoaded has a texture, so no empty image shows in the frame.
        raw.SetActive(false);
        // Created after the picture under the same mask, because the veil has to lie over it; keep
        // this order.
        var filter = Ui.Panel(mask.GameObject, PictureSize, new Color4(0.10f, 0.08f, 0.22f, 0.6f));
        filter.GameObject.Name = "Filter";
        var lockIcon = CommonArt.Add(filter.GameObject, "Lock", CommonArt.LockIcon, new Vector2(200));
        lockIcon.Fit = ImageFit.PreserveAspect;
        _filter = filter.GameObject;

        _tips = frame.AddMessage("Tips", CommonTexts.Get(TipsKey), new Vector2(780, 130), -245);

        (_gemPlayButton, _gemCost) = OfferLayout.PriceButton(panel, "GemPlayButton", ButtonStyle.Blue, CommonArt.GemIcon, "Cost", HalfButton);
        // The gem and video buttons share a row: centres 410 apart and widths of 390 leave a gap
        // of 20. The play button takes the same row, which works because ShowFace never shows it
        // together with them.
        _gemPlayButton.Transform.AnchoredPosition = new Vector2(-205, -405);
        _adPlayButton = ResultLayout.MarkedButton(panel, "AdPlayButton", ButtonStyle.Green, CommonTexts.Get(UnlockKey), HalfButton);
        _adPlayButton.Transform.AnchoredPosition = new Vector2(205, -405);
        _freePlayButton = frame.AddButton("FreePlayButton", ButtonStyle.Green, CommonTexts.Get(PlayKey), new Vector2(560, 160), -405);
        _skipButton = frame.AddButton("SkipButton", ButtonStyle.Grey, CommonTexts.Get(SkipKey), new Vector2(360, 110), -590);
        // Same place as the skip button; ShowFace shows at most one of the two.
        _passButton = frame.AddButton("PassButton", ButtonStyle.Grey, CommonTexts.Get(PassKey), new Vector2(360, 110), -590);
        _currencyBar = OfferLayout.TopBar(GameObject, CurrencyType.Gem);

        _adPlayButton.Clicked += OnAdPlayClicked;
        _closeButton.Clicked += Close;
        _skipButton.Clicked += OnSkipClicked;
        _gemPlayButton.Clicked += OnGemPlayClicked;
        _passButton.Clicked += OnPassClicked;
        _freePlayButton.Clicked += OnPlayClicked;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as PictureRewardPopupParams;
        _level = null;
        _decided = false;
        // Clears what an earlier opening left on screen, and does so before the null check, so
        // that an opening without a record still offers the close button.
        ShowFace(null);
        _rawImage.GameObject.SetActive(false);
        if (_params == null) return;
        _currencyBar.SetAmount(TileEntry.Currency?.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner) ?? 0);
        var record = _params;
        // The record is captured because the answer may come after this opening ended: a level
        // that arrives for another record, or during closing, is dropped. On failure _level stays
        // null, so the bare face remains and every decision is refused.
        Levels.LoadSpecialLevelByNumber(record.specialLevel, level =>
        {
            if (ReferenceEquals(record, _params) && !IsClosing) Fill(level);
        }, reason => Log.Error(LogCategory, $"Special level {record.specialLevel} could not be loaded; only close is offered: {reason}"));
        ResultLayout.ShowMarks(_adPlayButton, Levels.HasPrivilege(PrivilegeType.FreeSpecialLevel));
    }

    /// <summary>Takes the loaded level: its picture, the price, and the face for its unlock state.</summary>
    public void Fill(SpecialLevelInfo level)
    {
        _level = level;
        var pictureId = level.PictureInfo?.Id ?? 0;
        // A picture id of 0, also used when the level has no picture info, requests nothing and
        // the frame stays without a picture.
        if (pictureId != 0) TileEntry.Picture?.LoadThumbnail(pictureId, OnThumbnailLoaded);
        // RunRewarded turns the button off on a tap and does not turn it on again once a video has
        // started, so an earlier opening may have left it off.
        _adPlayButton.Interactable = true;
        _gemCost.Text = OfferLayout.Number(Levels.SpecialLevelDiamondCost);
        // The unlock state is looked up by LevelId, while buying, marking, rejecting and advancing
        // take the record's special level number; do not swap the two.
        ShowFace(Levels.IsSpecialLevelUnlocked(level.LevelId));
        AnalyticsEvents.TrackPageEvent(TileEntry.Analytics, AnalyticsPage);
    }

    public void OnAdPlayClicked()
    {
        if (!CanDecide || !_adPlayButton.Interactable) return;
        var record = _params;
        // The first action is for privilege holders and unlocks at once; the second runs after a
        // watched video and also reports the reward event.
        ResultLayout.RunRewarded(_adPlayButton, Levels.HasPrivilege(PrivilegeType.FreeSpecialLevel), () => Unlock(record), () =>
        {
            if (!ReferenceEquals(record, _params)) return;
            AnalyticsEvents.TrackUiEvent(TileEntry.Analytics, AnalyticsPage);
            Unlock(record);
        });
    }

    public void OnGemPlayClicked()
    {
        if (!CanDecide) return;
        if (Levels.BuySpecialLevelUnlock(_params!.specialLevel))
        {
            // Reading _params inside the action works because Decide runs it before Close, so the
            // record is still in place.
            Decide(() =>
            {
                AnalyticsEvents.SetFirstSpecialLevel(TileEntry.Analytics);
                _params.onConfirmed?.Invoke();
            });
            return;
        }
        // Nothing was spent; the player fetches gems and comes back to this popup.
        if (!CurrencyShortage.Offer(CurrencyType.Gem, ShopSource, _currencyBar.Refresh))
            ResultLayout.ShowTips(GemShortText);
    }

    /// <summary>
    /// Plays the unlocked level. An opener that starts the level itself (the start button, the picture
    /// reveal) gets its confirm action; one that gives none gets the level started from the home screen.
    /// </summary>
    public void OnPlayClicked()
    {
        if (!CanDecide) return;
        var record = _params!;
        Decide(() =>
        {
            if (record.onConfirmed != null)
            {
                record.onConfirmed();
                return;
            }
            // Without a confirm action the level starts only if the home procedure is current;
            // otherwise the popup just closes.
            if (TileEntry.Procedure?.CurrentProcedure is ProcedureHome home)
                Levels.LoadSpecialLevelForStart(home.StartGame, reason => Log.Error(LogCategory, $"The special level could not be loaded: {reason}"));
        });
    }

    public void OnSkipClicked()
    {
        if (!CanDecide) return;
        var record = _params!;
        Decide(() =>
        {
            // The rejection comes before the callback, so the opener reacts to the state after the
            // skip.
            Levels.RejectSpecialPicture(record.specialLevel);
            record.onPictureSkipped?.Invoke();
        });
    }

    public void OnPassClicked()
    {
        if (!CanDecide) return;
        var record = _params!;
        Decide(() =>
        {
            // Moves on before the callback for the same reason: an opener that refreshes itself
            // there already sees the advance.
            Levels.AdvanceSpecialLevel(record.specialLevel);
            record.onLevelPassed?.Invoke();
        });
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        // Dropping the level makes CanDecide false before the closing action runs in RunOnClosed,
        // which takes _params by reference and so can change the field itself.
        _level = null;
        _rawImage.Texture = null;
        RunOnClosed(ref _params, isShutdown);
    }

    private void OnThumbnailLoaded(Texture texture)
    {
        // The thumbnail may arrive after the popup closed or its objects were destroyed, so both
        // are checked before the image is touched.
        if (_params == null || _rawImage.GameObject.IsDestroyed) return;
        _rawImage.Texture = texture;
        _rawImage.GameObject.SetActive(true);
    }

    private void Unlock(PictureRewardPopupParams? record)
    {
        // Null is tested first because a null record would count as equal to a null _params. The
        // other tests stop a late video from unlocking for another opening or after a decision.
        if (record == null || !ReferenceEquals(record, _params) || _decided) return;
        _adPlayButton.Interactable = true;
        Decide(() =>
        {
            // Marked before the confirm action, so an opener that starts the level there finds it
            // unlocked.
            Levels.MarkSpecialLevelUnlocked(record.specialLevel);
            AnalyticsEvents.SetFirstSpecialLevel(TileEntry.Analytics);
            record.onConfirmed?.Invoke();
        });
    }

    /// <summary>Locked face, unlocked face, or (null) only the close button while the level loads.</summary>
    private void ShowFace(bool? unlocked)
    {
        // Comparing a nullable with true or false gives false for null, so null hides both sets of
        // buttons, while "!= true" keeps the veil on during loading.
        _freePlayButton.GameObject.SetActive(unlocked == true);
        _passButton.GameObject.SetActive(unlocked == true);
        _gemPlayButton.GameObject.SetActive(unlocked == false);
        _adPlayButton.GameObject.SetActive(unlocked == false);
        _filter.SetActive(unlocked != true);
        _skipButton.GameObject.SetActive(unlocked == false);
        // Switches the label's parent rather than the label, so whatever else the message holds
        // disappears with it.
        _tips.Transform.Parent!.GameObject.SetActive(unlocked == false);
        _closeButton.GameObject.SetActive(true);
    }

    private bool CanDecide => _params != null && _level != null && !_decided && !IsClosing;

    private void Decide(Action report)
    {
        // Set before the outcome runs, so a callback that reaches a handler again is refused by
        // CanDecide.
        _decided = true;
        report();
        Close();
    }

    private const string GemShortText = "UI/Tips/NoEnoughGems";

    private static LevelManager Levels => TileEntry.Level ?? throw new InvalidOperationException("The level manager is not available.");
}
