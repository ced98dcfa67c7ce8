using System.Globalization;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The current level, level progress, win and loss.</summary>
public sealed class LevelManager
{
    public const string CurrentLevelKeyFormat = "level_current_{0}";
    public const string PrivilegeKey = "p_val";

    public const int MainLineLevelType = 1;
    public const int TimedLevelType = 2;

    /// <summary>The level being played or about to be played; replaced by every load that starts a level.</summary>
    public LevelInfo? LevelInfo { get; internal set; }

    public bool IsWon { get; internal set; }
    public bool IsLost { get; internal set; }

    /// <summary>How the level ended; <see cref="LevelEndState.TimeOut"/> is the loss reason of an expired countdown.</summary>
    public LevelEndState EndState { get; internal set; }

    /// <summary>Set by the play procedure while a level is on screen.</summary>
    public bool IsPlaying { get; set; }

    public int ReviveCount { get; private set; }
    public bool IsTimerPaused { get; private set; }

    /// <summary>Seconds left on a timed level; not clamped, so it may end slightly below zero.</summary>
    public float RemainingTime { get; private set; }

    /// <summary>The number of the next main-line level to play.</summary>
    public int GetCurrentLevel() => Settings.GetInt(CurrentLevelKey(MainLineLevelType), 1);

    /// <summary>Starts a fresh attempt at the current level.</summary>
    public void ResetLevelState()
    {
        IsWon = false;
        IsLost = false;
        EndState = LevelEndState.None;
        ReviveCount = 0;
        RemainingTime = LevelInfo?.LevelType == TimedLevelType ? TimeLimitOf(LevelInfo) : 0f;
    }

    public void PauseTimer() => IsTimerPaused = true;

    public void ResumeTimer() => IsTimerPaused = false;

    /// <summary>Counts a timed level's remaining time down.</summary>
    public void Tick()
    {
        var level = LevelInfo;
        if (level == null || level.LevelType != TimedLevelType || IsWon || IsLost || IsTimerPaused) return;
        // Scaled time, so a slowed or stopped game does not eat the player's countdown.
        RemainingTime -= GameEngine.Current.Time.DeltaTime;
        if (RemainingTime > 0f) return;
        IsLost = true;
        EndState = LevelEndState.TimeOut;
        IsTimerPaused = true;
    }

    /// <summary>The catcher bar is full: the level is lost until a revive.</summary>
    public void Lose()
    {
        IsLost = true;
        EndState = LevelEndState.Lost;
    }

    /// <summary>
    /// Board and bar are empty. Once per level: two matches ending in the same frame must not
    /// win twice. Recording the win (progress, rewards) comes with the level-end work.
    /// </summary>
    public void Win()
    {
        if (IsWon) return;
        IsWon = true;
        EndState = LevelEndState.Won;
    }

    /// <summary>A lost level is always offered a revive.</summary>
    public bool IsReviveAllowed() => true;

    /// <summary>Puts a lost level back into play, with extra seconds for a timed level.</summary>
    public void ContinueAfterRevive(int seconds)
    {
        ReviveCount++;
        if (seconds > 0) RemainingTime += seconds;
        IsLost = false;
        EndState = LevelEndState.None;
        IsTimerPaused = false;
    }

    public void AddPrivilege(PrivilegeType bits) =>
        Settings.SetInt(PrivilegeKey, Settings.GetInt(PrivilegeKey) | (int)bits);

    /// <summary>True when some privilege is held and the set holds every bit of the mask; a mask of None asks whether any is held.</summary>
    public bool HasPrivilege(PrivilegeType mask)
    {
        var held = Settings.GetInt(PrivilegeKey);
        return held != 0 && (held & (int)mask) == (int)mask;
    }

    /// <summary>Replaces the whole privilege set, dropping bits added one by one.</summary>
    public void SetPrivilegeType(PrivilegeType value) => Settings.SetInt(PrivilegeKey, (int)value);

    private static string CurrentLevelKey(int levelType) =>
        string.Format(CultureInfo.InvariantCulture, CurrentLevelKeyFormat, levelType);

    private static float TimeLimitOf(LevelInfo level) =>
        level is SpecialLevelInfo special
            ? special.LevelTime
            // A timed level without its countdown would be lost on its first frame.
            : throw new InvalidOperationException($"Level {level.LevelId} is timed but its record carries no time limit.");

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");

    private Vorn.DataTable.GlobalConfig? _global;

    /// <summary>Reads the global design values the level bookkeeping needs.</summary>
    public void Initialize()
    {
        var table = TileEntry.DataTable?.GetDataTable<Vorn.DataTable.GlobalConfig>();
        _global = table?.GetDataRow(1) ?? table?.MinIdDataRow;
        if (_global == null) Vorn.Engine.Log.Error("Level", "The global table has no row; level rewards read as 0.");
    }

    /// <summary>
    /// Loads the level file of the main-line level the player stands on, makes it the current
    /// level and reports when its record is ready. A file that cannot be loaded or read is logged
    /// with its asset name and reported to <paramref name="onFailed"/>; the current level stays as it was.
    /// </summary>
    public void LoadLevelForStart(Action onLoaded, Action<string>? onFailed = null)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var levelId = GetCurrentLevel();
        // Until chapters map displayed levels onto level files, displayed level n plays file n.
        var realId = levelId;
        void Fail(string message)
        {
            Vorn.Engine.Log.Error("Level", message);
            onFailed?.Invoke(message);
        }
        var asset = Vorn.Utils.AssetUtility.GetLevelAsset(realId);
        var resource = TileEntry.Resource;
        if (asset == null || resource == null)
        {
            Fail($"Level {levelId}: no level asset name or resource component for file {realId}.");
            return;
        }
        resource.LoadAsset(asset, 0, new LoadAssetCallbacks(
            (name, bytes, _, _) =>
            {
                DefaultLevelInfo level;
                try { level = LevelFileReader.ReadMainLine(bytes, name, levelId); }
                catch (LevelFileException ex) { Fail(ex.Message); return; }
                // The first file never gets the remote difficulty change; chapter difficulty comes with the chapters.
                var delta = realId >= 2 ? TileEntry.RemoteConfig?.GetInt("DiffControl", 0) ?? 0 : 0;
                try { level.TileIcons = LevelFileReader.AdjustIconCounts(delta, level.TileIcons); }
                catch (ArgumentOutOfRangeException ex) { Fail($"Level file '{name}': difficulty change {delta} does not fit ({ex.Message})."); return; }
                level.DynamicDifficulty = delta;
                level.PictureId = Settings.GetInt(string.Format(CultureInfo.InvariantCulture, "level_pic_{0}_{1}", MainLineLevelType, levelId));
                if (level.PictureId != 0) level.PictureInfo = TileEntry.Picture?.GetPictureInfo(level.PictureId);
                LevelInfo = level;
                onLoaded();
            },
            (name, reason, _) => Fail($"Level file '{name}' could not be loaded: {reason}.")));
    }

    /// <summary>The gold a won level pays.</summary>
    public int GetLevelWinReward() => _global?.GoldRewardInLevel ?? 0;

    /// <summary>The per-chapter currency a won main-line level pays; chapters come with the level progress.</summary>
    public int GetLevelExtraReward() => 0;

    /// <summary>Makes the record the current level, then lets the game-end procedure start it.</summary>
    public void NextLevel(LevelInfo level)
    {
        LevelInfo = level ?? throw new ArgumentNullException(nameof(level));
        (TileEntry.Procedure?.CurrentProcedure as Vorn.Procedure.GameEnd)?.NextLevel();
    }
}
