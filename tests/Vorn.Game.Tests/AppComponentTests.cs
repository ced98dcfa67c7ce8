/*
 * Tests how AppComponent counts online time, sends milestone events, checks its dependency and
 * reports a second-day return. OnlineGame wraps a running game, replaces the clock and the
 * dependency check, and adds a Recorder to the hub to hear what is sent. Tests set the stored time
 * or the clock, then call the tick or pause, resume and quit the engine, and compare the events
 * heard with the settings kept. Online time is counted only once the dependency check has
 * finished, so OnlineGame completes it by default.
 */
using System.Globalization;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public class AppComponentTests
{
    private static readonly string[] Milestones = ["Online30m", "Online40m", "Online50m", "Online60m", "Retention2d"];

    private sealed class Recorder : IAnalyticsAdapter
    {
        public List<string> Heard { get; } = new();
        public bool IsInitialized => true;
        public void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties) => Heard.Add(eventName);
    }

    /// <summary>
    /// A running game with a clock the test sets (whole Unix seconds from 0 at start), or that
    /// follows the engine's real time; the dependency check answers when the test says so.
    /// </summary>
    private sealed class OnlineGame : IDisposable
    {
        private readonly GameFixture _game = new();
        /// <summary>
        /// The code waiting on this task continues on its own and not inside FinishCheck, so a test
        /// must call WaitForCheck before it relies on the result.
        /// </summary>
        private readonly TaskCompletionSource<DependencyStatus> _check = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private readonly Recorder _recorder = new();
        private double _seconds;

        public OnlineGame(bool finishCheck = true, bool followEngine = false)
        {
            var time = FrameworkRegistry.Get<TimeComponent>()!;
            // Holds process time at 0 while the offset is worked out, so that GetNow gives the
            // clock's fixed starting point.
            time.ProcessSeconds = static () => 0;
            // A quarter past a whole second, so Unix seconds move exactly with the test's seconds.
            var offset = 0.25 - time.GetNow().Ticks % TimeSpan.TicksPerSecond / (double)TimeSpan.TicksPerSecond;
            // If the start is at 12.40 seconds, the offset is 0.25 - 0.40 = -0.15, so second 0
            // falls on 12.25 and At(100) on 112.25. Engine time is floored to keep that quarter.
            // The lambda reads _seconds on each call, so At takes effect at once.
            time.ProcessSeconds = () => offset + (followEngine ? Math.Floor(_game.Engine.Time.RealTime) : _seconds);
            App = FrameworkRegistry.Get<AppComponent>()!;
            // Has to be replaced before StartDependencyCheck is called below, so that the check
            // waits for the test.
            App.DependencyCheck = () => _check.Task;
            // An installation that has started before, so a profile start-up keeps the seeded first play.
            TileEntrySettingsAfterFirstFrame().SetString(UserProfile.UserIdKey, "0123456789abcdef0123456789abcdef");
            TileEntry.Analytics!.AddAdapter(_recorder);
            App.StartDependencyCheck();
            // Leaves the check pending; the test then ends it with FinishCheck or FailCheck.
            if (!finishCheck) return;
            FinishCheck(DependencyStatus.Available);
            WaitForCheck();
        }

        public AppComponent App { get; }
        public GameFixture Game => _game;
        public SettingComponent Settings => TileEntry.Setting!;
        public IEnumerable<string> Sent => _recorder.Heard.Where(e => Milestones.Contains(e));

        public void At(double seconds) => _seconds = seconds;

        public void FinishCheck(DependencyStatus status) => _check.TrySetResult(status);

        public void FailCheck() => _check.TrySetException(new InvalidOperationException("service missing"));

        public void WaitForCheck() => Assert.True(SpinWait.SpinUntil(() => App.CheckFinished, TimeSpan.FromSeconds(5)), "The dependency check never finished.");

        public void FirstPlayDaysAgo(int days)
        {
            // Takes noon of the local day, counted back from the game's clock, which keeps the
            // stored moment well away from either midnight.
            var local = DateTime.SpecifyKind(TileEntry.Time!.GetNow().Date.AddDays(-days).AddHours(12), DateTimeKind.Local);
            Settings.SetString(UserProfile.FirstPlayKey, new DateTimeOffset(local).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture));
        }

        public bool Ticking => _game.Engine.Timers.IsInvoking(App, AppComponent.OnlineTickName);

        private SettingComponent TileEntrySettingsAfterFirstFrame()
        {
            _game.Frames(1);
            return TileEntry.Setting!;
        }

        public void Dispose() => _game.Dispose();
    }

    /// <summary>
    /// The limits are 1800, 2400, 3000 and 3600 seconds: 2999 is one short of the third and 3700 is
    /// past them all. Milestones already flagged are left out, and the second tick must add
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1799, "", "")]
    [InlineData(1800, "", "Online30m")]
    [InlineData(2999, "", "Online30m Online40m")]
    [InlineData(3700, "", "Online30m Online40m Online50m Online60m")]
    [InlineData(3700, "flag_online_30m flag_online_40m", "Online50m Online60m")]
    public void Every_online_milestone_reached_is_sent_once_lowest_first(int storedSeconds, string sentBefore, string expected)
    {
        using var game = new OnlineGame();
        game.Settings.SetInt(AppComponent.OnlineTimeKey, storedSeconds);
        foreach (var flag in sentBefore.Split(' ', StringSplitOptions.RemoveEmptyEntries)) game.Settings.SetBool(flag, true);

        game.App.OnlineTick();
        game.App.OnlineTick();

        var names = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(names, game.Sent);
        // The flag key comes from the event name: "Online30m" without its first six characters is
        // "30m", which gives flag_online_30m.
        foreach (var name in names)
            Assert.True(game.Settings.GetBool("flag_online_" + name[6..].ToLowerInvariant()));
    }

    [Fact]
    public void The_tick_counts_real_seconds_every_five_and_stops_after_the_hour()
    {
        using var game = new OnlineGame(followEngine: true);
        // Five seconds short of 1800, so the first frames send nothing and the milestone falls due
        // when five seconds have been counted.
        game.Settings.SetInt(AppComponent.OnlineTimeKey, 1795);

        game.App.StartOnlineTick();
        game.Game.Frames(2);
        Assert.Empty(game.Sent);
        game.Game.FramesUntil(() => game.Sent.Any(), limit: 6 * 60);
        Assert.InRange(game.Game.Engine.Time.RealTime, 5, 5.2);
        Assert.Equal(["Online30m"], game.Sent);

        // Puts the three remaining milestones within reach of one tick, which sends them in order;
        // after Online60m the ticking ends.
        game.Settings.SetInt(AppComponent.OnlineTimeKey, 3600);
        game.Game.FramesUntil(() => !game.Ticking, limit: 11 * 60);

        Assert.Equal(["Online30m", "Online40m", "Online50m", "Online60m"], game.Sent);
    }

    // Each step is P (pause), R (resume) or Q (quit) at the given second of the clock.
    [Theory]
    [InlineData("P100", 100)]
    [InlineData("Q45", 45)]
    [InlineData("P100 R700 P760", 760)]
    [InlineData("P100 R700 Q730", 730)]
    [InlineData("P100 P200", 200)]
    [InlineData("P100 Q300", 300)]
    public void Online_time_counts_each_stretch_up_to_a_pause_or_quit_with_the_time_in_the_background(string steps, int expected)
    {
        // A pause or quit adds the time since the previous pause, or since the start, and a resume
        // adds nothing. P100 R700 P760 gives 100 + 660 = 760, with 600 of it in the background, so
        // the total equals the clock at the last P or Q.
        using var game = new OnlineGame();
        game.Settings.SetInt(AppComponent.OnlineTimeKey, 0);

        foreach (var step in steps.Split(' '))
        {
            game.At(double.Parse(step[1..], CultureInfo.InvariantCulture));
            switch (step[0])
            {
                case 'P': game.Game.Engine.SetApplicationPaused(true); break;
                case 'R': game.Game.Engine.SetApplicationPaused(false); break;
                case 'Q': game.Game.Engine.Quit(); break;
            }
        }

        Assert.Equal(expected, game.Settings.GetInt(AppComponent.OnlineTimeKey));
    }

    [Fact]
    public void A_tick_counts_the_time_since_the_last_pause_and_a_return_checks_the_stored_time_alone()
    {
        using var game = new OnlineGame();
        game.Settings.SetInt(AppComponent.OnlineTimeKey, 1700);
        game.At(60);
        game.Game.Engine.SetApplicationPaused(true);
        game.At(700);
        // The pause stored 1700 + 60 = 1760. The return looks at that value alone, which is below
        // 1800, so the 640 seconds away send nothing yet.
        game.Game.Engine.SetApplicationPaused(false);
        Assert.Empty(game.Sent);

        // 1760 stored and 940 since the pause: 640 of them in the background.
        game.At(1000);
        // 1760 + 940 = 2700, past 2400 but short of 3000, so two milestones go out. The tick only
        // compares this sum and leaves the stored 1760 as it is.
        game.App.OnlineTick();

        Assert.Equal(["Online30m", "Online40m"], game.Sent);
        Assert.Equal(1760, game.Settings.GetInt(AppComponent.OnlineTimeKey));
    }

    [Fact]
    public void Pauses_before_the_dependency_check_has_finished_are_not_counted()
    {
        using var game = new OnlineGame(finishCheck: false);
        game.At(100);
        game.Game.Engine.SetApplicationPaused(true);
        Assert.False(game.Settings.HasSetting(AppComponent.OnlineTimeKey));

        game.FinishCheck(DependencyStatus.Available);
        game.WaitForCheck();
        game.At(130);
        // The ignored pause at 100 did not begin a new stretch either, so this one counts the full
        // 130 seconds and not 30.
        game.Game.Engine.SetApplicationPaused(true);

        // The first stretch runs from the start of the check.
        Assert.Equal(130, game.Settings.GetInt(AppComponent.OnlineTimeKey));
    }

    [Theory]
    [InlineData("available", true)]
    [InlineData("unavailable", false)]
    [InlineData("throws", false)]
    public void The_dependency_check_always_finishes_and_reports_availability_only_when_given(string outcome, bool available)
    {
        using var game = new OnlineGame(finishCheck: false);
        // The log's error count may already be above zero, so the test looks for one more error in
        // the failing cases and no more in the good one.
        var errors = Log.ErrorCount;

        if (outcome == "throws") game.FailCheck();
        else game.FinishCheck(outcome == "available" ? DependencyStatus.Available : DependencyStatus.Unavailable);
        game.WaitForCheck();

        Assert.Equal(available, game.App.AnalyticsAvailable);
        Assert.Equal(available ? errors : errors + 1, Log.ErrorCount);
    }

    /// <summary>
    /// Only a first play exactly one day back sends the event; the same day and two days back do
    /// not. With the hour flag set the ticking does not go on, so even one day back sends nothing.
    /// </summary>
    [Theory]
    [InlineData(1, false, true)]
    [InlineData(0, false, false)]
    [InlineData(2, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, true, false)]
    public void The_second_day_return_is_sent_by_the_tick_only_on_the_day_after_the_first_play(int firstPlayDaysAgo, bool hourReached, bool sent)
    {
        using var game = new OnlineGame();
        game.FirstPlayDaysAgo(firstPlayDaysAgo);
        if (hourReached) game.Settings.SetBool(AppComponent.Online60mFlagKey, true);

        game.App.StartOnlineTick();
        game.Game.Frames(2);
        // A pause and return after the tick must neither repeat the event nor send it where the
        // tick did not.
        game.Game.Engine.SetApplicationPaused(true);
        game.Game.Engine.SetApplicationPaused(false);

        Assert.Equal(sent ? ["Retention2d"] : Array.Empty<string>(), game.Sent.Where(e => e == "Retention2d"));
        Assert.Equal(sent, game.Settings.HasSetting(AppComponent.Retention2dFlagKey));
        Assert.Equal(!hourReached, game.Ticking);
    }
}
