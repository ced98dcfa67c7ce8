using System.Globalization;
using Vorn.Engine;

namespace Vorn.Services.Store;

/// <summary>The callbacks the store stand-in reports to; all of them run on the main thread.</summary>
/// <param name="Ready">Once, after <see cref="StorePurchaseService.Initialize"/> handed back the pending purchases.</param>
/// <param name="ProductRestored">The store product name of each product a restore brings back.</param>
/// <param name="PendingFound">A purchase paid in an earlier run and never finished.</param>
public sealed record StoreCallbacks(Action Ready, Action<string> ProductRestored, Action<PendingPurchase> PendingFound);

/// <summary>
/// The store purchase service, a local stand-in of the store: a card in the game window confirms
/// each purchase with the product's name and price; what was paid is kept in a record on disk, as a
/// real store keeps it on its side. Every request gets exactly one callback, on the main thread. A
/// paid purchase stays pending until the game calls <see cref="FinishPurchase"/>; pending purchases
/// are handed back through the pending callback when the service starts, so none is lost to a kill.
/// </summary>
public sealed class StorePurchaseService
{
    public const string UnknownProductMessage = "The store has no such product.";
    public const string BusyMessage = "Another purchase is in progress.";
    public const string OwnedMessage = "The product is owned already.";
    public const string CancelledMessage = "The purchase was cancelled.";
    public const string DeclinedMessage = "The payment was declined.";
    public const string NoCardMessage = "The store could not be shown.";
    public const string NotRecordedMessage = "The purchase could not be recorded; nothing was charged.";
    public const string NotReadyMessage = "The store is not started.";
    public const string UnreadableMessage = "The store cannot read its record; nothing can be bought or restored in this run.";

    private const string LogCategory = "Store";
    private static readonly CultureInfo PriceCulture = CultureInfo.GetCultureInfo("en-US");

    private readonly Dictionary<int, StoreProduct> _catalogue;
    private readonly StoreLedger _ledger;
    private readonly IStoreCardPresenter _presenter;
    private readonly Func<StoreAutoAnswer> _autoAnswer;
    private readonly Func<DateTime> _utcNow;
    private readonly Action<Action> _post;
    private readonly StoreCallbacks _callbacks;
    private bool _initialized;
    private bool _busy;

    /// <param name="post">Runs an action on the main thread on a later frame.</param>
    public StorePurchaseService(IEnumerable<StoreProduct> catalogue, StoreLedger ledger, IStoreCardPresenter presenter,
        Func<StoreAutoAnswer> autoAnswer, Func<DateTime> utcNow, Action<Action> post, StoreCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        _catalogue = new Dictionary<int, StoreProduct>();
        foreach (var product in catalogue)
        {
            if (!_catalogue.TryAdd(product.Id, product))
                throw new ArgumentException($"The store catalogue lists product {product.Id} twice.", nameof(catalogue));
            if (product.Kind == StoreProductKind.Subscription) _ = SubscriptionTerm.EndOf(DateTime.UnixEpoch, product.PlanUnit, product.TrialDays);
        }
        _ledger = ledger ?? throw new ArgumentNullException(nameof(ledger));
        _presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        _autoAnswer = autoAnswer ?? throw new ArgumentNullException(nameof(autoAnswer));
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
        _post = post ?? throw new ArgumentNullException(nameof(post));
        _callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
    }

