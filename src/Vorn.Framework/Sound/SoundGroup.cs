using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// A named group of sounds with one mute switch and one volume. A muted group's sounds keep
/// playing at volume 0, so unmuting mid-track picks the track up where it is.
/// </summary>
public sealed class SoundGroup
{
    private readonly AudioPlayer _audio;
    private readonly List<PlayingSound> _sounds = new();
    private bool _mute;
    private float _volume = 1f;

    internal SoundGroup(string name, AudioPlayer audio)
    {
        Name = name;
        _audio = audio;
    }

    public string Name { get; }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolumes();
        }
    }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), "volume is NaN");
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolumes();
        }
    }

    internal float VoiceVolume(float volumeInGroup) => _mute ? 0f : _volume * volumeInGroup;

    internal void Add(PlayingSound sound)
    {
        _sounds.RemoveAll(s => !_audio.IsLive(s.VoiceId));
        _sounds.Add(sound);
    }

    private void ApplyVolumes()
    {
        _sounds.RemoveAll(s => !_audio.IsLive(s.VoiceId));
        foreach (var s in _sounds) _audio.SetVolume(s.VoiceId, VoiceVolume(s.VolumeInGroup));
    }
}

/// <summary>A sound the component started: its serial id, its engine voice and what it was asked with.</summary>
internal sealed record PlayingSound(int SerialId, int VoiceId, float VolumeInGroup, PlaySoundParams Params, object? BindEntity, object? UserData);
