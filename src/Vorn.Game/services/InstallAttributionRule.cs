namespace Vorn.GameCore;

/// <summary>What an install attribution says: organic or bought, the network and the match type.</summary>
public sealed record InstallAttribution(bool Organic, string Network, object? MatchType);

/// <summary>
/// Reads the attribution service's install report. An install is organic when its network is
/// empty or its name holds "organic" in any letter case.
/// </summary>
public static class InstallAttributionRule
{
    public const string OrganicStatus = "organic";

    /// <summary>Null when the report names no network, so nothing is sent.</summary>
    public static InstallAttribution? Read(IReadOnlyDictionary<string, object?>? attribution)
    {
        if (attribution == null || !attribution.TryGetValue("network", out var value) || value == null) return null;
        var network = (Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "").Trim();
        var matchType = attribution.TryGetValue("match_type", out var match) ? match : "";
        var organic = network.Length == 0 || network.Contains(OrganicStatus, StringComparison.OrdinalIgnoreCase);
        return new InstallAttribution(organic, network, matchType);
    }
}
