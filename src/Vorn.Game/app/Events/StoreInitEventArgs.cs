/*
 * Tells handlers whether an initialisation succeeded. Being raised does not mean success: they
 * must read Success, which Create sets from its argument and Clear returns to false.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The store purchase service has finished initialising.</summary>
public sealed class StoreInitEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(StoreInitEventArgs).GetHashCode();

    public override int Id => EventId;

    public bool Success { get; private set; }

    public static StoreInitEventArgs Create(bool success)
    {
        var e = ReferencePool.Acquire<StoreInitEventArgs>();
        e.Success = success;
        return e;
    }

    public override void Clear()
    {
        Success = false;
    }
}
