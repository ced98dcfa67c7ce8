using System.Globalization;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Utils;

/// <summary>The daily counters known by kind; their member names are the counters' names.</summary>
public enum DailyCounterKind
{
    BeginnerOfferShow,
    SubscriptionDailyBonus,
}

/// <summary>
/// Counters that allow an action a limited number of times per calendar day, kept in the
/// settings store as a count and the Unix seconds of the last counted use.
/// </summary>
public static class DailyLimitUtility
{
    public const string CountKeyFormat = "common_flag_count_daily_{0}";
    public const string TimeKeyFormat = "common_flag_time_daily_{0}";

    /// <summary>Counts one use unless today's limit is reached.</summary>
    public static void Increment(string name, int limit)
    {
        CheckLimit(limit);
        // A count from an earlier day is no count of today's, so it must not hold today's use back.
        var count = GetTodayCount(name, 0);
        if (count >= limit) return;
        var settings = Settings;
        settings.SetInt(CountKey(name), count + 1);
        settings.SetString(TimeKey(name), Clock.GetUnixTime(true).ToString(CultureInfo.InvariantCulture));
    }

    public static void IncrementByType(DailyCounterKind kind, int limit) => Increment(NameOf(kind), limit);

    /// <summary>Uses counted today; the default when nothing was ever counted, 0 when the last use was on another day.</summary>
    public static int GetTodayCount(string name, int defaultValue)
    {
        var settings = Settings;
        var stamp = settings.GetString(TimeKey(name));
        if (string.IsNullOrEmpty(stamp)) return defaultValue;
        return IsToday(stamp) ? settings.GetInt(CountKey(name), defaultValue) : 0;
    }

    /// <summary>True when no further use is allowed today; a count from another day is reset to 0.</summary>
    public static bool IsLimitReached(string name, int limit)
    {
        CheckLimit(limit);
        var settings = Settings;
        var stamp = settings.GetString(TimeKey(name));
        if (string.IsNullOrEmpty(stamp)) return 0 >= limit;
        if (IsToday(stamp)) return settings.GetInt(CountKey(name)) >= limit;
        settings.SetInt(CountKey(name), 0);
        return 0 >= limit;
    }

    public static bool IsLimitReachedByKind(DailyCounterKind kind, int limit) => IsLimitReached(NameOf(kind), limit);

    private static bool IsToday(string stamp)
    {
        // An unreadable stamp reads as 1970, so it is never today.
        if (!long.TryParse(stamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds)) seconds = 0;
        // A use dated after today (the clock was set back) still counts as today's, so turning the
        // clock back cannot start a fresh day's uses.
        return TimeComponent.FromUnixSeconds(seconds).Date >= Clock.GetNow().Date;
    }

    private static string CountKey(string name) => string.Format(CultureInfo.InvariantCulture, CountKeyFormat, CheckName(name));

    private static string TimeKey(string name) => string.Format(CultureInfo.InvariantCulture, TimeKeyFormat, CheckName(name));

    private static string CheckName(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        return name;
    }

    private static void CheckLimit(int limit) => ArgumentOutOfRangeException.ThrowIfNegative(limit);

    private static string NameOf(DailyCounterKind kind) =>
        Enum.IsDefined(kind) ? kind.ToString() : throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown daily counter.");

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available yet; daily counters cannot be read or written.");

    private static TimeComponent Clock =>
        TileEntry.Time ?? throw new InvalidOperationException("The time service is not available yet; daily counters cannot tell the day.");
}
