using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using static Vorn.GameCore.ActivityStore;

namespace Vorn.GameCore;

/// <summary>
/// The timed activities: jewel activity, pass and puzzle battle. Listens to the level events,
/// counts the jewels of the running level and moves every activity on a won level; each activity
/// keeps its own progress and rules, and this class answers the screens for them.
/// </summary>
public sealed class ActivityManager
{
    public const int JewelActivity = (int)ActivityType.Jewel;
    public const int PassActivity = (int)ActivityType.Pass;
    public const int PuzzleBattleActivity = (int)ActivityType.PuzzleBattle;

    private readonly GameCore.JewelActivity _jewel;
    private readonly GameCore.PassActivity _pass;
    private readonly GameCore.PuzzleBattleActivity _puzzle;
    private IReadOnlyList<ActivityConfig> _activityRows = [];

    public ActivityManager()
    {
        _jewel = new GameCore.JewelActivity(() => Now());
        _pass = new GameCore.PassActivity(() => DeviceNow());
        _puzzle = new GameCore.PuzzleBattleActivity(() => Now());
    }

    /// <summary>Jewels counted for one picked jewel tile; the debug view may raise it.</summary>
    public int JewelsPerTile { get; set; } = 1;

    /// <summary>The game's clock; tests set their own.</summary>
    public Func<DateTime> Now { get; set; } = static () => TileEntry.Time?.GetNow() ?? DateTime.Now;

    /// <summary>The device's own local clock, which the pass's months follow; tests set their own.</summary>
    public Func<DateTime> DeviceNow { get; set; } = static () => DateTime.Now;

    /// <summary>Pass jewels collected on the board of the level being played.</summary>
    public int LevelJewelCount { get; set; }

    /// <summary>The name the level-loss popup reads; the same count as <see cref="LevelJewelCount"/>.</summary>
    public int CollectedJewels => LevelJewelCount;

    /// <summary>The tile icon that is the jewel of the level being played; none when no jewel was chosen.</summary>
    public int? LevelJewelIcon { get; private set; }

    /// <summary>How many tiles of the level being played show the jewel icon.</summary>
    public int LevelJewelTotal { get; private set; }

    /// <summary>Starts listening to the activities' game events.</summary>
    public void SubscribeEvents()
    {
        LevelEvents.SubscribeCompleted(Tag, OnLevelWon);
        if (TileEntry.Event is not { } events) return;
        events.Subscribe(TileDataEventArgs.EventId, OnLevelCleared);
        events.Subscribe(BlockFlyEventArgs.EventId, OnTilePicked);
    }

    /// <summary>Reads the activities' tables and checks their stored progress; once, after the tables are loaded.</summary>
    public void Initialize()
    {
        var tables = TileEntry.DataTable;
        _activityRows = tables?.GetDataTable<ActivityConfig>()?.GetAllDataRows().ToList() ?? [];
        if (_activityRows.Count == 0) Log.Warning(Tag, "No activity rows; activity infos fall back to defaults.");
        _jewel.Load(_activityRows.FirstOrDefault(r => r.Type == (int)ActivityType.Jewel), tables?.GetDataTable<JewelActivityConfig>()?.GetAllDataRows() ?? []);
        ResetUnreadable("jewel activity", GameCore.JewelActivity.ProgressKeys, _jewel.Reset);
        _pass.BuildRows();
        ResetUnreadable("pass", GameCore.PassActivity.ProgressKeys, _pass.Reset);
        ResetUnreadable("puzzle battle", GameCore.PuzzleBattleActivity.ProgressKeys, _puzzle.Reset);
        _puzzle.Init();
    }

    /// <summary>Makes the icon the jewel of the level being built and announces its tile count.</summary>
    public void SetLevelJewel(int? icon, int tileCount)
    {
        LevelJewelCount = 0;
        LevelJewelIcon = icon;
        LevelJewelTotal = tileCount;
        TileEntry.Event?.Fire(this, ActivityStateEventArgs.Create(tileCount));
    }

    public bool IsActivityOpen(int kind) => kind switch
    {
        JewelActivity => IsJewelActivityUnlocked(),
        PassActivity => IsPassUnlocked(),
        PuzzleBattleActivity => IsPuzzleBattleUnlocked(),
        _ => false,
    };

    /// <summary>The activity's table row and start, or none when the table has no row of that type.</summary>
    public ActivityInfo? GetActivityInfo(ActivityType type)
    {
        var row = _activityRows.FirstOrDefault(r => r.Type == (int)type);
        if (row == null)
        {
            Log.Warning(Tag, $"No activity row of type {type}.");
            return null;
        }
        return new ActivityInfo(row.Id, type, row.UnlockLevel, type == ActivityType.Jewel ? GetJewelStartTime() : DateTime.UnixEpoch.ToLocalTime());
    }

