/*
 * Checks VideoPlayer, the VideoClock arithmetic behind it and the pool of temporary render
 * textures. xUnit builds a new instance for each test case, so each has its own folder, engine,
 * player and event log. The tests set a Url, call Prepare or Play, and step the engine by 1/60 s.
 * Decoders need real time to deliver frames, so FrameWait.Until repeats the steps until a
 * condition holds. Dispose stops the player before it deletes the folder.
 */
using System.Diagnostics;

namespace Vorn.Engine.Tests;

public sealed class VideoPlayerTests : IDisposable
{
    private const float Frame = 1 / 60f;
    private const double SampleFps = 24;
    /// <summary>
    /// 12 seconds at 24 frames per second.
    /// </summary>
    private const int SampleFrames = 288;
    private static readonly string Sample = Path.Combine(Repository.Assets, "Videos", "clip_001.mp4");

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vorn-video-" + Guid.NewGuid().ToString("N"));
    private readonly GameEngine _engine;
    private readonly VideoPlayer _player;
    private readonly List<string> _events = new();

    public VideoPlayerTests()
    {
        Directory.CreateDirectory(_folder);
        _engine = new GameEngine(AppFacts.ForFolder(_folder, _folder));
        _player = new GameObject(_engine, "Video").AddComponent<VideoPlayer>();
        _player.TargetTexture = _engine.RenderTextures.GetTemporary(45, 80);
        _player.PrepareCompleted += _ => _events.Add("prepared");
        _player.PlayStarted += _ => _events.Add("started");
        _player.LoopPointReached += _ => _events.Add("end");
        _player.ErrorReceived += (_, _) => _events.Add("error");
    }

    public void Dispose()
    {
        // Stopping comes first, so the decoder is ended before the folder that may hold its file
        // is deleted.
        _player.Stop();
        Directory.Delete(_folder, recursive: true);
    }

    private void Step() => _engine.Update(Frame);

    /// <summary>
    /// The due frame is seconds × fps rounded down: 0.0833 × 12 = 0.9996 is still frame 0, and
    /// 2.999 × 12 = 35.988 is frame 35.
    /// </summary>
    [Theory]
    // seconds, fps, due frame
    [InlineData(0.0, 12.0, 0L)]
    [InlineData(1 / 12.0, 12.0, 1L)]
    [InlineData(0.0833, 12.0, 0L)]
    [InlineData(2.999, 12.0, 35L)]
    [InlineData(1.0, 29.97, 29L)]
    public void A_frame_is_due_from_its_start_time(double seconds, double fps, long due) =>
        Assert.Equal(due, VideoClock.DueFrame(seconds, fps));

    /// <summary>
    /// With frame 2 shown, frame 3 is due at 3 / 12 = 0.25 s. A clock at 0.5 is held there until
    /// the frame comes, while 0.2 has not reached it.
    /// </summary>
    [Theory]
    // seconds, shown, fps, held clock: a late frame holds the clock at its due time, an early clock is left alone
    [InlineData(0.5, 2L, 12.0, 0.25)]
    [InlineData(0.2, 2L, 12.0, 0.2)]
    public void A_late_frame_holds_the_clock(double seconds, long shown, double fps, double held) =>
        Assert.Equal(held, VideoClock.Hold(seconds, shown, fps), 9);

    [Fact]
    public void The_sample_plays_every_frame_in_order_at_its_rate_and_reports_its_end_once()
    {
        _player.Url = Sample;
        _player.Prepare();
        // Stops on an error too, so a failure shows its message in the next assertion instead of
        // running out the wait.
        FrameWait.Until(Step, () => _player.IsPrepared || _player.Error != null);
        Assert.Null(_player.Error);
        // The duration is rounded to whole seconds, since the one read from the file need not be
        // exactly 12.
        Assert.Equal(new VideoInfo(540, 960, SampleFps, 12, true), _player.Info! with { DurationSeconds = Math.Round(_player.Info!.DurationSeconds) });
        // The first frame is on the texture before playing: a still stands in for the video.
        Assert.Contains(_player.TargetTexture!.Pixels!, b => b != 0);
        Assert.Equal(["prepared"], _events);

        _player.Play();
        // Maps each frame to the player's time when it was first seen. Frame 0 is entered by hand,
        // as it is already showing before Play.
        var firstSeen = new Dictionary<long, double> { [0] = 0 };
        FrameWait.Until(() =>
        {
            Step();
            // TryAdd keeps the first sighting: a frame stays up for two or three engine steps at
            // 24 against 60 per second.
            if (_player.FrameIndex >= 0) firstSeen.TryAdd(_player.FrameIndex, _player.Time);
        }, () => _events.Contains("end"), state: () => $"frame {_player.FrameIndex} at {_player.Time:0.000} s");

        Assert.Equal(Enumerable.Range(0, SampleFrames).Select(i => (long)i), firstSeen.Keys.Order());
        // A frame may not show before its start, nor later than one engine step after it: frame 24
        // belongs between 1.0 and about 1.017 s. The 1e-6 allows for rounding.
        foreach (var (frame, time) in firstSeen)
            Assert.InRange(time, frame / SampleFps - 1e-6, frame / SampleFps + Frame + 1e-6);
        Assert.Equal(["prepared", "started", "end"], _events);
        Assert.False(_player.IsPlaying);
        Assert.Equal(1, _player.LoopCount);
        // The clock stops at the end, at most one step past 12 s.
        Assert.InRange(_player.Time, SampleFrames / SampleFps, SampleFrames / SampleFps + Frame + 1e-6);
    }

