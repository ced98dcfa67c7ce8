using Vorn.DataTable;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>How a pass level shows its rewards.</summary>
public enum PassRewardState
{
    Single = 1,
    Box = 2,
    Final = 3,
}

/// <summary>One level of the pass ladder with its free and supreme rewards.</summary>
public sealed record PassRankData(int Id, int Level, int JewelAmount, PassRewardState Style, int UnlockPrice,
    IReadOnlyList<ItemType> FreeRewards, IReadOnlyList<int> FreeAmounts, IReadOnlyList<ItemType> SupremeRewards, IReadOnlyList<int> SupremeAmounts);

/// <summary>The pass: a ladder of levels climbed with jewels, a chest at the top, started over each calendar month.</summary>
public sealed partial class ActivityManager
{
    public const string PassUnlockKey = "act_pass_unlock";
    public const string PassRankKey = "act_pass_rank";
    public const string PassJewelCountKey = "act_pass_jewel_count";
    public const string PassJewelTotalKey = "act_pass_jewel_total";
    public const string PassJewelsToCollectKey = "act_pass_collect_jewel_count";
    public const string PassSupremeUnlockKey = "act_pass_supreme_unlock";
    public const string PassMaxUnlockKey = "act_pass_max_unlock";
    public const string PassPlayMonthKey = "act_pass_play_month";
    public const string PassFreeRewardedKeyFormat = "act_pass_free_{0}_rewarded";
    public const string PassSupremeRewardedKeyFormat = "act_pass_supreme_{0}_rewarded";
    public const string PassProgressKey = "ui_Pass_progress";
    public const string PassShownRankKey = "ui_Pass_rank";
    public const int PassUnlockLevel = 5;
    public const int PassSupremeProductId = 37;

    /// <summary>The pass level shown while a month has no stored level; the won level's climb starts from level 1.</summary>
    public const int FreshPassRank = 2;

    /// <summary>The month countdown ends a little after midnight, so the month it lands in is the new one.</summary>
    private const float PassCountdownMargin = 2f;

    private static readonly string[] PassProgressKeys = [PassRankKey, PassJewelCountKey, PassJewelTotalKey, PassJewelsToCollectKey, PassPlayMonthKey, PassProgressKey, PassShownRankKey];

    private List<PassRankData> _passRows = [];

    /// <summary>The key the pass widgets keep their shown jewel count under.</summary>
    public string PassProgressSettingKey => PassProgressKey;

    /// <summary>The key the pass widgets keep their shown level under.</summary>
    public string PassRankSettingKey => PassShownRankKey;

    public void BuildPassRows()
    {
        _passRows = (TileEntry.DataTable?.GetDataTable<PassActivityConfig>()?.GetAllDataRows() ?? []).Select(r => new PassRankData(
            r.Id, r.Level, r.JewelAmount, (PassRewardState)r.RewardStyle, r.UnlockPrice,
            r.NormalReward.Select(v => (ItemType)v).ToList(), r.NormalAmount, r.HighReward.Select(v => (ItemType)v).ToList(), r.HighAmount)).ToList();
        if (_passRows.Count == 0) Log.Warning(Tag, "No pass rows; the pass climbs no level.");
    }

    public IReadOnlyList<PassRankData> GetPassRows()
    {
        if (_passRows.Count == 0) BuildPassRows();
        return _passRows;
    }

    public PassRankData? GetPassRankData(int level) => GetPassRows().FirstOrDefault(r => r.Level == level);

    public bool IsPassUnlocked() => Settings.HasSetting(PassUnlockKey);

    public void UnlockPass() => Settings.SetBool(PassUnlockKey, true);

    public void CheckPassUnlock(int levelId)
    {
        if (!IsPassUnlocked() && levelId >= PassUnlockLevel) UnlockPass();
    }

    /// <summary>The pass level being filled; the levels below it are reached. A fresh month shows level 2, level 1 reached.</summary>
    public int GetPassRank() => Math.Clamp(Settings.GetInt(PassRankKey, FreshPassRank), 1, ActivityRules.PassTopLevel);

    /// <summary>A pass level bought with gems.</summary>
    public void AdvancePassRank() => Settings.SetInt(PassRankKey, Math.Min(GetPassRank() + 1, ActivityRules.PassTopLevel));

