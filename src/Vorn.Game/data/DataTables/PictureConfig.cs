namespace Vorn.DataTable;

/// <summary>One row per picture; the regional variants of the table have the same columns.</summary>
public sealed class PictureConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    /// <summary>Asset folder of the picture.</summary>
    public string PicturePath { get; private set; } = "";

    public string PictureName { get; private set; } = "";

    public IReadOnlyList<int> PictureCategory { get; private set; } = [];

    public int SortingOrder { get; private set; }

    /// <summary>1: the picture ships with the game; 0: it is downloaded.</summary>
    public int IsBuiltin { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        PicturePath = reader.Text(nameof(PicturePath));
        PictureName = reader.Text(nameof(PictureName));
        PictureCategory = reader.IntList(nameof(PictureCategory));
        SortingOrder = reader.Int(nameof(SortingOrder));
        IsBuiltin = reader.Int(nameof(IsBuiltin));
    }
}
