namespace Vorn.Tools.Levels;

/// <summary>
/// Plays a dealt board the way a careful player does, from what is on view only (<see cref="PlayerView"/>),
/// without boosters or revives, one pick at a time:
/// 1. a tile whose icon already has two in the bar, clearing them;
/// 2. else a tile of the open triple that needs the fewest picks and fits in the bar's free slots;
/// 3. else, while two slots are free, a tile that pairs with a bar tile, or one of a fresh icon
///    while more than three slots are free (with two or three free only as a last resort).
/// Within a rule the tile uncovering most wins, then the higher layer. It loses when the only picks
/// left would fill the bar's seventh slot with no triple.
/// </summary>
public static class PlayerSolver
{
    /// <summary>Plays to the end: true for a cleared board. The tiles picked, in order, go to <paramref name="picks"/>.</summary>
    public static bool Play(PlayerView view, int[] bar, int kinds, List<int>? picks = null)
    {
        var counts = new int[Math.Max(kinds, 3)];
        foreach (var b in bar) counts[b]++;
        var inBar = bar.Length;
        var open = new List<int>();
        var openOfKind = new int[counts.Length];
        while (view.Left > 0)
        {
            open.Clear();
            Array.Clear(openOfKind);
            for (var t = view.TileCount - 1; t >= 0; t--)
                if (view.IsOpen(t))
                {
                    open.Add(t);
                    openOfKind[view.IconOf(t)]++;
                }
            var pick = Choose(view, open, counts, openOfKind, LevelSolver.BarCapacity - inBar);
            if (pick < 0) return false;
            var icon = view.IconOf(pick);
            view.Take(pick);
            picks?.Add(pick);
            if (++counts[icon] == 3)
            {
                counts[icon] = 0;
                inBar -= 2;
            }
            else inBar++;
        }
        return inBar == 0;
    }

    private static int Choose(PlayerView view, List<int> open, int[] counts, int[] openOfKind, int free)
    {
        var best = -1;
        var bestScore = double.MinValue;
        foreach (var t in open)
        {
            var icon = view.IconOf(t);
            if (Score(counts[icon], openOfKind[icon], free, view.Uncovers(t)) is not { } score || score <= bestScore) continue;
            best = t;
            bestScore = score;
        }
        return best;
    }

    /// <summary>
    /// How much the player wants an open tile (higher first), from its icon's count in the bar, the
    /// open tiles of that icon, the bar's free slots and the tiles it would uncover; null for a
    /// pick that would lose.
    /// </summary>
    public static double? Score(int inBar, int openOfKind, int free, int uncovers)
    {
        double score;
        if (inBar == 2) score = 3000;
        else if (inBar + openOfKind >= 3 && 3 - inBar <= free) score = 2000 + 100 * inBar;
        else if (free >= 2 && (inBar > 0 || free > 3)) score = 1000 + 50 * inBar;
        else if (free >= 2) score = 0;
        else return null;
        return score + uncovers;
    }
}
