using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Services.Store;

namespace Vorn.GameCore;

/// <summary>
/// The shop's orders. Every purchase goes the same road: the limits are checked, the store is asked, and on payment
/// the bookkeeping is saved before the caller's callback grants the contents. Only after the grant
/// is the store's purchase finished, so a kill or a throwing grant leaves it pending, and the
/// next start grants it once.
/// </summary>
public sealed class ShopOrders
{
    public const string RefusedMessage = "this item can not purchase multiply!";
    public const string NoPriceMessage = "this item has no price.";
    public const string NoStoreMessage = "the store is not available.";

    /// <summary>Settings key of the purchases paid and not yet finished with the store, by order id.</summary>
    public const string OrdersKey = "shop_orders";

    private const string LogCategory = ShopComponent.LogCategory;

    private readonly ShopComponent _shop;
    private readonly WaitingMask _waitingMask;

    // The orders the store handed back or sold in this run; each is granted at most once.
    private readonly HashSet<string> _seenOrders = new(StringComparer.Ordinal);

    internal ShopOrders(ShopComponent shop, WaitingMask waitingMask)
    {
        _shop = shop;
        _waitingMask = waitingMask;
    }

    public void Purchase(PurchaseTarget target, ProductPrice? price, bool refused, Action<bool, string, string> boughtCallback)
    {
        ArgumentNullException.ThrowIfNull(boughtCallback);
        var store = _shop.Service;
        if (refused || price == null || store == null)
        {
            var message = refused ? RefusedMessage : price == null ? NoPriceMessage : NoStoreMessage;
            Log.Warning(LogCategory, $"Purchase of {target.Payload} refused: {message}");
            boughtCallback(false, "", message);
            return;
        }
        _waitingMask.Show();
        store.BuyProduct(price.ProductId, target.Payload, (success, orderId, message) =>
        {
            _waitingMask.Hide();
            if (!success)
            {
                Log.Info(LogCategory, $"Purchase of {target.Payload} did not go through: {message}");
                boughtCallback(false, orderId, message);
                return;
            }
            _seenOrders.Add(orderId);
            Record(target, price, orderId);
            Grant(orderId, () => boughtCallback(true, orderId, message));
        });
    }

    /// <summary>
    /// A purchase paid in an earlier run and not finished: recorded if it was not, then granted
    /// once. An order handed back twice, or whose record names another product than the one paid
    /// for, is not granted again; the second stays pending, as the money was paid.
    /// </summary>
    public void OnPendingPurchase(PendingPurchase purchase)
    {
        if (!_seenOrders.Add(purchase.OrderId))
        {
            Log.Error(LogCategory, $"Order {purchase.OrderId} was handed back twice; it is granted once.");
            return;
        }
        var orders = Orders();
        if (orders.TryGetValue(purchase.OrderId, out var state) && state == OrderState.Granted)
        {
            Finish(purchase.OrderId);
            return;
        }
        if (PurchaseTarget.Parse(purchase.Payload) is not { } target)
        {
            // Left pending rather than dropped: the money was paid, a later version may know it.
            Log.Error(LogCategory, $"Order {purchase.OrderId} of '{purchase.ProductName}' carries '{OutsideText.Cut(purchase.Payload)}', which this game cannot grant; it stays pending.");
            return;
        }
        if (ProductOf(target) is var sold && sold != purchase.ProductId)
        {
            Log.Error(LogCategory, $"Order {purchase.OrderId} paid product {purchase.ProductId}, but carries '{target.Payload}', which is sold as product {sold?.ToString() ?? "none"}; nothing is granted and it stays pending.");
            return;
        }
        var price = _shop.GetProductPrice(purchase.ProductId) ?? new ProductPrice { ProductId = purchase.ProductId, ProductName = purchase.ProductName };
        if (state != OrderState.Recorded) Record(target, price, purchase.OrderId);
        Log.Info(LogCategory, $"Order {purchase.OrderId} ({target.Payload}) is granted now.");
        Grant(purchase.OrderId, () => GrantContents(target));
    }

