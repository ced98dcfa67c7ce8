namespace Vorn.GameCore;

/// <summary>Joins the configuration's item types to the game's reward kinds and icons.</summary>
public static class RewardTypeUtility
{
    /// <summary>The reward kind an item type gives; None for types that give no reward.</summary>
    public static RewardKind FromConfigId(ItemType type) => type switch
    {
        ItemType.Undo => RewardKind.Undo,
        ItemType.Eliminate => RewardKind.Eliminate,
        ItemType.Shuffle => RewardKind.Shuffle,
        ItemType.ExtraSlot => RewardKind.ExtraSlot,
        ItemType.Gold => RewardKind.Gold,
        ItemType.Gem => RewardKind.Gem,
        ItemType.RemoveAds => RewardKind.RemoveAds,
        ItemType.UnlockVideos => RewardKind.UnlockVideos,
        ItemType.AllPrivileges => RewardKind.AllPrivileges,
        _ => RewardKind.None,
    };

    /// <summary>
    /// The icon sprite name for an item type; gold and gem icons grow with the amount (pass -1
    /// for the plain one). Empty when the type has no icon.
    /// </summary>
    public static string GetRewardIcon(ItemType type, int amount) => type switch
    {
        ItemType.Undo => "Booster/jn_fanhui",
        ItemType.Eliminate => "Booster/jn_mofa",
        ItemType.Shuffle => "Booster/jn_shax",
        ItemType.ExtraSlot => "Booster/jn_jiak",
        // The larger gold names carry an underscore before the digit, as the sprites are named.
        ItemType.Gold => amount switch
        {
            < 100 => "Currency/shop_gold1",
            < 1500 => "Currency/shop_gold2",
            < 5000 => "Currency/shop_gold_3",
            _ => "Currency/shop_gold_4",
        },
        ItemType.Gem => amount switch
        {
            < 200 => "Currency/shop_baoshi1",
            < 1000 => "Currency/shop_baoshi2",
            _ => "Currency/shop_baoshi3",
        },
        ItemType.RemoveAds => "Common/icon_ads",
        ItemType.UnlockVideos => "Common/elite_icon",
        ItemType.AllPrivileges => "Common/icon_vip",
        _ => "",
    };
}
