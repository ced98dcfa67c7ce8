/*
 * Builds one popup that serves as either a first notice or an unlock-all offer, and decides which
 * each time it opens. Build creates the widgets for both modes once, then OnOpen reads the flag
 * from its parameters, fills the texts and activates the buttons that belong to the mode. The shop
 * row found there is kept in _shopItem for the purchase handler, which needs its price. Both ways
 * forward, the check-now button and a successful purchase, open the elite-video list and then
 * close this popup.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// Two notices in one: without the flag, the first word of the elite videos, leading into their
/// list; with it, the offer to unlock every package at once through shop row 20.
/// </summary>
public sealed class EliteVideoUnlockPopup : BasePopup
{
    public const string PopupName = EliteVideoNames.UnlockPopup;

    private Label _txtTitle = null!;
    private Label _txtLabel = null!;
    private Label _txtDesc = null!;
    private Label _txtPrice = null!;
    private GameObject _goOpenBtn = null!;
    private GameObject _goUnlockBtn = null!;
    private Image _coverImg = null!;
    private Image _coverImg2 = null!;
    private GameObject _closeBtn = null!;
    private FlagPopupParams? _openParams;
    private ShopItemInfo? _shopItem;
    /// <summary>
    /// True from the buy call until its callback, so a second tap meanwhile starts no second
    /// purchase.
    /// </summary>
    private bool _purchasing;

    public Label Title => _txtTitle;
    public Label LabelText => _txtLabel;
    public Label Description => _txtDesc;
    public Label PriceText => _txtPrice;
    public GameObject CheckNowButton => _goOpenBtn;
    public GameObject UnlockButton => _goUnlockBtn;
    public GameObject CloseButton => _closeBtn;
    public Image Cover => _coverImg;
    public Image Cover2 => _coverImg2;

    protected override void OnInit(object? userData)
    {
        // Build comes first because the next line looks up the Container child in the finished
        // tree.
        Build();
        GameObject.AddComponent<ScaleTransition>().Container = Transform.Find("Container")!;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _openParams = userData as FlagPopupParams;
        _purchasing = false;
        // Null or any other type of userData leaves _openParams null, which selects the first
        // notice rather than the offer.
        var all = _openParams?.offerUnlockAll ?? false;
        // In the first notice the row stays null, so the price text is empty, the button is not
        // interactable and OnUnlockBtnClicked returns early.
        _shopItem = all ? TileEntry.Shop?.GetShopItemInfo(ShopComponent.EliteVideosRow) : null;
        // A row without a price cannot be bought: its button stays, dimmed, with no price on it.
        _txtPrice.Content = _shopItem?.Price is { } price ? CommonTexts.Format(EliteVideoTexts.UnlockYes, price.PriceText) : "";
        _goUnlockBtn.GetComponent<Button>()!.Interactable = _shopItem?.Price != null;
        _txtTitle.Content = CommonTexts.Get(all ? EliteVideoTexts.UnlockAll : EliteVideoTexts.EliteRec);
        _txtLabel.Content = CommonTexts.Get(all ? EliteVideoTexts.Total : EliteVideoTexts.NowExposed);
        _txtDesc.Content = CommonTexts.Get(all ? EliteVideoTexts.Describe2 : EliteVideoTexts.Describe);
        _goOpenBtn.SetActive(!all);
        _goUnlockBtn.SetActive(all);
        // The first notice hides the close button, leaving the check-now button as its visible way
        // on.
        _closeBtn.SetActive(all);
        // Both covers are cleared before loading, so a picture from an earlier opening does not
        // linger until the callbacks deliver the new ones.
        EliteVideoLayout.SetCover(_coverImg, null);
        EliteVideoLayout.SetCover(_coverImg2, null);
        TileEntry.EliteVideo?.LoadVideoCover(EliteVideoNames.UnlockCoverVideo, t => EliteVideoLayout.SetCover(_coverImg, t));
        TileEntry.EliteVideo?.LoadVideoCover(EliteVideoNames.UnlockCoverVideo2, t => EliteVideoLayout.SetCover(_coverImg2, t));
    }

    public void OnCheckNowBtnClicked()
    {
        EliteVideoLayout.Open(PopEliteVideo.PopupName, null);
        // Within this popup the first-open flag is written only here; buying the packages leaves
        // it alone.
        TileEntry.Setting?.SetInt(GameConstants.Shop.EliteVideoFirstOpenKey, 1);
        Close();
    }

    public void OnUnlockBtnClicked()
    {
        // Buying needs a priced row, no purchase under way and a shop. The row is held in a local,
        // so the callback reports the same item even if _shopItem changes before it runs.
        if (_shopItem is not { Price: not null } item || _purchasing || TileEntry.Shop is not { } shop) return;
        EliteVideoLayout.ReportPurchase(GameConstants.Analytics.PurchaseClick, item.Price);
        _purchasing = true;
        shop.BuyShopItem(item, (success, orderId, message) =>
        {
            // Cleared on both outcomes; after a failure the popup stays open and the button can be
            // used again.
            _purchasing = false;
            if (!success)
            {
                EliteVideoLayout.ReportPurchase(GameConstants.Analytics.PurchaseFailed, item.Price, failure: message);
                return;
            }
            EliteVideoLayout.ReportPurchase(GameConstants.Analytics.PurchaseSuccess, item.Price, orderId: orderId);
            // Unlocking precedes opening the list because the list reads its locked and unlocked
            // packages as it opens.
            shop.UnlockAllPackages();
            EliteVideoLayout.Open(PopEliteVideo.PopupName, null);
            Close();
        });
    }

    private void Build()
    {
        var frame = PopupFrame.Build(GameObject, new Vector2(960, 1500), "", closeButton: true);
        frame.CloseButton!.Clicked += Close;
        _closeBtn = frame.CloseButton.GameObject;
        _txtTitle = frame.Title!;
        var panel = frame.Panel.GameObject;
        var label = panel.CreateChild("LabelBox");
        label.Transform.Size = new Vector2(820, 90);
        label.Transform.AnchoredPosition = new Vector2(0, 560);
        _txtLabel = PopupFrame.ShadowedText(label, "Label", "", 54, PopupFrame.TextColor, Edges.Zero);
        _txtLabel.Wrap = false;
        _txtDesc = frame.AddMessage("Describe", "", new Vector2(820, 200), 400);

        _coverImg = EliteVideoLayout.Cover(panel, "Cover", new Vector2(320, 320 / EliteVideoLayout.VideoAspect));
        // The parent is moved, not the image, so the whole cover element shifts. With centres at
        // -180 and 180 and widths of 320, a gap of 40 remains between the two.
        _coverImg.Transform.Parent!.AnchoredPosition = new Vector2(-180, 0);
        _coverImg2 = EliteVideoLayout.Cover(panel, "Cover2", new Vector2(320, 320 / EliteVideoLayout.VideoAspect));
        _coverImg2.Transform.Parent!.AnchoredPosition = new Vector2(180, 0);

        var open = frame.AddButton("CheckNowButton", ButtonStyle.Green, CommonTexts.Get(EliteVideoTexts.CheckNow), new Vector2(560, 150), -520);
        open.Clicked += OnCheckNowBtnClicked;
        _goOpenBtn = open.GameObject;
        // Shares the vertical position -520 with the check-now button, which works because OnOpen
        // activates just one of them.
        var unlock = frame.AddButton("UnlockButton", ButtonStyle.Orange, "", new Vector2(760, 150), -520);
        unlock.Clicked += OnUnlockBtnClicked;
        _goUnlockBtn = unlock.GameObject;
        // The price label is the button's own caption, created empty here and written at each
        // opening.
        _txtPrice = unlock.Transform.Find("Caption")!.GameObject.GetComponent<Label>()!;
    }
}
