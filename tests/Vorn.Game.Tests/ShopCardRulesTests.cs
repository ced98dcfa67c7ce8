/*
 * Checks the shop card rules as plain static calls with table inputs; no game is started and no
 * state is shared, so the order of the tests does not matter. The slot test combines several
 * rules: it takes the slot counts of a style and passes them to the index functions for each row
 * length from StylesByLength. The others compare one call, or the values of one row, with fixed
 * results.
 */
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class ShopCardRulesTests
{
    /// <summary>
    /// Styles 3 and 4 map crosswise to templates 4 and 3, so the template name cannot be built from
    /// the style number.
    /// </summary>
    [Theory]
    [InlineData(1, "OfferShopItem1")]
    [InlineData(3, "OfferShopItem4")]
    [InlineData(4, "OfferShopItem3")]
    [InlineData(8, "OfferShopItem8")]
    [InlineData(0, "DefaultShopItem")]
    [InlineData(9, "DefaultShopItem")]
    [InlineData(-1, "DefaultShopItem")]
    public void Each_style_has_its_template(int style, string template) => Assert.Equal(template, ShopCardRules.TemplateOf(style));

    /// <summary>Every style with every row length the shop table holds: a slot shows an item of the row or hides, never past its end.</summary>
    public static TheoryData<int, int> StylesByLength()
    {
        var data = new TheoryData<int, int>();
        // Styles come from the rules' own dictionary, so a new style is tested without a change
        // here.
        foreach (var style in ShopCardRules.OfferStyles.Keys)
            foreach (var length in new[] { 0, 1, 2, 3, 4, 5, 6, 7 })
                data.Add(style, length);
        return data;
    }

    [Theory]
    [MemberData(nameof(StylesByLength))]
    public void Slots_show_the_rows_items_in_order_each_at_most_once(int style, int length)
    {
        var card = ShopCardRules.OfferStyle(style)!;
        var shown = new List<int>();
        for (var a = 0; a < card.MainSlots.Length; a++)
            if (ShopCardRules.MainItemIndex(a, length) is { } i) shown.Add(i);
        // Sub slots continue after the main ones: with one main slot and three items, main slot 0
        // shows item 0 and sub slots 0 and 1 show items 1 and 2.
        for (var s = 0; s < card.SubSlots.Length; s++)
            if (ShopCardRules.SubItemIndex(card.MainSlots.Length, s, length) is { } i) shown.Add(i);

        var slots = card.MainSlots.Length + card.SubSlots.Length;
        Assert.Equal(Enumerable.Range(0, Math.Min(slots, length)), shown);
    }

    [Theory]
    [InlineData(ItemType.Gold, 1000, "1000")]
    [InlineData(ItemType.Gem, 80, "80")]
    [InlineData(ItemType.Undo, 3, "x3")]
    [InlineData(ItemType.ExtraSlot, 12, "x12")]
    public void Gold_and_gems_read_as_a_number_other_items_with_an_x(ItemType type, int count, string text) =>
        Assert.Equal(text, ShopCardRules.CountText(type, count));

    /// <summary>
    /// Source 5 gives scene 1 or 2 depending on the level type.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(3, 2, 0)]
    [InlineData(8, 1, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(5, 1, 1)]
    [InlineData(5, 2, 2)]
    [InlineData(9, null, 2)]
    [InlineData(0, 1, 1)]
    public void Purchases_report_where_the_shop_was_opened(int source, int? levelType, int sceneId) =>
        Assert.Equal(sceneId, ShopCardRules.SceneId(source, (LevelType?)levelType));

    [Fact]
    public void A_row_without_a_price_shows_no_price_and_reports_no_product()
    {
        var free = new ShopItemInfo { Id = 5, ItemTypes = [ItemType.Gem], ItemCounts = [10], FreeLimitDaily = 3 };
        Assert.Equal(("", -1, 0f), (ShopCardRules.PriceText(free), ShopCardRules.ShopId(free), ShopCardRules.OrderAmount(free)));
    }
}
