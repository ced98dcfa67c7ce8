namespace Vorn.Tools.Sounds;

/// <summary>Simple filters and room effects, each a process over a signal's samples.</summary>
internal static class Filters
{
    /// <summary>One-pole low-pass; the cutoff may move over time.</summary>
    public static Action<double[], int> LowPass(Func<double, double> cutoffAt) => (x, rate) =>
    {
        var y = 0.0;
        for (var i = 0; i < x.Length; i++)
        {
            var a = 1 - Math.Exp(-2 * Math.PI * cutoffAt(i / (double)rate) / rate);
            y += a * (x[i] - y);
            x[i] = y;
        }
    };

    public static Action<double[], int> LowPass(double cutoff) => LowPass(_ => cutoff);

    /// <summary>One-pole high-pass: what the low-pass takes out.</summary>
    public static Action<double[], int> HighPass(double cutoff) => (x, rate) =>
    {
        var a = 1 - Math.Exp(-2 * Math.PI * cutoff / rate);
        var low = 0.0;
        for (var i = 0; i < x.Length; i++)
        {
            low += a * (x[i] - low);
            x[i] -= low;
        }
    };

    /// <summary>State-variable band-pass with a moving centre; q near 1 is broad, higher is narrower.</summary>
    public static Action<double[], int> BandPass(Func<double, double> centreAt, double q) => (x, rate) =>
    {
        double low = 0, band = 0;
        var damping = 1 / q;
        for (var i = 0; i < x.Length; i++)
        {
            // Kept below a sixth of the rate, where this filter stays stable.
            var fc = Math.Min(centreAt(i / (double)rate), rate / 6.5);
            var f = 2 * Math.Sin(Math.PI * fc / rate);
            low += f * band;
            var high = x[i] - low - damping * band;
            band += f * high;
            x[i] = band;
        }
    };

    /// <summary>A repeating echo, each repeat softer and darker.</summary>
    public static Action<double[], int> Echo(double delaySeconds, double feedback, double mix) => (x, rate) =>
    {
        var delay = Math.Max(1, (int)Math.Round(delaySeconds * rate));
        var line = new double[delay];
        var tone = 0.0;
        for (var i = 0; i < x.Length; i++)
        {
            var k = i % delay;
            var echoed = line[k];
            tone += 0.35 * (echoed - tone);
            line[k] = x[i] + tone * feedback;
            x[i] += echoed * mix;
        }
    };

    /// <summary>A small room: parallel damped combs into two all-passes, mixed under the dry sound.</summary>
    public static Action<double[], int> Room(double decaySeconds, double mix) => (x, rate) =>
    {
        int[] combs = [1116, 1188, 1277, 1356];
        int[] passes = [556, 441];
        var wet = new double[x.Length];
        foreach (var c in combs)
        {
            var d = Math.Max(1, c * rate / 44100);
            var g = Math.Pow(10, -3.0 * d / rate / decaySeconds);
            var line = new double[d];
            var damp = 0.0;
            for (var i = 0; i < x.Length; i++)
            {
                var k = i % d;
                var o = line[k];
                damp += 0.45 * (o - damp);
                line[k] = x[i] + damp * g;
                wet[i] += o / combs.Length;
            }
        }
        foreach (var p in passes)
        {
            var d = Math.Max(1, p * rate / 44100);
            var line = new double[d];
            for (var i = 0; i < wet.Length; i++)
            {
                var k = i % d;
                var b = line[k];
                var v = wet[i] + b * 0.5;
                line[k] = v;
                wet[i] = b - v * 0.5;
            }
        }
        for (var i = 0; i < x.Length; i++) x[i] += wet[i] * mix;
    };
}
