namespace Vorn.GameCore;

/// <summary>A shop row as the shop offers it: the table row's columns and the row's price, when it has one.</summary>
public sealed class ShopItemInfo
{
    public int Id { get; init; }
    public string ItemName { get; init; } = "";
    public int Style { get; init; }
    public IReadOnlyList<int> ItemType { get; init; } = [];

    /// <summary>Counts parallel to <see cref="ItemType"/>; the first is a free offer's amount.</summary>
    public IReadOnlyList<int> ItemCount { get; init; } = [];

    public int FreeLimitDaily { get; init; }
    public bool CanPurchaseMultiply { get; init; }
    public ProductPrice? Price { get; init; }
    public int Order { get; init; }
    public string Tag { get; init; } = "";
}
