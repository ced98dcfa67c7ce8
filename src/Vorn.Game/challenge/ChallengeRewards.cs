namespace Vorn.GameCore;

/// <summary>A package's rewards as the reward manager grants them, and the analytics scenes they are reported under.</summary>
public static class ChallengeRewards
{
    public const int GoldScene = 12;
    public const int GemScene = 7;

    /// <summary>The "RevId" of a package unlocked by a rewarded video.</summary>
    public const int AdRevId = 8;

    /// <summary>One reward per item type and count, in the package's order; a count without a type is dropped.</summary>
    public static List<RewardItem> Of(PicturePackageState package)
    {
        ArgumentNullException.ThrowIfNull(package);
        var count = Math.Min(package.ItemTypes.Count, package.ItemCounts.Count);
        var rewards = new List<RewardItem>(count);
        for (var i = 0; i < count; i++)
            rewards.Add(new RewardItem { Kind = RewardTypeUtility.FromConfigId(package.ItemTypes[i]), Count = package.ItemCounts[i] });
        return rewards;
    }
}
