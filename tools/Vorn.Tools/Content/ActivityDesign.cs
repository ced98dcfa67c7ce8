namespace Vorn.Tools.Content;

/// <summary>
/// The three timed activities. Jewels come from the picked jewel tiles of a won level (one icon of the
/// board, so about three to nine a level); the tracks are sized for a player who wins a few levels a day.
/// </summary>
public static class ActivityDesign
{
    public const int JewelType = 1, PassType = 2, PuzzleType = 3;

    // The pass opens once level 5 is won and the puzzle battle from level 7 (fixed in the game); the jewel
    // activity needs the pass's level jewels, so it starts a little later.
    public static readonly (int Type, int UnlockLevel)[] Activities = [(JewelType, 8), (PassType, 5), (PuzzleType, 7)];

    public static TextTable ActivityTable()
    {
        var table = TableSchemas.Activity();
        for (var i = 0; i < Activities.Length; i++) table.Add(i + 1, Activities[i].Type, Activities[i].UnlockLevel);
        return table;
    }

    public const int JewelRanks = 10;

    /// <summary>Points per rank: 15 and five more per rank, then ten more per rank from rank 7.</summary>
    public static int JewelPoints(int rank) => rank <= 6 ? 10 + 5 * rank : 10 * (rank - 2);

    /// <summary>Ranks 5 and 10 are boxes of several rewards; the others give one reward.</summary>
    public static bool IsJewelBox(int rank) => rank % 5 == 0;

    public static (int Kind, int Count)[] JewelReward(int rank) => rank switch
    {
        1 => [(Kind.Gold, 50)],
        2 => [(Kind.Undo, 1)],
        3 => [(Kind.Gold, 80)],
        4 => [(Kind.Shuffle, 1)],
        5 => [(Kind.Gold, 150), (Kind.Gem, 10), (Kind.Eliminate, 1)],
        6 => [(Kind.Gold, 120)],
        7 => [(Kind.ExtraSlot, 1)],
        8 => [(Kind.Gem, 15)],
        9 => [(Kind.Gold, 200)],
        10 => [(Kind.Gold, 300), (Kind.Gem, 30), (Kind.Undo, 2), (Kind.Shuffle, 2)],
        _ => throw new ArgumentOutOfRangeException(nameof(rank)),
    };

    public static TextTable JewelActivityTable()
    {
        var table = TableSchemas.JewelActivity();
        for (var r = 1; r <= JewelRanks; r++)
            table.Add(r, r, JewelPoints(r), Brace.Rewards(JewelReward(r)), IsJewelBox(r) ? 2 : 1);
        return table;
    }

    public const int PassLevels = 31;
    public const int PassChestJewels = 50;

    /// <summary>
    /// Level 1 needs no jewels (the first jewel win passes it, as the pass shows it reached from the
    /// start); then 10 jewels and one more per level; the last level is a chest of 50 jewels.
    /// </summary>
    public static int PassJewels(int level) => level switch
    {
        1 => 0,
        PassLevels => PassChestJewels,
        _ => 10 + (level - 2),
    };

    public static int PassStyle(int level) => level == PassLevels ? 3 : level % 5 == 0 ? 2 : 1;

    /// <summary>Gem price of buying a level outright; the chest costs the most.</summary>
    public static int PassUnlockPrice(int level) => level == PassLevels ? 30 : 10 + 2 * ((level - 1) / 3);

    // The pass hands its items to the reward manager as reward kinds unchanged, so only items 1 to 6 appear.
    public static (int Item, int Count)[] PassFree(int level)
    {
        if (level == PassLevels) return [(Item.Gold, 100)];
        var step = level / 5;
        if (PassStyle(level) == 2)
            return [(Item.Gold, 150 + 30 * (step - 1)), (Item.Boosters[step % 4], 1), (Item.Boosters[(step + 1) % 4], 1)];
        return level % 2 == 1
            ? [(Item.Gold, 50 + 10 * step)]
            : [(Item.Boosters[(level / 2 - 1) % 4], 1)];
    }

    public static (int Item, int Count)[] PassSupreme(int level)
    {
        // The chest gives one of these at random per 50 jewels once the ladder is climbed.
        if (level == PassLevels)
            return [(Item.Gold, 200), (Item.Gem, 10), (Item.Undo, 2), (Item.Eliminate, 2), (Item.Shuffle, 2), (Item.ExtraSlot, 2)];
        var step = level / 5;
        if (PassStyle(level) == 2)
            return [(Item.Gem, 20 + 5 * (step - 1)), (Item.Gold, 300 + 60 * (step - 1)),
                (Item.Boosters[(step + 2) % 4], 2), (Item.Boosters[(step + 3) % 4], 2)];
        return level % 2 == 1
            ? [(Item.Gem, 5 + 2 * ((level - 1) / 6))]
            : [(Item.Boosters[(level / 2) % 4], 2)];
    }

    public static TextTable PassActivityTable()
    {
        var table = TableSchemas.PassActivity();
        for (var l = 1; l <= PassLevels; l++)
        {
            var free = PassFree(l);
            var supreme = PassSupreme(l);
            table.Add(l, l, PassJewels(l), PassStyle(l),
                free.Select(r => r.Item).ToArray(), free.Select(r => r.Count).ToArray(),
                supreme.Select(r => r.Item).ToArray(), supreme.Select(r => r.Count).ToArray(),
                PassUnlockPrice(l));
        }
        return table;
    }
}
