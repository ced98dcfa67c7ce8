/*
 * Carries one currency balance change to the handlers subscribed under EventId. Create takes an
 * instance from the shared reference pool and fills it; Clear wipes all six values so that nothing
 * is left in it for a later use.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A balance changed; Balance is the balance after the change, Delta the amount added (0 for a spend).</summary>
public sealed class CurrencyChangedEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(CurrencyChangedEventArgs).GetHashCode();

    public override int Id => EventId;

    public CurrencyType Type { get; private set; }
    public int Owner { get; private set; }
    public int Delta { get; private set; }
    public int Balance { get; private set; }
    public int ExtraValue { get; private set; }
    public bool ExtraFlag { get; private set; }

    /// <summary>
    /// Balance, owner and delta are all ints and stand side by side, so swapped arguments still
    /// compile; balance comes first.
    /// </summary>
    public static CurrencyChangedEventArgs Create(CurrencyType type, int balance, int owner, int delta, bool extraFlag, int extraValue)
    {
        var e = ReferencePool.Acquire<CurrencyChangedEventArgs>();
        e.Type = type;
        e.Balance = balance;
        e.Owner = owner;
        e.Delta = delta;
        e.ExtraFlag = extraFlag;
        e.ExtraValue = extraValue;
        return e;
    }

    public override void Clear()
    {
        Type = default;
        Owner = 0;
        Delta = 0;
        Balance = 0;
        ExtraValue = 0;
        ExtraFlag = false;
    }
}
