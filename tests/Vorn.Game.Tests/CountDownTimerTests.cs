/*
 * Tests CountdownTimer against a real engine clock that the tests move by hand. Time passes only
 * through the engine's Update, and the timer takes it in only when Advance is called, so Run pairs
 * the two for each frame. The cases cover scaled and real time, long counts, repeated reads,
 * looping, pausing and stopping.
 */
using Vorn.Engine;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public class CountdownTimerTests
{
    private readonly GameEngine _engine = new(AppFacts.ForFolder(Path.GetTempPath()));

    private GameTime Clock => _engine.Time;

    /// <summary>Runs frames of the given real length, reading the timer once per frame.</summary>
    private float[] Run(CountdownTimer timer, params float[] frames)
    {
        var seen = new float[frames.Length];
        for (var i = 0; i < frames.Length; i++)
        {
            _engine.Update(frames[i]);
            seen[i] = timer.Advance();
        }
        return seen;
    }

    [Theory]
    [InlineData(-5f, 0f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(3f, 3f, false)]
    public void A_new_countdown_starts_at_its_seconds_but_never_below_zero(float seconds, float expected, bool finished)
    {
        // Negative seconds are raised to zero, so -5 gives a timer that is finished from the
        // start.
        var timer = new CountdownTimer(seconds, clock: Clock);

        Assert.Equal(expected, timer.Remaining);
        Assert.Equal(finished, timer.IsFinished());
    }

    [Theory]
    [InlineData(1f, new[] { 0.5f, 0.5f, 0.5f }, new[] { 1.5f, 1f, 0.5f })]
    [InlineData(2f, new[] { 0.5f, 0.5f }, new[] { 1f, 0f })]
    [InlineData(0f, new[] { 0.5f, 0.5f }, new[] { 2f, 2f })]
    public void The_countdown_follows_the_scaled_game_clock(float timeScale, float[] frames, float[] expected)
    {
        var timer = new CountdownTimer(2f, clock: Clock);
        // Each frame takes off its length times the scale: at 2, a 0.5 s frame costs a full
        // second, and at 0 nothing.
        Clock.TimeScale = timeScale;

        Assert.Equal(expected, Run(timer, frames));
    }

    // A week and three days, read every sixtieth of a second for one second.
    [Theory]
    [InlineData(604800f, false)]
    [InlineData(259200f, false)]
    [InlineData(60f, true)]
    public void A_long_countdown_read_every_frame_loses_exactly_the_time_passed(float seconds, bool realtime)
    {
        var timer = new CountdownTimer(seconds, clock: Clock, realtime: realtime);

        // Taking 1/60 s off a float week each frame would fail: floats near 604800 lie 0.0625
        // apart, so the subtraction would round back to the same value. Near 259200 the step is
        // 0.015625, and sixty frames would lose only 0.9375 s.
        var seen = Run(timer, Enumerable.Repeat(1f / 60, 60).ToArray());

        Assert.Equal(seconds - 1f, seen[^1], 0.01f);
    }

    [Fact]
    public void A_real_time_countdown_runs_on_while_the_game_is_paused()
    {
        var timer = new CountdownTimer(2f, clock: Clock, realtime: true);
        Clock.TimeScale = 0;

        Assert.Equal([1.5f, 1f], Run(timer, 0.5f, 0.5f));
    }

    [Fact]
    public void Reading_twice_in_one_frame_takes_the_time_off_once()
    {
        var timer = new CountdownTimer(2f, clock: Clock);
        _engine.Update(0.5f);

        // This leaves 1.5; the 0.25 s frame then gives 1.25, and the second read in that frame
        // takes nothing more.
        timer.Advance();
        _engine.Update(0.25f);
        var first = timer.Advance();
        var second = timer.Advance();

        Assert.Equal(1.25f, first);
        Assert.Equal(first, second);
    }

    [Theory]
    [InlineData(true, new[] { 0.5f, 1f, 0.25f, 0.5f }, new[] { 0.5f, -0.5f, 1f, 0.5f })]
    [InlineData(false, new[] { 0.5f, 1f, 0.25f, 0.5f }, new[] { 0.5f, -0.5f, -0.5f, -0.5f })]
    public void A_looping_countdown_starts_over_on_the_update_after_it_ran_out(bool loop, float[] frames, float[] expected)
    {
        // With the loop, 1 s runs 0.5, then -0.5, and the next frame restarts at a full 1 without
        // taking off its own 0.25 or the overrun. Without it, the timer stays at -0.5.
        var timer = new CountdownTimer(1f, loop, clock: Clock);

        Assert.Equal(expected, Run(timer, frames));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_paused_or_stopped_countdown_does_not_move(bool stop, bool running)
    {
        // Looping is on to show that a stopped timer stays at zero and does not start over, while
        // a paused one keeps its 2 s and is not finished.
        var timer = new CountdownTimer(2f, loop: true, running: running, clock: Clock);
        if (stop) timer.Stop();

        var seen = Run(timer, 0.5f, 0.5f);

        var expected = stop ? 0f : 2f;
        Assert.Equal(new[] { expected, expected }, seen);
        Assert.Equal(stop, timer.IsFinished());
    }
}
