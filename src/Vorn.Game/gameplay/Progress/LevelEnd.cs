using Vorn.Engine;
using Vorn.Framework;
using static Vorn.GameCore.LevelManager;

namespace Vorn.GameCore;

/// <summary>The level being played and its end: countdown, loss, revives, the win and its rewards.</summary>
public sealed class LevelEnd
{
    private readonly LevelManager _owner;
    private readonly LevelProgress _progress;

    public LevelEnd(LevelManager owner, LevelProgress progress)
    {
        _owner = owner;
        _progress = progress;
    }

    /// <summary>Revives of any kind after which a level attempt is offered no more free or video revives; gold revives have no limit.</summary>
    public const int MaxRevives = 3;

    public bool IsWon { get; internal set; }
    public bool IsLost { get; internal set; }

    /// <summary>The level being played, as the manager holds it.</summary>
    private LevelInfo? LevelInfo => _owner.LevelInfo;

    /// <summary>How the level ended; <see cref="LevelEndState.TimeOut"/> is the loss reason of an expired countdown.</summary>
    public LevelEndState EndState { get; internal set; }

    /// <summary>Revives used in this attempt, of any kind.</summary>
    public int ReviveCount { get; private set; }

    /// <summary>Revives bought with gold in this attempt; each one raises the next price.</summary>
    public int PaidReviveCount { get; private set; }

    public bool IsTimerPaused { get; private set; }

    /// <summary>Seconds left on a timed level; not clamped, so it may end slightly below zero.</summary>
    public float RemainingTime { get; private set; }

    /// <summary>Starts a fresh attempt at the current level.</summary>
    public void ResetLevelState()
    {
        IsWon = false;
        IsLost = false;
        IsTimerPaused = false;
        EndState = LevelEndState.None;
        ReviveCount = 0;
        PaidReviveCount = 0;
        RemainingTime = LevelInfo?.LevelType == TimedLevelType ? TimeLimitOf(LevelInfo) : 0f;
    }

    public void PauseTimer() => IsTimerPaused = true;

    public void ResumeTimer() => IsTimerPaused = false;

    /// <summary>The per-frame hook: runs the countdown.</summary>
    public void Tick() => UpdateTimer();

