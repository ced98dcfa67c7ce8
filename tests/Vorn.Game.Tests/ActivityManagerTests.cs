/*
 * Plays won and lost levels through ActivityTestGame and reads back the jewel ranks, the monthly
 * pass and the puzzle battle. Each test calls Start first, because Activity, Settings and
 * TileEntry are statics that need a started game. Progress from an earlier run is faked in Start's
 * callback, which writes settings before the managers initialize. Win then moves the activities
 * and Now moves the clock. A new month or a new day may need an explicit CheckPassMonth or
 * CheckPuzzleRound before the queries reflect it.
 */
using Vorn.Engine;
using Vorn.GameCore;
using static Vorn.Game.Tests.ActivityTestGame;

namespace Vorn.Game.Tests;

/// <summary>
/// The activity manager on the shipped tables, moved by won levels and losses as the level events
/// deliver them, on a clock the test sets. 2026-12-28 is a Monday.
/// </summary>
public sealed class ActivityManagerTests : IDisposable
{
    /// <summary>
    /// Lies in the first of the week's two phases, which runs from Monday to the end of Thursday.
    /// </summary>
    private static readonly DateTime Wednesday = new(2026, 12, 30, 10, 0, 0);
    private ActivityTestGame? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// Keeps the game in _game so that Dispose can end it. The callback runs before initialization,
    /// so what it stores is read as saved progress.
    /// </summary>
    private ActivityTestGame Start(Action? before = null, DateTime? now = null) => _game = new ActivityTestGame(now ?? Wednesday, beforeInitialize: before);

    private static int Gold => LevelProgressTestGame.Gold;

    [Fact]
    public void Jewels_pass_several_ranks_at_once_and_queue_their_rewards_for_home()
    {
        Start(() => Settings.SetInt(JewelActivity.UnlockKey, 1));
        var gold = Gold;
        // A win without jewels still counts as a level but passes no rank.
        _game!.Win(0);
        Assert.Equal((1, 1, 0), (Activity.GetJewelLevelCount(), Activity.GetJewelRank(), Activity.GetJewelPoints()));

        // Rank 1 asks 15 (50 gold), rank 2 asks 20 (one undo): 40 jewels pass both and carry 5.
        _game.Win(40);
        Assert.Equal((3, 5, 40), (Activity.GetJewelRank(), Activity.GetJewelPoints(), Activity.GetJewelTotal()));
        Assert.Equal(gold + 50, Gold);
        // Count is the number of jewels won, not the number of rewards. The gold is already in the
        // balance; the group holds what home has yet to show.
        var group = TileEntry.Reward!.GetRewardGroup(RewardGroupKind.ActivityJewels);
        Assert.Equal(40, group.Count);
        Assert.Contains(group.Items!, i => i.Kind == RewardKind.Gold && i.Count == 50);
        Assert.Contains(group.Items!, i => i.Kind == RewardKind.Undo && i.Count == 1);
    }

    [Fact]
    public void The_jewel_activity_opens_from_its_rows_unlock_level_starting_now()
    {
        Start();
        // These 5 jewels are not kept: after the win at level 8 the points are 5, not 10.
        _game!.Win(5, levelId: 7);
        Assert.False(Activity.IsActivityOpen(ActivityManager.JewelActivity));
        _game.Win(5, levelId: 8);
        Assert.True(Activity.IsActivityOpen(ActivityManager.JewelActivity));
        Assert.Equal(Wednesday, Activity.GetJewelStartTime());
        Assert.True(Activity.IsJewelPhaseCurrent());
        // The level that opens it counts already.
        Assert.Equal((1, 5), (Activity.GetJewelLevelCount(), Activity.GetJewelPoints()));
        Assert.Equal(8, Activity.GetActivityInfo(ActivityType.Jewel)!.UnlockLevel);
    }

    [Fact]
    public void A_box_rank_grants_all_its_rewards_as_one_box()
    {
        Start(() =>
        {
            Settings.SetInt(JewelActivity.UnlockKey, 1);
            // Starts at rank 5, so that 35 jewels are enough to pass a rank whose row holds
            // several rewards.
            Settings.SetInt(JewelActivity.RankKey, 5);
        });
        var gold = Gold;
        _game!.Win(35);
        Assert.Equal(gold + 150, Gold);
        // The three rewards are children of a single group item, so home gets one box and not
        // three entries.
        var box = Assert.Single(TileEntry.Reward!.GetRewardGroup(RewardGroupKind.ActivityJewels).Items!, i => i.Kind == RewardKind.ActivityBox);
        Assert.Equal(3, box.Children!.Count);
    }

