/*
 * Carries an optional payload in an instance that Create draws from the reference pool and Clear
 * empties.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The banner advertisement has loaded.</summary>
public sealed class BannerLoadedEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(BannerLoadedEventArgs).GetHashCode();

    public override int Id => EventId;

    public object? Data { get; private set; }

    public static BannerLoadedEventArgs Create(object? data)
    {
        var e = ReferencePool.Acquire<BannerLoadedEventArgs>();
        e.Data = data;
        return e;
    }

    public override void Clear()
    {
        // Drops the reference, so an idle instance does not keep the payload alive.
        Data = null;
    }
}