    /// <summary>
    /// Hands back every purchase paid and not finished, named as the catalogue names its product,
    /// then reports ready. A store that cannot read its record hands back nothing and is never ready.
    /// </summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        if (_ledger.ReadProblem != null)
        {
            Log.Error(LogCategory, $"{UnreadableMessage} ({_ledger.ReadProblem})");
            return;
        }
        var pending = new List<PendingPurchase>();
        foreach (var purchase in _ledger.Pending)
        {
            if (_catalogue.TryGetValue(purchase.ProductId, out var product)) pending.Add(purchase with { ProductName = product.ProductName });
            else Log.Error(LogCategory, $"Order {purchase.OrderId} names product {purchase.ProductId}, which the store does not sell; it is not handed back.");
        }
        _post(() =>
        {
            foreach (var purchase in pending)
            {
                Log.Info(LogCategory, $"Order {purchase.OrderId} of '{purchase.ProductName}' was paid and not finished; it is handed back.");
                _callbacks.PendingFound(purchase);
            }
            _callbacks.Ready();
        });
    }

    /// <summary>Buys a product; <paramref name="payload"/> is kept with the purchase until it is finished.</summary>
    public void BuyProduct(int productId, string payload, Action<bool, string, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var refusal = Refusal(productId);
        if (refusal != null)
        {
            Log.Warning(LogCategory, $"Purchase of product {productId} refused: {refusal}");
            _post(() => callback(false, "", refusal));
            return;
        }
        var product = _catalogue[productId];
        _busy = true;
        var answered = false;
        void Answer(bool buy, string declined)
        {
            // A card that answers twice still makes one purchase and one callback.
            if (answered) return;
            answered = true;
            _busy = false;
            if (!buy)
            {
                _post(() => callback(false, "", declined));
                return;
            }
            var (ok, orderId) = Pay(product, payload ?? "");
            _post(() => callback(ok, ok ? orderId : "", ok ? "" : NotRecordedMessage));
        }

        switch (_autoAnswer())
        {
            case StoreAutoAnswer.Succeed: Answer(true, ""); return;
            case StoreAutoAnswer.Fail: Answer(false, DeclinedMessage); return;
            case StoreAutoAnswer.Cancel: Answer(false, CancelledMessage); return;
        }
        if (!_presenter.Present(GetProductPrice(productId)!, buy => Answer(buy, CancelledMessage))) Answer(false, NoCardMessage);
    }

    /// <summary>The game has recorded and granted the purchase: it is no longer pending. False when it could not be finished now.</summary>
    public bool FinishPurchase(string orderId)
    {
        if (_ledger.Finish(orderId)) return true;
        Log.Warning(LogCategory, $"Order '{orderId}' is not pending or could not be finished.");
        return false;
    }

    /// <summary>Hands every owned product's name to the product callback, then calls back once.</summary>
    public void RestorePurchases(Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_initialized || _ledger.ReadProblem != null)
        {
            var refusal = _initialized ? UnreadableMessage : NotReadyMessage;
            _post(() => callback(false, refusal));
            return;
        }
        var names = _catalogue.Values.Where(p => p.Kind != StoreProductKind.Consumable && IsProductActive(p.Id)).Select(p => p.ProductName).ToList();
        _post(() =>
        {
            foreach (var name in names) _callbacks.ProductRestored(name);
            callback(true, "");
        });
    }

    /// <summary>An owned non-consumable or a running subscription; false for an unknown id.</summary>
    public bool IsProductActive(int productId)
    {
        if (!_catalogue.TryGetValue(productId, out var product)) return false;
        return product.Kind switch
        {
            StoreProductKind.NonConsumable => _ledger.Owns(productId),
            StoreProductKind.Subscription => SubscriptionTerm.IsActive(_ledger.SubscriptionEnd(productId), _utcNow()),
            _ => false,
        };
    }

    /// <summary>When a subscription's current period ends; null when it is not owned or not a subscription.</summary>
    public DateTime? GetSubscriptionEnd(int productId) =>
        _catalogue.TryGetValue(productId, out var product) && product.Kind == StoreProductKind.Subscription ? _ledger.SubscriptionEnd(productId) : null;

    /// <summary>Null for an id the catalogue lacks.</summary>
    public StorePrice? GetProductPrice(int productId) =>
        _catalogue.TryGetValue(productId, out var product)
            ? new StorePrice(product.Id, product.ProductName, product.BasePrice, product.BasePrice.ToString("C", PriceCulture), product.BasePrice)
            : null;

    private string? Refusal(int productId)
    {
        if (!_initialized) return NotReadyMessage;
        if (_ledger.ReadProblem != null) return UnreadableMessage;
        if (!_catalogue.TryGetValue(productId, out var product)) return $"{UnknownProductMessage} ({productId})";
        if (_busy) return BusyMessage;
        if (product.Kind == StoreProductKind.NonConsumable && _ledger.Owns(productId)) return OwnedMessage;
        return null;
    }

    private (bool Ok, string OrderId) Pay(StoreProduct product, string payload)
    {
        var now = _utcNow();
        var orderId = string.Create(CultureInfo.InvariantCulture, $"LS.{now:yyyyMMddHHmmss}.{Guid.NewGuid():N}");
        var purchase = new PendingPurchase(orderId, product.Id, product.ProductName, payload);
        int? owned = product.Kind == StoreProductKind.NonConsumable ? product.Id : null;
        (int, DateTime)? plan = product.Kind == StoreProductKind.Subscription
            ? (product.Id, SubscriptionTerm.Renew(_ledger.SubscriptionEnd(product.Id), now, product.PlanUnit, product.TrialDays))
            : null;
        if (!_ledger.RecordPayment(purchase, owned, plan)) return (false, "");
        Log.Info(LogCategory, $"Order {orderId}: '{product.ProductName}' paid ({product.BasePrice.ToString("C", PriceCulture)}).");
        return (true, orderId);
    }
}
