/*
 * Carries a product id string in a pooled event. ProductId may be null, both when Create is given
 * null and after Clear, so handlers check it before comparing.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A subscription product is active.</summary>
public sealed class ShopMessageEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ShopMessageEventArgs).GetHashCode();

    public override int Id => EventId;

    public string? ProductId { get; private set; }

    public static ShopMessageEventArgs Create(string? productId)
    {
        var e = ReferencePool.Acquire<ShopMessageEventArgs>();
        e.ProductId = productId;
        return e;
    }

    public override void Clear()
    {
        ProductId = null;
    }
}
