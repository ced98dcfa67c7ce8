/*
 * Passes a single int through a pooled event: Create acquires an instance and sets Value, and
 * Clear puts it back to 0 before the instance serves again.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The id of a picture whose download has just started.</summary>
public sealed class IntValueEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(IntValueEventArgs).GetHashCode();

    public override int Id => EventId;

    public int Value { get; private set; }

    public static IntValueEventArgs Create(int value)
    {
        var e = ReferencePool.Acquire<IntValueEventArgs>();
        e.Value = value;
        return e;
    }

    public override void Clear()
    {
        Value = 0;
    }
}
