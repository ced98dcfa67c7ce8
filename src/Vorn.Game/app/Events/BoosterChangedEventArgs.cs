/*
 * Carries a booster's type with its count before and after a change, in an instance from the
 * reference pool that Create fills and Clear resets.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The stock of a booster changed from OldCount to NewCount.</summary>
public sealed class BoosterChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(BoosterChangedEventArgs).GetHashCode();

    public override int Id => EventId;

    public BoosterType Type { get; private set; }
    public int OldCount { get; private set; }
    public int NewCount { get; private set; }

    /// <summary>
    /// Stores both counts as given, without comparing them: using one of three boosters is 3 then
    /// 2, and NewCount - OldCount gives -1.
    /// </summary>
    public static BoosterChangedEventArgs Create(BoosterType type, int oldCount, int newCount)
    {
        var e = ReferencePool.Acquire<BoosterChangedEventArgs>();
        e.Type = type;
        e.OldCount = oldCount;
        e.NewCount = newCount;
        return e;
    }

    public override void Clear()
    {
        Type = default;
        OldCount = 0;
        NewCount = 0;
    }
}
