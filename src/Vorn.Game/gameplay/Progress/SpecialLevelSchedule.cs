namespace Vorn.GameCore;

/// <summary>Where special levels fall in the main line: at levels start, start + interval, start + 2 × interval, …</summary>
public static class SpecialLevelSchedule
{
    /// <summary>
    /// True when a special level is scheduled at main-line level <paramref name="level"/> and that
    /// special level (by its order in the schedule) is not behind the player's current special number.
    /// An interval of 0 schedules only the first one.
    /// </summary>
    public static bool IsScheduledAt(int level, int start, int interval, int currentSpecial)
    {
        if (interval < 0) throw new ArgumentOutOfRangeException(nameof(interval), interval, "The special-level interval cannot be negative.");
        if (level < start) return false;
        var k = level - start;
        var order = (interval == 0 ? 0 : k / interval) + 1;
        if (order < currentSpecial) return false;
        return interval == 0 ? k == 0 : k % interval == 0;
    }
}
