using System.Numerics;

namespace Vorn.Engine;

/// <summary>
/// An axis-aligned box on an object, in the object's local space. Only an enabled collider on an
/// active object takes part in overlap queries.
/// </summary>
public sealed class BoxCollider2D : Component
{
    /// <summary>Box size in local units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Box centre relative to the object's pivot, in local units.</summary>
    public Vector2 Offset { get; set; }

    protected internal override bool WantsUpdate => false;

    /// <summary>Where the collider stands among its engine's live colliders; -1 while it is not live.</summary>
    internal int LiveSlot { get; set; } = -1;

    /// <summary>The box in world space: the bounds of its four transformed corners.</summary>
    public RectF WorldBounds
    {
        get
        {
            var m = Transform.WorldMatrix;
            var h = Size / 2;
            var a = Vector2.Transform(Offset + new Vector2(-h.X, -h.Y), m);
            var b = Vector2.Transform(Offset + new Vector2(h.X, -h.Y), m);
            var c = Vector2.Transform(Offset + new Vector2(-h.X, h.Y), m);
            var d = Vector2.Transform(Offset + new Vector2(h.X, h.Y), m);
            var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
            var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
            var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
            var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
            return new RectF(minX, minY, maxX - minX, maxY - minY);
        }
    }

    protected internal override void OnEnable() => Physics2D.Register(this);

    protected internal override void OnDisable() => Physics2D.Unregister(this);
}
