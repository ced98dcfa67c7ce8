using Vorn.GameCore;

namespace Vorn.DataTable;

/// <summary>One row per rank of the jewel activity; the largest Id is the top rank.</summary>
public sealed class JewelActivityConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    public int Rank { get; private set; }

    /// <summary>Jewels needed to complete the rank.</summary>
    public int Point { get; private set; }

    public IReadOnlyList<RewardItem> Reward { get; private set; } = [];

    /// <summary>2: the rank's rewards are given together as one box; otherwise only the first reward is given.</summary>
    public int RewardIcon { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        Rank = reader.Int(nameof(Rank));
        Point = reader.Int(nameof(Point));
        Reward = reader.Rewards(nameof(Reward));
        RewardIcon = reader.Int(nameof(RewardIcon));
    }
}
