/*
 * Sends a status number and a success flag in one pooled event. Create stores the two
 * independently and derives neither from the other, so the sender must keep them consistent; Clear
 * resets both.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The store has become ready: status 1.</summary>
public sealed class PurchaseResultEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(PurchaseResultEventArgs).GetHashCode();

    public override int Id => EventId;

    public int Status { get; private set; }

    public bool Success { get; private set; }

    public static PurchaseResultEventArgs Create(int status, bool success)
    {
        var e = ReferencePool.Acquire<PurchaseResultEventArgs>();
        e.Status = status;
        e.Success = success;
        return e;
    }

    public override void Clear()
    {
        Status = 0;
        Success = false;
    }
}
