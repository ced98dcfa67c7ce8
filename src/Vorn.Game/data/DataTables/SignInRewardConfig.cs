namespace Vorn.DataTable;

/// <summary>One row per day of the sign-in track; the Id is the day.</summary>
public sealed class SignInRewardConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    /// <summary>Reward kinds.</summary>
    public IReadOnlyList<int> RewardType { get; private set; } = [];

    /// <summary>Counts, parallel to RewardType.</summary>
    public IReadOnlyList<int> RewardAmount { get; private set; } = [];

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        RewardType = reader.IntList(nameof(RewardType));
        RewardAmount = reader.IntList(nameof(RewardAmount));
    }
}
