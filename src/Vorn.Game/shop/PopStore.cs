using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// The shop: the player's gold and gems over a recycling list with one card per shop row and a
/// closing row. Cards buy; the shop reports to analytics, drops rows that cannot be bought again
/// and, once a card has granted its goods, closes and lets the reward popup fly them to the bars.
/// </summary>
public sealed class PopStore : BasePopup
{
    public const string PopupName = CurrencyShortage.ShopPopupName;
    public const float CellHeight = 400;

    private static readonly Vector2 ScreenSize = AlbumLayout.ScreenSize;
    private const float TopBarHeight = 300;

    private CurrencyBar _goldBar = null!;
    private CurrencyBar _gemBar = null!;
    private ScrollList _list = null!;
    private GemShortPopupParams? _params;
    private List<ShopItemInfo> _rows = [];

    public CurrencyBar GoldBar => _goldBar;
    public CurrencyBar GemBar => _gemBar;
    public ScrollList List => _list;
    public IReadOnlyList<ShopItemInfo> Rows => _rows;
    public bool ListStarted { get; private set; }

    /// <summary>Where this opening came from, as the record says; none without a record.</summary>
    public int? Source => _params?.source;

    protected override void OnInit(object? userData)
    {
        Build();
        _goldBar = Find("Container/GoldBar").GameObject.GetComponent<CurrencyBar>()!;
        _gemBar = Find("Container/GemBar").GameObject.GetComponent<CurrencyBar>()!;
        _list = Find("Container/ShopItemList").GameObject.GetComponent<ScrollList>()!;
        GameObject.GetOrAddComponent<AlphaGroup>();
        GameObject.AddComponent<FadePopupTransition>();
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (userData is not GemShortPopupParams shortParams) return;
        _params = shortParams;
        if (TileEntry.Currency is { } currency)
        {
            _goldBar.SetAmount(currency.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner));
            _gemBar.SetAmount(currency.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner));
        }
        var rows = TileEntry.Shop?.GetShopItems();
        if (rows == null || rows.Count == 0) return;
        // A copy, so the shop component's next rebuild of its list cannot change the cards in sight.
        _rows = [.. rows, new ShopItemInfo()];
        _list.ItemCount = _rows.Count;
        if (!ListStarted) _list.ScrollPosition = 0;
        ListStarted = true;
        _list.Refresh();
    }

    /// <summary>The list's binder: the cell shows the row of its index with the card its style asks for.</summary>
    public void BindListItem(GameObject cell, int index)
    {
        if (index < 0 || index >= _rows.Count || cell.GetComponent<ShopListCell>() is not { } holder) return;
        if (index == _rows.Count - 1)
        {
            holder.Use(ShopCardRules.EndingTemplate, ItemLastWares.Create);
            return;
        }
        var row = _rows[index];
        var style = ShopCardRules.OfferStyle(row.Style);
        if (style != null)
        {
            var card = (ItemWaresStore)holder.Use(style.Template, parent => ItemWaresStore.Create(parent, style));
            card.Callbacks = Callbacks(withRemove: true);
            card.SetOffer(row);
            return;
        }
        var single = (ItemTacitWares)holder.Use(ShopCardRules.DefaultTemplate, ItemTacitWares.Create);
        single.Callbacks = Callbacks(withRemove: false);
        single.SetShopItem(row);
    }

    public void OnBuyClicked(int itemId)
    {
        if (FindRow(itemId) is { } row) ShopAnalytics.ReportClick(row, SceneId());
    }

    public void RemoveRow(int itemId)
    {
        var index = _rows.FindIndex(r => r.Id == itemId && r.ItemTypes.Count > 0);
        if (index < 0 || index == _rows.Count - 1) return;
        _rows.RemoveAt(index);
        _list.ItemCount = _rows.Count;
        _list.ScrollPosition = 0;
        _list.Refresh();
    }

    public void OnPurchaseSucceeded(int itemId, string orderId)
    {
        if (FindRow(itemId) is not { } row) return;
        ShopAnalytics.ReportSuccess(row, SceneId(), orderId);
        if (!row.CanPurchaseMultiply) RemoveRow(itemId);
    }

    public void OnPurchaseFailed(int itemId, string message)
    {
        if (FindRow(itemId) is { } row) ShopAnalytics.ReportFailure(row, SceneId(), message);
    }

    /// <summary>
    /// The shop closes and the reward popup shows the goods, flying them to the bars when the shop
    /// was opened from one. Otherwise nothing counts them into the home screen's bars, so these
    /// take the balances once the goods have been seen.
    /// </summary>
    public void ShowRewards(List<RewardItem> rewards)
    {
        Close();
        var flyToBars = _params?.source == CurrencyBar.ShopSource;
        var onRewardsClosed = _params?.onRewardsClosed;
        if (!flyToBars) onRewardsClosed += HomeView.RefreshOpenBars;
        var name = rewards.Count == 1 ? PopUnitaryAwardGain.PopupName : PopAwardGain.PopupName;
        if (!TileEntry.UI.IsPopupAvailable(name, "Shop", "the goods arrive without a reward popup"))
        {
            onRewardsClosed?.Invoke();
            return;
        }
        TileEntry.UI!.OpenPopup(name, new RewardPopupParams
        {
            Rewards = rewards,
            onClosed = onRewardsClosed,
            FlyToBars = flyToBars,
        });
    }

    public int SceneId() => ShopCardRules.SceneId(_params?.source ?? 0, TileEntry.Level?.LevelInfo?.LevelType);

    private ShopItemInfo? FindRow(int itemId) => _rows.Find(r => r.Id == itemId && r.ItemTypes.Count > 0);

    private ShopCardCallbacks Callbacks(bool withRemove) => new()
    {
        onBuyClick = OnBuyClicked,
        onRemove = withRemove ? RemoveRow : null,
        onSuccess = OnPurchaseSucceeded,
        onFailure = OnPurchaseFailed,
        onRewards = ShowRewards,
    };

    private Transform Find(string path) => Transform.Find(path) ?? throw new InvalidOperationException($"The shop popup needs '{path}'.");

    private GameObject MakeCell(GameObject content)
    {
        var cell = content.CreateChild("ShopItem");
        cell.AddComponent<ShopListCell>();
        return cell;
    }

    private void Build()
    {
        var container = AlbumLayout.Screen(GameObject);
        var top = AlbumLayout.TopBar(container, TopBarHeight);
        var title = PopupFrame.ShadowedText(top.GameObject, "Title", ShopTexts.Get(ShopTexts.Title), 64, Color4.White, new Edges(200, 170, 200, 30));
        title.Wrap = false;
        title.BestFit = true;
        var back = PopupFrame.IconButton(top.GameObject, "BackButton", CommonArt.Back, 110);
        back.Transform.AnchorMin = back.Transform.AnchorMax = new Vector2(0, 1);
        back.Transform.AnchoredPosition = new Vector2(90, -85);
        back.Clicked += Close;

        Bar(container, CurrencyType.Gold, "GoldBar", -220);
        Bar(container, CurrencyType.Gem, "GemBar", 220);

        var list = Ui.ScrollList(container, new Vector2(ScreenSize.X, ScreenSize.Y - TopBarHeight), CellHeight, MakeCell, BindListItem);
        list.GameObject.Name = "ShopItemList";
        AlbumLayout.BelowTopBar(list.Transform, TopBarHeight);
        list.Spacing = 30;
        list.Padding = new Edges(50, 30, 50, 40);
    }

    // In the shop the bars only show the balance: their plus would open the shop it is in.
    private static void Bar(GameObject container, CurrencyType type, string name, float x)
    {
        var bar = CurrencyBar.Create(container, type, name);
        bar.Transform.AnchorMin = bar.Transform.AnchorMax = new Vector2(0.5f, 1);
        bar.Transform.AnchoredPosition = new Vector2(x, -220);
        bar.Transform.Find(CurrencyBar.BoardPath + "/Plus")?.GameObject.SetActive(false);
        bar.GetComponent<Button>()!.Enabled = false;
    }
}
