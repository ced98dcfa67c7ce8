using Vorn.DataTable;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>
/// A started game with the shipped level tables read and the level manager initialised the way
/// the initialisation procedure does it, optionally over the settings file of an earlier run.
/// </summary>
internal static class LevelProgressTestGame
{
    public static GameFixture Start(byte[]? settingsFile = null) =>
        Start(settingsFile == null ? new Dictionary<string, byte[]>() : new Dictionary<string, byte[]> { [SettingComponent.FileName] = settingsFile });

    /// <summary>A started game over the given files of the data folder, by name.</summary>
    public static GameFixture Start(IReadOnlyDictionary<string, byte[]> files)
    {
        var game = new GameFixture(beforeBoot: engine =>
        {
            foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(engine.Facts.DataPath, name), bytes);
        });
        game.FramesUntil(() => TileEntry.DataTable != null && TileEntry.Event != null && TileEntry.Setting != null, 10);
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => game.Frames(1));
        foreach (var type in new[] { typeof(GlobalConfig), typeof(BoosterConfig), typeof(ChapterConfig), typeof(SpecialLevelConfig), typeof(ChallengeLevelConfig), typeof(PictureConfig) })
            Assert.Null(probe.Load(type, "", $"DataTables/{type.Name}.txt").Error);
        TileEntry.Currency!.InitCurrencies();
        TileEntry.Picture!.Init();
        TileEntry.Booster!.Init();
        Levels.Initialize();
        // Level coins go to the wallet unless a test switches the piggy bank on.
        TileEntry.PiggyBank!.SetEnabled(0);
        return game;
    }

    /// <summary>The settings file as the run leaves it, after one more frame (which saves it).</summary>
    public static byte[] Stop(GameFixture game) => game.StopAndKeepSettings();

    public static LevelManager Levels => TileEntry.Level!;
    public static SettingComponent Settings => TileEntry.Setting!;
    public static GlobalConfig Global => TileEntry.DataTable!.GetDataTable<GlobalConfig>()!.GetDataRow(1)!;
    public static int Gold => TileEntry.Currency!.GetCurrency(CurrencyType.Gold, CurrencyManager.PlayerOwner);

    /// <summary>Runs a load with success and failure callbacks until it arrives; a failure fails the test.</summary>
    public static void Await(GameFixture game, Action<Action, Action<string>> load)
    {
        var done = false;
        load(() => done = true, reason => Assert.Fail(reason));
        game.FramesUntil(() => done);
    }

    /// <summary>What the play procedure and the board do with a level the player starts and wins.</summary>
    public static void StartAndWin(GameFixture game, bool restarted = false, bool loaded = false)
    {
        if (!loaded) Await(game, (ok, fail) => Levels.LoadLevelForStart(ok, fail));
        Levels.ResetLevelState();
        if (!restarted) Levels.SelectNextChapterLevel(Levels.LevelInfo!);
        Levels.Win();
    }
}
