using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The single owner of level progress: the current level, chapters, special and challenge
/// levels, the level being played and its end. The work is done by <see cref="LevelProgress"/>,
/// <see cref="LevelLoader"/> and <see cref="LevelEnd"/> (gameplay/Progress); this class keeps
/// the one name the rest of the game calls.
/// </summary>
public sealed class LevelManager
{
    public const string CurrentLevelKeyFormat = ProgressKeys.CurrentLevelFormat;
    public const string PrivilegeKey = "p_val";

    public const LevelType MainLineLevelType = LevelType.Default;
    public const LevelType TimedLevelType = LevelType.Special;
    public const LevelType ChallengeLevelType = LevelType.Challenge;

    /// <summary>Revives of any kind after which a level attempt is offered no more free or video revives; gold revives have no limit.</summary>
    public const int MaxRevives = LevelEnd.MaxRevives;

    internal const string LogTag = "Level";

    public LevelManager()
    {
        Progress = new LevelProgress();
        Loader = new LevelLoader(this, Progress);
        End = new LevelEnd(this, Progress);
    }

    public LevelProgress Progress { get; }
    public LevelLoader Loader { get; }
    public LevelEnd End { get; }

    /// <summary>The level being played or about to be played; replaced by every load that starts a level.</summary>
    public LevelInfo? LevelInfo { get; internal set; }

    /// <summary>Set by the play procedure while a level is on screen.</summary>
    public bool IsPlaying { get; set; }

    // ---------------------------------------------------------------- privileges

    /// <summary>Grants the bits for good: a later subscription refresh does not take them back.</summary>
    public void AddPrivilege(PrivilegeType bits) => PrivilegeStore.Add(bits);

    /// <summary>True when some privilege is held and the set holds every bit of the mask; a mask of None asks whether any is held.</summary>
    public bool HasPrivilege(PrivilegeType mask) => PrivilegeStore.Has(mask);

    /// <summary>
    /// Replaces the bits that follow the owned subscriptions (a refresh, a lapse); bits granted
    /// through <see cref="AddPrivilege"/> stay.
    /// </summary>
    public void SetPrivilegeType(PrivilegeType value) => PrivilegeStore.SetSubscription(value);

    // ---------------------------------------------------------------- progress

    public int SpecialLevelDiamondCost => Progress.SpecialLevelDiamondCost;
    public int UnlockLevelMultipleRewardInSettle => Progress.UnlockLevelMultipleRewardInSettle;
    public bool SpecialLevelsEnabled => Progress.SpecialLevelsEnabled;
    public bool SpecialLevelPrepared => Progress.SpecialLevelPrepared;

    public void Initialize() => Progress.Initialize();
    public int GetCurrentLevel() => Progress.GetCurrentLevel();
    public int GetCurrentSpecialLevel() => Progress.GetCurrentSpecialLevel();
    public int GetCurrentChapter() => Progress.GetCurrentChapter();
    public void SetCurrentLevel(int level) => Progress.SetCurrentLevel(level);
    public void JumpToLevel(int level) => Progress.JumpToLevel(level);
    public SimpleLevelInfo GetSimpleLevelInfo() => Progress.GetSimpleLevelInfo();
    public SpecialLevelInfo GetCurrentSpecialLevelInfo() => Progress.GetCurrentSpecialLevelInfo();
    public int GetLevelPicture(int level, LevelType levelType) => Progress.GetLevelPicture(level, levelType);
    public ChapterData? GetChapterData(int chapter) => Progress.GetChapterData(chapter);
    public ChapterInfo? GetRealChapter(int chapter) => Progress.GetRealChapter(chapter);
    public ChapterInfo? GetChapterInfo(int rowId) => Progress.GetChapterInfo(rowId);
    public (int Start, int End) GetChapterLevelRange(int rowId) => Progress.GetChapterLevelRange(rowId);
    public void SelectNextChapterLevel(LevelInfo level) => Progress.SelectNextChapterLevel(level);
    public bool IsSpecialLevelDue(int level) => Progress.IsSpecialLevelDue(level);
    public bool IsSpecialLevelDueBefore(int level) => Progress.IsSpecialLevelDueBefore(level);
    public bool IsSpecialLevelUnlocked(int special) => Progress.IsSpecialLevelUnlocked(special);
    public void MarkSpecialLevelUnlocked(int special) => Progress.MarkSpecialLevelUnlocked(special);
    public bool BuySpecialLevelUnlock(int special) => Progress.BuySpecialLevelUnlock(special);
    public void AdvanceSpecialLevel(int special) => Progress.AdvanceSpecialLevel(special);
    public void RejectSpecialPicture(int special) => Progress.RejectSpecialPicture(special);
    public bool IsChallengeOpen() => Progress.IsChallengeOpen();
    public void InitChallenge() => Progress.InitChallenge();
    public PictureInfo? InitChallengePictures(int package) => Progress.InitChallengePictures(package);
    public List<SimpleChallengeLevelInfo>? GetChallengeLevelInfos(int package) => Progress.GetChallengeLevelInfos(package);
    public int GetChallengeLevelCount(int package) => Progress.GetChallengeLevelCount(package);
    public int CountFinishedChallengeLevels(int package) => Progress.CountFinishedChallengeLevels(package);
    public bool IsChallengeLevelFinished(int challengeId) => Progress.IsChallengeLevelFinished(challengeId);
    public int PickChapterDifficulty(int rowId) => Progress.PickChapterDifficulty(rowId);

