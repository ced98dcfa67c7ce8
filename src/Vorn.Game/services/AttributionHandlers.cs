using Vorn.Engine;
using Vorn.Services.Analytics;

namespace Vorn.GameCore;

/// <summary>Hears the deep link the app was opened with; only the game's own link marks a bought user.</summary>
public sealed class AttributionLinkHandler(ProductAnalyticsService product)
{
    private readonly ProductAnalyticsService _product = product ?? throw new ArgumentNullException(nameof(product));

    /// <summary>The product analytics user property that marks a player who came by a deep link.</summary>
    public static string DeepLinkProperty => "get_" + AttributionAnalyticsAdapter.ServiceName.ToLowerInvariant() + "_deepLink";

    public void OnLinkResolved(string? deepLink)
    {
        if (string.IsNullOrEmpty(deepLink)) return;
        if (DeepLinkRule.Refusal(deepLink) is { } refusal)
        {
            Log.Warning("Attribution", $"Deep link '{OutsideText.Cut(deepLink)}' ignored: {OutsideText.Cut(refusal)}.");
            return;
        }
        Profile.SetUserType(UserType.NonOrganic);
        _product.Track(GameConstants.Analytics.DeeplinkActive, new Dictionary<string, object>());
        _product.UserSetOnce(DeepLinkProperty, 1);
        Log.Info("Attribution", $"Deep link '{OutsideText.Cut(deepLink)}' accepted: the player counts as a bought user.");
    }

    internal static UserProfile Profile =>
        TileEntry.UserProfile ?? throw new InvalidOperationException("The user profile is not available; the user type cannot be set.");
}

/// <summary>Hears which network brought the install and reports it; a bought install marks a bought user.</summary>
public sealed class AttributionCallbackHandler(ProductAnalyticsService product)
{
    private readonly ProductAnalyticsService _product = product ?? throw new ArgumentNullException(nameof(product));

    public void OnAttribution(IReadOnlyDictionary<string, object?> attribution)
    {
        if (InstallAttributionRule.Read(attribution) is not { } install) return;
        var channel = install.MatchType ?? "";
        Dictionary<string, object> properties;
        if (install.Organic)
        {
            // An organic install never takes back a type set earlier.
            properties = new() { ["DeepLinkStatus"] = InstallAttributionRule.OrganicStatus, ["DeepLinkChannel"] = channel, ["TypeId"] = 0 };
        }
        else
        {
            AttributionLinkHandler.Profile.SetUserType(UserType.NonOrganic);
            _product.UserSetOnce(GameConstants.Analytics.BuyUser, 1);
            properties = new() { ["TypeId"] = 1, ["DeepLinkStatus"] = install.Network, ["DeepLinkChannel"] = channel };
        }
        _product.Track(GameConstants.Analytics.UserTypeUpdate, properties);
    }
}
