using System.Runtime.CompilerServices;

namespace Vorn.Engine;

/// <summary>
/// Overlap queries over the live box colliders of one engine. Boxes overlap when their interiors
/// meet: boxes that only share an edge do not, so tiles laid edge to edge never touch.
/// </summary>
public static class Physics2D
{
    private static readonly ConditionalWeakTable<GameEngine, LiveColliders> Live = new();

    internal static void Register(BoxCollider2D collider) => Live.GetOrCreateValue(collider.Engine).Add(collider);

    internal static void Unregister(BoxCollider2D collider)
    {
        if (Live.TryGetValue(collider.Engine, out var live)) live.Remove(collider);
    }

    /// <summary>
    /// Writes the colliders whose box overlaps the world rectangle into the buffer, in the order
    /// they became live, and returns how many were written; those past the buffer's end are not seen.
    /// </summary>
    public static int OverlapBox(GameEngine engine, RectF worldBox, Span<BoxCollider2D> results, BoxCollider2D? ignore = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (!Live.TryGetValue(engine, out var live)) return 0;
        var list = live.Colliders;
        var count = 0;
        for (var i = 0; i < list.Count && count < results.Length; i++)
        {
            var other = list[i]!;
            if (other == ignore) continue;
            if (Overlaps(worldBox, other.WorldBounds)) results[count++] = other;
        }
        return count;
    }

    /// <summary>The colliders overlapping this one, itself excluded; none for a collider that is not live.</summary>
    public static int OverlapCollider(BoxCollider2D collider, Span<BoxCollider2D> results)
    {
        ArgumentNullException.ThrowIfNull(collider);
        if (!collider.IsActiveAndEnabled) return 0;
        return OverlapBox(collider.Engine, collider.WorldBounds, results, collider);
    }

    public static bool Overlaps(RectF a, RectF b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    /// <summary>
    /// The live colliders in the order they became live. Each knows its place, so a board's
    /// colliders go live and off one store each; the holes close at the next query.
    /// </summary>
    private sealed class LiveColliders
    {
        private readonly List<BoxCollider2D?> _colliders = new();
        private int _holes;

        public List<BoxCollider2D?> Colliders
        {
            get
            {
                if (_holes > 0) CloseHoles();
                return _colliders;
            }
        }

        public void Add(BoxCollider2D collider)
        {
            if (collider.LiveSlot >= 0) return;
            collider.LiveSlot = _colliders.Count;
            _colliders.Add(collider);
        }

        public void Remove(BoxCollider2D collider)
        {
            var slot = collider.LiveSlot;
            if (slot < 0) return;
            collider.LiveSlot = -1;
            if (slot == _colliders.Count - 1) _colliders.RemoveAt(slot);
            else
            {
                _colliders[slot] = null;
                _holes++;
            }
        }

        private void CloseHoles()
        {
            ListHoles.Close(_colliders, static (collider, slot) => collider.LiveSlot = slot);
            _holes = 0;
        }
    }
}