    // ---------------------------------------------------------------- loading

    public void LoadChapterLevel(int chapter, int level, Action<DefaultLevelInfo>? onLoaded, Action<string>? onFailed = null) =>
        Loader.LoadChapterLevel(chapter, level, onLoaded, onFailed);
    public void LoadCurrentLevelByChapter(Action<DefaultLevelInfo>? onLoaded, Action<string>? onFailed = null) => Loader.LoadCurrentLevelByChapter(onLoaded, onFailed);
    public void LoadLevelForStart(Action? onLoaded, Action<string>? onFailed = null) => Loader.LoadLevelForStart(onLoaded, onFailed);
    public void LoadCurrentLevel(Action<string>? onFailed = null) => Loader.LoadCurrentLevel(onFailed);
    public void LoadCurrentChapterLevel(Action<DefaultLevelInfo>? onLoaded, Action<string>? onFailed = null) => Loader.LoadCurrentChapterLevel(onLoaded, onFailed);
    public void LoadSpecialLevelByNumber(int special, Action<SpecialLevelInfo>? onLoaded, Action<string>? onFailed = null) =>
        Loader.LoadSpecialLevelByNumber(special, onLoaded, onFailed);
    public void LoadSpecialLevelForStart(Action? onLoaded, Action<string>? onFailed = null) => Loader.LoadSpecialLevelForStart(onLoaded, onFailed);
    public void LoadSpecialLevel(Action<string>? onFailed = null) => Loader.LoadSpecialLevel(onFailed);
    public void LoadChallengeLevelFile(int challengeId, Action<ChallengeLevelInfo>? onLoaded, Action<string>? onFailed = null) =>
        Loader.LoadChallengeLevelFile(challengeId, onLoaded, onFailed);
    public void LoadChallengeLevel(int challengeId, Action? onLoaded, Action<string>? onFailed = null) => Loader.LoadChallengeLevel(challengeId, onLoaded, onFailed);
    public void NextLevel(LevelInfo level) => Loader.NextLevel(level);

    // ---------------------------------------------------------------- the level's end

    public bool IsWon { get => End.IsWon; internal set => End.IsWon = value; }
    public bool IsLost { get => End.IsLost; internal set => End.IsLost = value; }
    public LevelEndState EndState { get => End.EndState; internal set => End.EndState = value; }
    public int ReviveCount => End.ReviveCount;
    public int PaidReviveCount => End.PaidReviveCount;
    public bool IsTimerPaused => End.IsTimerPaused;
    public float RemainingTime => End.RemainingTime;

    public void ResetLevelState() => End.ResetLevelState();
    public void PauseTimer() => End.PauseTimer();
    public void ResumeTimer() => End.ResumeTimer();
    public void Tick() => End.Tick();
    public void Lose() => End.Lose();
    public void Win() => End.Win();

    /// <summary>Counts a level as won without playing it, with its coins and rewards: the debug view's auto-play.</summary>
    public void CompleteLevelQuick(LevelInfo level) => End.CompleteLevelQuick(level);
    public bool IsReviveAllowed() => End.IsReviveAllowed();
    public bool CanRevive() => End.CanRevive();
    public int GetRevivePrice() => End.GetRevivePrice();
    public bool PayRevive() => End.PayRevive();
    public void ContinueAfterRevive(int seconds) => End.ContinueAfterRevive(seconds);
    public int GetLevelCoinReward() => End.GetLevelCoinReward();
    public int GetLevelExtraReward() => End.GetLevelExtraReward();
    public void GrantMultipliedLevelCoins(int multiplier) => End.GrantMultipliedLevelCoins(multiplier);
    public void AddLevelCoins(int amount, int sceneId) => End.AddLevelCoins(amount, sceneId);

    internal static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}
