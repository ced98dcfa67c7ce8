using Raylib_cs;
using Vorn.Engine;

namespace Vorn.Desktop;

/// <summary>
/// Makes real playback follow the engine's voices each frame. Short clips play as aliases of
/// one loaded sound, so the same clip can overlap itself; looping clips play as their own
/// music stream, which loops without a gap. With no audio device it does nothing and the
/// engine's voices simply run out on their clip lengths.
/// </summary>
internal sealed class AudioHost : IDisposable
{
    private const float VolumeStep = 0.002f;

    private readonly Dictionary<string, Sound> _clips = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unplayable = new(StringComparer.Ordinal);
    private readonly Dictionary<int, Playback> _playing = new();
    private readonly List<int> _finished = new();
    private readonly List<int> _gone = new();
    private bool _ready;

    public void Start()
    {
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) Log.Warning("Audio", "no audio device: sounds are skipped and the game runs on without them");
    }

    public void Sync(AudioPlayer audio)
    {
        if (!_ready) return;
        foreach (var voice in audio.Voices)
        {
            if (!_playing.TryGetValue(voice.Id, out var playback))
            {
                if (Begin(voice) is not { } started)
                {
                    _finished.Add(voice.Id);
                    continue;
                }
                _playing.Add(voice.Id, playback = started);
            }
            if (!playback.Follow(voice.EffectiveVolume)) _finished.Add(voice.Id);
            else if (voice.ReportsPosition && playback.PlayedSeconds is { } played) audio.ReportPlayed(voice.Id, played);
        }
        foreach (var id in _finished) audio.ReportFinished(id);
        _finished.Clear();

        foreach (var id in _playing.Keys)
            if (!audio.IsLive(id)) _gone.Add(id);
        foreach (var id in _gone)
        {
            _playing[id].End();
            _playing.Remove(id);
        }
        _gone.Clear();
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var p in _playing.Values) p.End();
        _playing.Clear();
        foreach (var clip in _clips.Values) Raylib.UnloadSound(clip);
        _clips.Clear();
        Raylib.CloseAudioDevice();
        _ready = false;
    }

    private Playback? Begin(AudioVoice voice)
    {
        if (_unplayable.Contains(voice.FilePath)) return null;
        // A voice that starts part-way (a video resumed) streams, as only a stream can seek; so does one
        // whose position is asked for, as only a stream tells it.
        Playback? playback = voice.Loop || voice.StartSeconds > 0 || voice.ReportsPosition
            ? StreamPlayback.Open(voice.FilePath, voice.Loop, voice.StartSeconds)
            : ClipPlayback.Open(Clip(voice.FilePath));
        if (playback == null)
        {
            _unplayable.Add(voice.FilePath);
            Log.Error("Audio", $"'{voice.AssetPath}' could not be loaded for playback");
        }
        return playback;
    }

    private Sound? Clip(string file)
    {
        if (_clips.TryGetValue(file, out var clip)) return clip;
        clip = Raylib.LoadSound(file);
        if (!Raylib.IsSoundValid(clip)) return null;
        _clips.Add(file, clip);
        return clip;
    }

    private abstract class Playback
    {
        private float _volume = -1f;

        /// <returns>False once a one-shot clip has played out.</returns>
        public bool Follow(float volume)
        {
            if (MathF.Abs(volume - _volume) > VolumeStep || (volume == 0f && _volume != 0f))
            {
                _volume = volume;
                SetVolume(volume);
            }
            return Tick();
        }

        /// <summary>Seconds into the clip playback stands at; null where the playback cannot tell.</summary>
        public virtual double? PlayedSeconds => null;

        public abstract void End();
        protected abstract void SetVolume(float volume);
        protected abstract bool Tick();
    }

    private sealed class ClipPlayback(Sound alias) : Playback
    {
        public static ClipPlayback? Open(Sound? clip)
        {
            if (clip is not { } c) return null;
            var alias = Raylib.LoadSoundAlias(c);
            // Volume is set before the first sample plays, so a fade-in never starts with a pop.
            Raylib.SetSoundVolume(alias, 0f);
            Raylib.PlaySound(alias);
            return new ClipPlayback(alias);
        }

        public override void End()
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }

        protected override void SetVolume(float volume) => Raylib.SetSoundVolume(alias, volume);
        protected override bool Tick() => Raylib.IsSoundPlaying(alias);
    }

    private sealed class StreamPlayback(Music music, bool loop) : Playback
    {
        public static StreamPlayback? Open(string file, bool loop, float startSeconds)
        {
            var music = Raylib.LoadMusicStream(file);
            if (!Raylib.IsMusicValid(music)) return null;
            music.Looping = loop;
            Raylib.SetMusicVolume(music, 0f);
            Raylib.PlayMusicStream(music);
            if (startSeconds > 0) Raylib.SeekMusicStream(music, startSeconds);
            return new StreamPlayback(music, loop);
        }

        public override void End()
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
        }

        public override double? PlayedSeconds => Raylib.GetMusicTimePlayed(music);

        protected override void SetVolume(float volume) => Raylib.SetMusicVolume(music, volume);

        protected override bool Tick()
        {
            Raylib.UpdateMusicStream(music);
            return loop || Raylib.IsMusicStreamPlaying(music);
        }
    }
}
