/*
 * Checks how EffectComponent shows pooled hit effects: how long each stays, how many the pool
 * keeps, and at which sorting orders a reused one draws. Start waits until both pools exist, then
 * the tests show effects and move time on by calling the engine's Update themselves. Instances and
 * Orders read the result from the scene objects, so the checks do not depend on the pool's own
 * counts alone.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class HitEffectTests : IDisposable
{
    /// <summary>
    /// The three orders differ, so a compared array shows which renderer was lifted.
    /// </summary>
    private const int RootOrder = 100;
    private const int ChildCanvasOrder = 7;
    private const int SpriteOrder = 3;

    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private static EffectComponent Effects => FrameworkRegistry.Get<EffectComponent>()!;

    /// <summary>Starts the game, with both templates replaced by one whose renderers sit on the root and on children.</summary>
    private void Start(bool layeredTemplates = false)
    {
        // The templates are swapped before the first frame runs, so that the pools are built from
        // them.
        if (layeredTemplates)
        {
            Effects.HitEffectTemplate = Layered("TestHit");
            Effects.GoldHitEffectTemplate = Layered("TestGold");
        }
        _game.FramesUntil(() => Effects.HitPool != null && Effects.GoldPool != null, 10);
    }

    /// <summary>
    /// Builds a canvas on the root, a canvas on a child and a sprite on an inactive child. The
    /// inactive one makes sure that hidden renderers are collected and lifted too.
    /// </summary>
    private static EffectTemplate Layered(string name) => new(name, parent =>
    {
        var root = parent.GameObject.CreateChild(name);
        root.AddComponent<Canvas>().OverrideSorting = true;
        root.GetComponent<Canvas>()!.SortingOrder = RootOrder;
        var child = root.CreateChild("Spark");
        var canvas = child.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = ChildCanvasOrder;
        var hidden = root.CreateChild("Glint");
        hidden.AddComponent<SpriteRenderer>().SortingOrder = SpriteOrder;
        hidden.SetActive(false);
        return root;
    });

    private static int[] Orders(Transform effect)
    {
        var renderers = new List<Component>();
        EffectRenderers.Collect(effect.GameObject, descendants: true, renderers);
        return renderers.Select(EffectRenderers.GetOrder).ToArray();
    }

    /// <summary>
    /// ToList takes a snapshot, so an instance the pool destroys later can still be counted in it.
    /// </summary>
    private List<Transform> Instances(string name) =>
        Effects.Transform.Children.Where(c => c.GameObject.Name == name).ToList();

    [Fact]
    public void Twelve_overlapping_shows_in_a_paused_game_each_return_one_second_after_their_own_show()
    {
        Start();
        // With the time scale at 0 scaled time stands still, so the effects can only expire by
        // real time.
        _game.Engine.Time.TimeScale = 0;
        for (var i = 0; i < 12; i++)
        {
            Effects.ShowHitEffect(new Vector3(100 + i * 50, 400, 0), 999);
            _game.Engine.Update(0.05f);
        }
        var instances = Instances(HitEffectArt.Hit.Name);
        Assert.Equal(12, instances.Count);
        Assert.All(instances, t => Assert.True(t.GameObject.ActiveSelf));

        // The first show is now 0.98 s old, each later one 0.05 s younger.
        _game.Engine.Update(0.38f);
        Assert.Equal(12, instances.Count(t => t.GameObject.ActiveSelf));
        _game.Engine.Update(0.04f);
        // The last update brought the first show to 1.02 s, past its second, which leaves 11. Each
        // further 0.05 s takes the next show to 1.02 s and removes one more, down to 0.
        for (var left = 11; left >= 0; left--)
        {
            Assert.Equal(left, instances.Count(t => t.GameObject.ActiveSelf));
            _game.Engine.Update(0.05f);
        }

        // The pool keeps ten idle instances and releases the surplus.
        Assert.Equal((10, 10), (Effects.HitPool!.Count, Effects.HitPool.IdleCount));
        Assert.Equal(2, instances.Count(t => t.GameObject.IsDestroyed));
    }

    // Ordinary effects lift every renderer; gold ones only those on the effect's own object.
    // A reuse starts again from the recorded orders, so an old offset is never added twice.
    [Theory]
    [InlineData(false, 999, 5, new[] { RootOrder + 5, ChildCanvasOrder + 5, SpriteOrder + 5 })]
    [InlineData(false, 999, 0, new[] { RootOrder, ChildCanvasOrder, SpriteOrder })]
    [InlineData(true, 999, 5, new[] { RootOrder + 5, ChildCanvasOrder, SpriteOrder })]
    [InlineData(true, 40, 0, new[] { RootOrder, ChildCanvasOrder, SpriteOrder })]
    public void A_reused_instance_draws_at_its_recorded_orders_plus_the_new_offset(bool gold, int firstOffset, int secondOffset, int[] expected)
    {
        Start(layeredTemplates: true);
        var name = gold ? "TestGold" : "TestHit";
        void Show(int offset)
        {
            if (gold) Effects.ShowGoldHitEffect(new Vector3(300, 300, 0), offset);
            else Effects.ShowHitEffect(new Vector3(300, 300, 0), offset);
        }

        Show(firstOffset);
        var effect = Instances(name).Single();
        // Only the root's order is compared here, since ordinary and gold effects treat the
        // children differently.
        Assert.Equal(new[] { RootOrder + firstOffset }, Orders(effect).Take(1));
        _game.Engine.Update(1.05f);
        Assert.False(effect.GameObject.ActiveSelf);
        // The orders are back at their recorded values as soon as the effect is returned, before
        // any reuse.
        Assert.Equal(new[] { RootOrder, ChildCanvasOrder, SpriteOrder }, Orders(effect));

        Show(secondOffset);

        // Proves that the second show took the same instance. A new one would have fresh orders
        // and say nothing about leftovers: after 999 and then 5 the root has to be at 105, not
        // 1104.
        Assert.Same(effect, Instances(name).Single());
        Assert.Equal(expected, Orders(effect));
        Assert.Equal(new Vector2(300, 300), effect.Position);
    }
}
