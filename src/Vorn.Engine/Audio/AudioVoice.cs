namespace Vorn.Engine;

/// <summary>
/// One sound the game wants heard: which clip, how loud, and where its fades stand. The host
/// reads these each frame and makes real playback follow them.
/// </summary>
public sealed class AudioVoice
{
    private float _volume;
    private float _stopFromGain;
    private float _fadeOutSeconds;

    internal AudioVoice(int id, string assetPath, string filePath, WavInfo clip, float volume, bool loop, float fadeInSeconds)
    {
        Id = id;
        AssetPath = assetPath;
        FilePath = filePath;
        Clip = clip;
        _volume = volume;
        Loop = loop;
        FadeInSeconds = fadeInSeconds;
    }

    public int Id { get; }

    /// <summary>The asset name, a path under the assets folder.</summary>
    public string AssetPath { get; }

    /// <summary>The full path of the WAV file, for the host to load.</summary>
    public string FilePath { get; }

    public WavInfo Clip { get; }

    /// <summary>Seconds into the clip where playback begins.</summary>
    public float StartSeconds { get; internal init; }
    public bool Loop { get; }
    public float FadeInSeconds { get; }

    /// <summary>The volume asked for, 0 to 1, before fades.</summary>
    public float Volume
    {
        get => _volume;
        internal set => _volume = value;
    }

    /// <summary>Real seconds since the voice began.</summary>
    public double Elapsed { get; private set; }

    /// <summary>The host plays the voice so that it can say where playback stands (a video's sound, which the picture follows).</summary>
    public bool ReportsPosition { get; internal init; }

    /// <summary>Seconds into the clip real playback stood at, as the host last said; null until it says.</summary>
    public double? PlayedSeconds { get; private set; }

    private double _elapsedAtReport;

    /// <summary>
    /// Seconds into the clip the sound has reached: the host's last word moved on by the time since,
    /// or, while the host has said nothing (no audio device), the start plus the time since it began.
    /// </summary>
    public double Position => PlayedSeconds is { } played ? played + (Elapsed - _elapsedAtReport) : StartSeconds + Elapsed;

    internal void ReportPlayed(double seconds)
    {
        PlayedSeconds = seconds;
        _elapsedAtReport = Elapsed;
    }

    public bool IsStopping { get; private set; }

    /// <summary>Real seconds the fade-out has run.</summary>
    public double StoppingElapsed { get; private set; }

    /// <summary>False once the voice ended; the host then stops its playback.</summary>
    public bool IsLive { get; private set; } = true;

    /// <summary>The volume to play at now, fades included.</summary>
    public float EffectiveVolume => _volume * FadeGain;

    private float FadeGain => IsStopping
        ? _stopFromGain * (_fadeOutSeconds <= 0 ? 0f : (float)Math.Max(0, 1 - StoppingElapsed / _fadeOutSeconds))
        : FadeInGain;

    private float FadeInGain => FadeInSeconds <= 0 ? 1f : (float)Math.Min(1, Elapsed / FadeInSeconds);

    internal void BeginStop(float fadeOutSeconds)
    {
        // A second stop fades from wherever the first one had got to.
        _stopFromGain = FadeGain;
        _fadeOutSeconds = fadeOutSeconds;
        StoppingElapsed = 0;
        IsStopping = true;
        if (fadeOutSeconds <= 0) End();
    }

    /// <returns>False when the voice ended in this step.</returns>
    internal bool Advance(float realDelta)
    {
        Elapsed += realDelta;
        if (IsStopping)
        {
            StoppingElapsed += realDelta;
            if (StoppingElapsed >= _fadeOutSeconds) End();
        }
        if (!Loop && StartSeconds + Elapsed >= Clip.LengthSeconds) End();
        return IsLive;
    }

    internal void End() => IsLive = false;
}
