using Vorn.Framework;
using Vorn.GameCore;
using static Vorn.Game.Tests.LevelProgressTestGame;

namespace Vorn.Game.Tests;

/// <summary>
/// Where money moves, the game is stopped dead at every save point (after each write of the
/// settings file, and halfway through one: the new copy written beside the old, not yet renamed),
/// started again on what the disk holds, and every balance is found as it was before the step or
/// as it is after it: never between, never twice.
/// </summary>
public sealed class KillTests
{
    private const int RichGold = 5000;

    public static TheoryData<string> Steps => new() { "win", "revive purchase", "reward grant", "booster purchase" };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_kill_at_any_save_point_of_a_step_leaves_every_balance_before_or_after_it(string step)
    {
        var diskStates = new List<byte[]>();
        Dictionary<string, string> before, after;
        using (var game = Start())
        {
            TileEntry.Currency!.AddCurrency(CurrencyType.Gold, RichGold, false, CurrencyManager.PlayerOwner, false, 0);
            Await(game, (ok, fail) => Levels.LoadLevelForStart(ok, fail));
            Levels.ResetLevelState();
            game.Frames(2);
            var file = Path.Combine(game.DataPath, SettingComponent.FileName);
            before = Balances(TileEntry.Setting!);
            diskStates.Add(File.ReadAllBytes(file));
            TileEntry.Setting!.File.Saved += () => diskStates.Add(File.ReadAllBytes(file));

            Perform(step, game);
            // The frames its events and popups take to settle; every save on the way is a kill point.
            game.Frames(10);
            after = Balances(TileEntry.Setting!);
        }
        Assert.NotEqual(before, after);
        Assert.True(diskStates.Count >= 2, $"the {step} was never saved");

        for (var i = 0; i < diskStates.Count; i++)
        {
            AssertBeforeOrAfter(step, $"killed after save {i}", Restart(diskStates[i], halfWritten: null), before, after);
            if (i + 1 < diskStates.Count)
                AssertBeforeOrAfter(step, $"killed in save {i + 1}", Restart(diskStates[i], halfWritten: diskStates[i + 1]), before, after);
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

    /// <summary>A fresh start of the game on what a killed run left on disk; the balances as it reads them.</summary>
    private static Dictionary<string, string> Restart(byte[] settings, byte[]? halfWritten)
    {
        using var game = Start(settings);
        if (halfWritten != null)
        {
            // A save cut short leaves its new copy beside the file; the next start must not take it.
            File.WriteAllBytes(Path.Combine(game.DataPath, SettingComponent.FileName + ".tmp"), halfWritten);
            TileEntry.Setting!.File.Load();
        }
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
