/*
 * Exercises the engine's audio voices, haptic pulses and WAV header reader without playing sound.
 * The constructor writes one synthetic clip, half.wav, into a temporary asset folder and builds an
 * engine over that folder; Wav makes the bytes, both for that clip and for the malformed cases.
 * Tests start voices by file name, move the clock with Run, then read the voice's volume or
 * liveness. xUnit builds a new instance for each test case, so folder, engine and clock are not
 * shared, and Dispose removes the folder.
 */
using System.Buffers.Binary;
using Vorn.Engine;

namespace Vorn.Engine.Tests;

public sealed class AudioTests : IDisposable
{
    /// <summary>
    /// Step length in seconds. Twenty steps make one second, so fades are sampled at multiples of
    /// 0.05 s.
    /// </summary>
    private const float Frame = 0.05f;
    /// <summary>
    /// The GUID gives each instance its own folder, so Dispose cannot delete files another test
    /// case is using.
    /// </summary>
    private readonly string _assets = Path.Combine(Path.GetTempPath(), "vorn-audio-" + Guid.NewGuid().ToString("N"));
    private readonly GameEngine _engine;

    public AudioTests()
    {
        // The folder has to exist before WriteAllBytes, which does not create missing directories.
        Directory.CreateDirectory(_assets);
        _engine = new GameEngine(AppFacts.ForFolder(_assets, _assets));
        // Half a second of silence at 8 kHz, stereo: 4000 frames, 16000 bytes.
        File.WriteAllBytes(Path.Combine(_assets, "half.wav"), Wav(rate: 8000, channels: 2, frames: 4000));
    }

    public void Dispose() => Directory.Delete(_assets, recursive: true);

