using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The daily sign-in state changed: false after the daily reward, true after a streak reward.</summary>
public sealed class BoolStateEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(BoolStateEventArgs).GetHashCode();

    public override int Id => EventId;

    public bool Flag { get; private set; }

    public static BoolStateEventArgs Create(bool flag)
    {
        var e = ReferencePool.Acquire<BoolStateEventArgs>();
        e.Flag = flag;
        return e;
    }

    public override void Clear()
    {
        Flag = false;
    }
}
