using Vorn.DataTable;
using Vorn.Engine;
using static Vorn.GameCore.ActivityStore;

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
public sealed class PassActivity
{
    public const string UnlockKey = "act_pass_unlock";
    public const string RankKey = "act_pass_rank";
    public const string JewelCountKey = "act_pass_jewel_count";
    public const string JewelTotalKey = "act_pass_jewel_total";
    public const string JewelsToCollectKey = "act_pass_collect_jewel_count";
    public const string SupremeUnlockKey = "act_pass_supreme_unlock";
    public const string MaxUnlockKey = "act_pass_max_unlock";
    public const string PlayMonthKey = "act_pass_play_month";
    public const string FreeRewardedKeyFormat = "act_pass_free_{0}_rewarded";
    public const string SupremeRewardedKeyFormat = "act_pass_supreme_{0}_rewarded";

    /// <summary>The jewel count the pass widgets show, which catches up with the real one as they play it.</summary>
    public const string ShownProgressKey = "ui_Pass_progress";

    /// <summary>The level the pass widgets show, which catches up with the real one as they play it.</summary>
    public const string ShownRankKey = "ui_Pass_rank";

    public const int UnlockLevel = 5;
    public const int SupremeProductId = 37;

    /// <summary>The pass level shown while a month has no stored level; the won level's climb starts from level 1.</summary>
    public const int FreshRank = 2;

    /// <summary>The month countdown ends a little after midnight, so the month it lands in is the new one.</summary>
    private const float CountdownMargin = 2f;

    /// <summary>The month's progress that must read as numbers.</summary>
    public static readonly IReadOnlyList<string> ProgressKeys = [RankKey, JewelCountKey, JewelTotalKey, JewelsToCollectKey, PlayMonthKey, ShownProgressKey, ShownRankKey];

    private readonly Func<DateTime> _deviceNow;
    private List<PassRankData> _rows = [];

    /// <param name="deviceNow">The device's own local clock, which the months follow.</param>
    public PassActivity(Func<DateTime> deviceNow) => _deviceNow = deviceNow;

    public void BuildRows()
    {
        _rows = (TileEntry.DataTable?.GetDataTable<PassActivityConfig>()?.GetAllDataRows() ?? []).Select(r => new PassRankData(
            r.Id, r.Level, r.JewelAmount, (PassRewardState)r.RewardStyle, r.UnlockPrice,
            r.NormalReward.Select(v => (ItemType)v).ToList(), r.NormalAmount, r.HighReward.Select(v => (ItemType)v).ToList(), r.HighAmount)).ToList();
        if (_rows.Count == 0) Log.Warning(Tag, "No pass rows; the pass climbs no level.");
    }

    public IReadOnlyList<PassRankData> GetRows()
    {
        if (_rows.Count == 0) BuildRows();
        return _rows;
    }

    public PassRankData? GetRankData(int level) => GetRows().FirstOrDefault(r => r.Level == level);

    public bool IsUnlocked() => Settings.HasSetting(UnlockKey);

    public void Unlock() => Settings.SetBool(UnlockKey, true);

    public void CheckUnlock(int levelId)
    {
        if (!IsUnlocked() && levelId >= UnlockLevel) Unlock();
    }

    /// <summary>The pass level being filled; the levels below it are reached. A fresh month shows level 2, level 1 reached.</summary>
    public int GetRank() => Math.Clamp(Settings.GetInt(RankKey, FreshRank), 1, ActivityRules.PassTopLevel);

    /// <summary>A pass level bought with gems.</summary>
    public void AdvanceRank() => Settings.SetInt(RankKey, Math.Min(GetRank() + 1, ActivityRules.PassTopLevel));

    /// <summary>
    /// Buys a ladder level with its gem price (a level without a price comes free): the pass climbs one
    /// level and its widgets show the next one. Answers whether it was paid.
    /// </summary>
    public bool BuyLevel(PassRankData row)
    {
        if (!PayGems(row.UnlockPrice)) return false;
        AdvanceRank();
        Settings.SetInt(ShownRankKey, row.Level + 1);
        return true;
    }

