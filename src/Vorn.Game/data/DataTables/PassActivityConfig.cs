namespace Vorn.DataTable;

/// <summary>One row per level of the pass. Item types are the numbers the table holds; <see cref="Vorn.GameCore.ItemType"/> names them.</summary>
public sealed class PassActivityConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    public int Level { get; private set; }

    /// <summary>Jewels needed for the level.</summary>
    public int JewelAmount { get; private set; }

    /// <summary>1: one item per track; 2: a box per track; 3: the overflow level.</summary>
    public int RewardStyle { get; private set; }

    /// <summary>Free-track item types.</summary>
    public IReadOnlyList<int> NormalReward { get; private set; } = [];

    /// <summary>Free-track counts.</summary>
    public IReadOnlyList<int> NormalAmount { get; private set; } = [];

    /// <summary>Supreme-track item types.</summary>
    public IReadOnlyList<int> HighReward { get; private set; } = [];

    /// <summary>Supreme-track counts.</summary>
    public IReadOnlyList<int> HighAmount { get; private set; } = [];

    /// <summary>Gem price of buying the level outright.</summary>
    public int UnlockPrice { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        Level = reader.Int(nameof(Level));
        JewelAmount = reader.Int(nameof(JewelAmount));
        RewardStyle = reader.Int(nameof(RewardStyle));
        NormalReward = reader.IntList(nameof(NormalReward));
        NormalAmount = reader.IntList(nameof(NormalAmount));
        HighReward = reader.IntList(nameof(HighReward));
        HighAmount = reader.IntList(nameof(HighAmount));
        UnlockPrice = reader.Int(nameof(UnlockPrice));
    }
}
