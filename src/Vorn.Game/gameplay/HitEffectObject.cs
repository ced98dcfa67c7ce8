using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// A pooled hit effect: one instance of an effect template, its transform the pool's target. It
/// remembers the drawing orders its renderers had when it was made, so that each show can lift
/// them by its own offset and a reuse never adds an old offset twice.
/// </summary>
public sealed class HitEffectObject : ObjectBase
{
    private readonly List<Component> _renderers = new();
    private int[] _sortingOrders = [];

    public Transform Transform => (Transform)Target;

    /// <summary>The orders taken at creation, one per renderer in depth-first order, inactive ones included.</summary>
    public IReadOnlyList<int> RecordedSortingOrders => _sortingOrders;

    public static HitEffectObject Create(Transform effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        var item = ReferencePool.Acquire<HitEffectObject>();
        item.Initialize(effect);
        item._sortingOrders = EffectRenderers.ReadOrders(effect.GameObject, item._renderers);
        return item;
    }

    protected override void OnUnspawn()
    {
        base.OnUnspawn();
        if (Transform.GameObject.IsDestroyed) return;
        EffectRenderers.Collect(Transform.GameObject, descendants: true, _renderers);
        // By position: the template's hierarchy does not change while it is pooled.
        var n = Math.Min(_renderers.Count, _sortingOrders.Length);
        for (var i = 0; i < n; i++) EffectRenderers.SetOrder(_renderers[i], _sortingOrders[i]);
        _renderers.Clear();
    }

    protected override void Release(bool isShutdown)
    {
        // The instance may be gone already with whatever it was last shown under.
        if (!Transform.GameObject.IsDestroyed) Transform.GameObject.Destroy();
    }

    public override void Clear()
    {
        base.Clear();
        _sortingOrders = [];
        _renderers.Clear();
    }
}

/// <summary>
/// What draws with an order of its own in this engine: a canvas that overrides the sorting (its
/// subtree's images follow it) and a sprite renderer.
/// </summary>
public static class EffectRenderers
{
    /// <summary>The renderers on the object, and with <paramref name="descendants"/> below it, depth first, inactive ones included.</summary>
    public static void Collect(GameObject root, bool descendants, List<Component> into)
    {
        into.Clear();
        if (!descendants)
        {
            foreach (var c in root.Components)
                if (IsRenderer(c)) into.Add(c);
            return;
        }
        root.GetComponentsInChildren(into, includeInactive: true);
        into.RemoveAll(static c => !IsRenderer(c));
    }

    public static int[] ReadOrders(GameObject root, List<Component> scratch)
    {
        Collect(root, descendants: true, scratch);
        var orders = new int[scratch.Count];
        for (var i = 0; i < orders.Length; i++) orders[i] = GetOrder(scratch[i]);
        scratch.Clear();
        return orders;
    }

    /// <summary>Lifts the renderers by the offset; only the root's own when <paramref name="descendants"/> is false.</summary>
    public static void Lift(GameObject root, int offset, bool descendants, List<Component> scratch)
    {
        if (offset == 0) return;
        Collect(root, descendants, scratch);
        foreach (var r in scratch) SetOrder(r, GetOrder(r) + offset);
        scratch.Clear();
    }

    public static int GetOrder(Component renderer) => renderer switch
    {
        Canvas c => c.SortingOrder,
        SpriteRenderer s => s.SortingOrder,
        _ => 0,
    };

    public static void SetOrder(Component renderer, int order)
    {
        switch (renderer)
        {
            case Canvas c: c.SortingOrder = order; break;
            case SpriteRenderer s: s.SortingOrder = order; break;
        }
    }

    /// <summary>The order the object draws in: that of the nearest canvas that overrides the sorting, 0 without one.</summary>
    public static int DrawOrderOf(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { OverrideSorting: true } c) return c.SortingOrder;
        return 0;
    }

    private static bool IsRenderer(Component c) => c is SpriteRenderer or Canvas { OverrideSorting: true };
}
