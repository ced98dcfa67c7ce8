namespace Vorn.DataTable;

/// <summary>One row per picture package. Item types are the numbers the table holds; <see cref="Vorn.GameCore.ItemType"/> names them.</summary>
public sealed class PicturePackageConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    public IReadOnlyList<int> ItemType { get; private set; } = [];

    /// <summary>Counts, parallel to ItemType.</summary>
    public IReadOnlyList<int> ItemCount { get; private set; } = [];

    /// <summary>Main-line level from which the package is shown; 0 or less: never revealed this way.</summary>
    public int RevealedAtLevel { get; private set; }

    public int ProductId { get; private set; }

    public int Order { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        ItemType = reader.IntList(nameof(ItemType));
        ItemCount = reader.IntList(nameof(ItemCount));
        RevealedAtLevel = reader.Int(nameof(RevealedAtLevel));
        ProductId = reader.Int(nameof(ProductId));
        Order = reader.Int(nameof(Order));
    }
}
