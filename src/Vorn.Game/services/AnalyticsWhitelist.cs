using System.Collections;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The approved analytics event names, and the player's level-start counter.</summary>
public sealed class AnalyticsWhitelist
{
    public const string LevelStartCountKey = "st_u_lv_sc";
    public const float UserPropertyPollSeconds = 0.5f;

    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Names => _names;

    /// <summary>Loads the approved names from their table.</summary>
    public void Init()
    {
        var table = TileEntry.DataTable?.GetDataTable<AnalysisEventWhiteListConfig>()
            ?? throw new InvalidOperationException($"The {nameof(AnalysisEventWhiteListConfig)} table is not loaded.");
        foreach (var row in table.GetAllDataRows()) _names.Add(row.EventName);
    }

    public bool IsAllowed(string eventName) => _names.Contains(eventName);

    public int GetLevelStartCount() => Settings.GetInt(LevelStartCountKey);

    /// <summary>Counts one more level start.</summary>
    public void AddLevelStartCount() => Settings.SetInt(LevelStartCountKey, Settings.GetInt(LevelStartCountKey) + 1);

    /// <summary>Sets the two remote-configuration user properties once the SDK start-up has been left.</summary>
    public void StartUserPropertyUpdate()
    {
        var app = TileEntry.App ?? throw new InvalidOperationException("The app component is not available.");
        app.Engine.Routines.Start(app, UserPropertyUpdate());
    }

    private static IEnumerator UserPropertyUpdate()
    {
        while (TileEntry.Procedure?.CurrentProcedure is Vorn.Procedure.InitializeSDK)
            yield return new WaitForSecondsRealtime(UserPropertyPollSeconds);
        AnalyticsEvents.SetDeeplinkDistrictProperty(TileEntry.Analytics);
        AnalyticsEvents.SetInterstitialUnlockLevelProperty(TileEntry.Analytics);
    }

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");
}

/// <summary>Decides whether an event goes out: the name to keep, or the empty text to drop it.</summary>
public interface IAnalyticsEventFilter
{
    string Keep(string eventName, IReadOnlyDictionary<string, object> properties);
}

/// <summary>Keeps the white-listed names and the user-type update.</summary>
public sealed class AnalyticsWhitelistFilter(AnalyticsWhitelist whitelist) : IAnalyticsEventFilter
{
    public string Keep(string eventName, IReadOnlyDictionary<string, object> properties) =>
        whitelist.IsAllowed(eventName) || eventName == GameConstants.Analytics.UserTypeUpdate ? eventName : "";
}
