/*
 * Holds one event name per row, filled through ReadColumns from text or binary.
 */
namespace Vorn.DataTable;

/// <summary>The analytics events allowed to be sent.</summary>
public sealed class AnalysisEventWhiteListConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    public string EventName { get; private set; } = "";

    public override void ReadColumns(IDataColumnReader reader)
    {
        // Reads must follow column order: the binary reader goes by position, not name.
        _id = reader.Int(nameof(Id));
        EventName = reader.Text(nameof(EventName));
    }
}
