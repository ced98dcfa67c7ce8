using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class SignInRulesTests
{
    private static DateTime At(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    // state of the current day, when the track last moved (or none), now → step
    [InlineData(SignInDayState.None, null, "2026-12-30 10:00", SignInStep.OpenFirst)]
    [InlineData(SignInDayState.Opened, "2026-12-30 08:00", "2026-12-30 10:00", SignInStep.MakeAvailable)]
    [InlineData(SignInDayState.Opened, "2026-12-28 08:00", "2026-12-30 10:00", SignInStep.MakeAvailable)]
    [InlineData(SignInDayState.Available, "2026-12-20 08:00", "2026-12-30 10:00", SignInStep.Stay)]
    // Claimed today: nothing more today, whatever the hour.
    [InlineData(SignInDayState.Claimed, "2026-12-30 00:00", "2026-12-30 23:59", SignInStep.Stay)]
    // The next calendar day, even a minute after midnight.
    [InlineData(SignInDayState.Claimed, "2026-12-30 23:59", "2026-12-31 00:01", SignInStep.OpenNext)]
    // Days skipped give one new day, not several.
    [InlineData(SignInDayState.Claimed, "2026-12-20 12:00", "2026-12-30 12:00", SignInStep.OpenNext)]
    // The year ends.
    [InlineData(SignInDayState.Claimed, "2026-12-31 22:00", "2027-01-01 07:00", SignInStep.OpenNext)]
    // A clock set back before the day was opened is another calendar day too.
    [InlineData(SignInDayState.Claimed, "2026-12-30 12:00", "2026-12-29 12:00", SignInStep.OpenNext)]
    [InlineData(SignInDayState.Claimed, "2027-01-01 09:00", "2026-12-31 23:00", SignInStep.OpenNext)]
    public void A_claimed_day_gives_way_on_any_other_calendar_date(
        SignInDayState state, string? lastMoved, string now, SignInStep expected) =>
        Assert.Equal(expected, SignInRules.Refresh(state, lastMoved == null ? null : At(lastMoved), At(now)));

    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(6, 7, false)]
    [InlineData(7, 1, true)]
    [InlineData(0, 1, false)]
    public void The_cycle_is_seven_days_and_starts_over_after_the_seventh(int day, int next, bool wrapped) =>
        Assert.Equal((next, wrapped), SignInRules.NextDay(day));

    [Theory]
    [InlineData(null, null)]
    [InlineData("", null)]
    [InlineData("86400", 86400L)]
    [InlineData("not-a-time", 0L)]
    // Past 2038: the stamp is a 64-bit count of seconds.
    [InlineData("4102444800", 4102444800L)]
    public void A_stamp_is_read_in_64_bit_seconds_and_an_unreadable_one_as_1970(string? stored, long? seconds)
    {
        var read = SignInRules.ParseStamp(stored, s => DateTime.UnixEpoch.AddSeconds(s));
        Assert.Equal(seconds == null ? null : DateTime.UnixEpoch.AddSeconds(seconds.Value), read);
    }

    [Theory]
    [InlineData(RewardKind.Gold, 50, "50")]
    [InlineData(RewardKind.Gem, 10, "10")]
    [InlineData(RewardKind.Undo, 2, "x2")]
    [InlineData(RewardKind.ExtraSlot, 1, "x1")]
    public void Gold_and_gems_show_the_count_other_rewards_a_times_sign(RewardKind kind, int count, string text) =>
        Assert.Equal(text, SignInRules.AmountText(kind, count));

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(14, 0.5f)]
    [InlineData(28, 1f)]
    [InlineData(40, 1f)]
    public void The_progress_bar_spans_28_days_and_holds_at_full(int count, float value) =>
        Assert.Equal(value, SignInRules.Progress(count));

    // A bar of 280 gives 10 per day; boxes keep centres 40 apart.
    [Theory]
    [InlineData(new[] { 3, 7, 14, 28 }, new[] { 30f, 70f, 140f, 280f })]
    [InlineData(new[] { 3, 5, 14, 28 }, new[] { 30f, 70f, 140f, 280f })]
    [InlineData(new[] { 1, 2, 3 }, new[] { 10f, 50f, 90f })]
    [InlineData(new[] { 20, 26, 28 }, new[] { 200f, 240f, 280f })]
    [InlineData(new[] { 27, 28 }, new[] { 240f, 280f })]
    [InlineData(new[] { 28, 3 }, new[] { 280f, 30f })]
    [InlineData(new[] { 14 }, new[] { 140f })]
    [InlineData(new int[0], new float[0])]
    public void Streak_boxes_stand_at_their_share_of_the_bar_but_never_closer_than_the_gap(int[] days, float[] places) =>
        Assert.Equal(places, SignInRules.BoxPlaces(days, 280, 40).Select(x => MathF.Round(x, 3)));
}
