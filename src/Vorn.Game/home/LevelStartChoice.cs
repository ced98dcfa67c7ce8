using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// Which level a start button starts: the level's picture must be on the device first (its
/// download starts and the start stops), a due special level is offered, else the main-line level.
/// The home start button and the jewel activity's play button make the same choice.
/// </summary>
public static class LevelStartChoice
{
    public const string SpecialLevelPopupName = "SpecialLevelUnlockPopup";

    /// <summary>Runs the choice; false when no level could be chosen (a manager is missing).</summary>
    public static bool Choose(string logCategory, Action playMainLevel, Action playSpecialLevel)
    {
        var levels = TileEntry.Level;
        var pictures = TileEntry.Picture;
        if (levels == null || pictures == null)
        {
            Log.Error(logCategory, "The level or picture manager is not available; no level starts.");
            return false;
        }
        var level = levels.GetCurrentLevel();
        var picture = levels.GetLevelPicture(level, LevelManager.MainLineLevelType);
        var special = levels.IsSpecialLevelDueBefore(level);
        if (special) picture = levels.GetLevelPicture(levels.GetCurrentSpecialLevel(), LevelManager.TimedLevelType);
        var info = pictures.GetPictureInfo(picture);
        if (info != null && info.State != PictureState.Downloaded && pictures.CanDownload(info))
        {
            // The player taps again once the picture is there; the start does not resume by itself.
            // A picture that cannot come is played with the stand-in.
            PictureDownloadingPopup.Start(info);
            return true;
        }
        if (info != null && special)
        {
            // The offer decides: unlocked and played starts the special level, skipped or passed the main-line one.
            HomePopups.TryOpen(SpecialLevelPopupName, new PictureRewardPopupParams
            {
                specialLevel = levels.GetCurrentSpecialLevel(),
                onConfirmed = playSpecialLevel,
                onPictureSkipped = playMainLevel,
                onLevelPassed = playMainLevel,
            });
            return true;
        }
        playMainLevel();
        return true;
    }
}
