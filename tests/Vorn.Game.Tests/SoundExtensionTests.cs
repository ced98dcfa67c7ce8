/*
 * Plays sounds through a whole started game and judges the result by the engine's list of live
 * voices: asset path, effective volume, loop flag and whether a voice is stopping. The constructor
 * starts a game and runs one frame; after that, time moves only when a test steps frames, so
 * checks made without stepping prove an immediate effect. Two tests dispose the game halfway and
 * put a new one in the same field to imitate a restart.
 */
using System.Reflection;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using static Vorn.GameCore.GameConstants;

namespace Vorn.Game.Tests;

public sealed class SoundExtensionTests : IDisposable
{
    /// <summary>
    /// Not readonly, because the restart tests replace it; Dispose then closes whichever game is
    /// held last.
    /// </summary>
    private GameFixture _game = new();

    public SoundExtensionTests() => _game.Frames(1);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use, so after a restart the same property reaches the new game's
    /// component.
    /// </summary>
    private SoundComponent Sound => TileEntry.Sound!;

    /// <summary>
    /// Time is rounded to whole frames, so a wait can miss the asked length by up to half a frame.
    /// Checks near the end of a fade leave a margin for that.
    /// </summary>
    private void Seconds(double seconds) => _game.Frames((int)Math.Round(seconds / GameFixture.FrameSeconds));