    /// <summary>Fills the top chest with gems: its jewels join the pass and the chest counts as bought. Answers whether it was paid.</summary>
    public bool FillChest(PassRankData row)
    {
        if (!PayGems(row.UnlockPrice)) return false;
        AddJewelCount(row.JewelAmount);
        UnlockMax();
        return true;
    }

    public int GetJewelCount() => Settings.GetInt(JewelCountKey);

    public int GetJewelTotal() => Settings.GetInt(JewelTotalKey);

    /// <summary>Jewels put into the pass without a level (the chest bought with gems).</summary>
    public void AddJewelCount(int count)
    {
        var total = GetJewelCount() + count;
        Settings.SetInt(ShownProgressKey, total);
        Settings.SetInt(JewelCountKey, total);
    }

    public bool IsSupremeUnlocked() => Settings.HasSetting(SupremeUnlockKey);

    /// <summary>Records the supreme track as bought for this month; the shop's purchase calls it.</summary>
    public void UnlockSupreme() => Settings.SetInt(SupremeUnlockKey, 1);

    /// <summary>
    /// Buys the supreme track through the shop; the track opens only when the purchase succeeds.
    /// Without a price (no store, unknown product) nothing is bought and the answer is false.
    /// </summary>
    public void BuySupreme(Action<bool> done)
    {
        if (TileEntry.Shop?.GetProductPrice(SupremeProductId) is not { } price)
        {
            Log.Warning(Tag, $"The supreme track (product {SupremeProductId}) has no price; nothing is bought.");
            done(false);
            return;
        }
        TileEntry.Shop.BuyProduct(price, (bought, _, message) =>
        {
            if (bought) UnlockSupreme();
            else Log.Info(Tag, $"The supreme track was not bought: {message}");
            done(bought);
        });
    }

    public bool IsMaxUnlocked() => Settings.HasSetting(MaxUnlockKey);

    public void UnlockMax() => Settings.SetInt(MaxUnlockKey, 1);

    /// <summary>Jewels of the last won level that the home screen's pass widget has not shown yet.</summary>
    public int GetJewelsToCollect() => Settings.GetInt(JewelsToCollectKey);

    public void ClearJewelsToCollect() => Settings.SetInt(JewelsToCollectKey, 0);

    /// <summary>Whether a pass level's free (true) or supreme (false) reward was claimed.</summary>
    public bool IsRewardClaimed(int level, bool free) =>
        Settings.HasSetting(string.Format(free ? FreeRewardedKeyFormat : SupremeRewardedKeyFormat, level));

    /// <summary>
    /// Grants a reached level's free or supreme rewards once and answers them, for the reward popup.
    /// An unreached level, a claimed reward, an unbought supreme track or a missing row grants nothing.
    /// </summary>
    public IReadOnlyList<RewardItem> ClaimReward(int level, bool supreme)
    {
        var row = GetRankData(level);
        if (row == null)
        {
            Log.Warning(Tag, $"No pass row for level {level}; nothing to claim.");
            return [];
        }
        if (level >= GetRank() || IsRewardClaimed(level, !supreme) || (supreme && !IsSupremeUnlocked())) return [];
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
        Settings.SetInt(string.Format(supreme ? SupremeRewardedKeyFormat : FreeRewardedKeyFormat, level), 1);
        return items;
    }

