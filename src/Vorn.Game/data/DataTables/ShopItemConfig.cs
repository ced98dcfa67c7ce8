namespace Vorn.DataTable;

/// <summary>One row per shop row. Item types are the numbers the table holds; <see cref="Vorn.GameCore.ItemType"/> names them.</summary>
public sealed class ShopItemConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    /// <summary>Localisation key of the row's name.</summary>
    public string ItemName { get; private set; } = "";

    /// <summary>1 to 8: one of the offer-card layouts; any other value: the default card.</summary>
    public int Style { get; private set; }

    public IReadOnlyList<int> ItemType { get; private set; } = [];

    /// <summary>Counts, parallel to ItemType.</summary>
    public IReadOnlyList<int> ItemCount { get; private set; } = [];

    /// <summary>Free claims per day; 0 or less: no free claim.</summary>
    public int FreeLimitDaily { get; private set; }

    /// <summary>1: the row can be bought again; otherwise once.</summary>
    public int CanPurchaseMultiply { get; private set; }

    public int ProductId { get; private set; }

    /// <summary>Localisation key of the card's tag; empty: no tag.</summary>
    public string Tag { get; private set; } = "";

    public int Order { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        ItemName = reader.Text(nameof(ItemName));
        Style = reader.Int(nameof(Style));
        ItemType = reader.IntList(nameof(ItemType));
        ItemCount = reader.IntList(nameof(ItemCount));
        FreeLimitDaily = reader.Int(nameof(FreeLimitDaily));
        CanPurchaseMultiply = reader.Int(nameof(CanPurchaseMultiply));
        ProductId = reader.Int(nameof(ProductId));
        Tag = reader.Text(nameof(Tag));
        Order = reader.Int(nameof(Order));
    }
}