    /// <summary>A 16-bit PCM WAV file, with an extra chunk before the data as some writers put there.</summary>
    private static byte[] Wav(int rate, int channels, int frames, short format = 1, short bits = 16, bool extraChunk = true)
    {
        // The size is reckoned at two bytes per sample whatever bits says, so the 8-bit case
        // differs from a valid file only in its header field.
        var data = frames * channels * 2;
        // Chunk header 8, payload 5, padding 1: 14 bytes in all. half.wav is therefore 44 + 14 +
        // 16000 = 16058 bytes long.
        var extra = extraChunk ? 8 + 5 + 1 : 0;
        var b = new byte[44 + extra + data];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out its own eight bytes, the tag and the size field.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), format);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), bits);
        var at = 36;
        if (extraChunk)
        {
            // An odd-sized chunk is padded to an even length.
            "LIST"u8.CopyTo(b.AsSpan(at));
            // The stored size is the unpadded 5, while the chunk takes up 6. A reader that skips
            // only 5 lands one byte before the "data" tag, which starts at 36 + 14 = 50.
            BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at + 4), 5);
            at += 8 + 6;
        }
        "data"u8.CopyTo(b.AsSpan(at));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(at + 4), data);
        return b;
    }

    private void Run(double seconds)
    {
        // The small tolerance absorbs rounding in the summed steps, which could otherwise add a
        // frame: Run(0.45) makes 9 updates and Run(0.1) makes 2.
        for (var t = 0.0; t < seconds - 1e-6; t += Frame) _engine.Update(Frame);
    }

    [Fact]
    public void The_header_gives_the_clip_length_past_other_chunks()
    {
        var info = WavHeader.ReadFile(Path.Combine(_assets, "half.wav"));
        // 4000 frames of 2 channels at 2 bytes give 16000 data bytes; at 8000 * 2 * 2 = 32000
        // bytes a second that is 0.5 s.
        Assert.Equal(new WavInfo(8000, 2, 16, 16000), info);
        Assert.Equal(0.5, info.LengthSeconds, 6);
    }

    /// <summary>
    /// Each entry pairs a part of the expected message with the bytes that cause it. The last two
    /// slice a valid file: 36 bytes end right after the format chunk, 24 bytes end inside it.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "not a RIFF/WAVE file", "RIFX0000WAVE"u8.ToArray() },
        { "format tag 3 is not PCM", Wav(8000, 1, 10, format: 3) },
        { "8 bits per sample, 16 expected", Wav(8000, 1, 10, bits: 8) },
        { "no data chunk", Wav(8000, 1, 0, extraChunk: false)[..36] },
        { "cut short", Wav(8000, 1, 10)[..24] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Files_that_are_not_16_bit_PCM_WAV_are_refused_with_the_reason(string reason, byte[] bytes)
    {
        var ex = Assert.Throws<InvalidDataException>(() => WavHeader.Read(new MemoryStream(bytes)));
        Assert.Contains(reason, ex.Message);
    }

    [Fact]
    public void A_one_shot_ends_after_its_clip_length_and_a_loop_plays_on()
    {
        var once = _engine.Audio.Play("half.wav");
        var loop = _engine.Audio.Play("half.wav", loop: true);

        // 0.45 s is still inside the 0.5 s clip; the next 0.1 s brings the total to 0.55 s and
        // ends the one-shot.
        Run(0.45);
        Assert.True(_engine.Audio.IsLive(once));
        Run(0.1);
        Assert.False(_engine.Audio.IsLive(once));
        Run(5);
        Assert.Equal([loop], _engine.Audio.Voices.Select(v => v.Id));
    }

    [Fact]
    public void The_host_may_end_a_voice_early_by_reporting_it_finished()
    {
        var id = _engine.Audio.Play("half.wav", loop: true);
        // A looping voice does not run out by itself, so its disappearance here comes from the
        // report alone. Stop then returns false, as the id no longer names a live voice.
        _engine.Audio.ReportFinished(id);
        Assert.Null(_engine.Audio.Find(id));
        Assert.False(_engine.Audio.Stop(id));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Fades_follow_real_time_whatever_the_time_scale(float timeScale)
    {
        // A scale of 0 pauses game time, yet the expected volumes are the same as at scale 1.
        _engine.Time.TimeScale = timeScale;
        var id = _engine.Audio.Play("half.wav", volume: 0.8f, loop: true, fadeInSeconds: 1f);
        // The reference is kept because the voice leaves the engine's list when its fade-out ends,
        // and IsLive is still read after that.
        var voice = _engine.Audio.Find(id)!;
        Assert.Equal(0f, voice.EffectiveVolume);

        Run(0.5);
        Assert.Equal(0.4f, voice.EffectiveVolume, 3);
        Run(0.5);
        Assert.Equal(0.8f, voice.EffectiveVolume, 3);

        // The fade-out takes 2 s from 0.8, so one second in it is at 0.4, and at two seconds the
        // voice is gone.
        _engine.Audio.Stop(id, fadeOutSeconds: 2f);
        Run(1);
        Assert.Equal(0.4f, voice.EffectiveVolume, 3);
        Assert.True(voice.IsLive);
        Run(1);
        Assert.False(voice.IsLive);
        Assert.Empty(_engine.Audio.Voices);
    }

    [Fact]
    public void A_stop_during_a_fade_in_fades_out_from_where_the_fade_had_got_to()
    {
        var id = _engine.Audio.Play("half.wav", loop: true, fadeInSeconds: 1f);
        Run(0.5);
        _engine.Audio.Stop(id, fadeOutSeconds: 1f);
        Run(0.5);
        // The fade-in had reached 0.5, and half of the fade-out leaves 0.5 * 0.5 = 0.25. Fading
        // out from full volume would give 0.5.
        Assert.Equal(0.25f, _engine.Audio.Find(id)!.EffectiveVolume, 3);
    }

    [Fact]
    public void A_volume_change_reaches_a_live_voice_and_out_of_range_volumes_are_clamped()
    {
        var id = _engine.Audio.Play("half.wav", volume: 3f, loop: true);
        Assert.Equal(1f, _engine.Audio.Find(id)!.Volume);
        Assert.True(_engine.Audio.SetVolume(id, 0.3f));
        Assert.Equal(0.3f, _engine.Audio.Find(id)!.EffectiveVolume);
        Assert.True(_engine.Audio.Stop(id));
        Assert.False(_engine.Audio.SetVolume(id, 1f));
    }

    [Theory]
    [InlineData("missing.wav", typeof(FileNotFoundException))]
    [InlineData("../outside.wav", typeof(ArgumentException))]
    [InlineData("", typeof(ArgumentException))]
    public void Bad_asset_names_are_refused_and_start_no_voice(string name, Type error)
    {
        // This overload wants the exact exception type; a subclass such as ArgumentNullException
        // would fail the test.
        Assert.Throws(error, () => _engine.Audio.Play(name));
        Assert.Empty(_engine.Audio.Voices);
    }

    [Fact]
    public void A_pulse_is_stamped_with_the_real_time_even_while_paused()
    {
        _engine.Time.TimeScale = 0;
        Run(1);
        _engine.Haptics.Pulse(10, 255);
        // The stamp is compared with RealTime, which has moved on by about a second although the
        // time scale is 0. Strength 255 is accepted and 256 is refused.
        Assert.Equal(new HapticPulse(_engine.Time.RealTime, 10, 255), _engine.Haptics.LastPulse);
        Assert.True(_engine.Time.RealTime > 0.9);
        Assert.Throws<ArgumentOutOfRangeException>(() => _engine.Haptics.Pulse(10, 256));
    }
}