    /// <summary>Opens every full chest of the top level: one random supreme reward each, equal kinds merged. Answers them.</summary>
    public IReadOnlyList<RewardItem> ClaimOverflowRewards(Random? random = null)
    {
        var final = GetRows().FirstOrDefault(r => r.Style == PassRewardState.Final);
        if (final == null || final.SupremeRewards.Count == 0)
        {
            Log.Warning(Tag, "No pass chest row with rewards; the chest stays shut.");
            return [];
        }
        random ??= Random.Shared;
        var (chests, rest) = ActivityRules.Chests(GetJewelCount(), final.JewelAmount);
        var items = new List<RewardItem>();
        for (var i = 0; i < chests; i++)
        {
            var pick = random.Next(Math.Min(final.SupremeRewards.Count, final.SupremeAmounts.Count));
            var kind = RewardTypeUtility.FromConfigId(final.SupremeRewards[pick]);
            if (items.FirstOrDefault(r => r.Kind == kind) is { } same) same.Count += final.SupremeAmounts[pick];
            else items.Add(new RewardItem { Kind = kind, Count = final.SupremeAmounts[pick] });
        }
        Settings.SetInt(JewelCountKey, rest);
        Settings.SetInt(ShownProgressKey, rest);
        Rewards.GrantRewards(items, false);
        return items;
    }

    /// <summary>Whether something can be claimed: a reached level's free reward, its supreme one once bought, or a full chest.</summary>
    public bool HasRewardToClaim()
    {
        var rank = GetRank();
        for (var level = 1; level < rank; level++)
        {
            if (!IsRewardClaimed(level, true)) return true;
            if (IsSupremeUnlocked() && !IsRewardClaimed(level, false)) return true;
        }
        if (rank != ActivityRules.PassTopLevel) return false;
        return GetRankData(ActivityRules.PassTopLevel) is { JewelAmount: > 0 } top && GetJewelCount() >= top.JewelAmount;
    }

    /// <summary>A won level's jewels climb the ladder; past the top they fill the chest.</summary>
    public void AddJewels(int jewels)
    {
        if (!IsUnlocked() || jewels < 1) return;
        var settings = Settings;
        // The home widget plays the last won level's jewels.
        settings.SetInt(JewelsToCollectKey, jewels);
        settings.SetInt(JewelTotalKey, GetJewelTotal() + jewels);
        var rank = Math.Clamp(settings.GetInt(RankKey, 1), 1, ActivityRules.PassTopLevel);
        var climb = ActivityRules.AddPassJewels(rank, GetJewelCount(), jewels, level => GetRankData(level)?.JewelAmount);
        settings.SetInt(JewelCountKey, climb.Points);
        // Jewels that pass no level below the top leave the level key as it was.
        if (climb.Passed.Count > 0 || rank >= ActivityRules.PassTopLevel) settings.SetInt(RankKey, climb.Rank);
    }

    /// <summary>Starts the pass over when the device's calendar month (1-12) differs from the stored progress's.</summary>
    public void CheckMonth()
    {
        var month = _deviceNow().Month;
        var settings = Settings;
        if (!settings.HasSetting(PlayMonthKey))
        {
            settings.SetInt(PlayMonthKey, month);
            return;
        }
        if (ActivitySchedule.StoredMonth(settings.GetInt(PlayMonthKey)) == month) return;
        Reset();
        settings.SetInt(PlayMonthKey, month);
    }

    /// <summary>Removes the month's progress; the pass stays open and jewels waiting for the home widget stay.</summary>
    public void Reset()
    {
        ActivityStore.Remove([JewelTotalKey, JewelCountKey, MaxUnlockKey, RankKey, SupremeUnlockKey, ShownRankKey, ShownProgressKey]);
        for (var level = 1; level <= ActivityRules.PassTopLevel; level++)
            ActivityStore.Remove([string.Format(FreeRewardedKeyFormat, level), string.Format(SupremeRewardedKeyFormat, level)]);
    }

    /// <summary>Seconds until the pass starts over.</summary>
    public float GetSecondsLeft() => (float)ActivitySchedule.MonthSecondsLeft(_deviceNow()) + CountdownMargin;

    private static bool PayGems(int price) =>
        price <= 0 || (TileEntry.Currency?.TrySpend(CurrencyType.Gem, price, CurrencyManager.PlayerOwner) ?? false);
}
