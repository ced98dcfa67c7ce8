/*
 * Steps the engine by hand to check when coroutines, timed calls and work posted from another
 * thread run. Each test builds its own engine, registers work and then calls Update with a chosen
 * frame length, so time moves by that amount and no test sleeps. Progress shows in a log or
 * counter that the registered code fills in.
 */
using System.Collections;
using Vorn.Engine;

namespace Vorn.Engine.Tests;

public class RoutineAndTimerTests
{
    private static GameEngine NewEngine() => new(AppFacts.ForFolder(Path.GetTempPath()));

    private static IEnumerator Steps(List<string> log, RoutineWait wait)
    {
        log.Add("start");
        yield return null;
        log.Add("after frame");
        yield return wait;
        log.Add("after wait");
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_then_a_frame_at_a_time()
    {
        var engine = NewEngine();
        var log = new List<string>();
        engine.Routines.Start(this, Steps(log, new WaitForSeconds(0.5f)));
        Assert.Equal(["start"], log);

        engine.Update(0.1f);
        Assert.Equal(["start", "after frame"], log);
        // The first frame starts the wait and its own 0.1 s does not count: four more frames make
        // 0.4 s, short of 0.5 s, and the fifth ends it.
        for (var i = 0; i < 4; i++) engine.Update(0.1f);
        Assert.Equal(2, log.Count);
        engine.Update(0.1f);
        Assert.Equal("after wait", log[^1]);
        Assert.Equal(0, engine.Routines.Count);
    }

    /// <summary>
    /// One of the five frames resumes the plain yield, which a time scale of 0 does not hold up.
    /// The other four add 0.4 s of real time, enough for the 0.2 s wait (three entries), but no
    /// game time (two entries).
    /// </summary>
    [Theory]
    [InlineData(true, 3)]
    [InlineData(false, 2)]
    public void Real_time_waits_pass_while_the_game_is_paused_and_game_time_waits_do_not(bool realtime, int expectedSteps)
    {
        var engine = NewEngine();
        engine.Time.TimeScale = 0;
        var log = new List<string>();
        RoutineWait wait = realtime ? new WaitForSecondsRealtime(0.2f) : new WaitForSeconds(0.2f);
        engine.Routines.Start(this, Steps(log, wait));

        for (var i = 0; i < 5; i++) engine.Update(0.1f);

        Assert.Equal(expectedSteps, log.Count);
    }

    [Fact]
    public void Nested_routines_resume_their_caller_and_end_of_frame_waits_run_after_the_updates()
    {
        var engine = NewEngine();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner done"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); yield return new WaitForEndOfFrame(); log.Add("end of frame"); }

        engine.Routines.Start(this, Outer());
        // A single frame does it all: Inner finishes, Outer goes on at once, and its end-of-frame
        // wait is served within the same Update.
        engine.Update(0.016f);

        Assert.Equal(["inner", "inner done", "outer", "end of frame"], log);
    }

    [Fact]
    public void Routines_of_a_destroyed_object_and_stopped_routines_never_resume()
    {
        var engine = NewEngine();
        var go = new GameObject(engine, "a");
        var owner = go.AddComponent<Image>();
        var log = new List<string>();
        engine.Routines.Start(owner, Steps(log, new WaitForSeconds(0)));
        var other = engine.Routines.Start(this, Steps(log, new WaitForSeconds(0)));

        // The first routine ends with the object that carries its owner component; the second
        // belongs to the test instance, so it is stopped through its handle.
        go.Destroy();
        engine.Routines.Stop(other);
        engine.Update(0.1f);

        Assert.Equal(["start", "start"], log);
    }

    [Fact]
    public void A_failing_routine_ends_alone()
    {
        var engine = NewEngine();
        var log = new List<string>();
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        engine.Routines.Start(this, Bad());
        engine.Routines.Start(this, Steps(log, new WaitForSeconds(0)));

        // The exception is thrown during this Update, which must neither pass it on nor skip the
        // other routine.
        engine.Update(0.1f);
        engine.Update(0.1f);

        Assert.Equal("after wait", log[^1]);
    }

    [Fact]
    public void Timed_calls_run_once_or_repeat_and_can_be_cancelled_by_name()
    {
        var engine = NewEngine();
        var once = 0;
        var ticks = 0;
        engine.Timers.Invoke(this, "Once", 0.25f, () => once++);
        engine.Timers.Invoke(this, "OnlineTick", 0f, () => ticks++, repeatRate: 0.5f, realtime: true);

        // Eleven frames make 1.1 s: the single call fires once 0.25 s have passed, the repeating
        // one at about 0, 0.5 and 1 s, hence three ticks.
        for (var i = 0; i < 11; i++) engine.Update(0.1f);
        Assert.Equal(1, once);
        Assert.Equal(3, ticks);
        Assert.True(engine.Timers.IsInvoking(this, "OnlineTick"));

        engine.Timers.Cancel(this, "OnlineTick");
        for (var i = 0; i < 10; i++) engine.Update(0.1f);
        Assert.Equal(3, ticks);
        Assert.False(engine.Timers.IsInvoking(this, "OnlineTick"));
    }

    [Fact]
    public async Task Work_posted_from_another_thread_runs_on_the_next_frame()
    {
        var engine = NewEngine();
        var ranOn = -1;
        await Task.Run(() => engine.MainThread.Post(() => ranOn = Environment.CurrentManagedThreadId));
        Assert.Equal(-1, ranOn);

        // Update runs the queued action on the thread that calls it. No await may come between
        // this call and the check, as the test could resume on another thread.
        engine.Update(0.016f);

        Assert.Equal(Environment.CurrentManagedThreadId, ranOn);
    }
}
