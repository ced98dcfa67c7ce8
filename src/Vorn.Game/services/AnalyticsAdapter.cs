using Vorn.Engine;
using Vorn.Services.Analytics;

namespace Vorn.GameCore;

/// <summary>
/// The base of the analytics channels. Each adapter sets its service up as it is built
/// (<see cref="Init"/> is the last step of every constructor) and decides for itself what its
/// service receives.
/// </summary>
public abstract class AnalyticsAdapter : IAnalyticsAdapter
{
    public bool IsInitialized { get; protected set; }

    /// <summary>Where the local stand-in of a channel keeps its JSON lines.</summary>
    public static JsonLinesLog ChannelLog(string channel) =>
        new(Path.Combine(GameEngine.Current.Facts.DataPath, "analytics", channel + ".jsonl"));

    protected abstract void Init();

    public virtual void LogEvent(string eventName, IReadOnlyDictionary<string, object> properties) { }
    public virtual void LogAdRevenue(IReadOnlyDictionary<string, object> revenue) { }
    public virtual void OnAppPause(bool paused) { }
}

/// <summary>A channel with no service: ready at once, it sends nothing.</summary>
public sealed class NullAnalyticsAdapter : AnalyticsAdapter
{
    public NullAnalyticsAdapter() => Init();

    protected override void Init() => IsInitialized = true;
}
