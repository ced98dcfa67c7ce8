namespace Vorn.GameCore;

/// <summary>
/// How the ranks a jewel score passed are shown after its gain: one box in the reward popup, one
/// other reward in the single-reward popup, several flattened (boxes opened, equal kinds summed)
/// in the reward popup.
/// </summary>
public static class JewelScoreRewards
{
    /// <summary>The popup and the rewards it shows; none when the ranks passed nothing.</summary>
    public static (string Popup, List<RewardItem> Rewards)? Presentation(IReadOnlyList<RewardItem>? items)
    {
        if (items is not { Count: > 0 }) return null;
        if (items.Count == 1)
        {
            var only = items[0];
            return (IsBox(only) ? PopAwardGain.PopupName : PopUnitaryAwardGain.PopupName, [only]);
        }
        var flat = new List<RewardItem>();
        foreach (var part in items.SelectMany(static i => IsBox(i) ? i.Children ?? [] : [i]))
        {
            if (flat.FirstOrDefault(f => f.Kind == part.Kind) is { } same) same.Count += part.Count;
            else flat.Add(new RewardItem { Kind = part.Kind, Count = part.Count });
        }
        return (PopAwardGain.PopupName, flat);
    }

    private static bool IsBox(RewardItem item) => item.Kind is RewardKind.ChapterBox or RewardKind.ActivityBox;
}
