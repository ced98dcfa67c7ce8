using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A named effect template: the code that builds one instance under a parent.</summary>
public sealed record EffectTemplate(string Name, Func<Transform, GameObject> Build);

/// <summary>
/// Short "hit" bursts where something lands: rewards, coins and currencies flying into their
/// targets. Every show takes its own instance from a pool, lifts its drawing order above the
/// caller's interface and gives it back after one second of real time, paused game or not.
/// </summary>
public sealed class EffectComponent : FrameworkComponent
{
    public const string HitPoolNameFormat = "HitEffectObj-{0}";
    public const string GoldPoolNameFormat = "HitGoldEffectObj-{0}";
    public const float ShowSeconds = 1f;

    private const string LogCategory = "Effect";

    private readonly List<Component> _scratch = new();

    /// <summary>How many idle instances each pool keeps.</summary>
    public int PoolCapacity { get; } = 10;

    /// <summary>Set before the component starts; the pools are named after the templates.</summary>
    public EffectTemplate HitEffectTemplate { get; set; } = HitEffectArt.Hit;

    public EffectTemplate GoldHitEffectTemplate { get; set; } = HitEffectArt.Gold;

    public ObjectPool<HitEffectObject>? HitPool { get; private set; }
    public ObjectPool<HitEffectObject>? GoldPool { get; private set; }

    protected override void Start()
    {
        var pools = TileEntry.ObjectPool ?? FrameworkRegistry.Get<ObjectPoolComponent>();
        if (pools == null)
        {
            Log.Error(LogCategory, "The object-pool component is not available; hit effects will not show.");
            return;
        }
        // Found by name first, so another component with the same templates shares the instances.
        HitPool = FindOrCreate(pools, HitPoolNameFormat, HitEffectTemplate.Name);
        GoldPool = FindOrCreate(pools, GoldPoolNameFormat, GoldHitEffectTemplate.Name);
    }

    /// <summary>An ordinary burst at a world position, drawn above the caller's interface by the offset.</summary>
    public void ShowHitEffect(Vector3 position, int sortingOrderOffset) =>
        Show(SpawnHitEffect(), HitPool, position, sortingOrderOffset, liftDescendants: true);

    /// <summary>A golden burst; only the renderers on the effect's own object are lifted.</summary>
    public void ShowGoldHitEffect(Vector3 position, int sortingOrderOffset) =>
        Show(SpawnGoldHitEffect(), GoldPool, position, sortingOrderOffset, liftDescendants: false);

    public Transform? SpawnHitEffect() => Spawn(HitPool, HitEffectTemplate);

    public Transform? SpawnGoldHitEffect() => Spawn(GoldPool, GoldHitEffectTemplate);

    private Transform? Spawn(ObjectPool<HitEffectObject>? pool, EffectTemplate template)
    {
        if (pool == null)
        {
            Log.Warning(LogCategory, $"The pool of '{template.Name}' is not ready; the effect is skipped.");
            return null;
        }
        if (pool.Spawn() is { } item)
        {
            var t = item.Transform;
            t.LocalScale = Vector2.One;
            t.SetParent(Transform);
            return t;
        }
        var instance = template.Build(Transform);
        if (instance.Transform.Parent != Transform) instance.Transform.SetParent(Transform);
        pool.Register(HitEffectObject.Create(instance.Transform), spawned: true);
        return instance.Transform;
    }

    private void Show(Transform? effect, ObjectPool<HitEffectObject>? pool, Vector3 position, int offset, bool liftDescendants)
    {
        if (effect == null || pool == null) return;
        var go = effect.GameObject;
        go.SetActive(true);
        effect.Position3 = position;
        EffectRenderers.Lift(go, offset, liftDescendants, _scratch);
        Engine.Tweens.DelayedCall(ShowSeconds, () =>
        {
            go.SetActive(false);
            pool.Unspawn(effect);
        }, ignoreTimeScale: true);
    }

    private ObjectPool<HitEffectObject> FindOrCreate(ObjectPoolComponent pools, string format, string templateName)
    {
        var name = string.Format(CultureInfo.InvariantCulture, format, templateName);
        return pools.GetObjectPool<HitEffectObject>(name) ?? pools.CreateSingleSpawnObjectPool<HitEffectObject>(name, PoolCapacity);
    }
}

/// <summary>
/// The two burst templates, drawn from shapes: a flash, a ring of dots and sparks flying out,
/// all fading within the second. One canvas on the root carries the drawing order.
/// </summary>
public static class HitEffectArt
{
    /// <summary>The template's own order; callers' offsets lift it above their interface.</summary>
    public const int TemplateSortingOrder = 100;

