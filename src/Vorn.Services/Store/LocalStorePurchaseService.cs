/*
 * Runs a purchase from request to recorded payment against a catalogue, a ledger and a
 * confirmation card. Initialize must come first, since purchases and restores are turned down
 * until it has run. BuyProduct checks the request, gets an answer from the card or the automatic
 * setting, and has Pay write the order to the ledger, where it waits for FinishPurchase. Ownership
 * and subscription ends are read from the ledger at each query, so the service itself holds only
 * the catalogue and two flags. Results of purchases and restores go out through the post delegate,
 * not from inside the call that asked.
 */
using System.Globalization;
using Vorn.Engine;

namespace Vorn.Services.Store;

/// <summary>The callbacks the store stand-in reports to; all of them run on the main thread.</summary>
/// <param name="Ready">Once, after <see cref="LocalStorePurchaseService.Initialize"/> handed back the pending purchases.</param>
/// <param name="ProductRestored">The store product name of each product a restore brings back.</param>
/// <param name="PendingFound">A purchase paid in an earlier run and never finished.</param>
public sealed record StoreCallbacks(Action Ready, Action<string> ProductRestored, Action<PendingPurchase> PendingFound);

/// <summary>
/// The local stand-in of the store: a card in the game window confirms each purchase with the
/// product's name and price; what was paid is kept in a record on disk, as a real store keeps it
/// on its side, and a paid purchase stays pending until the game finishes it.
/// </summary>
public sealed class LocalStorePurchaseService : IStorePurchaseService
{
    public const string UnknownProductMessage = "The store has no such product.";
    public const string BusyMessage = "Another purchase is in progress.";
    public const string OwnedMessage = "The product is owned already.";
    public const string CancelledMessage = "The purchase was cancelled.";
    public const string DeclinedMessage = "The payment was declined.";
    public const string NoCardMessage = "The store could not be shown.";
    public const string NotRecordedMessage = "The purchase could not be recorded; nothing was charged.";
    public const string NotReadyMessage = "The store is not started.";

    private const string LogCategory = "Store";
    /// <summary>
    /// Fixed, so a price of 4.99 reads "$4.99" whatever culture the machine uses.
    /// </summary>
    private static readonly CultureInfo PriceCulture = CultureInfo.GetCultureInfo("en-US");

    private readonly Dictionary<int, StoreProduct> _catalogue;
    private readonly StoreLedger _ledger;
    private readonly IStoreCardPresenter _presenter;
    private readonly Func<StoreAutoAnswer> _autoAnswer;
    private readonly Func<DateTime> _utcNow;
    private readonly Action<Action> _post;
    private readonly StoreCallbacks _callbacks;
    private bool _initialized;
    /// <summary>
    /// True from an accepted request until its answer arrives; it keeps a second purchase from
    /// starting while a card is open.
    /// </summary>
    private bool _busy;

    /// <param name="post">Runs an action on the main thread on a later frame.</param>
    public LocalStorePurchaseService(IEnumerable<StoreProduct> catalogue, StoreLedger ledger, IStoreCardPresenter presenter,
        Func<StoreAutoAnswer> autoAnswer, Func<DateTime> utcNow, Action<Action> post, StoreCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        _catalogue = new Dictionary<int, StoreProduct>();
        foreach (var product in catalogue)
        {
            if (!_catalogue.TryAdd(product.Id, product))
                throw new ArgumentException($"The store catalogue lists product {product.Id} twice.", nameof(catalogue));
            // The computed end is thrown away. The call is made so that any exception the term
            // calculation raises for this plan surfaces at construction, not in Pay after the
            // player has agreed to buy.
            if (product.Kind == StoreProductKind.Subscription) _ = SubscriptionTerm.EndOf(DateTime.UnixEpoch, product.PlanUnit, product.TrialDays);
        }
        _ledger = ledger ?? throw new ArgumentNullException(nameof(ledger));
        _presenter = presenter ?? throw new ArgumentNullException(nameof(presenter));
        _autoAnswer = autoAnswer ?? throw new ArgumentNullException(nameof(autoAnswer));
        _utcNow = utcNow ?? throw new ArgumentNullException(nameof(utcNow));
        _post = post ?? throw new ArgumentNullException(nameof(post));
        _callbacks = callbacks ?? throw new ArgumentNullException(nameof(callbacks));
    }

