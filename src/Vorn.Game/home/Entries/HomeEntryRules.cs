namespace Vorn.GameCore;

/// <summary>
/// When the home entries show their red points and how long their countdowns run, on local
/// calendar dates: a day runs to the next midnight, a week from Monday to Sunday.
/// </summary>
public static class HomeEntryRules
{
    /// <summary>The daily deals' red point: never tapped, or last tapped on another date.</summary>
    public static bool DailyDealsNeedsRedPoint(DateTime? tappedLocal, DateTime nowLocal) =>
        tappedLocal is not { } tapped || tapped.Date != nowLocal.Date;

    /// <summary>The casket's red point: never tapped, or last tapped in another Monday-to-Sunday week.</summary>
    public static bool CasketNeedsRedPoint(DateTime? tappedLocal, DateTime nowLocal) =>
        tappedLocal is not { } tapped || PurchaseRules.WeekStart(tapped) != PurchaseRules.WeekStart(nowLocal);

    /// <summary>Whole seconds until the next local midnight; at least 1, so a countdown never starts finished.</summary>
    public static int SecondsToMidnight(DateTime nowLocal) => WholeSeconds(nowLocal.Date.AddDays(1) - nowLocal);

    /// <summary>Whole seconds until next Monday 00:00 local time.</summary>
    public static int SecondsToNextMonday(DateTime nowLocal) => WholeSeconds(PurchaseRules.WeekStart(nowLocal).AddDays(7) - nowLocal);

    private static int WholeSeconds(TimeSpan left) => Math.Max(1, (int)Math.Ceiling(left.TotalSeconds));
}
