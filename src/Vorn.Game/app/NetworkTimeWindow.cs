using System.Globalization;
using System.Reflection;

namespace Vorn.Utils;

/// <summary>
/// Which network times the clock may believe: none from before the build was made (a day's grace
/// for time zones), none more than a few years past the device clock. A time outside would make
/// every daily and weekly rule wrong, or the clock itself overflow.
/// </summary>
public static class NetworkTimeWindow
{
    public static readonly TimeSpan BeforeBuild = TimeSpan.FromDays(1);
    public const int YearsAfterDevice = 3;

    /// <summary>The floor when the build does not carry its date.</summary>
    public static readonly DateTime Earliest = new(2024, 1, 1);

    /// <summary>The day this build was made (from its assembly), or null when the build does not say.</summary>
    public static DateTime? BuildDate { get; } = ReadBuildDate();

    /// <summary>Null when <paramref name="network"/> may be used; otherwise why not.</summary>
    public static string? Refusal(DateTime network, DateTime? buildDate, DateTime deviceNow)
    {
        var built = buildDate ?? Earliest;
        if (network < built - BeforeBuild) return $"it is before this build of {built:yyyy-MM-dd}";
        var latest = deviceNow.Year <= DateTime.MaxValue.Year - YearsAfterDevice ? deviceNow.AddYears(YearsAfterDevice) : DateTime.MaxValue;
        if (network > latest) return $"it is more than {YearsAfterDevice} years after the device clock ({deviceNow:yyyy-MM-dd})";
        return null;
    }

    private static DateTime? ReadBuildDate()
    {
        var value = typeof(NetworkTimeWindow).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "BuildDate")?.Value;
        return DateTime.TryParseExact(value, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;
    }
}
