using System.Globalization;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The installation's identity and a few facts about the player, all kept in the settings store:
/// the class only names the keys and gives typed access.
/// </summary>
public sealed class UserProfile
{
    public const string UserIdKey = "user_id";
    public const string InstallVersionKey = "user_install_version";
    public const string FirstPlayKey = "user_first_play";
    public const string LastSessionTimeKey = "user_last_session_time";
    public const string UserTypeKey = "user_type";
    public const string FullVideoWatchCountKey = "user_fv_watch_count";

    /// <summary>Once per start: stamps the session, and on the first start also gives the installation its id.</summary>
    public void Init()
    {
        var settings = Settings;
        var now = Clock.GetUnixTime(true).ToString(CultureInfo.InvariantCulture);
        // The id marks an installation that has started before.
        if (settings.HasSetting(UserIdKey))
        {
            settings.SetString(LastSessionTimeKey, now);
            return;
        }
        settings.SetString(UserIdKey, Guid.NewGuid().ToString("N"));
        settings.SetString(InstallVersionKey, GameEngine.Current.Facts.Version);
        settings.SetString(FirstPlayKey, now);
        settings.SetString(LastSessionTimeKey, now);
        settings.SetInt(UserTypeKey, (int)UserType.Organic);
    }

    public string? GetUserId() => Settings.GetString(UserIdKey);

    public int GetUserType() => Settings.GetInt(UserTypeKey);

    public void SetUserType(UserType type)
    {
        if (!Enum.IsDefined(type)) throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown user type.");
        Settings.SetInt(UserTypeKey, (int)type);
    }

    /// <summary>Unix seconds of the first start; 0 when absent or unreadable.</summary>
    public long GetFirstPlayTime() =>
        long.TryParse(Settings.GetString(FirstPlayKey), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds) ? seconds : 0;

    public int GetFullVideoWatchCount() => Settings.GetInt(FullVideoWatchCountKey);

    public void IncrementFullVideoWatchCount()
    {
        var settings = Settings;
        settings.SetInt(FullVideoWatchCountKey, settings.GetInt(FullVideoWatchCountKey) + 1);
    }

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available yet; the user profile cannot be read or written.");

    private static Vorn.Utils.TimeComponent Clock =>
        TileEntry.Time ?? throw new InvalidOperationException("The time service is not available yet; the user profile cannot stamp its times.");
}
