/*
 * Runs a fixed series of checks over the generated tables and gathers the broken rules as
 * messages. The constructor indexes the tables by name, Run calls the checks one after another,
 * and each reports through Expect or its helpers into one shared fault list, so one run can show
 * many faults at once. An empty result means the expectations held. Only rule breaks become
 * messages: a missing table or a cell of the wrong type throws and ends the run. Some limits come
 * from LevelDesign and ProductCatalog, so a change there can bring faults in unchanged tables.
 */
namespace Vorn.Tools.Content;

/// <summary>
/// Checks across the tables: what one table points at must exist in another, the rows the game reads by
/// number must be there and hold what their readers need, and prices must rise with what they buy.
/// </summary>
public sealed class ContentChecks
{
    private readonly Dictionary<string, TextTable> _t;
    /// <summary>
    /// Run hands out this same list and nothing clears it, so use a new instance per run; a second
    /// Run would add the same messages again.
    /// </summary>
    private readonly List<string> _faults = [];

    /// <summary>
    /// ToDictionary throws on a repeated name, so two tables may not share one here. Picture
    /// variants come in through Run instead.
    /// </summary>
    public ContentChecks(IEnumerable<TextTable> tables) => _t = tables.ToDictionary(t => t.Name);

    /// <summary>
    /// The variants are not reachable through T; only CheckPictures sees them, and it compares them
    /// with the default PictureConfig.
    /// </summary>
    public IReadOnlyList<string> Run(IReadOnlyList<TextTable> pictureVariants)
    {
        CheckGlobal();
        CheckChapters();
        CheckBoosters();
        CheckActivities();
        CheckSignIn();
        CheckPictures(pictureVariants);
        CheckChallenges();
        CheckProducts();
        CheckShop();
        CheckVideos();
        return _faults;
    }

    private void Fault(string message) => _faults.Add(message);

    /// <summary>
    /// Records and returns, so the caller carries on after a failure and later lines cannot rely on
    /// the condition. The message is built before the call even when ok is true, so its expressions
    /// must be able to run in both cases.
    /// </summary>
    private void Expect(bool ok, string message)
    {
        if (!ok) Fault(message);
    }

    /// <summary>
    /// A table that was not handed to the constructor throws KeyNotFoundException here and is not
    /// listed as a fault.
    /// </summary>
    private TextTable T(string name) => _t[name];

    /// <summary>
    /// Column 0 must hold a boxed int, because the unboxing cast accepts no other number type.
    /// </summary>
    private static IEnumerable<int> Ids(TextTable t) => t.Rows.Select(r => (int)r[0]);

    /// <summary>
    /// Sorts the ids first, so row order does not matter, but gaps and repeats fail: ids 1, 2, 2, 4
    /// against 1 to 4 differ at the third place. Callers that pass the table's own Count as last
    /// are asking for numbering without holes, not for a size.
    /// </summary>
    private void ExpectConsecutive(TextTable t, int first, int last)
    {
        var ids = Ids(t).OrderBy(i => i).ToArray();
        Expect(ids.SequenceEqual(Enumerable.Range(first, last - first + 1)), $"{t.Name}: ids are not {first} to {last}");
    }

    /// <summary>
    /// The two columns are lists matched by position, so item i of one needs item i of the other.
    /// Only the lengths are compared, not the values.
    /// </summary>
    private void ExpectParallel(TextTable t, string a, string b)
    {
        foreach (var row in t.Rows)
            Expect(t.Get<int[]>(row, a).Length == t.Get<int[]>(row, b).Length,
                $"{t.Name} row {row[0]}: {a} and {b} differ in length");
    }

    /// <summary>
    /// Both bounds are inclusive, and each kind outside them gives its own fault.
    /// </summary>
    private void ExpectKinds(string where, IEnumerable<int> kinds, int low, int high)
    {
        foreach (var k in kinds) Expect(k >= low && k <= high, $"{where}: kind {k} outside {low} to {high}");
    }

