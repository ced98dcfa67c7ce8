using Vorn.DataTable;
using Vorn.Engine;
using static Vorn.GameCore.ActivityStore;
using A = Vorn.GameCore.GameConstants.Analytics;

namespace Vorn.GameCore;

/// <summary>The offer the activity-loss popup shows.</summary>
public sealed record ActivityLoseOfferData(int Id, IReadOnlyList<ItemType> ItemTypes, IReadOnlyList<int> ItemCounts, int ProductId);

/// <summary>The puzzle battle: a round a day, seven wins in a row reveal its picture.</summary>
public sealed class PuzzleBattleActivity
{
    public const string StartTimeKey = "puzzle_start_time";
    public const string RoundCountKey = "puzzle_round_count";
    public const string PictureIdKey = "puzzle_pic_id";
    public const string PictureIdsKey = "puzzle_pic_ids";
    public const string LastWinNumberKey = "puzzle_last_win_number";
    public const string RoundWinMaxKey = "puzzle_round_win_max";
    public const string FailedLevelKey = "puzzle_failed_level";
    public const string LastRewardLevelKey = "puzzle_last_reward_level_id";
    public const string RewardedLevelKeyFormat = "puzzle_rewarded_level_{0}";
    public const string UnlockTilesKey = "puzzle_unlock_tiles";
    public const string OfferBoughtKey = "puzzle_offer_bought";
    public const string OverEventSentKey = "puzzle_over_event_send";
    public const string AutoShowKey = GameConstants.PuzzleBattle.PuzzleAutoShowKey;
    public const int UnlockLevel = GameConstants.PuzzleBattle.PuzzleUnlockLevel;
    public const int WinTarget = GameConstants.PuzzleBattle.PuzzleWinTarget;
    public const int TileCount = 16;
    private const int OfferRowId = 1;
    private const int RoundEndedWithoutPicture = 2;

    /// <summary>The progress that must read as numbers.</summary>
    public static readonly IReadOnlyList<string> ProgressKeys = [RoundCountKey, PictureIdKey, LastWinNumberKey, RoundWinMaxKey, FailedLevelKey, LastRewardLevelKey];

    private readonly Func<DateTime> _now;

    /// <param name="now">The game's clock, whose calendar days start the rounds.</param>
    public PuzzleBattleActivity(Func<DateTime> now) => _now = now;

    /// <summary>The picture of the running round; none until a round has started.</summary>
    public PictureInfo? Picture { get; set; }

    /// <summary>A loss broke the streak, and neither a revive nor the popup has dealt with it yet.</summary>
    public bool StreakFailed { get; private set; }

    /// <summary>The offer of the activity-loss popup; none when the table has no offer row.</summary>
    public ActivityLoseOfferData? LossOffer { get; private set; }

    public void Init()
    {
        var row = TileEntry.DataTable?.GetDataTable<PuzzleBattleOfferConfig>()?.GetDataRow(OfferRowId);
        if (row == null) Log.Warning(Tag, $"No puzzle battle offer row {OfferRowId}; the loss popup offers nothing.");
        else LossOffer = new ActivityLoseOfferData(row.Id, row.ItemType.Select(t => (ItemType)t).ToList(), row.ItemCount, row.ProductId);
        if (Settings.HasSetting(PictureIdKey))
        {
            Picture = TileEntry.Picture?.GetPictureInfo(Settings.GetInt(PictureIdKey));
            if (Picture == null) Log.Warning(Tag, $"The puzzle picture {Settings.GetInt(PictureIdKey)} is unknown; a new round picks another.");
        }
        CheckRound();
    }

    public bool IsUnlocked() =>
        TileEntry.UserProfile?.GetUserType() == (int)UserType.NonOrganic
        && (TileEntry.Level?.GetCurrentLevel() ?? 1) > UnlockLevel;

    /// <summary>Whether the round's picture is among the completed ones; no round yet is no picture done.</summary>
    public bool IsPictureDone() => Picture is { } picture && GetPictureIds().Contains(picture.ConfigId);