    /// <summary>Whether giving up the level now would cost activity progress: pass jewels of this level, or a running puzzle-battle streak.</summary>
    public bool IsProgressAtStake()
    {
        if (TileEntry.Level?.LevelInfo?.LevelType != LevelManager.MainLineLevelType) return false;
        if (IsPassUnlocked() && LevelJewelCount > 0) return true;
        if (!IsPuzzleBattleUnlocked() || IsPuzzlePictureDone()) return false;
        var streak = GetPuzzleLastWinNumber();
        if (GetPuzzleFailedLevel() <= 0 && streak < 1) return false;
        return streak < GameCore.PuzzleBattleActivity.WinTarget;
    }

    // The weekly phases of the jewel activity, on the game's clock.
    public int GetWeeklyPhase(DateTime date) => ActivitySchedule.WeeklyPhase(Now(), date);
    public int GetJewelStartPhase() => GetWeeklyPhase(GetJewelStartTime());
    public bool IsJewelPhaseCurrent() => ActivitySchedule.IsPhaseCurrent(Now(), GetJewelStartTime());
    public float GetJewelSecondsLeft() => (float)ActivitySchedule.PhaseSecondsLeft(Now());

    // The jewel activity.
    public bool IsJewelActivityUnlocked() => _jewel.IsUnlocked();
    public void CheckJewelUnlock(int levelId) => _jewel.CheckUnlock(levelId);
    public int GetJewelMaxRank() => _jewel.GetMaxRank();
    public bool IsJewelRankMaxed() => _jewel.IsRankMaxed();
    public int GetJewelRank() => _jewel.GetRank();
    public int GetJewelPoints() => _jewel.GetPoints();
    public int GetJewelLevelCount() => _jewel.GetLevelCount();
    public int GetJewelTotal() => _jewel.GetTotal();
    public DateTime GetJewelStartTime() => _jewel.GetStartTime();
    public JewelProgressData? GetJewelRankInfo(int rank) => _jewel.GetRankInfo(rank);
    public IReadOnlyList<JewelAwardData> GetJewelAwardList() => _jewel.GetAwardList();
    public void AddJewelActivityPoints() => _jewel.AddPoints(LevelJewelCount);

    // The pass.
    public void BuildPassRows() => _pass.BuildRows();
    public IReadOnlyList<PassRankData> GetPassRows() => _pass.GetRows();
    public PassRankData? GetPassRankData(int level) => _pass.GetRankData(level);
    public bool IsPassUnlocked() => _pass.IsUnlocked();
    public void UnlockPass() => _pass.Unlock();
    public void CheckPassUnlock(int levelId) => _pass.CheckUnlock(levelId);
    public int GetPassRank() => _pass.GetRank();
    public void AdvancePassRank() => _pass.AdvanceRank();
    public bool BuyPassLevel(PassRankData row) => _pass.BuyLevel(row);
    public bool FillPassChest(PassRankData row) => _pass.FillChest(row);
    public int GetPassMaxRank() => ActivityRules.PassTopLevel;
    public int GetPassJewelCount() => _pass.GetJewelCount();
    public int GetPassJewelTotal() => _pass.GetJewelTotal();
    public void AddPassJewelCount(int count) => _pass.AddJewelCount(count);
    public bool IsPassSupremeUnlocked() => _pass.IsSupremeUnlocked();
    public void UnlockPassSupreme() => _pass.UnlockSupreme();
    public void BuyPassSupreme(Action<bool> done) => _pass.BuySupreme(done);
    public bool IsPassMaxUnlocked() => _pass.IsMaxUnlocked();
    public void UnlockPassMax() => _pass.UnlockMax();
    public int GetPassJewelsToCollect() => _pass.GetJewelsToCollect();
    public bool HasPassJewelsToCollect() => _pass.GetJewelsToCollect() > 0;
    public void ClearPassJewelsToCollect() => _pass.ClearJewelsToCollect();
    public bool IsPassRewardClaimed(int level, bool free) => _pass.IsRewardClaimed(level, free);
    public IReadOnlyList<RewardItem> ClaimPassReward(int level, bool supreme) => _pass.ClaimReward(level, supreme);
    public IReadOnlyList<RewardItem> ClaimPassOverflowRewards(Random? random = null) => _pass.ClaimOverflowRewards(random);
    public bool HasPassRewardToClaim() => _pass.HasRewardToClaim();
    public void AddPassJewels() => _pass.AddJewels(LevelJewelCount);
    public void CheckPassMonth() => _pass.CheckMonth();
    public void ResetPass() => _pass.Reset();
    public float GetPassSecondsLeft() => _pass.GetSecondsLeft();

