using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The level's jewel icon has been chosen; carries how many tiles show it.</summary>
public sealed class ActivityStateEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ActivityStateEventArgs).GetHashCode();

    public override int Id => EventId;

    public int Total { get; private set; }

    public static ActivityStateEventArgs Create(int total)
    {
        var e = ReferencePool.Acquire<ActivityStateEventArgs>();
        e.Total = total;
        return e;
    }

    public override void Clear()
    {
        Total = 0;
    }
}
