/*
 * Turns the mediation service's events into listener notifications and keeps the interstitial and
 * rewarded units loaded. Calls go out by unit id, and their outcome comes back through the
 * handlers subscribed in Initialize, which run or drop the waiting callback, tell the listener and
 * ask for the next ad. A full-screen unit so goes round in a circle of load, show, hide or display
 * failure, and load again; a failed load rejoins it after a growing delay. The pacing moves on
 * only when an ad is hidden.
 */
using Vorn.Engine;
using Vorn.Services.Ads;

namespace Vorn.GameCore;

/// <summary>The ad service bound to the mediation service, with its three ad units.</summary>
public sealed class MediationAdService : AdServiceBase
{
    public const string BannerId = "vorn-banner";
    public const string InterstitialId = "vorn-interstitial";
    public const string RewardedId = "vorn-rewarded";
    private const string Tag = "Ads";

    private readonly IAdMediation _mediation;
    private readonly bool _autoFirstLoad;
    private readonly bool _debugLog;
    private readonly Action<float, Action> _after;
    private bool _bannerLoaded;

    /// <param name="after">Runs an action after real seconds, whatever the game's time scale.</param>
    public MediationAdService(IAdEventListener listener, IAdMediation mediation, bool autoFirstLoad, bool debugLog,
        RawPreferences preferences, Func<long> now, Action<float, Action> after)
        : base(listener, preferences, now)
    {
        _mediation = mediation ?? throw new ArgumentNullException(nameof(mediation));
        _autoFirstLoad = autoFirstLoad;
        _debugLog = debugLog;
        _after = after ?? throw new ArgumentNullException(nameof(after));
        // Comes last because it starts the mediation, whose events use the fields set above.
        Initialize();
    }

    public int InterstitialRetries { get; private set; }
    public int RewardedRetries { get; private set; }

    /// <summary>The delay before the next reload after a failed load: 2, 4, … 64 s.</summary>
    public static float RetryDelay(int retries) => MathF.Pow(2, Math.Min(6, retries));

    public override void Initialize()
    {
        // Subscribing before Start means that an event raised during the start is not lost. The
        // constructor makes this call already; another one would add the handlers again and report
        // events twice.
        _mediation.Initialized += OnInitialized;
        _mediation.Loaded += OnLoaded;
        _mediation.LoadFailed += OnLoadFailed;
        _mediation.DisplayFailed += OnDisplayFailed;
        _mediation.Displayed += OnDisplayed;
        _mediation.Clicked += id => Listener.OnAdClicked(new AdRevenueRecord(id, KindOf(id)));
        _mediation.Hidden += OnHidden;
        _mediation.RewardReceived += OnRewardReceived;
        // The kind is the mediation's own format text here, not KindOf's, so it need not match the
        // kind in the unit's other notifications.
        _mediation.RevenuePaid += i => Listener.OnAdRevenuePaid(new AdRevenueRecord(i.AdUnitId, i.Format, i.NetworkName, Revenue: i.Revenue, RevenuePrecision: i.RevenuePrecision));
        if (_debugLog) Log.Info(Tag, "Verbose ad logging is on.");
        _mediation.Start();
    }

    public override void CreateBanner()
    {
        // Cleared before the call, so that a load reported while it runs is not overwritten.
        _bannerLoaded = false;
        _mediation.CreateBanner(BannerId);
    }

    public override void ShowBanner(Action? onShown) => ShowBanner(BannerId, 1, onShown);

    public override void ShowBanner(string adUnitId, int position, Action? onShown)
    {
        base.ShowBanner(adUnitId, position, onShown);
        _mediation.ShowBanner(adUnitId);
    }

    public override void DestroyBanner() => _mediation.DestroyBanner(BannerId);

    public override bool IsBannerLoaded() => _bannerLoaded;

    public override void LoadInterstitial() => _mediation.Load(InterstitialId);

    /// <summary>
    /// Answers from the mediation alone; the pacing has no part in it.
    /// </summary>
    public override bool IsInterstitialReady(string adUnitId) => _mediation.IsReady(adUnitId);

    public override bool IsInterstitialReady() => IsInterstitialReady(InterstitialId);

    public override bool ShowInterstitial(Action? onClosed) => ShowInterstitial(InterstitialId, onClosed);

    public override void ShowInterstitialNow(string adUnitId)
    {
        _mediation.Show(adUnitId);
        // Marks the request only. Whether the ad came up is told later by OnAdDisplayed or
        // OnAdDisplayFailed.
        Listener.OnAdShow(new AdRevenueRecord(adUnitId, InterstitialKind));
    }

