namespace Vorn.Utils;

/// <summary>Searches, counts, filters, sorts and conversions over fixed-length arrays.</summary>
public static partial class CommonUtility
{
    /// <summary>The first index holding an element equal to the value, or -1.</summary>
    public static int IndexOf<T>(T[] array, T value)
    {
        ArgumentNullException.ThrowIfNull(array);
        var comparer = EqualityComparer<T>.Default;
        for (var i = 0; i < array.Length; i++)
            if (comparer.Equals(array[i], value)) return i;
        return -1;
    }

    /// <summary>The first index whose element satisfies the predicate, or -1.</summary>
    public static int FindIndex<T>(T[] array, Func<T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(predicate);
        for (var i = 0; i < array.Length; i++)
            if (predicate(array[i])) return i;
        return -1;
    }

    /// <summary>The first element that satisfies the predicate, or the type's default.</summary>
    public static T? FindFirst<T>(T[] array, Func<T, bool> predicate)
    {
        var i = FindIndex(array, predicate);
        return i < 0 ? default : array[i];
    }

    public static int CountWhere<T>(T[] array, Func<T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(predicate);
        var count = 0;
        foreach (var element in array)
            if (predicate(element)) count++;
        return count;
    }

    /// <summary>A new array of the elements that satisfy the predicate, in input order.</summary>
    public static T[] FilterToArray<T>(T[] array, Func<T, bool> predicate)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(predicate);
        var kept = new List<T>();
        foreach (var element in array)
            if (predicate(element)) kept.Add(element);
        return kept.ToArray();
    }

    public static TOut[] ConvertArray<T, TOut>(T[] array, Func<T, TOut> converter)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(converter);
        var result = new TOut[array.Length];
        for (var i = 0; i < array.Length; i++) result[i] = converter(array[i]);
        return result;
    }

    /// <summary>Sorts in place, smallest key first; not stable.</summary>
    public static void SortByKeyAscending<T, TKey>(T[] array, Func<T, TKey> key) => ExchangeSort(array, key, descending: false);

    /// <summary>Sorts in place, largest key first; not stable.</summary>
    public static void SortByKeyDescending<T, TKey>(T[] array, Func<T, TKey> key) => ExchangeSort(array, key, descending: true);

    // The arrays sorted are short (picture rows, difficulty ranges), so a plain exchange sort serves.
    private static void ExchangeSort<T, TKey>(T[] array, Func<T, TKey> key, bool descending)
    {
        ArgumentNullException.ThrowIfNull(array);
        ArgumentNullException.ThrowIfNull(key);
        var comparer = Comparer<TKey>.Default;
        for (var i = 0; i < array.Length - 1; i++)
        for (var j = i + 1; j < array.Length; j++)
        {
            var order = comparer.Compare(key(array[j]), key(array[i]));
            if (descending ? order > 0 : order < 0)
                (array[i], array[j]) = (array[j], array[i]);
        }
    }
}
