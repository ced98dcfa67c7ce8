/*
 * Raises a signal with an optional payload, using a pooled instance that Create fills and Clear
 * empties. A handler that needs Data later should keep its own reference to it.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The remove-ads privilege is not held, so ads are allowed again.</summary>
public sealed class ShopRefreshEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ShopRefreshEventArgs).GetHashCode();

    public override int Id => EventId;

    public object? Data { get; private set; }

    public static ShopRefreshEventArgs Create(object? data)
    {
        var e = ReferencePool.Acquire<ShopRefreshEventArgs>();
        e.Data = data;
        return e;
    }

    public override void Clear()
    {
        Data = null;
    }
}
