using A = Vorn.GameCore.GameConstants.Analytics;

namespace Vorn.Tools.Content;

/// <summary>
/// The analytics white list: the event names of the shared analytics names (not the property and
/// user-property names), in their list order, then the ad-revenue events that the app analytics adapter
/// forwards. The attribution filter drops any event missing here (except the user-type update).
/// </summary>
public static class AnalyticsDesign
{
    public static readonly string[] Events =
    [
        A.GtAdGetRewardAdGift, A.RewAdView, A.InterstitialAdFinish, A.DeeplinkActive, A.GetSingularDeepLink,
        A.GetAfDeepLink, A.DownloadStart, A.DownloadSuccess, A.DownloadFail, A.DailyPush,
        A.GameStart, A.GameEnd, A.GameRevive, A.GameOver, A.SaveImg, A.SaveSuccess, A.JewelEnd,
        A.GoldGet, A.GoldUse, A.GemGet, A.GemUse, A.BoosterUse, A.PurchaseClick, A.PurchaseSuccess, A.PurchaseFailed,
        A.AdIntShow, A.AdRewardShow, A.PushShow, A.PushClose, A.PushIntogame, A.AlbumFunction, A.SignIn,
        A.AGSelected, A.Guide, A.MediationInit, A.SubClick, A.NoAdsPurchaseSuccess, A.UserTypeUpdate, A.EndlessClaimed,
        A.StarterPurchaseSuccess, A.ExLvUnlock, A.ExLvFinished, A.DailyDealPurchaseSuccess,
        A.PiggyCancel, A.PiggyExchange, A.PiggyClaim, A.Online30m, A.Online40m, A.Online50m, A.Online60m,
        A.Retention2d, A.AfAdRevenue, A.PuzzleStart, A.PuzzleOver, A.VideoUnlock,
        "ad_impression", "Ad_Impression_Revenue", "Total_Ads_Revenue_001",
    ];

    public static TextTable WhiteListTable()
    {
        var table = TableSchemas.AnalysisEventWhiteList();
        var seen = new HashSet<string>();
        for (var i = 0; i < Events.Length; i++)
        {
            if (!seen.Add(Events[i])) throw new InvalidOperationException($"event {Events[i]} listed twice");
            table.Add(i + 1, Events[i]);
        }
        return table;
    }
}
