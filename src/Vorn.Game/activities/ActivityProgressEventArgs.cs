using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A jewel of the running level was collected: how many so far, the jewel icon and the level's jewel tiles.</summary>
public sealed class ActivityProgressEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ActivityProgressEventArgs).GetHashCode();

    public override int Id => EventId;

    public int Collected { get; private set; }
    public int Icon { get; private set; }
    public int Total { get; private set; }

    public static ActivityProgressEventArgs Create(int collected, int icon, int total)
    {
        var e = ReferencePool.Acquire<ActivityProgressEventArgs>();
        e.Collected = collected;
        e.Icon = icon;
        e.Total = total;
        return e;
    }

    public override void Clear()
    {
        Collected = 0;
        Icon = 0;
        Total = 0;
    }
}
