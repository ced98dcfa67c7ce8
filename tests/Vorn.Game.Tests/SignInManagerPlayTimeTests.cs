/*
 * Tests how the sign-in manager adds foreground seconds to the stored play time when the
 * application pauses, resumes or quits. ClockedGame replaces the process clock with a number that
 * the test sets, so elapsed time is exact. Tests write the day's state straight into the settings,
 * send engine events and read the total back from "si_d_pt".
 */
using System.Globalization;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public class SignInManagerPlayTimeTests
{
    /// <summary>
    /// Not zero, so that adding to the stored time can be told from overwriting it: 30 seconds must
    /// give 37, not 30.
    /// </summary>
    private const int SeededPlayTime = 7;

    /// <summary>A running game whose clock stands still until the test moves it.</summary>
    private sealed class ClockedGame : IDisposable
    {
        private readonly GameFixture _game = new();
        private double _seconds;

        /// <summary>
        /// The first frame runs before TileEntry's members are used. The clock is replaced before
        /// the timer starts, so counting begins at second 0 of the test's clock.
        /// </summary>
        public ClockedGame()
        {
            _game.Frames(1);
            TileEntry.Time!.ProcessSeconds = () => _seconds;
            TileEntry.SignIn!.StartPlayTimer();
        }

        public GameFixture Game => _game;
        public SettingComponent Settings => TileEntry.Setting!;

        public void At(double seconds) => _seconds = seconds;

        public void Dispose() => _game.Dispose();
    }

    // Each step is P (pause), R (resume) or Q (quit) at the given second of the clock.
    // currentDay 0: no day stored, so day 1 is current. Day 1 is always stored as opened.
    [Theory]
    [InlineData(0, 1, "P30", 37)]
    [InlineData(0, 1, "P30 R100 P120", 57)]
    [InlineData(0, 1, "Q45", 52)]
    [InlineData(0, 1, "P30 Q40", 37)]
    [InlineData(0, 1, "P30 P50 R100 P120", 57)]
    [InlineData(0, 2, "P30 R100 P120", 7)]
    [InlineData(3, 1, "P30", 37)]
    [InlineData(3, 2, "P30 Q40", 7)]
    [InlineData(3, 0, "P30", 7)]
    public void Play_time_counts_foreground_seconds_only_while_the_current_day_is_opened(
        int currentDay, int currentDayState, string steps, int expected)
    {
        using var clocked = new ClockedGame();
        var s = clocked.Settings;
        // Must come before the write of currentDayState, which replaces it when day 1 is the
        // current day, as in the cases with currentDay 0 and state 2.
        s.SetInt("si_d_s_1", 1);
        if (currentDay != 0) s.SetInt("si_d", currentDay);
        s.SetInt($"si_d_s_{(currentDay == 0 ? 1 : currentDay)}", currentDayState);
        s.SetInt("si_d_pt", SeededPlayTime);

        foreach (var step in steps.Split(' '))
        {
            // The clock moves before the event is sent, so the event sees its own second. "P30
            // R100 P120" adds 30, skips the 70 paused seconds and adds 20, giving 7 + 50 = 57.
            clocked.At(double.Parse(step[1..], CultureInfo.InvariantCulture));
            switch (step[0])
            {
                case 'P': clocked.Game.Engine.SetApplicationPaused(true); break;
                case 'R': clocked.Game.Engine.SetApplicationPaused(false); break;
                case 'Q': clocked.Game.Engine.Quit(); break;
            }
        }

        Assert.Equal(expected, s.GetInt("si_d_pt"));
    }

    [Fact]
    public void Start_up_stamps_the_start_of_play_in_unix_seconds()
    {
        using var game = new GameFixture();
        game.Frames(1);

        var stamp = long.Parse(TileEntry.Setting!.GetString("si_d_st")!, CultureInfo.InvariantCulture);

        // The stamp may be up to two seconds old, since real time passes between start-up and this
        // reading.
        Assert.InRange(TileEntry.Time!.GetUnixTime(true) - stamp, 0, 2);
    }

    [Fact]
    public void An_unreadable_start_of_play_adds_nothing_instead_of_decades()
    {
        using var clocked = new ClockedGame();
        clocked.Settings.SetInt("si_d_s_1", 1);
        // Written after ClockedGame has started the timer, so that the pause at second 30 meets
        // this text as the start of play.
        clocked.Settings.SetString("si_d_st", "not a time");

        clocked.At(30);
        clocked.Game.Engine.SetApplicationPaused(true);

        Assert.Equal(0, clocked.Settings.GetInt("si_d_pt"));
    }

    [Fact]
    public void Without_a_settings_store_pause_resume_and_quit_are_ignored()
    {
        using var game = new GameFixture();
        // Empties the registry so that TileEntry.Setting is null, which the assertion below
        // confirms before the calls are tried.
        FrameworkRegistry.Reset();
        game.Frames(1);
        var signIn = TileEntry.SignIn!;
        Assert.Null(TileEntry.Setting);

        Assert.Null(Record.Exception(() => signIn.OnPauseChanged(true)));
        Assert.Null(Record.Exception(() => signIn.OnPauseChanged(false)));
        Assert.Null(Record.Exception(signIn.SavePlayTime));
    }
}
