namespace Vorn.GameCore;

/// <summary>One picture (challenge) package; owned by the manager's list, callers hold the reference.</summary>
public sealed class PicturePackageState
{
    public int Id { get; init; }

    /// <summary>The rewards' item types, parallel to <see cref="ItemCounts"/>.</summary>
    public IReadOnlyList<ItemType> ItemTypes { get; init; } = [];

    public IReadOnlyList<int> ItemCounts { get; init; } = [];

    /// <summary>The store product that buys the package.</summary>
    public int ProductId { get; init; }

    /// <summary>The shop's price of <see cref="ProductId"/>; refreshed each time the packages are listed.</summary>
    public ProductPrice? Price { get; set; }

    public int Order { get; init; }

    /// <summary>Bought, or opened without payment.</summary>
    public bool IsBought { get; set; }

    public int LevelCount { get; init; }

    /// <summary>The main-line level from which the unlock-all privilege opens it; 0 or less: never.</summary>
    public int RevealedAtLevel { get; init; }
}
