namespace Vorn.GameCore;

/// <summary>One weekly bundle of the treasure casket, bought or claimed at most once a week.</summary>
public sealed class OfferPackInfo
{
    public int Id { get; init; }
    public int Style { get; init; }
    public IReadOnlyList<ItemType> ItemTypes { get; init; } = [];
    public IReadOnlyList<int> ItemCounts { get; init; } = [];
    public bool IsTreasureBox { get; init; }

    /// <summary>Null for a free bundle: it is claimed, never sold.</summary>
    public ProductPrice? Price { get; init; }

    public int Order { get; init; }
}
