using System.Globalization;

namespace Vorn.GameCore;

/// <summary>The card families of the shop list: template name and slots of each style.</summary>
public sealed record ShopCardStyle(string Template, string[] MainSlots, string[] SubSlots, bool FirstItemOnly = false);

/// <summary>
/// What the shop cards show and count, kept apart from the scene objects: the style of a row, the
/// item each slot shows (never past the end of the row's lists), count texts, analytics ids and
/// the daily free uses of a free row.
/// </summary>
public static class ShopCardRules
{
    public const string EndingTemplate = "EndingShopItem";
    public const string DefaultTemplate = "DefaultShopItem";

    private static readonly string[] FourSubs = ["SubItem1", "SubItem1 (1)", "SubItem1 (2)", "SubItem1 (3)"];
    private static readonly string[] ThreeSubs = ["SubItem1", "SubItem1 (2)", "SubItem1 (3)"];

    /// <summary>The offer card of each style 1..8; styles 3 and 4 use each other's template number.</summary>
    public static readonly IReadOnlyDictionary<int, ShopCardStyle> OfferStyles = new Dictionary<int, ShopCardStyle>
    {
        [1] = new("OfferShopItem1", ["MainItem"], FourSubs),
        [2] = new("OfferShopItem2", ["MainItem"], FourSubs),
        [3] = new("OfferShopItem4", ["MainItem"], ThreeSubs),
        [4] = new("OfferShopItem3", ["MainItem", "MainItem2"], FourSubs),
        [5] = new("OfferShopItem5", ["MainItem", "MainItem2"], ThreeSubs),
        [6] = new("OfferShopItem6", [], ["Items/SubItem1", "Items/SubItem1 (2)", "Items/SubItem1 (3)", "Items/SubItem1 (4)"]),
        [7] = new("OfferShopItem7", ["MainItem"], [], FirstItemOnly: true),
        [8] = new("OfferShopItem8", ["MainItem", "MainItem (1)"], []),
    };

    /// <summary>The offer card of a style; null for the single-item card.</summary>
    public static ShopCardStyle? OfferStyle(int style) => OfferStyles.GetValueOrDefault(style);

    public static string TemplateOf(int style) => OfferStyle(style)?.Template ?? DefaultTemplate;

    /// <summary>The row item a main slot shows; null when the row has no item for it, so the slot hides.</summary>
    public static int? MainItemIndex(int slot, int itemCount) => slot < itemCount ? slot : null;

    /// <summary>The row item a sub slot shows: the items after the main ones in order; null past the row's end.</summary>
    public static int? SubItemIndex(int mainCount, int slot, int itemCount)
    {
        var index = mainCount + slot;
        return index < itemCount ? index : null;
    }

    /// <summary>The number of items a row really has: its types and counts must both hold one.</summary>
    public static int ItemCount(ShopItemInfo row) => Math.Min(row.ItemTypes.Count, row.ItemCounts.Count);

    /// <summary>Gold and gems read as a plain number, every other item as "x" and its number.</summary>
    public static string CountText(ItemType type, int count) =>
        type is ItemType.Gold or ItemType.Gem ? Number(count) : "x" + Number(count);

    /// <summary>The description shown in place of a count on a main slot; null for an item that shows its count.</summary>
    public static string? MainDescriptionKey(ItemType type) => type switch
    {
        ItemType.AllPrivileges => ShopTexts.LifeVip,
        ItemType.UnlockVideos => ShopTexts.UnlockAllVideo,
        ItemType.RemoveAds => ShopTexts.RemoveAdDesc,
        _ => null,
    };

    /// <summary>The product id the analytics report; -1 for a row without a price.</summary>
    public static int ShopId(ShopItemInfo row) => row.Price?.ProductId ?? -1;

    public static float OrderAmount(ShopItemInfo row) => row.Price?.BasePrice ?? 0;

    /// <summary>The price on the buy button; empty for a row the store has no price for.</summary>
    public static string PriceText(ShopItemInfo row) => row.Price?.PriceText ?? "";

    /// <summary>0 from the bars and the picture, unlock, pass, piggy and video popups; else 1 in a main-line level, 2 in any other.</summary>
    public static int SceneId(int source, LevelType? levelType) => source switch
    {
        1 or 3 or 4 or 6 or 7 or 8 => 0,
        _ => levelType == LevelManager.MainLineLevelType ? 1 : 2,
    };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
