namespace Vorn.GameCore;

/// <summary>Where a climb up a ladder of ranks ends: the rank being filled, the points toward it and the ranks passed on the way.</summary>
public readonly record struct Climb(int Rank, int Points, IReadOnlyList<int> Passed);

/// <summary>The climbing rules of the jewel ranks, the pass ladder and the pass chest.</summary>
public static class ActivityRules
{
    /// <summary>The pass ladder's top level; its row is the chest.</summary>
    public const int PassTopLevel = 31;

    /// <summary>
    /// Adds points at a rank and passes every rank they cover, carrying the rest. "need" answers the
    /// points a rank asks, or none when the rank has no row: the climb stops there.
    /// </summary>
    public static Climb AddPoints(int rank, int points, int added, Func<int, int?> need)
    {
        var total = points + added;
        var passed = new List<int>();
        while (need(rank) is { } asked && total >= asked)
        {
            passed.Add(rank);
            total -= asked;
            rank++;
        }
        return new Climb(rank, total, passed);
    }

    /// <summary>
    /// The pass's climb: like the jewel ranks, but the ladder ends at the top level, whose row is the
    /// chest; jewels beyond it stay in the chest.
    /// </summary>
    public static Climb AddPassJewels(int rank, int jewels, int added, Func<int, int?> need)
    {
        if (rank >= PassTopLevel) return new Climb(PassTopLevel, jewels + added, []);
        var climb = AddPoints(rank, jewels, added, level => level < PassTopLevel ? need(level) : null);
        return climb with { Rank = Math.Min(climb.Rank, PassTopLevel) };
    }

    /// <summary>How many full chests the jewels fill, and the jewels left over.</summary>
    public static (int Count, int Left) Chests(int jewels, int chestSize) =>
        chestSize <= 0 || jewels <= 0 ? (0, Math.Max(jewels, 0)) : (jewels / chestSize, jewels % chestSize);

    /// <summary>The tiles a puzzle-battle win reveals: 1, 3, 5 and 7 on the odd wins, none on the others.</summary>
    public static int TilesForWin(int win) => win is 1 or 3 or 5 or 7 ? win : 0;

    /// <summary>The currency a puzzle-battle win pays: 25 gold, 250 gold and 100 gems on wins 2, 4 and 6.</summary>
    public static (CurrencyType Type, int Amount)? CurrencyForWin(int win) => win switch
    {
        2 => (CurrencyType.Gold, 25),
        4 => (CurrencyType.Gold, 250),
        6 => (CurrencyType.Gem, 100),
        _ => null,
    };
}
