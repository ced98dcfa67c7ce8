/*
 * Checks the date, offer, subscription, payload and reward rules as static calls, with the current
 * time passed in as an argument, so no game, clock or disk is involved. Each test stands alone.
 * The time rules decide by calendar day or week and not by elapsed hours, which is why many inputs
 * lie one minute either side of midnight.
 */
using Vorn.DataTable;
using Vorn.GameCore;
using Vorn.Services.Store;

namespace Vorn.Game.Tests;

public sealed class ShopRulesTests
{
    /// <summary>
    /// The invariant culture makes the dates parse the same way on machines with other regional
    /// settings.
    /// </summary>
    private static DateTime At(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// A true result means the purchase is refused. From 3 March 12:00 to 4 March 11:00 is only 23
    /// hours, yet midnight lies between, so the offer sells.
    /// </summary>
    [Theory]
    [InlineData(null, "2026-03-04 12:00", false)]
    [InlineData("2026-03-04 00:00", "2026-03-04 23:59", true)]
    // Bought at 23:59, it can be bought again at midnight.
    [InlineData("2026-03-03 23:59", "2026-03-04 00:00", false)]
    [InlineData("2026-03-03 12:00", "2026-03-04 11:00", false)]
    // The clock moved back below the purchase: still today's, so it is not sold twice.
    [InlineData("2026-03-05 09:00", "2026-03-04 12:00", true)]
    public void An_offer_sells_once_a_calendar_day(string? bought, string now, bool refused) =>
        Assert.Equal(refused, PurchaseRules.IsSameDay(bought == null ? null : At(bought), At(now)));

    /// <summary>
    /// 24 February and 3 March are both Tuesdays, an hour short of seven days apart, but a Monday
    /// lies between them, so the bundle sells. A purchase dated after the current time is still
    /// refused.
    /// </summary>
    [Theory]
    // 2 March 2026 is a Monday.
    [InlineData("2026-03-02 00:00", "2026-03-08 23:59", true)]
    [InlineData("2026-03-08 23:00", "2026-03-09 00:00", false)]
    // Sunday night and Monday evening: different weeks, though less than a day apart.
    [InlineData("2026-03-08 23:00", "2026-03-09 22:00", false)]
    [InlineData("2026-03-04 10:00", "2026-03-06 10:00", true)]
    [InlineData("2026-02-24 10:00", "2026-03-03 09:00", false)]
    [InlineData("2026-03-12 10:00", "2026-03-06 10:00", true)]
    [InlineData(null, "2026-03-06 10:00", false)]
    public void A_bundle_sells_once_a_monday_to_sunday_week(string? bought, string now, bool refused) =>
        Assert.Equal(refused, PurchaseRules.IsSameWeek(bought == null ? null : At(bought), At(now)));

    /// <summary>
    /// Unreadable text gives null instead of an exception, so a damaged setting reads like a
    /// purchase that was never made.
    /// </summary>
    [Theory]
    [InlineData("1767225600", 1767225600L)]
    [InlineData("", null)]
    [InlineData("soon", null)]
    [InlineData(null, null)]
    public void A_stored_time_that_cannot_be_read_counts_as_never(string? stored, long? expected) =>
        Assert.Equal(expected, PurchaseRules.ParseStoredTime(stored));

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void Only_a_one_time_row_bought_before_is_refused(bool repeatable, bool bought, bool refused) =>
        Assert.Equal(refused, PurchaseRules.IsRefusedOnceOnly(repeatable, bought));

    /// <summary>
    /// Whole days are counted and the hour of the first showing is ignored: shown on 1 March at
    /// 10:00, the pack is open until the end of 8 March. No first showing, or one later than the
    /// current time, also counts as open.
    /// </summary>
    [Theory]
    [InlineData(null, "2026-03-01 08:00", true)]
    [InlineData("2026-03-01 10:00", "2026-03-08 23:59", true)]
    [InlineData("2026-03-01 10:00", "2026-03-09 00:00", false)]
    [InlineData("2026-03-01 10:00", "2026-02-20 10:00", true)]
    public void The_beginner_pack_stays_through_the_seventh_day_after_its_first_showing(string? first, string now, bool open) =>
        Assert.Equal(open, OfferRules.IsInNewbieWindow(first == null ? null : At(first), At(now), ShopHomeOffers.NewbieOfferWindowDays));

    /// <summary>
    /// Due when the count leaves a remainder of 1 after division by 5, as 1, 6 and 11 do; 0 videos
    /// is not due.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(11, true)]
    public void The_remove_ads_offer_falls_due_after_every_fifth_video_from_the_first(int videos, bool due) =>
        Assert.Equal(due, OfferRules.IsRemoveAdsOfferDueAfter(videos));

    /// <summary>
    /// With both plans running the result is the monthly value.
    /// </summary>
    [Theory]
    [InlineData(false, false, PrivilegeType.None)]
    [InlineData(true, false, PrivilegeType.Weekly)]
    [InlineData(false, true, PrivilegeType.Monthly)]
    [InlineData(true, true, PrivilegeType.Monthly)]
    public void Running_plans_give_their_privileges_and_lapsed_ones_none(bool weekly, bool monthly, PrivilegeType expected) =>
        Assert.Equal(expected, SubscriptionPrivileges.For(weekly, monthly));

    /// <summary>
    /// A payload is a kind, a colon and an id. An unknown kind or a missing id gives null, so no
    /// target is made up for it.
    /// </summary>
    [Theory]
    [InlineData("ShopItem:15", PurchaseKind.ShopItem, 15)]
    [InlineData("Bundle:4", PurchaseKind.Bundle, 4)]
    [InlineData("Product:17", PurchaseKind.Product, 17)]
    [InlineData("Video:3", null, 0)]
    [InlineData("Offer", null, 0)]
    [InlineData("", null, 0)]
    public void A_purchase_keeps_what_it_was_for_in_its_payload(string payload, PurchaseKind? kind, int id)
    {
        var parsed = PurchaseTarget.Parse(payload);
        Assert.Equal(kind, parsed?.Kind);
        // The payload built from the parsed target must equal the text it came from, because a
        // stored order is recognised by that text after a restart.
        if (parsed is { } target) Assert.Equal((payload, id), (target.Payload, target.Id));
    }

    [Fact]
    public void Contents_without_a_reward_kind_are_left_out_and_mismatched_counts_refused()
    {
        // Type 8 has no reward kind and must be dropped along with its count; otherwise type 5
        // would get 1 instead of 1500.
        var rewards = ShopContents.ToRewards([6, 8, 5, 10], [150, 1, 1500, 1]);

        Assert.Equal([(RewardKind.Gem, 150), (RewardKind.Gold, 1500), (RewardKind.AllPrivileges, 1)], rewards.Select(r => (r.Kind, r.Count)));
        // Two types with one count cannot be paired, so this throws instead of granting part of
        // the contents.
        Assert.Throws<InvalidDataException>(() => ShopContents.ToRewards([6, 5], [150]));
    }

    /// <summary>
    /// Case and outer spaces are ignored, as " Fail " shows, and an unknown word gives None, not an
    /// error.
    /// </summary>
    [Theory]
    [InlineData("succeed", StoreAutoAnswer.Succeed)]
    [InlineData(" Fail ", StoreAutoAnswer.Fail)]
    [InlineData("cancel", StoreAutoAnswer.Cancel)]
    [InlineData("yes", StoreAutoAnswer.None)]
    [InlineData(null, StoreAutoAnswer.None)]
    public void The_automatic_answer_setting_reads_three_words(string? value, StoreAutoAnswer expected) =>
        Assert.Equal(expected, StoreCatalogue.ParseAutoAnswer(value));
}
