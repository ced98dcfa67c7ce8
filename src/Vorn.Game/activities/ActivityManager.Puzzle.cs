using Vorn.DataTable;
using Vorn.Engine;
using A = Vorn.GameCore.GameConstants.Analytics;

namespace Vorn.GameCore;

/// <summary>The offer the activity-loss popup shows.</summary>
public sealed record ActivityLoseOfferData(int Id, IReadOnlyList<ItemType> ItemTypes, IReadOnlyList<int> ItemCounts, int ProductId);

/// <summary>The puzzle battle: a round a day, seven wins in a row reveal its picture.</summary>
public sealed partial class ActivityManager
{
    public const string PuzzleStartTimeKey = "puzzle_start_time";
    public const string PuzzleRoundCountKey = "puzzle_round_count";
    public const string PuzzlePictureIdKey = "puzzle_pic_id";
    public const string PuzzlePictureIdsKey = "puzzle_pic_ids";
    public const string PuzzleLastWinNumberKey = "puzzle_last_win_number";
    public const string PuzzleRoundWinMaxKey = "puzzle_round_win_max";
    public const string PuzzleFailedLevelKey = "puzzle_failed_level";
    public const string PuzzleLastRewardLevelKey = "puzzle_last_reward_level_id";
    public const string PuzzleRewardedLevelKeyFormat = "puzzle_rewarded_level_{0}";
    public const string PuzzleUnlockTilesKey = "puzzle_unlock_tiles";
    public const string PuzzleOfferBoughtKey = "puzzle_offer_bought";
    public const string PuzzleOverEventSentKey = "puzzle_over_event_send";
    public const int PuzzleUnlockLevel = GameConstants.PuzzleBattle.PuzzleUnlockLevel;
    public const int PuzzleWinTarget = GameConstants.PuzzleBattle.PuzzleWinTarget;
    public const int PuzzleTileCount = 16;
    private const int PuzzleOfferRowId = 1;
    private const int RoundEndedWithoutPicture = 2;

    private static readonly string[] PuzzleProgressKeys = [PuzzleRoundCountKey, PuzzlePictureIdKey, PuzzleLastWinNumberKey, PuzzleRoundWinMaxKey, PuzzleFailedLevelKey, PuzzleLastRewardLevelKey];

    /// <summary>The picture of the running puzzle-battle round; none until a round has started.</summary>
    public PictureInfo? PuzzlePicture { get; set; }

    /// <summary>A loss broke the streak, and neither a revive nor the popup has dealt with it yet.</summary>
    public bool PuzzleStreakFailed { get; private set; }

    /// <summary>The offer of the activity-loss popup; none when the table has no offer row.</summary>
    public ActivityLoseOfferData? LossOffer { get; private set; }

    public void InitPuzzleBattle()
    {
        var row = TileEntry.DataTable?.GetDataTable<PuzzleBattleOfferConfig>()?.GetDataRow(PuzzleOfferRowId);
        if (row == null) Log.Warning(Tag, $"No puzzle battle offer row {PuzzleOfferRowId}; the loss popup offers nothing.");
        else LossOffer = new ActivityLoseOfferData(row.Id, row.ItemType.Select(t => (ItemType)t).ToList(), row.ItemCount, row.ProductId);
        if (Settings.HasSetting(PuzzlePictureIdKey))
        {
            PuzzlePicture = TileEntry.Picture?.GetPictureInfo(Settings.GetInt(PuzzlePictureIdKey));
            if (PuzzlePicture == null) Log.Warning(Tag, $"The puzzle picture {Settings.GetInt(PuzzlePictureIdKey)} is unknown; a new round picks another.");
        }
        CheckPuzzleRound();
    }

    public bool IsPuzzleBattleUnlocked() =>
        TileEntry.UserProfile?.GetUserType() == (int)UserType.NonOrganic
        && (TileEntry.Level?.GetCurrentLevel() ?? 1) > PuzzleUnlockLevel;

    /// <summary>Whether the round's picture is among the completed ones; no round yet is no picture done.</summary>
    public bool IsPuzzlePictureDone() => PuzzlePicture is { } picture && GetPuzzlePictureIds().Contains(picture.ConfigId);

    public int GetPuzzleLastWinNumber() => Settings.GetInt(PuzzleLastWinNumberKey);
    public int GetPuzzleFailedLevel() => Settings.GetInt(PuzzleFailedLevelKey);
    public int GetPuzzleLastRewardLevel() => Settings.GetInt(PuzzleLastRewardLevelKey);
    public int GetPuzzleRoundCount() => Settings.GetInt(PuzzleRoundCountKey);
    public int GetPuzzleRoundWinMax() => Settings.GetInt(PuzzleRoundWinMaxKey);
    public bool IsPuzzleLevelRewarded(int level) => Settings.HasSetting(string.Format(PuzzleRewardedLevelKeyFormat, level));
    public List<int> GetPuzzleUnlockTiles() => Settings.GetObject<List<int>>(PuzzleUnlockTilesKey) ?? [];
    public List<int> GetPuzzlePictureIds() => Settings.GetObject<List<int>>(PuzzlePictureIdsKey) ?? [];
    public bool IsPuzzleOfferBought() => Settings.HasSetting(PuzzleOfferBoughtKey);

