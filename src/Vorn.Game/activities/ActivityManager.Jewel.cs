using Vorn.DataTable;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>One rank of the jewel activity as the rank list shows it.</summary>
public sealed record JewelAwardData(int Rank, bool IsBox, int RankPoints, IReadOnlyList<RewardItem> Rewards);

/// <summary>The jewel activity's current rank with its row and the points toward it.</summary>
public sealed record JewelProgressData(int Id, int UnlockLevel, DateTime StartTime, int Rank, IReadOnlyList<RewardItem> Rewards, bool IsBox, int Points, int RankPoints)
    : ActivityInfo(Id, ActivityType.Jewel, UnlockLevel, StartTime);

/// <summary>The jewel activity: points from won levels, ranks and their rewards.</summary>
public sealed partial class ActivityManager
{
    public const string JewelUnlockKey = "act_jewel_unlock";
    public const string JewelStartKey = "act_jewel_st";
    public const string JewelPointsKey = "act_jewel";
    public const string JewelRankKey = "act_jewel_rank";
    public const string JewelTotalKey = "act_jewel_total";
    public const string JewelLevelCountKey = "act_jewel_level_count";

    /// <summary>A rank row whose rewards come as one box.</summary>
    private const int BoxRewardIcon = 2;

    private static readonly string[] JewelProgressKeys = [JewelPointsKey, JewelRankKey, JewelTotalKey, JewelLevelCountKey];

    private List<JewelActivityConfig> _jewelRows = [];

    public bool IsJewelActivityUnlocked() => Settings.HasSetting(JewelUnlockKey);

    /// <summary>
    /// Opens the jewel activity, starting now, once a level of its row's unlock level is won. Without
    /// its activity row the activity stays closed.
    /// </summary>
    public void CheckJewelUnlock(int levelId)
    {
        if (IsJewelActivityUnlocked()) return;
        if (_activityRows.FirstOrDefault(r => r.Type == (int)ActivityType.Jewel) is not { } row)
        {
            Log.Warning(Tag, "No jewel activity row; the jewel activity stays closed.");
            return;
        }
        if (levelId < row.UnlockLevel) return;
        Settings.SetString(JewelStartKey, UnixNow().ToString(System.Globalization.CultureInfo.InvariantCulture));
        Settings.SetInt(JewelUnlockKey, 1);
    }

    /// <summary>The top rank: the rank of the last row; 0 without rows.</summary>
    public int GetJewelMaxRank() => _jewelRows.Count == 0 ? 0 : _jewelRows[^1].Rank;

    public bool IsJewelRankMaxed() => StoredJewelRank() > GetJewelMaxRank();

    public int GetJewelRank() => IsJewelRankMaxed() ? GetJewelMaxRank() : StoredJewelRank();

    public int GetJewelPoints() => IsJewelRankMaxed() ? _jewelRows.LastOrDefault()?.Point ?? 0 : Settings.GetInt(JewelPointsKey);

    public int GetJewelLevelCount() => Settings.GetInt(JewelLevelCountKey);

    public int GetJewelTotal() => Settings.GetInt(JewelTotalKey);

    public DateTime GetJewelStartTime() => ReadUnixTime(JewelStartKey);

    /// <summary>The rank's row with the activity's progress, or none when the rank has no row.</summary>
    public JewelProgressData? GetJewelRankInfo(int rank)
    {
        var row = JewelRow(rank);
        if (row == null) return null;
        var activity = _activityRows.FirstOrDefault(r => r.Type == (int)ActivityType.Jewel);
        return new JewelProgressData(activity?.Id ?? 0, activity?.UnlockLevel ?? 0, GetJewelStartTime(), row.Rank,
            row.Reward, row.RewardIcon == BoxRewardIcon, Settings.GetInt(JewelPointsKey), row.Point);
    }

    public IReadOnlyList<JewelAwardData> GetJewelAwardList() =>
        _jewelRows.Select(r => new JewelAwardData(r.Rank, r.RewardIcon == BoxRewardIcon, r.Point, r.Reward)).ToList();

    /// <summary>The won level's jewels become points; every rank they pass grants its rewards, queued for the home screen.</summary>
    public void AddJewelActivityPoints()
    {
        if (!IsJewelActivityUnlocked() || IsJewelRankMaxed()) return;
        var settings = Settings;
        settings.SetInt(JewelLevelCountKey, GetJewelLevelCount() + 1);
        var jewels = LevelJewelCount;
        if (jewels < 1) return;
        settings.SetInt(JewelTotalKey, GetJewelTotal() + jewels);
        var rewards = Rewards;
        rewards.AddToRewardGroup(RewardGroupKind.ActivityJewels, jewels, null);
        var climb = ActivityRules.AddPoints(StoredJewelRank(), settings.GetInt(JewelPointsKey), jewels, rank => JewelRow(rank)?.Point);
        foreach (var rank in climb.Passed)
        {
            if (GrantJewelRank(JewelRow(rank)!) is { } item) rewards.AddToRewardGroup(RewardGroupKind.ActivityJewels, 0, item);
        }
        if (JewelRow(climb.Rank) == null && climb.Rank <= GetJewelMaxRank())
            Log.Warning(Tag, $"No jewel activity row for rank {climb.Rank}; points wait there.");
        settings.SetInt(JewelRankKey, climb.Rank);
        settings.SetInt(JewelPointsKey, climb.Points);
    }

    /// <summary>Grants a passed rank: a box rank all its rewards, another rank its first one. Answers the item recorded for home.</summary>
    private RewardItem? GrantJewelRank(JewelActivityConfig row)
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

    private int StoredJewelRank() => Settings.GetInt(JewelRankKey, 1);

    private JewelActivityConfig? JewelRow(int rank) => _jewelRows.FirstOrDefault(r => r.Rank == rank);

    private void ResetJewelActivity()
    {
        foreach (var key in JewelProgressKeys) Settings.RemoveSetting(key);
    }

    private static RewardManager Rewards =>
        TileEntry.Reward ?? throw new InvalidOperationException("The reward manager is not available.");
}
