namespace Vorn.GameCore;

/// <summary>
/// The sums behind the offer popups, apart from their scene objects: the time left to the daily
/// and weekly resets, how far the deals panel shrinks, where
/// the casket's cards hang and which background a bundle's style picks.
/// </summary>
public static class OfferPopupRules
{
    /// <summary>The deals' panel is laid out this tall and shrinks to fit a shorter screen.</summary>
    public const float DealsPanelHeight = 1400;
    public const float BannerMargin = 60;
    public const float NoBannerReserve = 250;

    /// <summary>The gap between two casket cards.</summary>
    public const float CardGap = 42;

    /// <summary>Whole seconds to the next local midnight; at midnight itself a full day.</summary>
    public static int SecondsToMidnight(DateTime now) => WholeSeconds(now.Date.AddDays(1) - now);

    /// <summary>Whole seconds to the next Monday 00:00 local time; at Monday 00:00 itself seven full days.</summary>
    public static int SecondsToNextWeek(DateTime now) => WholeSeconds(PurchaseRules.WeekStart(now).AddDays(7) - now);

    /// <summary>The deals panel's scale: the room left above the banner (or a fixed margin without one), at most 1.</summary>
    public static float DealsScale(float containerHeight, bool bannerLoaded, float bannerHeight)
    {
        var reserve = bannerLoaded ? BannerMargin + bannerHeight : NoBannerReserve;
        return Math.Clamp((containerHeight - reserve) / DealsPanelHeight, 0.1f, 1f);
    }

    /// <summary>The anchored y of the casket card at an index: cards hang down from the top, one height and a gap apart.</summary>
    public static float CardY(float cardHeight, int index) => -(cardHeight * index) - (cardHeight * 0.5f + CardGap * index);

    /// <summary>
    /// The background of a bundle's style (1-based); a style outside the backgrounds there are takes
    /// the nearest one, so a table fault shows a card rather than breaking the popup.
    /// </summary>
    public static int SpriteIndex(int style, int spriteCount)
    {
        if (spriteCount <= 0) throw new ArgumentOutOfRangeException(nameof(spriteCount), spriteCount, "The casket needs at least one card background.");
        return Math.Clamp(style - 1, 0, spriteCount - 1);
    }

    /// <summary>The number of contents a row really has: its types and counts must both hold one.</summary>
    public static int ContentCount<T>(IReadOnlyList<T> types, IReadOnlyList<int> counts) => Math.Min(types.Count, counts.Count);

    private static int WholeSeconds(TimeSpan span) => (int)Math.Max(0, Math.Floor(span.TotalSeconds));
}
