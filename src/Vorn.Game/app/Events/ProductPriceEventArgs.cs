/*
 * Carries the bought product by reference in a pooled event. Product may be null, so handlers
 * check it first, and Clear lets go of the reference once the event is done with.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A shop product, offer or bundle has just been bought.</summary>
public sealed class ProductPriceEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(ProductPriceEventArgs).GetHashCode();

    public override int Id => EventId;

    public ProductPrice? Product { get; private set; }

    public static ProductPriceEventArgs Create(ProductPrice? product)
    {
        var e = ReferencePool.Acquire<ProductPriceEventArgs>();
        e.Product = product;
        return e;
    }

    public override void Clear()
    {
        Product = null;
    }
}
