/*
 * Works out whether an interstitial may show from two start times, that of the guard and that of
 * the last closed ad. Both are set at construction, so the waits run from launch until an ad
 * closes. The owner reports closings through OnAdClosed and RestartGuard, and GetState computes
 * the answer from the injected clock when asked; no timer runs here.
 */
namespace Vorn.GameCore;

/// <summary>Where the interstitial pacing stands; 0, 3 and 5 let an interstitial show.</summary>
public enum AdPacingState
{
    FirstShowDue = 0,
    FirstDelayRunning = 1,
    IntervalRunning = 2,
    TriggerReached = 3,
    GuardActive = 4,
    IntervalElapsed = 5,
}

/// <summary>
/// Interstitial pacing: a first delay on a fresh install, an interval afterwards, and a short
/// guard after the pacing was set or a rewarded video closed. Times are whole Unix seconds.
/// </summary>
public sealed class InterstitialPacing
{
    public const string FirstLaunchKey = "Interstitial.FirstAppLaunch";
    public const int GuardSeconds = 5;

    private readonly RawPreferences _preferences;
    private readonly Func<long> _now;
    private readonly bool _guardOn = true;
    private long _guardStart;
    private long _lastAdTime;
    private int _showCounter;

    public InterstitialPacing(int firstDelay, int interval, int showTrigger, RawPreferences preferences, Func<long> now)
    {
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _now = now ?? throw new ArgumentNullException(nameof(now));
        FirstDelay = firstDelay;
        Interval = interval;
        ShowTrigger = showTrigger;
        // Only the key's presence counts, not its value. It is written when the first ad closes,
        // so a player who quits before that gets the first delay again at the next launch.
        LaunchedBefore = preferences.HasKey(FirstLaunchKey);
        _lastAdTime = _guardStart = now();
    }

    public int FirstDelay { get; }
    public int Interval { get; }
    public int ShowTrigger { get; }
    public bool LaunchedBefore { get; private set; }

    public AdPacingState GetState()
    {
        var now = _now();
        // The guard is checked first and overrides the other waits. On a fresh install with a
        // first delay of 30, built at second 1000, 1004 gives GuardActive, 1005 to 1029
        // FirstDelayRunning and 1030 FirstShowDue.
        if (_guardOn && (float)(now - _guardStart) < GuardSeconds) return AdPacingState.GuardActive;
        if (LaunchedBefore)
        {
            if ((float)(now - _lastAdTime) >= Interval) return AdPacingState.IntervalElapsed;
            return _showCounter >= ShowTrigger ? AdPacingState.TriggerReached : AdPacingState.IntervalRunning;
        }
        return (float)(now - _lastAdTime) < FirstDelay ? AdPacingState.FirstDelayRunning : AdPacingState.FirstShowDue;
    }

    public bool AllowsInterstitial() => GetState() is AdPacingState.FirstShowDue or AdPacingState.TriggerReached or AdPacingState.IntervalElapsed;

    public void RestartGuard()
    {
        if (_guardOn) _guardStart = _now();
    }

    public void OnAdClosed()
    {
        if (!LaunchedBefore)
        {
            LaunchedBefore = true;
            _preferences.SetInt(FirstLaunchKey, 0);
        }
        _showCounter = 0;
        _lastAdTime = _now();
    }
}
