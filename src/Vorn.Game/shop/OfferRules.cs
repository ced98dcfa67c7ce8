namespace Vorn.GameCore;

/// <summary>When the home screen's offers fall due.</summary>
public static class OfferRules
{
    /// <summary>The remove-ads offer is due every this many full-screen videos, from the first.</summary>
    public const int RemoveAdsOfferVideoStep = 5;

    /// <summary>After the 1st, 6th, 11th ... full-screen video.</summary>
    public static bool IsRemoveAdsOfferDueAfter(int fullVideoCount) =>
        fullVideoCount >= 1 && (fullVideoCount - 1) % RemoveAdsOfferVideoStep == 0;

    /// <summary>
    /// The beginner pack's entry stays while the whole days from its first showing to today's
    /// midnight are at most <paramref name="windowDays"/> (first shown at 10:00 on day D: open
    /// through day D+7); never shown means open. A clock moved back before the first showing keeps it open.
    /// </summary>
    public static bool IsInNewbieWindow(DateTime? firstShownLocal, DateTime nowLocal, int windowDays)
    {
        if (firstShownLocal is not { } first) return true;
        return Math.Floor((nowLocal.Date - first).TotalDays) <= windowDays;
    }
}
