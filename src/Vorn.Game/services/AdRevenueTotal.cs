using System.Globalization;

namespace Vorn.GameCore;

/// <summary>
/// The running total of ad revenue, reported each time it reaches one US cent. Amounts are
/// decimal dollars, so thousands of small impressions add up to exactly what was paid: what was
/// reported plus what is kept always equals the sum of the impressions.
/// </summary>
public static class AdRevenueTotal
{
    public const decimal Step = 0.01m;

    /// <summary>An impression's revenue as the mediation service gave it (0.004 stays 0.004); null for no usable figure.</summary>
    public static decimal? ToDollars(double revenue)
    {
        if (double.IsNaN(revenue) || double.IsInfinity(revenue) || revenue < 0) return null;
        return decimal.Parse(revenue.ToString("R", CultureInfo.InvariantCulture), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    /// <summary>Adds one impression to what is kept: the total to report once it reaches a cent, and what is kept after.</summary>
    public static (decimal? Report, decimal Kept) Add(decimal kept, decimal revenue)
    {
        var total = kept + revenue;
        return total >= Step ? (total, 0m) : (null, total);
    }
}
