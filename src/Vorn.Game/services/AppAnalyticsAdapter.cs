using System.Globalization;
using Vorn.Services.Analytics;

namespace Vorn.GameCore;

/// <summary>The app analytics channel: only the names of its allow-list, with typed parameters.</summary>
public sealed class AppAnalyticsAdapter : AnalyticsAdapter
{
    private readonly AppAnalyticsService _service;

    public AppAnalyticsAdapter(IEnumerable<string> allowList, AppAnalyticsService service)
    {
        AllowList = allowList.ToList();
        _service = service ?? throw new ArgumentNullException(nameof(service));
        Init();
    }

    public IReadOnlyList<string> AllowList { get; }

    /// <summary>The service itself is brought up by the launch's dependency check, not here.</summary>
    protected override void Init() => IsInitialized = true;

    public override void LogEvent(string eventName, IReadOnlyDictionary<string, object>? properties)
    {
        if (!AllowList.Contains(eventName, StringComparer.Ordinal)) return;
        if (properties == null)
        {
            _service.LogEvent(eventName);
            return;
        }
        _service.LogEvent(eventName, properties.Select(static p => Typed(p.Key, p.Value)).ToList());
    }

    /// <summary>Numbers through their text form (a float 0.1 arrives as the double 0.1); the rest as text.</summary>
    public static AnalyticsParameter Typed(string name, object? value) => value switch
    {
        // A value the service cannot carry drops the whole event; the hub logs it.
        null => throw new ArgumentException($"The parameter '{name}' has no value."),
        float or double => AnalyticsParameter.Of(name, double.Parse(Text(value), CultureInfo.InvariantCulture)),
        int or long => AnalyticsParameter.Of(name, long.Parse(Text(value), CultureInfo.InvariantCulture)),
        _ => AnalyticsParameter.Of(name, Text(value)),
    };

    private static string Text(object value) => value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };
}
