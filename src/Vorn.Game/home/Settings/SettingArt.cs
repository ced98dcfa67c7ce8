/*
 * Pairs an on and an off icon path for the music, sound and vibration rows, all under
 * CommonArt.IconFolder; vibration's on icon is "Vibration", without an "On" ending.
 */
namespace Vorn.GameCore;

/// <summary>The icons of the settings rows.</summary>
public static class SettingArt
{
    public const string MusicOn = CommonArt.IconFolder + "MusicOn";
    public const string MusicOff = CommonArt.IconFolder + "MusicOff";
    public const string SoundOn = CommonArt.IconFolder + "SoundOn";
    public const string SoundOff = CommonArt.IconFolder + "SoundOff";
    public const string VibrationOn = CommonArt.IconFolder + "Vibration";
    public const string VibrationOff = CommonArt.IconFolder + "VibrationOff";
}
