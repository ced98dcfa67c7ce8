using P = Vorn.Tools.Content.ProductCatalog;

namespace Vorn.Tools.Content;

/// <summary>
/// Pictures, challenge levels and picture packages. Every picture row is named "pic_{id:0000}" in the
/// folder of its use (main, special, challenge, piggy, puzzle, casket); the texture assets are the
/// folder, the variant (0 thumbnail, 1 full picture) and the name: "main/1/pic_0001".
/// </summary>
public static class PictureDesign
{
    public sealed record Group(string Folder, int FirstId, int Count, int[] Categories)
    {
        public IEnumerable<int> Ids => Enumerable.Range(FirstId, Count);
    }

    /// <summary>Both user types see the same main-line and special pictures, in the same order.</summary>
    public static readonly Group Main = new("main", 1, LevelDesign.MainLevelCount,
        [PictureCategory.MainLevel, PictureCategory.MainLevelTypeOne]);

    // Room for every special level of the main line and for the pictures players turn down.
    public static readonly Group Special = new("special", 1001, 48,
        [PictureCategory.SpecialLevel, PictureCategory.SpecialLevelTypeOne]);

    public static readonly Group Challenge = new("challenge", 2001, PackageCount * LevelsPerPackage,
        [PictureCategory.Challenge, PictureCategory.ChallengeTypeOne]);

    // The piggy bank keeps ten in its queue; paid withdrawals take one or nine at a time.
    public static readonly Group Piggy = new("piggy", 3001, 30, [PictureCategory.PiggyBank]);

    // One puzzle-battle round a day: a month of rounds before pictures repeat.
    public static readonly Group Puzzle = new("puzzle", 4001, 31, [PictureCategory.PuzzleBattle]);

    // Two casket cards a week give a picture.
    public static readonly Group Casket = new("casket", 5001, 12, [PictureCategory.TreasureCasket]);

    public static readonly Group[] Groups = [Main, Special, Challenge, Piggy, Puzzle, Casket];

    /// <summary>The first two chapters' pictures ship with the game, so a new player never waits for one.</summary>
    public const int BuiltinMainPictures = 14;

    /// <summary>
    /// The first package's pictures ship too: challenges set them up as present for user type 1
    /// without a download.
    /// </summary>
    public static bool IsBuiltin(int id) =>
        (id >= Main.FirstId && id < Main.FirstId + BuiltinMainPictures)
        || (id >= Challenge.FirstId && id < Challenge.FirstId + LevelsPerPackage);

    public static string Name(int id) => $"pic_{id:0000}";

    /// <summary>
    /// Regional tables (asset PictureConfig/PictureConfig_{Suffix}): every twentieth main-line picture is a
    /// local scene of the region, kept in the folder main_{code}; everything else is the default table.
    /// </summary>
    public static readonly (string Suffix, string Code)[] Regions =
    [
        ("Australia", "au"), ("Canada", "ca"), ("French", "fr"), ("German", "de"), ("Korean", "ko"),
        ("Russian", "ru"), ("TW", "tw"), ("UnitedKingdom", "uk"), ("Japan", "jp"),
    ];

    public const int RegionalSlotStep = 20;

    public static bool IsRegionalSlot(int id) =>
        id >= Main.FirstId && id < Main.FirstId + Main.Count && id % RegionalSlotStep == 0;

    public static TextTable PictureTable(string? regionCode = null)
    {
        var table = TableSchemas.Picture();
        foreach (var group in Groups)
            foreach (var id in group.Ids)
            {
                var folder = regionCode != null && IsRegionalSlot(id) ? $"{group.Folder}_{regionCode}" : group.Folder;
                table.Add(id, folder, Name(id), group.Categories, id, IsBuiltin(id) ? 1 : 0);
            }
        return table;
    }

    // Challenge levels: four to a package (the level popup has four cells).
    public const int PackageCount = 16;
    public const int LevelsPerPackage = 4;

    public static int ChallengePicture(int challengeLevel) => Challenge.FirstId + challengeLevel - 1;

    public static int PackageOf(int challengeLevel) => (challengeLevel - 1) / LevelsPerPackage + 1;

    /// <summary>Both user types get the same picture for a challenge level, so both ids are the same.</summary>
    public static TextTable ChallengeLevelTable()
    {
        var table = TableSchemas.ChallengeLevel();
        for (var level = 1; level <= PackageCount * LevelsPerPackage; level++)
            table.Add(level, PackageOf(level), new[] { ChallengePicture(level), ChallengePicture(level) });
        return table;
    }

    /// <summary>
    /// A package shows itself some levels after the previous one; the first opens with the challenges
    /// (after level 15). Some packages unlock for an advert, the rest are bought, the later ones dearer
    /// and richer. Every package holds three rewards, as the level popup reuses its reward cells.
    /// </summary>
    public static bool IsAdvertPackage(int package) => package <= 2 || package % 4 == 1;

    public static int RevealedAtLevel(int package) => 15 + 10 * (package - 1);

    public static (int Item, int Count)[] PackageRewards(int package)
    {
        var booster = Item.Boosters[(package - 1) % Item.Boosters.Length];
        return
        [
            (Item.Gold, 200 + 50 * (package - 1)),
            (Item.Gem, 10 + 2 * (package - 1)),
            (booster, 2 + (package - 1) / 8),
        ];
    }

    public static TextTable PicturePackageTable()
    {
        var table = TableSchemas.PicturePackage();
        for (var p = 1; p <= PackageCount; p++)
        {
            var rewards = PackageRewards(p);
            var product = IsAdvertPackage(p) ? 0 : p <= PackageCount / 2 ? P.ChallengePackSmall : P.ChallengePackLarge;
            table.Add(p, rewards.Select(r => r.Item).ToArray(), rewards.Select(r => r.Count).ToArray(),
                RevealedAtLevel(p), product, p);
        }
        return table;
    }
}
