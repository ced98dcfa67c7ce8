using Vorn.GameCore;

namespace Vorn.DataTable;

/// <summary>One row per chapter of the main line; the largest Id is the last designed chapter.</summary>
public sealed class ChapterConfig : ConfigDataRow
{
    private int _id;

    public override int Id => _id;

    public int LevelCount { get; private set; }

    /// <summary>Weighted choice of a level's difficulty: {{from,to,difficulty},...}, weight to minus from.</summary>
    public IReadOnlyList<object> DifficultyRange { get; private set; } = [];

    /// <summary>Given for finishing the chapter.</summary>
    public IReadOnlyList<RewardItem> Reward { get; private set; } = [];

    /// <summary>Stars that fill the chapter's star box.</summary>
    public int ChapterStar { get; private set; }

    public override void ReadColumns(IDataColumnReader reader)
    {
        _id = reader.Int(nameof(Id));
        LevelCount = reader.Int(nameof(LevelCount));
        DifficultyRange = reader.Object(nameof(DifficultyRange));
        Reward = reader.Rewards(nameof(Reward));
        ChapterStar = reader.Int(nameof(ChapterStar));
    }
}
