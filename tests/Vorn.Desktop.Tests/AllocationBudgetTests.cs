/*
 * Feeds sequences of frame readings to AllocationBudget.ShouldCollect and compares its answers
 * with the expected ones. Each row gets a fresh budget, and its frames run in order against that
 * one object, because every answer depends on the mark left by earlier frames.
 */
namespace Vorn.Desktop.Tests;

public sealed class AllocationBudgetTests
{
    private const long Budget = 100;

    /// <summary>Frames of (bytes allocated so far, young collections so far) and whether each collects.</summary>
    public static TheoryData<string, (long Allocated, int Collections)[], bool[]> Frames => new()
    {
        { "the first frame only marks", [(5000, 3)], [false] },
        { "below the budget nothing runs", [(0, 0), (60, 0), (99, 0)], [false, false, false] },
        { "the budget reached collects once, then counts again", [(0, 0), (100, 0), (150, 1), (200, 1)], [false, true, false, true] },
        { "a collection the runtime ran itself restarts the count", [(0, 0), (90, 1), (150, 1), (190, 1)], [false, false, false, true] },
        { "a counter that went back starts over", [(500, 0), (10, 0), (109, 0), (110, 0)], [false, false, false, true] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void Collects_once_the_frames_since_the_last_collection_allocated_the_budget(string road, (long Allocated, int Collections)[] frames, bool[] expected)
    {
        var budget = new AllocationBudget(Budget);

        // ToArray asks once per frame, in order. In the third row the collection made at 100 sets
        // the mark there, so the count rising to 1 at 150 does not move it and 200 collects again.
        var collected = frames.Select(f => budget.ShouldCollect(f.Allocated, f.Collections)).ToArray();

        Assert.True(expected.SequenceEqual(collected), $"{road}: expected {string.Join(",", expected)}, got {string.Join(",", collected)}");
    }
}
