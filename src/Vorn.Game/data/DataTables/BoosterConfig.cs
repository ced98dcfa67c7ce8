namespace Vorn.DataTable;

/// <summary>One row per booster.</summary>
public sealed class BoosterConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    /// <summary>Booster type (1 undo, 2 eliminate, 3 shuffle, 4 extra slot); readers find a booster's row by it.</summary>
    public int Type { get; private set; }

    /// <summary>Main-line level from which the booster is unlocked.</summary>
    public int UnlockLevel { get; private set; }

    /// <summary>Boosters granted once when the booster unlocks.</summary>
    public int InitedCount { get; private set; }

    /// <summary>Gold price of buying more of the booster.</summary>
    public int CostForSupplemented { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        Type = reader.Int(nameof(Type));
        UnlockLevel = reader.Int(nameof(UnlockLevel));
        InitedCount = reader.Int(nameof(InitedCount));
        CostForSupplemented = reader.Int(nameof(CostForSupplemented));
    }
}
