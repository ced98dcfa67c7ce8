/*
 * Shows a shop row as a card and carries its purchase through to the granted items. Create builds
 * the card once from a style, then SetOffer fills it with a row and can be called again for
 * another. A click goes from the buy button to OnBuyClick, on to ShopComponent.BuyShopItem, and
 * comes back through OnBuyResult, which grants the rewards or offers a retry. The base class holds
 * this flow and the current Row, while ItemWaresStore adds only layout and display.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>What a card tells its screen, each by the shop row id.</summary>
public sealed class ShopCardCallbacks
{
    /// <summary>
    /// Runs before the price check, so a click on a row without a price is reported here too.
    /// </summary>
    public Action<int>? onBuyClick;
    public Action<int>? onRemove;
    /// <summary>
    /// The string is the order id; for onFailure it is the store's message.
    /// </summary>
    public Action<int, string>? onSuccess;
    public Action<int, string>? onFailure;
    public Action<List<RewardItem>>? onRewards;
}

/// <summary>Buying a shop row and granting all of its items, shared by every card.</summary>
public abstract class ShopCardBase : Component
{
    public const string PurchaseFailedPopupName = "Shop/PurchaseFailedPopup";
    private const string LogCategory = "Shop";

    /// <summary>
    /// Null until the card is given a row; clicks, results and grants do nothing until then.
    /// </summary>
    public ShopItemInfo? Row { get; protected set; }
    public ShopCardCallbacks Callbacks { get; set; } = new();

    /// <summary>Feedback, the click report, then the purchase; a row without a price is never sent to the store.</summary>
    public void OnBuyClick()
    {
        HapticFeedback.Vibrate();
        if (Row is not { } row) return;
        Callbacks.onBuyClick?.Invoke(row.Id);
        // The price is null for a free row (product id 0) and for a product the store lacks. The
        // click report above is then all that happens, and anything more is up to its handler.
        if (row.Price == null) return;
        if (TileEntry.Shop is not { } shop)
        {
            Log.Error(LogCategory, "The shop component is not available; nothing is bought.");
            return;
        }
        // The shop itself refuses a one-time row bought before, so the card checks no limit.
        shop.BuyShopItem(row, OnBuyResult);
    }

    /// <summary>
    /// The answer is applied to the row held when it arrives, so Row must stay the same while a
    /// purchase is open.
    /// </summary>
    public void OnBuyResult(bool success, string orderId, string message)
    {
        if (Row is not { } row) return;
        if (success)
        {
            // Granting comes first, so onRewards runs before onSuccess and the success handler
            // sees the items already handed over.
            GrantRewards(byAd: false);
            Callbacks.onSuccess?.Invoke(row.Id, orderId);
            return;
        }
        // Confirming the popup runs OnBuyClick again in full, click report included. onFailure
        // does not wait for that answer: it runs right after the popup is opened, or without one.
        if (TileEntry.UI.IsPopupAvailable(PurchaseFailedPopupName, LogCategory, "the failure is only reported", LogLevel.Info))
            TileEntry.UI!.OpenPopup(PurchaseFailedPopupName, new PurchaseFailedPopupParams { onConfirmed = OnBuyClick });
        Callbacks.onFailure?.Invoke(row.Id, message);
    }

    /// <summary>Every item of the row, slotted or not, is granted once and reported.</summary>
    protected void GrantRewards(bool byAd)
    {
        if (Row is not { } row) return;
        var rewards = new List<RewardItem>();
        // ItemTypes and ItemCounts are read in parallel: entry i of one belongs to entry i of the
        // other.
        for (var i = 0; i < ShopCardRules.ItemCount(row); i++)
            rewards.Add(new RewardItem { Kind = RewardTypeUtility.FromConfigId(row.ItemTypes[i]), Count = row.ItemCounts[i] });
        foreach (var reward in rewards) ShopAnalytics.ReportGain(reward, byAd);
        TileEntry.Reward?.GrantRewards(rewards, false);
        Callbacks.onRewards?.Invoke(rewards);
    }

    /// <summary>
    /// The colour defaults to null because Color4.White cannot be a default parameter value; null
    /// becomes white.
    /// </summary>
    protected static Label Caption(GameObject parent, string name, float size, Edges insets, Color4? color = null)
    {
        var label = PopupFrame.ShadowedText(parent, name, "", size, color ?? Color4.White, insets);
        label.Wrap = false;
        label.BestFit = true;
        return label;
    }

    protected static Image Background(GameObject root, Vector2 size)
    {
        var panel = CommonArt.Add(root, "Background", CommonArt.Well, size);
        panel.Transform.Stretch();
        return panel;
    }
}

/// <summary>
/// An offer card of styles 1..8: the row's name, its main items large, the rest small, a corner
/// tag and the price on the buy button. A slot the row has no item for stays hidden.
/// </summary>
public sealed class ItemWaresStore : ShopCardBase
{
    public static readonly Vector2 Size = new(980, 400);

    private const float SlotLeft = 30;
    private const float SlotRoom = 660;
    private const float MainWeight = 1.6f;
    private const float MaxSubWidth = 150;
    private const float MaxMainWidth = 280;

    /// <summary>
    /// This and the fields below are filled by Create; a card added with AddComponent alone would
    /// fail in SetOffer.
    /// </summary>
    private ShopCardStyle _style = null!;
    private Label _offerName = null!;
    private ItemWaresContentMain[] _mains = [];
    private ItemWaresContentChild[] _subs = [];
    private GameObject _tag = null!;
    private Label _tagText = null!;
    private Label _priceText = null!;

    public IReadOnlyList<ItemWaresContentMain> MainSlots => _mains;
    public IReadOnlyList<ItemWaresContentChild> SubSlots => _subs;
    public Label PriceText => _priceText;
    public GameObject Tag => _tag;

    public static ItemWaresStore Create(GameObject parent, ShopCardStyle style)
    {
        var root = parent.CreateChild(style.Template);
        root.Transform.Stretch();
        Background(root, Size);
        var card = root.AddComponent<ItemWaresStore>();
        card._style = style;
        card._offerName = Caption(root, "OfferName", 48, new Edges(40, Size.Y - 100, 300, 14), PopupFrame.TextColor);
        card._offerName.Alignment = TextAnchor.MiddleLeft;

        // The slots share the room left of the buy button, a main slot half as wide again as a sub slot.
        var unit = MathF.Min(SlotRoom / (MainWeight * style.MainSlots.Length + style.SubSlots.Length), MaxSubWidth);
        // With one main and two sub slots, 660 / (1.6 + 2) is about 183, so the unit is capped at
        // 150 and the main slot is 240 wide. With two and three, 660 / 6.2 gives about 106 and
        // 170.
        var mainSize = new Vector2(MathF.Min(unit * MainWeight, MaxMainWidth), 250);
        // ToArray builds the slots now and once; a bare Select would create new ones on each
        // enumeration.
        card._mains = style.MainSlots.Select((name, i) =>
        {
            var slot = ItemWaresContentMain.Create(root, name, mainSize);
            slot.Transform.AnchorMin = slot.Transform.AnchorMax = new Vector2(0, 0.5f);
            slot.Transform.AnchoredPosition = new Vector2(SlotLeft + mainSize.X * (i + 0.5f), -30);
            return slot;
        }).ToArray();
        // Sub slots start where the main ones end: one main slot 240 wide gives 30 + 240 = 270, so
        // sub slots 150 wide are centred at 345 and 495.
        var subLeft = SlotLeft + mainSize.X * style.MainSlots.Length;
        var subSize = new Vector2(unit, 170);
        card._subs = style.SubSlots.Select((name, i) =>
        {
            var slot = ItemWaresContentChild.Create(root, name, subSize);
            slot.Transform.AnchorMin = slot.Transform.AnchorMax = new Vector2(0, 0.5f);
            slot.Transform.AnchoredPosition = new Vector2(subLeft + subSize.X * (i + 0.5f), -30);
            return slot;
        }).ToArray();

        var tag = CommonArt.Add(root, "Tag", CommonArt.Button(ButtonStyle.Red), new Vector2(220, 70), 0.5f);
        tag.Transform.AnchorMin = tag.Transform.AnchorMax = new Vector2(1, 1);
        tag.Transform.AnchoredPosition = new Vector2(-140, -50);
        card._tag = tag.GameObject;
        card._tagText = Caption(tag.GameObject, "Text (Lbl)", 34, new Edges(16, 8, 16, 8));

        var buy = PopupFrame.MakeButton(root, "BuyButton", ButtonStyle.Green, "", new Vector2(250, 110));
        buy.Transform.AnchorMin = buy.Transform.AnchorMax = new Vector2(1, 0);
        buy.Transform.AnchoredPosition = new Vector2(-155, 85);
        // The price is written into the button's own caption, which must be found by its old name
        // before the next line renames it.
        card._priceText = buy.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        card._priceText.GameObject.Name = "PriceText";
        card._priceText.BestFit = true;
        // Subscribed here and not in SetOffer, so refilling the card does not make one click buy
        // twice.
        buy.Clicked += card.OnBuyClick;
        return card;
    }

    public void SetOffer(ShopItemInfo row)
    {
        Row = row;
        _offerName.Content = ShopTexts.Get(row.ItemName);
        var items = ShopCardRules.ItemCount(row);
        for (var a = 0; a < _mains.Length; a++)
        {
            var index = ShopCardRules.MainItemIndex(a, items);
            _mains[a].GameObject.SetActive(index != null);
            // FirstItemOnly changes only the number shown; GrantRewards still reads the row's real
            // counts.
            if (index is { } at) _mains[a].SetItem(row.ItemTypes[at], _style.FirstItemOnly ? 1 : row.ItemCounts[at], a);
        }
        for (var i = 0; i < _subs.Length; i++)
        {
            var index = ShopCardRules.SubItemIndex(_mains.Length, i, items);
            _subs[i].GameObject.SetActive(index != null);
            if (index is { } at) _subs[i].SetItem(row.ItemTypes[at], row.ItemCounts[at]);
        }
        _priceText.Text = ShopCardRules.PriceText(row);
        // Tag may be empty but not null; the old text can stay because the tag is hidden.
        _tag.SetActive(row.Tag.Length > 0);
        if (row.Tag.Length > 0) _tagText.Content = ShopTexts.Get(row.Tag);
    }
}
