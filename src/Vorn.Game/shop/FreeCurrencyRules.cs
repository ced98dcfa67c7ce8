using System.Globalization;

namespace Vorn.GameCore;

/// <summary>
/// The free daily currency: which currency an item type gives, the daily counter's name that
/// every offer of it shares, and the uses left today.
/// </summary>
public static class FreeCurrencyRules
{
    /// <summary>Gems for item type 6, gold for every other type.</summary>
    public static CurrencyType CurrencyOf(int itemType) => itemType == (int)ItemType.Gem ? CurrencyType.Gem : CurrencyType.Gold;

    /// <summary>"ShopItemFreeGet_Gold", "ShopItemFreeGet_Gem": the item type's name as the enumeration spells it; a number for one it does not name.</summary>
    public static string DailyKey(int itemType) =>
        string.Format(CultureInfo.InvariantCulture, GameConstants.Shop.FreeClaimKeyFormat, ((ItemType)itemType).ToString());

    /// <summary>Never below 0, also when a larger count was stored under an older, higher limit.</summary>
    public static int UsesLeft(int dailyLimit, int usedToday) => Math.Max(dailyLimit - Math.Max(usedToday, 0), 0);
}
