/*
 * Builds each short sound as samples, with no recorded audio. A public method makes an empty
 * buffer of fixed length, mixes tones, bells and filtered noise into it at chosen start times and
 * gains, usually adds a room, and ends in Finish, which fades the ends. Charge alone skips that
 * last step, because it loops. Whoosh, Horn and Soft hold the recipes that several sounds or notes
 * share. No state is kept between calls and the noise seeds are fixed numbers, so the methods can
 * be called in any order.
 */
using static Vorn.Tools.Sounds.Synth;

namespace Vorn.Tools.Sounds;

/// <summary>The short sounds: board, interface and reward feedback. All at 44.1 kHz.</summary>
internal static class Effects
{
    /// <summary>
    /// Each buffer and generator call here takes this one rate. At 44100 the delay lengths in
    /// Filters.Room, which are scaled by rate / 44100, come out at exactly their listed sample
    /// counts.
    /// </summary>
    public const int Rate = 44100;

    public static Signal Click()
    {
        var s = new Signal(Rate, 0.12);
        // The pitch drops from 1500 to 1100 Hz in the first 20 ms. Math.Min then holds it there;
        // without the clamp it would keep falling for the rest of the tone.
        s.Mix(Tone(Rate, 0.09, t => 1500 - 400 * Math.Min(1, t / 0.02), t => Envelope.Strike(t, 0.001, 0.012)));
        s.Mix(Tone(Rate, 0.09, 750, t => Envelope.Strike(t, 0.001, 0.02), Wave.Triangle), 0, 0.45);
        s.Mix(Noise(Rate, 0.02, 11, t => Envelope.Strike(t, 0.0005, 0.004)).Process(Filters.BandPass(_ => 3200, 2)), 0, 0.5);
        return Finish(s);
    }

    public static Signal Pick()
    {
        var s = new Signal(Rate, 0.22);
        // The exponential starts the pitch at 1100 Hz and lets it settle towards 720; after 12 ms
        // it is near 860. The quieter layer below drops the same way, from 2850 towards 1950 Hz.
        s.Mix(Tone(Rate, 0.16, t => 720 + 380 * Math.Exp(-t / 0.012), t => Envelope.Strike(t, 0.001, 0.035)));
        s.Mix(Tone(Rate, 0.16, t => 1950 + 900 * Math.Exp(-t / 0.01), t => Envelope.Strike(t, 0.001, 0.012)), 0, 0.25);
        s.Mix(Noise(Rate, 0.03, 23, t => Envelope.Strike(t, 0.0005, 0.006)).Process(Filters.LowPass(2200)), 0, 0.6);
        return Finish(s);
    }

    public static Signal Match()
    {
        var s = new Signal(Rate, 0.95);
        s.Mix(Bell(Rate, Midi(88), 0.9, 0.3), 0, 0.8);
        // Seven semitones above the first bell and 60 ms later. It ends at 0.06 + 0.85 = 0.91 s,
        // inside the 0.95 s buffer; a later start needs a longer buffer.
        s.Mix(Bell(Rate, Midi(95), 0.85, 0.28), 0.06, 0.7);
        s.Mix(Noise(Rate, 0.2, 37, t => Envelope.Strike(t, 0.004, 0.05)).Process(Filters.HighPass(6000)), 0.02, 0.12);
        return Finish(s.Process(Filters.Room(0.6, 0.25)));
    }

    public static Signal Undo()
    {
        var s = new Signal(Rate, 0.4);
        // Halving the frequency over 0.22 s makes the pitch slide down one octave, 880 to 440 Hz,
        // and the clamp holds it there. The triangle layer makes the same slide an octave lower.
        s.Mix(Tone(Rate, 0.4, t => 880 * Math.Pow(0.5, Math.Min(1, t / 0.22)), t => Envelope.Swell(t, 0.01, 0.12, 0.2)));
        s.Mix(Tone(Rate, 0.4, t => 440 * Math.Pow(0.5, Math.Min(1, t / 0.22)), t => Envelope.Swell(t, 0.01, 0.12, 0.2), Wave.Triangle), 0, 0.3);
        s.Mix(Noise(Rate, 0.3, 41, t => Envelope.Hump(t, 0.3, 0.2)).Process(Filters.BandPass(t => 3000 * Math.Pow(0.3, t / 0.3), 1.5)), 0, 0.35);
        return Finish(s.Process(Filters.Room(0.4, 0.15)));
    }

