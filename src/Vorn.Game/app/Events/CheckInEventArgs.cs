using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A sign-in streak box toggled its reward tip; -1 asks every box to close its tip.</summary>
public sealed class CheckInEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(CheckInEventArgs).GetHashCode();

    public override int Id => EventId;

    public int BoxIndex { get; private set; }

    public static CheckInEventArgs Create(int boxIndex)
    {
        var e = ReferencePool.Acquire<CheckInEventArgs>();
        e.BoxIndex = boxIndex;
        return e;
    }

    public override void Clear()
    {
        BoxIndex = 0;
    }
}
