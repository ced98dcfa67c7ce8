using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The timed activities: jewel activity, pass and puzzle battle. Listens to the level events,
/// counts the jewels of the running level, keeps every activity's progress in the settings and
/// answers the screens. Each activity's own rules live in its partial file.
/// </summary>
public sealed partial class ActivityManager
{
    public const int JewelActivity = (int)ActivityType.Jewel;
    public const int PassActivity = (int)ActivityType.Pass;
    public const int PuzzleBattleActivity = (int)ActivityType.PuzzleBattle;

    private const string Tag = "Activity";

    private IReadOnlyList<ActivityConfig> _activityRows = [];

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
        _jewelRows = (tables?.GetDataTable<JewelActivityConfig>()?.GetAllDataRows() ?? []).OrderBy(r => r.Id).ToList();
        if (_activityRows.Count == 0) Log.Warning(Tag, "No activity rows; activity infos fall back to defaults.");
        if (_jewelRows.Count == 0) Log.Warning(Tag, "No jewel activity rows; the jewel activity gives nothing.");
        ResetUnreadable("jewel activity", JewelProgressKeys, ResetJewelActivity);
        BuildPassRows();
        ResetUnreadable("pass", PassProgressKeys, ResetPass);
        ResetUnreadable("puzzle battle", PuzzleProgressKeys, ResetPuzzleProgress);
        InitPuzzleBattle();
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
        return streak < PuzzleWinTarget;
    }

    // The weekly phases of the jewel activity, on the game's clock.
    public int GetWeeklyPhase(DateTime date) => ActivitySchedule.WeeklyPhase(Now(), date);
    public int GetJewelStartPhase() => GetWeeklyPhase(GetJewelStartTime());
    public bool IsJewelPhaseCurrent() => ActivitySchedule.IsPhaseCurrent(Now(), GetJewelStartTime());
    public float GetJewelSecondsLeft() => (float)ActivitySchedule.PhaseSecondsLeft(Now());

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

    /// <summary>Unix seconds stored as text; 0 (the epoch) when absent or not a number.</summary>
    private static DateTime ReadUnixTime(string key) =>
        TimeComponent.FromUnixSeconds(long.TryParse(Settings.GetString(key), out var seconds) ? seconds : 0);

    private long UnixNow() => new DateTimeOffset(DateTime.SpecifyKind(Now(), DateTimeKind.Local)).ToUnixTimeSeconds();

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}