    public static readonly EffectTemplate Hit = new("HitEffect", parent => Build(parent, "HitEffect", Palette.Ordinary));
    public static readonly EffectTemplate Gold = new("HitGoldEffect", parent => Build(parent, "HitGoldEffect", Palette.Golden));

    private sealed record Palette(Color4 Flash, Color4 Spark, Color4 Dot, float Size)
    {
        public static readonly Palette Ordinary = new(new Color4(1f, 1f, 0.92f, 0.95f), new Color4(1f, 0.95f, 0.6f, 1f), new Color4(0.75f, 0.95f, 1f, 1f), 1f);
        public static readonly Palette Golden = new(new Color4(1f, 0.93f, 0.55f, 0.95f), new Color4(1f, 0.78f, 0.15f, 1f), new Color4(1f, 0.88f, 0.35f, 1f), 1.25f);
    }

    private static GameObject Build(Transform parent, string name, Palette palette)
    {
        var root = new GameObject(parent.GameObject.Engine, name, parent);
        root.Transform.Size = Vector2.Zero;
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = TemplateSortingOrder;
        var burst = root.AddComponent<HitEffectBurst>();
        burst.Flash = Disc(root, "Flash", 150 * palette.Size, palette.Flash);
        const int sparks = 8;
        for (var i = 0; i < sparks; i++)
        {
            var angle = i * MathF.Tau / sparks;
            var spark = Shape(root, "Spark" + i, new Vector2(16, 56) * palette.Size, palette.Spark, 8 * palette.Size);
            spark.Transform.LocalRotation = angle * 180f / MathF.PI - 90f;
            burst.Sparks.Add((spark, new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
        }
        const int dots = 12;
        for (var i = 0; i < dots; i++)
        {
            var angle = (i + 0.5f) * MathF.Tau / dots;
            burst.Dots.Add((Disc(root, "Dot" + i, 18 * palette.Size, palette.Dot), new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
        }
        burst.Reach = 150 * palette.Size;
        return root;
    }

    private static Image Disc(GameObject parent, string name, float size, Color4 color) => Shape(parent, name, new Vector2(size), color, size / 2);

    private static Image Shape(GameObject parent, string name, Vector2 size, Color4 color, float radius)
    {
        var go = parent.CreateChild(name);
        go.Transform.Size = size;
        var image = go.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }
}

/// <summary>Plays the burst each time its effect is shown, in real time.</summary>
public sealed class HitEffectBurst : Component
{
    public const float Seconds = 0.7f;

    public Image? Flash { get; set; }
    public List<(Image Image, Vector2 Direction)> Sparks { get; } = new();
    public List<(Image Image, Vector2 Direction)> Dots { get; } = new();
    public float Reach { get; set; } = 150;

    private Tween? _play;
    private float _progress;

    protected override bool WantsUpdate => false;

    protected override void OnEnable()
    {
        _play?.Kill();
        _progress = 0;
        Apply(0);
        _play = Engine.Tweens.Float(() => _progress, Apply, 1f, Seconds, this).SetEase(Ease.Linear).SetUpdate(true);
    }

    protected override void OnDisable()
    {
        _play?.Kill();
        _play = null;
    }

    private void Apply(float p)
    {
        _progress = p;
        var fast = Easing.Evaluate(Ease.OutCubic, MathF.Min(1, p / 0.5f));
        if (Flash != null)
        {
            Flash.Transform.LocalScale = new Vector2(0.3f + 1.1f * fast);
            Flash.Color = Flash.Color.WithAlpha(0.95f * (1 - fast));
        }
        var spread = Easing.Evaluate(Ease.OutCubic, p);
        var fade = p < 0.45f ? 1f : 1 - (p - 0.45f) / 0.55f;
        foreach (var (image, dir) in Sparks)
        {
            image.Transform.LocalPosition = dir * (Reach * (0.15f + 0.85f * spread));
            image.Transform.LocalScale = new Vector2(1, 1.2f - 0.7f * spread);
            image.Color = image.Color.WithAlpha(fade);
        }
        foreach (var (image, dir) in Dots)
        {
            image.Transform.LocalPosition = dir * (Reach * 0.6f * (0.3f + 0.7f * fast));
            image.Transform.LocalScale = new Vector2(1.2f - spread);
            image.Color = image.Color.WithAlpha(fade);
        }
    }
}
