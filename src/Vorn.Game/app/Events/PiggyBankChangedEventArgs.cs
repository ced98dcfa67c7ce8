/*
 * Reports an amount through a pooled event. Coins is the total after the change and not the
 * difference, so a handler that needs the difference must remember the previous total.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The coin amount in the piggy bank after it changed.</summary>
public sealed class PiggyBankChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(PiggyBankChangedEventArgs).GetHashCode();

    public override int Id => EventId;

    public int Coins { get; private set; }

    public static PiggyBankChangedEventArgs Create(int coins)
    {
        var e = ReferencePool.Acquire<PiggyBankChangedEventArgs>();
        e.Coins = coins;
        return e;
    }

    public override void Clear()
    {
        Coins = 0;
    }
}
