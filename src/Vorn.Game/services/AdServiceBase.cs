namespace Vorn.GameCore;

/// <summary>
/// What the ad service does whatever the mediation behind it: the interstitial pacing, the
/// callbacks waiting for a reward or a closed interstitial, and the rules for showing.
/// </summary>
public abstract class AdServiceBase
{
    public const string BannerKind = "banner";
    public const string InterstitialKind = "interstitial";
    public const string RewardVideoKind = "rewardVideo";
    public const string FullScreenVideoKind = "fullScreenVideo";
    public const string RewardIdMissing = "reward video ad id is not set.";

    private readonly Stack<Action> _rewardCallbacks = new();
    private readonly Stack<Action> _interstitialCallbacks = new();
    private readonly RawPreferences _preferences;
    private readonly Func<long> _now;

    /// <summary>The first delay and interval a service holds until the ad component sets the start-up's pacing.</summary>
    private const int PacingBeforeSetSeconds = 60;

    protected AdServiceBase(IAdEventListener listener, RawPreferences preferences, Func<long> now)
    {
        Listener = listener ?? throw new ArgumentNullException(nameof(listener));
        _preferences = preferences ?? throw new ArgumentNullException(nameof(preferences));
        _now = now ?? throw new ArgumentNullException(nameof(now));
        Pacing = new InterstitialPacing(PacingBeforeSetSeconds, PacingBeforeSetSeconds, AdComponent.ShowTrigger, preferences, now);
    }

    public IAdEventListener Listener { get; }
    public InterstitialPacing Pacing { get; private set; }
    protected Action? BannerCallback { get; private set; }

    /// <summary>Replaces the pacing state, which restarts its timers.</summary>
    public void SetPacing(int firstDelay, int interval, int showTrigger) =>
        Pacing = new InterstitialPacing(firstDelay, interval, showTrigger, _preferences, _now);

    public abstract void Initialize();
    public virtual void CreateBanner() { }
    public abstract void ShowBanner(Action? onShown);
    public virtual void ShowBanner(string adUnitId, int position, Action? onShown) => BannerCallback = onShown;
    public virtual void DestroyBanner() { }
    public virtual bool IsBannerLoaded() => true;
    public virtual void LoadInterstitial() { }
    public abstract bool IsInterstitialReady(string adUnitId);
    public abstract bool IsInterstitialReady();
    public abstract bool ShowInterstitial(Action? onClosed);

    /// <summary>Shows when pacing and readiness allow; <paramref name="onClosed"/> waits for the close.</summary>
    public virtual bool ShowInterstitial(string adUnitId, Action? onClosed)
    {
        if (!Pacing.AllowsInterstitial()) return false;
        if (!IsInterstitialReady(adUnitId)) return false;
        if (onClosed != null) _interstitialCallbacks.Push(onClosed);
        ShowInterstitialNow(adUnitId);
        return true;
    }

    public abstract void ShowInterstitialNow(string adUnitId);
    public virtual void LoadRewarded() { }
    public abstract bool IsRewardedReady(string adUnitId);
    public abstract bool ShowRewarded(Action? onRewarded);

    /// <summary>Shows when ready; no pacing applies to rewarded videos.</summary>
    public virtual bool ShowRewarded(string adUnitId, Action? onRewarded)
    {
        if (string.IsNullOrEmpty(adUnitId)) throw new InvalidOperationException(RewardIdMissing);
        var ready = IsRewardedReady(adUnitId);
        if (!ready) return false;
        if (onRewarded != null) _rewardCallbacks.Push(onRewarded);
        ShowRewardedNow(adUnitId);
        return true;
    }

    public abstract void ShowRewardedNow(string adUnitId);

    public Action? PopRewardCallback() => _rewardCallbacks.TryPop(out var a) ? a : null;

    public Action? PopInterstitialCallback() => _interstitialCallbacks.TryPop(out var a) ? a : null;

    /// <summary>Drops waiting callbacks of a show that failed or ended early, so a later outcome cannot run them.</summary>
    protected void DropRewardCallbacks() => _rewardCallbacks.Clear();

    protected void DropInterstitialCallbacks() => _interstitialCallbacks.Clear();
}
