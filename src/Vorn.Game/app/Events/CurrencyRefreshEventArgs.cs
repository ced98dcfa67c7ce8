/*
 * Carries a balance change as type, owner, delta and resulting balance, under its own EventId, so
 * handlers of CurrencyChangedEventArgs do not receive it. Create fills a pooled instance and Clear
 * resets it.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A balance changed, announced whether or not the change asked for notification.</summary>
public sealed class CurrencyRefreshEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(CurrencyRefreshEventArgs).GetHashCode();

    public override int Id => EventId;

    public CurrencyType Type { get; private set; }
    public int Owner { get; private set; }
    public int Delta { get; private set; }
    public int Balance { get; private set; }

    /// <summary>
    /// The order is balance, owner, delta, unlike the order of the properties.
    /// </summary>
    public static CurrencyRefreshEventArgs Create(CurrencyType type, int balance, int owner, int delta)
    {
        var e = ReferencePool.Acquire<CurrencyRefreshEventArgs>();
        e.Type = type;
        e.Balance = balance;
        e.Owner = owner;
        e.Delta = delta;
        return e;
    }

    public override void Clear()
    {
        Type = default;
        Owner = 0;
        Delta = 0;
        Balance = 0;
    }
}
