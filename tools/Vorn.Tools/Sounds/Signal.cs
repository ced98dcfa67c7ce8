namespace Vorn.Tools.Sounds;

/// <summary>
/// A mono buffer of samples. A circular one is a loop: whatever is mixed past its end wraps
/// to its start, so tails ring on into the next pass and the loop joins without a seam.
/// </summary>
internal sealed class Signal
{
    public Signal(int rate, double seconds, bool circular = false)
    {
        Rate = rate;
        Samples = new double[Math.Max(1, (int)Math.Round(rate * seconds))];
        Circular = circular;
    }

    public int Rate { get; }
    public double[] Samples { get; }
    public bool Circular { get; }
    public int Length => Samples.Length;
    public double Seconds => Samples.Length / (double)Rate;

    public void Mix(Signal other, double atSeconds = 0, double gain = 1)
    {
        if (other.Rate != Rate) throw new ArgumentException($"rate {other.Rate} mixed into rate {Rate}");
        var start = (int)Math.Round(atSeconds * Rate);
        for (var i = 0; i < other.Length; i++)
        {
            var at = start + i;
            if (Circular) at = ((at % Length) + Length) % Length;
            else if (at < 0) continue;
            else if (at >= Length) break;
            Samples[at] += gain * other.Samples[i];
        }
    }

    public Signal Scale(double gain)
    {
        for (var i = 0; i < Length; i++) Samples[i] *= gain;
        return this;
    }

    /// <summary>
    /// Runs a stateful process (filter, echo) so a loop comes out in its steady state: the process
    /// hears the loop twice and the second pass is kept, tails of the end included at the start.
    /// </summary>
    public Signal Process(Action<double[], int> process)
    {
        if (!Circular)
        {
            process(Samples, Rate);
            return this;
        }
        var twice = new double[Length * 2];
        Samples.CopyTo(twice, 0);
        Samples.CopyTo(twice, Length);
        process(twice, Rate);
        Array.Copy(twice, Length, Samples, 0, Length);
        return this;
    }

    public double Peak() => Samples.Max(Math.Abs);
}
