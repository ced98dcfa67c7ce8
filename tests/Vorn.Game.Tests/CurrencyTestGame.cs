using Vorn.DataTable;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>
/// A started game with the shipped GlobalConfig and BoosterConfig read through the real
/// data-table component, optionally over the settings file of an earlier run.
/// </summary>
internal static class CurrencyTestGame
{
    public static GameFixture Start(byte[]? settingsFile = null, bool loadTables = true)
    {
        var game = new GameFixture(beforeBoot: settingsFile == null
            ? null
            : engine => File.WriteAllBytes(Path.Combine(engine.Facts.DataPath, SettingComponent.FileName), settingsFile));
        game.FramesUntil(() => TileEntry.DataTable != null && TileEntry.Event != null && TileEntry.Setting != null, 10);
        if (loadTables)
        {
            var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => game.Frames(1));
            Assert.Null(probe.Load(typeof(GlobalConfig), "", "DataTables/GlobalConfig.txt").Error);
            Assert.Null(probe.Load(typeof(BoosterConfig), "", "DataTables/BoosterConfig.txt").Error);
        }
        return game;
    }

    /// <summary>The settings as a run leaves them on disk (as one file), after one more frame (which saves them).</summary>
    public static byte[] SavedSettings(GameFixture game)
    {
        game.Frames(1);
        return SettingsFile.ReadSaved(Path.Combine(game.DataPath, SettingComponent.FileName));
    }

    public static SettingComponent Settings => TileEntry.Setting!;

    public static GlobalConfig Global => TileEntry.DataTable!.GetDataTable<GlobalConfig>()!.GetDataRow(1)!;

    public static BoosterConfig Row(BoosterType type) =>
        TileEntry.DataTable!.GetDataTable<BoosterConfig>()!.GetDataRow(r => r.Type == (int)type)!;

    /// <summary>-1 stands for "nothing stored".</summary>
    public static void SetInt(string key, int value)
    {
        if (value >= 0) Settings.SetInt(key, value);
    }

    /// <summary>Each delivered event as the given projection, taken while it is delivered.</summary>
    public static List<T> Record<T>(int eventId, Func<GameEventArgs, T> project)
    {
        var seen = new List<T>();
        TileEntry.Event!.Subscribe(eventId, (_, e) => seen.Add(project(e)));
        return seen;
    }
}
