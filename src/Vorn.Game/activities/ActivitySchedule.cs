namespace Vorn.GameCore;

/// <summary>
/// The activities' clocks, in local time: the jewel activity's weekly phases (Monday 00:00 to
/// Friday 00:00, then Friday 00:00 to the next Monday 00:00), the pass's calendar months and the
/// puzzle battle's calendar days.
/// </summary>
public static class ActivitySchedule
{
    public const int FirstPhase = 1;
    public const int SecondPhase = 2;

    /// <summary>00:00 of the Monday of the week (Monday to Sunday) that holds the moment.</summary>
    public static DateTime WeekStart(DateTime moment)
    {
        var daysBack = ((int)moment.DayOfWeek + 6) % 7;
        return moment.Date.AddDays(-daysBack);
    }

    /// <summary>
    /// The phase of a date seen from the week of "now": 1 from that week's Monday 00:00 to its
    /// Friday 00:00, 2 for every other moment, earlier weeks and later ones included.
    /// </summary>
    public static int WeeklyPhase(DateTime now, DateTime date)
    {
        var monday = WeekStart(now);
        return date >= monday && date < monday.AddDays(4) ? FirstPhase : SecondPhase;
    }

    /// <summary>Whether a phase started at "start" is the one running at "now".</summary>
    public static bool IsPhaseCurrent(DateTime now, DateTime start) => WeeklyPhase(now, start) == WeeklyPhase(now, now);

    /// <summary>Seconds from now to the end of the running phase.</summary>
    public static double PhaseSecondsLeft(DateTime now)
    {
        var monday = WeekStart(now);
        var end = WeeklyPhase(now, now) == FirstPhase ? monday.AddDays(4) : monday.AddDays(7);
        return (end - now).TotalSeconds;
    }

    /// <summary>
    /// The month (1-12) of a stored pass month. Earlier runs stored year × 12 + month − 1; such a
    /// value is read as its month, so their progress is not wiped on the first start.
    /// </summary>
    public static int StoredMonth(int stored) => stored > 12 ? stored % 12 + 1 : stored;

    /// <summary>Seconds from now to 00:00 of the first day of the next month.</summary>
    public static double MonthSecondsLeft(DateTime now)
    {
        var first = new DateTime(now.Year, now.Month, 1).AddMonths(1);
        return (first - now).TotalSeconds;
    }

    /// <summary>Whether a puzzle round started at "start" has ended by "now": a new calendar date, either way.</summary>
    public static bool IsNewDay(DateTime start, DateTime now) => start.Date != now.Date;
}
