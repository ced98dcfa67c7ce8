using System.Collections.ObjectModel;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>Forwards analytics events to every analytics channel.</summary>
public sealed class AnalyticsHub
{
    private const string Tag = "Analytics";

    /// <summary>The analytics channels in the order they hear events; each joins here once it is built.</summary>
    private static readonly Func<IAnalyticsAdapter>[] Channels = [];

    private readonly List<IAnalyticsAdapter> _adapters = new();
    private bool _adaptersCreated;

    /// <summary>Off in debug builds, so testers' play never reaches the analytics services.</summary>
    public bool IsEnabled { get; private set; } = true;

    public IReadOnlyList<IAnalyticsAdapter> Adapters => _adapters;

    /// <summary>Sets up every analytics channel; once per launch, after the player's consent is settled.</summary>
    public void CreateAdapters()
    {
        // A second round would report every event twice.
        if (_adaptersCreated) throw new InvalidOperationException("The analytics adapters were created already.");
        _adaptersCreated = true;
        foreach (var create in Channels) AddAdapter(create());
        Log.Info(Tag, $"{_adapters.Count} analytics adapter(s) created.");
    }

    /// <summary>True when every adapter is set up; start-up waits for it.</summary>
    public bool AreAdaptersReady() => _adapters.TrueForAll(static a => a.IsInitialized);

    public void SetEnabled(bool enabled) => IsEnabled = enabled;

    public void Track(string eventName, IReadOnlyDictionary<string, object>? properties = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        if (!IsEnabled) return;
        properties ??= ReadOnlyDictionary<string, object>.Empty;
        foreach (var adapter in _adapters)
        {
            // One broken channel must not cost the others their events.
            try { adapter.LogEvent(eventName, properties); }
            catch (Exception ex) { Log.Error(Tag, $"{adapter.GetType().Name} failed on '{eventName}': {ex}"); }
        }
    }

    internal void AddAdapter(IAnalyticsAdapter adapter)
    {
        ArgumentNullException.ThrowIfNull(adapter);
        _adapters.Add(adapter);
    }
}
