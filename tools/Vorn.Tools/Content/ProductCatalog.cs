/*
 * Holds the store products in one list, built once when the class initializes, and turns that list
 * into the purchase table. Build expands the gem and gold pack arrays into products, adds the
 * individually listed ones and sorts everything by id; Get and Table both read the result through
 * All. Other design classes refer to products by the id constants, as PictureDesign does for its
 * challenge packs, so an id must stay in step with its entry in Build.
 */
using Vorn.GameCore;

namespace Vorn.Tools.Content;

/// <summary>
/// Every store product, with our own store identifiers. The game names products 1, 15, 16, 17 and 37
/// by number (remove-ads pack, the three subscriptions, the pass), so those ids are fixed; the others
/// are grouped by family, and within a family the price rises with what is bought.
/// </summary>
public static class ProductCatalog
{
    // Store product types: kept by the store service, not read by the game.
    public const int Consumable = 0;
    /// <summary>
    /// Also used for the lifetime subscription, which is bought once and so has no Unit, although
    /// its Family is "sub".
    /// </summary>
    public const int NonConsumable = 1;
    public const int Subscription = 2;

    /// <summary>
    /// Amount is the quantity of currency for gem and gold packs and 1 for the other products. The
    /// optional values default to no discount, no billing unit, no trial and no family.
    /// </summary>
    public sealed record Product(
        int Id, string StoreId, string Name, int Type, int Amount, float Price,
        int DiscountPercent = 0, string Unit = "", int FreeTrialDays = 0, string Family = "")
    {
        /// <summary>
        /// Derived from Name, so renaming a product changes its text key too: "GemsSmall" gives
        /// "Product/Desc/GemsSmall".
        /// </summary>
        public string DescriptionKey => $"Product/Desc/{Name}";
    }

    /// <summary>
    /// Ids must be unique and above 0, because PicturePackageTable writes product 0 for a package
    /// that is not bought. 35 and 36 are not assigned.
    /// </summary>
    public const int NoAds = 1;
    public const int GemsSmall = 2, GemsMedium = 3, GemsLarge = 4, GemsHuge = 5, GemsGiant = 6, GemsMega = 7;
    public const int GoldSmall = 8, GoldMedium = 9, GoldLarge = 10;
    public const int BoosterBundle = 11, ValueBundleSmall = 12, ValueBundleMedium = 13, ValueBundleLarge = 14;
    public const int SubWeekly = 15, SubMonthly = 16, SubLifetime = 17;
    public const int Newbie = 18;
    public const int AllVideos = 19;
    public const int DailyDeal1 = 20, DailyDeal2 = 21, DailyDeal3 = 22, DailyDealAll = 23;
    public const int PuzzleOffer = 24;
    public const int PiggyDouble = 25, PiggyTenfold = 26;
    public const int Casket1 = 27, Casket2 = 28, Casket3 = 29, Casket4 = 30;
    public const int ChallengePackSmall = 31, ChallengePackLarge = 32;
    public const int VideoPack = 33;
    public const int MegaBundle = 34;
    public const int PassSupreme = 37;

    /// <summary>Gem packs: more gems per unit of money the larger the pack.</summary>
    public static readonly (int Id, string Size, int Gems, float Price)[] GemPacks =
    [
        (GemsSmall, "small", 80, 0.99f),
        (GemsMedium, "medium", 450, 4.99f),
        (GemsLarge, "large", 1000, 9.99f),
        (GemsHuge, "huge", 2200, 19.99f),
        (GemsGiant, "giant", 6000, 49.99f),
        (GemsMega, "mega", 13000, 99.99f),
    ];

    /// <summary>
    /// Larger packs give more gold per unit of money: about 1010 for small (1000 / 0.99), 1102 for
    /// medium and 1201 for large.
    /// </summary>
    public static readonly (int Id, string Size, int Gold, float Price)[] GoldPacks =
    [
        (GoldSmall, "small", 1000, 0.99f),
        (GoldMedium, "medium", 5500, 4.99f),
        (GoldLarge, "large", 12000, 9.99f),
    ];

    /// <summary>
    /// Static initializers run in textual order, and Build reads GemPacks and GoldPacks, so this
    /// property must stay below both arrays; above them, Build would find them null and the class
    /// would fail to initialize.
    /// </summary>
    public static IReadOnlyList<Product> All { get; } = Build();

    /// <summary>
    /// Scans the list and throws InvalidOperationException for an id that has no product, rather
    /// than returning null.
    /// </summary>
    public static Product Get(int id) => All.First(p => p.Id == id);