    public void SetPuzzleLastRewardLevel(int level) => Settings.SetInt(PuzzleLastRewardLevelKey, level);
    public void SetPuzzleUnlockTiles(List<int> tiles) => Settings.SetObject(PuzzleUnlockTilesKey, tiles);
    public void SetPuzzleOverEventSent() => Settings.SetBool(PuzzleOverEventSentKey, true);
    public void SetPuzzleOfferBought() => Settings.SetInt(PuzzleOfferBoughtKey, 1);

    public void AddPuzzlePictureId(int configId)
    {
        var ids = GetPuzzlePictureIds();
        if (ids.Contains(configId)) return;
        ids.Add(configId);
        Settings.SetObject(PuzzlePictureIdsKey, ids);
    }

    public void ClearPuzzleLevelRewards()
    {
        for (var win = 1; win <= PuzzleWinTarget; win++) Settings.RemoveSetting(string.Format(PuzzleRewardedLevelKeyFormat, win));
    }

    /// <summary>Starts a new round when the running one began on another calendar day (a clock moved back included).</summary>
    public void CheckPuzzleRound()
    {
        if (!IsPuzzleBattleUnlocked()) return;
        PuzzleStreakFailed = GetPuzzleFailedLevel() > 0;
        if (PuzzlePicture == null || ActivitySchedule.IsNewDay(ReadUnixTime(PuzzleStartTimeKey), Now())) StartPuzzleRound();
    }

    public void StartPuzzleRound()
    {
        if (!IsPuzzleBattleUnlocked()) return;
        var settings = Settings;
        if (PuzzlePicture is { } old)
        {
            if (settings.GetBool(PuzzleOverEventSentKey) || GetPuzzleLastWinNumber() >= PuzzleWinTarget) AddPuzzlePictureId(old.ConfigId);
            else
            {
                Track(A.PuzzleOver, new Dictionary<string, object>
                {
                    [A.RoundId] = GetPuzzleRoundCount(), [A.ImgName] = old.Path + "_" + old.Name,
                    [A.OverType] = RoundEndedWithoutPicture, [A.StreakCount] = GetPuzzleRoundWinMax(),
                });
                SetPuzzleOverEventSent();
            }
        }
        settings.SetString(PuzzleStartTimeKey, UnixNow().ToString(System.Globalization.CultureInfo.InvariantCulture));
        settings.SetInt(GameConstants.PuzzleBattle.PuzzleAutoShowKey, 0);
        PickPuzzlePicture();
        ClearPuzzleLevelRewards();
        settings.SetInt(PuzzleLastRewardLevelKey, 0);
        UpdatePuzzleStreak(-1);
        settings.SetObject(PuzzleUnlockTilesKey, new List<int>());
        settings.RemoveSetting(PuzzleOfferBoughtKey);
        // A streak broken on an earlier day stays broken until the popup shows it or a revive restores it.
        if (PuzzlePicture is { } picture && !IsPuzzlePictureDone())
        {
            settings.SetBool(PuzzleOverEventSentKey, false);
            settings.SetInt(PuzzleRoundCountKey, GetPuzzleRoundCount() + 1);
            Track(A.PuzzleStart, new Dictionary<string, object> { [A.RoundId] = GetPuzzleRoundCount(), [A.ImgName] = picture.Path + "_" + picture.Name });
        }
        settings.SetInt(PuzzleRoundWinMaxKey, 0);
    }

    public void PickPuzzlePicture()
    {
        if (TileEntry.Picture is not { } pictures)
        {
            Log.Warning(Tag, "No picture manager; the puzzle round has no picture.");
            return;
        }
        try
        {
            PuzzlePicture = pictures.PickLevelPicture([PictureCategory.PuzzleBattle], PictureState.NotDownloaded, null, true);
            Settings.SetInt(PuzzlePictureIdKey, PuzzlePicture.Id);
        }
        catch (InvalidOperationException ex)
        {
            Log.Warning(Tag, $"No puzzle battle picture: {ex.Message}");
        }
    }

    /// <summary>A won level: a new day starts its round first; a main-line level then adds a win.</summary>
    public void OnPuzzleLevelWon(LevelInfo level)
    {
        if (!IsPuzzleBattleUnlocked()) return;
        CheckPuzzleRound();
        if (level.LevelType != LevelManager.MainLineLevelType) return;
        var before = GetPuzzleLastWinNumber();
        UpdatePuzzleStreak(1);
        var streak = GetPuzzleLastWinNumber();
        if (streak >= GetPuzzleRoundWinMax()) Settings.SetInt(PuzzleRoundWinMaxKey, streak);
        // The completed picture joins the album on the winning level, whether or not its popup is ever shown.
        if (before < PuzzleWinTarget && streak == PuzzleWinTarget && PuzzlePicture is { } picture) TileEntry.Album?.AddPicture(picture.Id);
    }

