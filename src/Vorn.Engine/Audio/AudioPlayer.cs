namespace Vorn.Engine;

/// <summary>
/// The voices the game wants playing. Headless: it keeps volumes and fades in real time (so
/// they run while the game is paused) and ends a clip after its length; the host reads
/// <see cref="Voices"/> each frame and makes real playback follow.
/// </summary>
public sealed class AudioPlayer
{
    private readonly Func<string> _assetsRoot;
    private readonly List<AudioVoice> _voices = new();
    private readonly Dictionary<int, AudioVoice> _byId = new();
    private readonly Dictionary<string, WavInfo> _clips = new(StringComparer.Ordinal);
    private int _lastId;

    public AudioPlayer(Func<string> assetsRoot) =>
        _assetsRoot = assetsRoot ?? throw new ArgumentNullException(nameof(assetsRoot));

    /// <summary>The live voices, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>Starts a clip by asset name (a 16-bit PCM WAV path under the assets folder).</summary>
    /// <returns>The voice id, never 0.</returns>
    /// <exception cref="ArgumentException">The name is empty or leaves the assets folder.</exception>
    /// <exception cref="FileNotFoundException">No such file.</exception>
    /// <exception cref="InvalidDataException">The file is not a 16-bit PCM WAV file.</exception>
    public int Play(string assetPath, float volume = 1f, bool loop = false, float fadeInSeconds = 0f)
    {
        ArgumentNullException.ThrowIfNull(assetPath);
        CheckSeconds(fadeInSeconds, nameof(fadeInSeconds));
        var file = ResolveFile(assetPath);
        var clip = ReadClip(file);
        var voice = new AudioVoice(++_lastId, assetPath, file, clip, ClampVolume(volume), loop, fadeInSeconds);
        _voices.Add(voice);
        _byId.Add(voice.Id, voice);
        return voice.Id;
    }

    /// <summary>
    /// Starts a 16-bit PCM WAV file outside the assets (a video's sound), once, from
    /// <paramref name="startSeconds"/> into it.
    /// </summary>
    /// <returns>The voice id, never 0.</returns>
    /// <exception cref="FileNotFoundException">No such file.</exception>
    /// <exception cref="InvalidDataException">The file is not a 16-bit PCM WAV file.</exception>
    public int PlayFile(string fullPath, float volume = 1f, float startSeconds = 0f)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(fullPath);
        CheckSeconds(startSeconds, nameof(startSeconds));
        var file = Path.GetFullPath(fullPath);
        if (!File.Exists(file)) throw new FileNotFoundException($"'{file}' does not exist", file);
        // Not kept with the asset clips: each video writes its sound afresh.
        var clip = WavHeader.ReadFile(file);
        var voice = new AudioVoice(++_lastId, file, file, clip, ClampVolume(volume), false, 0f) { StartSeconds = startSeconds, ReportsPosition = true };
        _voices.Add(voice);
        _byId.Add(voice.Id, voice);
        return voice.Id;
    }

    /// <summary>Fades a voice out and ends it; at 0 seconds it ends at once.</summary>
    /// <returns>False when the voice is not live.</returns>
    public bool Stop(int voiceId, float fadeOutSeconds = 0f)
    {
        CheckSeconds(fadeOutSeconds, nameof(fadeOutSeconds));
        if (!_byId.TryGetValue(voiceId, out var voice)) return false;
        voice.BeginStop(fadeOutSeconds);
        if (!voice.IsLive) Remove(voice);
        return true;
    }

    /// <returns>False when the voice is not live.</returns>
    public bool SetVolume(int voiceId, float volume)
    {
        if (!_byId.TryGetValue(voiceId, out var voice)) return false;
        voice.Volume = ClampVolume(volume);
        return true;
    }

    /// <summary>The live voice with this id, or null.</summary>
    public AudioVoice? Find(int voiceId) => _byId.GetValueOrDefault(voiceId);

    public bool IsLive(int voiceId) => _byId.ContainsKey(voiceId);

    /// <summary>The host's word of where real playback of a voice stands, in seconds into its clip.</summary>
    public void ReportPlayed(int voiceId, double seconds)
    {
        if (double.IsFinite(seconds) && seconds >= 0 && _byId.TryGetValue(voiceId, out var voice)) voice.ReportPlayed(seconds);
    }

    /// <summary>The host's word that real playback of a voice finished (or could not start).</summary>
    public void ReportFinished(int voiceId)
    {
        if (!_byId.TryGetValue(voiceId, out var voice)) return;
        voice.End();
        Remove(voice);
    }

    internal void Update(float realDelta)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            if (voice.Advance(realDelta)) continue;
            _voices.RemoveAt(i);
            _byId.Remove(voice.Id);
        }
    }

    private void Remove(AudioVoice voice)
    {
        _voices.Remove(voice);
        _byId.Remove(voice.Id);
    }

    private string ResolveFile(string assetPath)
    {
        if (string.IsNullOrWhiteSpace(assetPath) || Path.IsPathRooted(assetPath))
            throw new ArgumentException($"'{assetPath}' is not an asset name", nameof(assetPath));
        var root = Path.GetFullPath(_assetsRoot());
        var full = Path.GetFullPath(Path.Combine(root, assetPath.Replace('\\', '/')));
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new ArgumentException($"'{assetPath}' leaves the assets folder", nameof(assetPath));
        return full;
    }

    // Clips do not change while the game runs, so each header is read once.
    private WavInfo ReadClip(string file)
    {
        if (_clips.TryGetValue(file, out var clip)) return clip;
        if (!File.Exists(file)) throw new FileNotFoundException($"'{file}' does not exist", file);
        clip = WavHeader.ReadFile(file);
        _clips.Add(file, clip);
        return clip;
    }

    private static float ClampVolume(float volume) =>
        float.IsNaN(volume) ? throw new ArgumentOutOfRangeException(nameof(volume), "volume is NaN") : Math.Clamp(volume, 0f, 1f);

    private static void CheckSeconds(float seconds, string name)
    {
        if (float.IsNaN(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(name, seconds, "seconds must be 0 or more");
    }
}
