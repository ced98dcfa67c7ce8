/*
 * Shows and sells one daily offer. Create builds the card and fixes its OfferId; Setup must follow
 * to fetch the offer from the shop and fill in contents, price, tag and bought look. A tap asks
 * the shop to buy, and OnBuyResult either reports the failure with a way to retry, or grants the
 * rewards, marks the offer bought and informs the owner. The bought state lives on the OfferInfo,
 * not in a field of the card.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// One card of the daily deals: the contents of one offer, its price on the buy button, or the
/// bought mark once it was bought today. The bought look is read from the shop each time the card
/// is filled, so it follows midnight while the game runs.
/// </summary>
public sealed class DayDiscount : Component
{
    /// <summary>The offer that holds the three cards' offers together.</summary>
    public const int AllOfferId = 4;

    /// <summary>The offers of the three cards, in card order.</summary>
    public static readonly IReadOnlyList<int> CardOfferIds = [1, 2, 3];

    public static readonly Vector2 Size = new(900, 280);
    private static readonly Vector2 ItemSize = new(170, 200);
    /// <summary>
    /// Items are centred at x -345, -165 and 15, with 10 between them at a width of 170. The third
    /// ends at 100 and the buy button starts at 175, so a fourth, centred at 195, would run into
    /// it.
    /// </summary>
    private const float FirstItemX = -345;
    private const float ItemStep = 180;
    private const int GemScene = 8;
    private const int GoldScene = 13;

    /// <summary>
    /// Stays empty until a Setup finds the offer; its count then tells later Setups that the rows
    /// exist.
    /// </summary>
    private readonly List<ItemWares> _rows = [];
    private ItemWares? _offerItem;
    private Label? _txtPrice;
    private GameObject? _tag;
    private Label? _txtTagName;
    private GameObject? _buyButton;
    private GameObject? _boughtMark;
    private OfferInfo? _offer;
    private Button? _btnBuy;

    /// <summary>
    /// Runs after the offer is marked, so a handler that asks IsBought gets true. OnRewards runs
    /// earlier, while the rewards are granted and before the mark.
    /// </summary>
    public Action? OnBought { get; set; }
    public Action<List<RewardItem>>? OnRewards { get; set; }

    /// <summary>The offer this card sells; set where the card is built.</summary>
    public int OfferId { get; private set; }

    public OfferInfo? Offer => _offer;
    public IReadOnlyList<ItemWares> Rows => _rows;
    public Label? PriceText => _txtPrice;
    public GameObject? BuyButton => _buyButton;
    public GameObject? BoughtMark => _boughtMark;
    public GameObject? Tag => _tag;

    /// <summary>An empty card for an offer: background, the hidden content template, tag, buy button and bought mark.</summary>
    public static DayDiscount Create(GameObject parent, string name, int offerId)
    {
        var root = CommonArt.Add(parent, name, OfferConstants.DealCardArt, Size).GameObject;
        var template = ItemWares.Create(root, "OfferItem", ItemSize);
        template.Transform.AnchoredPosition = new Vector2(FirstItemX, -10);
        // Never shown itself: it only gives BuildRows the position of the first item.
        template.GameObject.SetActive(false);

        var tag = CommonArt.Add(root, "Tag", CommonArt.Button(ButtonStyle.Red), new Vector2(210, 64), 0.5f);
        tag.Transform.AnchorMin = tag.Transform.AnchorMax = new Vector2(0, 1);
        tag.Transform.AnchoredPosition = new Vector2(125, -28);
        var tagName = PopupFrame.ShadowedText(tag.GameObject, "TagName", "", 32, Color4.White, new Edges(14, 8, 14, 6));
        tagName.Wrap = false;
        tagName.BestFit = true;

        var buy = PopupFrame.MakeButton(root, "BuyButton", ButtonStyle.Green, "", new Vector2(250, 116));
        buy.Transform.AnchoredPosition = new Vector2(300, 0);
        var price = buy.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        // BindChildren looks for "BuyButton/Price", so this name and that path must change
        // together.
        price.GameObject.Name = "Price";
        price.BestFit = true;

        var bought = root.CreateChild("BoughtMark");
        bought.Transform.Size = new Vector2(250, 140);
        bought.Transform.AnchoredPosition = new Vector2(300, 0);
        var check = CommonArt.Add(bought, "Check", CommonArt.CheckIcon, new Vector2(80));
        check.Fit = ImageFit.PreserveAspect;
        check.Transform.AnchoredPosition = new Vector2(0, 30);
        var boughtText = PopupFrame.ShadowedText(bought, "Text", ShopTexts.Get(OfferConstants.Bought), 38, PopupFrame.TextColor, new Edges(0, 0, 0, 90));
        boughtText.Wrap = false;
        boughtText.BestFit = true;
        bought.SetActive(false);

        var card = root.AddComponent<DayDiscount>();
        card.OfferId = offerId;
        card._offerItem = template;
        return card;
    }

    /// <summary>
    /// Also false before the first Setup and when the shop has no such offer.
    /// </summary>
    public bool IsBought() => _offer?.BoughtToday ?? false;

    /// <summary>Fills the card from the shop's record; the content rows are built once, price and bought look every time.</summary>
    public void Setup()
    {
        // Must come first, since everything below draws through the fields it binds.
        BindChildren();
        _offer = TileEntry.Shop?.GetOffer(OfferId);
        // Without a shop or a matching offer the card keeps the look it had.
        if (_offer == null) return;
        // Only the first successful Setup builds rows. That suffices while OfferId stays as Create
        // set it, but contents that changed later would not be redrawn.
        if (_rows.Count == 0 && _offerItem != null) BuildRows(_offer);
        if (_txtPrice != null) _txtPrice.Text = _offer.Price?.PriceText ?? "";
        var tagged = _offer.Tag.Length > 0;
        _tag?.SetActive(tagged);
        if (tagged && _txtTagName != null) _txtTagName.Content = ShopTexts.Get(_offer.Tag);
        ShowBought(_offer.BoughtToday);
    }

    public void OnBuyClick()
    {
        // An offer without a price cannot be sold, so the tap does nothing.
        if (_offer?.Price == null) return;
        if (TileEntry.Shop is not { } shop) return;
        shop.BuyOffer(_offer, OnBuyResult);
    }

    /// <summary>
    /// The shop's answer to BuyOffer. On success the order matters: the rewards are granted and the
    /// offer marked before the owner is told, and the two analytics calls come last.
    /// </summary>
    public void OnBuyResult(bool success, string orderId, string message)
    {
        if (_offer is not { } offer) return;
        if (!success)
        {
            ShowPurchaseFailed();
            return;
        }
        GrantRewards();
        MarkBought();
        OnBought?.Invoke();
        OfferRewards.TrackPurchase(offer.Price, orderId);
        OfferRewards.TrackEvent(GameConstants.Analytics.DailyDealPurchaseSuccess, GameConstants.Analytics.PackageId, offer.Id);
    }

    /// <summary>
    /// Builds one reward list and uses it for both the grant and OnRewards, so the owner is handed
    /// the same list that was granted.
    /// </summary>
    public void GrantRewards()
    {
        if (_offer is not { } offer) return;
        var rewards = OfferRewards.Build(offer.ItemTypes, offer.ItemCounts);
        OfferRewards.Grant(rewards, GemScene, GoldScene);
        OnRewards?.Invoke(rewards);
    }

    /// <summary>
    /// The flag on the offer keeps a later Setup from bringing the buy button back; ShowBought
    /// changes the look at once.
    /// </summary>
    public void MarkBought()
    {
        if (_offer != null) _offer.BoughtToday = true;
        ShowBought(true);
    }

    /// <summary>
    /// Passes OnBuyClick along as the retry, so a second attempt goes through the same price and
    /// shop checks as the first.
    /// </summary>
    public void ShowPurchaseFailed() => OfferRewards.ShowPurchaseFailed(OnBuyClick);

    /// <summary>
    /// The button and the mark share one place on the card, so exactly one of them is switched on.
    /// </summary>
    private void ShowBought(bool bought)
    {
        _buyButton?.SetActive(!bought);
        _boughtMark?.SetActive(bought);
    }

    private void BuildRows(OfferInfo offer)
    {
        var at = _offerItem!.Transform.AnchoredPosition;
        // The count is worked out from both lists because each row reads index i from both. Two
        // items give "OfferItem (1)" at x -345 and "OfferItem (2)" at -165.
        for (var i = 0; i < OfferPopupRules.ContentCount(offer.ItemTypes, offer.ItemCounts); i++)
        {
            var row = ItemWares.Create(GameObject, $"OfferItem ({i + 1})", ItemSize);
            row.Transform.AnchoredPosition = at + new Vector2(ItemStep * i, 0);
            row.SetItem(offer.ItemTypes[i], offer.ItemCounts[i]);
            _rows.Add(row);
        }
    }

    private void BindChildren()
    {
        // Each ??= searches only while its field is null, so repeated Setups keep what was found.
        // A missing child leaves null, which the drawing code checks for.
        _offerItem ??= Transform.Find("OfferItem")?.GameObject.GetComponent<ItemWares>();
        _txtPrice ??= Transform.Find("BuyButton/Price")?.GameObject.GetComponent<Label>();
        _tag ??= Transform.Find("Tag")?.GameObject;
        _txtTagName ??= Transform.Find("Tag/TagName")?.GameObject.GetComponent<Label>();
        _buyButton ??= Transform.Find("BuyButton")?.GameObject;
        _boughtMark ??= Transform.Find("BoughtMark")?.GameObject;
        // The click is subscribed only while _btnBuy is null. Without that check every Setup would
        // add another handler, and one tap would start several purchases.
        if (_btnBuy == null && _buyButton?.GetComponent<Button>() is { } button)
        {
            _btnBuy = button;
            _btnBuy.Clicked += OnBuyClick;
        }
    }

    /// <summary>
    /// Nothing here changes from frame to frame; the look changes only through Setup and a
    /// purchase.
    /// </summary>
    protected override bool WantsUpdate => false;
}
