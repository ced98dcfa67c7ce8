namespace Vorn.DataTable;

/// <summary>One row per designed special level; the largest Id is how many there are.</summary>
public sealed class SpecialLevelConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
    }
}
