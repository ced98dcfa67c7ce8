using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// A popup that sells one fixed shop row: its contents in fixed item rows, its price on one buy
/// button. Bought through the shop, granted here, then the reward popup and the popup closes.
/// </summary>
public abstract class PopPackOffer : BasePopup
{
    private ItemWindowWares[] _items = [];
    private Label _txtPrice = null!;
    private ShopItemInfo? _shopItem;

    public IReadOnlyList<ItemWindowWares> Items => _items;
    public Label PriceText => _txtPrice;
    public ShopItemInfo? ShopItem => _shopItem;

    /// <summary>The shop row this popup sells.</summary>
    protected abstract int ShopItemId { get; }

    /// <summary>The item rows by path under the popup, in content order.</summary>
    protected abstract IReadOnlyList<string> ItemPaths { get; }

    protected abstract int GemScene { get; }
    protected abstract int GoldScene { get; }

    /// <summary>Sends the pack's own success event.</summary>
    protected abstract void TrackSuccess(ShopItemInfo row);

    /// <summary>Builds the panel, title and item rows under the frame; the frame's buy button and price are added here.</summary>
    protected abstract PopupFrame BuildFrame();

    protected override void OnInit(object? userData)
    {
        var frame = BuildFrame();
        frame.CloseButton!.Clicked += Close;
        var buy = frame.AddButton("BuyButton", ButtonStyle.Green, "", new Vector2(460, 150), -frame.Container.Size.Y / 2 + 170);
        buy.Transform.Find("Caption")!.GameObject.Name = "Price";
        buy.Clicked += OnBuyClick;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        _items = ItemPaths.Select(path => Find(path).GameObject.GetComponent<ItemWindowWares>()!).ToArray();
        _txtPrice = Find("Container/BuyButton/Price").GameObject.GetComponent<Label>()!;
        _txtPrice.BestFit = true;
        base.OnInit(userData);
    }

    /// <summary>The row is read afresh; a row shorter than the popup's item rows hides the rows it has nothing for.</summary>
    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        _shopItem = TileEntry.Shop?.GetShopItemInfo(ShopItemId);
        if (_shopItem == null) return;
        var contents = OfferPopupRules.ContentCount(_shopItem.ItemTypes, _shopItem.ItemCounts);
        for (var i = 0; i < _items.Length; i++)
        {
            _items[i].GameObject.SetActive(i < contents);
            if (i < contents) _items[i].SetData(_shopItem.ItemTypes[i], _shopItem.ItemCounts[i]);
        }
        _txtPrice.Text = _shopItem.Price?.PriceText ?? "";
    }

    public void OnBuyClick()
    {
        if (_shopItem?.Price == null || TileEntry.Shop is not { } shop) return;
        shop.BuyShopItem(_shopItem, OnBuyResult);
    }

    public void OnBuyResult(bool success, string orderId, string message)
    {
        if (_shopItem is not { } row) return;
        if (!success)
        {
            ShowPurchaseFailed();
            return;
        }
        TrackSuccess(row);
        GrantRewards();
        Close();
    }

    public void GrantRewards()
    {
        if (_shopItem is not { } row) return;
        var rewards = OfferRewards.Build(row.ItemTypes, row.ItemCounts);
        OfferRewards.Grant(rewards, GemScene, GoldScene);
        ShowRewards(rewards);
    }

    public void ShowRewards(List<RewardItem> rewards) => OfferRewards.Show(rewards);

    public void ShowPurchaseFailed() => OfferRewards.ShowPurchaseFailed(OnBuyClick);

    protected static ItemWindowWares Row(GameObject parent, string name, Vector2 size, Vector2 at)
    {
        var row = ItemWindowWares.Create(parent, name, size);
        row.Transform.AnchoredPosition = at;
        return row;
    }

    protected static GameObject Group(GameObject parent, string name, float y)
    {
        var group = parent.CreateChild(name);
        group.Transform.Size = new Vector2(900, 260);
        group.Transform.AnchoredPosition = new Vector2(0, y);
        return group;
    }

    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"The pack popup needs '{path}'.");
}

