namespace Vorn.DataTable;

/// <summary>One row per elite video.</summary>
public sealed class VideoConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    /// <summary>The video's name, from which its file and download names are formed.</summary>
    public string Name { get; private set; } = "";

    public string CoverImg { get; private set; } = "";

    public int DownloadPrice { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        Name = reader.Text(nameof(Name));
        CoverImg = reader.Text(nameof(CoverImg));
        DownloadPrice = reader.Int(nameof(DownloadPrice));
    }
}
