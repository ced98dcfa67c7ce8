namespace Vorn.Desktop;

/// <summary>
/// Collects the young generation between frames once the frames since the last collection have
/// allocated <see cref="BudgetBytes"/>. The runtime sizes that generation by the processor's
/// cache (25 MB on a 32 MB cache), so without a budget the resident size grew by that much while
/// the game idled, and differed from machine to machine. A young collection of a game that keeps
/// little takes well under a millisecond.
/// </summary>
internal sealed class AllocationBudget(long budgetBytes)
{
    public const long DefaultBudgetBytes = 4 * 1024 * 1024;

    private long _mark = -1;
    private int _collections = -1;

    public long BudgetBytes { get; } = budgetBytes;

    /// <summary>
    /// Whether to collect now, given the bytes allocated so far and the young collections run so
    /// far. A collection the runtime ran by itself starts the count again.
    /// </summary>
    public bool ShouldCollect(long totalAllocated, int youngCollections)
    {
        if (_mark < 0 || youngCollections != _collections || totalAllocated < _mark)
        {
            _mark = totalAllocated;
            _collections = youngCollections;
            return false;
        }
        if (totalAllocated - _mark < BudgetBytes) return false;
        _mark = totalAllocated;
        _collections = youngCollections + 1;
        return true;
    }

    public void EndFrame()
    {
        if (ShouldCollect(GC.GetTotalAllocatedBytes(), GC.CollectionCount(0)))
            GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
    }
}
