namespace Vorn.Tools.Videos;

/// <summary>
/// The sound track of a sample clip: a tune of plucked notes, one every half second, over a soft
/// drone, each clip in its own key and order of notes. Mono 16-bit PCM, written as a WAV file.
/// </summary>
public static class VideoSound
{
    public const int SampleRate = 44100;
    public const float BeatSeconds = 0.5f;

    // A pentatonic scale in semitones above the clip's root.
    private static readonly int[] Scale = [0, 2, 4, 7, 9, 12, 14, 16];
    private static readonly double[] RootHz = [261.63, 293.66, 220.00, 329.63, 246.94];

    /// <summary>The note under way at a time: the index of the half second it falls in.</summary>
    public static int BeatOf(float seconds) => (int)MathF.Floor(seconds / BeatSeconds + 1e-4f);

    /// <summary>The samples of clip <paramref name="clip"/>'s track, <paramref name="seconds"/> long.</summary>
    public static short[] Samples(int clip, int seconds)
    {
        var root = RootHz[(clip - 1) % RootHz.Length];
        var random = new Random(clip * 101);
        var notes = new double[(int)(seconds / BeatSeconds)];
        for (var i = 0; i < notes.Length; i++) notes[i] = root * Math.Pow(2, Scale[random.Next(Scale.Length)] / 12.0);
        var samples = new short[seconds * SampleRate];
        for (var s = 0; s < samples.Length; s++)
        {
            var t = (double)s / SampleRate;
            var beat = Math.Min(notes.Length - 1, (int)(t / BeatSeconds));
            var age = t - beat * BeatSeconds;
            var f = notes[beat];
            // A quick attack and a fall, so each note is heard starting where its flash shows.
            var pluck = Math.Min(1, age / 0.004) * Math.Exp(-age * 6) * (Math.Sin(Math.Tau * f * t) + 0.3 * Math.Sin(Math.Tau * 2 * f * t));
            var drone = 0.18 * Math.Sin(Math.Tau * root / 2 * t) * (0.7 + 0.3 * Math.Sin(Math.Tau * 0.25 * t));
            // Faded in and out at the ends, so the clip neither clicks on nor off.
            var edge = Math.Min(1, Math.Min(t / 0.05, (seconds - t) / 0.3));
            samples[s] = (short)Math.Clamp((0.45 * pluck + drone) * edge * short.MaxValue * 0.8, short.MinValue, short.MaxValue);
        }
        return samples;
    }

    public static void WriteWav(string path, short[] samples)
    {
        using var file = new BinaryWriter(File.Create(path));
        var bytes = samples.Length * 2;
        file.Write("RIFF"u8);
        file.Write(36 + bytes);
        file.Write("WAVEfmt "u8);
        file.Write(16);
        file.Write((short)1);
        file.Write((short)1);
        file.Write(SampleRate);
        file.Write(SampleRate * 2);
        file.Write((short)2);
        file.Write((short)16);
        file.Write("data"u8);
        file.Write(bytes);
        foreach (var sample in samples) file.Write(sample);
    }
}
