/*
 * Runs the shop in a test game whose files, clock and store answer each test chooses. Start
 * creates the game and keeps it for Dispose; the tests then reach the shop, settings and levels
 * through static members, so a game must be started before these are read. A restart is played by
 * Kill, which returns the files on disk, and by passing those files to the next Start. Most checks
 * compare what is on disk or in the settings with what the purchase callback saw, because a paid
 * order must be granted once however the run ends.
 */
using System.Text;
using System.Text.Json.Nodes;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Services.Store;

namespace Vorn.Game.Tests;

public sealed class ShopPurchaseTests : IDisposable
{
    /// <summary>
    /// Row 15 can be bought once and its grant adds 150 gems; both numbers must agree with the shop
    /// table.
    /// </summary>
    private const int NewbieRow = 15;
    private const int NewbieGems = 150;
    private readonly List<ShopTestGame> _games = new();
    /// <summary>
    /// Games read this field through a lambda, so assigning it moves the clock of a running game as
    /// well as that of the next one. The starting day is a Wednesday, clear of the week's edge.
    /// </summary>
    private DateTime _now = new(2026, 3, 4, 12, 0, 0);

    /// <summary>
    /// The test runner makes a new instance for each test and calls this after it, so games already
    /// killed by the test are disposed here too.
    /// </summary>
    public void Dispose()
    {
        foreach (var game in _games) game.Dispose();
    }

    /// <summary>
    /// Null files start a game without saved data, and a null autoAnswer leaves the store without
    /// an automatic answer. Use beforeShop for what must happen before the shop starts, such as
    /// subscribing to its ready event or changing settings it reads then.
    /// </summary>
    private ShopTestGame Start(Dictionary<string, byte[]>? files = null, string? autoAnswer = "succeed", Action? beforeShop = null)
    {
        var game = new ShopTestGame(files, autoAnswer, () => _now, beforeShop);
        _games.Add(game);
        return game;
    }

    private static ShopItemInfo Row(int id) => ShopTestGame.Shop.GetShopItemInfo(id)!;

    private static int BoughtCount(int row) => ShopTestGame.Settings.GetInt(string.Format(ShopComponent.BoughtCountKeyFormat, row));

    /// <summary>
    /// Looks for the field name in the text instead of parsing it, so it relies on the ledger
    /// holding OrderId only for pending orders. A missing ledger counts as nothing pending.
    /// </summary>
    private static bool Pending(Dictionary<string, byte[]> files) =>
        files.TryGetValue(ShopComponent.StoreLedgerFileName, out var ledger) && Encoding.UTF8.GetString(ledger).Contains("\"OrderId\"");

    [Fact]
    public void A_one_time_row_is_recorded_before_its_grant_then_refused_and_no_longer_listed()
    {
        var game = Start();
        // A count cannot be -1, so this value would show that the hook below never ran.
        var countAtGrant = -1;

        var first = game.Answers(cb => ShopTestGame.Shop.BuyShopItem(Row(NewbieRow), cb), () => countAtGrant = BoughtCount(NewbieRow));
        var second = game.Answers(cb => ShopTestGame.Shop.BuyShopItem(Row(NewbieRow), cb));

        // An answer reads as Ok, HasOrder, Message. Comparing the whole list also proves that the
        // callback came exactly once.
        Assert.Equal([(true, true, "")], first);
        Assert.Equal(1, countAtGrant);
        game.Frames(30);
        Assert.False(TileEntry.UI!.HasPopup(ShopWaitingMask.PopupName));
        Assert.Equal([(false, false, ShopOrders.RefusedMessage)], second);
        Assert.DoesNotContain(ShopTestGame.Shop.GetShopItems(), r => r.Id == NewbieRow);
        Assert.True(ShopTestGame.Shop.IsShopItemOwned(NewbieRow));
    }

    [Fact]
    public void A_repeatable_row_counts_every_purchase_and_stays_listed()
    {
        var game = Start();

        // Assert.Single fails on no answer as well as on two, so each purchase must answer once.
        for (var i = 0; i < 2; i++) Assert.True(Assert.Single(game.Answers(cb => ShopTestGame.Shop.BuyShopItem(Row(2), cb))).Ok);

        Assert.Equal(2, BoughtCount(2));
        Assert.Contains(ShopTestGame.Shop.GetShopItems(), r => r.Id == 2);
    }

