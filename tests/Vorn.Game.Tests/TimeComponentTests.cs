/*
 * Checks the game's clock: reading dates from the network, Unix times, week rules, and the fetch
 * that replaces the device time. Most tests build a TimeComponent on a fixed device start and a
 * seconds counter they move by hand. The fetch tests run its routine on a bare engine, mostly
 * against a loopback server, and the last ones check which time service a booted game is given.
 */
using System.Text.Json;
using Microsoft.Extensions.Time.Testing;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Services.Time;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public class TimeComponentTests
{
    /// <summary>
    /// A Wednesday. The local kind matters for the Unix round trip, which has to come back as the
    /// same local time.
    /// </summary>
    private static readonly DateTime DeviceStart = new(2026, 12, 30, 10, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// A class rather than a plain number, so that the component's lambda and the test share one
    /// value that can change.
    /// </summary>
    private sealed class Clock
    {
        public double Seconds;
    }

    private static (TimeComponent Time, Clock Clock) NewTime()
    {
        var clock = new Clock();
        return (new TimeComponent(() => DeviceStart, () => clock.Seconds) { BuildDate = DeviceStart.Date }, clock);
    }

    /// <summary>
    /// The offset is dropped, not converted: 07:08:09+09:00 stays 07:08:09. An empty text gives the
    /// device start instead of an error.
    /// </summary>
    public static TheoryData<string, DateTime> NetworkTexts => new()
    {
        { "2024-03-05T07:08:09.123456+09:00", new DateTime(2024, 3, 5, 7, 8, 9) },
        { "2024-03-05 07:08:09", new DateTime(2024, 3, 5, 7, 8, 9) },
        { "", DeviceStart },
    };

    [Theory]
    [MemberData(nameof(NetworkTexts))]
    public void Network_dates_keep_the_wall_clock_and_ignore_fractions_and_offsets(string text, DateTime expected) =>
        Assert.Equal(expected, NewTime().Time.ParseNetworkDate(text));

    [Theory]
    [InlineData("07:08:09 2024-03-05")]
    [InlineData("2024-03-05")]
    public void Texts_without_a_leading_date_and_a_time_of_day_are_refused(string text) =>
        Assert.Throws<FormatException>(() => NewTime().Time.ParseNetworkDate(text));

    /// <summary>
    /// Ties go to the even neighbour: 10.5 s gives 10 and 11.5 s gives 12, and in milliseconds 12.5
    /// gives 12 and 13.5 gives 14.
    /// </summary>
    [Theory]
    [InlineData(10.5, true, 10)]
    [InlineData(11.5, true, 12)]
    [InlineData(0.0125, false, 12)]
    [InlineData(0.0135, false, 14)]
    public void Unix_times_round_half_to_even(double extraSeconds, bool seconds, long expectedRemainder)
    {
        var (time, clock) = NewTime();
        // Subtracting a baseline keeps the machine's time zone out of the result. The start falls
        // on a whole minute, so the baseline is even in both units and does not change which
        // neighbour of a tie is even.
        var baseline = time.GetUnixTime(seconds);
        clock.Seconds = extraSeconds;

        Assert.Equal(expectedRemainder, time.GetUnixTime(seconds) - baseline);
    }

    [Fact]
    public void Unix_seconds_turn_back_into_the_same_local_time()
    {
        var (time, _) = NewTime();
        Assert.Equal(DeviceStart, TimeComponent.FromUnixSeconds(time.GetUnixTime(true)));
    }

    /// <summary>
    /// The span allowed grows with the reference's weekday: a Wednesday reaches back less than 3.04
    /// days, while a Sunday reaches back to the start of its Monday, almost seven. In the last row
    /// the first date lies six days after the reference, and that still counts as the same week.
    /// </summary>
    public static TheoryData<DateTime, DateTime, bool> Weeks => new()
    {
        // Wednesday 10:00 reference: Sunday 23:00 before is 2.46 days back, Sunday 09:00 is 3.04.
        { new DateTime(2026, 12, 27, 23, 0, 0), new DateTime(2026, 12, 30, 10, 0, 0), true },
        { new DateTime(2026, 12, 27, 9, 0, 0), new DateTime(2026, 12, 30, 10, 0, 0), false },
        // Sunday 23:00 then Monday 08:00: the span rule counts it as one week.
        { new DateTime(2026, 12, 27, 23, 0, 0), new DateTime(2026, 12, 28, 8, 0, 0), true },
        { new DateTime(2026, 12, 28, 0, 0, 0), new DateTime(2027, 1, 3, 23, 59, 0), true },
        { new DateTime(2027, 1, 5, 0, 0, 0), new DateTime(2026, 12, 30, 0, 0, 0), true },
    };

    [Theory]
    [MemberData(nameof(Weeks))]
    public void Same_week_is_measured_as_a_span_back_from_the_reference(DateTime earlier, DateTime reference, bool expected) =>
        Assert.Equal(expected, TimeComponent.IsSameWeek(earlier, reference));

    /// <summary>
    /// Weekdays run from 1 for Monday to 7 for Sunday, and the time of day is kept. Sunday 3
    /// January closes its week, so its Monday is 28 December, not the day after.
    /// </summary>
    [Theory]
    [InlineData("2027-01-03 15:00", 1, "2026-12-28 15:00")]
    [InlineData("2026-12-28 09:00", 5, "2027-01-01 09:00")]
    [InlineData("2026-12-30 12:00", 7, "2027-01-03 12:00")]
    public void Weekday_dates_fall_in_the_monday_to_sunday_week(string date, int weekday, string expected) =>
        Assert.Equal(DateTime.Parse(expected), TimeComponent.GetWeekdayDate(DateTime.Parse(date), weekday));

    /// <summary>
    /// The engine is returned with the routine because the fetch only moves on when that engine is
    /// updated.
    /// </summary>
    private static (Vorn.Engine.GameEngine Engine, Vorn.Engine.Routine Routine) StartFetch(TimeComponent time, ITimeService service)
    {
        var engine = new Vorn.Engine.GameEngine(Vorn.Engine.AppFacts.ForFolder(Path.GetTempPath()));
        return (engine, engine.Routines.Start(time, time.Fetch(service)));
    }

    private static void RunFetch(TimeComponent time, ITimeService service)
    {
        var (engine, routine) = StartFetch(time, service);
        FrameWait.Until(() => engine.Update(0.005f), () => !routine.IsRunning);
    }

    [Fact]
    public void A_good_answer_becomes_the_current_time_without_running_ahead_by_the_start_up_seconds()
    {
        using var server = LoopbackServer.Answering(200, "{\"datetime\":\"2027-02-01T08:00:00.5+01:00\",\"other\":1}");
        var (time, clock) = NewTime();
        // Twelve seconds have passed before the answer comes. They must not be added to the
        // network time: at 20 on the counter the clock shows 08:00:08, only the eight seconds
        // since the answer.
        clock.Seconds = 12;

        RunFetch(time, new HttpTimeService(server.BaseUrl + "/time"));

        Assert.True(time.NetworkTimeInUse);
        Assert.True(time.FetchFinished);
        Assert.Equal(new DateTime(2027, 2, 1, 8, 0, 0), time.GetNow());
        clock.Seconds = 20;
        Assert.Equal(new DateTime(2027, 2, 1, 8, 0, 8), time.GetNow());
    }

    /// <summary>
    /// FetchFinished does not simply say that the routine has ended. An error status sets it, while
    /// a 200 answer that cannot be read leaves it false, and the device clock stays in use in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(500, "{\"datetime\":\"2027-02-01T08:00:00\"}", true)]
    [InlineData(200, "<html>not json</html>", false)]
    [InlineData(200, "{\"datetime\":\"yesterday\"}", false)]
    public void Bad_answers_keep_the_device_clock(int status, string body, bool finished)
    {
        using var server = LoopbackServer.Answering(status, body);
        var (time, clock) = NewTime();

        RunFetch(time, new HttpTimeService(server.BaseUrl + "/time"));
        clock.Seconds = 3;

        Assert.False(time.NetworkTimeInUse);
        Assert.Equal(finished, time.FetchFinished);
        Assert.Equal(DeviceStart.AddSeconds(3), time.GetNow());
    }

    [Fact]
    public void A_service_that_never_answers_is_given_up_after_its_time_out()
    {
        using var server = LoopbackServer.Answering(200, "", answer: false);
        var (time, _) = NewTime();
        // The time-out runs on this fake clock, so the three seconds pass without real waiting.
        var clock = new FakeTimeProvider();
        var (engine, routine) = StartFetch(time, new HttpTimeService(server.BaseUrl + "/time", TimeSpan.FromSeconds(3), clock));
        void Frame() => engine.Update(0.005f);
        // The request must have reached the server before the clock is moved, so that the time-out
        // is measured on a call under way.
        FrameWait.Until(Frame, () => server.Paths.Count == 1);

        clock.Advance(TimeSpan.FromSeconds(2.9));
        // At 2.9 seconds nothing may happen yet; thirty frames give a time-out that came too early
        // the chance to show.
        for (var i = 0; i < 30; i++) Frame();
        Assert.True(routine.IsRunning);
        Assert.False(time.FetchFinished);

        clock.Advance(TimeSpan.FromSeconds(0.1));
        FrameWait.Until(Frame, () => !routine.IsRunning);
        Assert.True(time.FetchFinished);
        Assert.False(time.NetworkTimeInUse);
        Assert.Equal(DeviceStart, time.GetNow());
    }

    /// <summary>
    /// A server address loses its closing slash and gains the service path. An address from the
    /// settings wins over the server's and is used exactly as written.
    /// </summary>
    public static TheoryData<string?, string?, string> LaunchAddresses => new()
    {
        { null, null, TimeComponent.DefaultServiceUrl },
        { "http://10.0.0.5:9000/", null, "http://10.0.0.5:9000" + TimeComponent.ServicePath },
        { "http://10.0.0.5:9000", "http://clock.test/now", "http://clock.test/now" },
    };

    [Theory]
    [MemberData(nameof(LaunchAddresses))]
    public void The_launcher_asks_the_address_in_the_settings_else_the_servers_else_the_local_one(string? server, string? setting, string expected)
    {
        // The game is left unbooted so that the settings file can be written first; the launcher
        // reads it during boot.
        using var game = new GameFixture(boot: false);
        if (setting != null)
            File.WriteAllText(Path.Combine(game.DataPath, SettingComponent.FileName),
                JsonSerializer.Serialize(new Dictionary<string, string> { [TimeComponent.ServiceUrlSetting] = setting }));

        // No frame runs, so nothing is asked.
        GameLauncher.Boot(game.Engine, new LaunchOptions { ServerUrl = server });

        Assert.Equal(expected, Assert.IsType<HttpTimeService>(FrameworkRegistry.Get<TimeComponent>()!.Service).Url);
    }

    [Fact]
    public void A_booted_test_game_asks_no_time_service_on_the_network_unless_the_test_brings_one()
    {
        // The block ends the first game before the second starts, because both use the same static
        // registry.
        using (var game = new GameFixture())
        {
            var time = FrameworkRegistry.Get<TimeComponent>()!;
            Assert.IsType<NoTimeService>(time.Service);
            game.FramesUntil(() => time.FetchFinished);
            Assert.False(time.NetworkTimeInUse);
        }
        var own = new HttpTimeService("http://127.0.0.1:1/time");
        using (new GameFixture(launch: new LaunchOptions { TimeService = own }))
            Assert.Same(own, FrameworkRegistry.Get<TimeComponent>()!.Service);
    }
}
