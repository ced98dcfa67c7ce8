using P = Vorn.Tools.Content.ProductCatalog;

namespace Vorn.Tools.Content;

/// <summary>
/// Shop rows, daily deals, the weekly treasure casket and the puzzle-battle offer. The game reads some
/// rows by number: 1 the remove-ads pack, 5 and 11 the free gems and gold of the currency bars, 15 the
/// beginner pack, 20 all elite videos and 21 the lifetime plan (both for user type 1 only).
/// </summary>
public static class ShopDesign
{
    public const int NoAdsRow = 1, FreeGemsRow = 5, FreeGoldRow = 11, NewbieRow = 15, AllVideosRow = 20, LifetimeRow = 21;

    // Free rewarded-video currency: one video pays a special-level unlock in gems, or two levels of gold.
    public const int FreeGems = 10, FreeGemsPerDay = 3;
    public const int FreeGold = 50, FreeGoldPerDay = 5;

    public sealed record ShopRow(
        int Id, string Name, int Style, (int Item, int Count)[] Contents, int ProductId,
        int FreePerDay = 0, bool Repeatable = true, string Tag = "", int Order = 0);

    private const string TagPopular = "UI/Shop/Tag/Popular";
    private const string TagBestValue = "UI/Shop/Tag/BestValue";
    private const string TagNewbie = "UI/Shop/Tag/Newbie";
    private const string TagOnce = "UI/Shop/Tag/OneTime";

    public static IReadOnlyList<ShopRow> ShopRows { get; } = BuildShopRows();

    private static List<ShopRow> BuildShopRows()
    {
        var rows = new List<ShopRow>
        {
            // The pack popup shows five items, so the row holds exactly five.
            new(NoAdsRow, "UI/Shop/Item/NoAdsBundle", 1,
                [(Item.RemoveAds, 1), (Item.Gem, 100), (Item.Gold, 1000), (Item.Undo, 3), (Item.Shuffle, 3)],
                P.NoAds, Repeatable: false, Tag: TagOnce, Order: 2),
            // The beginner popup shows four items; the card shows the fifth as well.
            new(NewbieRow, "UI/Shop/Item/NewbieBundle", 2,
                [(Item.Gem, 150), (Item.Gold, 1500), (Item.Undo, 3), (Item.Eliminate, 3), (Item.Shuffle, 3)],
                P.Newbie, Repeatable: false, Tag: TagNewbie, Order: 1),
            new(AllVideosRow, "UI/Shop/Item/EliteVideosAll", 7, [(Item.UnlockVideos, 1)],
                P.AllVideos, Repeatable: false, Order: 3),
            new(LifetimeRow, "UI/Shop/Item/LifetimeVip", 8, [(Item.LifetimeVip, 1), (Item.Gem, 1000)],
                P.SubLifetime, Repeatable: false, Tag: TagBestValue, Order: 4),
            // Bundles, each layout filled to its slot count (no main slot and four sub slots, one main and three, ...).
            new(13, "UI/Shop/Item/BoosterBundle", 6,
                [(Item.Undo, 5), (Item.Eliminate, 5), (Item.Shuffle, 5), (Item.ExtraSlot, 5)],
                P.BoosterBundle, Order: 10),
            new(16, "UI/Shop/Item/ValueBundleSmall", 3,
                [(Item.Gem, 300), (Item.Gold, 3000), (Item.Shuffle, 4), (Item.ExtraSlot, 4)],
                P.ValueBundleSmall, Tag: TagPopular, Order: 11),
            new(14, "UI/Shop/Item/ValueBundleMedium", 4,
                [(Item.Gem, 700), (Item.Gold, 7000), (Item.Undo, 6), (Item.Eliminate, 6), (Item.Shuffle, 6), (Item.ExtraSlot, 6)],
                P.ValueBundleMedium, Order: 12),
            new(17, "UI/Shop/Item/ValueBundleLarge", 5,
                [(Item.Gem, 1600), (Item.Gold, 16000), (Item.Undo, 12), (Item.Eliminate, 12), (Item.ExtraSlot, 12)],
                P.ValueBundleLarge, Tag: TagBestValue, Order: 13),
            new(18, "UI/Shop/Item/MegaBundle", 1,
                [(Item.Gem, 4500), (Item.Gold, 45000), (Item.Undo, 30), (Item.Eliminate, 30), (Item.Shuffle, 30)],
                P.MegaBundle, Order: 14),
            new(FreeGemsRow, "UI/Shop/Item/FreeGems", 0, [(Item.Gem, FreeGems)], 0, FreePerDay: FreeGemsPerDay, Order: 19),
            new(FreeGoldRow, "UI/Shop/Item/FreeGold", 0, [(Item.Gold, FreeGold)], 0, FreePerDay: FreeGoldPerDay, Order: 29),
        };
        int[] gemRowIds = [2, 3, 4, 6, 7, 8];
        for (var i = 0; i < P.GemPacks.Length; i++)
        {
            var pack = P.GemPacks[i];
            rows.Add(new(gemRowIds[i], $"UI/Shop/Item/Gems{i + 1}", 0, [(Item.Gem, pack.Gems)], pack.Id,
                Tag: i == 1 ? TagPopular : i == P.GemPacks.Length - 1 ? TagBestValue : "", Order: 20 + i));
        }
        int[] goldRowIds = [9, 10, 12];
        for (var i = 0; i < P.GoldPacks.Length; i++)
        {
            var pack = P.GoldPacks[i];
            rows.Add(new(goldRowIds[i], $"UI/Shop/Item/Gold{i + 1}", 0, [(Item.Gold, pack.Gold)], pack.Id, Order: 30 + i));
        }
        return [.. rows.OrderBy(r => r.Id)];
    }

