namespace Vorn.GameCore;

/// <summary>
/// How package rewards gather in the stash: amounts are summed per item type, the types keep the
/// order they were first met in (the added rewards first, then types only the stash held), and a
/// stash is only ever added to, so rewards waiting in it are never lost.
/// </summary>
public static class PackageStash
{
    /// <summary>The rewards of the packages, one record per item type, summed.</summary>
    public static List<StashRewardData> Sum(IEnumerable<PicturePackageState> packages) =>
        Add(packages.SelectMany(p => p.ItemTypes.Zip(p.ItemCounts, (type, count) => new StashRewardData { RewardType = (int)type, RewardAmount = count })), null);

    /// <summary>The added records merged with the stored ones; records of no amount are dropped.</summary>
    public static List<StashRewardData> Add(IEnumerable<StashRewardData> added, IEnumerable<StashRewardData>? stored)
    {
        var order = new List<int>();
        var sums = new Dictionary<int, long>();
        foreach (var record in added.Concat(stored ?? []))
        {
            if (record == null) continue;
            if (!sums.ContainsKey(record.RewardType)) order.Add(record.RewardType);
            sums[record.RewardType] = sums.GetValueOrDefault(record.RewardType) + record.RewardAmount;
        }
        return order.Where(t => sums[t] > 0)
            .Select(t => new StashRewardData { RewardType = t, RewardAmount = (int)Math.Min(int.MaxValue, sums[t]) })
            .ToList();
    }
}
