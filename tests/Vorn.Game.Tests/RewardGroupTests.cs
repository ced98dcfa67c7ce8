/*
 * Checks how rewards are recorded into groups, merged, read, cleared and kept across restarts.
 * Record turns a short text into AddToRewardGroup calls, and Describe turns the group that was
 * read back into text for comparison. A group is stored as a set of settings keys; once read with
 * items, it stays as it was read until ClearRewardGroup, which also removes its keys. The order of
 * recording, reading and clearing therefore decides what a test sees.
 */
using Vorn.GameCore;
using static Vorn.Game.Tests.RewardTestGame;

namespace Vorn.Game.Tests;

public class RewardGroupTests
{
    private const RewardGroupKind Coins = RewardGroupKind.LevelCoins;
    private const RewardGroupKind Stars = RewardGroupKind.ChapterStars;

    /// <summary>Recordings as "count item" separated by "|"; an empty item records the count alone.</summary>
    private static void Record(RewardGroupKind group, string recordings)
    {
        foreach (var recording in recordings.Split('|'))
        {
            // At most two parts, so the item keeps any later spaces; "3" has one part and records
            // an empty item.
            var parts = recording.Trim().Split(' ', 2);
            Rewards.AddToRewardGroup(group, int.Parse(parts[0]), Item(parts.Length > 1 ? parts[1] : ""));
        }
    }

