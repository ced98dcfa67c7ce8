/*
 * Pins the calendar rules behind the home entries: when a red point shows again after a tap, and
 * how many seconds a countdown has left. Each case passes in its own tap time and current time as
 * text, so no real clock is read. Daily rules turn over at midnight, casket rules at midnight
 * before Monday.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class HomeEntryRulesTests
{
    /// <summary>
    /// Invariant culture keeps the parsed dates the same whatever the machine's locale.
    /// </summary>
    private static DateTime At(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);
    private static DateTime? Maybe(string? text) => text == null ? null : At(text);

    [Theory]
    [InlineData(null, "2026-12-30 10:00", true)]
    [InlineData("2026-12-30 08:00", "2026-12-30 23:59", false)]
    [InlineData("2026-12-30 23:59", "2026-12-31 00:00", true)]
    [InlineData("2026-12-31 12:00", "2027-01-01 00:30", true)]
    public void The_daily_deals_red_point_comes_back_on_each_new_date(string? tapped, string now, bool shown) =>
        Assert.Equal(shown, HomeEntryRules.DailyDealsNeedsRedPoint(Maybe(tapped), At(now)));

    [Theory]
    // 2026-12-27 is a Sunday, 2026-12-28 a Monday.
    [InlineData(null, "2026-12-30 10:00", true)]
    [InlineData("2026-12-27 23:00", "2026-12-28 10:00", true)]
    [InlineData("2026-12-28 00:00", "2027-01-03 23:59", false)]
    [InlineData("2026-12-28 09:00", "2026-12-30 09:00", false)]
    [InlineData("2027-01-03 23:00", "2027-01-04 00:10", true)]
    public void The_casket_red_point_comes_back_each_monday(string? tapped, string now, bool shown) =>
        Assert.Equal(shown, HomeEntryRules.CasketNeedsRedPoint(Maybe(tapped), At(now)));

    /// <summary>
    /// Exactly at midnight a full day is left, not zero, and the last half second still counts as
    /// 1.
    /// </summary>
    [Theory]
    [InlineData("2026-12-30 23:59:00", 60)]
    [InlineData("2026-12-30 00:00:00", 86400)]
    [InlineData("2026-12-31 23:59:59.5", 1)]
    public void The_daily_countdowns_run_to_the_next_midnight(string now, int seconds) =>
        Assert.Equal(seconds, HomeEntryRules.SecondsToMidnight(At(now)));

    /// <summary>
    /// From Wednesday noon, twelve hours finish the day and four whole days follow before Monday.
    /// </summary>
    [Theory]
    [InlineData("2027-01-03 23:00:00", 3600)]
    [InlineData("2026-12-28 00:00:00", 7 * 86400)]
    [InlineData("2026-12-30 12:00:00", 4 * 86400 + 12 * 3600)]
    public void The_casket_countdown_runs_to_next_monday_at_midnight(string now, int seconds) =>
        Assert.Equal(seconds, HomeEntryRules.SecondsToNextMonday(At(now)));
}
