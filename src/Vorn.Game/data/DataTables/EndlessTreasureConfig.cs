namespace Vorn.DataTable;

/// <summary>The cards of the treasure-casket offer. Item types are the numbers the table holds; <see cref="Vorn.GameCore.ItemType"/> names them.</summary>
public sealed class EndlessTreasureConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    public int Style { get; private set; }

    public IReadOnlyList<int> ItemType { get; private set; } = [];

    /// <summary>Counts, parallel to ItemType.</summary>
    public IReadOnlyList<int> ItemCount { get; private set; } = [];

    public int ProductId { get; private set; }

    /// <summary>Greater than 0: the card is a treasure box.</summary>
    public int IsTreasureBox { get; private set; }

    /// <summary>Display order, ascending.</summary>
    public int Order { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        Style = reader.Int(nameof(Style));
        ItemType = reader.IntList(nameof(ItemType));
        ItemCount = reader.IntList(nameof(ItemCount));
        ProductId = reader.Int(nameof(ProductId));
        IsTreasureBox = reader.Int(nameof(IsTreasureBox));
        Order = reader.Int(nameof(Order));
    }
}
