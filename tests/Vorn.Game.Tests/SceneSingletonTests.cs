/*
 * Checks the rule of one live instance for each SceneSingleton subclass. Each test builds a
 * GameFixture without booting it, adds the private Controller to new game objects and compares
 * Controller.Instance with what AddComponent returned. Instance is reached through the type and
 * not through an engine, so the rule also has to hold from one game to the next.
 */
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class SceneSingletonTests
{
    private sealed class Controller : SceneSingleton<Controller>
    {
        public bool Woke;
        protected override void OnAwake() => Woke = true;
    }

    private sealed class OtherController : SceneSingleton<OtherController>;

    private static Controller Create(GameEngine engine, string name) =>
        new GameObject(engine, name).AddComponent<Controller>();

    [Fact]
    public void A_second_instance_destroys_its_own_object_while_the_first_lives()
    {
        using var game = new GameFixture(boot: false);
        var first = Create(game.Engine, "first");

        var second = Create(game.Engine, "second");

        Assert.Same(first, Controller.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        // OnAwake sets Woke, so false here means the duplicate was turned away before its own
        // start-up code ran.
        Assert.False(second.Woke);
        Assert.True(first.Woke);
        Assert.DoesNotContain(second.GameObject, game.Engine.Scene.Roots);
        // Each derived class has its own one instance.
        var other = new GameObject(game.Engine, "other").AddComponent<OtherController>();
        Assert.Same(other, OtherController.Instance);
    }

    [Fact]
    public void Once_the_instance_is_destroyed_it_is_absent_and_the_next_to_wake_takes_its_place()
    {
        using var game = new GameFixture(boot: false);
        var first = Create(game.Engine, "first");

        first.GameObject.Destroy();
        Assert.Null(Controller.Instance);

        var next = Create(game.Engine, "next");
        Assert.Same(next, Controller.Instance);
        Assert.False(next.GameObject.IsDestroyed);
    }

    [Fact]
    public void An_instance_left_by_an_earlier_game_does_not_block_a_new_game()
    {
        Controller stale;
        using (var old = new GameFixture(boot: false)) stale = Create(old.Engine, "old");

        using var game = new GameFixture(boot: false);
        Assert.Null(Controller.Instance);
        var fresh = Create(game.Engine, "fresh");

        Assert.Same(fresh, Controller.Instance);
        // The old object was never destroyed, so Instance was null above for another reason than
        // in the destroy test: the component belongs to an earlier game.
        Assert.False(stale.GameObject.IsDestroyed);
    }
}
