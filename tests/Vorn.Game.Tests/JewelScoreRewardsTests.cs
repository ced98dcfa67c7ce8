/*
 * Checks how JewelScoreRewards.Presentation picks a popup and a reward list for the ranks a score
 * has passed. Describe flattens the result into one string, so each case can state popup, kinds,
 * counts and order together.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class JewelScoreRewardsTests
{
    /// <summary>
    /// Without children the list is null and not empty, so a plain reward differs from a box.
    /// </summary>
    private static RewardItem Item(RewardKind kind, int count, params RewardItem[] children) =>
        new() { Kind = kind, Count = count, Children = children.Length == 0 ? null : [.. children] };

    /// <summary>"Gold 50" per item, in order; "-" for no popup.</summary>
    private static string Describe((string Popup, List<RewardItem> Rewards)? shown) =>
        shown is not { } s ? "-" : s.Popup + ": " + string.Join(", ", s.Rewards.Select(r => $"{r.Kind} {r.Count}"));

    /// <summary>
    /// In the last case the box gives way to its contents: gold 50 and 20 become 70, and Gem comes
    /// before Undo because kinds keep the order in which they first appear.
    /// </summary>
    public static TheoryData<string, RewardItem[], string> Cases => new()
    {
        { "nothing passed", [], "-" },
        { "one reward", [Item(RewardKind.Gold, 50)], $"{PopUnitaryAwardGain.PopupName}: Gold 50" },
        { "one box stays a box", [Item(RewardKind.ActivityBox, 1, Item(RewardKind.Gold, 20), Item(RewardKind.Gem, 2))], $"{PopAwardGain.PopupName}: ActivityBox 1" },
        {
            "several: boxes opened, equal kinds summed",
            [Item(RewardKind.Gold, 50), Item(RewardKind.ActivityBox, 1, Item(RewardKind.Gold, 20), Item(RewardKind.Gem, 2)), Item(RewardKind.Undo, 1)],
            $"{PopAwardGain.PopupName}: Gold 70, Gem 2, Undo 1"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_ranks_a_score_passed_show_in_the_popup_that_fits_them(string name, RewardItem[] items, string expected)
    {
        Assert.NotNull(name);
        Assert.Equal(expected, Describe(JewelScoreRewards.Presentation(items)));
    }
}