    public int GetLastWinNumber() => Settings.GetInt(LastWinNumberKey);
    public int GetFailedLevel() => Settings.GetInt(FailedLevelKey);
    public int GetLastRewardLevel() => Settings.GetInt(LastRewardLevelKey);
    public int GetRoundCount() => Settings.GetInt(RoundCountKey);
    public int GetRoundWinMax() => Settings.GetInt(RoundWinMaxKey);
    public bool IsLevelRewarded(int level) => Settings.HasSetting(string.Format(RewardedLevelKeyFormat, level));
    public List<int> GetUnlockTiles() => Settings.GetObject<List<int>>(UnlockTilesKey) ?? [];
    public List<int> GetPictureIds() => Settings.GetObject<List<int>>(PictureIdsKey) ?? [];
    public bool IsOfferBought() => Settings.HasSetting(OfferBoughtKey);

    public void SetLastRewardLevel(int level) => Settings.SetInt(LastRewardLevelKey, level);
    public void SetUnlockTiles(List<int> tiles) => Settings.SetObject(UnlockTilesKey, tiles);
    public void SetOverEventSent() => Settings.SetBool(OverEventSentKey, true);
    public void SetOfferBought() => Settings.SetInt(OfferBoughtKey, 1);

    public void AddPictureId(int configId)
    {
        var ids = GetPictureIds();
        if (ids.Contains(configId)) return;
        ids.Add(configId);
        Settings.SetObject(PictureIdsKey, ids);
    }

    public void ClearLevelRewards()
    {
        for (var win = 1; win <= WinTarget; win++) Settings.RemoveSetting(string.Format(RewardedLevelKeyFormat, win));
    }

    /// <summary>Starts a new round when the running one began on another calendar day (a clock moved back included).</summary>
    public void CheckRound()
    {
        if (!IsUnlocked()) return;
        StreakFailed = GetFailedLevel() > 0;
        if (Picture == null || ActivitySchedule.IsNewDay(ReadUnixTime(StartTimeKey), _now())) StartRound();
    }

    public void StartRound()
    {
        if (!IsUnlocked()) return;
        var settings = Settings;
        if (Picture is { } old)
        {
            if (settings.GetBool(OverEventSentKey) || GetLastWinNumber() >= WinTarget) AddPictureId(old.ConfigId);
            else
            {
                Track(A.PuzzleOver, new Dictionary<string, object>
                {
                    [A.RoundId] = GetRoundCount(), [A.ImgName] = old.Path + "_" + old.Name,
                    [A.OverType] = RoundEndedWithoutPicture, [A.StreakCount] = GetRoundWinMax(),
                });
                SetOverEventSent();
            }
        }
        WriteUnixTime(StartTimeKey, _now());
        settings.SetInt(AutoShowKey, 0);
        PickPicture();
        ClearLevelRewards();
        settings.SetInt(LastRewardLevelKey, 0);
        UpdateStreak(-1);
        settings.SetObject(UnlockTilesKey, new List<int>());
        settings.RemoveSetting(OfferBoughtKey);
        // A streak broken on an earlier day stays broken until the popup shows it or a revive restores it.
        if (Picture is { } picture && !IsPictureDone())
        {
            settings.SetBool(OverEventSentKey, false);
            settings.SetInt(RoundCountKey, GetRoundCount() + 1);
            Track(A.PuzzleStart, new Dictionary<string, object> { [A.RoundId] = GetRoundCount(), [A.ImgName] = picture.Path + "_" + picture.Name });
        }
        settings.SetInt(RoundWinMaxKey, 0);
    }

    public void PickPicture()
    {
        if (TileEntry.Picture is not { } pictures)
        {
            Log.Warning(Tag, "No picture manager; the puzzle round has no picture.");
            return;
        }
        try
        {
            Picture = pictures.PickLevelPicture([PictureCategory.PuzzleBattle], PictureState.NotDownloaded, null, true);
            Settings.SetInt(PictureIdKey, Picture.Id);
        }
        catch (InvalidOperationException ex)
        {
            Log.Warning(Tag, $"No puzzle battle picture: {ex.Message}");
        }
    }

    /// <summary>A won level: a new day starts its round first; a main-line level then adds a win.</summary>
    public void OnLevelWon(LevelInfo level)
    {
        if (!IsUnlocked()) return;
        CheckRound();
        if (level.LevelType != LevelManager.MainLineLevelType) return;
        var before = GetLastWinNumber();
        UpdateStreak(1);
        var streak = GetLastWinNumber();
        if (streak >= GetRoundWinMax()) Settings.SetInt(RoundWinMaxKey, streak);
        // The completed picture joins the album on the winning level, whether or not its popup is ever shown.
        if (before < WinTarget && streak == WinTarget && Picture is { } picture) TileEntry.Album?.AddPicture(picture.Id);
    }

