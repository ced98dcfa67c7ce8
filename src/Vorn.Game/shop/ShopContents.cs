namespace Vorn.GameCore;

/// <summary>What a row's item ids and counts grant, as rewards.</summary>
public static class ShopContents
{
    /// <summary>Contents without a reward kind (item 8) are left out; the lists must be as long as each other.</summary>
    public static List<RewardItem> ToRewards(IReadOnlyList<int> itemTypes, IReadOnlyList<int> itemCounts)
    {
        if (itemTypes.Count != itemCounts.Count)
            throw new InvalidDataException($"{itemTypes.Count} contents but {itemCounts.Count} counts.");
        var rewards = new List<RewardItem>();
        for (var i = 0; i < itemTypes.Count; i++)
        {
            var kind = RewardTypeUtility.FromConfigId((ItemType)itemTypes[i]);
            if (kind != RewardKind.None && itemCounts[i] > 0) rewards.Add(new RewardItem { Kind = kind, Count = itemCounts[i] });
        }
        return rewards;
    }
}