    [Fact]
    public void A_rank_without_a_row_keeps_the_points_and_logs_instead_of_failing_the_win()
    {
        Start(() =>
        {
            Settings.SetInt(JewelActivity.UnlockKey, 1);
            // Rank 0 has no row, so the 12 points are stored but nothing can pass.
            Settings.SetInt(JewelActivity.RankKey, 0);
        });
        // Level 5 also opens the pass, so the same win shows that the jewel activity's missing row
        // does not stop the activities handled after it.
        _game!.Win(12, levelId: 5);
        Assert.Equal(12, Settings.GetInt(JewelActivity.PointsKey));
        Assert.Contains(Log.Recent, l => l.Contains("No jewel activity row for rank 0"));
        // The pass after it still moved.
        Assert.True(Activity.IsPassUnlocked());
        Assert.Equal(12, Activity.GetPassJewelsToCollect());
    }

    [Fact]
    public void The_pass_opens_at_level_five_and_climbs_with_the_won_jewels()
    {
        Start();
        // Level 4 is one short of the unlock, so the 7 jewels are dropped: the next win ends at 2
        // over, not 9.
        _game!.Win(7, levelId: 4);
        Assert.False(Activity.IsPassUnlocked());
        Assert.Equal(0, Activity.GetPassJewelsToCollect());

        // Level 1 asks nothing, level 2 asks 10: 12 jewels reach level 3 with 2 over.
        _game.Win(12, levelId: 5);
        Assert.True(Activity.IsActivityOpen(ActivityManager.PassActivity));
        Assert.Equal((3, 2, 12), (Activity.GetPassRank(), Activity.GetPassJewelCount(), Activity.GetPassJewelsToCollect()));
        // Adds to the 2 left over, giving 6, which is not enough to leave level 3. The jewels to
        // collect are replaced, not summed: 4 and not 16.
        _game.Win(4);
        // The home widget plays the last won level's jewels.
        Assert.Equal((3, 6, 4), (Activity.GetPassRank(), Activity.GetPassJewelCount(), Activity.GetPassJewelsToCollect()));
        Assert.True(Activity.HasPassRewardToClaim());
    }

    [Fact]
    public void After_the_ladder_jewels_fill_the_chest_again_and_again()
    {
        Start(() =>
        {
            Settings.SetBool(PassActivity.UnlockKey, true);
            Settings.SetInt(PassActivity.RankKey, 31);
            // Marks the free rewards of levels 1 to 30 as taken, so only the chest can make
            // HasPassRewardToClaim true below.
            for (var level = 1; level < 31; level++) Settings.SetInt(string.Format(PassActivity.FreeRewardedKeyFormat, level), 1);
        });
        _game!.Win(130);
        Assert.Equal((31, 130), (Activity.GetPassRank(), Activity.GetPassJewelCount()));
        Assert.True(Activity.HasPassRewardToClaim());

        Activity.UnlockPassSupreme();
        var items = Activity.ClaimPassOverflowRewards(new Random(3));
        // 130 jewels shrink to 30: only whole chests are paid out, and the remainder stays for the
        // next one. The progress stored as shown must follow, or it would stand above the real
        // count.
        Assert.Equal(30, Activity.GetPassJewelCount());
        Assert.Equal(30, Settings.GetInt(PassActivity.ShownProgressKey));
        Assert.InRange(items.Count, 1, 2);
        // Each kind appears once in the result, which is why the claim may return one item or two.
        Assert.Equal(items.Count, items.Select(i => i.Kind).Distinct().Count());
        _game.Win(25);
        Assert.Equal(55, Activity.GetPassJewelCount());
    }

