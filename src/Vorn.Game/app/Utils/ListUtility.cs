using Vorn.Engine;

namespace Vorn.Utils;

/// <summary>Shuffled copies of lists.</summary>
public static class ListUtility
{
    /// <summary>A new list with the elements in random order; the input is left as it was.</summary>
    public static List<T> ShuffledCopy<T>(IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var copy = new List<T>(list);
        copy.Shuffle();
        return copy;
    }
}

public static class ListShuffleExtension
{
    /// <summary>Reorders the list itself at random (Fisher–Yates); fewer than two elements draw nothing.</summary>
    public static void Shuffle<T>(this IList<T> list) => list.Shuffle(GameEngine.Current.Random);

    /// <summary>As <see cref="Shuffle{T}(IList{T})"/>, drawing from the given source.</summary>
    public static void Shuffle<T>(this IList<T> list, EngineRandom random)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(random);
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Range(0, n);
            n--;
            (list[n], list[k]) = (list[k], list[n]);
        }
    }
}