    private static List<Product> Build()
    {
        var list = new List<Product>
        {
            new(NoAds, "vorn.noads.bundle", GameConstants.Shop.NoAdsBundle, NonConsumable, 1, 2.99f, Family: "pack"),
        };
        // The size word yields both names: "small" becomes store id "vorn.gems.small" and product
        // name "GemsSmall". The gem count goes into Amount. Changing the word therefore changes
        // the store id, the name and the description key together.
        foreach (var (id, size, gems, price) in GemPacks)
            list.Add(new(id, $"vorn.gems.{size}", $"Gems{Title(size)}", Consumable, gems, price, Family: "gems"));
        foreach (var (id, size, gold, price) in GoldPacks)
            list.Add(new(id, $"vorn.gold.{size}", $"Gold{Title(size)}", Consumable, gold, price, Family: "gold"));
        // The bare number after the price is DiscountPercent, as in 30 for BoosterBundle; later
        // optional values are passed by name. Entries may stand in any order here, since the list
        // is sorted afterwards.
        list.AddRange(
        [
            new(BoosterBundle, "vorn.bundle.boosters", "BoosterBundle", Consumable, 1, 2.99f, 30, Family: "bundle"),
            new(ValueBundleSmall, "vorn.bundle.value.small", "ValueBundleSmall", Consumable, 1, 4.99f, 40, Family: "bundle"),
            new(ValueBundleMedium, "vorn.bundle.value.medium", "ValueBundleMedium", Consumable, 1, 9.99f, 50, Family: "bundle"),
            new(ValueBundleLarge, "vorn.bundle.value.large", "ValueBundleLarge", Consumable, 1, 19.99f, 60, Family: "bundle"),
            new(MegaBundle, "vorn.bundle.mega", "MegaBundle", Consumable, 1, 49.99f, 70, Family: "bundle"),
            new(SubWeekly, "vorn.sub.weekly", GameConstants.Shop.SubWeekly, Subscription, 1, 4.99f, Unit: "week", FreeTrialDays: 3, Family: "sub"),
            new(SubMonthly, "vorn.sub.monthly", GameConstants.Shop.SubMonthly, Subscription, 1, 12.99f, Unit: "month", Family: "sub"),
            new(SubLifetime, "vorn.sub.lifetime", GameConstants.Shop.SubLifetime, NonConsumable, 1, 49.99f, Family: "sub"),
            new(Newbie, "vorn.bundle.newbie", GameConstants.Shop.NewbieBundle, NonConsumable, 1, 1.99f, 80, Family: "pack"),
            new(AllVideos, "vorn.videos.all", "EliteVideosAll", NonConsumable, 1, 14.99f, Family: "pack"),
            new(DailyDeal1, "vorn.deal.daily1", "DailyDeal1", Consumable, 1, 0.99f, Family: "deal"),
            new(DailyDeal2, "vorn.deal.daily2", "DailyDeal2", Consumable, 1, 1.99f, Family: "deal"),
            new(DailyDeal3, "vorn.deal.daily3", "DailyDeal3", Consumable, 1, 2.99f, Family: "deal"),
            new(DailyDealAll, "vorn.deal.dailyall", "DailyDealAll", Consumable, 1, 4.99f, 15, Family: "deal"),
            new(PuzzleOffer, "vorn.offer.puzzle", "PuzzleBattleOffer", Consumable, 1, 1.99f),
            new(PiggyDouble, "vorn.piggy.double", "PiggyDouble", Consumable, 1, 0.99f, Family: "piggy"),
            new(PiggyTenfold, "vorn.piggy.tenfold", "PiggyTenfold", Consumable, 1, 3.99f, Family: "piggy"),
            new(Casket1, "vorn.casket.tier1", "CasketTier1", Consumable, 1, 0.99f, Family: "casket"),
            new(Casket2, "vorn.casket.tier2", "CasketTier2", Consumable, 1, 1.99f, Family: "casket"),
            new(Casket3, "vorn.casket.tier3", "CasketTier3", Consumable, 1, 2.99f, Family: "casket"),
            new(Casket4, "vorn.casket.tier4", "CasketTier4", Consumable, 1, 4.99f, Family: "casket"),
            new(ChallengePackSmall, "vorn.challenge.small", "ChallengePackSmall", Consumable, 1, 0.99f, Family: "challenge"),
            new(ChallengePackLarge, "vorn.challenge.large", "ChallengePackLarge", Consumable, 1, 1.99f, Family: "challenge"),
            new(VideoPack, "vorn.video.pack", "EliteVideoPack", Consumable, 1, 1.99f),
            new(PassSupreme, "vorn.pass.supreme", "PassSupreme", Consumable, 1, 4.99f),
        ]);
        // Puts the rows in id order, so MegaBundle (34) lands after VideoPack (33) although it is
        // listed with the bundles. Sorting does not remove or report duplicate ids; Get would
        // return the first of them.
        return [.. list.OrderBy(p => p.Id)];
    }

    /// <summary>
    /// Raises only the first letter, independent of the machine's culture, so generated names are
    /// the same everywhere. The string must not be empty, as s[0] would throw.
    /// </summary>
    private static string Title(string s) => char.ToUpperInvariant(s[0]) + s[1..];

    public static TextTable Table()
    {
        var table = TableSchemas.PurchaseProduct();
        // Values are passed by position, so their order must match the columns of the
        // PurchaseProduct schema. StoreId fills two neighbouring columns with the same value, and
        // Family is left out of the table.
        foreach (var p in All)
            table.Add(p.Id, p.StoreId, p.StoreId, p.Name, p.Type, p.Amount, p.Price, p.DescriptionKey,
                p.DiscountPercent, p.Unit, p.FreeTrialDays);
        return table;
    }
}
