/*
 * Checks what granting a reward writes to the stored settings and what it announces. Several tests
 * seed known holdings, take a snapshot, grant, and compare the changed keys, so a write to an
 * unrelated key fails as well. Others follow grants through a restart, where Stop returns the
 * saved data that the next Start takes. Granting a reward and recording it in a group are separate
 * calls, and some tests pair them as a win does.
 */
using Vorn.GameCore;
using static Vorn.Game.Tests.RewardTestGame;

namespace Vorn.Game.Tests;

public class RewardGrantTests
{
    private const string AdsOff = "ad_banner_fullscreen_close_flag";

    /// <summary>One of each booster, 10 gold, 10 gems and the double sign-in privilege (2).</summary>
    private static void SeedPlayer()
    {
        foreach (var key in new[] { "b_1", "b_2", "b_3", "b_4" }) Settings.SetInt(key, 1);
        Settings.SetInt("currency_1_1", 10);
        Settings.SetInt("currency_1_2", 10);
        Settings.SetInt("p_val", 2);
    }

    /// <summary>
    /// Counts add to the seeded values, while privileges are bits: RemoveAds turns the seeded 2
    /// into 2 | 1 = 3, and p_val_grant holds only the granted bit 1. Boxes, pictures, None and zero
    /// counts change nothing.
    /// </summary>
    [Theory]
    [InlineData(RewardKind.Undo, 3, new[] { "b_1=4" })]
    [InlineData(RewardKind.Eliminate, 2, new[] { "b_2=3" })]
    [InlineData(RewardKind.Shuffle, 1, new[] { "b_3=2" })]
    [InlineData(RewardKind.ExtraSlot, 5, new[] { "b_4=6" })]
    [InlineData(RewardKind.Gold, 20, new[] { "currency_1_1=30" })]
    [InlineData(RewardKind.Gem, 7, new[] { "currency_1_2=17" })]
    [InlineData(RewardKind.RemoveAds, 1, new[] { AdsOff + "=true", "p_val=3", "p_val_grant=1" })]
    [InlineData(RewardKind.AllPrivileges, 1, new[] { AdsOff + "=true", "p_val=255", "p_val_grant=255" })]
    [InlineData(RewardKind.UnlockVideos, 1, new[] { "ev_pack_unlock_all=true" })]
    [InlineData(RewardKind.Gold, 0, new string[0])]
    [InlineData(RewardKind.Star, 0, new string[0])]
    [InlineData(RewardKind.None, 5, new string[0])]
    [InlineData(RewardKind.ChapterBox, 1, new string[0])]
    [InlineData(RewardKind.ActivityBox, 1, new string[0])]
    [InlineData(RewardKind.PiggyBankBox, 1, new string[0])]
    [InlineData(RewardKind.Picture, 1, new string[0])]
    public void A_grant_adds_to_what_the_player_holds_and_touches_nothing_else(RewardKind kind, int count, string[] changes)
    {
        using var game = Start();
        SeedPlayer();
        // Taken after seeding, so the seeded values are not reported as changes.
        var before = Snapshot();

        Rewards.GrantReward(kind, count, notify: false);

        Assert.Equal(changes, ChangesSince(before));
    }

    [Theory]
    [InlineData(RewardKind.Gold, true, 1)]
    [InlineData(RewardKind.Gold, false, 0)]
    [InlineData(RewardKind.Gem, true, 1)]
    [InlineData(RewardKind.Undo, true, 0)]
    public void Notify_reaches_only_the_currency_bars(RewardKind kind, bool notify, int barEvents)
    {
        using var game = Start();
        var bars = 0;
        var boosters = 0;
        // Subscribed before the grant, and a frame runs after it, so an event delivered only with
        // the next frame is counted too.
        TileEntry.Event!.Subscribe(CurrencyChangedEventArgs.EventId, (_, _) => bars++);
        TileEntry.Event!.Subscribe(BoosterChangedEventArgs.EventId, (_, _) => boosters++);

        Rewards.GrantReward(kind, 5, notify);
        game.Frames(1);

        Assert.Equal(barEvents, bars);
        // A booster grant always announces the new stock, notify or not.
        Assert.Equal(kind == RewardKind.Undo ? 1 : 0, boosters);
    }

    /// <summary>
    /// The kinds 15 and -1 lie outside the known ones. Each case must log exactly one error that
    /// names its own reason.
    /// </summary>
    [Theory]
    [InlineData((RewardKind)15, 1, "not a reward kind")]
    [InlineData((RewardKind)(-1), 1, "not a reward kind")]
    [InlineData(RewardKind.Gold, -10, "negative count")]
    [InlineData(RewardKind.Undo, -1, "negative count")]
    // No current main-line level, so no chapter owns the stars.
    [InlineData(RewardKind.Star, 3, "stars need a current main-line level")]
    public void A_reward_that_cannot_be_granted_is_logged_and_changes_nothing(RewardKind kind, int count, string reason)
    {
        using var game = Start();
        SeedPlayer();
        var before = Snapshot();
        // The counter is static and may already be above zero, so only its growth is compared.
        var errors = Vorn.Engine.Log.ErrorCount;

        Rewards.GrantReward(kind, count, notify: false);

        Assert.Empty(ChangesSince(before));
        Assert.Equal(errors + 1, Vorn.Engine.Log.ErrorCount);
        Assert.Contains(Vorn.Engine.Log.Recent, l => l.Contains("[Reward]") && l.Contains(reason));
    }

