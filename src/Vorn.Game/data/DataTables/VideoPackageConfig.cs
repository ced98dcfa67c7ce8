namespace Vorn.DataTable;

/// <summary>One row per package of elite videos.</summary>
public sealed class VideoPackageConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    /// <summary>Ids of the package's VideoConfig rows, in display order.</summary>
    public IReadOnlyList<int> VideoIds { get; private set; } = [];

    public int ProductId { get; private set; }

    public int GemUnlockPrice { get; private set; }

    public int Order { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        VideoIds = reader.IntList(nameof(VideoIds));
        ProductId = reader.Int(nameof(ProductId));
        GemUnlockPrice = reader.Int(nameof(GemUnlockPrice));
        Order = reader.Int(nameof(Order));
    }
}
