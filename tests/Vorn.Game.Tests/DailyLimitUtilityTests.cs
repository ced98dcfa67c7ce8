/*
 * Checks the counters that limit how often something may be used per day. A counter consists of
 * two settings, the count and the time of the last use as Unix seconds in text, and the count is
 * valid only while that time falls on today or later. Most of the tests seed such a pair in a
 * CounterGame, call DailyLimitUtility and then compare its answers with what is stored. The clock
 * is frozen, so a stamp written by a call can be compared exactly.
 */
using System.Globalization;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public class DailyLimitUtilityTests
{
    private const string Name = "free_gold";
    /// <summary>
    /// The keys are written out in full, so the tests depend on the stored form. If the utility
    /// used other keys, it would not see the seeded counters.
    /// </summary>
    private const string CountKey = "common_flag_count_daily_free_gold";
    private const string TimeKey = "common_flag_time_daily_free_gold";

    /// <summary>A running game whose clock stands still, with one counter seeded as the case needs.</summary>
    private sealed class CounterGame : IDisposable
    {
        private readonly GameFixture _game = new();

        public CounterGame()
        {
            // Time must stand still between a use and the reading of the expected stamp, or the
            // two could differ by a second. The fixture is built by the field initializer, so the
            // time component is already registered here.
            FrameworkRegistry.Get<TimeComponent>()!.ProcessSeconds = static () => 0;
            _game.Frames(1);
        }

        public SettingComponent Settings => TileEntry.Setting!;

        /// <summary>"none", "garbage", or how many days before today the last use was ("0", "1", ...).</summary>
        public void Seed(int? count, string stamp)
        {
            // A null count leaves the key out, which is a different case from a stored 0.
            if (count is { } c) Settings.SetInt(CountKey, c);
            if (stamp == "none") return;
            Settings.SetString(TimeKey, stamp == "garbage" ? "not-a-time" : StampDaysAgo(int.Parse(stamp, CultureInfo.InvariantCulture)));
        }

        /// <summary>
        /// A negative number gives a later day: on 10 March, 1 means noon on 9 March and -1 means
        /// noon on 11 March.
        /// </summary>
        public static string StampDaysAgo(int days)
        {
            // Noon of that day, so no daylight-saving shift moves it to another date.
            var local = DateTime.SpecifyKind(TileEntry.Time!.GetNow().Date.AddDays(-days).AddHours(12), DateTimeKind.Local);
            return new DateTimeOffset(local).ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        }

        public void Dispose() => _game.Dispose();
    }

    [Theory]
    // count, last use, limit, default → today's count, limit reached, count stored after the check
    [InlineData(null, "none", 2, 5, 5, false, null)]
    [InlineData(1, "0", 2, 5, 1, false, 1)]
    [InlineData(2, "0", 2, 5, 2, true, 2)]
    [InlineData(3, "0", 2, 5, 3, true, 3)]
    [InlineData(2, "1", 2, 5, 0, false, 0)]
    [InlineData(9, "30", 2, 5, 0, false, 0)]
    [InlineData(2, "garbage", 2, 5, 0, false, 0)]
    [InlineData(null, "0", 2, 5, 5, false, null)]
    [InlineData(null, "none", 0, 5, 5, true, null)]
    // A use dated tomorrow: the clock was set back; it still counts as today's.
    [InlineData(2, "-1", 2, 5, 2, true, 2)]
    public void Readers_see_only_uses_of_today_and_reset_a_count_from_another_day(
        int? count, string lastUse, int limit, int defaultValue, int expectedToday, bool expectedReached, int? expectedStored)
    {
        using var game = new CounterGame();
        game.Seed(count, lastUse);

        // The default is returned only when no count is stored. An outdated count gives 0 instead,
        // so 2 uses from yesterday read as 0 and not as 5.
        Assert.Equal(expectedToday, DailyLimitUtility.GetTodayCount(Name, defaultValue));
        // The limit check ignores the default: with nothing stored, a default of 5 does not reach
        // a limit of 2. A limit of 0 is reached without any use.
        Assert.Equal(expectedReached, DailyLimitUtility.IsLimitReached(Name, limit));
        // Read after both calls, because reading has a side effect: an outdated count is stored as
        // 0. A counter without a count still has no key afterwards.
        Assert.Equal(expectedStored, game.Settings.HasSetting(CountKey) ? game.Settings.GetInt(CountKey) : null);
    }

    [Theory]
    // count, last use, limit → count stored after one use, whether the use was stamped now
    [InlineData(null, "none", 2, 1, true)]
    [InlineData(1, "0", 2, 2, true)]
    [InlineData(2, "0", 2, 2, false)]
    [InlineData(2, "1", 2, 1, true)]
    [InlineData(5, "3", 2, 1, true)]
    [InlineData(2, "garbage", 2, 1, true)]
    [InlineData(null, "none", 0, 0, false)]
    [InlineData(2, "-1", 2, 2, false)]
    public void A_use_is_counted_only_below_the_limit_of_today(int? count, string lastUse, int limit, int expectedCount, bool stamped)
    {
        using var game = new CounterGame();
        game.Seed(count, lastUse);
        var stampBefore = game.Settings.GetString(TimeKey);

        DailyLimitUtility.Increment(Name, limit);

        Assert.Equal(expectedCount, game.Settings.GetInt(CountKey));
        // A refused use must leave the old stamp alone. A counted one is stamped with the present
        // time, even when it starts again from 1 after an outdated count.
        var expectedStamp = stamped ? TileEntry.Time!.GetUnixTime(true).ToString(CultureInfo.InvariantCulture) : stampBefore;
        Assert.Equal(expectedStamp, game.Settings.GetString(TimeKey));
    }

    [Fact]
    public void Yesterdays_full_counter_opens_again_today_and_counts_from_one()
    {
        using var game = new CounterGame();
        game.Seed(2, "1");

        Assert.False(DailyLimitUtility.IsLimitReached(Name, 2));
        DailyLimitUtility.Increment(Name, 2);
        DailyLimitUtility.Increment(Name, 2);
        // The third use meets the full limit and is ignored: the count goes from 0 to 1 to 2 and
        // stays there.
        DailyLimitUtility.Increment(Name, 2);

        Assert.Equal(2, DailyLimitUtility.GetTodayCount(Name, 0));
        Assert.True(DailyLimitUtility.IsLimitReached(Name, 2));
    }

    [Fact]
    public void Kinds_count_under_their_own_names_apart_from_each_other()
    {
        using var game = new CounterGame();

        DailyLimitUtility.IncrementByType(DailyCounterKind.SubscriptionDailyBonus, 1);

        Assert.True(DailyLimitUtility.IsLimitReachedByKind(DailyCounterKind.SubscriptionDailyBonus, 1));
        Assert.False(DailyLimitUtility.IsLimitReachedByKind(DailyCounterKind.BeginnerOfferShow, 1));
        // The kind's own name serves as the counter name, so renaming an enum member would start a
        // new counter and leave the stored one behind.
        Assert.Equal(1, DailyLimitUtility.GetTodayCount(nameof(DailyCounterKind.SubscriptionDailyBonus), 0));
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData(" ", 1)]
    [InlineData(Name, -1)]
    public void A_blank_name_or_a_negative_limit_is_refused_and_nothing_is_stored(string name, int limit)
    {
        // The call with -1 uses a valid name, so only the limit can cause its exception. A limit
        // of 0 is accepted, as the cases above show.
        using var game = new CounterGame();
        var before = game.Settings.Count;

        Assert.ThrowsAny<ArgumentException>(() => DailyLimitUtility.Increment(name, limit));
        Assert.ThrowsAny<ArgumentException>(() => DailyLimitUtility.IsLimitReached(name, limit));
        Assert.Equal(before, game.Settings.Count);
    }
}