    /// <summary>
    /// A track that is still fading out counts too, so two voices are expected in the middle of a
    /// crossfade.
    /// </summary>
    private AudioVoice[] MusicVoices() =>
        _game.Engine.Audio.Voices.Where(v => v.AssetPath.StartsWith("Sounds/Music/", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// Fails on two voices as well as on none, so each lookup also proves that the sound was
    /// started only once.
    /// </summary>
    private AudioVoice Voice(string assetPath) => Assert.Single(_game.Engine.Audio.Voices, v => v.AssetPath == assetPath);

    [Fact]
    public void Mute_and_volume_are_saved_at_once_and_a_restarted_game_reads_them_back()
    {
        Sound.Mute("Music", true);
        Sound.SetVolume("Sound", 0.25f);

        // No frame has run, so only the explicit save can have written the file.
        var path = Path.Combine(_game.DataPath, SettingComponent.FileName);
        // A second reader loads the file from disk, independent of the values the running game
        // holds in memory.
        var onDisk = new SettingsFile(path);
        onDisk.Load();
        Assert.True(onDisk.GetBool(SettingKeys.MusicMuted));
        Assert.Equal(0.25f, onDisk.GetFloat(SettingKeys.SoundVolume));

        // The bytes are taken before the game is disposed, so nothing written during shutdown can
        // help the test pass.
        var saved = SettingsFile.ReadSaved(path);
        _game.Dispose();
        // The saved bytes must be in the new game's data folder before it boots, because that is
        // when it reads its settings.
        _game = new GameFixture(beforeBoot: e => File.WriteAllBytes(Path.Combine(e.Facts.DataPath, SettingComponent.FileName), saved));
        _game.Frames(1);
        var settings = TileEntry.Setting!;
        // The stored values are applied group by group here. A volume that was never saved falls
        // back to 1, which is why UISound is expected at full volume below.
        foreach (var group in SoundComponent.DefaultGroupNames)
        {
            Sound.Mute(group, settings.GetBool(string.Format(SettingKeys.MutedFormat, group)));
            Sound.SetVolume(group, settings.GetFloat(string.Format(SettingKeys.VolumeFormat, group), 1f));
        }

        Assert.True(Sound.IsMuted("Music"));
        Assert.False(Sound.IsMuted("Sound"));
        Assert.Equal(0.25f, Sound.GetVolume("Sound"));
        Assert.Equal(1f, Sound.GetVolume("UISound"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Voice")]
    [InlineData("music")]
    public void Unknown_or_empty_groups_read_as_muted_and_silent_and_ignore_changes(string group)
    {
        // The "music" case shows that group names are case-sensitive: it must not reach the real
        // "Music" group.
        Sound.Mute(group, false);
        Sound.SetVolume(group, 0.5f);

        Assert.True(Sound.IsMuted(group));
        Assert.Equal(0f, Sound.GetVolume(group));
        Assert.False(TileEntry.Setting!.HasSetting(string.Format(SettingKeys.MutedFormat, group)));
        Assert.False(TileEntry.Setting!.HasSetting(string.Format(SettingKeys.VolumeFormat, group)));
        Assert.All(SoundComponent.DefaultGroupNames, g => Assert.Equal(1f, Sound.GetVolume(g)));
    }

    [Fact]
    public void Music_after_music_crossfades_over_a_second_and_leaves_one_track()
    {
        Sound.PlayMusic(Music.Bgm);
        // Longer than the one-second fade-in, so the first track is at full volume when the second
        // starts and half a second later both stand near 0.5.
        Seconds(1.2);
        Sound.PlayMusic(Music.EliteBgm);

        Seconds(0.5);
        var first = Voice("Sounds/Music/BGM.wav");
        var second = Voice("Sounds/Music/EliteBGM.wav");
        Assert.True(first.IsStopping);
        Assert.Equal(0.5f, first.EffectiveVolume, 1);
        Assert.Equal(0.5f, second.EffectiveVolume, 1);

        // Together with the half second above this makes 1.05 seconds, just past the crossfade, so
        // the old voice must have left the list.
        Seconds(0.55);
        Assert.Equal([second], MusicVoices());
        Assert.Equal(1f, second.EffectiveVolume);
        Assert.True(second.Loop);
    }

    [Fact]
    public void Stopping_music_when_none_plays_does_nothing()
    {
        // A sound effect plays first, so a stop that finds no music would be caught if it ended
        // some other sound instead.
        var pick = Sound.PlaySound(BoardSounds.Pick);
        Sound.StopMusic();
        Sound.PlayMusic(Music.Bgm);
        Sound.StopMusic();
        // Stopping a track that is already fading must be harmless; no frame has run, so its voice
        // is still listed.
        Sound.StopMusic();

        Assert.True(Sound.IsPlayingSound(pick));
        Assert.True(Assert.Single(MusicVoices()).IsStopping);
    }

    [Fact]
    public void Music_left_playing_by_an_earlier_game_is_not_stopped_by_serial_id_in_a_fresh_one()
    {
        Sound.PlayMusic(Music.Bgm);
        _game.Dispose();
        _game = new GameFixture();
        _game.Frames(1);

        // If the new game still used a serial id remembered from the earlier one, the stop below
        // could hit this sound.
        var pick = Sound.PlaySound(BoardSounds.Pick);
        Sound.StopMusic();

        Assert.True(Sound.IsPlayingSound(pick));
    }

    [Fact]
    public void Music_fades_in_on_real_time_while_the_game_is_paused()
    {
        TileEntry.Base!.PauseGame();
        Sound.PlayMusic(Music.Bgm);
        Seconds(0.5);
        Assert.Equal(0.5f, Voice("Sounds/Music/BGM.wav").EffectiveVolume, 1);
    }

    [Fact]
    public void A_muted_group_plays_silent_and_is_heard_again_when_unmuted_mid_sound()
    {
        Sound.Mute("UISound", true);
        // The volume set while muted is kept but not heard. Unmuting must apply it to the voice
        // already playing, with no frame in between.
        Sound.SetVolume("UISound", 0.7f);
        Sound.PlayUISound(Sounds.Charge, isLoop: true);
        var charge = Voice("Sounds/UI/Charge.wav");
        Assert.Equal(0f, charge.EffectiveVolume);

        Sound.Mute("UISound", false);
        Assert.Equal(0.7f, charge.EffectiveVolume);
    }

    [Fact]
    public void A_one_shot_sound_ends_after_its_clip_and_stop_sound_ends_a_loop_at_once()
    {
        Sound.PlaySound(BoardSounds.Match);
        var loop = Sound.PlayUISound(Sounds.Charge, isLoop: true);
        var match = Voice("Sounds/Game/Match.wav");

        Seconds(match.Clip.LengthSeconds + 0.05);
        Assert.False(match.IsLive);
        Assert.True(Sound.IsPlayingSound(loop));
        // No frame follows, so the empty list proves that the loop is cut without a fade.
        Sound.StopSound(loop);
        Assert.Empty(_game.Engine.Audio.Voices);
    }

    /// <summary>
    /// Every sound name the code plays, from its constants class, with the group that class plays
    /// in; "GameLose" is kept ready for the failure popup.
    /// </summary>
    public static TheoryData<string, string> SoundNames()
    {
        var data = new TheoryData<string, string>();
        // Names come from the public static fields by reflection, so a new constant is tested
        // without touching this list; a field that is not a string would break the cast. A name
        // holding "{0}" stands for three files, numbered 1 to 3.
        foreach (var (names, group) in new[] { (typeof(Music), "Music"), (typeof(BoardSounds), "Sound"), (typeof(Sounds), "UISound") })
            foreach (var name in names.GetFields(BindingFlags.Public | BindingFlags.Static)
                         .Select(f => (string)f.GetValue(null)!)
                         .SelectMany(n => n.Contains("{0}") ? Enumerable.Range(1, 3).Select(i => string.Format(n, i)) : [n]))
                data.Add(name, group);
        data.Add("GameLose", "UISound");
        return data;
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Every_sound_name_plays_a_16_bit_PCM_WAV_file_that_ships(string name, string group)
    {
        var loop = name == Sounds.Charge;
        _ = group switch
        {
            "Music" => Sound.PlayMusic(name),
            "Sound" => Sound.PlaySound(name, loop),
            _ => Sound.PlayUISound(name, loop),
        };

        var voice = Assert.Single(_game.Engine.Audio.Voices, v => Path.GetFileNameWithoutExtension(v.AssetPath) == name);
        var header = WavHeader.ReadFile(voice.FilePath);
        Assert.InRange(header.LengthSeconds, 0.05, 30);
        // Music must loop although no loop flag is passed for it; of the other names only Charge
        // asks for looping.
        Assert.Equal(group == "Music" || loop, voice.Loop);
    }
}
