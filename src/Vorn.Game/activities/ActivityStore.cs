using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>What every activity reads its progress from and grants its rewards through.</summary>
internal static class ActivityStore
{
    /// <summary>The log tag all activities write under.</summary>
    public const string Tag = "Activity";

    public static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");

    public static RewardManager Rewards =>
        TileEntry.Reward ?? throw new InvalidOperationException("The reward manager is not available.");

    /// <summary>Unix seconds stored as text; 0 (the epoch) when absent or not a number.</summary>
    public static DateTime ReadUnixTime(string key) =>
        TimeComponent.FromUnixSeconds(long.TryParse(Settings.GetString(key), out var seconds) ? seconds : 0);

    /// <summary>Stores a local time as Unix seconds in text, as <see cref="ReadUnixTime"/> reads it.</summary>
    public static void WriteUnixTime(string key, DateTime local) =>
        Settings.SetString(key, new DateTimeOffset(DateTime.SpecifyKind(local, DateTimeKind.Local)).ToUnixTimeSeconds().ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>Removes every key of an activity's progress.</summary>
    public static void Remove(IEnumerable<string> keys)
    {
        var settings = Settings;
        foreach (var key in keys) settings.RemoveSetting(key);
    }
}