    [Fact]
    public void A_looping_video_starts_again_after_its_end()
    {
        _player.Url = Sample;
        _player.IsLooping = true;
        _player.Play();
        // Waits for frame 2 of the second pass, so the restart is known to show pictures and not
        // just to raise the count.
        FrameWait.Until(Step, () => _player.LoopCount == 1 && _player.IsPrepared && _player.FrameIndex >= 2);
        Assert.True(_player.IsPlaying);
        // The second pass prepares again but does not raise PlayStarted again.
        Assert.Equal(["prepared", "started", "end", "prepared"], _events);
    }

    [Theory]
    [InlineData("noise")]
    [InlineData("truncated")]
    [InlineData("missing")]
    public void A_file_that_cannot_be_decoded_reports_why_and_plays_after_a_retry(string damage)
    {
        var file = Path.Combine(_folder, "bad.mp4");
        var bytes = File.ReadAllBytes(Sample);
        // A fixed pattern, the same on every run. For "missing" neither line writes anything, so
        // the path leads nowhere.
        if (damage == "noise") File.WriteAllBytes(file, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 73 % 251))]);
        if (damage == "truncated") File.WriteAllBytes(file, bytes[..(bytes.Length / 3)]);
        _player.Url = file;
        _player.Play();
        FrameWait.Until(Step, () => _player.Error != null, state: () => $"prepared {_player.IsPrepared}, frame {_player.FrameIndex}");
        Assert.NotEmpty(_player.Error!);
        // Only the last event is compared, so it does not matter whether "prepared" came before
        // the failure.
        Assert.Equal("error", _events[^1]);
        Assert.False(_player.IsPlaying);

        // Puts the whole video at the same path. Play alone must then clear the error and start
        // afresh, with no new Url.
        File.WriteAllBytes(file, bytes);
        _player.Play();
        FrameWait.Until(Step, () => _player.FrameIndex >= 3);
        Assert.Null(_player.Error);
    }

    [Fact]
    public void Stopping_or_destroying_the_player_ends_its_decoder()
    {
        var decoders = new List<CountingDecoder>();
        // Keeps each decoder the player asks for, so disposals can be counted after the player has
        // let go of it.
        _player.DecoderFactory = (path, w, h) =>
        {
            var d = new CountingDecoder(new FfmpegVideoDecoder(path, w, h));
            decoders.Add(d);
            return d;
        };
        _player.Url = Sample;
        _player.Play();
        FrameWait.Until(Step, () => _player.FrameIndex >= 1);
        _player.Stop();
        Assert.Equal(1, decoders[0].Disposals);
        Assert.False(_player.IsPlaying);

        _player.Play();
        FrameWait.Until(Step, () => _player.FrameIndex >= 1);
        _player.GameObject.Destroy();
        Step();
        // Exactly one disposal each: stopping ended the first decoder, destroying the object ended
        // the second, and neither was disposed again.
        Assert.Equal([1, 1], decoders.Select(d => d.Disposals));
    }

    [Fact]
    public void A_video_with_sound_plays_it_through_the_engine_and_resumes_it_where_it_paused()
    {
        var file = Path.Combine(_folder, "tone.mp4");
        MakeVideoWithTone(file);
        _player.Url = file;
        _player.Play();
        FrameWait.Until(Step, () => _player.FrameIndex >= 4 || _player.Error != null);
        Assert.Null(_player.Error);
        Assert.True(_player.Info!.HasAudio);
        var first = _engine.Audio.Find(_player.SoundVoice);
        Assert.NotNull(first);
        Assert.Equal(0f, first.StartSeconds);

        _player.Pause();
        // Pausing removes the voice instead of holding it, and 0 means there is none.
        Assert.Equal(0, _player.SoundVoice);
        Assert.Empty(_engine.Audio.Voices);
        var pausedAt = _player.Time;
        _player.Play();
        // Resuming starts a new voice, which must begin in the sound where the picture stopped.
        Assert.Equal((float)pausedAt, _engine.Audio.Find(_player.SoundVoice)!.StartSeconds, 3);

        _player.Stop();
        Assert.Empty(_engine.Audio.Voices);
    }

    [Theory]
    [InlineData(1.0)]  // the sound plays at the rate of the game's frames
    [InlineData(0.9)]  // the sound falls behind them: the picture waits for it
    [InlineData(1.1)]  // the sound runs ahead: the picture skips frames to catch up
    public void The_picture_shows_the_frame_due_where_the_sound_stands(double soundRate)
    {
        CountingDecoder? decoder = null;
        _player.DecoderFactory = (path, w, h) => decoder = new CountingDecoder(new FfmpegVideoDecoder(path, w, h));
        _player.Url = Sample;
        _player.Play();
        FrameWait.Until(Step, () => _player.SoundVoice != 0 || _player.Error != null);
        Assert.Null(_player.Error);
        var sound = _engine.Audio.Find(_player.SoundVoice)!;

        // As the window does after each frame: the host says where real playback of the sound stands.
        // Each frame waits for the decoder to have a frame ready, so only the clock decides what shows.
        for (var i = 0; i <= 240; i++)
        {
            // The step is empty, so game time stands still while the decoder works. With frame 5
            // showing, 6 frames are used up and a seventh must be ready. IsComplete ends the wait
            // when no more will come.
            FrameWait.Until(() => { }, () => decoder!.DecodedCount > _player.FrameIndex + 1 || decoder.IsComplete);
            Step();
            // The last pass does not report, so the sound's position is still the one the player
            // read in its last step.
            if (i < 240) _engine.Audio.ReportPlayed(sound.Id, sound.Elapsed * soundRate);
        }

        Assert.Equal(sound.Position, _player.Time, 9);
        // 240 reported frames are 4 s of game time, so the picture stands near 3.6, 4.0 or 4.4 s.
        Assert.Equal(4 * soundRate, _player.Time, 1);
        // The picture may be one frame behind the due one, but never ahead of it.
        Assert.InRange(_player.FrameIndex, VideoClock.DueFrame(_player.Time, SampleFps) - 1, VideoClock.DueFrame(_player.Time, SampleFps));
    }

    [Fact]
    public void Temporary_render_textures_are_reused_by_size_and_the_idle_ones_are_capped()
    {
        var textures = _engine.RenderTextures;
        var a = textures.GetTemporary(8, 4);
        a.Pixels![0] = 9;
        textures.ReleaseTemporary(a);
        // A second release of the same texture is accepted.
        textures.ReleaseTemporary(a);
        var again = textures.GetTemporary(8, 4);
        Assert.Same(a, again);
        // A reused texture comes back cleared: the 9 written above is gone.
        Assert.Equal(0, again.Pixels![0]);
        // 4 by 8 has as many pixels as 8 by 4, yet width and height must each match for reuse.
        Assert.NotSame(a, textures.GetTemporary(4, 8));

        // ToList takes all the textures before any is released. Taken lazily, each would go back
        // before the next request and could be handed out again.
        var many = Enumerable.Range(0, RenderTextures.MaxIdle + 2).Select(_ => textures.GetTemporary(2, 2)).ToList();
        foreach (var t in many) textures.ReleaseTemporary(t);
        Assert.Equal(RenderTextures.MaxIdle, textures.IdleCount);
        // Over the cap, the texture released first is destroyed and the one released last is kept.
        Assert.True(many[0].IsDestroyed);
        Assert.False(many[^1].IsDestroyed);
    }

    /// <summary>One second of a colour with a tone, made by ffmpeg's own sources.</summary>
    private static void MakeVideoWithTone(string file)
    {
        // Needs an ffmpeg program that can be found by name; Process.Start throws if there is
        // none.
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-nostdin", "-v", "error", "-y", "-f", "lavfi", "-i", "color=c=teal:s=32x32:r=10:d=1",
                     "-f", "lavfi", "-i", "sine=frequency=440:duration=1", "-shortest", "-c:v", "libx264", "-pix_fmt", "yuv420p", "-c:a", "aac", file })
            start.ArgumentList.Add(a);
        using var ffmpeg = Process.Start(start)!;
        // Read before waiting: if the error pipe filled up, ffmpeg would block and WaitForExit
        // would never return.
        var errors = ffmpeg.StandardError.ReadToEnd();
        ffmpeg.WaitForExit();
        Assert.True(ffmpeg.ExitCode == 0, errors);
    }

    /// <summary>
    /// Hands each call on to the real decoder and counts the disposals, so playback runs as usual
    /// while a test watches.
    /// </summary>
    private sealed class CountingDecoder(IVideoDecoder inner) : IVideoDecoder
    {
        public int Disposals { get; private set; }
        public VideoInfo? Info => inner.Info;
        public string? Error => inner.Error;
        public bool IsComplete => inner.IsComplete;
        public long DecodedCount => inner.DecodedCount;
        public string? AudioFile => inner.AudioFile;
        public void Start() => inner.Start();
        public bool TryTakeFrame(out byte[] frame) => inner.TryTakeFrame(out frame);
        public void ReturnFrame(byte[] frame) => inner.ReturnFrame(frame);

        public void Dispose()
        {
            Disposals++;
            inner.Dispose();
        }
    }
}
