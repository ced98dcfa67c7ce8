using Vorn.Services.Analytics;

namespace Vorn.GameCore;

/// <summary>The two properties the product analytics service reads afresh for every event.</summary>
public sealed class AnalyticsDynamicProperties : IDynamicSuperProperties
{
    public IReadOnlyDictionary<string, object> GetDynamicSuperProperties() => new Dictionary<string, object>
    {
        [GameConstants.Analytics.DeeplinkId] = TileEntry.UserProfile?.GetUserType() ?? 0,
        [GameConstants.Analytics.Uid] = TileEntry.UserProfile?.GetUserId() ?? "",
    };
}
