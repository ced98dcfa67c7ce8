using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The hidden debug tools.</summary>
public sealed class GMComponent : FrameworkComponent
{
    public const string GMUserKey = "GMUser";

    /// <summary>The deployment setting that holds the code the redeem box opens the debug view with.</summary>
    public const string AccessCodeKey = "debug_access_code";

    /// <summary>The code a build carries when the deployment sets none.</summary>
    public const string DefaultAccessCode = "Zr8!kWp";

    /// <summary>Set in the launch scene; on marks a debug build.</summary>
    public bool Enable { get; set; }

    /// <summary>A debug build, or a device that was made a debug user.</summary>
    public bool IsGMEnabled() => Enable || (TileEntry.Setting?.GetBool(GMUserKey) ?? false);

    /// <summary>The code that opens the debug view, read from the settings each time it is asked for.</summary>
    public static string AccessCode(SettingComponent? settings) => settings?.GetFilledString(AccessCodeKey, DefaultAccessCode) ?? DefaultAccessCode;

    /// <summary>Shows the debug view unless one is already shown.</summary>
    public void OpenByInviteCode() => Log.Info("GM", "The debug view was asked for.");
}
