using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>Whether the beginner guide is done.</summary>
public sealed class GuideState
{
    public const string BeginnerCompletedKey = "g_beginner_completed";

    /// <summary>
    /// Only the first main-line level can still need the guide: special and challenge levels
    /// number their own levels from 1 too, and the guide's tiles would make no sense on their
    /// boards. With no level record yet (at start-up) the stored flag alone answers.
    /// </summary>
    public bool IsBeginnerCompleted()
    {
        var level = TileEntry.Level?.LevelInfo;
        if (level != null && (level.LevelId != 1 || level.LevelType != LevelManager.MainLineLevelType)) return true;
        return Settings.HasSetting(BeginnerCompletedKey);
    }

    /// <summary>Recorded once, when the guide overlay first opens; never removed.</summary>
    public void SetBeginnerCompleted() => Settings.SetBool(BeginnerCompletedKey, true);

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}
