using Vorn.Engine;
using Vorn.Services.Analytics;

namespace Vorn.GameCore;

/// <summary>The four outside analytics services the adapters talk to.</summary>
public sealed record AnalyticsServices(
    AppAnalyticsService App,
    ISocialPlatform Social,
    ProductAnalyticsService Product,
    IAttributionService Attribution)
{
    /// <summary>The local stand-ins, each writing its own channel under the data folder's analytics/.</summary>
    public static AnalyticsServices Local(GameEngine engine, string distinctId, string? launchLink) => new(
        new AppAnalyticsService(AnalyticsAdapter.ChannelLog("app")),
        new LocalSocialPlatform(AnalyticsAdapter.ChannelLog("social"), engine.MainThread.Post),
        new ProductAnalyticsService(AnalyticsAdapter.ChannelLog("product"), distinctId),
        new LocalAttributionService(AnalyticsAdapter.ChannelLog("attribution"), launchLink, engine.MainThread.Post));
}