    // The puzzle battle.
    public PictureInfo? PuzzlePicture { get => _puzzle.Picture; set => _puzzle.Picture = value; }
    public bool PuzzleStreakFailed => _puzzle.StreakFailed;
    public ActivityLoseOfferData? LossOffer => _puzzle.LossOffer;
    public void InitPuzzleBattle() => _puzzle.Init();
    public bool IsPuzzleBattleUnlocked() => _puzzle.IsUnlocked();
    public bool IsPuzzlePictureDone() => _puzzle.IsPictureDone();
    public int GetPuzzleLastWinNumber() => _puzzle.GetLastWinNumber();
    public int GetPuzzleFailedLevel() => _puzzle.GetFailedLevel();
    public int GetPuzzleLastRewardLevel() => _puzzle.GetLastRewardLevel();
    public int GetPuzzleRoundCount() => _puzzle.GetRoundCount();
    public int GetPuzzleRoundWinMax() => _puzzle.GetRoundWinMax();
    public bool IsPuzzleLevelRewarded(int level) => _puzzle.IsLevelRewarded(level);
    public List<int> GetPuzzleUnlockTiles() => _puzzle.GetUnlockTiles();
    public List<int> GetPuzzlePictureIds() => _puzzle.GetPictureIds();
    public bool IsPuzzleOfferBought() => _puzzle.IsOfferBought();
    public void SetPuzzleLastRewardLevel(int level) => _puzzle.SetLastRewardLevel(level);
    public void SetPuzzleUnlockTiles(List<int> tiles) => _puzzle.SetUnlockTiles(tiles);
    public void SetPuzzleOverEventSent() => _puzzle.SetOverEventSent();
    public void SetPuzzleOfferBought() => _puzzle.SetOfferBought();
    public void AddPuzzlePictureId(int configId) => _puzzle.AddPictureId(configId);
    public void ClearPuzzleLevelRewards() => _puzzle.ClearLevelRewards();
    public void CheckPuzzleRound() => _puzzle.CheckRound();
    public void StartPuzzleRound() => _puzzle.StartRound();
    public void PickPuzzlePicture() => _puzzle.PickPicture();
    public void OnPuzzleLevelWon(LevelInfo level) => _puzzle.OnLevelWon(level);
    public void UpdatePuzzleStreak(int step) => _puzzle.UpdateStreak(step);
    public void BreakPuzzleStreak() => _puzzle.BreakStreak();
    public void RestorePuzzleStreak() => _puzzle.RestoreStreak();
    public void ClearPuzzleFailure() => _puzzle.ClearFailure();
    public void ClaimPuzzleLevelReward(int win) => _puzzle.ClaimLevelReward(win);
    public List<int> RevealPuzzleTiles(int count, Random? random = null) => _puzzle.RevealTiles(count, random);
    public bool ShouldPromptPuzzleBattle() => _puzzle.ShouldPrompt();
    public void MarkPuzzleBattlePrompted() => _puzzle.MarkPrompted();

    private void OnLevelCleared(object? sender, GameEventArgs e)
    {
        LevelJewelIcon = null;
        LevelJewelTotal = 0;
        LevelJewelCount = 0;
    }

    /// <summary>A picked tile of the jewel icon that still shows jewels is one jewel collected, however many it showed.</summary>
    private void OnTilePicked(object? sender, GameEventArgs e)
    {
        var pick = (BlockFlyEventArgs)e;
        if (LevelJewelIcon is not { } icon || pick.TypeId != icon || pick.JewelValue <= 0) return;
        LevelJewelCount += JewelsPerTile;
        TileEntry.Event?.Fire(this, ActivityProgressEventArgs.Create(LevelJewelCount, icon, LevelJewelTotal));
    }

    /// <summary>A won level moves every activity; a challenge level moves none. A fault in one activity leaves the others moving.</summary>
    private void OnLevelWon(object? sender, GameEventArgs e)
    {
        LevelEvents.LogHeard(Tag, e);
        if (((LevelCompletedEventArgs)e).Level is not { } level || level.LevelType == LevelManager.ChallengeLevelType) return;
        Guarded("pass unlock", () => CheckPassUnlock(level.LevelId));
        Guarded("jewel unlock", () => CheckJewelUnlock(level.LevelId));
        Guarded("jewel points", AddJewelActivityPoints);
        Guarded("pass jewels", AddPassJewels);
        Guarded("puzzle battle", () => OnPuzzleLevelWon(level));
    }

    private static void Guarded(string step, Action action)
    {
        try { action(); }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or KeyNotFoundException or NullReferenceException)
        {
            Log.Error(Tag, $"The {step} step of a won level failed: {ex.Message}");
        }
    }

    /// <summary>Stored progress that does not read as a number resets its activity alone.</summary>
    private static void ResetUnreadable(string activity, IEnumerable<string> keys, Action reset)
    {
        var settings = Settings;
        var bad = keys.FirstOrDefault(k => settings.HasSetting(k) && settings.GetInt(k, int.MinValue) == int.MinValue);
        if (bad == null) return;
        Log.Warning(Tag, $"Stored {activity} progress '{bad}' is unreadable; the {activity} starts over.");
        reset();
    }
}
