namespace Vorn.Tools.Content;

/// <summary>
/// Currencies at start, boosters and the global row. Gold is the everyday currency (a level pays 25,
/// a hard one 40); gems are the scarce one (none from levels, a few from sign-in, ranks and chapters).
/// </summary>
public static class EconomyDesign
{
    public const int StartGold = 300;
    public const int StartGems = 20;

    // Gem sinks, each priced about one or two days of free gems.
    public const int SpecialLevelGemCost = 10;
    public const int PictureSaveGemCost = 10;

    // A revive costs four levels of gold; each further paid revive of the same level costs one more step.
    public const int ReviveGoldCost = 100;

    // The win popup offers tripled coins (for an advert) once the player has learnt the basics.
    public const int TripleCoinsFromLevel = 4;

    public const string FeedbackMail = "feedback@vorn.example";

    public sealed record Booster(int Type, int UnlockLevel, int StartCount, int GoldPerPurchase);

    /// <summary>
    /// One booster every few levels over the first sixteen; a purchase of three costs six to twelve levels
    /// of gold, the strongest booster the most.
    /// </summary>
    public static readonly Booster[] Boosters =
    [
        new(Item.Undo, UnlockLevel: 3, StartCount: 3, GoldPerPurchase: 150),
        new(Item.Shuffle, UnlockLevel: 6, StartCount: 2, GoldPerPurchase: 200),
        new(Item.Eliminate, UnlockLevel: 10, StartCount: 2, GoldPerPurchase: 250),
        new(Item.ExtraSlot, UnlockLevel: 16, StartCount: 1, GoldPerPurchase: 300),
    ];

    public static TextTable BoosterTable()
    {
        var table = TableSchemas.Booster();
        foreach (var b in Boosters.OrderBy(b => b.UnlockLevel))
            table.Add(b.Type, b.Type, b.UnlockLevel, b.StartCount, b.GoldPerPurchase);
        return table;
    }

    public static TextTable GlobalTable()
    {
        var table = TableSchemas.Global();
        table.Add(
            1,
            new[] { StartGold, StartGems, 0 },
            LevelDesign.SpecialLevelStart,
            LevelDesign.SpecialLevelInterval,
            SpecialLevelGemCost,
            3, // advert unlocks of special levels per day (kept, not read)
            3, // advert picture saves per day (kept, not read)
            PictureSaveGemCost,
            LevelDesign.GoldPerLevel,
            LevelDesign.StarsPerLevel,
            LevelDesign.GoldPerHardLevel,
            LevelDesign.StarsPerHardLevel,
            TripleCoinsFromLevel,
            LevelDesign.GoldPerSpecialLevel,
            3, // advert revives per level (kept, not read)
            ReviveGoldCost,
            FeedbackMail,
            FeedbackMail,
            50, // gold for opening the game from a notification (not read)
            50); // gold for allowing notifications (not read)
        return table;
    }
}
