namespace Vorn.DataTable;

/// <summary>The analytics events allowed to be sent.</summary>
public sealed class AnalysisEventWhiteListConfig : ConfigDataRow
{
    private int m_Id;

    public override int Id => m_Id;

    public string EventName { get; private set; } = "";

    public override void ReadColumns(IDataColumnReader reader)
    {
        m_Id = reader.Int(nameof(Id));
        EventName = reader.Text(nameof(EventName));
    }
}
