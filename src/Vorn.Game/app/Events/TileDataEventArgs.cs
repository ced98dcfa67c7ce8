/*
 * Brings an optional payload to handlers through a pooled event. Create stores whatever object it
 * is given, null included, and Clear removes it from the instance.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The board of the current level has been cleared.</summary>
public sealed class TileDataEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(TileDataEventArgs).GetHashCode();

    public override int Id => EventId;

    public object? Data { get; private set; }

    public static TileDataEventArgs Create(object? data)
    {
        var e = ReferencePool.Acquire<TileDataEventArgs>();
        e.Data = data;
        return e;
    }

    public override void Clear()
    {
        Data = null;
    }
}