    public static Signal Refresh()
    {
        var s = new Signal(Rate, 0.85);
        // Half a sine moves the band centre from 500 Hz up to 4000 at 0.225 s and back to 500 at
        // 0.45 s, so the noise sweeps up and down once.
        s.Mix(Noise(Rate, 0.45, 53, t => Envelope.Hump(t, 0.45, 0.45))
            .Process(Filters.BandPass(t => 500 + 3500 * Math.Sin(Math.PI * t / 0.45), 1.8)).Process(Filters.LowPass(5000)), 0, 0.8);
        double[] notes = [84, 88, 91, 96];
        // The bells start at 0.28, 0.33, 0.38 and 0.43 s, while the noise is dying away. The last
        // one ends at 0.83 s, just inside the 0.85 s buffer.
        for (var i = 0; i < notes.Length; i++) s.Mix(Bell(Rate, Midi(notes[i]), 0.4, 0.15), 0.28 + i * 0.05, 0.35);
        return Finish(s.Process(Filters.Room(0.6, 0.2)));
    }

    public static Signal PlusOne()
    {
        var s = new Signal(Rate, 0.95);
        s.Mix(Bell(Rate, Midi(84), 0.85, 0.22), 0, 0.75);
        s.Mix(Bell(Rate, Midi(91), 0.85, 0.3), 0.09, 0.85);
        return Finish(s.Process(Filters.Room(0.6, 0.22)));
    }

    /// <summary>Eliminate: a sparkling sweep up that settles on a bright chord as the three tiles lift away.</summary>
    public static Signal Magic()
    {
        var s = new Signal(Rate, 1.1);
        // The centre climbs from 1500 Hz towards 7500, but BandPass caps it at rate / 6.5, about
        // 6785 Hz here, so the sweep levels off at roughly 0.47 s.
        s.Mix(Noise(Rate, 0.5, 59, t => Envelope.Hump(t, 0.5, 0.4)).Process(Filters.BandPass(t => 1500 * Math.Pow(5, t / 0.5), 2.5)), 0, 0.45);
        double[] notes = [79, 83, 86, 91, 95];
        for (var i = 0; i < notes.Length; i++) s.Mix(Bell(Rate, Midi(notes[i]), 0.5, 0.18), i * 0.06, 0.3);
        s.Mix(Bell(Rate, Midi(91), 0.75, 0.35), 0.32, 0.5);
        s.Mix(Bell(Rate, Midi(98), 0.6, 0.25), 0.34, 0.3);
        return Finish(s.Process(Filters.Room(0.7, 0.3)));
    }

    public static Signal LoadIn() => Whoosh(0.6, rising: true, seed: 61);

    public static Signal LoadOut() => Whoosh(0.6, rising: false, seed: 67);

    public static Signal GameWin()
    {
        var s = new Signal(Rate, 2.6);
        double[] run = [72, 76, 79, 84];
        for (var i = 0; i < run.Length; i++)
        {
            // Notes start every 0.12 s but a Horn lasts 0.3 s longer than the length it is given,
            // 0.64 s here, so the run overlaps itself and the chord at 0.55 s. The bell below
            // doubles each note an octave up.
            s.Mix(Horn(Midi(run[i]), 0.34), i * 0.12, 0.55);
            s.Mix(Bell(Rate, Midi(run[i] + 12), 0.5, 0.18), i * 0.12, 0.25);
        }
        double[] chord = [67, 72, 76, 79, 84];
        // These horns last 1.5 + 0.3 = 1.8 s and so end at 2.35 s, together with the low tone
        // below. The rest of the 2.6 s buffer is left for the room's tail.
        foreach (var n in chord) s.Mix(Horn(Midi(n), 1.5), 0.55, 0.32);
        double[] sparkle = [96, 100, 103, 108, 103, 108];
        for (var i = 0; i < sparkle.Length; i++) s.Mix(Bell(Rate, Midi(sparkle[i]), 0.5, 0.15), 0.6 + i * 0.07, 0.14);
        s.Mix(Tone(Rate, 1.8, Midi(48), t => Envelope.Swell(t, 0.02, 0.9, 0.8)), 0.55, 0.35);
        return Finish(s.Process(Filters.Room(1.2, 0.3)));
    }

