/*
 * Checks the effect that flies copies of a template, such as coins, from one place to another and
 * returns them to a pool. Effect builds a component whose template counts every object it makes in
 * _made, which is how the tests tell reuse from new objects. Run starts the flight as an engine
 * routine, and the tests then step the engine and compare callbacks, positions and pool counts.
 * Effects with the same template name share one pool, so their counts are shared too.
 */
using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class FlyObjectEffectTests : IDisposable
{
    private const float U = FlyObjectEffect.DesignUnit;

    private readonly GameFixture _game = CurrencyBarTestGame.Start();
    private readonly GameObject _stage;
    private int _made;

    public FlyObjectEffectTests() => _stage = CurrencyBarTestGame.Stage(_game);

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The name selects the pool, and the factory runs only when a new object is needed. One frame
    /// is run before the effect is handed out.
    /// </summary>
    private FlyObjectEffect Effect(string template = "Coin")
    {
        var effect = _stage.CreateChild("Effect").AddComponent<FlyObjectEffect>();
        effect.TemplateName = template;
        effect.Template = parent =>
        {
            _made++;
            var coin = parent.GameObject.CreateChild(template);
            coin.Transform.Size = new Vector2(60);
            coin.AddComponent<Image>();
            return coin;
        };
        _game.Frames(1);
        return effect;
    }

    private Routine Run(IEnumerator routine) => _game.Engine.Routines.Start(this, routine);

    private double Now => _game.Engine.Time.Time;

    [Fact]
    public void A_single_flight_dips_through_the_lowered_midpoint_and_lands_on_time_back_in_the_pool()
    {
        var effect = Effect();
        var events = new List<(string What, double At)>();
        var start = Now;
        var routine = Run(effect.FlyBetween(() => events.Add(("start", Now - start)), () => events.Add(("land", Now - start)),
            Vector3.Zero, new Vector3(8 * U, 0, 0), Vector3.One, new Vector3(0.5f, 0.5f, 1)));
        var coin = effect.Transform.Children.Single();

        // The in-quart ease reaches half the path, the lowered midpoint, at 0.5^(1/4) of the second.
        _game.Engine.Update(MathF.Pow(0.5f, 0.25f));
        // Halfway along a path of 8 units the coin is at 4, pulled 2.5 units below the straight
        // line.
        Assert.Equal(4 * U, coin.Position.X, 1);
        Assert.Equal(-2.5f * U, coin.Position.Y, 1);
        Assert.True(routine.IsRunning);

        // About 0.84 s have passed. This step brings it to 0.94 s, and the six short frames carry
        // it just past the landing at one second.
        _game.Engine.Update(0.1f);
        _game.Frames(6);

        Assert.Equal(["start", "land"], events.Select(e => e.What));
        Assert.InRange(events[1].At, 0.99, 1.06);
        Assert.False(routine.IsRunning);
        Assert.Equal(new Vector2(8 * U, 0), coin.Position);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal((1, 1, 0), (effect.Pool!.Count, effect.Pool.IdleCount, effect.HeldCount));
    }

    [Fact]
    public void A_burst_takes_off_one_by_one_lands_back_in_the_pool_and_a_second_burst_reuses_the_objects()
    {
        var effect = Effect();
        var target = new Vector3(300, 1500, 0);
        var starts = new List<(bool IsLast, double At)>();
        var landings = new List<bool>();
        var begin = Now;
        var routine = Run(effect.Fly(3, isLast => starts.Add((isLast, Now - begin)), landings.Add,
            new Vector3(540, 500, 0), target, Vector3.One, new Vector3(0.6f, 0.6f, 1)));
        // Read before any frame has run: all three objects are taken from the pool at the start,
        // not one at each take-off.
        var first = effect.Transform.Children.ToHashSet();
        Assert.Equal(3, first.Count);
        Assert.All(first, c => Assert.True(c.GameObject.ActiveSelf));

        _game.FramesUntil(() => !routine.IsRunning, 30);
        Assert.Equal([false, false, true], starts.Select(s => s.IsLast));
        // Rounds to the nearest 0.05 s, because a take-off falls on the first frame after its
        // time. A start at 0.117 s counts as 0.1.
        Assert.Equal([0.1, 0.2, 0.3], starts.Select(s => Math.Round(s.At * 20) / 20));
        // The routine ends with the last take-off, while all three objects are still in the air.
        Assert.Empty(landings);

        _game.Frames(60);
        Assert.Equal([false, false, true], landings);
        Assert.All(first, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.Equal((3, 3, 0), (effect.Pool!.Count, effect.Pool.IdleCount, effect.HeldCount));

        Run(effect.Fly(3, null, null, new Vector3(540, 500, 0), target, Vector3.One, Vector3.One));
        Assert.Equal(first, effect.Transform.Children.Where(c => c.GameObject.ActiveSelf).ToHashSet());
        // The first burst shrank the objects to 0.6, so a reused one must have its scale set
        // again.
        Assert.All(first, c => Assert.Equal(Vector2.One, c.LocalScale));
        Assert.Equal(3, _made);
    }

    [Fact]
    public void Stopping_a_burst_puts_every_object_back_at_once_and_calls_nothing()
    {
        var effect = Effect();
        var calls = 0;
        var routine = Run(effect.Fly(4, _ => calls++, _ => calls++, new Vector3(540, 500, 0), new Vector3(540, 1700, 0), Vector3.One, Vector3.One));
        _game.Frames(15);
        // All four objects are held from the start, but only two have taken off, at 0.1 and 0.2 s.
        Assert.Equal((4, 2), (effect.HeldCount, calls));

        effect.StopAll();
        // Long enough for the remaining take-offs and landings to have happened had the stop
        // missed any.
        _game.Frames(90);

        Assert.False(routine.IsRunning);
        Assert.Equal(2, calls);
        Assert.Equal((0, 4), (effect.HeldCount, effect.Pool!.IdleCount));
        Assert.All(effect.Transform.Children, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void Effects_of_one_template_share_a_pool_that_keeps_ten_idle_and_forgets_the_objects_of_a_destroyed_effect()
    {
        var home = Effect();
        var popup = Effect();
        Assert.Same(home.Pool, popup.Pool);
        Assert.NotSame(home.Pool, Effect("Gem").Pool);

        Run(home.Fly(12, null, null, Vector3.Zero, new Vector3(0, 400, 0), Vector3.One, Vector3.One));
        _game.Frames(150);
        Assert.Equal(12, _made);
        // Twelve were made for the burst, but the pool keeps ten idle, so the other two are gone
        // from the effect's children as well.
        Assert.Equal((10, 10), (home.Pool!.Count, home.Pool.IdleCount));
        Assert.Equal(10, home.Transform.Children.Count);

        Run(popup.Fly(3, null, null, Vector3.Zero, new Vector3(0, 400, 0), Vector3.One, Vector3.One));
        Assert.Equal(3, popup.Transform.Children.Count);
        popup.GameObject.Destroy();

        // The popup had borrowed three of the ten, yet its end leaves the shared pool empty, idle
        // objects included. The next flight therefore has to make a thirteenth.
        Assert.Equal((0, 0), (home.Pool.Count, home.Pool.IdleCount));
        Run(home.Fly(1, null, null, Vector3.Zero, new Vector3(0, 400, 0), Vector3.One, Vector3.One));
        Assert.Equal(13, _made);
    }
}
