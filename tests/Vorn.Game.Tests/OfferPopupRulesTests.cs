/*
 * Pins the pure arithmetic behind the offer popups: countdowns, scale, card positions and
 * background choice. No game is booted, as each rule gets its inputs as arguments.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class OfferPopupRulesTests
{
    private static DateTime At(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Part seconds are dropped: 12:00:00.5 leaves 43199.5 and gives 43199. Midnight itself starts
    /// a full day rather than giving 0.
    /// </summary>
    [Theory]
    [InlineData("2026-03-08 23:59:30", 30)]
    [InlineData("2026-03-09 00:00:00", 86400)]
    [InlineData("2026-03-09 12:00:00.5", 43199)]
    [InlineData("2026-03-09 23:59:59.5", 0)]
    public void The_deals_count_down_to_local_midnight(string now, int seconds) =>
        Assert.Equal(seconds, OfferPopupRules.SecondsToMidnight(At(now)));

    [Theory]
    // 8 March 2026 is a Sunday, 9 March a Monday.
    [InlineData("2026-03-08 23:00:00", 3600)]
    [InlineData("2026-03-09 00:00:00", 7 * 86400)]
    [InlineData("2026-03-11 12:00:00", 4 * 86400 + 12 * 3600)]
    [InlineData("2026-03-08 23:59:59.9", 0)]
    public void The_casket_counts_down_to_monday_midnight(string now, int seconds) =>
        Assert.Equal(seconds, OfferPopupRules.SecondsToNextWeek(At(now)));

    /// <summary>
    /// The rows fit a full height of 1400: without a banner 950 - 250 = 700 gives 0.5, with one
    /// 1050 - 150 - 60 = 840 gives 0.6.
    /// </summary>
    [Theory]
    [InlineData(1650, false, 0, 1f)]
    [InlineData(950, false, 0, 0.5f)]
    [InlineData(1610, true, 150, 1f)]
    [InlineData(1050, true, 150, 0.6f)]
    public void The_deals_shrink_into_the_room_above_the_banner(float height, bool banner, float bannerHeight, float scale) =>
        Assert.Equal(scale, OfferPopupRules.DealsScale(height, banner, bannerHeight), 3);

    /// <summary>
    /// The first card sits half its height down, at -150; each next one is 300 + 42 = 342 lower.
    /// </summary>
    [Fact]
    public void Casket_cards_hang_down_one_height_and_a_gap_apart() =>
        Assert.Equal([-150f, -492f, -834f], Enumerable.Range(0, 3).Select(i => OfferPopupRules.CardY(300, i)));

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 2)]
    // A table fault shows the nearest background rather than breaking the popup.
    [InlineData(0, 0)]
    [InlineData(9, 2)]
    public void A_bundle_style_picks_its_background(int style, int index) =>
        Assert.Equal(index, OfferPopupRules.SpriteIndex(style, 3));
}