    public static Signal GameLose()
    {
        var s = new Signal(Rate, 2.7);
        double[] fall = [67, 63, 60];
        for (var i = 0; i < fall.Length; i++) s.Mix(Soft(Midi(fall[i]), 0.45), i * 0.26, 0.6);
        double[] chord = [48, 60, 63, 67];
        // The chord enters at 0.8 s, while the last falling note, begun at 0.52 s and 0.85 s long,
        // still sounds.
        foreach (var n in chord) s.Mix(Soft(Midi(n), 1.0), 0.8, 0.32);
        return Finish(s.Process(Filters.LowPass(1800)).Process(Filters.Room(1.0, 0.25)));
    }

    /// <summary>A one-second loop: a steady bed under rising bell blips. Bed frequencies are whole hertz, so they repeat exactly each second.</summary>
    public static Signal Charge()
    {
        var s = new Signal(Rate, 1.0, circular: true);
        // The level swings between 0.4 and 1.0 eight times a second, a whole number of cycles per
        // loop, so it meets itself at the seam. The second tone is shifted by one radian so the
        // two do not pulse together.
        s.Mix(Tone(Rate, 1.0, 523, t => 0.7 + 0.3 * Math.Sin(2 * Math.PI * 8 * t)), 0, 0.3);
        s.Mix(Tone(Rate, 1.0, 784, t => 0.7 + 0.3 * Math.Sin(2 * Math.PI * 8 * t + 1)), 0, 0.15);
        double[] blips = [84, 88, 91, 96, 88, 91, 96, 100];
        // Eight blips 0.125 s apart fill the second evenly. The last starts at 0.875 s and is 0.3
        // s long, so it runs past the end and relies on the circular buffer to carry it into the
        // start.
        for (var i = 0; i < blips.Length; i++) s.Mix(Bell(Rate, Midi(blips[i]), 0.3, 0.06), i * 0.125, 0.5);
        // Finish is left out on purpose: faded ends would be heard as a dip at every repeat.
        return s.Process(Filters.LowPass(7000));
    }

    public static Signal JewelShow()
    {
        var s = new Signal(Rate, 1.1);
        double[] rise = [86, 88, 90, 93, 95, 98];
        for (var i = 0; i < rise.Length; i++) s.Mix(Bell(Rate, Midi(rise[i]), 0.7, 0.25), i * 0.06, 0.55);
        s.Mix(Noise(Rate, 0.5, 71, t => Envelope.Hump(t, 0.5, 0.6)).Process(Filters.HighPass(7000)), 0, 0.08);
        return Finish(s.Process(Filters.Room(0.9, 0.3)));
    }

    public static Signal JewelIn()
    {
        var s = new Signal(Rate, 0.6);
        s.Mix(Struck(Rate, Midi(93), 0.6, (1, 1, 0.16), (2.4, 0.3, 0.07), (4, 0.1, 0.04)), 0, 0.8);
        s.Mix(Bell(Rate, Midi(100), 0.3, 0.08), 0.03, 0.3);
        return Finish(s.Process(Filters.Room(0.4, 0.18)));
    }

    public static Signal JewelReward()
    {
        var s = new Signal(Rate, 1.5);
        double[] chord = [86, 90, 93, 98];
        for (var i = 0; i < chord.Length; i++) s.Mix(Bell(Rate, Midi(chord[i]), 1.2, 0.45), i * 0.03, 0.45);
        double[] fall = [105, 102, 98, 93];
        for (var i = 0; i < fall.Length; i++) s.Mix(Bell(Rate, Midi(fall[i]), 0.4, 0.1), 0.25 + i * 0.07, 0.12);
        // Three octaves below the chord's lowest note, to give the bells some weight.
        s.Mix(Tone(Rate, 1.0, Midi(50), t => Envelope.Swell(t, 0.01, 0.2, 0.7)), 0, 0.3);
        return Finish(s.Process(Filters.Room(1.0, 0.3)));
    }

