namespace Vorn.DataTable;

/// <summary>The shop's timed offers. Item types are the numbers the table holds; <see cref="Vorn.GameCore.ItemType"/> names them.</summary>
public sealed class OfferConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    /// <summary>Localisation key of the offer's name.</summary>
    public string OfferName { get; private set; } = "";

    public IReadOnlyList<int> ItemType { get; private set; } = [];

    /// <summary>Counts, parallel to ItemType.</summary>
    public IReadOnlyList<int> ItemCount { get; private set; } = [];

    public int ProductId { get; private set; }

    public string Tag { get; private set; } = "";

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        OfferName = reader.Text(nameof(OfferName));
        ItemType = reader.IntList(nameof(ItemType));
        ItemCount = reader.IntList(nameof(ItemCount));
        ProductId = reader.Int(nameof(ProductId));
        Tag = reader.Text(nameof(Tag));
    }
}
