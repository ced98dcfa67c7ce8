/*
 * Drives PassProgress, the pass widget, and PopPassJewelScoreAdd, the popup that counts in won
 * jewels, inside a booted ActivityPopupTestGame. Two records of the pass are kept apart: where it
 * really stands (RankKey, JewelCountKey) and what the player was last shown (ShownRankKey,
 * ShownProgressKey); the tests check how the shown one catches up. State goes in through Settings
 * before Setup is called, and results are read back from the widget, Settings and Activity.
 * Popups, the score routine and the countdown advance as a test steps frames.
 */
using Vorn.Engine;
using Vorn.GameCore;
using static Vorn.Game.Tests.ActivityPopupTestGame;

namespace Vorn.Game.Tests;

/// <summary>The pass widget and the jewel collection popup after a won level, on the shipped pass table (level 2 asks 10, 3 asks 11, 4 asks 12).</summary>
public sealed class PassWidgetTests : IDisposable
{
    /// <summary>
    /// The callback writes UnlockKey, so the pass is open in all these tests. xUnit builds a new
    /// instance of the class per test, which gives each one its own game.
    /// </summary>
    private readonly ActivityPopupTestGame _game = new(static () => Settings.SetBool(PassActivity.UnlockKey, true));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Without_shown_state_the_widget_shows_level_two_and_its_jewels()
    {
        var widget = PassProgress.Create(new GameObject(_game.Engine, "Home"));
        widget.Setup(null);
        // Read from the table for the label, while the 10 below is pinned, so a changed pass table
        // fails here.
        var target = Activity.GetPassRankData(2)!.JewelAmount;
        Assert.Equal((2, "2", $"0 / {target}", 10), (widget.ShownRank, widget.RankLabel, widget.ProgressLabel, widget.Target));
        Assert.True(widget.Countdown!.IsRunning);
    }

    [Fact]
    public void A_tap_anywhere_on_the_widget_bar_included_opens_the_pass_and_its_closing_redraws_the_widget()
    {
        var root = new GameObject(_game.Engine, "Home");
        root.Transform.Size = new System.Numerics.Vector2(1080, 1920);
        var widget = PassProgress.Create(root);
        var closed = 0;
        widget.Setup(() => closed++);
        _game.Step(2);
        // The tap goes to the Progress child, not to the widget itself, so a bar that swallowed
        // input would fail here.
        _game.Tap(widget.Transform.Find("Progress")!);
        _game.Until(() => _game.UI.HasPopup(PopPassActivity.PopupName));
        // Changed behind the open popup: the widget can show 5 only if closing the pass makes it
        // read the shown rank again.
        Settings.SetInt(PassActivity.ShownRankKey, 5);
        _game.Close(PopPassActivity.PopupName);
        Assert.Equal((1, 5), (closed, widget.ShownRank));
    }

    [Fact]
    public void Collected_jewels_fly_in_and_the_bar_catches_up_level_by_level_once()
    {
        // Shown and real state start equal, so the 15 jewels won next are the whole gap the popup
        // has to close.
        Settings.SetInt(PassActivity.ShownRankKey, 2);
        Settings.SetInt(PassActivity.ShownProgressKey, 8);
        Settings.SetInt(PassActivity.RankKey, 2);
        Settings.SetInt(PassActivity.JewelCountKey, 8);
        _game.Activities.Win(15);
        Assert.Equal(15, Activity.GetPassJewelsToCollect());

        var closed = 0;
        var popup = _game.Open<PopPassJewelScoreAdd>(PopPassJewelScoreAdd.PopupName, new LevelIndexParams { count = Activity.GetPassJewelsToCollect(), onClosed = () => closed++ });
        Assert.Equal("15", popup.JewelCount.Text);
        _game.Until(() => !_game.UI.HasPopup(PopPassJewelScoreAdd.PopupName));

        // 8 + 15: level 2 takes 10, level 3 takes 11, 2 are shown toward level 4 — where the pass itself stands.
        Assert.Equal((2, 4), (Settings.GetInt(PassActivity.ShownProgressKey), Settings.GetInt(PassActivity.ShownRankKey)));
        Assert.Equal((4, 2), (Activity.GetPassRank(), Activity.GetPassJewelCount()));
        Assert.Equal((0, 1), (Activity.GetPassJewelsToCollect(), closed));
        Assert.False(Activity.HasPassJewelsToCollect());
    }

    [Fact]
    public void At_the_top_level_the_gain_only_counts_up()
    {
        Settings.SetInt(PassActivity.ShownRankKey, 31);
        Settings.SetInt(PassActivity.ShownProgressKey, 40);
        var widget = PassProgress.Create(new GameObject(_game.Engine, "Home"));
        widget.Setup(null);
        Assert.Equal("Max", widget.RankLabel);
        // 40 shown plus 90 gained gives 130 against a target of 50. Nothing is subtracted at the
        // top level and the rank stays 31.
        var running = _game.Engine.Routines.Start(this, widget.AddScore(90));
        _game.Until(() => !running.IsRunning);
        Assert.Equal(("130 / 50", 31), (widget.ProgressLabel, Settings.GetInt(PassActivity.ShownRankKey)));
    }

    [Fact]
    public void The_red_dot_shows_while_a_reached_reward_waits()
    {
        // A fresh month has level 1 reached.
        var widget = PassProgress.Create(new GameObject(_game.Engine, "Home"));
        widget.Setup(null);
        Assert.True(widget.RedPointShown);
        // Claiming the free reward of level 1 leaves nothing waiting; unlocking supreme opens a
        // second reward for the same level, so the dot returns.
        Activity.ClaimPassReward(1, supreme: false);
        widget.Setup(null);
        Assert.False(widget.RedPointShown);
        Activity.UnlockPassSupreme();
        widget.Setup(null);
        Assert.True(widget.RedPointShown);
    }

    [Fact]
    public void A_month_that_ends_while_the_widget_shows_starts_the_pass_over()
    {
        // Checked first, so that a start-over due now happens before rank 7 is written and cannot
        // wipe it.
        Activity.CheckPassMonth();
        Settings.SetInt(PassActivity.ShownRankKey, 7);
        Settings.SetInt(PassActivity.RankKey, 7);
        var widget = PassProgress.Create(new GameObject(_game.Engine, "Home"));
        var closed = 0;
        widget.Setup(() => closed++);
        Assert.Equal(7, widget.ShownRank);
        _game.Activities.Now = new DateTime(2027, 1, 1, 0, 0, 5);
        // Cut to 0.2 seconds, the countdown runs out within the 0.5 simulated, so the reset comes
        // from the widget's own timer and not from another Setup.
        widget.Countdown!.SetSeconds(0.2f);
        _game.RunFor(0.5);
        Assert.Equal((2, 2), (widget.ShownRank, Activity.GetPassRank()));
        Assert.Equal(0, closed);
    }
}
