/*
 * Checks that ReferencePool clears what it takes back and never holds one instance twice, even
 * when it is released twice in a row.
 */
using Vorn.Framework;

namespace Vorn.Framework.Tests;

public sealed class ReferencePoolTests
{
    private sealed class Bag : IReference
    {
        public int Value { get; set; }
        public void Clear() => Value = 0;
    }

    [Fact]
    public void An_instance_released_twice_is_handed_out_once()
    {
        var bag = new Bag { Value = 4 };
        ReferencePool.Release(bag);
        ReferencePool.Release(bag);

        var first = ReferencePool.Acquire<Bag>();
        var second = ReferencePool.Acquire<Bag>();

        Assert.Same(bag, first);
        Assert.Equal(0, first.Value);
        // Had the second Release been stored, two callers would now share one object.
        Assert.NotSame(first, second);
        // An instance that has been handed out again can be released again as normal.
        ReferencePool.Release(first);
        Assert.Same(first, ReferencePool.Acquire<Bag>());
    }
}
