using Vorn.Framework;
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

/// <summary>
/// Where money moves, the game is stopped dead at every save point (after each save of the
/// settings, and halfway through one: its journal line cut short, or a new whole copy written
/// beside the old, not yet renamed), started again on what the disk holds, and every balance is
/// found as it was before the step or as it is after it: never between, never twice.
/// </summary>
public sealed class KillTests
{
    private const int RichGold = 5000;

    public static TheoryData<string> Steps => new() { "win", "revive purchase", "reward grant", "booster purchase" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_kill_at_any_save_point_of_a_step_leaves_every_balance_before_or_after_it(string step)
    {
        var diskStates = new List<Dictionary<string, byte[]>>();
        Dictionary<string, string> before, after;
        using (var game = Start())
        {
            TileEntry.Currency!.AddCurrency(CurrencyType.Gold, RichGold, false, CurrencyManager.PlayerOwner, false, 0);
            Await(game, (ok, fail) => Levels.LoadLevelForStart(ok, fail));
            Levels.ResetLevelState();
            game.Frames(2);
            before = Balances(TileEntry.Setting!);
            diskStates.Add(DiskState(game.DataPath));
            TileEntry.Setting!.File.Saved += () => diskStates.Add(DiskState(game.DataPath));

            Perform(step, game);
            // The frames its events and popups take to settle; every save on the way is a kill point.
            game.Frames(10);
            after = Balances(TileEntry.Setting!);
        }
        Assert.NotEqual(before, after);
        Assert.True(diskStates.Count >= 2, $"the {step} was never saved");

        for (var i = 0; i < diskStates.Count; i++)
        {
            AssertBeforeOrAfter(step, $"killed after save {i}", Restart(diskStates[i]), before, after);
            if (i + 1 < diskStates.Count)
                AssertBeforeOrAfter(step, $"killed in save {i + 1}", Restart(CutShort(diskStates[i], diskStates[i + 1])), before, after);
        }
    }

    private static void Perform(string step, GameFixture game)
    {
        switch (step)
        {
            case "win":
                Levels.SelectNextChapterLevel(Levels.LevelInfo!);
                Levels.Win();
                break;
            case "revive purchase":
                Assert.True(Levels.PayRevive());
                Levels.ContinueAfterRevive(0);
                break;
            case "reward grant":
                TileEntry.Reward!.GrantRewards(RewardTestGame.Items("Gold:100,Gem:10,Undo:2"), true);
                break;
            case "booster purchase":
                Assert.True(TileEntry.Booster!.TryBuyWithGold(BoosterType.Shuffle, 1));
                break;
        }
    }

    private static readonly string[] SettingsFiles = [SettingComponent.FileName, SettingComponent.FileName + SettingsFile.JournalSuffix];

    private static Dictionary<string, byte[]> DiskState(string dataPath) =>
        SettingsFiles.Where(name => File.Exists(Path.Combine(dataPath, name)))
            .ToDictionary(name => name, name => File.ReadAllBytes(Path.Combine(dataPath, name)));

    /// <summary>
    /// The disk of a save killed halfway from one state to the next: a journal line half written,
    /// or a whole new copy half written beside the old one, not yet renamed.
    /// </summary>
    private static Dictionary<string, byte[]> CutShort(Dictionary<string, byte[]> from, Dictionary<string, byte[]> to)
    {
        var disk = new Dictionary<string, byte[]>(from);
        var journal = SettingsFiles[1];
        if (to.GetValueOrDefault(SettingComponent.FileName) is { } whole && !whole.AsSpan().SequenceEqual(from.GetValueOrDefault(SettingComponent.FileName)))
            disk[SettingComponent.FileName + ".tmp"] = whole[..(whole.Length / 2)];
        else if (to.GetValueOrDefault(journal) is { } longer)
        {
            var kept = from.GetValueOrDefault(journal)?.Length ?? 0;
            disk[journal] = longer[..(kept + (longer.Length - kept) / 2)];
        }
        return disk;
    }

    /// <summary>A fresh start of the game on what a killed run left on disk; the balances as it reads them.</summary>
    private static Dictionary<string, string> Restart(Dictionary<string, byte[]> disk)
    {
        using var game = Start(disk);
        return Balances(TileEntry.Setting!);
    }

    /// <summary>Progress and every balance and stock, read through the game's own readers.</summary>
    private static Dictionary<string, string> Balances(SettingComponent settings)
    {
        var values = new Dictionary<string, string>
        {
            ["level"] = Levels.GetCurrentLevel().ToString(),
            ["gold"] = TileEntry.Currency!.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner).ToString(),
            ["gems"] = TileEntry.Currency.GetCurrency(CurrencyType.Gem, CurrencyManager.PlayerOwner).ToString(),
        };
        foreach (var type in new[] { BoosterType.Undo, BoosterType.Eliminate, BoosterType.Shuffle, BoosterType.ExtraSlot })
            values[type.ToString()] = (TileEntry.Booster!.GetBoosterState(type)?.Count ?? 0).ToString();
        foreach (var key in settings.GetAllSettingNames().Where(k => k.StartsWith("currency_", StringComparison.Ordinal)))
            values[key] = settings.GetInt(key).ToString();
        return values;
    }

    private static void AssertBeforeOrAfter(string step, string when, Dictionary<string, string> seen, Dictionary<string, string> before, Dictionary<string, string> after)
    {
        if (Same(seen, before) || Same(seen, after)) return;
        var diff = seen.Keys.Union(before.Keys).Union(after.Keys)
            .Select(k => $"{k}: before {before.GetValueOrDefault(k)}, after {after.GetValueOrDefault(k)}, found {seen.GetValueOrDefault(k)}");
        Assert.Fail($"{step}, {when}: the balances are neither before nor after the step:\n{string.Join("\n", diff)}");
    }

    private static bool Same(Dictionary<string, string> a, Dictionary<string, string> b) =>
        a.Count == b.Count && a.All(kv => b.TryGetValue(kv.Key, out var v) && v == kv.Value);
}
