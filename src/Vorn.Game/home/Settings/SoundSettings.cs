using Vorn.Framework;
using K = Vorn.GameCore.GameConstants.SettingKeys;

namespace Vorn.GameCore;

/// <summary>
/// The music, sound and vibration switches as the settings store keeps them: music and sound are
/// stored as muted flags (absent: not muted), vibration as on (absent: on). Every change is saved
/// at once, so it survives a restart.
/// </summary>
public static class SoundSettings
{
    public const string MusicGroup = "Music";
    public const string SoundGroup = "Sound";
    public const string UISoundGroup = "UISound";

    public static bool IsMusicOn(SettingComponent settings) => !settings.GetBool(K.MusicMuted, false);

    public static bool IsSoundOn(SettingComponent settings) => !settings.GetBool(K.SoundMuted, false);

    public static bool IsVibrationOn(SettingComponent settings) => settings.GetBool(K.Vibrate, true);

    public static void SetMusic(SettingComponent settings, SoundComponent? sound, bool on)
    {
        settings.SetBool(K.MusicMuted, !on);
        sound?.Mute(MusicGroup, !on);
        settings.Save();
    }

    /// <summary>The sound switch mutes the game's sounds and the interface's together.</summary>
    public static void SetSound(SettingComponent settings, SoundComponent? sound, bool on)
    {
        settings.SetBool(K.SoundMuted, !on);
        // Stored also when the group is missing, so the next start applies the player's choice.
        settings.SetBool(K.UISoundMuted, !on);
        sound?.Mute(SoundGroup, !on);
        sound?.Mute(UISoundGroup, !on);
        settings.Save();
    }

    public static void SetVibration(SettingComponent settings, bool on)
    {
        settings.SetBool(K.Vibrate, on);
        settings.Save();
    }
}
