namespace Vorn.DataTable;

/// <summary>One row per timed activity.</summary>
public sealed class ActivityConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    /// <summary>Activity type (1 the jewel activity); readers take the first row of a type.</summary>
    public int Type { get; private set; }

    /// <summary>Main-line level at which the activity unlocks.</summary>
    public int UnlockLevel { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        Type = reader.Int(nameof(Type));
        UnlockLevel = reader.Int(nameof(UnlockLevel));
    }
}