    /// <summary>
    /// Reads the form that Brace.Rewards writes, {{kind,count},...}. The casts run only when the
    /// result is enumerated, so a malformed pair throws in the caller's loop or ToArray.
    /// </summary>
    private static IEnumerable<(int Kind, int Count)> Pairs(Brace b) =>
        b.Items.Cast<Brace>().Select(p => ((int)p.Items[0], (int)p.Items[1]));

    private void CheckGlobal()
    {
        var g = T("GlobalConfig");
        Expect(g.Count == 1 && g.HasId(1), "GlobalConfig: the one row must have Id 1");
        var row = g.Row(1);
        Expect(g.Get<int[]>(row, "InitedCurrency").Length == 3, "GlobalConfig: InitedCurrency needs gold, gems and stars");
        Expect(g.Get<int[]>(row, "UnlockSpecialLevel").Length == 2, "GlobalConfig: UnlockSpecialLevel needs two starts");
        Expect(g.Get<int>(row, "GoldRewardInHardLevel") > g.Get<int>(row, "GoldRewardInLevel"), "GlobalConfig: hard levels must pay more");
        var special = T("SpecialLevelConfig");
        // Special levels may outnumber the offers; the next check then wants their ids to run from
        // 1 without a hole.
        Expect(special.Count >= LevelDesign.SpecialOffersInMainLine, "SpecialLevelConfig: fewer special levels than the main line offers");
        ExpectConsecutive(special, 1, special.Count);
    }

    private void CheckChapters()
    {
        var c = T("ChapterConfig");
        ExpectConsecutive(c, 1, c.Count);
        Expect(c.Rows.Sum(r => c.Get<int>(r, "LevelCount")) >= 200, "ChapterConfig: fewer than 200 main-line levels");
        // Rows are compared in table order, not by id. Equal gold passes, and a chapter without a
        // gold reward counts as 0, which fails once an earlier one has paid.
        var lastGold = 0;
        foreach (var row in c.Rows)
        {
            var entries = c.Get<Brace>(row, "DifficultyRange").Items.Cast<Brace>().ToArray();
            Expect(entries.Length > 0, $"ChapterConfig {row[0]}: empty DifficultyRange");
            // The first two items of an entry are the start and end of a running total, and each
            // entry must start where the last one ended. {0,30,a},{30,100,b} passes with weights
            // 30 and 70; a second entry starting at 40 fails.
            var from = 0;
            foreach (var e in entries)
            {
                Expect(e.Items.Count == 3 && (int)e.Items[0] == from && (int)e.Items[1] > from,
                    $"ChapterConfig {row[0]}: DifficultyRange entries must follow each other with a positive weight");
                // Moves on to this entry's end even after a fault, so one gap is reported once and
                // does not spoil the entries after it.
                from = (int)e.Items[1];
            }
            var rewards = Pairs(c.Get<Brace>(row, "Reward")).ToArray();
            ExpectKinds($"ChapterConfig {row[0]} Reward", rewards.Select(r => r.Kind), 1, 6);
            // Several gold pairs in one reward are added together before the comparison.
            var gold = rewards.Where(r => r.Kind == Kind.Gold).Sum(r => r.Count);
            Expect(gold >= lastGold, $"ChapterConfig {row[0]}: chapter gold shrinks");
            lastGold = gold;
            Expect(c.Get<int>(row, "ChapterStar") >= c.Get<int>(row, "LevelCount"), $"ChapterConfig {row[0]}: star target below one star a level");
        }
    }

    private void CheckBoosters()
    {
        var b = T("BoosterConfig");
        // Comparing the sorted types with exactly 1 to 4 catches a missing, a repeated and an
        // unknown type in one test.
        Expect(b.Rows.Select(r => b.Get<int>(r, "Type")).OrderBy(x => x).SequenceEqual([1, 2, 3, 4]), "BoosterConfig: each booster type once");
        foreach (var row in b.Rows)
            Expect(b.Get<int>(row, "CostForSupplemented") > LevelDesign.GoldPerLevel, $"BoosterConfig {row[0]}: cheaper than a level pays");
    }

