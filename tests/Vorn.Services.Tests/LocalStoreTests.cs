/*
 * Exercises StorePurchaseService together with the StoreLedger file that backs it. Start builds a
 * new service over the same file, which is how a test imitates a restart of the game, and then
 * drains the queue that holds the service's callbacks. Purchases are decided either by the
 * automatic answer in _answer or, when that is None, by the fake Card whose answer the test gives
 * itself. The clock, the automatic answer and the callback lists are shared by the services of one
 * test, so a test clears a list before it looks at a later start.
 */
using Vorn.Services.Store;

namespace Vorn.Services.Tests;

public sealed class LocalStoreTests : IDisposable
{
    private const int Gems = 2;
    private const int NoAds = 1;
    private const int Weekly = 15;

    /// <summary>
    /// One product of each kind, because the kinds differ on restore: the consumable is not given
    /// back, the others are. The weekly plan carries three trial days.
    /// </summary>
    private static readonly StoreProduct[] Catalogue =
    [
        new(NoAds, "NoAdsBundle", StoreProductKind.NonConsumable, 2.99f),
        new(Gems, "GemsSmall", StoreProductKind.Consumable, 0.99f),
        new(Weekly, "sub_weekly", StoreProductKind.Subscription, 4.99f, SubscriptionTerm.Week, 3),
    ];

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-store-" + Guid.NewGuid().ToString("N"));
    private readonly Queue<Action> _posted = new();
    private readonly Card _card = new();
    /// <summary>
    /// Filled by the callbacks of each service that Start makes, so entries pile up across restarts
    /// until a test clears them.
    /// </summary>
    private readonly List<string> _restored = new();
    private readonly List<PendingPurchase> _pendingFound = new();
    private StoreAutoAnswer _answer = StoreAutoAnswer.Succeed;
    private DateTime _now = new(2026, 3, 2, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Counts ready callbacks over all starts of a test, not just the latest.
    /// </summary>
    private int _ready;

    private string LedgerPath => Path.Combine(_folder, "store.json");

    public void Dispose()
    {
        // The delete also fails when no record was ever written and the folder is missing; that
        // error is an IOException and is ignored.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>A store on the record file as a fresh start of the game sees it.</summary>
    private StorePurchaseService Start()
    {
        // The answer and the clock are passed as functions, so changing _answer or _now later also
        // affects a store that is already running.
        var store = new StorePurchaseService(Catalogue, new StoreLedger(LedgerPath), _card, () => _answer, () => _now, _posted.Enqueue,
            new StoreCallbacks(() => _ready++, _restored.Add, _pendingFound.Add));
        store.Initialize();
        Drain();
        return store;
    }

    /// <summary>
    /// Looks at the count again after each action, so callbacks queued by a callback run in the
    /// same drain.
    /// </summary>
    private void Drain()
    {
        while (_posted.Count > 0) _posted.Dequeue()();
    }

    /// <summary>
    /// Makes a purchase and returns every answer it received, so that callers can check there was
    /// exactly one.
    /// </summary>
    private List<(bool Ok, string Order, string Message)> Buy(StorePurchaseService store, int productId, string payload = "p")
    {
        var answers = new List<(bool, string, string)>();
        store.BuyProduct(productId, payload, (ok, order, message) => answers.Add((ok, order, message)));
        // Nothing may be answered inside BuyProduct itself; the callback has to wait for the
        // queue.
        Assert.Empty(answers);
        Drain();
        return answers;
    }

    [Theory]
    [InlineData(StoreAutoAnswer.Succeed, true, "")]
    [InlineData(StoreAutoAnswer.Fail, false, StorePurchaseService.DeclinedMessage)]
    [InlineData(StoreAutoAnswer.Cancel, false, StorePurchaseService.CancelledMessage)]
    public void An_automatic_answer_gives_one_later_callback_and_owns_only_what_was_paid(StoreAutoAnswer answer, bool paid, string message)
    {
        _answer = answer;
        var store = Start();

        var first = Assert.Single(Buy(store, NoAds));

        Assert.Equal((paid, message), (first.Ok, first.Message));
        Assert.Equal(paid, first.Order.Length > 0);
        Assert.Equal(paid, store.IsProductActive(NoAds));
        // A ledger opened anew reads the file, so this proves the purchase was saved and not
        // merely held in memory. Even a product owned for good stays pending until it is finished.
        Assert.Equal(paid ? 1 : 0, new StoreLedger(LedgerPath).Pending.Count);
        Assert.Equal(0, _card.Shown);
        // Owned for good: a second purchase is refused by the store itself.
        var second = Assert.Single(Buy(store, NoAds));
        // After a declined or cancelled try the product is still for sale, so the second try meets
        // the same automatic answer again.
        Assert.Equal(paid ? StorePurchaseService.OwnedMessage : message, second.Message);
    }

    [Fact]
    public void A_product_the_catalogue_lacks_is_refused_once_and_never_charged()
    {
        var store = Start();

        var answer = Assert.Single(Buy(store, 999));

        Assert.False(answer.Ok);
        Assert.Equal("", answer.Order);
        // Only the start is compared, since the message may go on with further detail.
        Assert.StartsWith(StorePurchaseService.UnknownProductMessage, answer.Message);
        Assert.False(store.IsProductActive(999));
        Assert.Null(store.GetProductPrice(999));
        Assert.Empty(new StoreLedger(LedgerPath).Pending);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_card_answers_the_purchase_and_a_second_answer_changes_nothing(bool buy, bool owned)
    {
        _answer = StoreAutoAnswer.None;
        var store = Start();
        var answers = new List<bool>();
        store.BuyProduct(NoAds, "p", (ok, _, _) => answers.Add(ok));

        Assert.Equal("$2.99", _card.Price!.PriceText);
        _card.Answer!(buy);
        // The opposite answer is given on purpose: after a yes, a later no must not take the
        // product back, and after a no, a later yes must not charge.
        _card.Answer!(!buy);
        Drain();

        Assert.Equal([buy], answers);
        Assert.Equal(owned, store.IsProductActive(NoAds));
        Assert.Equal(owned ? 1 : 0, new StoreLedger(LedgerPath).Pending.Count);
    }

    [Fact]
    public void A_paid_purchase_never_finished_is_handed_back_at_every_start_until_it_is_finished()
    {
        var store = Start();
        var order = Assert.Single(Buy(store, Gems, "ShopItem:2")).Order;

        // The game was killed before it finished the purchase.
        Start();
        var found = Assert.Single(_pendingFound);
        Assert.Equal((order, Gems, "ShopItem:2"), (found.OrderId, found.ProductId, found.Payload));
        // One ready callback came from the first start and one from the restart.
        Assert.Equal(2, _ready);

        _pendingFound.Clear();
        Start().FinishPurchase(order);
        // The start that finishes the order has already handed it back once, so that entry must go
        // before the last start is checked.
        _pendingFound.Clear();
        Start();
        Assert.Empty(_pendingFound);
    }

    [Fact]
    public void Owned_products_and_plans_survive_a_restart_and_come_back_on_restore_while_they_run()
    {
        var store = Start();
        Buy(store, NoAds);
        Buy(store, Weekly);
        Buy(store, Gems);

        var restarted = Start();
        var done = new List<bool>();
        restarted.RestorePurchases((ok, _) => done.Add(ok));
        Drain();

        Assert.Equal([true], done);
        // The gems were bought too but are missing here, because a consumable is not restored.
        Assert.Equal(["NoAdsBundle", "sub_weekly"], _restored);
        // Three trial days and one week.
        Assert.Equal(_now.AddDays(10), restarted.GetSubscriptionEnd(Weekly));

        // Moves the clock to the exact end of the plan. The end itself no longer counts as
        // running, so the plan drops out of the restore while the permanent product stays.
        _now = _now.AddDays(10);
        _restored.Clear();
        Assert.False(restarted.IsProductActive(Weekly));
        restarted.RestorePurchases((_, _) => { });
        Drain();
        Assert.Equal(["NoAdsBundle"], _restored);
    }

    [Fact]
    public void A_second_purchase_while_one_waits_on_the_card_is_refused()
    {
        _answer = StoreAutoAnswer.None;
        var store = Start();
        store.BuyProduct(Gems, "a", (_, _, _) => { });

        // The first purchase is still open because nobody has called the card's answer. The
        // refusal arrives without showing a second card.
        var second = Assert.Single(Buy(store, Gems, "b"));

        Assert.Equal(StorePurchaseService.BusyMessage, second.Message);
        Assert.Equal(1, _card.Shown);
    }

    [Fact]
    public void A_damaged_record_is_kept_aside_and_the_store_starts_empty()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(LedgerPath, "{ not json");

        var store = Start();

        Assert.False(store.IsProductActive(NoAds));
        Assert.Equal("{ not json", File.ReadAllText(LedgerPath + ".damaged"));
    }

    // The record as found on disk, then the owned products, plans and pending orders the store goes on with.
    public static TheoryData<string, int[], int, string[]> DamagedRecords => new()
    {
        { """{"Owned":null,"Subscriptions":null,"Pending":null}""", [], 0, [] },
        { """{"Owned":null}""", [], 0, [] },
        { """[1, 15]""", [], 0, [] },
        { """{"Owned":[1,"15",null,15],"Subscriptions":{"15":"2026-03-09T12:00:00Z","x":"soon"},"Pending":null}""", [1, 15], 1, [] },
        { """{"Owned":[1],"Pending":[null,{"OrderId":"A","ProductId":2,"ProductName":"GemsSmall","Payload":"ShopItem:2"},{"OrderId":"","ProductId":2},{"ProductId":2}]}""", [1], 0, ["A"] },
        { """{"Pending":[{"OrderId":"A","ProductId":2,"Payload":"ShopItem:2"},{"OrderId":"A","ProductId":2,"Payload":"ShopItem:2"},{"OrderId":"A","ProductId":2,"Payload":"ShopItem:3"}]}""", [], 0, ["A"] },
        { """{"Pending":[{"OrderId":"A","ProductId":2,"Payload":"ShopItem:2"}],"Finished":["A"]}""", [], 0, [] },
    };

    /// <summary>
    /// Valid entries survive next to broken ones. Owned [1,"15",null,15] becomes 1 and 15, the plan
    /// dated "soon" is dropped, and pending entries that are null or lack an order id vanish. Order
    /// A listed three times comes back once, although the third payload differs, and not at all
    /// when Finished names it.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedRecords))]
    public void A_record_of_the_wrong_shape_is_kept_aside_and_mended_from_what_can_be_read(string text, int[] owned, int plans, string[] pending)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(LedgerPath, text);

        var store = Start();

        // A mended record still lets the store become ready.
        Assert.Equal(1, _ready);
        Assert.Equal(owned.Contains(NoAds), store.IsProductActive(NoAds));
        Assert.Equal(owned, new StoreLedger(LedgerPath).Owned.Order());
        Assert.Equal(plans, new StoreLedger(LedgerPath).Subscriptions.Count());
        Assert.Equal(pending, _pendingFound.Select(p => p.OrderId));
        Assert.Equal(text, File.ReadAllText(LedgerPath + StoreLedger.DamagedSuffix));
        // The mended record is sound: the next start sets nothing aside.
        File.Delete(LedgerPath + StoreLedger.DamagedSuffix);
        _pendingFound.Clear();
        Start();
        // The orders were not finished, so the mended record must hand them back again.
        Assert.Equal(pending, _pendingFound.Select(p => p.OrderId));
        Assert.False(File.Exists(LedgerPath + StoreLedger.DamagedSuffix));
    }

    [Fact]
    public void A_record_that_cannot_be_read_is_kept_as_it_is_and_nothing_is_sold_or_saved_over_it()
    {
        var first = Start();
        Buy(first, NoAds);
        Buy(first, Gems, "ShopItem:2");
        var before = File.ReadAllBytes(LedgerPath);
        _pendingFound.Clear();
        // Declared outside the using block because the checks that read the file need the lock
        // released first.
        StorePurchaseService store;
        List<(bool Ok, string Order, string Message)> bought;
        var restored = new List<(bool, string)>();
        // An exclusive lock stands in for a permission the game lacks: the read fails, the bytes are whole.
        using (new FileStream(LedgerPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            store = Start();
            bought = Buy(store, Gems);
            store.RestorePurchases((ok, message) => restored.Add((ok, message)));
            Drain();
        }

        Assert.Equal([(false, "", StorePurchaseService.UnreadableMessage)], bought);
        Assert.Equal([(false, StorePurchaseService.UnreadableMessage)], restored);
        Assert.False(store.FinishPurchase("anything"));
        // The one ready callback belongs to the first start; the start that could not read its
        // record never reports ready.
        Assert.Equal(1, _ready);
        Assert.Empty(_pendingFound);
        Assert.Equal(before, File.ReadAllBytes(LedgerPath));
        Assert.False(File.Exists(LedgerPath + StoreLedger.DamagedSuffix));
        Assert.True(Start().IsProductActive(NoAds));
        // Once the file can be read again, both earlier purchases, NoAds and Gems, are still
        // waiting to be finished.
        Assert.Equal(2, _pendingFound.Count);
    }

    [Fact]
    public void A_finished_order_put_back_as_pending_is_not_handed_back_and_an_unknown_product_is_never_handed_back()
    {
        var store = Start();
        var order = Assert.Single(Buy(store, Gems, "ShopItem:2")).Order;
        Assert.True(store.FinishPurchase(order));
        var record = File.ReadAllText(LedgerPath);
        // The replacement relies on the exact spacing the ledger writes. If that text were not
        // found, the file would stay unchanged and the check for one pending order would fail.
        File.WriteAllText(LedgerPath, record.Replace("\"Pending\": []",
            $$"""
            "Pending": [{"OrderId":"{{order}}","ProductId":2,"ProductName":"GemsSmall","Payload":"ShopItem:2"},
                        {"OrderId":"B","ProductId":99999,"ProductName":"ShopItem","Payload":"ShopItem:15"},
                        {"OrderId":"C","ProductId":2,"ProductName":"NoAdsBundle","Payload":"ShopItem:2"}]
            """));

        Start();

        var found = Assert.Single(_pendingFound);
        // The first entry is dropped as already finished and B because the catalogue has no
        // product 99999. C remains, named after product id 2 in the catalogue and not by the name
        // in the record.
        Assert.Equal(("C", "GemsSmall"), (found.OrderId, found.ProductName));
    }

    /// <summary>
    /// Stands in for the purchase card: it counts showings and keeps the latest price and answer
    /// callback, so the test decides when and how often to answer. Price and Answer stay null until
    /// a card is shown.
    /// </summary>
    private sealed class Card : IStoreCardPresenter
    {
        public int Shown;
        public StorePrice? Price;
        public Action<bool>? Answer;

        public bool Present(StorePrice price, Action<bool> onAnswered)
        {
            Shown++;
            Price = price;
            Answer = onAnswered;
            return true;
        }
    }
}
