using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>Whether the beginner guide is done.</summary>
public sealed class GuideState
{
    public const string BeginnerCompletedKey = "g_beginner_completed";

    /// <summary>
    /// Only a level numbered 1 can still need the guide, of whatever type; there, and with no
    /// level record yet (at start-up), the stored flag answers.
    /// </summary>
    public bool IsBeginnerCompleted()
    {
        var level = TileEntry.Level?.LevelInfo;
        if (level is { LevelId: not 1 }) return true;
        return Settings.HasSetting(BeginnerCompletedKey);
    }

    /// <summary>Recorded once, when the guide overlay first opens; never removed.</summary>
    public void SetBeginnerCompleted() => Settings.SetBool(BeginnerCompletedKey, true);

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}