    [Theory]
    // A product id the table lacks: the store refuses it.
    [InlineData(999, StorePurchaseService.UnknownProductMessage)]
    public void A_product_the_table_lacks_fails_once_and_records_nothing(int productId, string message)
    {
        var game = Start();
        // The number of settings is compared again at the end, which catches a leftover entry
        // under any new name, not just the orders key.
        var before = ShopTestGame.Settings.GetAllSettingNames().Count;

        var answer = Assert.Single(game.Answers(cb => ShopTestGame.Shop.BuyProduct(new ProductPrice { ProductId = productId, ProductName = "Nothing" }, cb)));

        Assert.False(answer.Ok);
        Assert.False(answer.HasOrder);
        Assert.StartsWith(message, answer.Message);
        Assert.False(ShopTestGame.Settings.HasSetting(ShopOrders.OrdersKey));
        Assert.Contains(Log.Recent, line => line.Contains("999"));
        Assert.Equal(before, ShopTestGame.Settings.GetAllSettingNames().Count);
    }

    [Fact]
    public void A_row_without_a_price_is_never_sold_for_money()
    {
        // Without an automatic answer a payment would have to open the store card, so the missing
        // popup below shows that the store was not asked to charge.
        var game = Start(autoAnswer: null);
        var free = Row(CurrencyShortage.FreeGemsRow);

        var answer = Assert.Single(game.Answers(cb => ShopTestGame.Shop.BuyShopItem(free, cb)));

        Assert.Null(free.Price);
        Assert.Equal((false, false, ShopOrders.NoPriceMessage), answer);
        Assert.False(TileEntry.UI!.HasPopup(StoreCardPopup.PopupName));
    }

    [Theory]
    [InlineData(Kill.BeforeTheAnswer)]
    [InlineData(Kill.GrantThrew)]
    [InlineData(Kill.AfterTheGrantBeforeTheStoreFinished)]
    [InlineData(Kill.AfterEverything)]
    public void A_purchase_killed_anywhere_after_payment_grants_its_row_exactly_once_over_two_restarts(Kill when)
    {
        var game = Start();
        var gemsBefore = ShopTestGame.Gems;
        // Filled inside the callback, while the store's ledger still holds the order; the case
        // between grant and finish needs this earlier copy.
        Dictionary<string, byte[]>? atGrant = null;
        ShopTestGame.Shop.BuyShopItem(Row(NewbieRow), (ok, _, _) =>
        {
            Assert.True(ok);
            // Thrown before GrantRow, so the order is paid and counted but no gems are added in
            // this run.
            if (when == Kill.GrantThrew) throw new InvalidOperationException("The reward popup failed.");
            ShopTestGame.GrantRow(NewbieRow);
            atGrant = game.ReadFiles();
        });
        Dictionary<string, byte[]> files;
        if (when == Kill.BeforeTheAnswer)
        {
            // No frame runs between the purchase and the kill, so the answer is still undelivered
            // while the ledger already holds the order.
            files = game.Kill();
        }
        else
        {
            game.Frames(3);
            // The purchase was counted before the failed grant, so the row must be refused now;
            // otherwise the player could pay twice while the first order waits for the restart.
            if (when == Kill.GrantThrew)
                Assert.Equal(ShopOrders.RefusedMessage, Assert.Single(game.Answers(cb => ShopTestGame.Shop.BuyShopItem(Row(NewbieRow), cb))).Message);
            files = game.Kill();
            if (when == Kill.AfterTheGrantBeforeTheStoreFinished) files = GrantSavedStoreNotFinished(files, atGrant!);
        }
        // Guards the setup: three of the cases must leave an order pending, or the restarts below
        // would have nothing to recover.
        Assert.Equal(when != Kill.AfterEverything, Pending(files));

        // The first restart settles the order and the second proves that settling is not repeated.
        // In the first two cases the 150 gems come from the restart, in the last two they are
        // already in the saved files; the total must be the same.
        for (var restart = 0; restart < 2; restart++)
        {
            var again = Start(files);
            Assert.Equal(gemsBefore + NewbieGems, ShopTestGame.Gems);
            Assert.Equal(1, BoughtCount(NewbieRow));
            Assert.False(ShopTestGame.Settings.HasSetting(ShopOrders.OrdersKey));
            files = again.Kill();
            Assert.False(Pending(files));
        }
    }

