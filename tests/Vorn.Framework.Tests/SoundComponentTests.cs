/*
 * Checks sound playback through the voices that the engine's audio keeps: how group and sound
 * volume combine, which requests are refused, and how a stop fades out. The constructor writes a
 * small WAV file and adds only the sound component; each test plays that file and then reads
 * EffectiveVolume or the list of voices, so no audible output is needed.
 */
using System.Buffers.Binary;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.Framework.Tests;

[Collection("Framework registry")]
public sealed class SoundComponentTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorn-sound-" + Guid.NewGuid().ToString("N"));
    private readonly GameEngine _engine;
    private readonly SoundComponent _sound;

    public SoundComponentTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Sounds"));
        File.WriteAllBytes(Path.Combine(_dir, "Sounds", "tone.wav"), OneSecondWav());
        FrameworkRegistry.Reset();
        // One folder serves as both data folder and package, so "Sounds/tone.wav" is found as a
        // packaged file.
        _engine = new GameEngine(AppFacts.ForFolder(_dir, _dir));
        _sound = new GameObject(_engine, "Framework").AddComponent<SoundComponent>();
    }

    public void Dispose()
    {
        FrameworkRegistry.Reset();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// Builds the smallest usual WAV: a 44-byte header and 8000 mono samples of 16 bits, left at
    /// zero and therefore silent. At 8000 samples a second that is 16000 bytes of data for one
    /// second.
    /// </summary>
    private static byte[] OneSecondWav()
    {
        const int rate = 8000;
        var b = new byte[44 + rate * 2];
        "RIFF"u8.CopyTo(b);
        // The RIFF size leaves out the 8 bytes of the tag and of the size itself, so 16044 bytes
        // in total give 16036.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8);
        "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
        "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), rate * 2);
        return b;
    }

    /// <summary>
    /// Fails unless exactly one voice exists, so each use also proves that no extra voice was
    /// started or left over.
    /// </summary>
    private AudioVoice OnlyVoice() => Assert.Single(_engine.Audio.Voices);

    [Theory]
    [InlineData("Music", true)]
    [InlineData("Sound", true)]
    [InlineData("UISound", true)]
    [InlineData("music", false)]
    [InlineData("", false)]
    [InlineData("Voice", false)]
    public void The_three_groups_exist_from_the_start_and_names_match_exactly(string name, bool exists)
    {
        Assert.Equal(exists, _sound.HasSoundGroup(name));
        Assert.Equal(exists ? name : null, _sound.GetSoundGroup(name)?.Name);
    }

    [Fact]
    public void A_voice_plays_at_group_volume_times_volume_in_group_and_silent_while_muted()
    {
        var music = _sound.GetSoundGroup("Music")!;
        music.Volume = 0.5f;
        music.Mute = true;
        // The sound starts while its group is muted: it counts as playing at volume 0. Unmuting
        // then gives 0.5 × 0.6 = 0.3 on the same voice, and raising the group to 1 gives 0.6, so
        // group changes reach voices that already play.
        var id = _sound.PlaySound("Sounds/tone.wav", "Music", 20, new PlaySoundParams { Loop = true, VolumeInSoundGroup = 0.6f });
        Assert.Equal(0f, OnlyVoice().EffectiveVolume);
        Assert.True(_sound.IsPlayingSound(id));

        music.Mute = false;
        Assert.Equal(0.3f, OnlyVoice().EffectiveVolume, 4);
        music.Volume = 1f;
        Assert.Equal(0.6f, OnlyVoice().EffectiveVolume, 4);
    }

    [Fact]
    public void Groups_do_not_touch_each_others_voices()
    {
        _sound.PlaySound("Sounds/tone.wav", "Sound", 30, new PlaySoundParams { Loop = true });
        _sound.GetSoundGroup("UISound")!.Mute = true;
        _sound.GetSoundGroup("Music")!.Volume = 0.2f;
        // The voice belongs to "Sound", so neither the mute on "UISound" nor the lower "Music"
        // volume may change its full volume.
        Assert.Equal(1f, OnlyVoice().EffectiveVolume);
    }

    [Theory]
    [InlineData("Sounds/absent.wav")]
    [InlineData("../outside.wav")]
    [InlineData("")]
    [InlineData(null)]
    public void A_sound_that_cannot_play_is_logged_by_name_and_still_gets_a_serial_id(string? asset)
    {
        // A sound that does play comes first: its id shows that the failed request still gets a
        // higher one, and its voice is the only one expected afterwards.
        var before = _sound.PlaySound("Sounds/tone.wav", "Sound", 30);
        var id = _sound.PlaySound(asset, "Sound", 30);

        Assert.True(id > before);
        Assert.Single(_engine.Audio.Voices);
        // A null name is formatted as nothing between the quotes, so the null row and the empty
        // row look for the same text.
        Assert.Contains(Log.Recent, line => line.Contains("[Sound]") && line.Contains($"'{asset}'"));
        Assert.False(_sound.IsPlayingSound(id));
        Assert.False(_sound.StopSound(id, 0f));
    }

    [Fact]
    public void An_unknown_group_is_refused()
    {
        var ex = Assert.Throws<ArgumentException>(() => _sound.PlaySound("Sounds/tone.wav", "Voice", 0));
        Assert.Contains("'Voice'", ex.Message);
        // An unknown group throws before any voice is created, unlike a bad asset name, which is
        // only logged.
        Assert.Empty(_engine.Audio.Voices);
    }

    [Fact]
    public void Stopping_fades_out_over_the_given_seconds_and_then_the_sound_is_gone()
    {
        var id = _sound.PlaySound("Sounds/tone.wav", "Music", 20, new PlaySoundParams { Loop = true });
        Assert.True(_sound.StopSound(id, 0.5f));
        // The sound stops counting as playing as soon as the stop is accepted, although its voice
        // lives on until the fade ends.
        Assert.False(_sound.IsPlayingSound(id));
        // Five updates of 0.05 seconds make 0.25, half of the 0.5 second fade, so the volume is
        // 0.5. Five more finish it, the voice is removed, and a second stop finds nothing and
        // returns false.
        for (var i = 0; i < 5; i++) _engine.Update(0.05f);
        Assert.Equal(0.5f, OnlyVoice().EffectiveVolume, 3);
        for (var i = 0; i < 5; i++) _engine.Update(0.05f);
        Assert.Empty(_engine.Audio.Voices);
        Assert.False(_sound.StopSound(id, 0f));
    }
}