    [Fact]
    public void A_reached_reward_is_claimed_once_and_the_supreme_one_only_once_bought()
    {
        Start(() =>
        {
            Settings.SetBool(PassActivity.UnlockKey, true);
            // The rank is the level being climbed to, so at rank 2 only level 1 is reached and
            // claimable.
            Settings.SetInt(PassActivity.RankKey, 2);
        });
        var gold = Gold;
        Assert.Single(Activity.ClaimPassReward(1, supreme: false));
        Assert.Equal(gold + 50, Gold);
        Assert.Empty(Activity.ClaimPassReward(1, supreme: false));
        Assert.Empty(Activity.ClaimPassReward(1, supreme: true));
        Assert.Empty(Activity.ClaimPassReward(2, supreme: false)); // not reached yet
        Assert.Empty(Activity.ClaimPassReward(99, supreme: false)); // no row
        Activity.UnlockPassSupreme();
        Assert.Single(Activity.ClaimPassReward(1, supreme: true));
        // Both rewards of level 1 are taken and level 2 is not reached, so nothing is left.
        Assert.False(Activity.HasPassRewardToClaim());
    }

    [Theory]
    // stored month, now, whether the pass starts over: the month number (1-12) alone counts
    [InlineData("2026-12-31 23:59:00", "2027-01-01 00:00:01", true)]
    [InlineData("2027-01-31 12:00:00", "2027-02-01 08:00:00", true)]
    [InlineData("2026-03-10 12:00:00", "2027-03-10 12:00:00", false)] // the same month a year later
    [InlineData("2027-01-01 00:00:00", "2027-01-31 23:59:59", false)]
    [InlineData("2027-02-01 08:00:00", "2027-01-31 12:00:00", true)]  // a clock moved back into another month
    [InlineData("2027-01-05 08:00:00", "2027-03-02 08:00:00", true)]  // a month skipped
    public void The_pass_starts_over_when_the_calendar_month_changes(string stored, string now, bool reset)
    {
        var first = DateTime.Parse(stored, System.Globalization.CultureInfo.InvariantCulture);
        Start(() => Settings.SetBool(PassActivity.UnlockKey, true), first);
        // Stores the starting month, which the second check is compared with.
        Activity.CheckPassMonth();
        // Level 1 asks 0 and level 2 asks 10, so 12 jewels give rank 3 with 2 over: the state
        // expected when no reset happens.
        _game!.Win(12);
        Activity.UnlockPassSupreme();

        _game.Now = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        // A won level does not look at the month; the home widget and the pass popup do.
        _game.Win(0);
        Assert.Equal(3, Activity.GetPassRank());
        Activity.CheckPassMonth();
        // A reset drops the bought supreme pass along with the progress, and a fresh pass answers
        // rank 2. The pass itself stays unlocked, as the last assertion checks.
        Assert.Equal(reset ? (2, 0, false) : (3, 2, true), (Activity.GetPassRank(), Activity.GetPassJewelCount(), Activity.IsPassSupremeUnlocked()));
        Assert.Equal(_game.Now.Month, Settings.GetInt(PassActivity.PlayMonthKey));
        Assert.True(Activity.IsPassUnlocked());
    }

    [Theory]
    // game clock, device clock, whether the pass starts over: only the device's month counts
    [InlineData("2027-02-01 08:00:00", "2027-01-20 08:00:00", false)]
    [InlineData("2027-01-20 08:00:00", "2027-02-01 08:00:00", true)]
    public void The_pass_months_follow_the_device_clock(string game, string device, bool reset)
    {
        Start(() => Settings.SetBool(PassActivity.UnlockKey, true), new DateTime(2027, 1, 10, 8, 0, 0));
        Activity.CheckPassMonth();
        _game!.Win(12);
        _game.Now = DateTime.Parse(game, System.Globalization.CultureInfo.InvariantCulture);
        // Setting Now alone is enough to change the pass month in the test above, so the device
        // clock is set separately here to make the two differ.
        _game.DeviceNow = DateTime.Parse(device, System.Globalization.CultureInfo.InvariantCulture);
        Activity.CheckPassMonth();
        Assert.Equal(reset ? 2 : 3, Activity.GetPassRank());
    }

