using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Services.Time;

namespace Vorn.Utils;

/// <summary>The time service's answer; only "datetime" is read.</summary>
public sealed class TimeData
{
    [JsonPropertyName("datetime")]
    public string? datetime { get; set; }
}

/// <summary>
/// The game's clock. It asks a time service once at start and prefers its time over the device
/// clock; afterwards the time runs on the process clock, so changing the device clock while the
/// game runs does not move the game's time.
/// </summary>
public sealed partial class TimeComponent : FrameworkComponent
{
    public const string Tag = "Time";

    /// <summary>Settings key of the time service's address; the launcher's default applies when unset.</summary>
    public const string ServiceUrlSetting = "time_service_url";

    /// <summary>Where the resource server answers the time, under its base address.</summary>
    public const string ServicePath = "/time";

    public const string DefaultServiceUrl = Vorn.GameCore.GameConstants.LocalResourceServerUrl + ServicePath;

    private readonly Stopwatch _processClock = Stopwatch.StartNew();
    private DateTime _baseTime;

    public TimeComponent() => _baseTime = DeviceNow();

    /// <summary>The service asked at start; the launcher sets it from the settings.</summary>
    public ITimeService? Service { get; set; }

    public bool FetchFinished { get; private set; }
    public bool NetworkTimeInUse { get; private set; }

    /// <summary>Stand-ins for the device and process clocks, for tests.</summary>
    internal Func<DateTime> DeviceNow { get; set; } = static () => DateTime.Now;
    internal Func<double>? ProcessSeconds { get; set; }

    /// <summary>The build's date, which network times may not precede; tests set their own.</summary>
    internal DateTime? BuildDate { get; set; } = NetworkTimeWindow.BuildDate;

    public TimeComponent(Func<DateTime> deviceNow, Func<double> processSeconds)
    {
        DeviceNow = deviceNow;
        ProcessSeconds = processSeconds;
        _baseTime = deviceNow();
    }

    public DateTime GetNow() => _baseTime.AddSeconds(CurrentProcessSeconds());

    public long GetUnixTime(bool seconds)
    {
        var utc = DateTime.SpecifyKind(GetNow(), DateTimeKind.Local).ToUniversalTime();
        var span = utc - DateTime.UnixEpoch;
        var value = seconds ? span.TotalSeconds : span.TotalMilliseconds;
        return (long)Math.Round(value, MidpointRounding.ToEven);
    }

    public static DateTime FromUnixSeconds(long seconds) =>
        DateTime.UnixEpoch.AddSeconds(seconds).ToLocalTime();

    /// <summary>
    /// Whether the earlier time lies in the reference's Monday-to-Sunday week, measured as a span:
    /// less than the reference's weekday number (Monday 1 … Sunday 7) of days back.
    /// </summary>
    public static bool IsSameWeek(DateTime earlier, DateTime reference) =>
        (reference - earlier).TotalDays < WeekdayNumber(reference);

    /// <summary>The given weekday (Monday 1 … Sunday 7) of the date's week, same time of day.</summary>
    public static DateTime GetWeekdayDate(DateTime date, int weekday) =>
        date.AddDays(weekday - WeekdayNumber(date));

    /// <summary>
    /// The wall-clock time in a service answer: the date at the very start and the first time of
    /// day in the text; fractions and offsets are ignored. Empty text gives the device's now.
    /// </summary>
    public DateTime ParseNetworkDate(string? text)
    {
        if (string.IsNullOrEmpty(text)) return DeviceNow();
        var date = DatePattern().Match(text);
        var time = TimePattern().Match(text);
        if (!date.Success || !time.Success) throw new FormatException($"'{text}' holds no date and time of day.");
        return DateTime.ParseExact(date.Value + " " + time.Value, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);
    }

    protected override void Start()
    {
        if (Service != null) Engine.Routines.Start(this, Fetch(Service));
    }

    internal IEnumerator Fetch(ITimeService service)
    {
        var task = service.FetchAsync();
        yield return new WaitUntil(() => task.IsCompleted);
        var answer = task.IsCompletedSuccessfully ? task.Result : TimeServiceAnswer.Failed(task.Exception?.GetBaseException().Message ?? "cancelled");
        if (!answer.Success)
        {
            FetchFinished = true;
            Log.Warning(Tag, $"Time service unavailable ({answer.Error}); using the device clock.");
            yield break;
        }
        DateTime network;
        try
        {
            var data = JsonSerializer.Deserialize<TimeData>(answer.Body!) ?? throw new JsonException("empty answer");
            network = ParseNetworkDate(data.datetime);
        }
        catch (Exception ex) when (ex is JsonException or FormatException)
        {
            Log.Warning(Tag, $"Time service answer unreadable ({ex.Message}); using the device clock.");
            yield break;
        }
        if (NetworkTimeWindow.Refusal(network, BuildDate, DeviceNow()) is { } refusal)
        {
            Log.Warning(Tag, $"Time service answered {network:yyyy-MM-dd HH:mm:ss}, refused: {refusal}; using the device clock.");
            FetchFinished = true;
            yield break;
        }
        // The process clock keeps running from here, so take off what has passed already;
        // otherwise the game's time would run ahead of the service's by the start-up seconds.
        _baseTime = network.AddSeconds(-CurrentProcessSeconds());
        NetworkTimeInUse = true;
        FetchFinished = true;
        Log.Info(Tag, $"Using network time {network:yyyy-MM-dd HH:mm:ss}.");
    }

    private double CurrentProcessSeconds() => ProcessSeconds?.Invoke() ?? _processClock.Elapsed.TotalSeconds;

    private static int WeekdayNumber(DateTime d) => d.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)d.DayOfWeek;

    [GeneratedRegex(@"^\d{4}-\d{2}-\d{2}")]
    private static partial Regex DatePattern();

    [GeneratedRegex(@"\d{2}:\d{2}:\d{2}")]
    private static partial Regex TimePattern();
}
