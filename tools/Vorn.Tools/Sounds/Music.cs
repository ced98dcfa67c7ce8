using static Vorn.Tools.Sounds.Synth;

namespace Vorn.Tools.Sounds;

/// <summary>
/// The two background loops. Each is rendered into a circular buffer exactly a whole number of
/// bars long, so every tail (pads, echoes, the room) rings on into the loop's start and the
/// track repeats without a seam. 22.05 kHz keeps the files small; nothing here needs more.
/// </summary>
internal static class Music
{
    public const int Rate = 22050;

    /// <summary>Home and board: F major, 80 beats a minute, eight bars of four (24 s).</summary>
    public static Signal Bgm()
    {
        const double beat = 60.0 / 80;
        const int beatsPerBar = 4;
        // Pad voicings and bass roots, one chord a bar: F, Dm, Bb, C, F, Am, Bb, C.
        int[][] pads = [[57, 60, 65], [57, 62, 65], [58, 62, 65], [55, 60, 64], [57, 60, 65], [57, 60, 64], [58, 62, 65], [55, 60, 64]];
        int[] roots = [41, 38, 46, 36, 41, 45, 46, 36];
        (double Beat, int Note, double Beats)[] melody =
        [
            (0, 72, 1.5), (1.5, 69, 0.5), (2, 72, 1), (3, 77, 1),
            (4, 74, 2), (6, 72, 0.5), (6.5, 69, 0.5), (7, 65, 1),
            (8, 74, 1.5), (9.5, 77, 0.5), (10, 74, 1), (11, 72, 1),
            (12, 67, 2), (14, 69, 0.5), (14.5, 72, 0.5), (15, 74, 1),
            (16, 72, 1.5), (17.5, 69, 0.5), (18, 67, 1), (19, 69, 1),
            (20, 76, 1.5), (21.5, 72, 0.5), (22, 69, 2),
            (24, 74, 1), (25, 77, 1), (26, 74, 0.5), (26.5, 72, 0.5), (27, 69, 1),
            (28, 67, 1.5), (29.5, 72, 0.5), (30, 72, 2),
        ];
        var bars = pads.Length;
        var length = bars * beatsPerBar * beat;

        var pad = new Signal(Rate, length, circular: true);
        var bass = new Signal(Rate, length, circular: true);
        var lead = new Signal(Rate, length, circular: true);
        var pulse = new Signal(Rate, length, circular: true);
        for (var bar = 0; bar < bars; bar++)
        {
            var at = bar * beatsPerBar * beat;
            foreach (var n in pads[bar]) pad.Mix(PadNote(Midi(n), beatsPerBar * beat), at);
            bass.Mix(BassNote(Midi(roots[bar]), 1.6 * beat), at);
            bass.Mix(BassNote(Midi(roots[bar] + 7), 1.4 * beat), at + 2 * beat, 0.7);
            // Soft plucks of the chord on the off-beats keep the loop moving without a drum.
            for (var e = 0; e < beatsPerBar; e++)
                pulse.Mix(Pluck(Midi(pads[bar][e % 3] + 12), 0.4), at + (e + 0.5) * beat, e % 2 == 0 ? 1 : 0.7);
        }
        foreach (var (b, n, len) in melody) lead.Mix(Marimba(Rate, Midi(n), len * beat + 0.6, 0.42), b * beat);

        pad.Process(Filters.LowPass(1300));
        lead.Process(Filters.Echo(0.75 * beat, 0.32, 0.3));
        pulse.Process(Filters.LowPass(2600));

        var mix = new Signal(Rate, length, circular: true);
        mix.Mix(pad, 0, 0.30);
        mix.Mix(bass, 0, 0.42);
        mix.Mix(lead, 0, 0.50);
        mix.Mix(pulse, 0, 0.12);
        return mix.Process(Filters.Room(1.6, 0.22));
    }

