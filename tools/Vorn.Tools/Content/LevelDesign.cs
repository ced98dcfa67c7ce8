namespace Vorn.Tools.Content;

/// <summary>
/// The main line, its chapters and the special levels. Level files are played in order, chapter after
/// chapter; the level generator reads <see cref="IsHard(int)"/> so that the files and the chapter star
/// targets agree.
/// </summary>
public static class LevelDesign
{
    public const int ChapterCount = 20;
    public const int SpecialLevelCount = 30;

    public const int GoldPerLevel = 25;
    public const int GoldPerHardLevel = 40;
    public const int GoldPerSpecialLevel = 50;
    public const int StarsPerLevel = 1;
    public const int StarsPerHardLevel = 2;

    /// <summary>Special levels start after this main-line level: element 0 for user type 1, element 1 for the rest.</summary>
    public static readonly int[] SpecialLevelStart = [8, 10];
    public const int SpecialLevelInterval = 8;

    /// <summary>A short first chapter to teach, then two more levels every four chapters.</summary>
    public static int LevelCount(int chapter) => chapter == 1 ? 6 : 8 + 2 * ((chapter - 2) / 4);

    public static int FirstFileId(int chapter)
    {
        var first = 1;
        for (var c = 1; c < chapter; c++) first += LevelCount(c);
        return first;
    }

    public static int MainLevelCount => FirstFileId(ChapterCount + 1) - 1;

    /// <summary>
    /// Chapter finales are hard from chapter 2 on; from chapter 4 every fifth level of a chapter is hard too.
    /// </summary>
    public static bool IsHard(int chapter, int position)
    {
        var last = LevelCount(chapter);
        if (chapter >= 2 && position == last) return true;
        return chapter >= 4 && position % 5 == 0;
    }

    public static bool IsHard(int fileId)
    {
        for (var c = 1; c <= ChapterCount; c++)
        {
            var first = FirstFileId(c);
            if (fileId < first + LevelCount(c)) return IsHard(c, fileId - first + 1);
        }
        throw new ArgumentOutOfRangeException(nameof(fileId), $"level file {fileId} is past the last chapter");
    }

    /// <summary>Every star of a chapter's levels, so the star box fills exactly with the chapter's last win.</summary>
    public static int ChapterStars(int chapter)
    {
        var stars = 0;
        for (var p = 1; p <= LevelCount(chapter); p++)
            stars += IsHard(chapter, p) ? StarsPerHardLevel : StarsPerLevel;
        return stars;
    }

    /// <summary>
    /// Weighted draws of the extra icon kinds added to a level (the third item of each entry):
    /// the first chapters play as built, later ones add one and then two kinds more and more often.
    /// </summary>
    public static Brace DifficultyRange(int chapter)
    {
        var (plusOne, plusTwo) = chapter switch
        {
            <= 2 => (0, 0),
            <= 6 => (20, 0),
            <= 11 => (40, 0),
            <= 16 => (50, 10),
            _ => (50, 25),
        };
        var entries = new List<Brace>();
        var asBuilt = 100 - plusOne - plusTwo;
        entries.Add(Brace.Of(0, asBuilt, 0));
        if (plusOne > 0) entries.Add(Brace.Of(asBuilt, asBuilt + plusOne, 1));
        if (plusTwo > 0) entries.Add(Brace.Of(asBuilt + plusOne, 100, 2));
        return Brace.List(entries);
    }

    /// <summary>Chapter box: gold and gems that grow with the chapter, and a booster that rotates.</summary>
    public static (int Kind, int Count)[] ChapterReward(int chapter)
    {
        var gold = 100 + 20 * (chapter - 1);
        var gems = 5 + (chapter - 1);
        var booster = Kind.Boosters[(chapter - 1) % Kind.Boosters.Length];
        var boosters = 1 + (chapter - 1) / 5;
        return [(Kind.Gold, gold), (Kind.Gem, gems), (booster, boosters)];
    }

    public static TextTable ChapterTable()
    {
        var table = TableSchemas.Chapter();
        for (var c = 1; c <= ChapterCount; c++)
            table.Add(c, LevelCount(c), DifficultyRange(c), Brace.Rewards(ChapterReward(c)), ChapterStars(c));
        return table;
    }

    public static TextTable SpecialLevelTable()
    {
        var table = TableSchemas.SpecialLevel();
        for (var n = 1; n <= SpecialLevelCount; n++) table.Add(n);
        return table;
    }

    /// <summary>How many special levels the designed main line offers with the earlier of the two starts.</summary>
    public static int SpecialOffersInMainLine =>
        (MainLevelCount - (SpecialLevelStart.Min() + 1)) / SpecialLevelInterval + 1;
}
