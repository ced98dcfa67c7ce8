/*
 * Checks which network times the clock accepts, first through the refusal rule alone and then
 * through a full fetch. Both use a fixed build date and device time, so results don't depend on
 * the day of the run.
 */
using Vorn.Services.Time;
using Vorn.Utils;

namespace Vorn.Game.Tests;

/// <summary>Absurd network times are refused and the device clock kept; the clock never throws afterwards.</summary>
public sealed class NetworkTimeWindowTests
{
    private static readonly DateTime Built = new(2026, 12, 1);
    private static readonly DateTime Device = new(2026, 12, 30, 10, 0, 0);

    /// <summary>
    /// The rows bracket both ends of the window: 12 hours before the build passes and 25 hours
    /// before fails, while 29 December 2029 passes and 1 January 2030 fails.
    /// </summary>
    public static TheoryData<string, bool> Answers => new()
    {
        { "2026-12-30T11:00:00", true },
        { "2026-11-30T12:00:00", true },
        { "2029-12-29T00:00:00", true },
        { "2026-11-29T23:00:00", false },
        { "2030-01-01T00:00:00", false },
        { "2999-01-01T00:00:00", false },
        { "9999-12-31T23:59:59", false },
        { "0001-01-01T00:00:00", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Times_before_the_build_or_years_past_the_device_clock_are_refused(string answer, bool accepted)
    {
        var network = DateTime.Parse(answer, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(accepted, NetworkTimeWindow.Refusal(network, Built, Device) == null);
    }

    [Theory]
    [InlineData("9999-12-31T23:59:59")]
    [InlineData("0001-01-01T00:00:00")]
    [InlineData("2999-01-01T00:00:00")]
    public void A_refused_answer_keeps_the_device_clock_and_every_later_read_works(string answer)
    {
        var seconds = 5.0;
        var time = new TimeComponent(() => Device, () => seconds) { BuildDate = Built };
        var fetch = time.Fetch(new FixedAnswer("{\"datetime\":\"" + answer + "\"}"));

        // The fetch is a coroutine, so nothing is settled until it has been stepped to its end.
        while (fetch.MoveNext()) { }
        seconds = 3600 * 24 * 400;

        Assert.False(time.NetworkTimeInUse);
        Assert.True(time.FetchFinished);
        // The full 400 days count, including the 5 seconds already elapsed at construction.
        Assert.Equal(Device.AddSeconds(seconds), time.GetNow());
        Assert.True(time.GetUnixTime(true) > 0);
    }

    private sealed class FixedAnswer(string body) : ITimeService
    {
        public Task<TimeServiceAnswer> FetchAsync(CancellationToken cancellation = default) => Task.FromResult(TimeServiceAnswer.Ok(body));
    }
}