    /// <summary>Counts a timed level's remaining time down; running out loses the level without breaking the puzzle streak.</summary>
    public void UpdateTimer()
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
        if (IsWon) return;
        IsLost = true;
        EndState = LevelEndState.Lost;
        TileEntry.Activity?.BreakPuzzleStreak();
    }

    /// <summary>A lost level always goes to the revive popup first: gold can always buy one more.</summary>
    public bool IsReviveAllowed() => true;

    /// <summary>Whether the free or video revive is still offered in this attempt.</summary>
    public bool CanRevive() => ReviveCount < MaxRevives;

    /// <summary>The gold price of the next paid revive; only paid revives raise it.</summary>
    public int GetRevivePrice() => LevelRewards.RevivePrice(_progress.Global.ReviveCoinCost, PaidReviveCount);

    /// <summary>Spends the revive price in gold; false, with nothing changed, when it cannot be paid.</summary>
    public bool PayRevive()
    {
        var currencies = TileEntry.Currency ?? throw new InvalidOperationException("The currency manager is not available.");
        var price = GetRevivePrice();
        if (!currencies.TrySpend(CurrencyType.Gold, price, CurrencyManager.PlayerOwner)) return false;
        AnalyticsEvents.TrackGoldUse(TileEntry.Analytics, 1, price);
        PaidReviveCount++;
        return true;
    }

    /// <summary>Puts a lost level back into play, with extra seconds for a timed level.</summary>
    public void ContinueAfterRevive(int seconds)
    {
        ReviveCount++;
        if (seconds > 0) RemainingTime += seconds;
        IsLost = false;
        EndState = LevelEndState.None;
        IsTimerPaused = false;
        TileEntry.Activity?.RestorePuzzleStreak();
    }

    /// <summary>The gold the current level pays on a win.</summary>
    public int GetLevelCoinReward() => LevelRewards.CoinReward(LevelInfo, LevelPay.From(_progress.Global));

    /// <summary>The chapter stars the current main-line level pays on a win; other levels pay none.</summary>
    public int GetLevelExtraReward() => LevelRewards.ExtraReward(LevelInfo, LevelPay.From(_progress.Global));

    /// <summary>Extra coins for a won level (the win popup's multiplied reward), shown by the home screen's fly-in.</summary>
    public void GrantMultipliedLevelCoins(int multiplier)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(multiplier, 1);
        var amount = checked(multiplier * GetLevelCoinReward());
        RecordLevelCoins(amount, AddLevelCoins(amount, 2));
    }

    /// <summary>
    /// Gives a level's coins: into the piggy bank while it is enabled (what the full bank cannot
    /// keep is dropped), else as gold. Returns the coins paid as gold.
    /// </summary>
    public int AddLevelCoins(int amount, int sceneId)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(amount);
        if (TileEntry.PiggyBank is { Enabled: true } bank)
        {
            bank.AddCurrency(amount, false);
            return 0;
        }
        Rewards.GrantReward(RewardKind.Gold, amount, false);
        AnalyticsEvents.TrackPair(TileEntry.Analytics, sceneId, amount);
        return amount;
    }

    /// <summary>
    /// Records the coins for the home screen's fly-in: the count is all of them, the gold item only
    /// those paid as gold, so banked coins fly to the piggy bank wherever its switch stands by then.
    /// </summary>
    private void RecordLevelCoins(int coins, int paidAsGold) =>
        Rewards.AddToRewardGroup(RewardGroupKind.LevelCoins, coins,
            paidAsGold > 0 ? new RewardItem { Kind = RewardKind.Gold, Count = paidAsGold } : null);

    /// <summary>
    /// Board and bar are empty: records the win once per attempt (two matches ending in the same
    /// frame must not pay twice). Every write happens in this call, so the settings store saves
    /// the whole win as one step; the services it needs are checked before the first write.
    /// The level-completed event is queued for the next frame.
    /// </summary>
    public void Win()
    {
        if (IsWon) return;
        var level = LevelInfo ?? throw new InvalidOperationException("There is no current level to win.");
        BookWin(level, quick: false);
    }

    /// <summary>
    /// Counts a level as won without playing it (the debug view's auto-play): the level being
    /// played keeps its state, a challenge level pays as a special one, chapter gold is not
    /// reported, the win counters stay, and the level-completed event is delivered at once.
    /// </summary>
    public void CompleteLevelQuick(LevelInfo level)
    {
        ArgumentNullException.ThrowIfNull(level);
        BookWin(level, quick: true);
    }

    private void BookWin(LevelInfo level, bool quick)
    {
        var settings = Settings;
        var rewards = Rewards;
        var events = TileEntry.Event ?? throw new InvalidOperationException("The event component is not available.");
        var chapter = level.LevelType == MainLineLevelType
            ? (level as DefaultLevelInfo)?.ChapterInfo ?? throw new InvalidOperationException($"Main-line level {level.LevelId} carries no chapter.")
            : null;
        _ = TileEntry.Currency ?? throw new InvalidOperationException("The currency manager is not available.");

        if (!quick)
        {
            IsWon = true;
            EndState = LevelEndState.Won;
            IsLost = false;
            if (level is ChallengeLevelInfo challenge)
            {
                CompleteChallengeLevel(challenge);
                events.Fire(_owner, LevelCompletedEventArgs.Create(level));
                return;
            }
        }
        var counterKey = ProgressKeys.CurrentLevel(level.LevelType);
        var next = settings.GetInt(counterKey, 1) + 1;
        settings.SetInt(counterKey, next);
        var pay = LevelPay.From(_progress.Global);
        var coins = LevelRewards.CoinReward(level, pay);
        RecordLevelCoins(coins, AddLevelCoins(coins, 1));
        if (chapter != null)
        {
            var stars = LevelRewards.ExtraReward(level, pay);
            rewards.GrantReward(RewardKind.Star, stars, false);
            RewardItem? box = null;
            if (next > chapter.EndLevelId)
            {
                settings.SetInt(ProgressKeys.CurrentChapter, settings.GetInt(ProgressKeys.CurrentChapter, 1) + 1);
                rewards.GrantRewards(chapter.Rewards, false);
                if (!quick)
                    foreach (var gold in chapter.Rewards.Where(r => r.Kind == RewardKind.Gold))
                        AnalyticsEvents.TrackPair(TileEntry.Analytics, 7, gold.Count);
                box = new RewardItem
                {
                    Kind = RewardKind.ChapterBox, Count = 1,
                    Children = chapter.Rewards.Select(r => new RewardItem { Kind = r.Kind, Count = r.Count }).ToList(),
                };
            }
            rewards.AddToRewardGroup(RewardGroupKind.ChapterStars, stars, box);
            if (!quick) AnalyticsEvents.AddNormalLevelWin(TileEntry.Analytics);
        }
        else if (!quick) AnalyticsEvents.AddSpecialLevelWin(TileEntry.Analytics);
        var completed = LevelCompletedEventArgs.Create(level);
        if (quick) events.FireNow(_owner, completed);
        else events.Fire(_owner, completed);
    }

    private void CompleteChallengeLevel(ChallengeLevelInfo level)
    {
        Settings.SetInt(ProgressKeys.State(ChallengeLevelType, level.LevelId), 1);
        var rows = _progress.ChallengeRows(level.PicturePackageId);
        if (rows.Length == 0 || !rows.All(r => Settings.GetInt(ProgressKeys.State(ChallengeLevelType, r.Id)) == 1)) return;
        TileEntry.Analytics?.Track(GameConstants.Analytics.ExLvFinished,
            new Dictionary<string, object> { [GameConstants.Analytics.PackageId] = level.PicturePackageId });
    }

    private static float TimeLimitOf(LevelInfo level) =>
        level is SpecialLevelInfo special
            ? special.LevelTime
            // A timed level without its countdown would be lost on its first frame.
            : throw new InvalidOperationException($"Level {level.LevelId} is timed but its record carries no time limit.");

    private static RewardManager Rewards =>
        TileEntry.Reward ?? throw new InvalidOperationException("The reward manager is not available.");
}
