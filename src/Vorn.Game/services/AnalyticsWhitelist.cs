using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The analytics event white list.</summary>
public sealed class AnalyticsWhitelist
{
    public const string LevelStartCountKey = "st_u_lv_sc";

    /// <summary>Counts one more level start.</summary>
    public void AddLevelStartCount() => Settings.SetInt(LevelStartCountKey, Settings.GetInt(LevelStartCountKey) + 1);

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}