    /// <summary>The elite-video popup: D major in three, 72 beats a minute, eight bars (20 s); a music-box waltz.</summary>
    public static Signal EliteBgm()
    {
        const double beat = 60.0 / 72;
        const int beatsPerBar = 3;
        // Dmaj7, Bm7, Gmaj7, A, Dmaj7, F#m7, Gmaj7, A.
        int[][] chords = [[62, 66, 69, 73], [59, 62, 66, 69], [55, 59, 62, 66], [57, 61, 64, 69], [62, 66, 69, 73], [54, 57, 61, 64], [55, 59, 62, 66], [57, 61, 64, 67]];
        int[] roots = [38, 35, 43, 45, 38, 42, 43, 45];
        int[] longNotes = [78, 78, 74, 73, 81, 76, 79, 76];
        int[] arpeggio = [0, 1, 2, 3, 2, 1];
        var bars = chords.Length;
        var length = bars * beatsPerBar * beat;

        var pad = new Signal(Rate, length, circular: true);
        var bass = new Signal(Rate, length, circular: true);
        var box = new Signal(Rate, length, circular: true);
        var lead = new Signal(Rate, length, circular: true);
        for (var bar = 0; bar < bars; bar++)
        {
            var at = bar * beatsPerBar * beat;
            foreach (var n in chords[bar]) pad.Mix(PadNote(Midi(n), beatsPerBar * beat), at);
            bass.Mix(BassNote(Midi(roots[bar]), 2.6 * beat), at);
            for (var e = 0; e < arpeggio.Length; e++)
                box.Mix(Bell(Rate, Midi(chords[bar][arpeggio[e]] + 12), 1.2, 0.5), at + e * beat / 2, e == 0 ? 1 : 0.75);
            lead.Mix(LeadNote(Midi(longNotes[bar]), beatsPerBar * beat), at);
        }

        pad.Process(Filters.LowPass(1100));
        box.Process(Filters.Echo(1.5 * beat, 0.28, 0.25));
        lead.Process(Filters.LowPass(2200));

        var mix = new Signal(Rate, length, circular: true);
        mix.Mix(pad, 0, 0.30);
        mix.Mix(bass, 0, 0.38);
        mix.Mix(box, 0, 0.34);
        mix.Mix(lead, 0, 0.16);
        return mix.Process(Filters.Room(2.0, 0.28));
    }

    /// <summary>A held chord tone: two slightly detuned triangles that swell in and fade into the next chord.</summary>
    private static Signal PadNote(double frequency, double seconds)
    {
        Func<double, double> env = t => Envelope.Swell(t, 0.5, seconds - 0.2, 0.9);
        var s = Tone(Rate, seconds + 0.8, frequency * 1.0023, env, Wave.Triangle);
        s.Mix(Tone(Rate, seconds + 0.8, frequency * 0.9977, env, Wave.Triangle));
        s.Mix(Tone(Rate, seconds + 0.8, frequency / 2, env), 0, 0.5);
        return s.Scale(0.5);
    }

    private static Signal BassNote(double frequency, double seconds)
    {
        var s = Tone(Rate, seconds + 0.3, frequency, t => Envelope.Swell(t, 0.01, seconds * 0.3, seconds * 0.9));
        s.Mix(Tone(Rate, seconds + 0.3, frequency * 2, t => Envelope.Strike(t, 0.01, 0.15)), 0, 0.2);
        return s;
    }

    private static Signal Pluck(double frequency, double seconds) =>
        Tone(Rate, seconds, frequency, t => Envelope.Strike(t, 0.004, 0.09), Wave.Triangle);

    private static Signal LeadNote(double frequency, double seconds) =>
        Tone(Rate, seconds + 0.6, t => frequency * (1 + 0.005 * Math.Sin(2 * Math.PI * 5 * t) * Math.Min(1, t / 0.6)),
            t => Envelope.Swell(t, 0.35, seconds - 0.3, 0.8), Wave.Triangle);
}
