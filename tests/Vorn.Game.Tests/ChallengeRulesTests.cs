/*
 * Checks the decisions behind the challenge cards, the level cells and the subscription plans as
 * tables of inputs and expected results. The rules are called directly with plain values, so no
 * game is booted and no case depends on another. For a card the calls form a chain: Card gives the
 * first look, CoverArrived turns that look once the picture is there, and Unlocked turns it again
 * when the package opens.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class ChallengeRulesTests
{
    /// <summary>
    /// Constants, because the arguments of InlineData must be known at compile time.
    /// </summary>
    private const PictureState Down = PictureState.Downloaded;
    private const PictureState Loading = PictureState.Downloading;
    private const PictureState Missing = PictureState.NotDownloaded;

    /// <summary>
    /// A cover that is missing or downloading puts the loading mark in place of the ad, buy or play
    /// button. A null cover leaves the mark as it was before, so the last row beyond progress, with
    /// the mark left on, offers no action although it has a price.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, PictureState?, int, bool, PackageCardLook> Cards => new()
    {
        // case, revealed, bought, price, cover, finished of 4, loading before → lock, loading, ad, buy, play, finished, overlay, play text
        { "locked without a price", true, false, false, Down, 0, false, new(true, false, true, false, false, false, false, null) },
        { "locked with a price", true, false, true, Down, 0, false, new(true, false, false, true, false, false, false, null) },
        { "locked, cover downloading", true, false, true, Loading, 0, false, new(true, true, false, false, false, false, false, null) },
        { "locked, cover never asked for", true, false, false, Missing, 0, false, new(true, true, false, false, false, false, false, null) },
        { "unlocked, two of four won", true, true, false, Down, 2, false, new(false, false, false, false, true, false, false, "2/4") },
        { "unlocked, none won", true, true, true, Down, 0, false, new(false, false, false, false, true, false, false, "0/4") },
        { "finished", true, true, false, Down, 4, false, new(false, false, false, false, false, true, false, "4/4") },
        { "unlocked, cover downloading", true, true, false, Loading, 1, false, new(false, true, false, false, false, false, false, "1/4") },
        { "beyond progress", false, false, false, null, 0, false, new(true, false, true, false, false, false, true, null) },
        { "beyond progress, bar left showing", false, false, true, null, 0, true, new(true, true, false, false, false, false, true, null) },
        { "a package without levels", true, true, false, null, 0, false, new(false, false, false, false, false, true, false, "0/0") },
    };

    [Theory]
    [MemberData(nameof(Cards))]
    public void A_card_shows_one_action_by_the_package_state(string name, bool revealed, bool bought, bool price, PictureState? cover, int finished, bool loadingBefore, PackageCardLook expected)
    {
        // The case name is an input here: the row with this exact name runs with no levels, the
        // others with four. Zero of zero counts as finished.
        var levels = name == "a package without levels" ? 0 : 4;
        Assert.Equal(expected, ChallengeRules.Card(revealed, bought, price, cover, finished, levels, loadingBefore));
    }

    /// <summary>
    /// The comparison is strict: at level 12 a package set to 12 stays hidden, and level 13 reveals
    /// it.
    /// </summary>
    [Theory]
    [InlineData(12, 12, false)]
    [InlineData(13, 12, true)]
    [InlineData(1, 0, true)]
    public void A_package_is_revealed_past_its_level(int current, int revealedAt, bool revealed) =>
        Assert.Equal(revealed, ChallengeRules.IsRevealed(current, revealedAt));

    [Fact]
    public void An_arrived_cover_shows_the_action_and_keeps_the_play_count_and_an_unlock_reads_none_played()
    {
        // The marker text is one the rules would not write themselves, so finding it again proves
        // that CoverArrived keeps the text it was given instead of rebuilding "1/4".
        var waiting = ChallengeRules.Card(true, true, false, Loading, 1, 4, false) with { PlayText = "written before" };
        Assert.Equal(new PackageCardLook(false, false, false, false, true, false, false, "written before"), ChallengeRules.CoverArrived(waiting, true, false, 1, 4));
        var locked = ChallengeRules.Card(true, false, true, Loading, 0, 4, false);
        Assert.Equal(new PackageCardLook(true, false, false, true, false, false, false, null), ChallengeRules.CoverArrived(locked, false, true, 0, 4));
        // The locked look carries no play text, so Unlocked has to write "0/4" itself while it
        // swaps the lock and the buy button for play.
        Assert.Equal(new PackageCardLook(false, false, false, false, true, false, false, "0/4"), ChallengeRules.Unlocked(ChallengeRules.CoverArrived(locked, false, true, 0, 4), 4));
    }

    /// <summary>
    /// The lock follows only the unlocked flag, and loading only the picture. Finished shows only
    /// over a downloaded picture, as the deleted row proves, and a picture already downloading is
    /// not asked for again.
    /// </summary>
    [Theory]
    // unlocked, picture, finished → lock, loading, finished, playable, asks for the picture
    [InlineData(false, Down, false, true, false, false, false, false)]
    [InlineData(true, Down, false, false, false, false, true, false)]
    [InlineData(false, Down, true, true, false, true, false, false)]
    [InlineData(true, Down, true, false, false, true, false, false)]
    [InlineData(true, Missing, false, false, true, false, false, true)]
    [InlineData(true, Loading, false, false, true, false, false, false)]
    [InlineData(false, PictureState.Deleted, true, true, true, false, false, false)]
    public void A_level_cell_plays_only_unlocked_unfinished_and_downloaded(bool unlocked, PictureState picture, bool finished,
        bool lockShown, bool loading, bool finishedShown, bool playable, bool requests) =>
        Assert.Equal(new LevelCellLook(lockShown, loading, finishedShown, playable, requests), ChallengeRules.Cell(unlocked, picture, finished));
}

public class SubscriptionRulesTests
{
    /// <summary>
    /// A longer plan covers a shorter one but not the reverse: weekly and monthly held together
    /// still leave the lifetime plan open to buy.
    /// </summary>
    [Theory]
    // plan, weekly, monthly, lifetime held → counts as held
    [InlineData(PrivilegeType.Weekly, false, false, false, false)]
    [InlineData(PrivilegeType.Weekly, false, true, false, true)]
    [InlineData(PrivilegeType.Weekly, false, false, true, true)]
    [InlineData(PrivilegeType.Monthly, true, false, false, false)]
    [InlineData(PrivilegeType.Monthly, false, true, false, true)]
    [InlineData(PrivilegeType.All, true, true, false, false)]
    [InlineData(PrivilegeType.All, false, false, true, true)]
    public void A_higher_plan_covers_the_lower_ones(PrivilegeType plan, bool weekly, bool monthly, bool lifetime, bool owned) =>
        Assert.Equal(owned, SubscriptionRules.IsOwned(plan, weekly, monthly, lifetime));

    /// <summary>
    /// Only the number of lit lines is compared, so a line moved between plans must keep these
    /// totals.
    /// </summary>
    [Theory]
    [InlineData(PrivilegeType.Weekly, 3)]
    [InlineData(PrivilegeType.Monthly, 5)]
    [InlineData(PrivilegeType.All, 8)]
    public void Each_plan_lights_its_privilege_lines(PrivilegeType plan, int lit) =>
        Assert.Equal(lit, SubscriptionRules.Lines.Count(line => SubscriptionRules.Includes(plan, line)));

    /// <summary>
    /// The lifetime plan has its own pair of texts, one for each state of being held.
    /// </summary>
    [Theory]
    [InlineData(PrivilegeType.Weekly, false, "UI/Shop/Subscription/SubscriptionDescGoogle")]
    [InlineData(PrivilegeType.Monthly, true, "UI/Shop/Subscription/CancelDescGoogle")]
    [InlineData(PrivilegeType.All, false, "UI/Shop/Subscription/SubscriptionLifetimeDesc1")]
    [InlineData(PrivilegeType.All, true, "UI/Shop/Subscription/SubscriptionLifetimeDesc2")]
    public void The_tips_follow_the_plan_and_whether_it_is_held(PrivilegeType plan, bool owned, string key) =>
        Assert.Equal(key, SubscriptionRules.TipsKey(plan, owned));

    /// <summary>
    /// Lifetime wins over monthly, and weekly is the fallback even when no plan is held.
    /// </summary>
    [Theory]
    [InlineData(false, false, PrivilegeType.Weekly)]
    [InlineData(true, false, PrivilegeType.Monthly)]
    [InlineData(true, true, PrivilegeType.All)]
    public void The_highest_held_plan_opens_selected(bool monthly, bool lifetime, PrivilegeType plan) =>
        Assert.Equal(plan, SubscriptionRules.Preselect(monthly, lifetime));
}
