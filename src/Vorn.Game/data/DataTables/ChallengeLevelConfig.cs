namespace Vorn.DataTable;

/// <summary>One row per challenge level.</summary>
public sealed class ChallengeLevelConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    /// <summary>Picture package the challenge level belongs to.</summary>
    public int PackId { get; private set; }

    /// <summary>Element 0: the picture for players whose user type is not 1; element 1: for user type 1.</summary>
    public IReadOnlyList<int> PicId { get; private set; } = [];

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        PackId = reader.Int(nameof(PackId));
        PicId = reader.IntList(nameof(PicId));
    }
}