/// <summary>The beginner pack: shop row 15, one item row for each of its five contents.</summary>
public sealed class PopNoviceWares : PopPackOffer
{
    public const string PopupName = OfferConstants.NewbiePopupName;
    private static readonly Vector2 PanelSize = new(960, 1180);

    protected override int ShopItemId => ShopHomeOffers.NewbieShopItem;
    // Every content the pack grants has a row: a player sees all he pays for.
    protected override IReadOnlyList<string> ItemPaths { get; } =
        ["Container/items/SubItem1", "Container/items/SubItem2", "Container/items/SubItem3", "Container/items/SubItem4", "Container/items/SubItem5"];
    protected override int GemScene => 9;
    protected override int GoldScene => 14;

    protected override void TrackSuccess(ShopItemInfo row) =>
        OfferRewards.TrackEvent(GameConstants.Analytics.StarterPurchaseSuccess, GameConstants.Analytics.ShopId, row.Price?.ProductId ?? -1);

    protected override PopupFrame BuildFrame()
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, ShopTexts.Get(OfferConstants.NewbieTitle), closeButton: true);
        var panel = frame.Panel.GameObject;
        OfferPopupLayout.Text(panel, "Tips", ShopTexts.Get(OfferConstants.NewbieTips), 46, new Vector2(820, 110), new Vector2(0, 380));
        var items = Group(panel, "items", 20);
        items.Transform.Size = new Vector2(860, 540);
        // The currencies side by side on top, the boosters in a row of three below.
        Row(items, "SubItem1", new Vector2(400, 250), new Vector2(-215, 135));
        Row(items, "SubItem2", new Vector2(400, 250), new Vector2(215, 135));
        for (var i = 0; i < 3; i++) Row(items, $"SubItem{i + 3}", new Vector2(270, 250), new Vector2(-290 + 290 * i, -135));
        return frame;
    }
}

/// <summary>The remove-ads pack: shop row 1, five item rows in two groups.</summary>
public sealed class PopSkipAdvertisementWares : PopPackOffer
{
    public const string PopupName = OfferConstants.RemoveAdsPopupName;
    private static readonly Vector2 PanelSize = new(960, 1180);

    protected override int ShopItemId => ShopHomeOffers.NoAdsShopItem;
    protected override IReadOnlyList<string> ItemPaths { get; } =
    [
        "Container/ItemsGroup/SubItem1", "Container/ItemsGroup/SubItem2",
        "Container/ItemsGroup2/SubItem1", "Container/ItemsGroup2/SubItem2", "Container/ItemsGroup2/SubItem3",
    ];
    protected override int GemScene => 1;
    protected override int GoldScene => 3;

    protected override void TrackSuccess(ShopItemInfo row) =>
        OfferRewards.TrackEvent(GameConstants.Analytics.NoAdsPurchaseSuccess, GameConstants.Analytics.ShopId, row.Id);

    protected override PopupFrame BuildFrame()
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, ShopTexts.Get(OfferConstants.RemoveAdsTitle), closeButton: true);
        var panel = frame.Panel.GameObject;
        OfferPopupLayout.Text(panel, "Tips", ShopTexts.Get(OfferConstants.RemoveAdsTips), 46, new Vector2(820, 110), new Vector2(0, 380));
        var top = Group(panel, "ItemsGroup", 160);
        Row(top, "SubItem1", new Vector2(400, 260), new Vector2(-215, 0));
        Row(top, "SubItem2", new Vector2(400, 260), new Vector2(215, 0));
        var bottom = Group(panel, "ItemsGroup2", -130);
        for (var i = 0; i < 3; i++) Row(bottom, $"SubItem{i + 1}", new Vector2(270, 250), new Vector2(-290 + 290 * i, 0));
        return frame;
    }
}