    public static Signal StarFly()
    {
        var s = new Signal(Rate, 0.6);
        s.Mix(Noise(Rate, 0.45, 79, t => Envelope.Hump(t, 0.45, 0.35)).Process(Filters.BandPass(t => 1000 * Math.Pow(6, t / 0.45), 2)), 0, 0.7);
        // The pitch rises one octave, 1200 to 2400 Hz, with a 1% wobble 14 times a second for
        // shimmer.
        s.Mix(Tone(Rate, 0.45, t => 1200 * Math.Pow(2, t / 0.45) * (1 + 0.01 * Math.Sin(2 * Math.PI * 14 * t)),
            t => Envelope.Hump(t, 0.45, 0.5)), 0, 0.2);
        return Finish(s.Process(Filters.Room(0.5, 0.2)));
    }

    public static Signal StarIn()
    {
        var s = new Signal(Rate, 0.75);
        s.Mix(Bell(Rate, Midi(95), 0.7, 0.2), 0, 0.7);
        s.Mix(Bell(Rate, Midi(102), 0.4, 0.1), 0.015, 0.25);
        s.Mix(Noise(Rate, 0.15, 83, t => Envelope.Strike(t, 0.002, 0.03)).Process(Filters.HighPass(7500)), 0, 0.15);
        return Finish(s.Process(Filters.Room(0.5, 0.22)));
    }

    public static Signal BagThrow()
    {
        var s = new Signal(Rate, 0.4);
        // A low thud: the pitch starts at 160 Hz and sinks towards 70.
        s.Mix(Tone(Rate, 0.4, t => 70 + 90 * Math.Exp(-t / 0.04), t => Envelope.Strike(t, 0.003, 0.08)));
        s.Mix(Noise(Rate, 0.25, 89, t => Envelope.Strike(t, 0.004, 0.05)).Process(Filters.LowPass(900)), 0, 0.9);
        return Finish(s);
    }

    public static Signal BagFly()
    {
        var s = new Signal(Rate, 0.6);
        s.Mix(Noise(Rate, 0.55, 97, t => Envelope.Hump(t, 0.55, 0.4))
            .Process(Filters.BandPass(t => 600 + 1400 * Math.Sin(Math.PI * t / 0.55), 1.4)).Process(Filters.LowPass(4000)));
        return Finish(s);
    }

    public static Signal GoldExplode()
    {
        var s = new Signal(Rate, 1.0);
        s.Mix(Tone(Rate, 0.3, t => 60 + 70 * Math.Exp(-t / 0.05), t => Envelope.Strike(t, 0.003, 0.1)), 0, 0.7);
        s.Mix(Noise(Rate, 0.2, 101, t => Envelope.Strike(t, 0.002, 0.04)).Process(Filters.LowPass(1200)), 0, 0.5);
        // Each coin draws its time, then its pitch, then its decay from this one generator.
        // Reordering the draws or adding one changes all the coins after it.
        var rng = new Rng(103);
        for (var i = 0; i < 14; i++)
        {
            // The power above 1 crowds the coins towards the start: a draw of 0.5 lands at about
            // 0.185 s, not at the midpoint 0.27. Times stay between 0.02 and 0.52 s, and the gain
            // below falls from about 0.29 to 0.15 across them.
            var at = 0.02 + 0.5 * Math.Pow(rng.NextDouble(), 1.6);
            s.Mix(Coin(Rate, rng.Range(1500, 2500), 0.3, rng.Range(0.06, 0.12)), at, 0.3 * (1 - 0.5 * at / 0.52));
        }
        return Finish(s.Process(Filters.LowPass(9000)).Process(Filters.Room(0.6, 0.2)));
    }

