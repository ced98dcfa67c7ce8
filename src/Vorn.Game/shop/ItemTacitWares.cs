using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The single-item card: one item for money, or, on a row with a daily limit, for a rewarded
/// video; each video counts one of the row's free uses for today and the button rests when none is left.
/// </summary>
public sealed class ItemTacitWares : ShopCardBase
{
    public static readonly Vector2 Size = ItemWaresStore.Size;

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

    /// <summary>The local day free uses are counted in; the time component's unless a test sets its own.</summary>
    public Func<DateTime> Today { get; set; } = static () => (TileEntry.Time?.GetNow() ?? DateTime.Now).Date;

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
        Row = row;
        var free = row.FreeLimitDaily > 0;
        _freeButton.GameObject.SetActive(free);
        _buyButton.GameObject.SetActive(!free);
        _buyButton.Interactable = true;
        _priceText.Text = ShopCardRules.PriceText(row);
        if (free)
        {
            ShowFreeUses();
            if (ShopCardRules.ItemCount(row) > 0) ShopAnalytics.ReportAdOffer(row.ItemTypes[0]);
        }
        if (ShopCardRules.ItemCount(row) == 0)
        {
            _countText.Text = "";
            return;
        }
        ShopIcons.Load(_icon, row.ItemTypes[0], row.ItemCounts[0], _fitter);
        _countText.Text = row.ItemCounts[0].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A second tap while the video is asked for starts nothing; a use is counted only when the video rewards.</summary>
    public void OnFreeClick()
    {
        HapticFeedback.Vibrate();
        if (!_freeButton.Interactable || Row == null || FreeUsesLeft() <= 0) return;
        _freeButton.Interactable = false;
        if (TileEntry.Ad?.ShowRewardVideo(OnAdRewarded) == true) return;
        ShowTip(GameConstants.TextKeys.AdsNotReadyTips);
        ShowFreeUses();
    }

    public void OnAdRewarded()
    {
        if (Row is not { } row) return;
        var settings = TileEntry.Setting;
        var key = FreeUseKey(row.Id);
        settings?.SetString(key, ShopCardRules.RecordFreeUse(settings.GetString(key), Today()));
        GrantRewards(byAd: true);
        ShowFreeUses();
    }

    public int FreeUsesLeft() => Row is { } row
        ? ShopCardRules.FreeUsesLeft(row.FreeLimitDaily, TileEntry.Setting?.GetString(FreeUseKey(row.Id)), Today())
        : 0;

    public static string FreeUseKey(int rowId) =>
        string.Format(CultureInfo.InvariantCulture, GameConstants.Shop.FreeClaimKeyFormat, rowId);

    private void ShowFreeUses()
    {
        var left = FreeUsesLeft();
        _freeButton.Interactable = left > 0;
        _freeText.Text = left > 0
            ? string.Format(CultureInfo.CurrentCulture, ShopTexts.Get(ShopTexts.Free), left)
            : ShopTexts.Get(ShopTexts.FreeUsedUp);
    }

    private static void ShowTip(string key)
    {
        if (TileEntry.UI.IsPopupAvailable(PopCustomTips.PopupName, "Shop", "the tip is not shown", LogLevel.Info))
            TileEntry.UI!.OpenPopup(PopCustomTips.PopupName, new TipsPopupParams { text = ShopTexts.Get(key) });
    }

    private static void Place(Button button)
    {
        button.Transform.AnchorMin = button.Transform.AnchorMax = new Vector2(1, 0.5f);
        button.Transform.AnchoredPosition = new Vector2(-180, 0);
    }
}
