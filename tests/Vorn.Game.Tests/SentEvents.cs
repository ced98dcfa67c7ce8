using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>Every event the analytics hub is asked to send, with a copy of its properties; nothing goes on to the channels.</summary>
internal sealed class SentEvents : IAnalyticsEventFilter
{
    public List<(string Name, Dictionary<string, object> Properties)> Sent { get; } = new();

    public static SentEvents Install()
    {
        var recorder = new SentEvents();
        TileEntry.Analytics!.SetEnabled(true);
        TileEntry.Analytics.Filter = recorder;
        return recorder;
    }

    public string Keep(string eventName, IReadOnlyDictionary<string, object> properties)
    {
        Sent.Add((eventName, properties.ToDictionary()));
        return "";
    }

    /// <summary>"GoldGet 8 100" for each currency event: name, scene and amount.</summary>
    public IEnumerable<string> Currencies() =>
        Sent.Where(e => e.Name is "GoldGet" or "GemGet").Select(e => $"{e.Name} {e.Properties["SceneID"]} {e.Properties["GetNum"]}");
}
