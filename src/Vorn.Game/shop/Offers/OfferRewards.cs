using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>What the offer popups share once a purchase has gone through: the rewards, their reports and the reward popup.</summary>
public static class OfferRewards
{
    private const string LogCategory = "Shop";

    /// <summary>One reward per content with a reward kind, in order; a content without one (a picture, item 8) is left out.</summary>
    public static List<RewardItem> Build(IReadOnlyList<ItemType> types, IReadOnlyList<int> counts)
    {
        var rewards = new List<RewardItem>();
        for (var i = 0; i < OfferPopupRules.ContentCount(types, counts); i++)
        {
            var kind = RewardTypeUtility.FromConfigId(types[i]);
            if (kind != RewardKind.None) rewards.Add(new RewardItem { Kind = kind, Count = counts[i] });
        }
        return rewards;
    }

    /// <summary>
    /// Reports the gems and gold of the list under the granting feature's scene numbers, then grants
    /// the list; the bars are told at once unless a reward popup flies the goods to them.
    /// </summary>
    public static void Grant(List<RewardItem> rewards, int gemScene, int goldScene, bool notifyBars = false)
    {
        foreach (var reward in rewards)
        {
            if (reward.Kind == RewardKind.Gem) Track(GameConstants.Analytics.GemGet, gemScene, reward.Count);
            else if (reward.Kind == RewardKind.Gold) Track(GameConstants.Analytics.GoldGet, goldScene, reward.Count);
        }
        var manager = TileEntry.Reward ?? throw new InvalidOperationException("The reward manager is not available; the purchase is granted at the next start.");
        manager.GrantRewards(rewards, notifyBars);
    }

    /// <summary>The single reward popup for one reward, the list popup for more.</summary>
    public static void Show(List<RewardItem> rewards, bool flyToBars = true, Action? onClosed = null)
    {
        var name = rewards.Count == 1 ? PopUnitaryAwardGain.PopupName : PopAwardGain.PopupName;
        if (!TileEntry.UI.IsPopupAvailable(name, LogCategory, "the goods arrive without a reward popup"))
        {
            onClosed?.Invoke();
            return;
        }
        TileEntry.UI!.OpenPopup(name, new RewardPopupParams { Rewards = rewards, FlyToBars = flyToBars, onClosed = onClosed });
    }

    /// <summary>"PurchaseSuccess" for an offer bought outside the shop screen: scene 0, -1 and 0 without a price.</summary>
    public static void TrackPurchase(ProductPrice? price, string orderId) =>
        AnalyticsEvents.TrackItemFlow(TileEntry.Analytics, price?.ProductId ?? -1, 0, orderId, price?.BasePrice ?? 0);

    public static void TrackEvent(string eventName, string property, int value) =>
        TileEntry.Analytics?.Track(eventName, new Dictionary<string, object> { [property] = value });

    /// <summary>The purchase-failed popup, whose retry starts the same purchase again.</summary>
    public static void ShowPurchaseFailed(Action retry)
    {
        if (TileEntry.UI.IsPopupAvailable(PopBuyFailed.PopupName, LogCategory, "the failure is only logged", LogLevel.Info))
            TileEntry.UI!.OpenPopup(PopBuyFailed.PopupName, new PurchaseFailedPopupParams { onConfirmed = retry });
    }

    private static void Track(string eventName, int scene, int count) => TileEntry.Analytics?.Track(eventName, new Dictionary<string, object>
    {
        [GameConstants.Analytics.SceneId] = scene,
        [GameConstants.Analytics.GetNum] = count,
    });
}
