namespace Vorn.Services.Store;

/// <summary>When subscription periods end: a free trial first, then whole weeks or months from the start.</summary>
public static class SubscriptionTerm
{
    public const string Week = "week";
    public const string Month = "month";

    /// <summary>The end of the period that a purchase at <paramref name="startUtc"/> pays for.</summary>
    public static DateTime EndOf(DateTime startUtc, string unit, int trialDays)
    {
        if (trialDays < 0) throw new ArgumentOutOfRangeException(nameof(trialDays), trialDays, "A trial cannot be negative.");
        var start = startUtc.AddDays(trialDays);
        return unit switch
        {
            Week => start.AddDays(7),
            // AddMonths keeps the day where it can (31 January gives the last day of February).
            Month => start.AddMonths(1),
            _ => throw new ArgumentException($"A subscription runs by '{Week}' or '{Month}', not '{unit}'.", nameof(unit)),
        };
    }

    /// <summary>
    /// A plan runs until its end. A buy while one runs extends it from that end, so no paid day is lost.
    /// </summary>
    public static DateTime Renew(DateTime? currentEndUtc, DateTime nowUtc, string unit, int trialDays)
    {
        var from = currentEndUtc is { } end && end > nowUtc ? end : nowUtc;
        // The trial is for a first period only.
        return EndOf(from, unit, currentEndUtc == null ? trialDays : 0);
    }

    public static bool IsActive(DateTime? endUtc, DateTime nowUtc) => endUtc is { } end && nowUtc < end;
}
