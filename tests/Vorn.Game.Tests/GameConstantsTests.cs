/*
 * Pins the contents and order of tables in GameConstants, so an added, removed or moved entry
 * fails here until the expected values are changed too. Two of the tests read the static fields by
 * reflection and count on getting them in declaration order.
 */
using System.Reflection;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class GameConstantsTests
{
    [Fact]
    public void AnalyticsListHoldsEveryNameInOrderWithTheOneRepeatedText()
    {
        var all = GameConstants.Analytics.All;

        Assert.Equal(126, all.Count);
        Assert.Equal("get_singular_deepLink", all[14]);
        Assert.Equal("get_singular_deepLink", all[22]);
        // Entries 14 and 22 share one text, so 126 entries hold 125 distinct ones; any further
        // repeat lowers that count and fails.
        Assert.Equal(all.Count - 1, all.Distinct().Count());

        // The list is written out by hand next to the named fields; both must agree entry for entry.
        var fields = typeof(GameConstants.Analytics)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.FieldType == typeof(string))
            .Select(f => (string)f.GetValue(null)!);
        Assert.Equal(fields, all);
    }

    [Fact]
    public void AssetPrioritiesFollowTheTableOrder()
    {
        var values = typeof(GameConstants.AssetPriority)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (int)f.GetValue(null)!);

        Assert.Equal([100, 100, 100, 50, 20, 0, 30, 50, 30, 80, 80, 80], values);
    }

    [Fact]
    public void OfferedLanguagesKeepThePopupOrder()
    {
        Assert.Equal(
            ["English", "ChineseSimplified", "ChineseTraditional", "Japanese", "Korean",
             "German", "French", "Spanish", "PortuguesePortugal", "Russian"],
            GameConstants.OfferedLanguages);
    }
}
