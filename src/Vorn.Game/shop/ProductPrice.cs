namespace Vorn.GameCore;

/// <summary>The store's view of one product: its name, its price and the text shown on buy buttons.</summary>
public sealed class ProductPrice
{
    /// <summary>The product's id in the purchase product table.</summary>
    public int ProductId { get; init; }

    /// <summary>The store product name ("NoAdsBundle", "sub_weekly", ...).</summary>
    public string ProductName { get; init; } = "";

    public float Price { get; init; }

    public string PriceText { get; init; } = "";

    /// <summary>The table price in US dollars.</summary>
    public float BasePrice { get; init; }
}
