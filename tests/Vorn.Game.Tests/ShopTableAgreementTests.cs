/*
 * Checks that the shop's data tables agree with the store products, with the product names and row
 * numbers that the shop code fixes as constants, and with the localisation files. The ShopTestGame
 * field loads the tables as each test instance is built; Rows and Products then read them through
 * the static TileEntry, so they work only while that game is alive. The table-wide checks collect
 * readable fault strings and assert at the end that the list is empty, so a failure isn't limited
 * to the first bad row. The theories instead pin single products and rows by number.
 */
using Vorn.DataTable;
using Vorn.GameCore;
using Vorn.Services.Store;

namespace Vorn.Game.Tests;

/// <summary>The shipped store products, shop rows, offers, bundles and packages agree with each other and with the shop's rules.</summary>
public sealed class ShopTableAgreementTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory case, so each one starts its own
    /// game and Dispose ends it.
    /// </summary>
    private readonly ShopTestGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// ShopTestGame loads the tables named in its Tables array, so a row type used here should be
    /// listed there too.
    /// </summary>
    private static T[] Rows<T>() where T : ConfigDataRow, new() => TileEntry.DataTable!.GetDataTable<T>()!.GetAllDataRows().ToArray();

    /// <summary>
    /// ToDictionary throws on a repeated key, so two products sharing an id fail each test that
    /// calls this.
    /// </summary>
    private static Dictionary<int, StoreProduct> Products() => Rows<PurchaseProductConfig>().Select(StoreCatalogue.ToStoreProduct).ToDictionary(p => p.Id);

    /// <summary>Every record that sells something: its table, id, product id, item ids and counts.</summary>
    private static IEnumerable<(string Table, int Id, int ProductId, IReadOnlyList<int> Types, IReadOnlyList<int> Counts)> Sellers() =>
        Rows<ShopItemConfig>().Select(r => ("ShopItemConfig", r.Id, r.ProductId, r.ItemType, r.ItemCount))
            .Concat(Rows<OfferConfig>().Select(r => ("OfferConfig", r.Id, r.ProductId, r.ItemType, r.ItemCount)))
            .Concat(Rows<EndlessTreasureConfig>().Select(r => ("EndlessTreasureConfig", r.Id, r.ProductId, r.ItemType, r.ItemCount)))
            .Concat(Rows<PicturePackageConfig>().Select(r => ("PicturePackageConfig", r.Id, r.ProductId, r.ItemType, r.ItemCount)))
            .Concat(Rows<PuzzleBattleOfferConfig>().Select(r => ("PuzzleBattleOfferConfig", r.Id, r.ProductId, r.ItemType, r.ItemCount)));

    [Fact]
    public void Every_record_sells_a_product_the_store_has_and_grants_contents_it_can_name()
    {
        // Product id 0 marks a free row, so it is exempt from the store lookup below.
        var products = Products();
        var faults = new List<string>();
        foreach (var (table, id, productId, types, counts) in Sellers())
        {
            if (productId != 0 && !products.ContainsKey(productId)) faults.Add($"{table} {id}: product {productId} is not in the store");
            // Contents and counts are paired by index, so lists of unequal length would leave an
            // item without an amount or an amount without an item.
            if (types.Count != counts.Count) faults.Add($"{table} {id}: {types.Count} contents, {counts.Count} counts");
            // Zero is refused separately, so it counts as unknown even if ItemType defines a
            // member with that value.
            if (types.Any(t => !Enum.IsDefined((ItemType)t) || t == 0)) faults.Add($"{table} {id}: an unknown item id in {string.Join(",", types)}");
            if (counts.Any(c => c <= 0)) faults.Add($"{table} {id}: a count of 0 or less");
        }
        // Video packages are checked apart from Sellers because only their product matters here.
        // Product id 0 gets no exemption: a package must be sold through the store.
        foreach (var package in Rows<VideoPackageConfig>())
            if (!products.ContainsKey(package.ProductId)) faults.Add($"VideoPackageConfig {package.Id}: product {package.ProductId} is not in the store");
        Assert.Empty(faults);
    }

    [Fact]
    public void One_time_rows_sell_products_kept_for_good_and_repeatable_rows_products_used_up()
    {
        var products = Products();
        // Free rows go first, because the indexer below throws for a product id that the store
        // lacks. The comparison of two bools then keeps the rows where they differ: repeatable 1
        // with a NonConsumable gives true != false, a fault, while repeatable 0 with a
        // Subscription gives false != false and passes.
        var faults = Rows<ShopItemConfig>().Where(r => r.ProductId != 0)
            .Where(r => (r.CanPurchaseMultiply == 1) != (products[r.ProductId].Kind == StoreProductKind.Consumable))
            .Select(r => $"row {r.Id} (repeatable {r.CanPurchaseMultiply}) sells {products[r.ProductId].ProductName}, a {products[r.ProductId].Kind}");
        Assert.Empty(faults);
    }

    // The products and rows the shop's rules name by number.
    [Theory]
    [InlineData(1, GameConstants.Shop.NoAdsBundle, StoreProductKind.NonConsumable, "")]
    [InlineData(15, GameConstants.Shop.SubWeekly, StoreProductKind.Subscription, SubscriptionTerm.Week)]
    [InlineData(16, GameConstants.Shop.SubMonthly, StoreProductKind.Subscription, SubscriptionTerm.Month)]
    [InlineData(17, GameConstants.Shop.SubLifetime, StoreProductKind.NonConsumable, "")]
    [InlineData(18, GameConstants.Shop.NewbieBundle, StoreProductKind.NonConsumable, "")]
    public void The_products_the_rules_name_are_what_the_rules_expect(int id, string name, StoreProductKind kind, string unit)
    {
        // A missing id throws here, which also fails the case. The unit is an empty string for
        // products that aren't subscriptions.
        var product = Products()[id];
        // No plan starts with free days, whatever the table's trial column holds.
        Assert.Equal((name, kind, unit, 0), (product.ProductName, product.Kind, product.PlanUnit, product.TrialDays));
    }

    [Theory]
    [InlineData(ShopHomeOffers.NoAdsShopItem, 1, ItemType.RemoveAds)]
    [InlineData(ShopHomeOffers.NewbieShopItem, 18, ItemType.Gem)]
    [InlineData(ShopComponent.EliteVideosRow, 19, ItemType.UnlockVideos)]
    [InlineData(ShopComponent.LifetimeRow, 17, ItemType.AllPrivileges)]
    [InlineData(CurrencyShortage.FreeGemsRow, 0, ItemType.Gem)]
    [InlineData(CurrencyShortage.FreeGoldRow, 0, ItemType.Gold)]
    public void The_rows_the_rules_name_sell_their_product_and_lead_with_their_content(int row, int productId, ItemType first)
    {
        // Only the first content is compared, so a row may grant further items after it without
        // failing.
        var item = TileEntry.DataTable!.GetDataTable<ShopItemConfig>()!.GetDataRow(row)!;
        Assert.Equal((productId, first), (item.ProductId, (ItemType)item.ItemType[0]));
        // A free row is limited per day; a paid one is not.
        Assert.Equal(productId == 0, item.FreeLimitDaily > 0);
    }

    [Fact]
    public void The_buy_all_offer_holds_exactly_the_three_daily_offers()
    {
        var offers = Rows<OfferConfig>();
        // Pairs each item id with its count and adds up the counts per id across the given offers.
        // If one offer holds 5 of an item and another 10 of the same item, the result has 15 for
        // that id.
        Dictionary<int, int> Sum(IEnumerable<OfferConfig> rows) => rows.SelectMany(o => o.ItemType.Zip(o.ItemCount))
            .GroupBy(p => p.First).ToDictionary(g => g.Key, g => g.Sum(p => p.Second));

        // Offer 4 is the buy-all offer, and all other rows count as daily offers, so a new kind of
        // row in this table would change the expected sum. Sorting by item id keeps dictionary
        // order out of the comparison.
        Assert.Equal(Sum(offers.Where(o => o.Id != 4)).OrderBy(kv => kv.Key), Sum(offers.Where(o => o.Id == 4)).OrderBy(kv => kv.Key));
    }

    [Fact]
    public void Every_video_of_a_package_exists_and_sits_in_one_package_only()
    {
        var videos = Rows<VideoConfig>().Select(v => v.Id).ToHashSet();
        var listed = Rows<VideoPackageConfig>().SelectMany(p => p.VideoIds).ToList();

        Assert.DoesNotContain(listed, id => !videos.Contains(id));
        // A video listed twice, in one package or in two, makes the distinct count smaller than
        // the full count.
        Assert.Equal(listed.Count, listed.Distinct().Count());
        // Nothing has been bought in this new game, so each package must still be locked.
        Assert.Equal(Rows<VideoPackageConfig>().Length, ShopTestGame.Shop.GetLockedVideoPackages().Count);
    }

    [Fact]
    public void Every_dictionary_names_every_store_product_and_the_card()
    {
        // One key per product, built from its name, plus the fixed texts of the card and the
        // waiting mask.
        var keys = Rows<PurchaseProductConfig>().Select(p => string.Format(StoreCardPopup.ProductNameKeyFormat, p.ProductName))
            .Concat([StoreCardPopup.TitleKey, StoreCardPopup.BuyKey, StoreCardPopup.CancelKey, StoreCardPopup.NoteKey, ShopWaitingMask.TextKey]).ToList();
        var faults = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(GameFixture.AssetsFolder, "Localization"), "*.csv"))
        {
            // Splits at the first comma only, so "Key,Yes, please" keeps "Yes, please" as its
            // text. Lines without a comma are dropped, and a key that occurs twice in a file makes
            // ToDictionary throw.
            var texts = File.ReadLines(file).Select(l => l.Split(',', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
            faults.AddRange(keys.Where(k => !texts.TryGetValue(k, out var t) || t.Trim().Length == 0).Select(k => $"{Path.GetFileName(file)}: {k}"));
        }
        Assert.Empty(faults);
    }
}
