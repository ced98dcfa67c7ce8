namespace Vorn.DataTable;

/// <summary>One row per elite video.</summary>
public sealed class VideoConfig : ConfigDataRow
{
    private int m_Id;

    public override int Id => m_Id;

    /// <summary>The video's name, from which its file and download names are formed.</summary>
    public string Name { get; private set; } = "";

    public string CoverImg { get; private set; } = "";

    public int DownloadPrice { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        m_Id = reader.Int(nameof(Id));
        Name = reader.Text(nameof(Name));
        CoverImg = reader.Text(nameof(CoverImg));
        DownloadPrice = reader.Int(nameof(DownloadPrice));
    }
}
