using Vorn.DataTable;
using Vorn.Engine;
using static Vorn.GameCore.ActivityStore;

namespace Vorn.GameCore;

/// <summary>One rank of the jewel activity as the rank list shows it.</summary>
public sealed record JewelAwardData(int Rank, bool IsBox, int RankPoints, IReadOnlyList<RewardItem> Rewards);

/// <summary>The jewel activity's current rank with its row and the points toward it.</summary>
public sealed record JewelProgressData(int Id, int UnlockLevel, DateTime StartTime, int Rank, IReadOnlyList<RewardItem> Rewards, bool IsBox, int Points, int RankPoints)
    : ActivityInfo(Id, ActivityType.Jewel, UnlockLevel, StartTime);

/// <summary>The jewel activity: points from won levels, ranks and their rewards.</summary>
public sealed class JewelActivity
{
    public const string UnlockKey = "act_jewel_unlock";
    public const string StartKey = "act_jewel_st";
    public const string PointsKey = "act_jewel";
    public const string RankKey = "act_jewel_rank";
    public const string TotalKey = "act_jewel_total";
    public const string LevelCountKey = "act_jewel_level_count";

    /// <summary>The progress that must read as numbers.</summary>
    public static readonly IReadOnlyList<string> ProgressKeys = [PointsKey, RankKey, TotalKey, LevelCountKey];

    /// <summary>A rank row whose rewards come as one box.</summary>
    private const int BoxRewardIcon = 2;

    private readonly Func<DateTime> _now;
    private ActivityConfig? _activityRow;
    private List<JewelActivityConfig> _rows = [];

    /// <param name="now">The game's clock, which the activity starts on.</param>
    public JewelActivity(Func<DateTime> now) => _now = now;

    /// <summary>Takes the activity's own row of the activity table and its rank rows.</summary>
    public void Load(ActivityConfig? activityRow, IEnumerable<JewelActivityConfig> rows)
    {
        _activityRow = activityRow;
        _rows = rows.OrderBy(r => r.Id).ToList();
        if (_rows.Count == 0) Log.Warning(Tag, "No jewel activity rows; the jewel activity gives nothing.");
    }

    public bool IsUnlocked() => Settings.HasSetting(UnlockKey);

    /// <summary>
    /// Opens the jewel activity, starting now, once a level of its row's unlock level is won. Without
    /// its activity row the activity stays closed.
    /// </summary>
    public void CheckUnlock(int levelId)
    {
        if (IsUnlocked()) return;
        if (_activityRow is not { } row)
        {
            Log.Warning(Tag, "No jewel activity row; the jewel activity stays closed.");
            return;
        }
        if (levelId < row.UnlockLevel) return;
        WriteUnixTime(StartKey, _now());
        Settings.SetInt(UnlockKey, 1);
    }

    /// <summary>The top rank: the rank of the last row; 0 without rows.</summary>
    public int GetMaxRank() => _rows.Count == 0 ? 0 : _rows[^1].Rank;

    public bool IsRankMaxed() => StoredRank() > GetMaxRank();

    public int GetRank() => IsRankMaxed() ? GetMaxRank() : StoredRank();

    public int GetPoints() => IsRankMaxed() ? _rows.LastOrDefault()?.Point ?? 0 : Settings.GetInt(PointsKey);

    public int GetLevelCount() => Settings.GetInt(LevelCountKey);

    public int GetTotal() => Settings.GetInt(TotalKey);

    public DateTime GetStartTime() => ReadUnixTime(StartKey);

    /// <summary>The rank's row with the activity's progress, or none when the rank has no row.</summary>
    public JewelProgressData? GetRankInfo(int rank)
    {
        var row = Row(rank);
        if (row == null) return null;
        return new JewelProgressData(_activityRow?.Id ?? 0, _activityRow?.UnlockLevel ?? 0, GetStartTime(), row.Rank,
            row.Reward, row.RewardIcon == BoxRewardIcon, Settings.GetInt(PointsKey), row.Point);
    }

    public IReadOnlyList<JewelAwardData> GetAwardList() =>
        _rows.Select(r => new JewelAwardData(r.Rank, r.RewardIcon == BoxRewardIcon, r.Point, r.Reward)).ToList();

    /// <summary>A won level's jewels become points; every rank they pass grants its rewards, queued for the home screen.</summary>
    public void AddPoints(int jewels)
    {
        if (!IsUnlocked() || IsRankMaxed()) return;
        var settings = Settings;
        settings.SetInt(LevelCountKey, GetLevelCount() + 1);
        if (jewels < 1) return;
        settings.SetInt(TotalKey, GetTotal() + jewels);
        var rewards = Rewards;
        rewards.AddToRewardGroup(RewardGroupKind.ActivityJewels, jewels, null);
        var climb = ActivityRules.AddPoints(StoredRank(), settings.GetInt(PointsKey), jewels, rank => Row(rank)?.Point);
        foreach (var rank in climb.Passed)
        {
            if (GrantRank(Row(rank)!) is { } item) rewards.AddToRewardGroup(RewardGroupKind.ActivityJewels, 0, item);
        }
        if (Row(climb.Rank) == null && climb.Rank <= GetMaxRank())
            Log.Warning(Tag, $"No jewel activity row for rank {climb.Rank}; points wait there.");
        settings.SetInt(RankKey, climb.Rank);
        settings.SetInt(PointsKey, climb.Points);
    }

    public void Reset() => ActivityStore.Remove(ProgressKeys);

    /// <summary>Grants a passed rank: a box rank all its rewards, another rank its first one. Answers the item recorded for home.</summary>
    private static RewardItem? GrantRank(JewelActivityConfig row)
    {
        var rewards = Rewards;
        if (row.RewardIcon == BoxRewardIcon)
        {
            var children = row.Reward.Select(r => new RewardItem { Kind = r.Kind, Count = r.Count }).ToList();
            rewards.GrantRewards(children, false);
            return new RewardItem { Kind = RewardKind.ActivityBox, Count = 1, Children = children };
        }
        if (row.Reward.Count == 0)
        {
            Log.Warning(Tag, $"Jewel activity rank {row.Rank} has no reward.");
            return null;
        }
        var first = row.Reward[0];
        rewards.GrantReward(first.Kind, first.Count, false);
        return new RewardItem { Kind = first.Kind, Count = first.Count };
    }

    private int StoredRank() => Settings.GetInt(RankKey, 1);

    private JewelActivityConfig? Row(int rank) => _rows.FirstOrDefault(r => r.Rank == rank);
}
