using Vorn.DataTable;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

/// <summary>
/// A started game with the shipped sign-in tables and a clock the test sets to a local date and
/// time; days are counted from Monday 2026-12-28, so day 4 is New Year's Day 2027.
/// </summary>
internal sealed class SignInTestGame : IDisposable
{
    public static readonly DateTime FirstDay = new(2026, 12, 28, 12, 0, 0, DateTimeKind.Local);

    private readonly DateTime _base;
    private double _seconds;

    public SignInTestGame()
    {
        Game = LevelProgressTestGame.Start();
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => Game.Frames(1));
        foreach (var type in new[] { typeof(SignInRewardConfig), typeof(SignInExtraRewardConfig) })
            Assert.Null(probe.Load(type, "", $"DataTables/{type.Name}.txt").Error);
        var time = TileEntry.Time!;
        time.ProcessSeconds = () => _seconds;
        _base = time.GetNow();
        SignIn.LoadTables();
        At(FirstDay);
    }

    public GameFixture Game { get; }
    public static SignInManager SignIn => TileEntry.SignIn!;

    /// <summary>Sets the clock to that local date and time.</summary>
    public void At(DateTime local) => _seconds = (local - _base).TotalSeconds;

    /// <summary>Noon of the day that many days after the first (negative: before it).</summary>
    public void OnDay(int day) => At(FirstDay.AddDays(day));

    public int DayState(int day) => TileEntry.Setting!.GetInt($"si_d_s_{day}");

    public void Dispose() => Game.Dispose();
}
