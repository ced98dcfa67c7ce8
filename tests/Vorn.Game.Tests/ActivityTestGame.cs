using Vorn.DataTable;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>
/// A started game with the shipped level and activity tables read, its activity manager on a clock
/// the test moves, and initialised the way the start-up does it.
/// </summary>
internal sealed class ActivityTestGame : IDisposable
{
    public ActivityTestGame(DateTime now, byte[]? settingsFile = null, Action? beforeInitialize = null)
    {
        Now = now;
        Game = LevelProgressTestGame.Start(settingsFile);
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => Game.Frames(1));
        foreach (var type in new[] { typeof(ActivityConfig), typeof(JewelActivityConfig), typeof(PassActivityConfig), typeof(PuzzleBattleOfferConfig) })
            Assert.Null(probe.Load(type, "", $"DataTables/{type.Name}.txt").Error);
        TileEntry.Album!.Init();
        Activity.Now = () => Now;
        Activity.DeviceNow = () => DeviceNow ?? Now;
        beforeInitialize?.Invoke();
        Activity.Initialize();
    }

    public GameFixture Game { get; }
    /// <summary>The game's clock (the time service).</summary>
    public DateTime Now { get; set; }

    /// <summary>The device's own clock; it follows <see cref="Now"/> until a test sets it apart.</summary>
    public DateTime? DeviceNow { get; set; }

    public static ActivityManager Activity => TileEntry.Activity!;
    public static Vorn.Framework.SettingComponent Settings => TileEntry.Setting!;

    /// <summary>A main-line level with the given jewels collected, won: the event arrives in the next frame.</summary>
    public void Win(int jewels, LevelType levelType = LevelManager.MainLineLevelType, int levelId = 10)
    {
        Activity.LevelJewelCount = jewels;
        TileEntry.Event!.Fire(this, LevelCompletedEventArgs.Create(new DefaultLevelInfo { LevelId = levelId, RealLevelId = levelId, LevelType = levelType }));
        Game.Frames(1);
    }

    /// <summary>Makes the puzzle battle unlocked: a player of type 1 past level 6.</summary>
    public static void UnlockPuzzle()
    {
        Settings.SetInt(UserProfile.UserTypeKey, (int)UserType.NonOrganic);
        Settings.SetInt(ProgressKeys.CurrentLevel(LevelManager.MainLineLevelType), 8);
    }

    public byte[] Stop() => Game.StopAndKeepSettings();

    public void Dispose() => Game.Dispose();
}