    [Fact]
    public void A_month_stored_by_an_earlier_run_keeps_its_progress_in_that_month()
    {
        Start(() =>
        {
            Settings.SetBool(PassActivity.UnlockKey, true);
            // An older form of the stored month: the year times 12 plus a month counted from zero,
            // so 24323 is December 2026. The check must recognise it as the current month and keep
            // rank 6. After the next reset the key holds the plain number, 1 for January.
            Settings.SetInt(PassActivity.PlayMonthKey, 2026 * 12 + 11);
            Settings.SetInt(PassActivity.RankKey, 6);
        });
        Activity.CheckPassMonth();
        Assert.Equal(6, Activity.GetPassRank());
        _game!.Now = new DateTime(2027, 1, 2);
        Activity.CheckPassMonth();
        Assert.Equal((2, 1), (Activity.GetPassRank(), Settings.GetInt(PassActivity.PlayMonthKey)));
    }

    [Theory]
    // jewels of the first won level of a month: the level key and the jewels toward it
    [InlineData(12, 3, 2)]  // level 1 asks nothing, level 2 asks 10
    [InlineData(5, 2, 5)]   // level 1 is passed at once
    public void A_fresh_pass_shows_level_two_and_its_climb_starts_at_level_one(int jewels, int rank, int left)
    {
        Start(() => Settings.SetBool(PassActivity.UnlockKey, true));
        Assert.Equal(2, Activity.GetPassRank());
        _game!.Win(jewels);
        Assert.Equal((rank, left), (Activity.GetPassRank(), Activity.GetPassJewelCount()));
        // Reads the key as well as the query, because the query answers 2 even on a pass with no
        // progress.
        Assert.Equal(rank, Settings.GetInt(PassActivity.RankKey));
    }

    [Fact]
    public void Seconds_left_in_the_pass_run_to_the_first_of_next_month()
    {
        Start(now: new DateTime(2026, 12, 31, 23, 59, 58));
        // At 23:59:58 midnight is 2 seconds away and the query answers 4, so its value runs 2
        // seconds past the month's end. The last argument is the precision in decimals.
        Assert.Equal(4f, Activity.GetPassSecondsLeft(), 3);
    }