    public void UpdatePuzzleStreak(int step)
    {
        if (step <= 0)
        {
            Settings.SetInt(PuzzleLastWinNumberKey, 0);
            return;
        }
        var streak = GetPuzzleLastWinNumber();
        if (streak >= PuzzleWinTarget) return;
        Settings.SetInt(PuzzleLastWinNumberKey, streak + 1);
        if (streak + 1 == PuzzleWinTarget) Settings.SetInt(GameConstants.PuzzleBattle.PuzzleAutoShowKey, 0);
    }

    /// <summary>A lost main-line level breaks a running streak once; the streak is kept for a revive.</summary>
    public void BreakPuzzleStreak()
    {
        if (!IsPuzzleBattleUnlocked() || IsPuzzlePictureDone() || PuzzleStreakFailed) return;
        if (TileEntry.Level?.LevelInfo?.LevelType != LevelManager.MainLineLevelType) return;
        var streak = GetPuzzleLastWinNumber();
        if (streak < 1 || streak >= PuzzleWinTarget) return;
        PuzzleStreakFailed = true;
        Settings.SetInt(PuzzleFailedLevelKey, streak);
        Settings.SetInt(PuzzleLastWinNumberKey, 0);
    }

    /// <summary>A revive of the lost level gives the broken streak back.</summary>
    public void RestorePuzzleStreak()
    {
        if (!PuzzleStreakFailed || !IsPuzzleBattleUnlocked() || IsPuzzlePictureDone()) return;
        PuzzleStreakFailed = false;
        var failed = GetPuzzleFailedLevel();
        if (failed <= 0) return;
        if (GetPuzzleLastWinNumber() <= 0) Settings.SetInt(PuzzleLastWinNumberKey, failed);
        Settings.SetInt(PuzzleFailedLevelKey, 0);
    }

    public void ClearPuzzleFailure()
    {
        if (IsPuzzleBattleUnlocked() && !IsPuzzlePictureDone()) ClearFailure();
    }

    /// <summary>Pays a win's currency (wins 2, 4 and 6) once and marks the win as rewarded.</summary>
    public void ClaimPuzzleLevelReward(int win)
    {
        if (IsPuzzleLevelRewarded(win)) return;
        if (ActivityRules.CurrencyForWin(win) is { } pay)
            TileEntry.Currency?.AddCurrency(pay.Type, pay.Amount, true, CurrencyManager.PlayerOwner, false, 0);
        Settings.SetInt(string.Format(PuzzleRewardedLevelKeyFormat, win), 1);
    }

    /// <summary>Reveals a win's tiles (1, 3, 5 or 7) at random among the hidden ones; answers the new ones in the order drawn.</summary>
    public List<int> RevealPuzzleTiles(int count, Random? random = null)
    {
        if (ActivityRules.TilesForWin(count) == 0) return [];
        random ??= Random.Shared;
        var shown = GetPuzzleUnlockTiles();
        var pool = Enumerable.Range(0, PuzzleTileCount).Except(shown).ToList();
        var drawn = new List<int>();
        for (var i = 0; i < count && pool.Count > 0; i++)
        {
            var index = random.Next(pool.Count);
            drawn.Add(pool[index]);
            pool.RemoveAt(index);
        }
        shown.AddRange(drawn);
        SetPuzzleUnlockTiles(shown);
        return drawn;
    }

    /// <summary>
    /// Whether the puzzle battle should open by itself on the home screen: before it ever prompted,
    /// while a broken streak waits to be shown, and again after a round's first win or once the streak reached the target.
    /// </summary>
    public bool ShouldPromptPuzzleBattle()
    {
        if (!IsPuzzleBattleUnlocked() || IsPuzzlePictureDone()) return false;
        var settings = Settings;
        if (!settings.HasSetting(GameConstants.PuzzleBattle.PuzzleAutoShowKey) || PuzzleStreakFailed) return true;
        if (settings.GetInt(GameConstants.PuzzleBattle.PuzzleAutoShowKey) != 0) return false;
        var streak = GetPuzzleLastWinNumber();
        return streak == 1 || streak == PuzzleWinTarget;
    }

    /// <summary>Records an automatic showing once a streak has begun or broken, so it does not repeat before the streak moves on.</summary>
    public void MarkPuzzleBattlePrompted()
    {
        if (PuzzleStreakFailed || GetPuzzleLastWinNumber() >= 1) Settings.SetInt(GameConstants.PuzzleBattle.PuzzleAutoShowKey, 1);
    }

    private void ClearFailure()
    {
        PuzzleStreakFailed = false;
        Settings.SetInt(PuzzleFailedLevelKey, 0);
    }

    private void ResetPuzzleProgress()
    {
        foreach (var key in PuzzleProgressKeys) Settings.RemoveSetting(key);
        PuzzleStreakFailed = false;
    }

    private static void Track(string name, Dictionary<string, object> properties) => TileEntry.Analytics?.Track(name, properties);
}
