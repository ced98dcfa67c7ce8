namespace Vorn.DataTable;

/// <summary>One row per designed special level; the largest Id is how many there are.</summary>
public sealed class SpecialLevelConfig : ConfigDataRow
{
    private int m_Id;

    public override int Id => m_Id;

    public override void ReadColumns(IDataColumnReader reader)
    {
        m_Id = reader.Int(nameof(Id));
    }
}
