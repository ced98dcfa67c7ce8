using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Stored numbers with a valid range (the player's level, balances, stocks): a value outside it,
/// from a hand-edited or damaged file, is mended to the nearest valid one, written back and logged
/// once, so no screen ever shows "Level -3".
/// </summary>
public static class StoredRange
{
    /// <summary>The value within <paramref name="min"/>..<paramref name="max"/>, and whether it had to move.</summary>
    public static (int Value, bool Mended) Mend(int stored, int min, int max)
    {
        var value = Math.Clamp(stored, min, max);
        return (value, value != stored);
    }

    /// <summary>The stored value (or the default) mended into its range; a mend is written back and logged.</summary>
    public static int Read(SettingsFile settings, string key, int defaultValue, int min, int max = int.MaxValue)
    {
        var stored = settings.GetInt(key, defaultValue);
        var (value, mended) = Mend(stored, min, max);
        if (!mended) return value;
        Log.Warning("Settings", $"The stored '{key}' was {stored}, outside {min}..{max}; mended to {value}.");
        settings.SetInt(key, value);
        return value;
    }

    public static int Read(SettingComponent settings, string key, int defaultValue, int min, int max = int.MaxValue) =>
        Read(settings.File, key, defaultValue, min, max);
}
