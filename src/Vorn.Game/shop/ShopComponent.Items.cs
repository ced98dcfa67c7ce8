using System.Globalization;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

public sealed partial class ShopComponent
{
    public const int EliteVideosRow = 20;
    public const int LifetimeRow = 21;
    public const string BoughtCountKeyFormat = GameConstants.Shop.BoughtCountKeyFormat;
    public const string OfferTimeKeyFormat = "offer_time_{0}";
    public const string BundleTimeKeyFormat = "tb_time_{0}";

    /// <summary>
    /// The shop screen's rows in ascending order: bought one-time rows are left out, and the elite
    /// video and lifetime rows are for user type 1 only until either is bought. The same list is reused.
    /// </summary>
    public List<ShopItemInfo> GetShopItems()
    {
        if (_shopRows.Length == 0) LoadTables();
        _shopList.Clear();
        var specialBought = WasRowBought(EliteVideosRow) || WasRowBought(LifetimeRow);
        foreach (var row in _shopRows)
        {
            var item = ToShopItemInfo(row);
            // A paid row whose product the store lacks is neither free nor for sale.
            if (row.ProductId != 0 && item.Price == null) continue;
            if (PurchaseRules.IsRefusedOnceOnly(item.CanPurchaseMultiply, WasRowBought(item.Id))) continue;
            if (item.Id == EliteVideosRow && (UserType != 1 || specialBought)) continue;
            if (item.Id == LifetimeRow && (UserType != 1 || specialBought || IsProductOwned(SubscriptionPrivileges.LifetimeProduct))) continue;
            _shopList.Add(item);
        }
        _shopList.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        return _shopList;
    }

    /// <summary>A new record for one shop row with its current price; null when the table has no such row.</summary>
    public ShopItemInfo? GetShopItemInfo(int shopItemId)
    {
        var row = TileEntry.DataTable?.GetDataTable<ShopItemConfig>()?.GetDataRow(shopItemId);
        return row == null ? null : ToShopItemInfo(row);
    }

    /// <summary>The product's price; null for a product the store lacks or before the store started.</summary>
    public ProductPrice? GetProductPrice(int productId) => StoreCatalogue.ToProductPrice(Service?.GetProductPrice(productId));

    public bool IsProductOwned(int productId) => Service?.IsProductActive(productId) ?? false;

    /// <summary>False when the shop table has no such row, else whether its product is owned.</summary>
    public bool IsShopItemOwned(int shopItemId)
    {
        var row = TileEntry.DataTable?.GetDataTable<ShopItemConfig>()?.GetDataRow(shopItemId);
        return row != null && IsProductOwned(row.ProductId);
    }

    /// <summary>A lifetime, monthly or weekly plan is owned (asked in that order).</summary>
    public bool HasSubscription() =>
        IsProductOwned(SubscriptionPrivileges.LifetimeProduct) || IsProductOwned(SubscriptionPrivileges.MonthlyProduct) || IsProductOwned(SubscriptionPrivileges.WeeklyProduct);

    /// <summary>
    /// The offer. On the first call of a new day every offer's bought-today mark is read again, so a
    /// deal bought before midnight sells again after it; within the day a card's own mark stands.
    /// </summary>
    public OfferInfo? GetOffer(int id)
    {
        if (LocalNow().Date != _offersDay) RefreshOffersBoughtToday();
        return _offers.GetValueOrDefault(id);
    }

    /// <summary>The first max(n, 1) bundles in order not bought or claimed this week.</summary>
    public List<OfferPackInfo> GetAvailableBundles(int n) =>
        _bundles.Where(b => !IsBundleBoughtThisWeek(b.Id)).Take(Math.Max(n, 1)).ToList();

    public bool IsBundleBoughtThisWeek(int bundleId) =>
        PurchaseRules.IsSameWeek(StoredTime(Key(BundleTimeKeyFormat, bundleId)), LocalNow());

