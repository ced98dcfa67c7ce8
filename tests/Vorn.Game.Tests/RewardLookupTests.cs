/*
 * Checks the lookups that turn item types and reward kinds into kinds, icon names and sprites. The
 * first tables fix the names themselves; EveryIconName then gathers names from both icon lookups
 * over a range of values and feeds them to a test that loads the sprite for each, so a name
 * without a picture fails. The last test follows an icon through the running game, where it
 * arrives by callback.
 */
using Vorn.Engine;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public class RewardLookupTests
{
    /// <summary>
    /// Types outside the known range, such as -1 and 11, and the gap at 8 give None instead of an
    /// error.
    /// </summary>
    [Theory]
    [InlineData(-1, RewardKind.None)]
    [InlineData(0, RewardKind.None)]
    [InlineData(1, RewardKind.Undo)]
    [InlineData(2, RewardKind.Eliminate)]
    [InlineData(3, RewardKind.Shuffle)]
    [InlineData(4, RewardKind.ExtraSlot)]
    [InlineData(5, RewardKind.Gold)]
    [InlineData(6, RewardKind.Gem)]
    [InlineData(7, RewardKind.RemoveAds)]
    [InlineData(8, RewardKind.None)]
    [InlineData(9, RewardKind.UnlockVideos)]
    [InlineData(10, RewardKind.AllPrivileges)]
    [InlineData(11, RewardKind.None)]
    public void Item_types_map_to_reward_kinds(int itemType, RewardKind expected) =>
        Assert.Equal(expected, RewardTypeUtility.FromConfigId((ItemType)itemType));

    /// <summary>
    /// The rows sit on both sides of each step: gold changes icon at 100, 1500 and 5000, gems at
    /// 200 and 1000, and a step's own amount already takes the larger icon. Amounts below the first
    /// step, even negative ones, use the smallest.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Booster/jn_fanhui")]
    [InlineData(2, 9999, "Booster/jn_mofa")]
    [InlineData(3, 1, "Booster/jn_shax")]
    [InlineData(4, 1, "Booster/jn_jiak")]
    [InlineData(5, -1, "Currency/shop_gold1")]
    [InlineData(5, 99, "Currency/shop_gold1")]
    [InlineData(5, 100, "Currency/shop_gold2")]
    [InlineData(5, 1499, "Currency/shop_gold2")]
    [InlineData(5, 1500, "Currency/shop_gold_3")]
    [InlineData(5, 4999, "Currency/shop_gold_3")]
    [InlineData(5, 5000, "Currency/shop_gold_4")]
    [InlineData(6, int.MinValue, "Currency/shop_baoshi1")]
    [InlineData(6, 199, "Currency/shop_baoshi1")]
    [InlineData(6, 200, "Currency/shop_baoshi2")]
    [InlineData(6, 999, "Currency/shop_baoshi2")]
    [InlineData(6, 1000, "Currency/shop_baoshi3")]
    [InlineData(7, 1, "Common/icon_ads")]
    [InlineData(8, 1, "")]
    [InlineData(9, 1, "Common/elite_icon")]
    [InlineData(10, 1, "Common/icon_vip")]
    [InlineData(0, 1, "")]
    [InlineData(11, 1, "")]
    public void Item_type_icons_grow_with_the_amount_for_gold_and_gems(int itemType, int amount, string expected) =>
        Assert.Equal(expected, RewardTypeUtility.GetRewardIcon((ItemType)itemType, amount));

    /// <summary>
    /// A kind without an icon gives an empty string, which EveryIconName filters out.
    /// </summary>
    [Theory]
    [InlineData(RewardKind.Undo, "Booster/jn_fanhui")]
    [InlineData(RewardKind.Eliminate, "Booster/jn_mofa")]
    [InlineData(RewardKind.Shuffle, "Booster/jn_shax")]
    [InlineData(RewardKind.ExtraSlot, "Booster/jn_jiak")]
    [InlineData(RewardKind.Gold, "Currency/shop_gold1")]
    [InlineData(RewardKind.Gem, "Currency/shop_baoshi1")]
    [InlineData(RewardKind.Star, "Common/youxi_xing")]
    [InlineData(RewardKind.ChapterBox, "Common/zhuye_dudai")]
    [InlineData(RewardKind.ActivityBox, "Common/baoxiang")]
    [InlineData(RewardKind.RemoveAds, "Common/icon_ads")]
    [InlineData(RewardKind.UnlockVideos, "Common/elite_icon")]
    [InlineData(RewardKind.AllPrivileges, "Common/icon_vip")]
    [InlineData(RewardKind.None, "")]
    [InlineData(RewardKind.PiggyBankBox, "")]
    [InlineData(RewardKind.Picture, "")]
    [InlineData((RewardKind)15, "")]
    public void Reward_kinds_have_their_own_icons(RewardKind kind, string expected) =>
        Assert.Equal(expected, RewardManager.IconName(kind));

    public static TheoryData<string> EveryIconName()
    {
        var names = new TheoryData<string>();
        // One amount at least in each range: for gold -1, 100, 1500 and 5000 reach the four icons,
        // for gems -1, 200 and 1000 the three. A new step needs an amount here, or its icon goes
        // unchecked.
        var amounts = new[] { -1, 100, 200, 1000, 1500, 5000 };
        // The second argument of Range is a count, so kinds run from -1 to 15 and types from -1 to
        // 11. Distinct keeps one test case per name, as several inputs share an icon.
        foreach (var name in Enumerable.Range(-1, 17).Select(k => RewardManager.IconName((RewardKind)k))
                     .Concat(Enumerable.Range(-1, 13).SelectMany(t => amounts.Select(a => RewardTypeUtility.GetRewardIcon((ItemType)t, a))))
                     .Where(n => n.Length > 0).Distinct())
            names.Add(name);
        return names;
    }

    [Theory]
    [MemberData(nameof(EveryIconName))]
    public void Every_icon_name_loads_a_shipped_sprite(string name)
    {
        using var game = new GameFixture();
        AssetUtility.DecryptPaths();

        Assert.NotNull(game.Engine.Textures.Load(AssetUtility.GetPictureAsset(name, png: true)!));
    }

    [Theory]
    [InlineData(RewardKind.Gold, "UI/Icons/Currency/shop_gold1.png")]
    [InlineData(RewardKind.AllPrivileges, "UI/Icons/Common/icon_vip.png")]
    [InlineData(RewardKind.Picture, null)]
    [InlineData(RewardKind.PiggyBankBox, null)]
    [InlineData(RewardKind.None, null)]
    public void A_reward_icon_arrives_on_a_later_frame_and_kinds_without_one_never_answer(RewardKind kind, string? expected)
    {
        using var game = new GameFixture();
        game.Frames(1);
        AssetUtility.DecryptPaths();
        var loaded = new List<Texture>();

        TileEntry.Reward!.LoadRewardIcon(kind, loaded.Add);
        // The load has only been asked for; the callback must not run inside the call.
        Assert.Empty(loaded);
        game.Frames(3);

        // For the kinds without an icon the expected list is empty: three frames have passed and
        // the callback has not run.
        Assert.Equal(expected == null ? [] : [expected], loaded.Select(t => t.Name));
    }
}