    /// <summary>
    /// The disk as a kill leaves it after the grant and its mark were saved, before the store
    /// finished the order: the store's record still pending, the order marked granted.
    /// </summary>
    private static Dictionary<string, byte[]> GrantSavedStoreNotFinished(Dictionary<string, byte[]> after, Dictionary<string, byte[]> atGrant)
    {
        // Two moments are joined here: the ledger from inside the callback, with the order
        // pending, and the settings from after the kill, which already include the gems and the
        // count.
        var ledger = atGrant[ShopComponent.StoreLedgerFileName];
        // The order id is made during the purchase, so it has to be read from the ledger; the test
        // bought one thing, so the first entry is the right one.
        var orderId = JsonNode.Parse(ledger)!["Pending"]![0]!["OrderId"]!.GetValue<string>();
        var settings = JsonNode.Parse(after[SettingComponent.FileName])!.AsObject();
        // The value 2 marks the order as granted. With it the next start must finish the order
        // without adding the gems again.
        settings[ShopOrders.OrdersKey] = new JsonObject { [orderId] = 2 };
        return new Dictionary<string, byte[]>
        {
            [SettingComponent.FileName] = Encoding.UTF8.GetBytes(settings.ToJsonString()),
            [ShopComponent.StoreLedgerFileName] = ledger,
        };
    }

    /// <summary>
    /// The first two moments leave the grant to the restart; after the last two it must not be
    /// given again.
    /// </summary>
    public enum Kill { BeforeTheAnswer, GrantThrew, AfterTheGrantBeforeTheStoreFinished, AfterEverything }

