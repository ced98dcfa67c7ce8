using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// Sound groups and the sounds playing in them, on top of the engine's voices. The groups
/// "Music", "Sound" and "UISound" exist from the start. A sound's voice volume is its group's
/// volume times its volume in the group, or 0 while the group is muted.
/// </summary>
public sealed class SoundComponent : FrameworkComponent
{
    public static readonly IReadOnlyList<string> DefaultGroupNames = ["Music", "Sound", "UISound"];

    private readonly Dictionary<string, SoundGroup> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<int, PlayingSound> _sounds = new();
    private int _lastSerialId;

    public bool HasSoundGroup(string soundGroupName) =>
        !string.IsNullOrEmpty(soundGroupName) && _groups.ContainsKey(soundGroupName);

    /// <summary>The group of that name, or null when the name is empty or unknown.</summary>
    public SoundGroup? GetSoundGroup(string soundGroupName) =>
        string.IsNullOrEmpty(soundGroupName) ? null : _groups.GetValueOrDefault(soundGroupName);

    /// <summary>
    /// Plays a WAV asset in a group. A missing, unreadable or absent (null) asset name is logged
    /// and still gets a serial id, whose sound never plays.
    /// </summary>
    /// <param name="priority">Load priority of the asset; loads are immediate, so it orders nothing.</param>
    /// <param name="bindEntity">Kept with the sound; sounds play flat, so it does not move them.</param>
    /// <returns>The sound's serial id, never 0.</returns>
    /// <exception cref="ArgumentException">No group of that name.</exception>
    public int PlaySound(string? soundAssetName, string soundGroupName, int priority,
        PlaySoundParams? playSoundParams = null, object? bindEntity = null, object? userData = null)
    {
        var group = GetSoundGroup(soundGroupName)
                    ?? throw new ArgumentException($"no sound group '{soundGroupName}'", nameof(soundGroupName));
        var p = playSoundParams ?? new PlaySoundParams();
        var volumeInGroup = float.IsNaN(p.VolumeInSoundGroup) ? 1f : Math.Clamp(p.VolumeInSoundGroup, 0f, 1f);
        var serialId = ++_lastSerialId;
        var voiceId = 0;
        string? failure = null;
        if (soundAssetName == null) failure = "no asset name was given (its path could not be built)";
        else
        {
            try
            {
                voiceId = Engine.Audio.Play(soundAssetName, group.VoiceVolume(volumeInGroup), p.Loop, Math.Max(0f, p.FadeInSeconds));
            }
            catch (Exception ex) when (ex is ArgumentException or IOException or InvalidDataException or UnauthorizedAccessException)
            {
                failure = ex.Message;
            }
        }
        if (failure != null)
            Log.Error("Sound", $"Sound '{soundAssetName}' (group '{soundGroupName}', serial {serialId}) cannot play: {failure}");
        var sound = new PlayingSound(serialId, voiceId, volumeInGroup, p, bindEntity, userData);
        ForgetEnded();
        if (voiceId != 0)
        {
            _sounds.Add(serialId, sound);
            group.Add(sound);
        }
        return serialId;
    }

    /// <summary>Fades a sound out over the given seconds (0: at once).</summary>
    /// <returns>False when that sound is not playing.</returns>
    public bool StopSound(int serialId, float fadeOutSeconds)
    {
        if (!_sounds.Remove(serialId, out var sound)) return false;
        return Engine.Audio.Stop(sound.VoiceId, Math.Max(0f, fadeOutSeconds));
    }

    public bool IsPlayingSound(int serialId) =>
        _sounds.TryGetValue(serialId, out var s) && Engine.Audio.Find(s.VoiceId) is { IsStopping: false };

    protected override void OnAwake()
    {
        foreach (var name in DefaultGroupNames) _groups.Add(name, new SoundGroup(name, Engine.Audio));
    }

    protected override void OnDestroyed()
    {
        foreach (var s in _sounds.Values) Engine.Audio.Stop(s.VoiceId);
        _sounds.Clear();
    }

    private void ForgetEnded()
    {
        List<int>? gone = null;
        foreach (var (id, s) in _sounds)
            if (!Engine.Audio.IsLive(s.VoiceId)) (gone ??= new()).Add(id);
        if (gone != null)
            foreach (var id in gone) _sounds.Remove(id);
    }
}
