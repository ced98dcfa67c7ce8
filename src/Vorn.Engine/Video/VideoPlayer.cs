namespace Vorn.Engine;

/// <summary>
/// Plays a video file into a texture, paced in real time (a paused game keeps its videos running,
/// as a phone's player does). Prepare decodes the first frame and shows it; Play runs the clock.
/// The file's sound, when it has one, plays through the engine's audio and, once the host says where
/// its playback stands, is the clock: the frame shown is the one due where the sound stands, so
/// picture and sound keep in step for the whole video. Without a sound that is heard, the game's
/// frames pace the picture.
/// A file that cannot be played reports <see cref="ErrorReceived"/> and may be prepared again.
/// Stop, and the object's destruction, end the decoding and its worker.
/// </summary>
public sealed class VideoPlayer : Component
{
    private IVideoDecoder? _decoder;
    private byte[]? _shownFrame;
    private int _voice;
    private bool _startedReported;

    /// <summary>How this player makes its decoders: file, width, height.</summary>
    public Func<string, int, int, IVideoDecoder> DecoderFactory { get; set; } =
        static (path, width, height) => new FfmpegVideoDecoder(path, width, height);

    /// <summary>The file to play; a change takes effect at the next <see cref="Prepare"/>.</summary>
    public string? Url { get; set; }

    /// <summary>The readable texture each frame is written into, scaled and cropped to its size.</summary>
    public Texture? TargetTexture { get; set; }

    public bool IsLooping { get; set; }

    public float Volume { get; set; } = 1f;

    public bool IsPrepared { get; private set; }

    /// <summary>A file is being opened and its first frame is not in yet.</summary>
    public bool IsPreparing => _decoder != null && !IsPrepared;
    public bool IsPlaying { get; private set; }

    /// <summary>Why the last preparation failed; cleared by the next.</summary>
    public string? Error { get; private set; }

    public VideoInfo? Info => IsPrepared ? _decoder?.Info : null;

    /// <summary>The frame on show, counted from 0 in this pass through the file; -1 before the first.</summary>
    public long FrameIndex { get; private set; } = -1;

    /// <summary>Seconds into the file the clock stands at.</summary>
    public double Time { get; private set; }

    /// <summary>Times the end of the file has been reached since the last preparation.</summary>
    public int LoopCount { get; private set; }

    /// <summary>The engine's voice of the sound now playing; 0 for none.</summary>
    public int SoundVoice => _voice;

    public event Action<VideoPlayer>? PrepareCompleted;
    public event Action<VideoPlayer>? PlayStarted;
    public event Action<VideoPlayer>? LoopPointReached;
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Starts decoding <see cref="Url"/> from its start; what was playing stops.</summary>
    public void Prepare()
    {
        var wasPlaying = IsPlaying;
        Stop();
        IsPlaying = wasPlaying;
        Error = null;
        LoopCount = 0;
        if (string.IsNullOrWhiteSpace(Url)) { Fail("no video file was given"); return; }
        if (TargetTexture?.Pixels == null) { Fail("the player has no readable target texture"); return; }
        Open();
    }

    /// <summary>Runs the clock; before preparing it prepares, and playing starts once the first frame is in.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        IsPlaying = true;
        // Also the retry after a failure: the file is read afresh.
        if (_decoder == null) { Prepare(); return; }
        if (IsPrepared) Begin();
    }

    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        StopSound();
    }

    /// <summary>Ends playback and decoding; the texture keeps its last picture.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPrepared = false;
        StopSound();
        CloseDecoder();
        FrameIndex = -1;
        Time = 0;
        _startedReported = false;
    }

    protected internal override void Update()
    {
        if (_decoder == null) return;
        if (_decoder.Error is { } error)
        {
            Fail(error);
            return;
        }
        if (!IsPrepared)
        {
            if (_decoder.Info == null || !TakeFrame()) return;
            IsPrepared = true;
            FrameIndex = 0;
            Show();
            PrepareCompleted?.Invoke(this);
            if (IsPlaying && _decoder != null) Begin();
            return;
        }
        if (IsPlaying) Advance(Engine.Time.UnscaledDeltaTime);
    }

    protected internal override void OnDestroy() => Stop();

    private void Open()
    {
        _decoder = DecoderFactory(Url!, TargetTexture!.Width, TargetTexture.Height);
        _decoder.Start();
    }

    private void Begin()
    {
        StartSound();
        if (_startedReported) return;
        _startedReported = true;
        PlayStarted?.Invoke(this);
    }

    private void Advance(float seconds)
    {
        var decoder = _decoder!;
        var fps = decoder.Info!.FramesPerSecond;
        var sound = _voice != 0 && Engine.Audio.Find(_voice) is { PlayedSeconds: not null } heard ? heard : null;
        Time = sound != null ? sound.Position : Time + seconds;
        var shownBefore = FrameIndex;
        while (FrameIndex < VideoClock.DueFrame(Time, fps))
        {
            if (TakeFrame())
            {
                FrameIndex++;
                continue;
            }
            if (decoder.IsComplete && decoder.DecodedCount == FrameIndex + 1)
            {
                if (VideoClock.IsPastEnd(Time, decoder.DecodedCount, fps)) ReachEnd();
                break;
            }
            // A late frame holds a clock of the game's frames; the sound runs on, and the picture catches up to it.
            if (sound == null) Time = VideoClock.Hold(Time, FrameIndex, fps);
            break;
        }
        if (FrameIndex != shownBefore) Show();
    }

    private void ReachEnd()
    {
        LoopCount++;
        if (IsLooping)
        {
            // From the start again: a fresh pass of the decoder, the clock and the sound.
            StopSound();
            CloseDecoder();
            FrameIndex = -1;
            Time = 0;
            IsPrepared = false;
            Open();
        }
        else
        {
            IsPlaying = false;
            StopSound();
        }
        LoopPointReached?.Invoke(this);
    }

    /// <summary>Takes the next decoded frame as the one to show; false when none is waiting.</summary>
    private bool TakeFrame()
    {
        if (_decoder == null || !_decoder.TryTakeFrame(out var frame)) return false;
        if (_shownFrame != null) _decoder.ReturnFrame(_shownFrame);
        _shownFrame = frame;
        return true;
    }

    private void Show()
    {
        if (_shownFrame == null || TargetTexture?.Pixels is not { } pixels || pixels.Length != _shownFrame.Length) return;
        Buffer.BlockCopy(_shownFrame, 0, pixels, 0, pixels.Length);
        TargetTexture.Apply();
    }

    private void StartSound()
    {
        StopSound();
        if (_decoder?.AudioFile is not { } wav) return;
        try
        {
            _voice = Engine.Audio.PlayFile(wav, Volume, startSeconds: (float)Time);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warning("Video", $"The sound of '{Url}' does not play: {ex.Message}");
        }
    }

    private void StopSound()
    {
        if (_voice == 0) return;
        Engine.Audio.Stop(_voice);
        _voice = 0;
    }

    private void CloseDecoder()
    {
        _decoder?.Dispose();
        _decoder = null;
        _shownFrame = null;
    }

    private void Fail(string reason)
    {
        Stop();
        Error = reason;
        Log.Warning("Video", $"'{Url}' does not play: {reason}");
        ErrorReceived?.Invoke(this, reason);
    }
}