    private void CheckActivities()
    {
        var a = T("ActivityConfig");
        Expect(a.Rows.Select(r => a.Get<int>(r, "Type")).OrderBy(x => x).SequenceEqual([1, 2, 3]), "ActivityConfig: each activity type once");

        var j = T("JewelActivityConfig");
        // Unlike ExpectConsecutive, this does not sort, so the rows themselves must stand in rank
        // order.
        Expect(j.Rows.Select(r => j.Get<int>(r, "Rank")).SequenceEqual(Enumerable.Range(1, j.Count)), "JewelActivityConfig: ranks must run 1, 2, ... in table order");
        foreach (var row in j.Rows)
        {
            var rewards = Pairs(j.Get<Brace>(row, "Reward")).ToArray();
            Expect(rewards.Length > 0, $"JewelActivityConfig {row[0]}: no reward");
            ExpectKinds($"JewelActivityConfig {row[0]}", rewards.Select(r => r.Kind), 1, 6);
        }

        var p = T("PassActivityConfig");
        // The 31 is ActivityDesign.PassLevels written out; changing the ladder's length there
        // means changing it here too.
        Expect(p.Rows.Select(r => p.Get<int>(r, "Level")).SequenceEqual(Enumerable.Range(1, 31)), "PassActivityConfig: levels 1 to 31 in order");
        // ActivityDesign.PassStyle gives style 3 to the last level alone. The length test comes
        // first, so finals[0] is read only when it exists.
        var finals = p.Rows.Where(r => p.Get<int>(r, "RewardStyle") == 3).ToArray();
        Expect(finals.Length == 1 && p.Get<int>(finals[0], "JewelAmount") > 0, "PassActivityConfig: one final level with a positive chest");
        ExpectParallel(p, "NormalReward", "NormalAmount");
        ExpectParallel(p, "HighReward", "HighAmount");
        foreach (var row in p.Rows)
        {
            ExpectKinds($"PassActivityConfig {row[0]}", p.Get<int[]>(row, "NormalReward").Concat(p.Get<int[]>(row, "HighReward")), 1, 6);
            // Only the supreme track must hold something on each level; an empty normal track
            // passes.
            Expect(p.Get<int[]>(row, "HighReward").Length > 0, $"PassActivityConfig {row[0]}: empty supreme track");
        }
    }

    private void CheckSignIn()
    {
        var d = T("SignInRewardConfig");
        ExpectConsecutive(d, 1, 7);
        ExpectParallel(d, "RewardType", "RewardAmount");
        foreach (var row in d.Rows) ExpectKinds($"SignInRewardConfig {row[0]}", d.Get<int[]>(row, "RewardType"), 1, 6);
        var s = T("SignInExtraRewardConfig");
        ExpectParallel(s, "RewardType", "RewardAmount");
        // Order alone would let 7, 7, 14 through, so Distinct is needed to make the days strictly
        // rising. Max throws on an empty sequence, so the table needs at least one row.
        var days = s.Rows.Select(r => s.Get<int>(r, "Days")).ToArray();
        Expect(days.Length <= 4 && days.SequenceEqual(days.Order()) && days.Distinct().Count() == days.Length && days.Max() <= 28,
            "SignInExtraRewardConfig: at most four boxes, rising, within 28 days");
    }

