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
        ItemType.Undo => GameConstants.Icons.Undo,
        ItemType.Eliminate => GameConstants.Icons.Eliminate,
        ItemType.Shuffle => GameConstants.Icons.Shuffle,
        ItemType.ExtraSlot => GameConstants.Icons.ExtraSlot,
        ItemType.Gold => amount switch
        {
            < 100 => GameConstants.Icons.Gold,
            < 1500 => GameConstants.Icons.GoldPile,
            < 5000 => GameConstants.Icons.GoldHeap,
            _ => GameConstants.Icons.GoldChest,
        },
        ItemType.Gem => amount switch
        {
            < 200 => GameConstants.Icons.Gem,
            < 1000 => GameConstants.Icons.GemPile,
            _ => GameConstants.Icons.GemHeap,
        },
        ItemType.RemoveAds => GameConstants.Icons.RemoveAds,
        ItemType.UnlockVideos => GameConstants.Icons.UnlockVideos,
        ItemType.AllPrivileges => GameConstants.Icons.AllPrivileges,
        _ => "",
    };
}
