/*
 * Wraps an optional object in a pooled event. Create overwrites Data even with null, and Clear
 * drops the reference so an idle instance does not keep the object alive.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>Every tile of the level being built has been shown.</summary>
public sealed class GamePlayEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(GamePlayEventArgs).GetHashCode();

    public override int Id => EventId;

    public object? Data { get; private set; }

    public static GamePlayEventArgs Create(object? data)
    {
        var e = ReferencePool.Acquire<GamePlayEventArgs>();
        e.Data = data;
        return e;
    }

    public override void Clear()
    {
        Data = null;
    }
}
