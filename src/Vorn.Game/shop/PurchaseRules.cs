using System.Globalization;

namespace Vorn.GameCore;

/// <summary>
/// When a row, an offer or a bundle may be bought: once for good, once a calendar day, once a
/// Monday-to-Sunday week. A purchase time later than now (the clock was moved back) counts as in
/// the current day or week, so moving the clock back and forth never buys a limited item twice.
/// </summary>
public static class PurchaseRules
{
    /// <summary>A stored Unix-seconds text; null when absent or unreadable (never bought).</summary>
    public static long? ParseStoredTime(string? stored) =>
        long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds) ? seconds : null;

    public static bool IsRefusedOnceOnly(bool repeatable, bool boughtBefore) => !repeatable && boughtBefore;

    /// <summary>True when the purchase at <paramref name="boughtLocal"/> falls on today's date of <paramref name="nowLocal"/>.</summary>
    public static bool IsSameDay(DateTime? boughtLocal, DateTime nowLocal) =>
        boughtLocal is { } bought && (bought.Date == nowLocal.Date || bought > nowLocal);

    /// <summary>True when the purchase falls in the calendar week (Monday to Sunday) of now.</summary>
    public static bool IsSameWeek(DateTime? boughtLocal, DateTime nowLocal) =>
        boughtLocal is { } bought && (WeekStart(bought) == WeekStart(nowLocal) || bought > nowLocal);

    /// <summary>Midnight of the Monday that starts the date's week.</summary>
    public static DateTime WeekStart(DateTime date)
    {
        var daysSinceMonday = ((int)date.DayOfWeek + 6) % 7;
        return date.Date.AddDays(-daysSinceMonday);
    }
}
