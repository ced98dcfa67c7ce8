/*
 * Runs the warning popup in three stages. OnInit builds the rows, the offer card and the buttons
 * and wires their clicks; OnOpen fills them from the activity, shop and clock services and hides
 * what does not apply; OnClose drops the opening's data. Arrange then stacks whatever is visible,
 * and must run again whenever a part is shown or hidden. A purchase goes from OnPurchaseClicked
 * through the shop's callback to GrantOffer, which pays out the items and removes the offer card.
 * Both click handlers treat a null _params as a popup that is not open.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The warning before a main-line level is given up while activity progress is at stake: the pass
/// jewels of this level and the puzzle-battle streak. It offers the puzzle-battle pack until
/// midnight. Give up runs the opener's give-up (the record's closing action) after breaking the
/// streak; the close button returns to the level and gives nothing up.
/// </summary>
public sealed class PopActivityLose : BasePopup
{
    /// <summary>
    /// Shares the constant in PopRevive, so the two names cannot drift apart.
    /// </summary>
    public const string PopupName = PopRevive.ActivityLosePopupName;
    /// <summary>
    /// Number of item slots built on the offer card; OnOpen hides the slots the pack does not fill.
    /// </summary>
    public const int SubItemCount = 4;

    /// <summary>The analytics scene of what the pack gives.</summary>
    public const int AnalyticsScene = 16;

    public const string TitleKey = "UI/ActivityLose/Title";
    public const string PassTipsKey = "UI/ActivityLose/PassTips";
    public const string StreakTipsKey = "UI/ActivityLose/StreakTips";
    public const string OfferTitleKey = "UI/Store/Product/PuzzleBattleOffer";
    public const string OfferEndsKey = "UI/ActivityLose/OfferEnds";

    private const float PanelWidth = 940;
    /// <summary>
    /// Height kept free above the first part for the title banner; Arrange starts stacking below
    /// it.
    /// </summary>
    private const float TopRoom = 150;
    // Clear of the panel art's bottom rim.
    private const float BottomRoom = 90;
    private const float Gap = 30;

    /// <summary>
    /// Set by OnOpen and cleared by OnClose. It stays null when the popup is opened with other user
    /// data, and then neither buying nor giving up does anything.
    /// </summary>
    private PopupParams? _params;
    private ActivityLoseOfferData? _offer;
    /// <summary>
    /// Null when there is no offer or the shop has no price for it; the price text is then empty
    /// and a buy click is ignored.
    /// </summary>
    private ProductPrice? _price;
    private GameObject _puzzleBattle = null!;
    private GameObject _pass = null!;
    private Label _jewelTxt = null!;
    private GameObject _offerItem = null!;
    private ItemWaresContentChild[] _subItems = [];
    private Label _priceTxt = null!;
    private Button _buyButton = null!;
    private CountDownRichText _txtRemainTime = null!;
    private Button _giveUpButton = null!;
    private Button _closeButton = null!;
    private PopupFrame _frame = null!;
    /// <summary>
    /// True from placing an order until the shop calls back, so a second click cannot place another
    /// order meanwhile.
    /// </summary>
    private bool _buying;
    private bool _gaveUp;

    public GameObject PuzzleBattle => _puzzleBattle;
    public GameObject Pass => _pass;
    public Label JewelText => _jewelTxt;
    public GameObject OfferItem => _offerItem;
    public IReadOnlyList<ItemWaresContentChild> SubItems => _subItems;
    public Label PriceText => _priceTxt;
    public Button BuyButton => _buyButton;
    public Label RemainTime => _txtRemainTime.GetComponent<Label>()!;
    public Button GiveUpButton => _giveUpButton;
    public Button CloseButton => _closeButton;

    /// <summary>
    /// Creates the widgets and hooks up the clicks; the values that depend on the player are left
    /// to OnOpen.
    /// </summary>
    protected override void OnInit(object? userData)
    {
        // The height of 1200 is only provisional, since Arrange resizes the container to its
        // visible parts.
        var frame = PopupFrame.Build(GameObject, new Vector2(PanelWidth, 1200), CommonTexts.Get(TitleKey), closeButton: true);
        _frame = frame;
        var panel = frame.Container.GameObject;
        _closeButton = frame.CloseButton!;

        _pass = Warning(panel, "Pass", BoardTemplates.JewelArt, PassTipsKey, out _jewelTxt);
        _puzzleBattle = Warning(panel, "PuzzleBattle", CommonArt.StarIcon, StreakTipsKey, out var streakBadge);
        // The streak row has no number to show, so the box around its badge label is hidden; only
        // the pass row keeps its badge.
        streakBadge.Transform.Parent!.GameObject.SetActive(false);

        // BuildOffer also assigns _buyButton, _priceTxt, _txtRemainTime and _subItems, so it has
        // to run before the buy click is attached below.
        _offerItem = BuildOffer(panel);
        _giveUpButton = frame.AddButton("GiveUpButton", ButtonStyle.Red, CommonTexts.Get(ResultTexts.GiveUp), new Vector2(460, 140), 0);

        _buyButton.Clicked += OnPurchaseClicked;
        _giveUpButton.Clicked += OnLevelClicked;
        _closeButton.Clicked += Close;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    /// <summary>
    /// Resets the click guards and refreshes the content, ending with Arrange because the layout
    /// depends on which parts were just switched on.
    /// </summary>
    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _params = userData as PopupParams;
        _buying = false;
        _gaveUp = false;
        var activities = TileEntry.Activity;
        var battleOpen = activities?.IsActivityOpen(ActivityManager.PuzzleBattleActivity) ?? false;
        // With the battle open, 3 wins in a row show the row and 7 hide it; no wins but a failed
        // level above 0 also shows it.
        _puzzleBattle.SetActive(activities != null
            && ActivityLoseRules.IsStreakAtStake(battleOpen, activities.GetPuzzleFailedLevel(), activities.GetPuzzleLastWinNumber()));
        var jewels = activities?.CollectedJewels ?? 0;
        _jewelTxt.Text = "x" + jewels.ToString(CultureInfo.InvariantCulture);
        _pass.SetActive(jewels > 0);

        _offer = activities?.LossOffer;
        _price = _offer == null ? null : TileEntry.Shop?.GetProductPrice(_offer.ProductId);
        for (var i = 0; i < _subItems.Length; i++)
        {
            // A slot needs both a type and a count: a pack with 3 types and 2 counts fills two
            // slots and hides the other two.
            var shown = _offer != null && i < _offer.ItemTypes.Count && i < _offer.ItemCounts.Count;
            _subItems[i].GameObject.SetActive(shown);
            if (shown) _subItems[i].SetItem(_offer!.ItemTypes[i], _offer.ItemCounts[i]);
        }
        _priceTxt.Text = _price?.PriceText ?? "";
        // Falls back to the system's local time when the game clock is absent. At 22:30:00 the
        // countdown starts from 5400 seconds.
        var now = TileEntry.Time?.GetNow() ?? DateTime.Now;
        _txtRemainTime.SetSeconds(ActivityLoseRules.SecondsToMidnight(now));
        // The card needs an open battle and an unbought offer; a missing activity manager counts
        // as already bought.
        _offerItem.SetActive(battleOpen && _offer != null && !(activities?.IsPuzzleOfferBought() ?? true));
        Arrange();
    }

    /// <summary>Buys the pack once; the warning stays open, without the offer once it is bought.</summary>
    public void OnPurchaseClicked()
    {
        var activities = TileEntry.Activity;
        // The pattern matches copy the offer and price into locals. The callback below works on
        // those copies, because OnClose may clear the fields before the shop answers.
        if (_params == null || _buying || _offer is not { } offer || _price is not { } price || activities == null || activities.IsPuzzleOfferBought()) return;
        var shop = TileEntry.Shop;
        if (shop == null) return;
        _buying = true;
        shop.BuyProduct(price, (success, first, second) =>
        {
            // Released on failure as well, so a purchase that did not go through can be tried
            // again.
            _buying = false;
            if (!success)
            {
                AnalyticsEvents.TrackItemChange(TileEntry.Analytics, price.ProductId, 0, second);
                return;
            }
            GrantOffer(offer, activities);
            AnalyticsEvents.TrackItemFlow(TileEntry.Analytics, price.ProductId, 0, first, price.Price);
        });
    }

    /// <summary>Gives up: the streak below its target breaks, the popup closes and the opener's give-up runs.</summary>
    public void OnLevelClicked()
    {
        // Runs at most once per opening: _gaveUp stops a second click, and IsClosing one that
        // arrives while the popup is already on its way out.
        if (_params == null || _gaveUp || IsClosing) return;
        _gaveUp = true;
        TileEntry.Sound?.PlayUISound(GameConstants.Sounds.Click);
        // Called whether or not the streak row is showing; no condition on the streak is tested
        // here.
        TileEntry.Activity?.BreakPuzzleStreak();
        // Read before Close, because OnClose sets _params to null and the action would be lost
        // with it.
        var giveUp = _params.onClosed;
        Close();
        giveUp?.Invoke();
    }

    /// <summary>
    /// Forgets the opening's data. An order still in progress is unaffected, since its callback
    /// holds its own references.
    /// </summary>
    protected override void OnClose(bool isShutdown, object? userData)
    {
        base.OnClose(isShutdown, userData);
        _params = null;
        _offer = null;
        _price = null;
    }

    // The shop grants a bare product nothing but its privileges (this pack has none): the pack's
    // items are granted here, once per paid order; the buy button allows one order ever.
    private void GrantOffer(ActivityLoseOfferData offer, ActivityManager activities)
    {
        var rewards = new List<RewardItem>(offer.ItemTypes.Count);
        // Stops at the shorter list, the same pairing rule OnOpen uses for the slots, so an entry
        // without a partner is not granted.
        for (var i = 0; i < offer.ItemTypes.Count && i < offer.ItemCounts.Count; i++)
        {
            var item = new RewardItem { Kind = RewardTypeUtility.FromConfigId(offer.ItemTypes[i]), Count = offer.ItemCounts[i] };
            // Only gems and gold are reported here, each through its own analytics call; other
            // kinds are still added to the grant.
            if (item.Kind == RewardKind.Gem) AnalyticsEvents.TrackPairAlt(TileEntry.Analytics, AnalyticsScene, item.Count);
            else if (item.Kind == RewardKind.Gold) AnalyticsEvents.TrackPair(TileEntry.Analytics, AnalyticsScene, item.Count);
            rewards.Add(item);
        }
        // Marked as bought before the rewards are granted, so code that runs during the grant
        // already finds the offer taken.
        activities.SetPuzzleOfferBought();
        TileEntry.Reward?.GrantRewards(rewards, true);
        // The shop may answer after the popup is gone. The rewards are granted by then, and only
        // the redraw is skipped.
        if (_offerItem.IsDestroyed) return;
        _offerItem.SetActive(false);
        Arrange();
    }

    /// <summary>Stacks what shows under the title, the give-up button last, and fits the panel around them.</summary>
    private void Arrange()
    {
        // The array order is the order on screen from top to bottom. Hidden parts drop out and
        // leave no gap.
        var parts = new[] { _pass.Transform, _puzzleBattle.Transform, _offerItem.Transform, _giveUpButton.Transform }
            .Where(t => t.GameObject.ActiveSelf).ToList();
        // With both rows and the button but no offer: 150 + 90 + (180 + 180 + 140) + 2 × 30 = 800.
        // The offer card adds 560 + 30, giving 1390.
        var height = TopRoom + BottomRoom + parts.Sum(t => t.Size.Y) + Gap * Math.Max(parts.Count - 1, 0);
        // y is the top edge of the next part, measured from the panel's centre. At height 800 it
        // starts at 250, so the centres fall at 160, -50 and -240, and the button ends at -310, 90
        // above the bottom edge.
        var y = height / 2 - TopRoom;
        foreach (var part in parts)
        {
            part.AnchoredPosition = new Vector2(0, y - part.Size.Y / 2);
            y -= part.Size.Y + Gap;
        }
        _frame.Container.Size = new Vector2(PanelWidth, height);
        // The banner and the close button follow the top edge, which moves with the height: at 800
        // they sit at 394 and 356.
        _frame.Container.Find("Banner")!.AnchoredPosition = new Vector2(0, height / 2 - 6);
        _closeButton.Transform.AnchoredPosition = new Vector2(PanelWidth / 2 - 44, height / 2 - 44);
    }

    /// <summary>
    /// Builds one warning row, with icon, badge and text, and hands the badge label out so the
    /// caller can fill or hide it.
    /// </summary>
    private static GameObject Warning(GameObject panel, string name, string iconArt, string textKey, out Label badge)
    {
        var row = CommonArt.Add(panel, name, CommonArt.Well, new Vector2(820, 180));
        var icon = CommonArt.Add(row.GameObject, "Icon", iconArt, new Vector2(120));
        icon.Fit = ImageFit.PreserveAspect;
        icon.Transform.AnchorMin = icon.Transform.AnchorMax = new Vector2(0, 0.5f);
        icon.Transform.AnchoredPosition = new Vector2(95, 8);
        var badgeBox = row.GameObject.CreateChild("Badge");
        badgeBox.Transform.AnchorMin = badgeBox.Transform.AnchorMax = new Vector2(0, 0.5f);
        badgeBox.Transform.Size = new Vector2(140, 56);
        // Shares the icon's x of 95 and overlaps its lower edge: the icon reaches down to -52,
        // while the badge spans -30 to -86.
        badgeBox.Transform.AnchoredPosition = new Vector2(95, -58);
        badge = PopupFrame.ShadowedText(badgeBox, "Count", "", 44, Color4.White, Edges.Zero);
        badge.Wrap = false;
        var text = row.GameObject.CreateChild("Text");
        text.Transform.Stretch(190, 20, 30, 20);
        var label = text.AddComponent<Label>();
        label.Content = CommonTexts.Get(textKey);
        label.FontSize = PopupFrame.MessageFontSize;
        label.Color = PopupFrame.TextColor;
        label.BestFit = true;
        return row.GameObject;
    }

    /// <summary>
    /// Builds the card and stores the widgets that OnOpen later fills. The positions are offsets
    /// from the centre of the 560-high card.
    /// </summary>
    private GameObject BuildOffer(GameObject panel)
    {
        var card = Ui.Panel(panel, new Vector2(840, 560), Color4.FromRgb(0xFFE9B8), 34);
        card.GameObject.Name = "OfferItem";
        var title = card.GameObject.CreateChild("TitleBox");
        title.Transform.Size = new Vector2(760, 80);
        title.Transform.AnchoredPosition = new Vector2(0, 225);
        var titleText = PopupFrame.ShadowedText(title, "Title", CommonTexts.Get(OfferTitleKey), 56, Color4.FromRgb(0xE0602A), Edges.Zero);
        titleText.Wrap = false;

        var items = card.GameObject.CreateChild("Items");
        items.Transform.Size = new Vector2(800, 200);
        items.Transform.AnchoredPosition = new Vector2(0, 70);
        _subItems = new ItemWaresContentChild[SubItemCount];
        for (var i = 0; i < SubItemCount; i++)
        {
            var slot = ItemWaresContentChild.Create(items, $"Item{i}", new Vector2(180, 200));
            // Centres fall at -300, -100, 100 and 300, so slots 180 wide stand 20 apart and fit
            // the 800-wide row. Another slot would need new spacing.
            slot.Transform.AnchoredPosition = new Vector2(-300 + i * 200, 0);
            _subItems[i] = slot;
        }

        var timeBox = card.GameObject.CreateChild("RemainTime");
        timeBox.Transform.Size = new Vector2(640, 60);
        timeBox.Transform.AnchoredPosition = new Vector2(0, -70);
        var endsLabel = timeBox.AddComponent<Label>();
        endsLabel.FontSize = 40;
        endsLabel.Color = PopupFrame.TextColor;
        endsLabel.Wrap = false;
        endsLabel.BestFit = true;
        // Must sit on the same object as the label, because RemainTime fetches the label through
        // this component.
        _txtRemainTime = timeBox.AddComponent<CountDownRichText>();
        // Both forms use one text key, so the wording stays the same when less than an hour is
        // left.
        _txtRemainTime.HoursFormatKey = OfferEndsKey;
        _txtRemainTime.MinutesFormatKey = OfferEndsKey;

        _buyButton = PopupFrame.MakeButton(card.GameObject, "BuyButton", ButtonStyle.Green, "", new Vector2(420, 140));
        _buyButton.Transform.AnchoredPosition = new Vector2(0, -190);
        _priceTxt = ResultLayout.Caption(_buyButton);
        return card.GameObject;
    }
}
