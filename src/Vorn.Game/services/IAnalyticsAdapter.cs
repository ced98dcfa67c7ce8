namespace Vorn.GameCore;

/// <summary>One analytics channel behind the hub; each decides for itself what its service receives.</summary>
public interface IAnalyticsAdapter
{
    /// <summary>The channel's service is set up; start-up waits for every channel.</summary>
    bool IsInitialized { get; }

    /// <summary>Reports one event; the map belongs to the caller and must not be kept or changed.</summary>
    void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties);

    /// <summary>Reports one paid ad impression.</summary>
    void LogAdRevenue(IReadOnlyDictionary<string, object> revenue) { }

    void OnAppPause(bool paused) { }
}
