using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// Background music, board sounds and interface sounds by short name, and each sound group's
/// mute and volume, kept in the settings store.
/// </summary>
public static class SoundExtension
{
    private const string MusicGroup = "Music";
    private const string SoundGroup = "Sound";
    private const string UISoundGroup = "UISound";
    private const int MusicPriority = 64;
    private const float MusicFadeSeconds = 1f;

    // The component is kept with the id so that a fresh game (as tests build) never stops
    // a sound of another component that happens to share the serial id.
    private static (SoundComponent Component, int SerialId)? _music;

    public static int PlayMusic(this SoundComponent soundComponent, string musicAssetName, object? userData = null)
    {
        soundComponent.StopMusic();
        var p = new PlaySoundParams
        {
            Priority = MusicPriority,
            Loop = true,
            VolumeInSoundGroup = 1f,
            FadeInSeconds = MusicFadeSeconds,
            SpatialBlend = 0f,
        };
        var serialId = soundComponent.PlaySound(AssetUtility.GetMusicAsset(musicAssetName), MusicGroup,
            GameConstants.AssetPriority.Music, p, null, userData);
        _music = (soundComponent, serialId);
        return serialId;
    }

    public static void StopMusic(this SoundComponent soundComponent)
    {
        if (_music is not { } music) return;
        _music = null;
        if (ReferenceEquals(music.Component, soundComponent)) soundComponent.StopSound(music.SerialId, MusicFadeSeconds);
    }

    /// <param name="bindingEntity">The entity the sound belongs to, handed on to the framework.</param>
    public static int PlaySound(this SoundComponent soundComponent, string soundAssetName, bool isLoop = false,
        object? bindingEntity = null, object? userData = null) =>
        soundComponent.PlaySound(AssetUtility.GetSoundAsset(soundAssetName), SoundGroup,
            GameConstants.AssetPriority.Sound, Flat(isLoop), bindingEntity, userData);

    public static int PlayUISound(this SoundComponent soundComponent, string soundAssetName, bool isLoop = false, object? userData = null) =>
        soundComponent.PlaySound(AssetUtility.GetUISoundAsset(soundAssetName), UISoundGroup,
            GameConstants.AssetPriority.UISound, Flat(isLoop), null, userData);

    public static void StopSound(this SoundComponent soundComponent, int serialId) =>
        soundComponent.StopSound(serialId, 0f);

    /// <summary>True for an empty or unknown group.</summary>
    public static bool IsMuted(this SoundComponent soundComponent, string soundGroupName) =>
        soundComponent.GetSoundGroup(soundGroupName)?.Mute ?? true;

    public static void Mute(this SoundComponent soundComponent, string soundGroupName, bool mute)
    {
        if (soundComponent.GetSoundGroup(soundGroupName) is not { } group) return;
        group.Mute = mute;
        var settings = Settings();
        settings.SetBool(string.Format(GameConstants.SettingKeys.MutedFormat, soundGroupName), mute);
        settings.Save();
    }

    /// <summary>0 for an empty or unknown group.</summary>
    public static float GetVolume(this SoundComponent soundComponent, string soundGroupName) =>
        soundComponent.GetSoundGroup(soundGroupName)?.Volume ?? 0f;

    public static void SetVolume(this SoundComponent soundComponent, string soundGroupName, float soundVolume)
    {
        if (soundComponent.GetSoundGroup(soundGroupName) is not { } group) return;
        group.Volume = soundVolume;
        var settings = Settings();
        settings.SetFloat(string.Format(GameConstants.SettingKeys.VolumeFormat, soundGroupName), soundVolume);
        settings.Save();
    }

    private static PlaySoundParams Flat(bool loop) => new()
    {
        Priority = 0,
        Loop = loop,
        VolumeInSoundGroup = 1f,
        SpatialBlend = 0f,
    };

    private static SettingComponent Settings() =>
        TileEntry.Setting ?? throw new InvalidOperationException("the settings store is not in TileEntry yet");
}
