/*
 * Checks the object pools made by ObjectPoolComponent, using an Item that logs each callback it
 * receives. An item wraps a target object: it is registered as held or idle, handed out by Spawn,
 * and given back by passing its target to Unspawn. Items released from a pool go on to the static
 * ReferencePool, so the tests keep their own references to see what happened. FrameworkRegistry is
 * reset around each test because it is static too.
 */
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.Framework.Tests;

[Collection("Framework registry")]
public sealed class ObjectPoolTests : IDisposable
{
    private readonly GameEngine _engine = new(AppFacts.ForFolder(Path.GetTempPath()));
    /// <summary>
    /// Kept so that a test can destroy the object and take the pools component down with it.
    /// </summary>
    private readonly GameObject _framework;
    private readonly ObjectPoolComponent _pools;

    public ObjectPoolTests()
    {
        FrameworkRegistry.Reset();
        _framework = new GameObject(_engine, "Framework");
        _pools = _framework.AddComponent<ObjectPoolComponent>();
    }

    public void Dispose() => FrameworkRegistry.Reset();

    private sealed class Item : ObjectBase
    {
        public readonly List<string> Calls = new();
        public object? ReleasedTarget;

        public static Item Make(object target)
        {
            var item = new Item();
            item.Initialize(target);
            return item;
        }

        protected internal override void OnSpawn() => Calls.Add("spawn");
        protected internal override void OnUnspawn() => Calls.Add("unspawn");

        protected internal override void Release(bool isShutdown)
        {
            // The target has to be copied during this call, because the wrapper is cleared once it
            // has been released and Target is then null.
            ReleasedTarget = Target;
            Calls.Add(isShutdown ? "release at shutdown" : "release");
        }
    }

    [Fact]
    public void A_registered_item_is_handed_out_again_once_given_back_and_only_then()
    {
        var pool = _pools.CreateSingleSpawnObjectPool<Item>("Coins", 10);
        // An empty pool answers null and creates nothing; making and registering an item is the
        // caller's task.
        Assert.Null(pool.Spawn());

        var target = new object();
        var item = Item.Make(target);
        // Registering as spawned counts as handing the item out, so the next Spawn finds nothing
        // idle.
        pool.Register(item, spawned: true);
        Assert.Null(pool.Spawn());

        pool.Unspawn(target);
        Assert.Same(item, pool.Spawn());
        Assert.Null(pool.Spawn());
        // The first "spawn" comes from Register and the last from the successful Spawn; the calls
        // that returned null left no trace.
        Assert.Equal(["spawn", "unspawn", "spawn"], item.Calls);

        pool.Unspawn(target);
        Assert.Throws<InvalidOperationException>(() => pool.Unspawn(target));
        Assert.Throws<InvalidOperationException>(() => pool.Unspawn(new object()));
        // A target identifies its item within the pool, so a second wrapper around the same target
        // is refused and the count below stays at 1.
        Assert.Throws<InvalidOperationException>(() => pool.Register(Item.Make(target)));
        Assert.Equal((1, 1), (pool.Count, pool.IdleCount));
    }

    /// <summary>
    /// Capacity limits idle items, not held ones: with capacity 10, all 12 can be registered as
    /// held. The first ten given back stay, and the last two are released as they return. Capacity
    /// 0 keeps nothing.
    /// </summary>
    [Theory]
    [InlineData(10, 12, 10)]
    [InlineData(10, 4, 4)]
    [InlineData(0, 3, 0)]
    public void The_capacity_bounds_the_idle_items_and_the_rest_are_released_as_they_come_back(int capacity, int made, int kept)
    {
        var pool = _pools.CreateSingleSpawnObjectPool<Item>("Gems", capacity);
        var items = Enumerable.Range(0, made).Select(_ => Item.Make(new object())).ToList();
        foreach (var item in items) pool.Register(item, spawned: true);
        // Collected before anything is given back, since a released item no longer knows its
        // target.
        var targets = items.Select(i => i.Target).ToList();

        foreach (var target in targets) pool.Unspawn(target);

        Assert.Equal((kept, kept), (pool.IdleCount, pool.Count));
        Assert.Equal(made - kept, items.Count(i => i.Calls.Contains("release")));
        Assert.All(items.Skip(kept), i => Assert.Contains("release", i.Calls));
    }

    [Fact]
    public void Releasing_the_unused_items_keeps_the_held_ones_and_recycles_the_released_wrappers()
    {
        var pool = _pools.CreateSingleSpawnObjectPool<Item>("Stars", 10);
        var held = Item.Make(new object());
        var idle = Item.Make(new object());
        var idleTarget = idle.Target;
        pool.Register(held, spawned: true);
        pool.Register(idle, spawned: false);
        // Other tests may have left free items of this type in the static pool, so only the
        // difference is compared.
        var freeBefore = ReferencePool.FreeCount(typeof(Item));

        pool.ReleaseAllUnused();

        Assert.Equal((1, 0), (pool.Count, pool.IdleCount));
        Assert.Same(idleTarget, idle.ReleasedTarget);
        Assert.Null(idle.Target);
        Assert.Equal(freeBefore + 1, ReferencePool.FreeCount(typeof(Item)));
        Assert.DoesNotContain("release", held.Calls);
    }

    [Fact]
    public void Pools_are_found_by_name_and_kind_and_released_whole_when_the_component_goes()
    {
        var pool = _pools.CreateSingleSpawnObjectPool<Item>("FlyObj-Coin", 10);
        var held = Item.Make(new object());
        var idle = Item.Make(new object());
        pool.Register(held, spawned: true);
        pool.Register(idle, spawned: false);

        Assert.True(_pools.HasObjectPool("FlyObj-Coin"));
        Assert.False(_pools.HasObjectPool("FlyObj-Gem"));
        Assert.Same(pool, _pools.GetObjectPool<Item>("FlyObj-Coin"));
        Assert.Null(_pools.GetObjectPool<Item>("FlyObj-Gem"));
        Assert.Throws<InvalidOperationException>(() => _pools.CreateSingleSpawnObjectPool<Item>("FlyObj-Coin", 10));
        // A name that exists with another item type throws, whereas an unknown name gives null.
        Assert.Throws<InvalidOperationException>(() => _pools.GetObjectPool<OtherItem>("FlyObj-Coin"));
        Assert.Throws<ArgumentOutOfRangeException>(() => _pools.CreateSingleSpawnObjectPool<Item>("Bad", -1));

        _framework.Destroy();

        // Taking the component down releases the held item as well, unlike ReleaseAllUnused, and
        // passes the shutdown flag to both.
        Assert.Contains("release at shutdown", held.Calls);
        Assert.Contains("release at shutdown", idle.Calls);
        Assert.Equal(0, _pools.Count);
    }

    /// <summary>
    /// Serves only as the wrong item type when a pool is asked for by name.
    /// </summary>
    private sealed class OtherItem : ObjectBase
    {
        protected internal override void Release(bool isShutdown) { }
    }
}
