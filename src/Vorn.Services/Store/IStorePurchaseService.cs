namespace Vorn.Services.Store;

/// <summary>How a product is owned: used up when granted, kept for good, or kept while its plan runs.</summary>
public enum StoreProductKind { Consumable = 0, NonConsumable = 1, Subscription = 2 }

/// <summary>One product of the store's catalogue.</summary>
/// <param name="Id">The game's product id.</param>
/// <param name="ProductName">The store's product name, the one the product callback carries.</param>
/// <param name="BasePrice">The catalogue price in US dollars.</param>
/// <param name="PlanUnit">"week" or "month" for a subscription, empty otherwise.</param>
/// <param name="TrialDays">Free days before a subscription's first paid period.</param>
public sealed record StoreProduct(int Id, string ProductName, StoreProductKind Kind, float BasePrice, string PlanUnit = "", int TrialDays = 0);

/// <summary>A product's price as the store shows it.</summary>
public sealed record StorePrice(int ProductId, string ProductName, float Price, string PriceText, float BasePrice);

/// <summary>A purchase that was paid and is not finished yet: the game still owes its grant.</summary>
/// <param name="Payload">What the game asked to be kept with the purchase, handed back on replay.</param>
public sealed record PendingPurchase(string OrderId, int ProductId, string ProductName, string Payload);

/// <summary>How purchases are answered without the card (tests, the debug view).</summary>
public enum StoreAutoAnswer { None = 0, Succeed, Fail, Cancel }

/// <summary>
/// The store purchase service. Every request gets exactly one callback, on the main thread. A paid
/// purchase stays pending until the game calls <see cref="FinishPurchase"/>; pending purchases
/// are handed back through the pending callback when the service starts, so none is lost to a kill.
/// </summary>
public interface IStorePurchaseService
{
    /// <summary>Starts the store; the ready callback follows, after the pending purchases were handed back.</summary>
    void Initialize();

    /// <summary>Buys a product; <paramref name="payload"/> is kept with the purchase until it is finished.</summary>
    void BuyProduct(int productId, string payload, Action<bool, string, string> callback);

    /// <summary>The game has recorded and granted the purchase: it is no longer pending. False when it could not be finished now.</summary>
    bool FinishPurchase(string orderId);

    /// <summary>Hands every owned product's name to the product callback, then calls back once.</summary>
    void RestorePurchases(Action<bool, string> callback);

    /// <summary>An owned non-consumable or a running subscription; false for an unknown id.</summary>
    bool IsProductActive(int productId);

    /// <summary>When a subscription's current period ends; null when it is not owned or not a subscription.</summary>
    DateTime? GetSubscriptionEnd(int productId);

    /// <summary>Null for an id the catalogue lacks.</summary>
    StorePrice? GetProductPrice(int productId);
}

/// <summary>Puts the store's confirmation card on screen; the callback says whether Buy was pressed.</summary>
public interface IStoreCardPresenter
{
    /// <summary>False when nothing could be put on screen.</summary>
    bool Present(StorePrice price, Action<bool> onAnswered);
}