    public void Initialize()
    {
        if (_initialized) return;
        // Set before the posted action runs, so purchases are accepted from here on, even ahead of
        // Ready.
        _initialized = true;
        // Copied now, not inside the posted action: an order paid between this call and that later
        // frame is not mistaken for one left over from an earlier run.
        var pending = _ledger.Pending.ToList();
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
        // The single way out of an accepted purchase: the automatic answers, the card and a card
        // that failed to show all end here, which is what releases the busy flag.
        void Answer(bool buy, string declined)
        {
            // A card that answers twice still makes one purchase and one callback.
            if (answered) return;
            answered = true;
            // Released before the callback is posted, so the game may start its next purchase from
            // within that callback.
            _busy = false;
            if (!buy)
            {
                _post(() => callback(false, "", declined));
                return;
            }
            // The ledger is written before the callback is posted, so by the time the game hears
            // of success the order can already be finished.
            var (ok, orderId) = Pay(product, payload ?? "");
            _post(() => callback(ok, ok ? orderId : "", ok ? "" : NotRecordedMessage));
        }

        // None matches no case and falls through to the card.
        switch (_autoAnswer())
        {
            case StoreAutoAnswer.Succeed: Answer(true, ""); return;
            case StoreAutoAnswer.Fail: Answer(false, DeclinedMessage); return;
            case StoreAutoAnswer.Cancel: Answer(false, CancelledMessage); return;
        }
        // The price cannot be null here, because Refusal has already turned away ids the catalogue
        // lacks.
        if (!_presenter.Present(GetProductPrice(productId)!, buy => Answer(buy, CancelledMessage))) Answer(false, NoCardMessage);
    }

    public bool FinishPurchase(string orderId)
    {
        if (_ledger.Finish(orderId)) return true;
        Log.Warning(LogCategory, $"Order '{orderId}' is not pending or could not be finished.");
        return false;
    }

    public void RestorePurchases(Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!_initialized)
        {
            _post(() => callback(false, NotReadyMessage));
            return;
        }
        // ToList settles the names at the time of the call; without it the ledger and clock would
        // be read on the later frame.
        var names = _catalogue.Values.Where(p => p.Kind != StoreProductKind.Consumable && IsProductActive(p.Id)).Select(p => p.ProductName).ToList();
        _post(() =>
        {
            foreach (var name in names) _callbacks.ProductRestored(name);
            callback(true, "");
        });
    }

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

    public DateTime? GetSubscriptionEnd(int productId) =>
        _catalogue.TryGetValue(productId, out var product) && product.Kind == StoreProductKind.Subscription ? _ledger.SubscriptionEnd(productId) : null;

    public StorePrice? GetProductPrice(int productId) =>
        _catalogue.TryGetValue(productId, out var product)
            ? new StorePrice(product.Id, product.ProductName, product.BasePrice, product.BasePrice.ToString("C", PriceCulture), product.BasePrice)
            : null;

    /// <summary>
    /// Gives the first reason that applies, or null to go ahead. A subscription that is still
    /// running is not refused, since Pay renews it; only an owned non-consumable is.
    /// </summary>
    private string? Refusal(int productId)
    {
        if (!_initialized) return NotReadyMessage;
        if (!_catalogue.TryGetValue(productId, out var product)) return $"{UnknownProductMessage} ({productId})";
        if (_busy) return BusyMessage;
        if (product.Kind == StoreProductKind.NonConsumable && _ledger.Owns(productId)) return OwnedMessage;
        return null;
    }

    private (bool Ok, string OrderId) Pay(StoreProduct product, string payload)
    {
        // Read once, so the order id and the subscription term rest on the same moment.
        var now = _utcNow();
        // The invariant culture keeps the 14 time digits free of the user's calendar; the 32 hex
        // digits of the Guid tell apart orders made within one second.
        var orderId = string.Create(CultureInfo.InvariantCulture, $"LS.{now:yyyyMMddHHmmss}.{Guid.NewGuid():N}");
        var purchase = new PendingPurchase(orderId, product.Id, product.ProductName, payload);
        // A non-consumable fills owned, a subscription fills plan, and a consumable leaves both
        // null. They go to the ledger in one call together with the pending order, and a false
        // result reaches the buyer as NotRecordedMessage.
        int? owned = product.Kind == StoreProductKind.NonConsumable ? product.Id : null;
        (int, DateTime)? plan = product.Kind == StoreProductKind.Subscription
            ? (product.Id, SubscriptionTerm.Renew(_ledger.SubscriptionEnd(product.Id), now, product.PlanUnit, product.TrialDays))
            : null;
        if (!_ledger.RecordPayment(purchase, owned, plan)) return (false, "");
        Log.Info(LogCategory, $"Order {orderId}: '{product.ProductName}' paid ({product.BasePrice.ToString("C", PriceCulture)}).");
        return (true, orderId);
    }
}
