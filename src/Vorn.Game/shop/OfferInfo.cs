namespace Vorn.GameCore;

/// <summary>One daily offer, bought at most once a calendar day.</summary>
public sealed class OfferInfo
{
    public int Id { get; init; }
    public string OfferName { get; init; } = "";
    public IReadOnlyList<ItemType> ItemTypes { get; init; } = [];
    public IReadOnlyList<int> ItemCounts { get; init; } = [];
    public ProductPrice? Price { get; init; }
    public string Tag { get; init; } = "";

    /// <summary>Computed when the tables load; the daily-deals card sets it when it buys the offer.</summary>
    public bool BoughtToday { get; set; }
}
