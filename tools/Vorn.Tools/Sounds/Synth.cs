namespace Vorn.Tools.Sounds;

internal enum Wave { Sine, Triangle }

/// <summary>Oscillators, envelopes, noise and note helpers; every result is a fresh signal.</summary>
internal static class Synth
{
    public static double Midi(double note) => 440 * Math.Pow(2, (note - 69) / 12);

    /// <summary>An oscillator whose pitch and loudness may move over the note.</summary>
    public static Signal Tone(int rate, double seconds, Func<double, double> frequencyAt, Func<double, double> envelopeAt,
        Wave wave = Wave.Sine, double startPhase = 0)
    {
        var s = new Signal(rate, seconds);
        var phase = startPhase;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (double)rate;
            s.Samples[i] = Shape(wave, phase) * envelopeAt(t);
            phase += frequencyAt(t) / rate;
            phase -= Math.Floor(phase);
        }
        return s;
    }

    public static Signal Tone(int rate, double seconds, double frequency, Func<double, double> envelopeAt, Wave wave = Wave.Sine) =>
        Tone(rate, seconds, _ => frequency, envelopeAt, wave);

    /// <summary>A struck tone from partials (frequency ratio, gain, decay seconds); the ratios make it a bell, a bar or a coin.</summary>
    public static Signal Struck(int rate, double frequency, double seconds, params (double Ratio, double Gain, double Decay)[] partials)
    {
        var s = new Signal(rate, seconds);
        foreach (var (ratio, gain, decay) in partials)
        {
            var f = frequency * ratio;
            // Partials above the band only alias into noise, so they are left out.
            if (f >= rate * 0.45) continue;
            s.Mix(Tone(rate, seconds, f, t => Envelope.Strike(t, 0.002, decay)), 0, gain);
        }
        return s;
    }

    /// <summary>A soft bell: harmonic partials that die away from the top down.</summary>
    public static Signal Bell(int rate, double frequency, double seconds, double decay = 0.5) =>
        Struck(rate, frequency, seconds, (1, 1, decay), (2, 0.35, decay * 0.5), (3, 0.12, decay * 0.3), (4.2, 0.05, decay * 0.15));

    /// <summary>A wooden bar: a round fundamental with its fourth-harmonic overtone that fades fast.</summary>
    public static Signal Marimba(int rate, double frequency, double seconds, double decay = 0.45) =>
        Struck(rate, frequency, seconds, (1, 1, decay), (4, 0.22, decay * 0.18), (9.9, 0.04, decay * 0.06));

    /// <summary>A small metal disc: inharmonic partials, a bright quick ring.</summary>
    public static Signal Coin(int rate, double frequency, double seconds, double decay = 0.12) =>
        Struck(rate, frequency, seconds, (1, 1, decay), (2.76, 0.45, decay * 0.7), (5.4, 0.18, decay * 0.45), (8.93, 0.06, decay * 0.3));

    /// <summary>White noise from a fixed seed, so every run writes the same file.</summary>
    public static Signal Noise(int rate, double seconds, uint seed, Func<double, double> envelopeAt)
    {
        var s = new Signal(rate, seconds);
        var rng = new Rng(seed);
        for (var i = 0; i < s.Length; i++) s.Samples[i] = rng.NextSigned() * envelopeAt(i / (double)rate);
        return s;
    }

    private static double Shape(Wave wave, double phase) => wave switch
    {
        Wave.Triangle => phase < 0.5 ? 4 * phase - 1 : 3 - 4 * phase,
        _ => Math.Sin(2 * Math.PI * phase),
    };
}

/// <summary>Loudness over a note's life.</summary>
internal static class Envelope
{
    /// <summary>A quick linear rise, then an exponential fall with the given time constant.</summary>
    public static double Strike(double t, double attack, double decay) =>
        t < attack ? t / attack : Math.Exp(-(t - attack) / decay);

    /// <summary>Rise, hold and release with raised-cosine edges, for pads and held notes.</summary>
    public static double Swell(double t, double attack, double length, double release)
    {
        if (t < 0) return 0;
        if (t < attack) return Smooth(t / attack);
        if (t < length) return 1;
        var r = (t - length) / release;
        return r >= 1 ? 0 : Smooth(1 - r);
    }

    /// <summary>A hump that rises and falls over the whole duration, peaking at the given fraction.</summary>
    public static double Hump(double t, double duration, double peakAt)
    {
        var x = t / duration;
        if (x <= 0 || x >= 1) return 0;
        return x < peakAt ? Smooth(x / peakAt) : Smooth((1 - x) / (1 - peakAt));
    }

    private static double Smooth(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * Math.Clamp(x, 0, 1));
}

/// <summary>A small xorshift generator: the same sequence on every machine and runtime.</summary>
internal sealed class Rng(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state;
    }

    public double NextDouble() => Next() / 4294967296.0;
    public double NextSigned() => NextDouble() * 2 - 1;
    public double Range(double min, double max) => min + (max - min) * NextDouble();
}