    private void CheckPictures(IReadOnlyList<TextTable> variants)
    {
        var pic = T("PictureConfig");
        // A picture may carry several categories, so one row can satisfy more than one of these.
        int[] asked = [4, 5, 401, 501, 7, 9, 10];
        foreach (var cat in asked)
            Expect(pic.Rows.Any(r => pic.Get<int[]>(r, "PictureCategory").Contains(cat)), $"PictureConfig: no picture of category {cat}");
        var mainCount = pic.Rows.Count(r => pic.Get<int[]>(r, "PictureCategory").Contains(PictureCategory.MainLevel));
        Expect(mainCount >= LevelDesign.MainLevelCount, "PictureConfig: fewer main-line pictures than main-line levels");
        var specialCount = pic.Rows.Count(r => pic.Get<int[]>(r, "PictureCategory").Contains(PictureCategory.SpecialLevel));
        Expect(specialCount >= LevelDesign.SpecialOffersInMainLine, "PictureConfig: fewer special pictures than special offers");
        // The start-up preload waits for the first type-one main picture unless it ships with the game.
        var first = pic.Rows.Where(r => pic.Get<int[]>(r, "PictureCategory").Contains(5)).OrderBy(r => pic.Get<int>(r, "SortingOrder")).First();
        // The lowest SortingOrder decides, and since OrderBy is stable, a tie goes to the row that
        // comes earlier in the table.
        Expect(pic.Get<int>(first, "IsBuiltin") == 1, "PictureConfig: the first category-5 picture should be built in");

        // The default table goes through the same loop, so its own paths and names are checked;
        // its comparison with itself holds trivially.
        foreach (var table in variants.Prepend(pic))
        {
            // Fresh for each table, so a variant may reuse the default's paths and names.
            var keys = new HashSet<string>();
            foreach (var row in table.Rows)
            {
                var path = table.Get<string>(row, "PicturePath");
                var name = table.Get<string>(row, "PictureName");
                // Path and name form the download group and the state key; the group lookup uses a file name.
                Expect(path.Length > 0 && path == path.ToLowerInvariant() && !path.Contains('/') && !name.Contains('/'),
                    $"{table.Name} {row[0]}: path '{path}' must be one lower-case folder");
                // The joined text must be unique, not just the pair: path "a" with name "b_c" and
                // path "a_b" with name "c" both give "a_b_c" and clash.
                Expect(keys.Add(path + "_" + name), $"{table.Name} {row[0]}: path and name repeat another row");
            }
            // No sorting here, so a variant must list the same ids in the same order as the
            // default.
            Expect(Ids(table).SequenceEqual(Ids(pic)), $"{table.Name}: variant rows differ from the default table");
            foreach (var row in table.Rows)
            {
                // The default row is found by id, not by position. A variant may differ in other
                // columns, but its categories must match in order as well as in content.
                var def = pic.Row((int)row[0]);
                Expect(table.Get<int[]>(row, "PictureCategory").SequenceEqual(pic.Get<int[]>(def, "PictureCategory"))
                       && table.Get<int>(row, "SortingOrder") == pic.Get<int>(def, "SortingOrder"),
                    $"{table.Name} {row[0]}: a variant changes categories or order");
            }
        }
    }

    private void CheckChallenges()
    {
        var ch = T("ChallengeLevelConfig");
        var pic = T("PictureConfig");
        var packs = T("PicturePackageConfig");
        foreach (var row in ch.Rows)
        {
            var ids = ch.Get<int[]>(row, "PicId");
            Expect(ids.Length == 2 && ids.All(pic.HasId), $"ChallengeLevelConfig {row[0]}: needs two existing pictures");
            Expect(packs.HasId(ch.Get<int>(row, "PackId")), $"ChallengeLevelConfig {row[0]}: unknown package");
        }
        // Counts from the package side. Together with the package check above, this fixes the
        // number of challenge levels at four times the packages, so three packages need twelve.
        foreach (var pack in Ids(packs))
            Expect(ch.Rows.Count(r => ch.Get<int>(r, "PackId") == pack) == 4, $"PicturePackageConfig {pack}: needs exactly four challenge levels");
        ExpectParallel(packs, "ItemType", "ItemCount");
        // One distinct length means equal sizes; an empty table yields none and is a fault too.
        Expect(packs.Rows.Select(r => packs.Get<int[]>(r, "ItemType").Length).Distinct().Count() == 1,
            "PicturePackageConfig: every package should hold the same number of rewards");
    }

