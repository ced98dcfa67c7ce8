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

/// <summary>Puts the store's confirmation card on screen; the callback says whether Buy was pressed.</summary>
public interface IStoreCardPresenter
{
    /// <summary>False when nothing could be put on screen.</summary>
    bool Present(StorePrice price, Action<bool> onAnswered);
}