    public override void LoadRewarded() => _mediation.Load(RewardedId);

    public override bool IsRewardedReady(string adUnitId) => _mediation.IsReady(adUnitId);

    public override bool ShowRewarded(Action? onRewarded) => ShowRewarded(RewardedId, onRewarded);

    public override void ShowRewardedNow(string adUnitId)
    {
        _mediation.Show(adUnitId);
        Listener.OnAdShow(new AdRevenueRecord(adUnitId, RewardVideoKind));
    }

    private void OnInitialized()
    {
        if (_autoFirstLoad)
        {
            // The banner is created before it is shown, and the listener hears of the start only
            // after the first loads have been requested.
            CreateBanner();
            ShowBanner(BannerId, 1, null);
            LoadInterstitial();
            LoadRewarded();
        }
        Listener.OnSdkInitialized();
    }

    private void OnLoaded(string id)
    {
        switch (id)
        {
            case BannerId:
                _bannerLoaded = true;
                // It stays set: every refresh of the strip runs it again.
                BannerCallback?.Invoke();
                Listener.OnAdLoaded(new AdRevenueRecord(id, BannerKind, LoadStatus: 2000));
                break;
            case InterstitialId:
                Listener.OnAdLoaded(new AdRevenueRecord(id, FullScreenVideoKind, LoadStatus: 2000));
                InterstitialRetries = 0;
                break;
            case RewardedId:
                Listener.OnAdLoaded(new AdRevenueRecord(id, RewardVideoKind, LoadStatus: 2000));
                RewardedRetries = 0;
                break;
        }
    }

    private void OnLoadFailed(string id, string message)
    {
        Listener.OnAdLoadFailed(new AdRevenueRecord(id, KindOf(id), ErrorMessage: message));
        // The count goes up before it is used: the first failure in a row waits 2 s, the third 8
        // s, the sixth and later ones 64 s. A successful load sets it back to 0. A failed banner
        // is reported but not reloaded here.
        if (id == InterstitialId) _after(RetryDelay(++InterstitialRetries), LoadInterstitial);
        else if (id == RewardedId) _after(RetryDelay(++RewardedRetries), LoadRewarded);
    }

    private void OnDisplayFailed(string id, string message)
    {
        Listener.OnAdDisplayFailed(new AdRevenueRecord(id, KindOf(id), ErrorMessage: message));
        // The callback of the failed show must not be run by a later, unrelated outcome.
        if (id == InterstitialId)
        {
            DropInterstitialCallbacks();
            // Reloads without a delay; if that load fails too, OnLoadFailed takes over with its
            // waits. The pacing stays as it was, since no ad was closed.
            LoadInterstitial();
        }
        else if (id == RewardedId)
        {
            DropRewardCallbacks();
            LoadRewarded();
        }
    }

    private void OnDisplayed(AdImpression impression) =>
        Listener.OnAdDisplayed(new AdRevenueRecord(impression.AdUnitId, KindOf(impression.AdUnitId), Revenue: impression.Revenue));

    private void OnHidden(string id)
    {
        if (id == InterstitialId)
        {
            // The callback runs before the pacing restarts, so a pacing check inside it still
            // measures from the previous ad. An exception thrown by it would skip the
            // notification, the restart and the reload.
            PopInterstitialCallback()?.Invoke();
            Listener.OnAdClosed(new AdRevenueRecord(id, FullScreenVideoKind));
            Pacing.OnAdClosed();
            LoadInterstitial();
        }
        else if (id == RewardedId)
        {
            // A video closed before its reward leaves nothing behind for the next one to pay.
            DropRewardCallbacks();
            Listener.OnAdClosed(new AdRevenueRecord(id, RewardVideoKind));
            // A rewarded video also holds back interstitials: the interval starts again, and on a
            // fresh install the first delay is over. The guard keeps them away for 5 s even when
            // the interval is shorter.
            Pacing.RestartGuard();
            Pacing.OnAdClosed();
            LoadRewarded();
        }
    }

    private void OnRewardReceived(string id)
    {
        // The reward has to be reported before the hide, because OnHidden drops a callback that is
        // still waiting.
        PopRewardCallback()?.Invoke();
        Listener.OnAdRewarded(new AdRevenueRecord(id, RewardVideoKind));
    }

    /// <summary>
    /// An id that is neither the banner's nor the interstitial's is reported as a rewarded video,
    /// unknown ones included.
    /// </summary>
    private static string KindOf(string id) => id switch
    {
        BannerId => BannerKind,
        InterstitialId => FullScreenVideoKind,
        _ => RewardVideoKind,
    };
}
