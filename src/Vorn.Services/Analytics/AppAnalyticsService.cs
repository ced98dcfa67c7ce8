namespace Vorn.Services.Analytics;

/// <summary>One typed parameter of an app analytics event: a double, a 64-bit integer or a text.</summary>
public sealed record AnalyticsParameter
{
    private AnalyticsParameter(string name, object value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Value = value;
    }

    public string Name { get; }
    public object Value { get; }

    public static AnalyticsParameter Of(string name, double value) => new(name, value);
    public static AnalyticsParameter Of(string name, long value) => new(name, value);
    public static AnalyticsParameter Of(string name, string value) => new(name, value ?? throw new ArgumentNullException(nameof(value)));
}

/// <summary>The local stand-in of the app analytics service: events by name, with typed parameters, to its log.</summary>
public sealed class AppAnalyticsService(JsonLinesLog log)
{
    private readonly JsonLinesLog _log = log ?? throw new ArgumentNullException(nameof(log));

    public void LogEvent(string eventName) => LogEvent(eventName, []);

    public void LogEvent(string eventName, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        ArgumentNullException.ThrowIfNull(parameters);
        _log.Append("event", eventName, parameters.Select(static p => new KeyValuePair<string, object?>(p.Name, p.Value)));
    }
}
