/*
 * Checks easing curves and the life of tweens: how they advance, finish, repeat, get killed and
 * combine into sequences. Apart from the pure curve test, each one starts tweens on a new engine
 * and drives them by calling Update with a fixed frame length. A tween stays counted by the engine
 * until it ends, is killed or loses its target, and the tests look at the animated value, the
 * callbacks and that count.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;

namespace Vorn.Engine.Tests;

public class TweenTests
{
    private static GameEngine NewEngine() => new(AppFacts.ForFolder(Path.GetTempPath()));

    /// <summary>
    /// Two of the values worked out: OutQuint at 0.5 is 1 - 0.5^5 = 0.96875, and InBack is 2.70158
    /// * 0.125 - 1.70158 * 0.25 = -0.0876975, below zero because that curve first backs away from
    /// its goal.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 1f, 1f)]
    public void Eases_follow_their_curves(Ease ease, float p, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, p), 4);

    [Fact]
    public void A_move_reaches_its_end_exactly_and_calls_back_once()
    {
        var engine = NewEngine();
        var go = new GameObject(engine, "a");
        var completed = 0;
        engine.Tweens.Move(go.Transform, new Vector2(100, 50), 0.5f).OnComplete(() => completed++);

        // Forty frames make 0.8 s, well past the 0.5 s duration, so overshooting the end or
        // calling back again would show.
        for (var i = 0; i < 40; i++) engine.Update(0.02f);

        Assert.Equal(new Vector2(100, 50), go.Transform.Position);
        Assert.Equal(1, completed);
        Assert.Equal(0, engine.Tweens.Count);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Only_real_time_tweens_run_while_the_game_speed_is_zero(bool ignoreTimeScale, float expected)
    {
        var engine = NewEngine();
        engine.Time.TimeScale = 0;
        var value = 0f;
        engine.Tweens.Float(() => value, v => value = v, 1f, 0.3f).SetEase(Ease.Linear).SetUpdate(ignoreTimeScale);

        // One second of frames is more than the 0.3 s needed, so a value still at 0 means that the
        // tween stood still, not that it was cut short.
        for (var i = 0; i < 20; i++) engine.Update(0.05f);

        Assert.Equal(expected, value);
    }

    [Fact]
    public void Killing_a_target_stops_its_tweens_where_they_stand_without_callbacks()
    {
        var engine = NewEngine();
        var go = new GameObject(engine, "a");
        var completed = false;
        engine.Tweens.Scale(go.Transform, 3f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true);
        for (var i = 0; i < 5; i++) engine.Update(0.1f);

        // After 0.5 s of a linear move from 1 to 3 the scale is about 2. The full second that
        // follows would finish the tween if it were still running.
        engine.Tweens.Kill(go.Transform);
        engine.Update(1f);

        Assert.False(completed);
        Assert.InRange(go.Transform.LocalScale.X, 1.9f, 2.1f);
    }

    [Fact]
    public void Killing_with_complete_jumps_to_the_end_and_calls_back()
    {
        var engine = NewEngine();
        var go = new GameObject(engine, "a");
        var completed = false;
        engine.Tweens.MoveAnchoredY(go.Transform, 300, 1f).OnComplete(() => completed = true);
        engine.Update(0.1f);

        // No Update follows, so both the jump to 300 and the callback have to happen inside Kill.
        engine.Tweens.Kill(go.Transform, complete: true);

        Assert.True(completed);
        Assert.Equal(300, go.Transform.AnchoredPosition.Y);
    }

    [Fact]
    public void A_sequence_runs_appended_steps_one_after_another_and_inserted_ones_alongside()
    {
        var engine = NewEngine();
        var go = new GameObject(engine, "a");
        var t = go.Transform;
        var log = new List<string>();
        var seq = engine.Tweens.Sequence(t);
        // The timeline: scaling up from 0 to 0.25 s, scaling down from 0.25 to 0.35 s, the move
        // from 0 to 0.2 s and the callback at 0.3 s. The inserted parts end earlier than the
        // appended ones, so the duration stays 0.35 s.
        seq.Append(engine.Tweens.Scale(t, 1.1f, 0.25f))
           .Append(engine.Tweens.Scale(t, 1f, 0.1f))
           .Insert(0, engine.Tweens.MoveAnchoredX(t, 50, 0.2f))
           .InsertCallback(0.3f, () => log.Add("callback"))
           .OnComplete(() => log.Add("done"));

        // Ten frames reach 0.25 s: the first scale has just ended and the inserted move is already
        // complete.
        for (var i = 0; i < 10; i++) engine.Update(0.025f);
        Assert.InRange(t.LocalScale.X, 1.09f, 1.11f);
        Assert.Equal(50, t.AnchoredPosition.X);
        for (var i = 0; i < 10; i++) engine.Update(0.025f);

        Assert.Equal(1f, t.LocalScale.X, 4);
        Assert.Equal(["callback", "done"], log);
        Assert.Equal(0.35f, seq.Duration, 4);
    }

    [Fact]
    public void Yoyo_loops_swing_back_and_infinite_loops_keep_running()
    {
        var engine = NewEngine();
        var value = 0f;
        var yoyo = engine.Tweens.Float(() => value, v => value = v, 1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // Two loops of 0.5 s fill exactly this second, one up to 1 and one back, so the value ends
        // at 0 where it began.
        for (var i = 0; i < 10; i++) engine.Update(0.1f);
        Assert.False(yoyo.IsActive);
        Assert.Equal(0f, value, 4);

        // A loop count of -1 means no end: after 5 s, five times the length of one loop, the tween
        // is still active.
        var spin = engine.Tweens.Rotate(new GameObject(engine, "s").Transform, -360, 1f).SetEase(Ease.Linear).SetLoops(-1);
        for (var i = 0; i < 50; i++) engine.Update(0.1f);
        Assert.True(spin.IsActive);
    }

    [Fact]
    public void A_path_passes_through_its_points_and_ends_on_the_last()
    {
        var engine = NewEngine();
        var t = new GameObject(engine, "a").Transform;
        var points = new[] { new Vector2(100, 200), new Vector2(300, 0) };
        var passedMiddle = false;
        // The position is sampled once a frame, so a frame has to land within one unit of the
        // first point; |= keeps the hit when later frames move on.
        engine.Tweens.Path(t, points, 1f).SetEase(Ease.Linear)
            .OnUpdate(() => passedMiddle |= Vector2.Distance(t.Position, points[0]) < 1f);

        for (var i = 0; i < 20; i++) engine.Update(0.05f);

        Assert.True(passedMiddle);
        Assert.Equal(points[1], t.Position);
    }

    [Fact]
    public void A_punch_settles_back_where_it_started()
    {
        var engine = NewEngine();
        var t = new GameObject(engine, "a").Transform;
        var biggest = 0f;
        engine.Tweens.PunchScale(t, new Vector2(0.1f), 0.1f, vibrato: 1, elasticity: 1).OnUpdate(() => biggest = MathF.Max(biggest, t.LocalScale.X));

        for (var i = 0; i < 10; i++) engine.Update(0.02f);

        // The punch swings out from 1 by an offset of up to 0.1. Samples come every 0.02 s and may
        // miss the peak, hence the lower bound of 1.03.
        Assert.True(biggest > 1.03f);
        Assert.Equal(Vector2.One, t.LocalScale);
    }

    [Fact]
    public void A_delayed_call_ignores_the_game_speed_by_default()
    {
        var engine = NewEngine();
        engine.Time.TimeScale = 0;
        var called = false;
        engine.Tweens.DelayedCall(0.5f, () => called = true);

        // Four frames make 0.4 s, short of the 0.5 s delay, and two more make 0.6 s, which leaves
        // a frame to spare for rounding.
        for (var i = 0; i < 4; i++) engine.Update(0.1f);
        Assert.False(called);
        for (var i = 0; i < 2; i++) engine.Update(0.1f);
        Assert.True(called);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop_without_touching_it()
    {
        var engine = NewEngine();
        var go = new GameObject(engine, "a");
        var updates = 0;
        engine.Tweens.Move(go.Transform, new Vector2(5, 5), 1f).OnUpdate(() => updates++);
        engine.Update(0.1f);
        go.Destroy();
        // This frame must drop the tween without calling OnUpdate, so the counter stays at the 1
        // from the frame before.
        engine.Update(0.1f);

        Assert.Equal(1, updates);
        Assert.Equal(0, engine.Tweens.Count);
    }
}
