namespace Vorn.GameCore;

/// <summary>One shop row as the shop offers it: the table row's columns and its product's price.</summary>
public sealed class ShopItemInfo
{
    public int Id { get; init; }
    public string ItemName { get; init; } = "";

    /// <summary>The card layout 1..8; any other value is the single-item card.</summary>
    public int Style { get; init; }

    public IReadOnlyList<ItemType> ItemTypes { get; init; } = [];

    /// <summary>One count per content; the first is a free offer's amount.</summary>
    public IReadOnlyList<int> ItemCounts { get; init; } = [];

    public int FreeLimitDaily { get; init; }
    public bool CanPurchaseMultiply { get; init; }

    /// <summary>Null for a free row: it is never sold for money.</summary>
    public ProductPrice? Price { get; init; }

    public int Order { get; init; }

    /// <summary>Localisation key of the card's corner tag; empty for none.</summary>
    public string Tag { get; init; } = "";
}