    public static TextTable ShopItemTable()
    {
        var table = TableSchemas.ShopItem();
        foreach (var r in ShopRows)
            table.Add(r.Id, r.Name, r.Style, r.Contents.Select(c => c.Item).ToArray(), r.Contents.Select(c => c.Count).ToArray(),
                r.FreePerDay, r.Repeatable ? 1 : 0, r.ProductId, r.Tag, r.Order);
        return table;
    }

    /// <summary>Three daily deals and a fourth that holds the three together for less than their sum.</summary>
    public static readonly (int Id, (int Item, int Count)[] Contents, int ProductId, string Tag)[] DailyDeals =
    [
        (1, [(Item.Gold, 800), (Item.Undo, 2)], P.DailyDeal1, ""),
        (2, [(Item.Gem, 60), (Item.Shuffle, 2)], P.DailyDeal2, TagPopular),
        (3, [(Item.Gold, 1500), (Item.Eliminate, 2), (Item.ExtraSlot, 2)], P.DailyDeal3, ""),
    ];

    public static TextTable OfferTable()
    {
        var table = TableSchemas.Offer();
        foreach (var (id, contents, product, tag) in DailyDeals)
            table.Add(id, $"UI/Shop/Offer/DailyDeal{id}", contents.Select(c => c.Item).ToArray(),
                contents.Select(c => c.Count).ToArray(), product, tag);
        var all = DailyDeals.SelectMany(d => d.Contents)
            .GroupBy(c => c.Item).Select(g => (Item: g.Key, Count: g.Sum(c => c.Count))).ToArray();
        table.Add(4, "UI/Shop/Offer/DailyDealAll", all.Select(c => c.Item).ToArray(), all.Select(c => c.Count).ToArray(),
            P.DailyDealAll, TagBestValue);
        return table;
    }

    /// <summary>
    /// The weekly casket ladder: free and paid cards take turns; paid cards and treasure boxes grow in
    /// value down the ladder, and two free cards give a picture. Style picks one of three card backgrounds.
    /// </summary>
    public static readonly (int Style, (int Item, int Count)[] Contents, int ProductId, bool Box)[] CasketCards =
    [
        (1, [(Item.Gold, 100)], 0, false),
        (2, [(Item.Gem, 60), (Item.Gold, 600)], P.Casket1, false),
        (1, [(Item.Picture, 1)], 0, false),
        (3, [(Item.Gem, 150), (Item.Gold, 1500), (Item.Undo, 3), (Item.Shuffle, 3)], P.Casket2, true),
        (1, [(Item.Undo, 1), (Item.Shuffle, 1)], 0, false),
        (2, [(Item.Gem, 250), (Item.Eliminate, 4), (Item.ExtraSlot, 4)], P.Casket3, false),
        (1, [(Item.Picture, 1)], 0, false),
        (3, [(Item.Gem, 450), (Item.Gold, 4500), (Item.Undo, 5), (Item.Eliminate, 5), (Item.Shuffle, 5), (Item.ExtraSlot, 5)], P.Casket4, true),
        (1, [(Item.Gem, 10)], 0, false),
    ];

    public static TextTable EndlessTreasureTable()
    {
        var table = TableSchemas.EndlessTreasure();
        for (var i = 0; i < CasketCards.Length; i++)
        {
            var (style, contents, product, box) = CasketCards[i];
            table.Add(i + 1, style, contents.Select(c => c.Item).ToArray(), contents.Select(c => c.Count).ToArray(),
                product, box ? 1 : 0, i + 1);
        }
        return table;
    }

    /// <summary>Shown when a lost level would break a puzzle streak: boosters that save the next try.</summary>
    public static TextTable PuzzleBattleOfferTable()
    {
        var table = TableSchemas.PuzzleBattleOffer();
        (int Item, int Count)[] contents = [(Item.Undo, 3), (Item.Shuffle, 3), (Item.ExtraSlot, 3), (Item.Gold, 500)];
        table.Add(1, "UI/PuzzleBattle/OfferName", contents.Select(c => c.Item).ToArray(), contents.Select(c => c.Count).ToArray(),
            P.PuzzleOffer, "UI/PuzzleBattle/OfferDesc");
        return table;
    }
}
