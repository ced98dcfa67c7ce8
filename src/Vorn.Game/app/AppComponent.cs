using System.Collections;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>What the app-analytics service's dependency check reports.</summary>
public enum DependencyStatus
{
    Available,
    Unavailable,
}

/// <summary>
/// The application's lifecycle: the readiness flags the launch polls, the player's accumulated
/// online time with its once-only milestones, the second-day return report and the network check.
/// </summary>
public sealed class AppComponent : FrameworkComponent
{
    private const string Tag = "App";

    public const string OnlineTimeKey = "app_online_time";
    public const string Online30mFlagKey = "flag_online_30m";
    public const string Online40mFlagKey = "flag_online_40m";
    public const string Online50mFlagKey = "flag_online_50m";
    public const string Online60mFlagKey = "flag_online_60m";
    public const string Retention2dFlagKey = "flag_retention_2d";

    public const string OnlineTickName = nameof(OnlineTick);
    public const float OnlineTickSeconds = 5f;

    // Written once from false to true by the check's worker-thread continuation, read on the main thread.
    private volatile bool _analyticsAvailable;
    private volatile bool _checkFinished;
    private int _checkStarted;

    /// <summary>The analytics services' dependency check has completed, with any result.</summary>
    public bool CheckFinished => _checkFinished;

    /// <summary>The check reported the analytics services available.</summary>
    public bool AnalyticsAvailable => _analyticsAvailable;

    /// <summary>The SDK gate: the player's consent is settled.</summary>
    public bool ConsentSettled { get; set; }

    /// <summary>The deep link the game was opened with, or null; the attribution service hands it on.</summary>
    public string? LaunchDeepLink { get; set; }

    /// <summary>Unix milliseconds at which the SDK start-up began; the consent report measures from it.</summary>
    public long AppStartTime { get; set; }

    /// <summary>Unix seconds at which the current online stretch began.</summary>
    public long SessionStart { get; private set; }

    /// <summary>
    /// The platform's dependency check. Without such services this stand-in answers at once;
    /// tests swap it for other answers.
    /// </summary>
    internal Func<Task<DependencyStatus>> DependencyCheck { get; set; } = static () => Task.FromResult(DependencyStatus.Available);

    /// <summary>True when the platform reports any internet reachability.</summary>
    public bool IsNetworkReachable => Engine.Facts.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>Starts the dependency check and the first online stretch; later calls change nothing.</summary>
    public void StartDependencyCheck()
    {
        var clock = Clock;
        if (Interlocked.Exchange(ref _checkStarted, 1) != 0) return;
        Task<DependencyStatus> check;
        try { check = DependencyCheck(); }
        catch (Exception ex) { check = Task.FromException<DependencyStatus>(ex); }
        check.ContinueWith(OnDependencyCheckDone, TaskScheduler.Default);
        SessionStart = clock.GetUnixTime(true);
    }

    /// <summary>Runs on a worker thread: it only writes the two flags and maybe one log line.</summary>
    private void OnDependencyCheckDone(Task<DependencyStatus> check)
    {
        if (check.IsCompletedSuccessfully && check.Result == DependencyStatus.Available) _analyticsAvailable = true;
        else
        {
            var status = check.IsCompletedSuccessfully ? check.Result.ToString() : "failed: " + (check.Exception?.GetBaseException().Message ?? "cancelled");
            Log.Error(Tag, $"Analytics dependency check reported {status}; starting without analytics services.");
        }
        // Start-up goes on whatever the result, so a failed check never holds the launch.
        _checkFinished = true;
    }

    /// <summary>
    /// Starts counting online time every few real seconds, unless every online milestone is sent.
    /// The second-day return is only checked by the tick, so once the hour is reached it is no
    /// longer sent.
    /// </summary>
    public void StartOnlineTick()
    {
        if (Settings.HasSetting(Online60mFlagKey)) return;
        if (Engine.Timers.IsInvoking(this, OnlineTickName)) return;
        Engine.Timers.Invoke(this, OnlineTickName, 0f, OnlineTick, OnlineTickSeconds, realtime: true);
    }

    /// <summary>Hosts a resumable routine of another service on this component's object.</summary>
    public Routine StartRoutine(IEnumerator body) => Engine.Routines.Start(this, body);

    internal void OnlineTick()
    {
        CheckRetention();
        var settings = Settings;
        if (settings.HasSetting(Online60mFlagKey))
        {
            Engine.Timers.Cancel(this, OnlineTickName);
            return;
        }
        CheckOnlineMilestones(settings.GetInt(OnlineTimeKey) + CurrentStretchSeconds());
    }

    /// <summary>Sends every online milestone up to the given online time, lowest first, each once.</summary>
    internal void CheckOnlineMilestones(long seconds)
    {
        if (seconds < 1800) return;
        FireOnce("Online30m", Online30mFlagKey);
        if (seconds < 2400) return;
        FireOnce("Online40m", Online40mFlagKey);
        if (seconds < 3000) return;
        FireOnce("Online50m", Online50mFlagKey);
        if (seconds < 3600) return;
        FireOnce("Online60m", Online60mFlagKey);
    }

    /// <summary>Sends the second-day return once, on the calendar day after the first play.</summary>
    internal void CheckRetention()
    {
        if (Settings.HasSetting(Retention2dFlagKey)) return;
        var profile = TileEntry.UserProfile ?? throw new InvalidOperationException("The user profile is not available yet; the second-day return cannot be checked.");
        var firstPlay = TimeComponent.FromUnixSeconds(profile.GetFirstPlayTime());
        if (Clock.GetNow().Date == firstPlay.Date.AddDays(1)) FireOnce("Retention2d", Retention2dFlagKey);
    }

    private void FireOnce(string eventName, string flagKey)
    {
        var settings = Settings;
        if (settings.HasSetting(flagKey)) return;
        var hub = TileEntry.Analytics ?? throw new InvalidOperationException($"The analytics hub is not available yet; '{eventName}' is not sent.");
        // Sent before the flag is stored, so a failure leaves it to be sent again.
        hub.Track(eventName);
        settings.SetBool(flagKey, true);
    }

    protected override void OnApplicationPause(bool paused)
    {
        TileEntry.Analytics?.OnAppPause(paused);
        if (!_checkFinished) return;
        if (paused)
        {
            BankOnlineTime();
            return;
        }
        // The stretch is not restarted on return: time in the background counts at the next pause,
        // quit or tick.
        CheckOnlineMilestones(Settings.GetInt(OnlineTimeKey));
    }

    protected override void OnApplicationQuit()
    {
        if (!_checkFinished) return;
        BankOnlineTime();
    }

    /// <summary>Adds the current stretch to the stored online time and starts a new stretch.</summary>
    private void BankOnlineTime()
    {
        var settings = Settings;
        var now = Clock.GetUnixTime(true);
        var total = Math.Clamp(settings.GetInt(OnlineTimeKey) + CurrentStretchSeconds(), 0L, int.MaxValue);
        settings.SetInt(OnlineTimeKey, (int)total);
        SessionStart = now;
    }

    // The clock can step back when network time arrives.
    private long CurrentStretchSeconds() => Math.Max(0L, Clock.GetUnixTime(true) - SessionStart);

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available yet.");

    private static TimeComponent Clock =>
        TileEntry.Time ?? throw new InvalidOperationException("The time service is not available yet.");
}
