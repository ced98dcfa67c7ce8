using Vorn.Engine;

namespace Vorn.Utils;

/// <summary>Random choices drawn from the engine's one random source.</summary>
public static class RandomUtility
{
    public const string LogicError = "Logic error!";

    /// <summary>
    /// An index drawn with probability weight ÷ total; an entry of weight 0 is never drawn.
    /// Fails with <see cref="LogicError"/> when no index can be drawn (no weights, or all 0), and
    /// on a negative weight.
    /// </summary>
    public static int WeightedIndex(int[] weights)
    {
        ArgumentNullException.ThrowIfNull(weights);
        var total = 0L;
        for (var i = 0; i < weights.Length; i++)
        {
            if (weights[i] < 0)
                throw new ArgumentException($"Weight {i} is {weights[i]}; weights must not be negative.", nameof(weights));
            total += weights[i];
        }
        if (total == 0) throw new InvalidOperationException(LogicError);
        if (total > int.MaxValue)
            throw new ArgumentException($"The weights sum to {total}, above the largest drawable total {int.MaxValue}.", nameof(weights));
        return IndexAt(weights, GameEngine.Current.Random.Range(0, (int)total));
    }

    /// <summary>The index that the draw r in [0, total) lands on: the first whose running sum exceeds r.</summary>
    internal static int IndexAt(int[] weights, int r)
    {
        var running = 0L;
        for (var i = 0; i < weights.Length; i++)
        {
            running += weights[i];
            if (running >= r + 1L) return i;
        }
        throw new InvalidOperationException(LogicError);
    }
}
