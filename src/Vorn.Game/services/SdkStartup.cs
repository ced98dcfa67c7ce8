using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Starts the ad service and settles the player's consent. The desktop has no consent form, so
/// our stand-in answers on the next frame, as a mediation service would after its dialog.
/// </summary>
public sealed class SdkStartup
{
    public const string ConsentFlagKey = "cmp_init_flag";
    public const string ConsentTimeEvent = "MaxInit";

    private bool _started;

    public void Start()
    {
        if (_started) return;
        _started = true;
        GameEngine.Current.MainThread.Post(InitConsentOnce);
    }

    /// <summary>The consent callback: starts analytics the first time consent is settled, then lets the launch go on.</summary>
    public static void InitConsentOnce()
    {
        var settings = TileEntry.Setting;
        if (settings == null || settings.HasSetting(ConsentFlagKey)) return;
        TileEntry.Analytics?.CreateAdapters();
        if (TileEntry.App is { } app) app.ConsentSettled = true;
        settings.SetBool(ConsentFlagKey, true);
        var since = (TileEntry.Time?.GetUnixTime(false) ?? 0) - (TileEntry.App?.AppStartTime ?? 0);
        TileEntry.Analytics?.Track(ConsentTimeEvent, new Dictionary<string, object> { ["InitTime"] = since });
        Log.Info("Ads", $"Consent settled {since} ms after launch.");
    }
}