    /// <summary>
    /// Repeated kinds add up: 10 + 100 + 50 = 160. The expected changes are listed by key, not in
    /// the order of the items: Undo comes last in the text but b_1 first in the list.
    /// </summary>
    [Theory]
    [InlineData("Gold:100 Gem:5 Undo:1", new[] { "b_1=2", "currency_1_1=110", "currency_1_2=15" })]
    [InlineData("Gold:100 Gold:50", new[] { "currency_1_1=160" })]
    // A box's children are granted by whoever grants the box's content, never through the box.
    [InlineData("ChapterBox:1[Gold:100,Gem:10] Shuffle:2", new[] { "b_3=3" })]
    [InlineData("", new string[0])]
    public void A_bundle_grants_each_item_once_in_order(string items, string[] changes)
    {
        using var game = Start();
        SeedPlayer();
        var before = Snapshot();

        Rewards.GrantRewards(Items(items), notify: false);

        Assert.Equal(changes, ChangesSince(before));
    }

    /// <summary>
    /// Each bundle holds exactly one item that cannot be granted, stars without a main-line level
    /// or a negative count, which is why one error is expected.
    /// </summary>
    [Theory]
    [InlineData("Gold:100 Gem:5 Star:3", new[] { "currency_1_1=110", "currency_1_2=15" })]
    [InlineData("Gold:100 Gem:-5", new[] { "currency_1_1=110" })]
    public void A_bundle_skips_the_items_that_cannot_be_granted_and_grants_the_rest(string items, string[] changes)
    {
        using var game = Start();
        SeedPlayer();
        var before = Snapshot();
        var errors = Vorn.Engine.Log.ErrorCount;

        Rewards.GrantRewards(Items(items), notify: false);

        Assert.Equal(changes, ChangesSince(before));
        Assert.Equal(errors + 1, Vorn.Engine.Log.ErrorCount);
    }

    [Fact]
    public void A_completed_chapter_pays_its_rewards_once_and_keeps_the_box_for_the_home_screen()
    {
        using var game = Start();
        SeedPlayer();
        var chapterRewards = Items("Gold:100 Gem:5 Undo:1");
        // The box shares the very list that is granted directly, so paying the box out as well
        // would raise the amounts to 210, 20 and 3.
        var box = new RewardItem { Kind = RewardKind.ChapterBox, Count = 1, Children = chapterRewards };

        // What the level manager does on a chapter-completing win.
        Rewards.GrantRewards(chapterRewards, notify: false);
        Rewards.AddToRewardGroup(RewardGroupKind.ChapterStars, 3, box);
        Rewards.GrantReward(box.Kind, box.Count, notify: false);

        Assert.Equal((110, 15, 2), (Settings.GetInt("currency_1_1"), Settings.GetInt("currency_1_2"), Settings.GetInt("b_1")));
        Assert.Equal("ChapterStars 3: ChapterBox:1[Gold:100,Gem:5,Undo:1]", Describe(Rewards.GetRewardGroup(RewardGroupKind.ChapterStars)));
    }

    /// <summary>
    /// Privileges combine by bitwise or, so the order does not matter: 2 | 1 | 255 | 1 is 255, and
    /// a later RemoveAds takes nothing back.
    /// </summary>
    [Theory]
    [InlineData(new[] { RewardKind.RemoveAds }, 3)]
    [InlineData(new[] { RewardKind.AllPrivileges }, 255)]
    [InlineData(new[] { RewardKind.RemoveAds, RewardKind.AllPrivileges, RewardKind.RemoveAds }, 255)]
    public void Granted_privileges_and_ads_off_survive_a_restart(RewardKind[] granted, int privileges)
    {
        var first = Start();
        SeedPlayer();
        foreach (var kind in granted) Rewards.GrantReward(kind, 1, notify: false);
        var saved = Stop(first);

        using var second = Start(saved);

        Assert.Equal(privileges, Settings.GetInt("p_val"));
        // Asks for both flags together; the sign-in flag was only seeded, so this also shows that
        // a grant keeps the privileges already held.
        Assert.True(TileEntry.Level!.HasPrivilege(PrivilegeType.RemoveAds | PrivilegeType.DoubleSignInReward));
        Assert.True(Settings.GetBool(AdsOff));
    }

    [Fact]
    public void A_grant_and_its_recording_reach_the_disk_in_the_same_save()
    {
        var first = Start();
        var file = Path.Combine(first.DataPath, Vorn.Framework.SettingComponent.FileName);
        Rewards.GrantReward(RewardKind.Gold, 40, notify: false);
        Rewards.AddToRewardGroup(RewardGroupKind.LevelCoins, 40, Item("Gold:40"));
        // A process killed now loses the grant and its recording together, never one of them.
        var onDisk = File.Exists(file) ? System.Text.Encoding.UTF8.GetString(Vorn.Framework.SettingsFile.ReadSaved(file)) : "";
        // With no file yet the text is empty and both checks pass; with a file, neither key may
        // have reached it before the stop.
        Assert.DoesNotContain("currency_1_1", onDisk);
        Assert.DoesNotContain("reward_g_c_0", onDisk);
        var saved = Stop(first);

        using var second = Start(saved);

        // Both halves come back after the regular stop has saved them.
        Assert.Equal(40, Settings.GetInt("currency_1_1"));
        Assert.Equal("LevelCoins 40: Gold:40", Describe(Rewards.GetRewardGroup(RewardGroupKind.LevelCoins)));
    }

    // The level number relative to the configured first level of the tripled coins.
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(7, true)]
    public void The_tripled_coins_are_offered_from_the_configured_level_on(int relative, bool offered)
    {
        using var game = Start();
        // Read from the running game instead of being written here, so the cases still hold when
        // the configured level changes; -1 is the last level without the offer.
        var from = TileEntry.Level!.UnlockLevelMultipleRewardInSettle;

        Assert.Equal(offered, Rewards.CanTripleLevelCoins(from + relative));
    }
}
