namespace Vorn.DataTable;

/// <summary>Streak rewards of the daily sign-in.</summary>
public sealed class SignInExtraRewardConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    /// <summary>Sign-in days that earn the reward; readers find a row by it.</summary>
    public int Days { get; private set; }

    /// <summary>Reward kinds.</summary>
    public IReadOnlyList<int> RewardType { get; private set; } = [];

    /// <summary>Counts, parallel to RewardType.</summary>
    public IReadOnlyList<int> RewardAmount { get; private set; } = [];

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        Days = reader.Int(nameof(Days));
        RewardType = reader.IntList(nameof(RewardType));
        RewardAmount = reader.IntList(nameof(RewardAmount));
    }
}
