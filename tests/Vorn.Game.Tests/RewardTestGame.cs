using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>
/// A started game for the reward tests, a restart over the settings an earlier run saved, and a
/// short text form of reward items: "Gold:20", "ChapterBox:1[Gold:100,Gem:10]".
/// </summary>
internal static partial class RewardTestGame
{
    public static GameFixture Start(byte[]? settingsFile = null)
    {
        var game = new GameFixture(beforeBoot: settingsFile == null
            ? null
            : engine => File.WriteAllBytes(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName), settingsFile));
        game.Frames(1);
        return game;
    }

    /// <summary>Ends the run the way the settings store sees it: one more frame saves, then the file is all that is left.</summary>
    public static byte[] Stop(GameFixture game) => game.StopAndKeepSettings();

    public static SettingComponent Settings => TileEntry.Setting!;
    public static RewardManager Rewards => TileEntry.Reward!;

    /// <summary>Every setting as "key=json", sorted.</summary>
    public static Dictionary<string, string> Snapshot() =>
        Settings.GetAllSettingNames().ToDictionary(k => k, k => Settings.GetObject<JsonElement>(k).GetRawText());

    /// <summary>The settings added or changed since the snapshot, as sorted "key=json".</summary>
    public static string[] ChangesSince(Dictionary<string, string> before) =>
        Snapshot().Where(kv => !before.TryGetValue(kv.Key, out var old) || old != kv.Value)
            .Select(kv => $"{kv.Key}={kv.Value}")
            .Concat(before.Keys.Where(k => !Settings.HasSetting(k)).Select(k => $"{k} removed"))
            .Order(StringComparer.Ordinal).ToArray();

    public static List<RewardItem> Items(string text)
    {
        var items = new List<RewardItem>();
        foreach (Match m in ItemPattern().Matches(text))
        {
            var item = new RewardItem
            {
                Kind = Enum.Parse<RewardKind>(m.Groups["kind"].Value),
                Count = int.Parse(m.Groups["count"].Value, CultureInfo.InvariantCulture),
            };
            if (m.Groups["children"].Success) item.Children = Items(m.Groups["children"].Value);
            items.Add(item);
        }
        return items;
    }

    public static RewardItem? Item(string text) => text.Length == 0 ? null : Items(text).Single();

    public static string Describe(IEnumerable<RewardItem>? items) =>
        items == null ? "none" : string.Join(",", items.Select(Describe));

    public static string Describe(RewardItem item) =>
        $"{item.Kind}:{item.Count}" + (item.Children == null ? "" : $"[{Describe(item.Children)}]");

    public static string Describe(RewardGroup group) => $"{group.Kind} {group.Count}: {Describe(group.Items)}";

    [GeneratedRegex(@"(?<kind>\w+):(?<count>-?\d+)(\[(?<children>[^\]]*)\])?")]
    private static partial Regex ItemPattern();
}
