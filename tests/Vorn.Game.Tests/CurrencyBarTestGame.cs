using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

/// <summary>
/// A started game for the widget tests, with the asset paths deciphered, and a stage drawn above
/// everything the game shows at start, so taps reach what a test puts there.
/// </summary>
internal static class CurrencyBarTestGame
{
    public static GameFixture Start(params Type[] tables)
    {
        var game = new GameFixture();
        game.FramesUntil(() => TileEntry.UI != null && TileEntry.ObjectPool != null && TileEntry.Event != null && TileEntry.Currency != null, 10);
        AssetUtility.DecryptPaths();
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => game.Frames(1));
        foreach (var table in tables)
            Assert.Null(probe.Load(table, "", $"DataTables/{table.Name}.txt").Error);
        return game;
    }

    public static GameObject Stage(GameFixture game)
    {
        var stage = new GameObject(game.Engine, "Stage");
        stage.Transform.Stretch();
        var canvas = stage.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = 30000;
        return stage;
    }

    /// <summary>A press and release on the pointer at a world point, a frame each, as a finger's tap.</summary>
    public static void Tap(GameFixture game, System.Numerics.Vector2 at)
    {
        game.Engine.BuildDrawList();
        game.Engine.Input.ReportPointer(at, true);
        game.Frames(1);
        game.Engine.BuildDrawList();
        game.Engine.Input.ReportPointer(at, false);
        game.Frames(1);
    }

    /// <summary>Runs frames for the given seconds, recording a value after each.</summary>
    public static List<T> Watch<T>(GameFixture game, float seconds, Func<T> read)
    {
        var seen = new List<T>();
        for (var t = 0f; t < seconds; t += GameFixture.FrameSeconds)
        {
            game.Frames(1);
            seen.Add(read());
        }
        return seen;
    }
}