    public int GetPassMaxRank() => ActivityRules.PassTopLevel;

    public int GetPassJewelCount() => Settings.GetInt(PassJewelCountKey);

    public int GetPassJewelTotal() => Settings.GetInt(PassJewelTotalKey);

    /// <summary>Jewels put into the pass without a level (the chest bought with gems).</summary>
    public void AddPassJewelCount(int count)
    {
        var total = GetPassJewelCount() + count;
        Settings.SetInt(PassProgressKey, total);
        Settings.SetInt(PassJewelCountKey, total);
    }

    public bool IsPassSupremeUnlocked() => Settings.HasSetting(PassSupremeUnlockKey);

    /// <summary>Records the supreme track as bought for this month; the shop's purchase calls it.</summary>
    public void UnlockPassSupreme() => Settings.SetInt(PassSupremeUnlockKey, 1);

    /// <summary>
    /// Buys the supreme track through the shop; the track opens only when the purchase succeeds.
    /// Without a price (no store, unknown product) nothing is bought and the answer is false.
    /// </summary>
    public void BuyPassSupreme(Action<bool> done)
    {
        if (TileEntry.Shop?.GetProductPrice(PassSupremeProductId) is not { } price)
        {
            Log.Warning(Tag, $"The supreme track (product {PassSupremeProductId}) has no price; nothing is bought.");
            done(false);
            return;
        }
        TileEntry.Shop.BuyProduct(price, (bought, _, message) =>
        {
            if (bought) UnlockPassSupreme();
            else Log.Info(Tag, $"The supreme track was not bought: {message}");
            done(bought);
        });
    }

    public bool IsPassMaxUnlocked() => Settings.HasSetting(PassMaxUnlockKey);

    public void UnlockPassMax() => Settings.SetInt(PassMaxUnlockKey, 1);

    /// <summary>Jewels of the last won level that the home screen's pass widget has not shown yet.</summary>
    public int GetPassJewelsToCollect() => Settings.GetInt(PassJewelsToCollectKey);

    public bool HasPassJewelsToCollect() => GetPassJewelsToCollect() > 0;

    public void ClearPassJewelsToCollect() => Settings.SetInt(PassJewelsToCollectKey, 0);

    /// <summary>Whether a pass level's free (true) or supreme (false) reward was claimed.</summary>
    public bool IsPassRewardClaimed(int level, bool free) =>
        Settings.HasSetting(string.Format(free ? PassFreeRewardedKeyFormat : PassSupremeRewardedKeyFormat, level));

    /// <summary>
    /// Grants a reached level's free or supreme rewards once and answers them, for the reward popup.
    /// An unreached level, a claimed reward, an unbought supreme track or a missing row grants nothing.
    /// </summary>
    public IReadOnlyList<RewardItem> ClaimPassReward(int level, bool supreme)
    {
        var row = GetPassRankData(level);
        if (row == null)
        {
            Log.Warning(Tag, $"No pass row for level {level}; nothing to claim.");
            return [];
        }
        if (level >= GetPassRank() || IsPassRewardClaimed(level, !supreme) || (supreme && !IsPassSupremeUnlocked())) return [];
        var kinds = supreme ? row.SupremeRewards : row.FreeRewards;
        var amounts = supreme ? row.SupremeAmounts : row.FreeAmounts;
        var items = new List<RewardItem>();
        for (var i = 0; i < kinds.Count && i < amounts.Count; i++)
        {
            items.Add(new RewardItem { Kind = RewardTypeUtility.FromConfigId(kinds[i]), Count = amounts[i] });
            if (kinds[i] == ItemType.Gem) AnalyticsEvents.TrackPairAlt(TileEntry.Analytics, 3, amounts[i]);
            if (kinds[i] == ItemType.Gold) AnalyticsEvents.TrackPair(TileEntry.Analytics, 8, amounts[i]);
        }
        Rewards.GrantRewards(items, false);
        Settings.SetInt(string.Format(supreme ? PassSupremeRewardedKeyFormat : PassFreeRewardedKeyFormat, level), 1);
        return items;
    }