    // Product id, its privileges, ads off, a subscription message.
    [Theory]
    [InlineData(1, PrivilegeType.RemoveAds, true, false)]
    [InlineData(15, PrivilegeType.Weekly, true, true)]
    [InlineData(16, PrivilegeType.Monthly, true, true)]
    [InlineData(17, PrivilegeType.All, true, false)]
    [InlineData(2, PrivilegeType.None, false, false)]
    public void Each_product_grants_its_privileges_before_the_callback(int productId, PrivilegeType privileges, bool adsOff, bool message)
    {
        var game = Start();
        var messages = 0;
        // Subscribed after the start and before the purchase, so the count covers the messages the
        // purchase sends.
        TileEntry.Event!.Subscribe(ShopMessageEventArgs.EventId, (_, _) => messages++);
        var heldAtCallback = PrivilegeType.None;

        // The hook reads the raw setting during the answer, so privileges saved only after the
        // callback would show up here as None.
        var answer = Assert.Single(game.Answers(cb => ShopTestGame.Shop.BuyProduct(ShopTestGame.Shop.GetProductPrice(productId)!, cb),
            () => heldAtCallback = (PrivilegeType)ShopTestGame.Settings.GetInt(LevelManager.PrivilegeKey)));

        Assert.True(answer.Ok);
        Assert.Equal(privileges, heldAtCallback);
        Assert.Equal(adsOff, TileEntry.Ad!.IsAdsClosed);
        Assert.Equal(message ? 1 : 0, messages);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_lapsed_plan_loses_its_privileges_at_the_next_start_and_ads_return_unless_bought_off(bool noAdsBought, bool adsStayOff)
    {
        var game = Start();
        game.Answers(cb => ShopTestGame.Shop.BuyProduct(ShopTestGame.Shop.GetProductPrice(15)!, cb));
        // A shop row's contents are granted by the caller's callback, not by BuyShopItem, so the
        // test has to grant the row itself.
        if (noAdsBought) game.Answers(cb => ShopTestGame.Shop.BuyShopItem(Row(ShopHomeOffers.NoAdsShopItem), cb), () => ShopTestGame.GrantRow(ShopHomeOffers.NoAdsShopItem));
        // Converted because the test clock runs in local time; without it the two starts below
        // could both fall on the same side of the end.
        var end = ShopTestGame.Shop.GetSubscriptionEnd()!.Value.ToLocalTime();
        var files = game.Kill();

        // One minute before the end and one minute after it enclose the moment of expiry. Each
        // needs its own start, because that is when a lapsed plan loses its privileges.
        _now = end.AddMinutes(-1);
        var running = Start(files);
        Assert.True(ShopTestGame.Levels.HasPrivilege(PrivilegeType.Weekly));
        files = running.Kill();

        _now = end.AddMinutes(1);
        Start(files);

        Assert.False(ShopTestGame.Shop.HasSubscription());
        // RemoveAds can remain through the separate purchase, so the loss of the plan is checked
        // on DailyBonus.
        Assert.False(ShopTestGame.Levels.HasPrivilege(PrivilegeType.DailyBonus));
        Assert.Equal(noAdsBought, ShopTestGame.Levels.HasPrivilege(PrivilegeType.RemoveAds));
        Assert.Equal(adsStayOff, TileEntry.Ad!.IsAdsClosed);
    }

    [Fact]
    public void Restore_brings_owned_products_back_to_a_game_that_lost_its_settings_and_a_second_restore_does_nothing()
    {
        var game = Start();
        game.Answers(cb => ShopTestGame.Shop.BuyProduct(ShopTestGame.Shop.GetProductPrice(17)!, cb));
        var files = game.Kill();
        // Only the settings are lost; the store's ledger still knows what is owned, and that is
        // what the restore reads.
        files.Remove(SettingComponent.FileName);

        Start(files);
        // Shows that the start alone does not bring the privileges back, so the later check is due
        // to the restore.
        Assert.False(ShopTestGame.Levels.HasPrivilege(PrivilegeType.All));
        var restored = new List<bool>();
        ShopTestGame.Shop.RestorePurchases((ok, _) => restored.Add(ok));
        // The first restore gets its frames before the second is asked for, so the second meets a
        // finished restore, not one still running.
        _games[^1].Frames(3);
        ShopTestGame.Shop.RestorePurchases((ok, _) => restored.Add(ok));
        _games[^1].Frames(3);

        // The second restore is not taken to the store and does not answer.
        Assert.Equal([true], restored);
        Assert.True(ShopTestGame.Levels.HasPrivilege(PrivilegeType.All));
        Assert.True(ShopTestGame.Shop.IsProductOwned(17));
    }

    /// <summary>
    /// Row id and product id are separate numbers that are both 3 here. Row 3 is sold as product 3
    /// and grants 450 gems.
    /// </summary>
    private const int GemsRow = 3;
    private const int GemsRowProduct = 3;
    private const int GemsRowGems = 450;

    /// <summary>
    /// A null argument leaves that file off the disk, which is different from writing an empty one.
    /// </summary>
    private static Dictionary<string, byte[]> Files(string? ledger = null, string? settings = null)
    {
        var files = new Dictionary<string, byte[]>();
        if (ledger != null) files[ShopComponent.StoreLedgerFileName] = Encoding.UTF8.GetBytes(ledger);
        if (settings != null) files[SettingComponent.FileName] = Encoding.UTF8.GetBytes(settings);
        return files;
    }

    /// <summary>
    /// The product name is the same for each order, so tests vary just the order id, the product id
    /// and the payload.
    /// </summary>
    private static string PendingOrders(params (string Order, int Product, string Payload)[] orders) =>
        "{\"Pending\":[" + string.Join(",", orders.Select(o => $$"""{"OrderId":"{{o.Order}}","ProductId":{{o.Product}},"ProductName":"GemsMedium","Payload":"{{o.Payload}}"}""")) + "]}";

    /// <summary>
    /// Pending orders are granted during the start, too early to read the gems first, so the
    /// baseline comes from a separate new game.
    /// </summary>
    private int FreshGems()
    {
        var game = Start();
        var gems = ShopTestGame.Gems;
        game.Kill();
        return gems;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void An_order_pending_more_than_once_in_the_store_record_is_granted_once(int copies)
    {
        var gems = FreshGems();
        var order = ("LS.twice", GemsRowProduct, $"ShopItem:{GemsRow}");

        // The copies share one order id, so the grant has to go by id: two copies must add 450
        // gems, not 900. The second start checks that no copy was left to be granted later.
        var files = Start(Files(PendingOrders(Enumerable.Repeat(order, copies).ToArray()))).Kill();
        Start(files);

        Assert.Equal(gems + GemsRowGems, ShopTestGame.Gems);
        Assert.Equal(1, BoughtCount(GemsRow));
        Assert.False(Pending(files));
    }

    [Theory]
    // A product the store does not sell, and a product that is not the one the payload's row is sold as.
    [InlineData(99999, "ShopItem:15")]
    [InlineData(2, "ShopItem:15")]
    [InlineData(GemsRowProduct, "Product:17")]
    public void A_pending_order_is_granted_only_as_the_product_it_paid_for(int product, string payload)
    {
        var gems = FreshGems();

        Start(Files(PendingOrders(("LS.forged", product, payload))));

        // Together these checks cover both payloads: row 15 would add gems and a bought count,
        // product 17 would give the full privileges.
        Assert.Equal(gems, ShopTestGame.Gems);
        Assert.Equal(0, BoughtCount(NewbieRow));
        Assert.False(ShopTestGame.Levels.HasPrivilege(PrivilegeType.All));
        Assert.Contains(Log.Recent, l => l.Contains("LS.forged"));
    }

    [Fact]
    public void Purchase_marks_of_orders_the_store_no_longer_holds_are_dropped_at_the_next_start()
    {
        var gems = FreshGems();
        // Killed after the store finished one order and before the mark's removal reached the disk; the other still pending, granted.
        var settings = "{\"" + ShopOrders.OrdersKey + "\":{\"LS.finished\":2,\"LS.pending\":2}}";

        // The saved settings contain nothing but the marks, so the gems must equal those of a new
        // game: the pending order is marked 2 and must be finished without a grant.
        var game = Start(Files(PendingOrders(("LS.pending", GemsRowProduct, $"ShopItem:{GemsRow}")), settings));
        Assert.Equal(gems, ShopTestGame.Gems);
        var files = game.Kill();

        // The key itself must be gone from the file; an empty object left under it would fail
        // here.
        Assert.DoesNotContain(ShopOrders.OrdersKey, Encoding.UTF8.GetString(files[SettingComponent.FileName]));
        Assert.False(Pending(files));
    }

    [Theory]
    [InlineData("""{"Owned":null,"Subscriptions":null,"Pending":null}""")]
    [InlineData("""{"Owned":null}""")]
    public void A_store_record_of_the_wrong_shape_is_set_aside_and_the_shop_keeps_working(string ledger)
    {
        var game = Start(Files(ledger));

        // These questions need the subscription and owned lists, which parsed as valid JSON but
        // came out null. They must answer no instead of throwing.
        Assert.False(ShopTestGame.Shop.HasSubscription());
        Assert.False(ShopTestGame.Shop.IsShopItemOwned(ShopHomeOffers.NoAdsShopItem));
        Assert.True(Assert.Single(game.Answers(cb => ShopTestGame.Shop.BuyShopItem(Row(GemsRow), cb))).Ok);
        // The record is kept unchanged under its name plus the suffix, so what it held is not lost
        // when a new ledger is written.
        Assert.Equal(ledger, File.ReadAllText(Path.Combine(game.Game.DataPath, ShopComponent.StoreLedgerFileName + StoreLedger.DamagedSuffix)));
    }

    [Fact]
    public void An_unreadable_store_record_keeps_its_plan_and_its_privileges_and_sells_nothing_in_that_run()
    {
        var game = Start();
        game.Answers(cb => ShopTestGame.Shop.BuyProduct(ShopTestGame.Shop.GetProductPrice(15)!, cb));
        var files = game.Kill();
        FileStream? lockedRecord = null;

        // The lock is taken in beforeShop because the files must already be on disk and the shop
        // must not have read them yet.
        var locked = new ShopTestGame(files, "succeed", () => _now, beforeShop: () =>
            // An exclusive lock stands in for a permission the game lacks.
            lockedRecord = new FileStream(Path.Combine(Path.GetDirectoryName(TileEntry.Setting!.File.Path)!, ShopComponent.StoreLedgerFileName), FileMode.Open, FileAccess.ReadWrite, FileShare.None));
        _games.Add(locked);
        var refused = Assert.Single(locked.Answers(cb => ShopTestGame.Shop.BuyShopItem(Row(GemsRow), cb)));
        locked.Frames(5);
        // Released before Kill, which has to read the same file.
        lockedRecord!.Dispose();

        Assert.Equal(StorePurchaseService.UnreadableMessage, refused.Message);
        // A record that cannot be read says nothing about the plan, so the privileges must not be
        // treated as lapsed.
        Assert.True(ShopTestGame.Levels.HasPrivilege(PrivilegeType.Weekly));
        // Equal bytes show that this run neither overwrote the record nor set it aside, and so the
        // next start finds the plan again.
        Assert.Equal(files[ShopComponent.StoreLedgerFileName], locked.Kill()[ShopComponent.StoreLedgerFileName]);
        Start(files);
        Assert.True(ShopTestGame.Shop.HasSubscription());
    }

    [Fact]
    public void An_offer_sells_again_at_midnight_and_a_bundle_again_on_monday()
    {
        // Sunday 8 March 2026, 23:59.
        _now = new DateTime(2026, 3, 8, 23, 59, 0);
        var game = Start();
        var offer = ShopTestGame.Shop.GetOffer(1)!;
        // Some bundles have no price and could not be paid for.
        var bundle = ShopTestGame.Shop.GetAvailableBundles(9).First(b => b.Price != null);

        Assert.True(Assert.Single(game.Answers(cb => ShopTestGame.Shop.BuyOffer(offer, cb))).Ok);
        Assert.True(Assert.Single(game.Answers(cb => ShopTestGame.Shop.BuyBundle(bundle, cb))).Ok);
        // At 23:59:30 it is still Sunday, so both limits hold.
        _now = _now.AddSeconds(30);
        Assert.Equal(ShopOrders.RefusedMessage, Assert.Single(game.Answers(cb => ShopTestGame.Shop.BuyOffer(offer, cb))).Message);
        Assert.Equal(ShopOrders.RefusedMessage, Assert.Single(game.Answers(cb => ShopTestGame.Shop.BuyBundle(bundle, cb))).Message);
        Assert.DoesNotContain(ShopTestGame.Shop.GetAvailableBundles(9), b => b.Id == bundle.Id);

        // Midnight before Monday starts a new day and a new week at once, so both sell again just
        // 30 seconds after being refused.
        _now = new DateTime(2026, 3, 9, 0, 0, 0);
        Assert.True(Assert.Single(game.Answers(cb => ShopTestGame.Shop.BuyOffer(offer, cb))).Ok);
        Assert.True(Assert.Single(game.Answers(cb => ShopTestGame.Shop.BuyBundle(bundle, cb))).Ok);
    }

    [Fact]
    public void A_video_package_bought_and_killed_before_the_callback_is_unlocked_after_the_restart_and_not_sold_again()
    {
        var game = Start();
        var package = ShopTestGame.Shop.GetLockedVideoPackages()[0];
        // The callback throws and so confirms nothing; the unlocked package found after the
        // restart must come from what was saved.
        ShopTestGame.Shop.BuyVideoPackage(package, (_, _, _) => throw new InvalidOperationException("never reached"));
        game.Frames(3);
        var files = game.Kill();

        var again = Start(files);
        var unlocked = ShopTestGame.Shop.FindVideoPackage(package.Id)!;

        Assert.True(unlocked.Unlocked);
        Assert.Equal(ShopOrders.RefusedMessage, Assert.Single(again.Answers(cb => ShopTestGame.Shop.BuyVideoPackage(unlocked, cb))).Message);
        Assert.False(Pending(again.Kill()));
    }

    [Fact]
    public void A_paid_row_whose_product_the_store_lacks_is_not_listed_and_not_sold()
    {
        var game = Start();
        // Product 18 is the one the beginner row is sold as, so leaving it out gives a store that
        // lacks just that row's product.
        var catalogue = TileEntry.DataTable!.GetDataTable<Vorn.DataTable.PurchaseProductConfig>()!.GetAllDataRows()
            .Where(p => p.Id != 18).Select(StoreCatalogue.ToStoreProduct);
        // A ledger file of its own keeps this service away from the record the game is already
        // using.
        ShopTestGame.Shop.Service = new StorePurchaseService(catalogue, new StoreLedger(Path.Combine(game.Game.DataPath, "other.json")),
            new NoCard(), () => StoreAutoAnswer.Succeed, () => _now, game.Game.Engine.MainThread.Post,
            new StoreCallbacks(() => { }, _ => { }, _ => { }));
        ShopTestGame.Shop.Service.Initialize();

        Assert.DoesNotContain(ShopTestGame.Shop.GetShopItems(), r => r.Id == NewbieRow);
        Assert.Equal(ShopOrders.NoPriceMessage, Assert.Single(game.Answers(cb => ShopTestGame.Shop.BuyShopItem(Row(NewbieRow), cb))).Message);
        // Checks that the key is absent, which is stricter than a count of 0.
        Assert.False(ShopTestGame.Settings.HasSetting(string.Format(ShopComponent.BoughtCountKeyFormat, NewbieRow)));
    }

    [Fact]
    public void A_daily_deal_bought_before_midnight_shows_as_buyable_after_it_in_the_same_run()
    {
        _now = new DateTime(2026, 3, 8, 23, 59, 0);
        var game = Start();
        game.Answers(cb => ShopTestGame.Shop.BuyOffer(ShopTestGame.Shop.GetOffer(2)!, cb));
        Assert.True(ShopTestGame.Shop.GetOffer(2)!.BoughtToday);

        // Goes from 23:59 to 00:00 without a restart. The offer is fetched again afterwards,
        // because BoughtToday is read from the returned object.
        _now = _now.AddMinutes(1);

        Assert.False(ShopTestGame.Shop.GetOffer(2)!.BoughtToday);
    }

    [Fact]
    public void A_refused_purchase_answers_at_once_and_no_purchase_reports_the_store_ready_again()
    {
        var ready = 0;
        // Subscribed before the shop starts, or a ready event sent during the start could be
        // missed. Status 1 is the one counted as ready.
        var game = Start(beforeShop: () => TileEntry.Event!.Subscribe(PurchaseResultEventArgs.EventId, (_, e) =>
        {
            if (e is PurchaseResultEventArgs { Status: 1 }) ready++;
        }));
        game.Frames(3);
        Assert.Equal(1, ready);

        game.Answers(cb => ShopTestGame.Shop.BuyShopItem(Row(NewbieRow), cb));
        var refused = new List<string>();
        // Called directly and checked with no frame in between, since the rule is that a refusal
        // answers inside the call.
        ShopTestGame.Shop.BuyShopItem(Row(NewbieRow), (_, _, message) => refused.Add(message));
        Assert.Equal([ShopOrders.RefusedMessage], refused);
        game.Frames(3);
        Assert.Equal(1, ready);
    }

    [Fact]
    public void At_store_ready_the_lifetime_plan_opens_once_the_packages_revealed_below_the_current_level()
    {
        var game = Start();
        game.Answers(cb => ShopTestGame.Shop.BuyProduct(ShopTestGame.Shop.GetProductPrice(17)!, cb));
        var files = game.Kill();
        var rows = new List<Vorn.DataTable.PicturePackageConfig>();

        // A run that has not done the once-only lifetime step yet, with no package open.
        Start(files, beforeShop: () =>
        {
            rows.AddRange(TileEntry.DataTable!.GetDataTable<Vorn.DataTable.PicturePackageConfig>()!.GetAllDataRows());
            foreach (var row in rows) ShopTestGame.Settings.RemoveSetting(string.Format(PicturePackageManager.BoughtKeyFormat, row.Id));
            ShopTestGame.Settings.RemoveSetting("flag_sub_data_handle2");
            ShopTestGame.Settings.SetInt(ProgressKeys.CurrentLevel(LevelManager.MainLineLevelType), 40);
        });
        _games[^1].Frames(3);

        // A package counts as open when its bought key exists, whatever the value.
        bool Open(Vorn.DataTable.PicturePackageConfig row) => ShopTestGame.Settings.HasSetting(string.Format(PicturePackageManager.BoughtKeyFormat, row.Id));
        // The table must have rows on both sides of level 40, or the check of all rows below would
        // pass without testing the limit.
        Assert.Contains(rows, row => row.RevealedAtLevel is > 0 and < 40);
        Assert.Contains(rows, row => row.RevealedAtLevel >= 40);
        // A package revealed at level 39 opens and one at level 40 stays shut, as does one whose
        // level is 0.
        Assert.All(rows, row => Assert.Equal(row.RevealedAtLevel is > 0 and < 40, Open(row)));
        Assert.True(ShopTestGame.Settings.GetBool("flag_sub_data_handle2"));
    }

    /// <summary>
    /// Fills the constructor's presenter argument: it shows no card, returns false and never calls
    /// onAnswered.
    /// </summary>
    private sealed class NoCard : IStoreCardPresenter
    {
        public bool Present(StorePrice price, Action<bool> onAnswered) => false;
    }
}
