using System.Globalization;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>The activities' clocks as tables of local times. 2026-12-28 is a Monday.</summary>
public sealed class ActivityScheduleTests
{
    private static DateTime T(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    [Theory]
    // now, date, phase of the date seen from the week of now
    [InlineData("2026-12-28 00:00:00", "2026-12-28 00:00:00", 1)] // Monday 00:00 opens phase 1
    [InlineData("2026-12-27 23:59:59", "2026-12-28 00:00:00", 2)] // Sunday night: next week's Monday is phase 2
    [InlineData("2026-12-27 23:59:59", "2026-12-27 23:59:59", 2)] // Sunday 23:59 is phase 2
    [InlineData("2026-12-27 23:59:59", "2026-12-21 00:00:00", 1)] // on a Sunday this week's Monday is six days back
    [InlineData("2026-12-27 23:59:59", "2026-12-25 00:00:00", 2)] // and that Friday 00:00 is phase 2
    [InlineData("2027-01-03 12:00:00", "2027-01-01 00:00:00", 2)] // Friday 00:00 opens phase 2
    [InlineData("2027-01-03 12:00:00", "2026-12-31 23:59:59", 1)] // Thursday night is still phase 1
    [InlineData("2027-01-03 12:00:00", "2026-12-27 23:00:00", 2)] // last week's Sunday
    [InlineData("2027-01-03 12:00:00", "2026-12-22 10:00:00", 2)] // last week's Tuesday: before this week, so phase 2
    [InlineData("2027-01-03 12:00:00", "1970-01-01 00:00:00", 2)] // never started
    [InlineData("2026-12-30 12:00:00", "2027-01-04 00:00:00", 2)] // next Monday is after this week
    public void A_date_has_the_phase_of_the_week_of_now(string now, string date, int phase) =>
        Assert.Equal(phase, ActivitySchedule.WeeklyPhase(T(now), T(date)));

    [Theory]
    [InlineData("2027-01-02 10:00:00", "2027-01-01 09:00:00", true)]   // started this Friday, now Saturday
    [InlineData("2027-01-08 10:00:00", "2027-01-01 09:00:00", true)]   // a week later, Friday again: phase 2 both
    [InlineData("2027-01-05 10:00:00", "2027-01-01 09:00:00", false)]  // last Friday's start seen on Tuesday
    [InlineData("2026-12-30 10:00:00", "2027-01-01 09:00:00", false)]  // a clock moved back before the start
    [InlineData("2026-12-31 23:59:59", "2026-12-28 00:00:00", true)]
    [InlineData("2027-01-01 00:00:00", "2026-12-28 00:00:00", false)]  // phase 1's start, seen in phase 2
    [InlineData("2027-01-01 00:00:00", "1970-01-01 00:00:00", true)]   // never started: current from Friday
    [InlineData("2027-01-03 23:59:59", "1970-01-01 00:00:00", true)]   // to Sunday
    [InlineData("2026-12-28 00:00:00", "1970-01-01 00:00:00", false)]  // and not from Monday
    [InlineData("2026-12-31 23:59:59", "1970-01-01 00:00:00", false)]  // to Thursday
    public void A_start_is_current_while_its_phase_runs(string now, string start, bool current) =>
        Assert.Equal(current, ActivitySchedule.IsPhaseCurrent(T(now), T(start)));

    [Theory]
    [InlineData("2026-12-30 12:00:00", 36 * 3600)]   // Wednesday noon to Friday 00:00
    [InlineData("2027-01-02 12:00:00", 36 * 3600)]   // Saturday noon to Monday 00:00
    [InlineData("2027-01-03 23:59:00", 60)]          // Sunday 23:59
    [InlineData("2026-12-28 00:00:00", 4 * 86400)]   // Monday 00:00: the whole of phase 1
    public void A_phase_ends_at_friday_or_monday_midnight(string now, double seconds) =>
        Assert.Equal(seconds, ActivitySchedule.PhaseSecondsLeft(T(now)), 3);

    [Theory]
    [InlineData(1, 1)]
    [InlineData(12, 12)]
    [InlineData(2026 * 12 + 11, 12)] // December 2026 as earlier runs stored it
    [InlineData(2027 * 12 + 0, 1)]   // January 2027
    public void A_stored_month_reads_as_its_calendar_month(int stored, int month) =>
        Assert.Equal(month, ActivitySchedule.StoredMonth(stored));

    [Theory]
    [InlineData("2026-12-31 23:59:58", 2)]
    [InlineData("2027-02-28 00:00:00", 86400)]
    [InlineData("2028-02-28 00:00:00", 2 * 86400)] // a leap year
    public void The_month_ends_at_midnight_of_the_first(string now, double seconds) =>
        Assert.Equal(seconds, ActivitySchedule.MonthSecondsLeft(T(now)), 3);

    [Theory]
    [InlineData("2026-12-30 08:00:00", "2026-12-30 23:59:59", false)]
    [InlineData("2026-12-30 23:59:59", "2026-12-31 00:00:00", true)]  // midnight
    [InlineData("2026-12-30 08:00:00", "2027-01-01 08:00:00", true)]  // a day skipped
    [InlineData("2026-12-30 08:00:00", "2026-12-29 22:00:00", true)]  // a clock moved back to yesterday
    [InlineData("2026-12-31 23:00:00", "2027-12-31 23:00:00", true)]  // the same date a year later
    public void A_puzzle_round_ends_with_its_calendar_day(string start, string now, bool ended) =>
        Assert.Equal(ended, ActivitySchedule.IsNewDay(T(start), T(now)));
}
