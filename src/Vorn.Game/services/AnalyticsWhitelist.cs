namespace Vorn.GameCore;

/// <summary>The analytics event white list.</summary>
public sealed class AnalyticsWhitelist
{
}