    /// <summary>The store product a purchase target is sold as; null when the tables have no such record.</summary>
    private static int? ProductOf(PurchaseTarget target)
    {
        var tables = TileEntry.DataTable;
        return target.Kind switch
        {
            PurchaseKind.ShopItem => tables?.GetDataTable<ShopItemConfig>()?.GetDataRow(target.Id)?.ProductId,
            PurchaseKind.Offer => tables?.GetDataTable<OfferConfig>()?.GetDataRow(target.Id)?.ProductId,
            PurchaseKind.Bundle => tables?.GetDataTable<EndlessTreasureConfig>()?.GetDataRow(target.Id)?.ProductId,
            PurchaseKind.VideoPackage => tables?.GetDataTable<VideoPackageConfig>()?.GetDataRow(target.Id)?.ProductId,
            _ => target.Id,
        };
    }

    /// <summary>
    /// Marks of orders the store no longer holds (a kill after the store finished an order, before
    /// the mark's removal was saved) are dropped once the store has handed back what it holds.
    /// </summary>
    public void DropStaleOrders()
    {
        var orders = Orders();
        var stale = orders.Keys.Where(id => !_seenOrders.Contains(id)).ToList();
        if (stale.Count == 0) return;
        foreach (var id in stale) orders.Remove(id);
        Log.Warning(LogCategory, $"The marks of {stale.Count} orders the store no longer holds are dropped: {string.Join(", ", stale.Select(id => OutsideText.Cut(id, 80)))}.");
        SaveOrders(orders);
    }

    // The limit, the privileges and the order's state are saved together before anything is granted.
    private void Record(PurchaseTarget target, ProductPrice price, string orderId)
    {
        _shop.RecordBought(target, price);
        SetOrder(orderId, OrderState.Recorded);
        TileEntry.Event?.Fire(ProductPriceEventArgs.EventId, ProductPriceEventArgs.Create(price));
    }

    private void Grant(string orderId, Action grant)
    {
        try
        {
            grant();
        }
        catch (Exception ex)
        {
            Log.Error(LogCategory, $"The grant of order {orderId} failed; the purchase stays recorded and is granted again at the next start: {ex}");
            return;
        }
        // The grant and its mark reach the file in one write, so a kill never splits them.
        SetOrder(orderId, OrderState.Granted);
        Finish(orderId);
    }

    // The mark of a granted order is dropped only once the store let go of it; until then a
    // replay of the order finds it granted and only finishes it.
    private void Finish(string orderId)
    {
        if (_shop.Service?.FinishPurchase(orderId) != true) return;
        var orders = Orders();
        if (orders.Remove(orderId)) SaveOrders(orders);
    }

    // A replay has no card to grant for it: the record's own contents are granted. A bare
    // product's privileges and a video package's unlock were granted with the record.
    private static void GrantContents(PurchaseTarget target)
    {
        var tables = TileEntry.DataTable;
        var (types, counts) = target.Kind switch
        {
            PurchaseKind.ShopItem => tables?.GetDataTable<ShopItemConfig>()?.GetDataRow(target.Id) is { } r ? (r.ItemType, r.ItemCount) : Missing(target),
            PurchaseKind.Offer => tables?.GetDataTable<OfferConfig>()?.GetDataRow(target.Id) is { } o ? (o.ItemType, o.ItemCount) : Missing(target),
            PurchaseKind.Bundle => tables?.GetDataTable<EndlessTreasureConfig>()?.GetDataRow(target.Id) is { } b ? (b.ItemType, b.ItemCount) : Missing(target),
            _ => ([], []),
        };
        var rewards = ShopContents.ToRewards(types, counts);
        if (rewards.Count == 0) return;
        var manager = TileEntry.Reward ?? throw new InvalidOperationException("The reward manager is not available.");
        manager.GrantRewards(rewards, true);
    }

    private static (IReadOnlyList<int>, IReadOnlyList<int>) Missing(PurchaseTarget target) =>
        throw new InvalidDataException($"The tables have no record for {target.Payload}; its purchase cannot be granted.");

    private enum OrderState { Recorded = 1, Granted = 2 }

    private static Dictionary<string, OrderState> Orders() =>
        Settings.GetObject<Dictionary<string, OrderState>>(OrdersKey) ?? new Dictionary<string, OrderState>();

    private static void SetOrder(string orderId, OrderState state)
    {
        var orders = Orders();
        orders[orderId] = state;
        SaveOrders(orders);
    }

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");

    private static void SaveOrders(Dictionary<string, OrderState> orders)
    {
        var settings = Settings;
        if (orders.Count == 0) settings.RemoveSetting(OrdersKey);
        else settings.SetObject(OrdersKey, orders);
        if (!settings.Save()) Log.Error(LogCategory, "The shop's purchase records could not be saved now; they are kept in memory and saved later.");
    }
}
