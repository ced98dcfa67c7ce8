namespace Vorn.GameCore;

/// <summary>Forwards analytics events to every analytics channel.</summary>
public sealed class AnalyticsHub
{
}
