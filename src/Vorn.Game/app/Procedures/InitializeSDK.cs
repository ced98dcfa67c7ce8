using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Procedure;

/// <summary>
/// Consent, analytics, the user profile, remote configuration and the ad service; goes on once
/// the analytics adapters are ready and consent is settled.
/// </summary>
public sealed class InitializeSDK : ProcedureBase
{
    private const int InterstitialStartPacing = 10;
    private float _waited;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        _waited = 0;
        PreInitSDK();
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        _waited += realElapsedSeconds;
        var hub = TileEntry.Analytics;
        var consent = TileEntry.App?.ConsentSettled ?? true;
        var state = StartupWait.Decide((hub?.AreAdaptersReady() ?? true) && consent, _waited);
        if (state == StartupWaitState.Waiting) return;
        if (state == StartupWaitState.GivenUp)
        {
            // A service that never answers must not hold the game on the loading page.
            var missing = (hub?.NotReadyAdapters() ?? []).Concat(consent ? [] : ["the ad mediation"]);
            Log.Error("Procedure", $"Gave up waiting after {StartupWait.Limit} s for {string.Join(", ", missing)}; starting without them.");
        }
        ChangeState<ProgressSplash>(fsm);
    }

    protected override void OnLeave(Fsm<ProcedureComponent> fsm, bool isShutdown)
    {
        if (!isShutdown) AnalyticsEvents.SetFirstStartProperties(TileEntry.Analytics);
    }

    public static void PreInitSDK()
    {
        var app = TileEntry.App;
        if (TileEntry.Setting?.HasSetting(SdkStartup.ConsentFlagKey) ?? false)
        {
            InitAnalysisSDK();
            if (app != null) app.ConsentSettled = true;
        }
        TileEntry.UserProfile?.Init();
        if (TileEntry.RemoteConfig is { } remote)
        {
            remote.onConfigChanged -= OnRemoteConfigChanged;
            remote.onConfigChanged += OnRemoteConfigChanged;
            remote.Init(remote.Fetch);
        }
        // Stamped before the ad service starts, so a quick consent measures from the launch.
        if (app != null) app.AppStartTime = TileEntry.Time?.GetUnixTime(false) ?? 0;
        TileEntry.Ad?.InitAdService(InterstitialStartPacing, InterstitialStartPacing);
    }

    public static void InitAnalysisSDK()
    {
        if (TileEntry.Analytics is { } hub && hub.Adapters.Count == 0) hub.CreateAdapters();
    }

    public static void OnRemoteConfigChanged()
    {
        var pacing = TileEntry.RemoteConfig?.GetInt("InterstitialAdCd", 30) ?? 30;
        TileEntry.Ad?.SetInterstitialPacing(pacing, pacing);
        TileEntry.AnalyticsWhitelist?.StartUserPropertyUpdate();
    }
}