    private static string[] GroupKeys() =>
        Settings.GetAllSettingNames().Where(k => k.StartsWith("reward_g_", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// Group counts, item counts and box contents all add up. In the three-part case 3 + 2 + 4
    /// makes 9, the two boxes become ChapterBox:2, and their gold 100 + 50 becomes 150.
    /// </summary>
    [Theory]
    [InlineData("20 Gold:20 | 20 Gold:20", "LevelCoins 40: Gold:40")]
    [InlineData("3", "LevelCoins 3: none")]
    [InlineData("0", "LevelCoins 0: none")]
    [InlineData("3 ChapterBox:1[Gold:100,Gem:10]", "LevelCoins 3: ChapterBox:1[Gold:100,Gem:10]")]
    [InlineData("3 ChapterBox:1[Gold:100,Gem:10] | 2 | 4 ChapterBox:1[Undo:1,Gold:50]", "LevelCoins 9: ChapterBox:2[Gold:150,Gem:10,Undo:1]")]
    [InlineData("1 ActivityBox:1[Gem:5,Gem:5]", "LevelCoins 1: ActivityBox:1[Gem:10]")]
    [InlineData("1 ChapterBox:1[]", "LevelCoins 1: ChapterBox:1")]
    [InlineData("10 Gem:10 | 5 Gold:5 | 1 Gem:1", "LevelCoins 16: Gem:11,Gold:5")]
    public void Recordings_merge_by_kind_in_order_of_first_recording(string recordings, string expected)
    {
        using var game = Start();

        Record(Coins, recordings);

        Assert.True(Rewards.HasRewardGroup(Coins));
        Assert.False(Rewards.HasRewardGroup(Stars));
        Assert.Equal(expected, Describe(Rewards.GetRewardGroup(Coins)));
    }

    [Fact]
    public void A_group_read_once_reads_the_same_until_it_is_cleared()
    {
        using var game = Start();
        Record(Coins, "20 Gold:20");
        Assert.Equal("LevelCoins 20: Gold:20", Describe(Rewards.GetRewardGroup(Coins)));

        Record(Coins, "30 Gold:30");

        // The 30 recorded after the first read does not show. The clear below drops it too, which
        // is why the final count is 5 and not 35.
        Assert.Equal("LevelCoins 20: Gold:20", Describe(Rewards.GetRewardGroup(Coins)));
        Assert.True(Rewards.HasRewardGroup(Coins));
        Rewards.ClearRewardGroup(Coins);
        Record(Coins, "5 Gold:5");
        Assert.Equal("LevelCoins 5: Gold:5", Describe(Rewards.GetRewardGroup(Coins)));
    }

    /// <summary>
    /// Unlike a group with items, one that holds only a count is not kept after reading, so 3 + 2
    /// reads as 5 without a clear.
    /// </summary>
    [Fact]
    public void A_group_without_items_is_read_afresh_each_time()
    {
        using var game = Start();
        Record(Stars, "3");
        Assert.Equal("ChapterStars 3: none", Describe(Rewards.GetRewardGroup(Stars)));

        Record(Stars, "2");

        Assert.Equal("ChapterStars 5: none", Describe(Rewards.GetRewardGroup(Stars)));
    }

    [Fact]
    public void A_cleared_group_is_gone_with_all_its_keys_and_other_groups_and_the_flag_stay()
    {
        using var game = Start();
        Assert.False(Rewards.GetRewardFlag());
        Record(Coins, "3 ChapterBox:1[] | 1 ActivityBox:1[Gold:100,Gem:10] | 5 Gold:5");
        Record(Stars, "2 ChapterBox:1[Undo:1]");
        // Read first, so that clearing has to drop the group kept from this read as well as its
        // keys.
        Rewards.GetRewardGroup(Coins);

        Rewards.ClearRewardGroup(Coins);

        Assert.False(Rewards.HasRewardGroup(Coins));
        Assert.Equal("LevelCoins 0: none", Describe(Rewards.GetRewardGroup(Coins)));
        Assert.True(Rewards.GetRewardFlag());
        // Only the ChapterStars keys remain. The first number in each is the group, 8 is the kind
        // of the box, and the last 1 is the kind of its child, Undo.
        Assert.Equal(["reward_g_c_1", "reward_g_rl_1", "reward_g_rl_rt_1_8", "reward_g_rl_sub_1_8", "reward_g_rl_sub_rt_1_8_1"], GroupKeys());
        Assert.Equal("ChapterStars 2: ChapterBox:1[Undo:1]", Describe(Rewards.GetRewardGroup(Stars)));
    }

    [Fact]
    public void A_group_shown_but_not_cleared_is_pending_again_after_a_restart_and_taken_once_after_clearing()
    {
        var first = Start();
        Record(Stars, "3 ChapterBox:1[Gold:100,Gem:10]");
        Assert.Equal("ChapterStars 3: ChapterBox:1[Gold:100,Gem:10]", Describe(Rewards.GetRewardGroup(Stars)));
        // Stopped after the read but before the clear: reading alone must not remove the stored
        // group.
        var shownNotClaimed = Stop(first);

        var second = Start(shownNotClaimed);
        Assert.True(Rewards.HasRewardGroup(Stars));
        Assert.Equal("ChapterStars 3: ChapterBox:1[Gold:100,Gem:10]", Describe(Rewards.GetRewardGroup(Stars)));
        Rewards.ClearRewardGroup(Stars);
        Assert.Equal("ChapterStars 0: none", Describe(Rewards.GetRewardGroup(Stars)));
        var claimed = Stop(second);

        using var third = Start(claimed);
        Assert.False(Rewards.HasRewardGroup(Stars));
        // The flag is still true with no group keys left, so it does not live under that prefix.
        Assert.Empty(GroupKeys());
        Assert.True(Rewards.GetRewardFlag());
    }

    [Fact]
    public void Recording_after_a_restart_adds_to_what_was_pending()
    {
        var first = Start();
        Record(Coins, "20 Gold:20");
        var saved = Stop(first);

        using var second = Start(saved);
        // Recorded before any read in this run, so it has to add to the stored 20 and not start
        // again from zero.
        Record(Coins, "15 Gold:15");

        Assert.Equal("LevelCoins 35: Gold:35", Describe(Rewards.GetRewardGroup(Coins)));
    }

    // seed: a stored value that the recording's sum must pass beyond; no error: logged and refused.
    [Theory]
    [InlineData(0, "-1 Gold:1", "", null)]
    [InlineData(0, "1 Gold:-1", "", null)]
    [InlineData(0, "1 ChapterBox:1[Gold:-5]", "", null)]
    [InlineData(3, "1 Gold:1", "", null)]
    [InlineData(0, "1 ChapterBox:1[Gold:1,Gem:1]", "reward_g_rl_sub_rt_0_8_6", typeof(OverflowException))]
    [InlineData(0, "1", "reward_g_c_0", typeof(OverflowException))]
    public void A_bad_recording_leaves_the_store_as_it_was(int group, string recording, string nearlyFullKey, Type? error)
    {
        using var game = Start();
        Record(Coins, "5 Gold:5");
        if (nearlyFullKey.Length > 0) Settings.SetInt(nearlyFullKey, int.MaxValue);
        // Taken after the setup, including the nearly full key, so that only writes by the bad
        // recording would show.
        var before = Snapshot();
        var errors = Vorn.Engine.Log.ErrorCount;

        // In the box case Gold comes before the overflowing Gem, so writing item by item would
        // leave a trace that the last check finds.
        if (error != null) Assert.Throws(error, () => Record((RewardGroupKind)group, recording));
        else
        {
            Record((RewardGroupKind)group, recording);
            Assert.Equal(errors + 1, Vorn.Engine.Log.ErrorCount);
            Assert.Contains(Vorn.Engine.Log.Recent, l => l.Contains("[Reward]") && l.Contains("Nothing is recorded"));
        }

        Assert.Empty(ChangesSince(before));
    }
}
