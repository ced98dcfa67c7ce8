using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The timed activities: jewel activity, pass and puzzle battle.</summary>
public sealed class ActivityManager
{
    public const int JewelActivity = 1;
    public const int PassActivity = 2;
    public const int PuzzleBattleActivity = 3;

    public const string JewelUnlockKey = "act_jewel_unlock";
    public const string PassUnlockKey = "act_pass_unlock";
    public const string PuzzleFailedLevelKey = "puzzle_failed_level";
    public const string PuzzleLastWinNumberKey = "puzzle_last_win_number";
    public const string PuzzlePictureIdsKey = "puzzle_pic_ids";
    public const int PuzzleUnlockLevel = 6;
    public const int PuzzleWinTarget = 7;

    private const string Tag = "Activity";

    /// <summary>The picture of the running puzzle-battle round; none until a round has started.</summary>
    public PictureInfo? PuzzlePicture { get; set; }

    /// <summary>Pass jewels collected on the board of the level being played.</summary>
    public int LevelJewelCount { get; set; }

    /// <summary>The tile icon that is the jewel of the level being played; none when no jewel was chosen.</summary>
    public int? LevelJewelIcon { get; private set; }

    /// <summary>How many tiles of the level being played show the jewel icon.</summary>
    public int LevelJewelTotal { get; private set; }

    /// <summary>Starts listening to the activities' game events.</summary>
    public void SubscribeEvents()
    {
        LevelEvents.SubscribeCompleted(Tag, OnLevelCompleted);
        if (TileEntry.Event is not { } events) return;
        events.Subscribe(TileDataEventArgs.EventId, OnLevelCleared);
        events.Subscribe(BlockFlyEventArgs.EventId, OnTilePicked);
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
        JewelActivity => Settings.HasSetting(JewelUnlockKey),
        PassActivity => Settings.HasSetting(PassUnlockKey),
        PuzzleBattleActivity => IsPuzzleBattleUnlocked(),
        _ => false,
    };

    public bool IsPuzzleBattleUnlocked() =>
        TileEntry.UserProfile?.GetUserType() == (int)UserType.NonOrganic
        && (TileEntry.Level?.GetCurrentLevel() ?? 1) > PuzzleUnlockLevel;

    public bool IsPuzzlePictureDone() =>
        PuzzlePicture is { } picture
        && Settings.GetObject<List<int>>(PuzzlePictureIdsKey)?.Contains(picture.ConfigId) == true;

    /// <summary>Whether giving up the level now would cost activity progress: pass jewels of this level, or a running puzzle-battle streak.</summary>
    public bool IsProgressAtStake()
    {
        if (TileEntry.Level?.LevelInfo?.LevelType != LevelManager.MainLineLevelType) return false;
        if (IsActivityOpen(PassActivity) && LevelJewelCount > 0) return true;
        if (!IsPuzzleBattleUnlocked() || IsPuzzlePictureDone()) return false;
        var streak = Settings.GetInt(PuzzleLastWinNumberKey);
        var streakRunning = Settings.GetInt(PuzzleFailedLevelKey) > 0 || streak > 0;
        return streakRunning && streak < PuzzleWinTarget;
    }

    public const string PassJewelsToCollectKey = "act_pass_collect_jewel_count";

    /// <summary>Jewels of the last won level that the home screen's pass widget has not shown yet.</summary>
    public int GetPassJewelsToCollect() => Settings.GetInt(PassJewelsToCollectKey);

    public bool HasPassJewelsToCollect() => GetPassJewelsToCollect() > 0;

    /// <summary>
    /// Whether the puzzle battle should open by itself on the home screen: before it ever prompted,
    /// and again after a round's first win or once the streak reached the target.
    /// </summary>
    public bool ShouldPromptPuzzleBattle()
    {
        if (!IsPuzzleBattleUnlocked() || IsPuzzlePictureDone()) return false;
        var settings = Settings;
        if (!settings.HasSetting(GameConstants.PuzzleBattle.PuzzleAutoShowKey)) return true;
        if (settings.GetInt(GameConstants.PuzzleBattle.PuzzleAutoShowKey) != 0) return false;
        var streak = settings.GetInt(PuzzleLastWinNumberKey);
        return streak == 1 || streak == PuzzleWinTarget;
    }

    /// <summary>Records an automatic showing once a streak has begun, so it does not repeat before the streak moves on.</summary>
    public void MarkPuzzleBattlePrompted()
    {
        if (Settings.GetInt(PuzzleLastWinNumberKey) >= 1) Settings.SetInt(GameConstants.PuzzleBattle.PuzzleAutoShowKey, 1);
    }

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
        if (LevelJewelIcon is { } icon && pick.TypeId == icon && pick.JewelValue > 0) LevelJewelCount++;
    }

    private void OnLevelCompleted(object? sender, GameEventArgs e)
    {
        LevelEvents.LogHeard(Tag, e);
    }

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}
