namespace Vorn.Engine;

/// <summary>
/// Lists that leave a null hole where an item went, so a removal is one store and each item keeps
/// knowing its slot; the holes close in one pass when the list is next read in full.
/// </summary>
public static class ListHoles
{
    /// <summary>
    /// Moves the items down over the holes, keeping their order, tells each its new slot and cuts
    /// the list after the last one.
    /// </summary>
    public static void Close<T>(List<T?> items, Action<T, int> placed) where T : class
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(placed);
        var kept = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item == null) continue;
            placed(item, kept);
            items[kept++] = item;
        }
        items.RemoveRange(kept, items.Count - kept);
    }
}
