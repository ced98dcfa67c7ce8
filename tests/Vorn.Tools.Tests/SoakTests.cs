/*
 * Runs the soak in-process against a data folder of its own and checks the result, the ledger's
 * balance check and the refusals that the command reports with exit code 2. Tests that need a
 * saved settings.json write it into that folder before calling the code under test. The folder
 * name is new for each test, and Dispose removes the folder afterwards if the test made one.
 */
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Tools.Soak;

namespace Vorn.Tools.Tests;

/// <summary>The game's registry and log are the process's own, so the soak runs with nothing beside it.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SoakCollection
{
    public const string Name = "Soak";
}

[Collection(SoakCollection.Name)]
public sealed class SoakTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vorn-soak-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, recursive: true);
    }

    [Fact]
    public void Twenty_main_line_levels_play_through_the_game_with_restarts_and_every_check_holds()
    {
        // A restart every 8 levels falls due twice within 20 levels, after 8 and 16, which the
        // lower bound on restarts below relies on.
        var result = SoakRun.Run(new SoakOptions(20, _data, Repository.Assets) { RestartEvery = 8 });

        Assert.True(result.Passed, string.Join("\n", result.Failures.Prepend(result.Summary())));
        Assert.True(result.MainLineReached > 20, result.Summary());
        Assert.True(result.Wins >= 20, result.Summary());
        Assert.True(result.Restarts >= 2, result.Summary());
        // A check that was skipped reports no failure, so the count must also come to one run of
        // each named check per level played.
        Assert.Equal(result.LevelsPlayed * SoakChecks.Names.Length, result.ChecksRun);
    }

    [Theory]
    [InlineData("currency_1_1", 50, "Gold: saved 50")]
    [InlineData("currency_1_2", 7, "Gem: saved 7")]
    [InlineData("b_1", 2, "booster Undo: saved 2")]
    public void The_balance_check_names_a_saved_balance_the_announced_changes_do_not_explain(string key, int saved, string problem)
    {
        var ledger = new SoakLedger();

        // A new ledger has heard of no changes, so a saved balance of 50 has nothing to explain
        // it, while a file without balances gives no problems.
        Assert.Contains(ledger.Check(Saved($"{{\"{key}\": {saved}}}")), p => p.StartsWith(problem, StringComparison.Ordinal));
        Assert.Empty(new SoakLedger().Check(Saved("{}")));
    }

    private SettingsFile Saved(string json)
    {
        Directory.CreateDirectory(_data);
        var path = Path.Combine(_data, "settings.json");
        File.WriteAllText(path, json);
        return SettingsFile.LoadSaved(path);
    }

    /// <summary>
    /// The cases are a count of zero, a count that is no number, an option without its value and an
    /// unknown option.
    /// </summary>
    [Theory]
    [InlineData("--levels", "0")]
    [InlineData("--levels", "many")]
    [InlineData("--restart-every")]
    [InlineData("--colour", "red")]
    public void The_command_refuses_options_it_cannot_use(params string[] args) => Assert.Equal(2, SoakCommand.Run(args));

    [Fact]
    public void The_command_starts_only_from_a_fresh_data_folder()
    {
        Directory.CreateDirectory(_data);
        // Even an empty settings object counts as earlier data.
        File.WriteAllText(Path.Combine(_data, "settings.json"), "{}");

        Assert.Equal(2, SoakCommand.Run(["--levels", "1", "--assets", Repository.Assets, "--data", _data]));
    }
}