    private void CheckProducts()
    {
        var products = T("PurchaseProductConfig");
        (int Id, string Name)[] named = [(1, "NoAdsBundle"), (15, "sub_weekly"), (16, "sub_monthly"), (17, "sub_lifetime")];
        foreach (var (id, name) in named)
            Expect(products.HasId(id) && products.Get<string>(products.Row(id), "ProductName") == name, $"PurchaseProductConfig {id}: must be {name}");
        Expect(products.HasId(37), "PurchaseProductConfig: product 37 (pass) is missing");
        var storeIds = products.Rows.Select(r => products.Get<string>(r, "IAPGPId")).ToArray();
        Expect(storeIds.Distinct().Count() == storeIds.Length, "PurchaseProductConfig: store ids repeat");

        // The flag says whether a table may use product id 0, meaning a row with no purchase;
        // where it is false, each row needs an existing product.
        foreach (var (name, free) in new[]
                 {
                     ("ShopItemConfig", true), ("OfferConfig", false), ("EndlessTreasureConfig", true),
                     ("PicturePackageConfig", true), ("PuzzleBattleOfferConfig", false), ("VideoPackageConfig", false),
                 })
        {
            var t = T(name);
            foreach (var row in t.Rows)
            {
                var id = t.Get<int>(row, "ProductId");
                Expect(products.HasId(id) || (free && id == 0), $"{name} {row[0]}: product {id} does not exist");
            }
        }

        // Works on ProductCatalog, not on the table. Within a family sorted by price, the amount
        // must rise and the amount per price must not fall: after 100 for 1, 550 for 5 passes at
        // 110 per unit, while 450 for 5 fails at 90.
        foreach (var family in ProductCatalog.All.Where(p => p.Family is "gems" or "gold").GroupBy(p => p.Family))
        {
            var ladder = family.OrderBy(p => p.Price).ToArray();
            for (var i = 1; i < ladder.Length; i++)
                Expect(ladder[i].Amount > ladder[i - 1].Amount && ladder[i].Amount / ladder[i].Price >= ladder[i - 1].Amount / ladder[i - 1].Price,
                    $"products {family.Key}: {ladder[i].Name} does not give more per unit of money than {ladder[i - 1].Name}");
        }
    }

