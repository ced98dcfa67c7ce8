/*
 * Hands a level to the handlers that LevelEvents.SubscribeCompleted registers under this EventId.
 * Level may be null, which LevelEvents.LogHeard allows for, and Clear drops the reference to it.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A level has been completed.</summary>
public sealed class LevelCompletedEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LevelCompletedEventArgs).GetHashCode();

    public override int Id => EventId;

    public LevelInfo? Level { get; private set; }

    public static LevelCompletedEventArgs Create(LevelInfo? level)
    {
        var e = ReferencePool.Acquire<LevelCompletedEventArgs>();
        e.Level = level;
        return e;
    }

    public override void Clear()
    {
        Level = null;
    }
}
