/*
 * Delivers an optional payload with a pooled event. Data may be null, so handlers must check it
 * before use, and Clear releases the reference the instance would otherwise hold.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>An interstitial advertisement has been closed.</summary>
public sealed class InterstitialClosedEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(InterstitialClosedEventArgs).GetHashCode();

    public override int Id => EventId;

    public object? Data { get; private set; }

    public static InterstitialClosedEventArgs Create(object? data)
    {
        var e = ReferencePool.Acquire<InterstitialClosedEventArgs>();
        e.Data = data;
        return e;
    }

    public override void Clear()
    {
        Data = null;
    }
}
