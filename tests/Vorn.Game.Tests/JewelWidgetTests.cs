/*
 * Tests the jewel widgets on a running game: the score bar, the score popup, the rank list and the
 * activity popup. Each test writes the stored ranks, points or start time first and then refreshes
 * the bar or opens the popup, which reads them at that moment. The score bar remembers its own
 * rank and progress under the JewelScoreProgress keys, while the popups of the activity read the
 * JewelActivity keys, so a test must set the pair its widget uses.
 */
using System.Collections;
using Vorn.Engine;
using Vorn.GameCore;
using static Vorn.Game.Tests.ActivityPopupTestGame;

namespace Vorn.Game.Tests;

/// <summary>
/// The jewel bars, the rank list and the jewel activity popup on the shipped jewel table:
/// rank 1 asks 15 points, rank 2 20, rank 3 25, ... rank 10 80; rank 5 and 10 are boxes.
/// </summary>
public sealed class JewelWidgetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case gets its own game, with the
    /// unlock key set.
    /// </summary>
    private readonly ActivityPopupTestGame _game = new(static () => Settings.SetInt(JewelActivity.UnlockKey, 1));

    public void Dispose() => _game.Dispose();

    private JewelScoreProgress ScoreBar()
    {
        var holder = new GameObject(_game.Engine, "Holder");
        var bar = JewelScoreProgress.Create(holder);
        _game.Step();
        return bar;
    }

    /// <summary>
    /// Starts the routine on the engine's runner and steps the game until it has ended; the frame
    /// limit bounds a routine that would not end.
    /// </summary>
    private void Run(IEnumerator routine, int frameLimit = 1200)
    {
        var running = _game.Engine.Routines.Start(this, routine);
        _game.Until(() => !running.IsRunning, frameLimit);
    }

    /// <summary>
    /// The shown rank is held within 1 to 10: -3 shows 1 and 99 shows 10. Null means that the key
    /// is not written at all, which shows 1 too.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(4, 4)]
    [InlineData(99, 10)]
    public void The_score_bar_shows_its_remembered_rank_within_the_ladder(int? stored, int shown)
    {
        if (stored is { } rank) Settings.SetInt(JewelScoreProgress.RankKey, rank);
        // Five points are fewer than even rank 1 asks, so the label varies between the cases only
        // in the points of the shown rank.
        Settings.SetInt(JewelScoreProgress.ProgressKey, 5);
        var bar = ScoreBar();
        bar.Refresh();
        Assert.Equal(shown, bar.ShownRank);
        Assert.Equal($"5 / {Activity.GetJewelRankInfo(shown)!.RankPoints}", bar.ProgressLabel);
    }

    /// <summary>
    /// What is left after a rank carries over to the next. In the third case 14 + 30 = 44, rank 2
    /// takes 20, and the remaining 24 are one short of the 25 for rank 3.
    /// </summary>
    [Theory]
    [InlineData(10, 1, 3, 13, 1)]
    // 35 points pass rank 1 (15) and rank 2 (20) exactly: nothing is left for rank 3.
    [InlineData(10, 1, 25, 0, 3)]
    [InlineData(14, 2, 30, 24, 3)]
    // Past the top rank the bar stays full and remembers the rank above the top.
    [InlineData(70, 10, 100, 80, 11)]
    public void A_gain_fills_passes_ranks_and_is_remembered_where_it_ended(int progress, int rank, int gain, int endProgress, int endRank)
    {
        Settings.SetInt(JewelScoreProgress.ProgressKey, progress);
        Settings.SetInt(JewelScoreProgress.RankKey, rank);
        var bar = ScoreBar();
        bar.Refresh();
        Run(bar.AddScore(gain));
        Assert.Equal((endProgress, endRank), (Settings.GetInt(JewelScoreProgress.ProgressKey), Settings.GetInt(JewelScoreProgress.RankKey)));
        bar.Refresh();
        // The stored rank can be 11, but the bar shows no rank above 10, so the expected value is
        // capped as well.
        Assert.Equal(Math.Min(endRank, 10), bar.ShownRank);
    }

    [Fact]
    public void The_jewel_score_popup_plays_its_gain_on_the_score_bar_from_where_the_last_one_stopped()
    {
        Settings.SetInt(JewelScoreProgress.ProgressKey, 10);
        Settings.SetInt(JewelScoreProgress.RankKey, 1);

        // The stored 10 and the gain of 15 make 25; rank 1 takes 15 of them, which leaves 10 at
        // rank 2. The label is read right after opening, before the gain has moved it.
        var popup = _game.Open<PopJewelScoreAward>(PopJewelScoreAward.PopupName, new LevelIndexParams { count = 15 });
        Assert.Equal("10 / 15", popup.Progress.ProgressLabel);
        // Nothing in the test closes the popup, so it must do so by itself within this run.
        _game.RunFor(5);

        Assert.False(_game.UI.HasPopup(PopJewelScoreAward.PopupName));
        Assert.Equal((10, 2), (Settings.GetInt(JewelScoreProgress.ProgressKey), Settings.GetInt(JewelScoreProgress.RankKey)));
    }

    [Fact]
    public void A_wait_for_a_picture_that_never_comes_ends_after_its_time()
    {
        var start = _game.Engine.Time.RealTime;
        // The condition never becomes true, so only the time limit can end the wait. The 0.1 of
        // slack below leaves room for the frame in which that limit is passed.
        Run(ActivityIcons.WaitLoaded(static () => false, JewelBarBase.IconWaitSeconds), 200);
        Assert.InRange(_game.Engine.Time.RealTime - start, JewelBarBase.IconWaitSeconds, JewelBarBase.IconWaitSeconds + 0.1);
    }

    [Fact]
    public void Outside_its_phase_the_countdown_shows_zero_and_no_earlier_count_runs_on()
    {
        // Started last week: the running phase is not the activity's.
        Settings.SetString(JewelActivity.StartKey, new DateTimeOffset(Wednesday.AddDays(-7)).ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture));
        var popup = _game.Open<PopTaskJewelDescription>(PopTaskJewelDescription.PopupName, null);
        var countdown = popup.Progress.Countdown!;
        Assert.False(countdown.IsRunning);
        Assert.Equal("00", countdown.GetComponent<Label>()!.Text);

        // A count that was running stops with it, and its end never closes the popup.
        countdown.SetSeconds(1);
        // If Stop left the count alive, its one second would end during the run below and this
        // callback would close the popup, which the HasPopup check would catch.
        countdown.OnFinished = popup.Close;
        countdown.Stop();
        _game.RunFor(2);
        Assert.True(_game.UI.HasPopup(PopTaskJewelDescription.PopupName));
        Assert.False(countdown.IsRunning);
    }

    [Fact]
    public void In_its_phase_the_rank_list_closes_when_the_phase_ends()
    {
        // The start is stored as Unix seconds in invariant text. Wednesday itself, not the one a
        // week before, puts the game inside the phase, so the countdown runs.
        Settings.SetString(JewelActivity.StartKey, new DateTimeOffset(Wednesday).ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture));
        var popup = _game.Open<PopTaskJewelDescription>(PopTaskJewelDescription.PopupName, null);
        Assert.True(popup.Progress.Countdown!.IsRunning);
        // Cutting the running count to half a second makes the phase end within the run below.
        popup.Progress.Countdown.SetSeconds(0.5f);
        _game.RunFor(1.5);
        Assert.False(_game.UI.HasPopup(PopTaskJewelDescription.PopupName));
    }

    [Fact]
    public void The_rank_list_marks_the_passed_ranks_and_shows_each_reward_as_it_comes()
    {
        // The stored rank is the one still being worked on: 3 means that ranks 1 and 2 are passed,
        // which is why the slider stands at 2.
        Settings.SetInt(JewelActivity.RankKey, 3);
        var popup = _game.Open<PopTaskJewelDescription>(PopTaskJewelDescription.PopupName, null);
        _game.Step(3);
        // Rows are keyed by the rank they display, so the checks do not depend on the order of
        // VisibleRows.
        var rows = popup.VisibleRows().ToDictionary(r => int.Parse(r.RankText.Text, System.Globalization.CultureInfo.InvariantCulture));
        Assert.True(rows[1].ReceivedState.ActiveSelf);
        Assert.True(rows[2].ReceivedState.ActiveSelf);
        Assert.False(rows[2].Item.ActiveSelf);
        Assert.False(rows[3].ReceivedState.ActiveSelf);
        Assert.Equal(ItemJewelAwardDescription.ReceivedColor, rows[1].Background.Color);
        Assert.Equal((2f, 9f), (popup.RankSlider.Value, popup.RankSlider.Max));
        // Rank 4 gives one shuffle: the count reads "1"; rank 5 is a box, drawn large without a count.
        Assert.Equal("1", rows[4].CountText.Text);
        Assert.False(rows[5].CountText.GameObject.ActiveSelf);
        Assert.Equal(ItemJewelAwardDescription.BoxSize, rows[5].ItemRect.Size);

        // Once every rank is passed, every row is.
        Settings.SetInt(JewelActivity.RankKey, 11);
        // The popup is closed and opened again so that it reads the new rank. The value 11 lies
        // one above the top, as it does once rank 10 is passed.
        _game.Close(PopTaskJewelDescription.PopupName);
        popup = _game.Open<PopTaskJewelDescription>(PopTaskJewelDescription.PopupName, null);
        _game.Step(3);
        Assert.All(popup.VisibleRows(), static r => Assert.True(r.ReceivedState.ActiveSelf));
    }

    [Fact]
    public void The_jewel_popup_shows_the_activity_only_when_opened_with_a_record()
    {
        Settings.SetInt(JewelActivity.RankKey, 2);
        Settings.SetInt(JewelActivity.PointsKey, 7);
        // Opened with null, the popup keeps "0 / 0" although rank 2 and 7 points are stored. With
        // a PopupParams record it shows them against the 20 points of rank 2.
        var popup = _game.Open<PopTaskJewel>(PopTaskJewel.PopupName, null);
        Assert.Equal("0 / 0", popup.Progress.ProgressLabel);
        _game.Close(PopTaskJewel.PopupName);

        var opened = 0;
        popup = _game.Open<PopTaskJewel>(PopTaskJewel.PopupName, new PopupParams { onOpened = () => opened++ });
        Assert.Equal((1, "7 / 20"), (opened, popup.Progress.ProgressLabel));
        popup.OnTipsClicked();
        // Both conditions are needed: the rank list must have come and the jewel popup must have
        // gone.
        _game.Until(() => _game.UI.HasPopup(PopTaskJewelDescription.PopupName) && !_game.UI.HasPopup(PopTaskJewel.PopupName));
    }
}