    private void CheckShop()
    {
        var shop = T("ShopItemConfig");
        ExpectParallel(shop, "ItemType", "ItemCount");
        foreach (var row in shop.Rows)
        {
            var items = shop.Get<int[]>(row, "ItemType");
            // Shop items reach up to 10, beyond the 1 to 6 allowed for reward kinds elsewhere.
            ExpectKinds($"ShopItemConfig {row[0]}", items, 1, 10);
            Expect(!items.Contains(Item.Picture), $"ShopItemConfig {row[0]}: item 8 gives nothing here");
            // Cards with two main slots or none index past the row when it holds fewer items than slots.
            var (min, max) = shop.Get<int>(row, "Style") switch
            {
                1 or 2 => (1, 5),
                3 => (1, 4),
                4 => (6, 6),
                5 => (5, 5),
                6 => (4, 4),
                7 => (1, 1),
                8 => (2, 2),
                _ => (1, 1),
            };
            // Both bounds count, so style 4 takes exactly six items and style 3 one to four. A
            // style without its own case takes exactly one.
            Expect(items.Length >= min && items.Length <= max, $"ShopItemConfig {row[0]}: {items.Length} items do not fit its card");
            Expect(shop.Get<int>(row, "FreeLimitDaily") > 0 || shop.Get<int>(row, "ProductId") > 0, $"ShopItemConfig {row[0]}: neither free nor priced");
        }
        // HasId is tested first, so the condition runs only on a row that exists; a missing row
        // and a wrong row give the same message.
        void Row(int id, Func<object[], bool> ok, string what) =>
            Expect(shop.HasId(id) && ok(shop.Row(id)), $"ShopItemConfig {id}: {what}");
        Row(1, r => shop.Get<int[]>(r, "ItemType").Length >= 5 && shop.Get<int[]>(r, "ItemType").Contains(Item.RemoveAds) && shop.Get<int>(r, "CanPurchaseMultiply") != 1,
            "the remove-ads pack needs five items, remove-ads among them, bought once");
        // Only the first item is tested, so further items may follow it.
        Row(5, r => shop.Get<int[]>(r, "ItemType")[0] == Item.Gem && shop.Get<int>(r, "FreeLimitDaily") > 0, "must be the free gems");
        Row(11, r => shop.Get<int[]>(r, "ItemType")[0] == Item.Gold && shop.Get<int>(r, "FreeLimitDaily") > 0, "must be the free gold");
        // The product is recognised by its name, reached through the row's ProductId, so its
        // number may change freely.
        Row(15, r => shop.Get<int[]>(r, "ItemType").Length >= 4 && shop.Get<int>(r, "CanPurchaseMultiply") != 1
                     && T("PurchaseProductConfig").Get<string>(T("PurchaseProductConfig").Row(shop.Get<int>(r, "ProductId")), "ProductName") == "NewbieBundle",
            "the beginner pack needs four items, bought once, product NewbieBundle");
        // The list must be this one item and nothing else.
        Row(20, r => shop.Get<int[]>(r, "ItemType").SequenceEqual([Item.UnlockVideos]), "must unlock all elite videos");
        Row(21, r => shop.Get<int[]>(r, "ItemType")[0] == Item.LifetimeVip && shop.Get<int>(r, "ProductId") == 17, "must be the lifetime plan on product 17");

        var offers = T("OfferConfig");
        ExpectConsecutive(offers, 1, 4);
        ExpectParallel(offers, "ItemType", "ItemCount");
        var price = (int id) => T("PurchaseProductConfig").Get<float>(T("PurchaseProductConfig").Row(id), "ProductPrice");
        // Picks the three deals by id, not by position. With deals at 2, 3 and 5, offer 4 must
        // cost less than 10; an equal price fails.
        var dealsTotal = offers.Rows.Where(r => (int)r[0] <= 3).Sum(r => price(offers.Get<int>(r, "ProductId")));
        Expect(price(offers.Get<int>(offers.Row(4), "ProductId")) < dealsTotal, "OfferConfig 4: buying all must cost less than the three deals");

        var casket = T("EndlessTreasureConfig");
        ExpectParallel(casket, "ItemType", "ItemCount");
        // Starting at 0 means the first paid card must have a price above zero.
        var lastPrice = 0f;
        foreach (var row in casket.Rows.OrderBy(r => casket.Get<int>(r, "Order")))
        {
            var style = casket.Get<int>(row, "Style");
            // The three styles match the three CasketCard images that Offers draws, so a new style
            // needs a card there as well as a wider range here.
            Expect(style is >= 1 and <= 3, $"EndlessTreasureConfig {row[0]}: style {style} has no background");
            var items = casket.Get<int[]>(row, "ItemType");
            Expect(!items.Contains(Item.Picture) || items.Length == 1, $"EndlessTreasureConfig {row[0]}: a picture card holds the picture alone");
            var product = casket.Get<int>(row, "ProductId");
            // Free cards are skipped without resetting lastPrice, so paid cards are compared
            // across them: 1, free, 2 passes, but 2, free, 2 fails.
            if (product == 0) continue;
            Expect(price(product) > lastPrice, $"EndlessTreasureConfig {row[0]}: paid cards must get dearer down the ladder");
            lastPrice = price(product);
        }

        var puzzle = T("PuzzleBattleOfferConfig");
        Expect(puzzle.HasId(1), "PuzzleBattleOfferConfig: row 1 is missing");
        ExpectParallel(puzzle, "ItemType", "ItemCount");
    }

    private void CheckVideos()
    {
        var v = T("VideoConfig");
        Expect(v.HasId(21) && v.HasId(159), "VideoConfig: videos 21 and 159 (shown by the unlock popup) are missing");
        // Shared by the packages, so a video id is accepted once overall; a repeat inside one
        // package is reported with the same message. A video in no package is not a fault.
        var used = new HashSet<int>();
        var packs = T("VideoPackageConfig");
        foreach (var row in packs.Rows)
            foreach (var id in packs.Get<int[]>(row, "VideoIds"))
            {
                Expect(v.HasId(id), $"VideoPackageConfig {row[0]}: video {id} does not exist");
                Expect(used.Add(id), $"VideoPackageConfig {row[0]}: video {id} is in two packages");
            }
        var names = v.Rows.Select(r => v.Get<string>(r, "Name")).ToArray();
        Expect(names.Distinct().Count() == names.Length, "VideoConfig: video names repeat");
    }
}
