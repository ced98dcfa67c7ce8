using Vorn.Services.Store;

namespace Vorn.Services.Tests;

public sealed class SubscriptionTermTests
{
    private static readonly DateTime Start = new(2026, 1, 31, 10, 0, 0, DateTimeKind.Utc);

    [Theory]
    [InlineData(SubscriptionTerm.Week, 0, "2026-02-07T10:00")]
    [InlineData(SubscriptionTerm.Week, 3, "2026-02-10T10:00")]
    // From the 31st a month ends on the last day of February.
    [InlineData(SubscriptionTerm.Month, 0, "2026-02-28T10:00")]
    [InlineData(SubscriptionTerm.Month, 3, "2026-03-03T10:00")]
    public void A_first_period_ends_after_its_trial_and_one_unit(string unit, int trialDays, string expected) =>
        Assert.Equal(DateTime.Parse(expected), SubscriptionTerm.Renew(null, Start, unit, trialDays), TimeSpan.FromSeconds(1));

    [Theory]
    // Bought again while it runs: the new week starts where the old one ends; no trial the second time.
    [InlineData("2026-02-05T10:00", "2026-02-12T10:00")]
    // Bought again after it lapsed: a week from now.
    [InlineData("2026-01-20T10:00", "2026-02-07T10:00")]
    public void A_renewal_never_loses_a_paid_day(string currentEnd, string expected) =>
        Assert.Equal(DateTime.Parse(expected), SubscriptionTerm.Renew(DateTime.Parse(currentEnd), Start, SubscriptionTerm.Week, 3));

    [Theory]
    [InlineData(null, false)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void A_plan_runs_until_its_end(int? secondsAfterEnd, bool active)
    {
        DateTime? end = secondsAfterEnd == null ? null : Start;
        Assert.Equal(active, SubscriptionTerm.IsActive(end, Start.AddSeconds(secondsAfterEnd ?? 0)));
    }

    [Fact]
    public void An_unknown_unit_or_negative_trial_is_refused()
    {
        Assert.Throws<ArgumentException>(() => SubscriptionTerm.EndOf(Start, "year", 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => SubscriptionTerm.EndOf(Start, SubscriptionTerm.Week, -1));
    }
}