    public void UpdateStreak(int step)
    {
        if (step <= 0)
        {
            Settings.SetInt(LastWinNumberKey, 0);
            return;
        }
        var streak = GetLastWinNumber();
        if (streak >= WinTarget) return;
        Settings.SetInt(LastWinNumberKey, streak + 1);
        if (streak + 1 == WinTarget) Settings.SetInt(AutoShowKey, 0);
    }

    /// <summary>A lost main-line level breaks a running streak once; the streak is kept for a revive.</summary>
    public void BreakStreak()
    {
        if (!IsUnlocked() || IsPictureDone() || StreakFailed) return;
        if (TileEntry.Level?.LevelInfo?.LevelType != LevelManager.MainLineLevelType) return;
        var streak = GetLastWinNumber();
        if (streak < 1 || streak >= WinTarget) return;
        StreakFailed = true;
        Settings.SetInt(FailedLevelKey, streak);
        Settings.SetInt(LastWinNumberKey, 0);
    }

    /// <summary>A revive of the lost level gives the broken streak back.</summary>
    public void RestoreStreak()
    {
        if (!StreakFailed || !IsUnlocked() || IsPictureDone()) return;
        StreakFailed = false;
        var failed = GetFailedLevel();
        if (failed <= 0) return;
        if (GetLastWinNumber() <= 0) Settings.SetInt(LastWinNumberKey, failed);
        Settings.SetInt(FailedLevelKey, 0);
    }

    public void ClearFailure()
    {
        if (!IsUnlocked() || IsPictureDone()) return;
        StreakFailed = false;
        Settings.SetInt(FailedLevelKey, 0);
    }

    /// <summary>Pays a win's currency (wins 2, 4 and 6) once and marks the win as rewarded.</summary>
    public void ClaimLevelReward(int win)
    {
        if (IsLevelRewarded(win)) return;
        if (ActivityRules.CurrencyForWin(win) is { } pay)
            TileEntry.Currency?.AddCurrency(pay.Type, pay.Amount, true, CurrencyManager.PlayerOwner, false, 0);
        Settings.SetInt(string.Format(RewardedLevelKeyFormat, win), 1);
    }

    /// <summary>Reveals a win's tiles (1, 3, 5 or 7) at random among the hidden ones; answers the new ones in the order drawn.</summary>
    public List<int> RevealTiles(int count, Random? random = null)
    {
        if (ActivityRules.TilesForWin(count) == 0) return [];
        random ??= Random.Shared;
        var shown = GetUnlockTiles();
        var pool = Enumerable.Range(0, TileCount).Except(shown).ToList();
        var drawn = new List<int>();
        for (var i = 0; i < count && pool.Count > 0; i++)
        {
            var index = random.Next(pool.Count);
            drawn.Add(pool[index]);
            pool.RemoveAt(index);
        }
        shown.AddRange(drawn);
        SetUnlockTiles(shown);
        return drawn;
    }

    /// <summary>
    /// Whether the puzzle battle should open by itself on the home screen: before it ever prompted,
    /// while a broken streak waits to be shown, and again after a round's first win or once the streak reached the target.
    /// </summary>
    public bool ShouldPrompt()
    {
        if (!IsUnlocked() || IsPictureDone()) return false;
        var settings = Settings;
        if (!settings.HasSetting(AutoShowKey) || StreakFailed) return true;
        if (settings.GetInt(AutoShowKey) != 0) return false;
        var streak = GetLastWinNumber();
        return streak == 1 || streak == WinTarget;
    }

    /// <summary>Records an automatic showing once a streak has begun or broken, so it does not repeat before the streak moves on.</summary>
    public void MarkPrompted()
    {
        if (StreakFailed || GetLastWinNumber() >= 1) Settings.SetInt(AutoShowKey, 1);
    }

    public void Reset()
    {
        ActivityStore.Remove(ProgressKeys);
        StreakFailed = false;
    }

    private static void Track(string name, Dictionary<string, object> properties) => TileEntry.Analytics?.Track(name, properties);
}
