/*
 * Shows one shop row as a card and grants its item for money or for a watched video. Create builds
 * the children and wires both buttons once; SetShopItem must follow to fill the card, and can be
 * called again because it sets the buttons afresh. The free path runs from OnFreeClick through the
 * ad component to OnAdRewarded, which grants through the base class. The buy click goes to
 * OnBuyClick, inherited from ShopCardBase.
 */
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The single-item card: one item for money, or, on a row with a daily limit, for a rewarded
/// video. The card counts no free uses: the limit only chooses the free button over the buy button.
/// </summary>
public sealed class ItemTacitWares : ShopCardBase
{
    public static readonly Vector2 Size = ItemWaresStore.Size;

    /// <summary>
    /// Create fills these fields after adding the component; a card added in any other way would
    /// leave them null.
    /// </summary>
    private Image _icon = null!;
    private FixedScaleImg _fitter = null!;
    private Label _countText = null!;
    private Label _priceText = null!;
    private Label _freeText = null!;
    private Button _freeButton = null!;
    private Button _buyButton = null!;

    public Label CountText => _countText;
    public Label PriceText => _priceText;
    public Label FreeText => _freeText;
    public Button FreeButton => _freeButton;
    public Button BuyButton => _buyButton;

    public static ItemTacitWares Create(GameObject parent)
    {
        var root = parent.CreateChild(ShopCardRules.DefaultTemplate);
        root.Transform.Stretch();
        Background(root, Size);
        var card = root.AddComponent<ItemTacitWares>();
        (card._icon, card._fitter) = ShopIcons.Make(root, "Icon", 240);
        card._icon.Transform.AnchorMin = card._icon.Transform.AnchorMax = new Vector2(0, 0.5f);
        card._icon.Transform.AnchoredPosition = new Vector2(190, 0);
        card._countText = Caption(root, "CountText", 64, new Edges(330, 120, 330, 120), PopupFrame.TextColor);

        card._buyButton = PopupFrame.MakeButton(root, "BuyButton", ButtonStyle.Green, "", new Vector2(280, 120));
        Place(card._buyButton);
        // The label must be found under the name "Caption" before the next line renames it.
        card._priceText = card._buyButton.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        card._priceText.GameObject.Name = "Text (Lbl)";
        card._priceText.BestFit = true;
        card._buyButton.Clicked += card.OnBuyClick;

        card._freeButton = PopupFrame.MakeButton(root, "FreeButton", ButtonStyle.Orange, "", new Vector2(280, 120));
        Place(card._freeButton);
        card._freeText = card._freeButton.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
        card._freeText.BestFit = true;
        card._freeButton.Clicked += card.OnFreeClick;
        return card;
    }

    public void SetShopItem(ShopItemInfo row)
    {
        // Kept for the click handlers, which work from Row and not from an argument.
        Row = row;
        var free = row.FreeLimitDaily > 0;
        _freeButton.GameObject.SetActive(free);
        _buyButton.GameObject.SetActive(!free);
        // Both buttons are enabled again, since an earlier free tap may have left one disabled
        // when the card is refilled.
        _buyButton.Interactable = true;
        _freeButton.Interactable = true;
        _freeText.Content = ShopTexts.Get(ShopTexts.Free);
        _priceText.Text = ShopCardRules.PriceText(row);
        // Reported on each fill of a free card, but only when there is an item, because
        // ItemTypes[0] is read.
        if (free && ShopCardRules.ItemCount(row) > 0) ShopAnalytics.ReportAdOffer(row.ItemTypes[0]);
        // An empty row ends here, before the reads at index 0 below.
        if (ShopCardRules.ItemCount(row) == 0)
        {
            _countText.Text = "";
            return;
        }
        ShopIcons.Load(_icon, row.ItemTypes[0], row.ItemCounts[0], _fitter);
        _countText.Text = row.ItemCounts[0].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A second tap while the video is asked for starts nothing.</summary>
    public void OnFreeClick()
    {
        HapticFeedback.Vibrate();
        // The vibration comes before this check, so a tap that is ignored is still felt.
        if (!_freeButton.Interactable || Row == null) return;
        _freeButton.Interactable = false;
        // True means the video was accepted, and the button stays disabled until the reward
        // arrives. False and a missing ad component both lead to the tip and a usable button.
        if (TileEntry.Ad?.ShowRewardVideo(OnAdRewarded) == true) return;
        ShowTip(GameConstants.TextKeys.AdsNotReadyTips);
        _freeButton.Interactable = true;
    }

    /// <summary>
    /// The callback handed to ShowRewardVideo. It grants first and enables the button after, so a
    /// new video cannot be asked for before this reward is given.
    /// </summary>
    public void OnAdRewarded()
    {
        if (Row == null) return;
        GrantRewards(byAd: true);
        _freeButton.Interactable = true;
    }

    private static void ShowTip(string key)
    {
        if (TileEntry.UI.IsPopupAvailable(PopCustomTips.PopupName, "Shop", "the tip is not shown", LogLevel.Info))
            TileEntry.UI!.OpenPopup(PopCustomTips.PopupName, new TipsPopupParams { text = ShopTexts.Get(key) });
    }

    /// <summary>
    /// Puts both buttons on the same spot at the card's right edge, which works because SetShopItem
    /// shows exactly one of them.
    /// </summary>
    private static void Place(Button button)
    {
        button.Transform.AnchorMin = button.Transform.AnchorMax = new Vector2(1, 0.5f);
        button.Transform.AnchoredPosition = new Vector2(-180, 0);
    }
}
