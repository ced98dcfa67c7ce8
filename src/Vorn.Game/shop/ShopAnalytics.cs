/*
 * Turns shop events into named analytics records and sends them through one private Track method.
 * The three purchase reports share the product id, scene and current level, and add what their
 * outcome needs. The gain and offer reports cover gold and gems and ignore other items.
 */
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The shop's analytics: purchase clicks, successes and failures, and the currency the cards hand out.</summary>
public static class ShopAnalytics
{
    /// <summary>
    /// A row without a price is still reported, with ShopId -1.
    /// </summary>
    public static void ReportClick(ShopItemInfo row, int sceneId) => Track(GameConstants.Analytics.PurchaseClick, new()
    {
        [GameConstants.Analytics.ShopId] = ShopCardRules.ShopId(row),
        [GameConstants.Analytics.SceneId] = sceneId,
        [GameConstants.Analytics.CurrentLevelId] = CurrentLevel,
    });

    /// <summary>
    /// The amount is the row's base price, or 0 when it has no price.
    /// </summary>
    public static void ReportSuccess(ShopItemInfo row, int sceneId, string orderId) => Track(GameConstants.Analytics.PurchaseSuccess, new()
    {
        [GameConstants.Analytics.ShopId] = ShopCardRules.ShopId(row),
        [GameConstants.Analytics.SceneId] = sceneId,
        [GameConstants.Analytics.OrderNum] = orderId,
        [GameConstants.Analytics.OrderAmount] = ShopCardRules.OrderAmount(row),
        [GameConstants.Analytics.CurrentLevelId] = CurrentLevel,
    });

    public static void ReportFailure(ShopItemInfo row, int sceneId, string message) => Track(GameConstants.Analytics.PurchaseFailed, new()
    {
        [GameConstants.Analytics.ShopId] = ShopCardRules.ShopId(row),
        [GameConstants.Analytics.SceneId] = sceneId,
        [GameConstants.Analytics.FailReason] = message,
        [GameConstants.Analytics.CurrentLevelId] = CurrentLevel,
    });

    /// <summary>Gold and gems handed out by a card: bought, or won by a video.</summary>
    public static void ReportGain(RewardItem reward, bool byAd)
    {
        // For example, 50 gems won by a video send GemGet with scene 2 and count 50, then the ad
        // gift event with id 5. Bought, they send GemGet with scene 1 and nothing more.
        var (eventName, scene, revId) = reward.Kind switch
        {
            RewardKind.Gold => (GameConstants.Analytics.GoldGet, byAd ? 4 : 3, 4),
            RewardKind.Gem => (GameConstants.Analytics.GemGet, byAd ? 2 : 1, 5),
            _ => ("", 0, 0),
        };
        // The empty name marks a reward that is neither gold nor gems.
        if (eventName.Length == 0) return;
        Track(eventName, new() { [GameConstants.Analytics.SceneId] = scene, [GameConstants.Analytics.GetNum] = reward.Count });
        if (byAd) Track(GameConstants.Analytics.GtAdGetRewardAdGift, new() { [GameConstants.Analytics.RevId] = revId });
    }

    /// <summary>A free gold or gem card came into sight.</summary>
    public static void ReportAdOffer(ItemType first)
    {
        // The ids must match those in ReportGain, so that an offer and its gift carry the same
        // one; 0 means no report.
        var revId = first switch { ItemType.Gem => 5, ItemType.Gold => 4, _ => 0 };
        if (revId != 0) Track(GameConstants.Analytics.RewAdView, new() { [GameConstants.Analytics.RevId] = revId });
    }

    /// <summary>
    /// Level 1 is reported when there is no level component.
    /// </summary>
    private static int CurrentLevel => TileEntry.Level?.GetCurrentLevel() ?? 1;

    /// <summary>
    /// Without an analytics component the event is dropped silently.
    /// </summary>
    private static void Track(string eventName, Dictionary<string, object> properties) => TileEntry.Analytics?.Track(eventName, properties);
}