    /// <summary>One coin landing; the variants differ in pitch so a stream of them never drones.</summary>
    public static Signal GoldIn(int variant)
    {
        // Any variant other than 1 or 2, zero and negatives included, gets the highest pitch;
        // nothing is rejected. ItemIn does the same.
        var f = variant switch { 1 => 1900.0, 2 => 2150.0, _ => 2400.0 };
        var s = new Signal(Rate, 0.45);
        s.Mix(Coin(Rate, f, 0.45, 0.1), 0, 0.8);
        // A second, softer contact 45 ms later, about a semitone higher.
        s.Mix(Coin(Rate, f * 1.06, 0.3, 0.07), 0.045, 0.4);
        return Finish(s.Process(Filters.LowPass(9000)).Process(Filters.Room(0.35, 0.15)));
    }

    /// <summary>One item landing: a soft upward pop with a little bell on top.</summary>
    public static Signal ItemIn(int variant)
    {
        var f = variant switch { 1 => 400.0, 2 => 450.0, _ => 505.0 };
        var s = new Signal(Rate, 0.35);
        // The pitch doubles within 60 ms and then holds, 400 to 800 Hz for variant 1. The bell at
        // f * 4 sits an octave above where it lands.
        s.Mix(Tone(Rate, 0.3, t => f * (1 + Math.Min(1, t / 0.06)), t => Envelope.Strike(t, 0.004, 0.07)));
        s.Mix(Tone(Rate, 0.3, t => 2 * f * (1 + Math.Min(1, t / 0.06)), t => Envelope.Strike(t, 0.004, 0.04), Wave.Triangle), 0, 0.2);
        s.Mix(Bell(Rate, f * 4, 0.25, 0.07), 0.05, 0.25);
        return Finish(s.Process(Filters.Room(0.3, 0.12)));
    }

    private static Signal Whoosh(double seconds, bool rising, uint seed)
    {
        // A little room after the hump, so the fade at the end meets near-silence.
        var s = new Signal(Rate, seconds + 0.08);
        // A rising whoosh is loudest late and a falling one early, so each is strongest towards
        // its high end.
        var peak = rising ? 0.7 : 0.2;
        // Equal times multiply the centre by equal factors, so the sweep sounds even: rising
        // passes about 950 Hz halfway from 300 to 3000. Falling is its mirror.
        Func<double, double> centre = rising ? t => 300 * Math.Pow(10, t / seconds) : t => 3000 * Math.Pow(0.1, t / seconds);
        s.Mix(Noise(Rate, seconds, seed, t => Envelope.Hump(t, seconds, peak)).Process(Filters.BandPass(centre, 1.6)).Process(Filters.LowPass(5000)));
        Func<double, double> body = rising ? t => 180 + 320 * t / seconds : t => 500 - 320 * t / seconds;
        s.Mix(Tone(Rate, seconds, body, t => Envelope.Hump(t, seconds, peak), Wave.Triangle), 0, 0.12);
        return Finish(s);
    }

    /// <summary>A warm brass-like held note: triangle with a slow vibrato, darkened.</summary>
    private static Signal Horn(double frequency, double seconds)
    {
        // The extra 0.3 s holds the release, so callers must allow for seconds + 0.3 in their
        // buffers. The vibrato is 0.4% either way, five times a second.
        var s = Tone(Rate, seconds + 0.3, t => frequency * (1 + 0.004 * Math.Sin(2 * Math.PI * 5 * t)),
            t => Envelope.Swell(t, 0.02, seconds, 0.3), Wave.Triangle);
        return s.Process(Filters.LowPass(2500));
    }

    /// <summary>
    /// Lasts seconds + 0.4, the extra being the release. There is no vibrato, which keeps it
    /// plainer than Horn.
    /// </summary>
    private static Signal Soft(double frequency, double seconds) =>
        Tone(Rate, seconds + 0.4, frequency, t => Envelope.Swell(t, 0.03, seconds, 0.4), Wave.Triangle);

    /// <summary>
    /// Must come last, after any room: Room works within the buffer's length and adds no samples,
    /// so a tail still ringing at the end is cut there, and the fade softens that cut.
    /// </summary>
    private static Signal Finish(Signal s) => WavFile.FadeEnds(s);
}