    [Theory]
    // now, stored jewel start (null: absent, "": not a time), whether its phase is the current one
    [InlineData("2027-01-02 12:00:00", "2026-12-26 09:00:00", true)]   // last week's Saturday is phase 2, as is this Saturday
    [InlineData("2027-01-02 12:00:00", "2027-01-01 09:00:00", true)]
    [InlineData("2027-01-02 12:00:00", "2026-12-29 09:00:00", false)]  // this Tuesday is phase 1
    [InlineData("2027-01-02 12:00:00", null, true)]                    // never started: phase 2
    [InlineData("2027-01-02 12:00:00", "", true)]
    [InlineData("2026-12-30 12:00:00", null, false)]                   // and on a Wednesday that is not the current phase
    public void A_jewel_start_outside_this_weeks_first_phase_counts_as_phase_two(string now, string? start, bool current)
    {
        var at = DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture);
        Start(() =>
        {
            // Null leaves the key absent. An empty string in the data stands for a value that
            // cannot be read as a time, and anything else is stored as Unix seconds.
            if (start != null)
                Settings.SetString(JewelActivity.StartKey, start.Length == 0 ? "not a time" : Unix(DateTime.Parse(start, System.Globalization.CultureInfo.InvariantCulture)));
        }, at);
        Assert.Equal(current, Activity.IsJewelPhaseCurrent());
        // The phases are 1 and 2, so 3 minus the current phase gives the other one.
        Assert.Equal(current ? Activity.GetWeeklyPhase(at) : 3 - Activity.GetWeeklyPhase(at), Activity.GetJewelStartPhase());
        // Both clock times lie 36 hours before their phase ends: Wednesday noon before Friday
        // 00:00, Saturday noon before Monday 00:00. The stored start has no effect on this.
        Assert.Equal(36 * 3600f, Activity.GetJewelSecondsLeft(), 1);
    }

    [Fact]
    public void Unreadable_stored_progress_resets_its_activity_alone_with_a_log_line()
    {
        Start(() =>
        {
            Settings.SetBool(PassActivity.UnlockKey, true);
            // A word where a number is expected makes the pass progress unreadable. The 9 jewels
            // below are readable, yet must go with it, while the unlock flag and the jewel
            // activity's 11 points stay.
            Settings.SetString(PassActivity.RankKey, "seven");
            Settings.SetInt(PassActivity.JewelCountKey, 9);
            Settings.SetInt(JewelActivity.UnlockKey, 1);
            Settings.SetInt(JewelActivity.PointsKey, 11);
        });
        Assert.False(Settings.HasSetting(PassActivity.RankKey));
        Assert.Equal(0, Activity.GetPassJewelCount());
        Assert.True(Activity.IsPassUnlocked());
        Assert.Equal(11, Activity.GetJewelPoints());
        Assert.Contains(Log.Recent, l => l.Contains("act_pass_rank") && l.Contains("starts over"));
    }

    [Fact]
    public void A_won_challenge_level_moves_no_activity()
    {
        // Both activities are unlocked, so the zeros below come from the level type and not from a
        // lock.
        Start(() =>
        {
            Settings.SetBool(PassActivity.UnlockKey, true);
            Settings.SetInt(JewelActivity.UnlockKey, 1);
        });
        _game!.Win(20, LevelManager.ChallengeLevelType);
        Assert.Equal((0, 0, 0), (Activity.GetJewelLevelCount(), Activity.GetPassJewelCount(), Activity.GetPassJewelsToCollect()));
    }

    // Only a full bar breaks the streak; a countdown running out leaves it standing.
    [Theory]
    [InlineData("full bar", true)]
    [InlineData("time out", false)]
    public void Only_a_full_bar_breaks_the_puzzle_streak(string ending, bool broken)
    {
        Start(UnlockPuzzle);
        for (var i = 0; i < 3; i++) _game!.Win(0);
        var levels = TileEntry.Level!;
        // The level type decides the ending: a timed level with a limit of one second runs out by
        // itself, while the main line level is lost by calling Lose.
        levels.LevelInfo = ending == "full bar"
            ? new DefaultLevelInfo { LevelId = 4, RealLevelId = 4, LevelType = LevelManager.MainLineLevelType }
            : new SpecialLevelInfo { LevelId = 4, RealLevelId = 4, LevelType = LevelManager.TimedLevelType, LevelTime = 1 };
        // Clears the state left by the three wins, so that the new level can be lost.
        levels.ResetLevelState();

        // Ninety frames are enough for the one-second countdown to end.
        if (ending == "full bar") levels.Lose();
        else _game!.Game.Frames(90);

        Assert.True(levels.IsLost);
        Assert.Equal(ending == "full bar" ? LevelEndState.Lost : LevelEndState.TimeOut, levels.EndState);
        Assert.Equal(broken, Activity.PuzzleStreakFailed);
        Assert.Equal(broken ? 0 : 3, Activity.GetPuzzleLastWinNumber());
    }

    [Fact]
    public void The_puzzle_streak_through_wins_a_loss_a_revive_and_the_next_day()
    {
        Start(UnlockPuzzle);
        Assert.NotNull(Activity.PuzzlePicture);
        Assert.Equal(1, Activity.GetPuzzleRoundCount());
        // Loads a level and resets its state, since the loss and the revive below act on the level
        // in play.
        LevelProgressTestGame.Await(_game!.Game, (ok, fail) => TileEntry.Level!.LoadLevelForStart(ok, fail));
        TileEntry.Level!.ResetLevelState();
        for (var i = 0; i < 3; i++) _game.Win(0);
        Assert.Equal(3, Activity.GetPuzzleLastWinNumber());
        Assert.True(Activity.IsProgressAtStake());

        TileEntry.Level.Lose();
        // A loss moves the streak of 3 to the failed level and leaves 0 running.
        Assert.Equal((0, 3, true), (Activity.GetPuzzleLastWinNumber(), Activity.GetPuzzleFailedLevel(), Activity.PuzzleStreakFailed));
        // Breaking a streak that is already broken must not overwrite the kept 3 with 0.
        Activity.BreakPuzzleStreak();
        Assert.Equal(3, Activity.GetPuzzleFailedLevel());
        Assert.True(Activity.IsProgressAtStake());

        TileEntry.Level.ContinueAfterRevive(0);
        // The revive moves the 3 back and clears the failure.
        Assert.Equal((3, 0, false), (Activity.GetPuzzleLastWinNumber(), Activity.GetPuzzleFailedLevel(), Activity.PuzzleStreakFailed));

        // Broken again, and the day ends: the next day's round starts with a new picture, the broken streak still waiting to be shown.
        TileEntry.Level.Lose();
        var picture = Activity.PuzzlePicture!.Id;
        _game.Now = Wednesday.AddDays(1);
        _game.Win(0);
        // The win counts as the first of the new round, while the 3 broken yesterday stays.
        Assert.Equal((1, 3, true), (Activity.GetPuzzleLastWinNumber(), Activity.GetPuzzleFailedLevel(), Activity.PuzzleStreakFailed));
        Assert.Equal(2, Activity.GetPuzzleRoundCount());
        Assert.NotEqual(picture, Activity.PuzzlePicture!.Id);
        // A revive keeps today's streak when it has one, and ends the failure.
        Activity.RestorePuzzleStreak();
        // The running 1 wins over the kept 3, which is discarded.
        Assert.Equal((1, 0, false), (Activity.GetPuzzleLastWinNumber(), Activity.GetPuzzleFailedLevel(), Activity.PuzzleStreakFailed));
    }

    [Fact]
    public void Seven_wins_complete_the_picture_into_the_album_and_the_rewards_follow_the_win_table()
    {
        Start(UnlockPuzzle);
        // One win more than the round holds: the eighth must leave the count at 7.
        for (var i = 0; i < 8; i++) _game!.Win(0);
        Assert.Equal((7, 7), (Activity.GetPuzzleLastWinNumber(), Activity.GetPuzzleRoundWinMax()));
        var picture = Activity.PuzzlePicture!;
        // The album is written in the background, so its rows are read only once no write is
        // waiting.
        _game!.Game.FramesUntil(() => TileEntry.Album!.WaitingWriteCount == 0);
        Assert.Contains(TileEntry.Album!.GetRows(false), r => r.Picture?.Id == picture.Id);

        var tiles = new[] { 1, 3, 5, 7 }.SelectMany(n => Activity.RevealPuzzleTiles(n, new Random(n))).ToList();
        // Wins 1, 3, 5 and 7 reveal as many tiles as their number: 1 + 3 + 5 + 7 = 16. Comparing
        // with 0 to 15 shows that no tile comes twice and none is left out.
        Assert.Equal(Enumerable.Range(0, 16), tiles.Order());
        Assert.Empty(Activity.RevealPuzzleTiles(2));

        var gold = Gold;
        Activity.ClaimPuzzleLevelReward(4);
        // The repeated claim must pay nothing. Win 4 pays 250 gold once, and win 3 pays no
        // currency but is still marked as rewarded.
        Activity.ClaimPuzzleLevelReward(4);
        Activity.ClaimPuzzleLevelReward(3);
        Assert.Equal(gold + 250, Gold);
        Assert.True(Activity.IsPuzzleLevelRewarded(3));

        // The next round counts the completed picture as done.
        _game!.Now = Wednesday.AddDays(1);
        // Starts the new day's round without a win, so the streak reads 0.
        Activity.CheckPuzzleRound();
        Assert.Contains(picture.ConfigId, Activity.GetPuzzlePictureIds());
        Assert.Equal(0, Activity.GetPuzzleLastWinNumber());
    }

    [Fact]
    public void The_puzzle_battle_stays_locked_for_other_players_and_its_queries_answer_without_a_round()
    {
        // Starts without UnlockPuzzle, so no round or picture exists for the queries to use.
        Start();
        Assert.False(Activity.IsActivityOpen(ActivityManager.PuzzleBattleActivity));
        Assert.Null(Activity.PuzzlePicture);
        Assert.False(Activity.IsPuzzlePictureDone());
        Assert.False(Activity.ShouldPromptPuzzleBattle());
        _game!.Win(0);
        Assert.Equal(0, Activity.GetPuzzleLastWinNumber());
        // Numbers that belong to no activity answer false and do not throw.
        Assert.False(Activity.IsActivityOpen(0));
        Assert.False(Activity.IsActivityOpen(4));
        Assert.NotNull(Activity.LossOffer);
    }

    /// <summary>
    /// A DateTime of unspecified kind, as DateTime.Parse gives here, is taken as local time by
    /// DateTimeOffset, so the seconds depend on the machine's time zone.
    /// </summary>
    private static string Unix(DateTime local) => new DateTimeOffset(local).ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture);
}