    /// <summary>The offer's own purchase date is today; buying all stores only the buy-all offer's date.</summary>
    public bool IsOfferBoughtToday(int offerId) =>
        PurchaseRules.IsSameDay(StoredTime(Key(OfferTimeKeyFormat, offerId)), LocalNow());

    /// <summary>Some casket bundle was neither bought nor claimed in this calendar week; never for user type 0.</summary>
    public bool HasUnmarkedBundle() => UserType != 0 && _bundles.Any(b => !IsBundleBoughtThisWeek(b.Id));

    /// <summary>A free claim of a bundle: its week is used without a purchase.</summary>
    public void MarkBundleTime(OfferPackInfo itemInfo)
    {
        ArgumentNullException.ThrowIfNull(itemInfo);
        Settings.SetString(Key(BundleTimeKeyFormat, itemInfo.Id), UnixSecondsNow());
    }

    private ShopItemInfo ToShopItemInfo(ShopItemConfig row) => new()
    {
        Id = row.Id,
        ItemName = row.ItemName,
        Style = row.Style,
        ItemTypes = ToItemTypes(row.ItemType),
        ItemCounts = row.ItemCount,
        FreeLimitDaily = row.FreeLimitDaily,
        CanPurchaseMultiply = row.CanPurchaseMultiply == 1,
        Price = PriceOf(row.ProductId),
        Order = row.Order,
        Tag = row.Tag,
    };

    private void LoadOffers(DataTableComponent? tables)
    {
        foreach (var row in tables?.GetDataTable<OfferConfig>()?.GetAllDataRows() ?? [])
        {
            _offers[row.Id] = new OfferInfo
            {
                Id = row.Id,
                OfferName = row.OfferName,
                ItemTypes = ToItemTypes(row.ItemType),
                ItemCounts = row.ItemCount,
                Tag = row.Tag,
                Price = PriceOf(row.ProductId),
            };
        }
        RefreshOffersBoughtToday();
    }

    private void RefreshOffersBoughtToday()
    {
        _offersDay = LocalNow().Date;
        foreach (var offer in _offers.Values) offer.BoughtToday = IsOfferBoughtToday(offer.Id);
    }

    private void LoadBundles(DataTableComponent? tables)
    {
        _bundles = (tables?.GetDataTable<EndlessTreasureConfig>()?.GetAllDataRows() ?? [])
            .Select(row => new OfferPackInfo
            {
                Id = row.Id,
                Style = row.Style,
                ItemTypes = ToItemTypes(row.ItemType),
                ItemCounts = row.ItemCount,
                Price = PriceOf(row.ProductId),
                IsTreasureBox = row.IsTreasureBox > 0,
                Order = row.Order,
            })
            .OrderBy(b => b.Order)
            .ToList();
    }

    // Product id 0 marks a free row; any other id the store lacks is a table fault worth a line in the log.
    private ProductPrice? PriceOf(int productId)
    {
        if (productId == 0) return null;
        var price = GetProductPrice(productId);
        if (price == null && Service != null) Log.Error(LogCategory, $"Product {productId} is not in the store; its row is not sold.");
        return price;
    }

    private static ItemType[] ToItemTypes(IReadOnlyList<int> ids) => ids.Select(static id => (ItemType)id).ToArray();

    private static bool WasRowBought(int rowId) => Settings.HasSetting(Key(BoughtCountKeyFormat, rowId));

    private static DateTime? StoredTime(string key) =>
        PurchaseRules.ParseStoredTime(Settings.GetString(key)) is { } seconds ? TimeComponent.FromUnixSeconds(seconds) : null;

    internal string UnixSecondsNow()
    {
        var utc = LocalNow().ToUniversalTime();
        return ((long)(utc - DateTime.UnixEpoch).TotalSeconds).ToString(CultureInfo.InvariantCulture);
    }

    private static string Key(string format, object id) => string.Format(CultureInfo.InvariantCulture, format, id);
}