    /// <summary>Opens every full chest of the top level: one random supreme reward each, equal kinds merged. Answers them.</summary>
    public IReadOnlyList<RewardItem> ClaimPassOverflowRewards(Random? random = null)
    {
        var final = GetPassRows().FirstOrDefault(r => r.Style == PassRewardState.Final);
        if (final == null || final.SupremeRewards.Count == 0)
        {
            Log.Warning(Tag, "No pass chest row with rewards; the chest stays shut.");
            return [];
        }
        random ??= Random.Shared;
        var (chests, rest) = ActivityRules.Chests(GetPassJewelCount(), final.JewelAmount);
        var items = new List<RewardItem>();
        for (var i = 0; i < chests; i++)
        {
            var pick = random.Next(Math.Min(final.SupremeRewards.Count, final.SupremeAmounts.Count));
            var kind = RewardTypeUtility.FromConfigId(final.SupremeRewards[pick]);
            if (items.FirstOrDefault(r => r.Kind == kind) is { } same) same.Count += final.SupremeAmounts[pick];
            else items.Add(new RewardItem { Kind = kind, Count = final.SupremeAmounts[pick] });
        }
        Settings.SetInt(PassJewelCountKey, rest);
        Settings.SetInt(PassProgressKey, rest);
        Rewards.GrantRewards(items, false);
        return items;
    }

    /// <summary>Whether something can be claimed: a reached level's free reward, its supreme one once bought, or a full chest.</summary>
    public bool HasPassRewardToClaim()
    {
        var rank = GetPassRank();
        for (var level = 1; level < rank; level++)
        {
            if (!IsPassRewardClaimed(level, true)) return true;
            if (IsPassSupremeUnlocked() && !IsPassRewardClaimed(level, false)) return true;
        }
        if (rank != ActivityRules.PassTopLevel) return false;
        return GetPassRankData(ActivityRules.PassTopLevel) is { JewelAmount: > 0 } top && GetPassJewelCount() >= top.JewelAmount;
    }

    /// <summary>The won level's jewels climb the ladder; past the top they fill the chest.</summary>
    public void AddPassJewels()
    {
        var jewels = LevelJewelCount;
        if (!IsPassUnlocked() || jewels < 1) return;
        var settings = Settings;
        // The home widget plays the last won level's jewels.
        settings.SetInt(PassJewelsToCollectKey, jewels);
        settings.SetInt(PassJewelTotalKey, GetPassJewelTotal() + jewels);
        var rank = Math.Clamp(settings.GetInt(PassRankKey, 1), 1, ActivityRules.PassTopLevel);
        var climb = ActivityRules.AddPassJewels(rank, GetPassJewelCount(), jewels, level => GetPassRankData(level)?.JewelAmount);
        settings.SetInt(PassJewelCountKey, climb.Points);
        // Jewels that pass no level below the top leave the level key as it was.
        if (climb.Passed.Count > 0 || rank >= ActivityRules.PassTopLevel) settings.SetInt(PassRankKey, climb.Rank);
    }

    /// <summary>Starts the pass over when the device's calendar month (1-12) differs from the stored progress's.</summary>
    public void CheckPassMonth()
    {
        var month = DeviceNow().Month;
        var settings = Settings;
        if (!settings.HasSetting(PassPlayMonthKey))
        {
            settings.SetInt(PassPlayMonthKey, month);
            return;
        }
        if (ActivitySchedule.StoredMonth(settings.GetInt(PassPlayMonthKey)) == month) return;
        ResetPass();
        settings.SetInt(PassPlayMonthKey, month);
    }

    /// <summary>Removes the month's progress; the pass stays open and jewels waiting for the home widget stay.</summary>
    public void ResetPass()
    {
        var settings = Settings;
        foreach (var key in new[] { PassJewelTotalKey, PassJewelCountKey, PassMaxUnlockKey, PassRankKey, PassSupremeUnlockKey, PassShownRankKey, PassProgressKey })
            settings.RemoveSetting(key);
        for (var level = 1; level <= ActivityRules.PassTopLevel; level++)
        {
            settings.RemoveSetting(string.Format(PassFreeRewardedKeyFormat, level));
            settings.RemoveSetting(string.Format(PassSupremeRewardedKeyFormat, level));
        }
    }

    /// <summary>Seconds until the pass starts over.</summary>
    public float GetPassSecondsLeft() => (float)ActivitySchedule.MonthSecondsLeft(DeviceNow()) + PassCountdownMargin;
}
