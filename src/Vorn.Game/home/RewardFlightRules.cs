namespace Vorn.GameCore;

/// <summary>
/// The sums of the rewards that fly in to the bars: where the level's coins go, what the bars hold back
/// until their rewards land, the step each coin counts in, and what a bar shows once one has landed.
/// A bar never shows more than the stored balance, which was granted before anything flew.
/// </summary>
public static class RewardFlightRules
{
    /// <summary>Coins in one burst, whatever the amount they carry.</summary>
    public const int FlyingCoins = 10;

    /// <summary>
    /// The level coins split by where they went at the win: the gold items hold those paid as gold,
    /// the rest of the count went into the piggy bank. Nothing without a group.
    /// </summary>
    public static (int Gold, int Bank) SplitLevelCoins(RewardGroup? group)
    {
        if (group == null) return (0, 0);
        var gold = group.Items?.Where(i => i.Kind == RewardKind.Gold).Sum(i => i.Count) ?? 0;
        gold = Math.Clamp(gold, 0, Math.Max(group.Count, 0));
        return (gold, group.Count - gold);
    }

    /// <summary>Gold and gems less the group's gold and gem rewards; a bundle counts by its contents.</summary>
    public static (int Gold, int Gems) DeductRewards(RewardGroup group, int gold, int gems)
    {
        ArgumentNullException.ThrowIfNull(group);
        foreach (var reward in group.Items ?? [])
        {
            IEnumerable<RewardItem> parts = reward.Kind is RewardKind.ChapterBox or RewardKind.ActivityBox ? reward.Children ?? [] : [reward];
            foreach (var part in parts)
            {
                if (part.Kind == RewardKind.Gold) gold -= part.Count;
                else if (part.Kind == RewardKind.Gem) gems -= part.Count;
            }
        }
        return (gold, gems);
    }

    /// <summary>
    /// What the bars start from on a visit: the balances less the level's gold still to fly, and less
    /// the groups' currencies when their reward popup is there to fly them in. Never below nothing.
    /// </summary>
    public static (int Gold, int Gems) BarsBeforeFlight(int gold, int gems, int pendingGold, IEnumerable<RewardGroup> flying)
    {
        ArgumentNullException.ThrowIfNull(flying);
        gold -= pendingGold;
        foreach (var group in flying) (gold, gems) = DeductRewards(group, gold, gems);
        return (Math.Max(gold, 0), Math.Max(gems, 0));
    }

    /// <summary>What each coin but the last counts in; the last counts the whole amount.</summary>
    public static int CoinStep(int count) => count / FlyingCoins;

    /// <summary>The shown amount after a landing of delta: never above the stored balance, and never down to it.</summary>
    public static int Landed(int shown, int delta, long ceiling) =>
        ToShown(Math.Min((long)shown + delta, Math.Max(ceiling, shown)));

    /// <summary>
    /// The shown amount and as much of the pending one as the stored balance leaves room for. A pending
    /// part beyond the balance is one already shown: the bar took the balance meanwhile, or a flight
    /// that was cut never counted its part in.
    /// </summary>
    public static int Showing(int shown, int pending, long ceiling) =>
        pending <= 0 ? shown : ToShown(shown + Math.Min(pending, Math.Max(0L, ceiling - shown)));

    /// <summary>A bar counts in int: a sum past its top shows the top rather than wrapping negative.</summary>
    private static int ToShown(long amount) => (int)Math.Clamp(amount, int.MinValue, int.MaxValue);
}
