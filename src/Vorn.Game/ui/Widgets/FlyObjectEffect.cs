using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Flies small pooled objects (coins, gems, stars) from a start point to a target, one at a time
/// or in a staggered burst, and reports each take-off and landing so the caller can raise a
/// currency bar's number as each arrives. Objects are pooled per template name and shared by
/// every effect with that template. Positions are world positions, scales local scales.
/// </summary>
public sealed class FlyObjectEffect : Component
{
    public const string PoolNameFormat = "FlyObj-{0}";
    public const int PoolCapacity = 10;

    /// <summary>
    /// The length the flight's distances were designed in: a tenth of the canvas height. Dip,
    /// jitter and speed below are in these units, so flights look alike at any canvas size.
    /// </summary>
    public const float DesignUnit = 192f;

    public const float PathDip = 2.5f;
    public const float SecondsPerUnit = 0.125f;
    public const float JitterRange = 0.25f;
    public const float JitterSeconds = 0.2f;
    public const float LaunchInterval = 0.1f;
    public const float BurstFlightSeconds = 0.8f;

    private readonly HashSet<FlyObject> _held = new();
    private ObjectPool<FlyObject>? _pool;
    private Burst? _burst;

    /// <summary>
    /// Names the template (and so the shared pool) and builds one instance under the given parent.
    /// Set by the owner before the first flight.
    /// </summary>
    public string? TemplateName { get; set; }

    public Func<Transform, GameObject>? Template { get; set; }

    /// <summary>The pool in use once the effect has started or flown.</summary>
    public ObjectPool<FlyObject>? Pool => _pool;

    /// <summary>How many objects of this effect are out of the pool now.</summary>
    public int HeldCount => _held.Count;

    protected override void Start() => EnsurePool();

    protected override void OnDestroy()
    {
        // At shutdown the pool component may have released everything before this runs.
        if (_pool == null || TileEntry.ObjectPool?.GetObjectPool<FlyObject>(_pool.Name) != _pool) return;
        // The instances died with this object; giving them back lets the pool release them.
        foreach (var item in _held.ToArray()) _pool.Unspawn(item.Transform);
        _held.Clear();
        _burst = null;
        _pool.ReleaseAllUnused();
    }

    /// <summary>A routine that flies one object along a dipping curve; it ends when the object has landed.</summary>
    public IEnumerator FlyBetween(Action? onStepStart, Action? onStepComplete, Vector3 start, Vector3 target, Vector3 startScale, Vector3 targetScale)
    {
        var item = Spawn();
        var t = item.Transform;
        t.Position3 = start;
        t.GameObject.SetActive(true);
        t.LocalScale = Flat(startScale);
        var from = Flat(start);
        var to = Flat(target);
        var dip = (from + to) / 2 - new Vector2(0, PathDip * DesignUnit);
        var duration = Vector2.Distance(from, to) / DesignUnit * SecondsPerUnit;
        Engine.Tweens.Path(t, [dip, to], duration).SetEase(Ease.InQuart)
            .OnStart(() => onStepStart?.Invoke())
            .OnComplete(() =>
            {
                GiveBack(item);
                onStepComplete?.Invoke();
            });
        yield return Engine.Tweens.Scale(t, Flat(targetScale), duration).SetEase(Ease.OutCubic);
    }

    /// <summary>
    /// A routine that sets out count objects at the start, each jittering a little, then launches
    /// them one by one every 0.1 s towards the target. It ends when the last has taken off.
    /// </summary>
    public IEnumerator Fly(int count, Action<bool>? onStepStart, Action<bool>? onStepComplete, Vector3 start, Vector3 target, Vector3 startScale, Vector3 targetScale)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        if (count == 0) yield break;
        var burst = new Burst(count);
        _burst = burst;
        var random = Engine.Random;
        for (var i = 0; i < count; i++)
        {
            var item = Spawn();
            burst.Slots[i] = item;
            var t = item.Transform;
            t.LocalScale = Flat(startScale);
            t.Position3 = start;
            t.GameObject.SetActive(true);
            var jitter = new Vector2(random.Range(-JitterRange, JitterRange), random.Range(-JitterRange, JitterRange)) * DesignUnit;
            Engine.Tweens.Move(t, Flat(start) + jitter, JitterSeconds);
        }
        var wait = new WaitForSeconds(LaunchInterval);
        for (var i = 0; i < count; i++)
        {
            yield return wait;
            if (burst.Stopped || GameObject.IsDestroyed) yield break;
            Launch(burst, i, i == count - 1, onStepStart, onStepComplete, target, targetScale);
        }
    }

    /// <summary>Ends the current burst at once: its objects go back to the pool and no callback runs.</summary>
    public void StopAll()
    {
        if (_burst == null) return;
        var burst = _burst;
        _burst = null;
        burst.Stopped = true;
        for (var i = 0; i < burst.Slots.Length; i++)
        {
            if (burst.Slots[i] is not { } item) continue;
            burst.Slots[i] = null;
            Engine.Tweens.Kill(item.Transform);
            GiveBack(item);
        }
    }

    private void Launch(Burst burst, int index, bool isLast, Action<bool>? onStepStart, Action<bool>? onStepComplete, Vector3 target, Vector3 targetScale)
    {
        if (burst.Slots[index] is not { } item) return;
        var t = item.Transform;
        // The jitter may still run for a moment; the later move takes over and lands on the target.
        Engine.Tweens.Move(t, Flat(target), BurstFlightSeconds).SetEase(Ease.InBack)
            .OnStart(() => onStepStart?.Invoke(isLast))
            .OnComplete(() =>
            {
                GiveBack(item);
                onStepComplete?.Invoke(isLast);
                burst.Slots[index] = null;
            });
        Engine.Tweens.Scale(t, Flat(targetScale), BurstFlightSeconds);
    }

    private FlyObject Spawn()
    {
        var pool = EnsurePool();
        var item = pool.Spawn();
        if (item != null)
        {
            item.Transform.LocalScale = Vector2.One;
            item.Transform.SetParent(Transform);
        }
        else
        {
            var instance = Template!(Transform);
            if (instance.Transform.Parent != Transform) instance.Transform.SetParent(Transform);
            item = FlyObject.Create(instance.Transform);
            pool.Register(item, spawned: true);
        }
        _held.Add(item);
        return item;
    }

    private void GiveBack(FlyObject item)
    {
        if (!_held.Remove(item)) return;
        item.Transform.GameObject.SetActive(false);
        _pool!.Unspawn(item.Transform);
    }

    private ObjectPool<FlyObject> EnsurePool()
    {
        if (_pool != null) return _pool;
        if (string.IsNullOrEmpty(TemplateName) || Template == null)
            throw new InvalidOperationException($"The fly effect on '{GameObject.Name}' has no template; set TemplateName and Template first.");
        var pools = TileEntry.ObjectPool ?? throw new InvalidOperationException("The object-pool component is not available.");
        var name = string.Format(System.Globalization.CultureInfo.InvariantCulture, PoolNameFormat, TemplateName);
        _pool = pools.GetObjectPool<FlyObject>(name) ?? pools.CreateSingleSpawnObjectPool<FlyObject>(name, PoolCapacity);
        return _pool;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>One burst's objects by launch order; a slot empties when its object lands.</summary>
    private sealed class Burst(int count)
    {
        public readonly FlyObject?[] Slots = new FlyObject?[count];
        public bool Stopped;
    }
}
