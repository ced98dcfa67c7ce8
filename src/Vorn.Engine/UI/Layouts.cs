using System.Numerics;

namespace Vorn.Engine.UI;

/// <summary>
/// Arranges the active children in a row or a column, each keeping its own size, with spacing
/// and padding; <see cref="ChildAlignment"/> places the block in the padded rectangle and each
/// child across it. It lays out again by itself whenever a child is added, removed, shown,
/// hidden or resized, or its own size changes; <see cref="Rebuild"/> does it at once.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<Transform> _arranged = new();
    private readonly List<Vector2> _sizes = new();
    private Vector2 _ownSize;
    private float _spacing;
    private Edges _padding;
    private TextAnchor _alignment;
    private bool _dirty = true;

    private protected LayoutGroup(TextAnchor alignment) => _alignment = alignment;

    public float Spacing
    {
        get => _spacing;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The spacing must be finite.");
            _spacing = value;
            _dirty = true;
        }
    }

    public Edges Padding
    {
        get => _padding;
        set
        {
            if (!value.IsValid) throw new ArgumentOutOfRangeException(nameof(value), value, "Paddings must be finite and not negative.");
            _padding = value;
            _dirty = true;
        }
    }

    public TextAnchor ChildAlignment
    {
        get => _alignment;
        set { _alignment = value; _dirty = true; }
    }

    // Late in the frame, so children resized by their own updates are placed before drawing.
    public override int ExecutionOrder => 1000;

    /// <summary>Places the active children now.</summary>
    public void Rebuild()
    {
        _dirty = false;
        _arranged.Clear();
        _sizes.Clear();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.GameObject.ActiveSelf) continue;
            _arranged.Add(c);
            _sizes.Add(c.Size);
        }
        _ownSize = Transform.Size;
        var r = Transform.Rect;
        var area = new RectF(r.X + _padding.Left, r.Y + _padding.Bottom,
            r.Width - _padding.Left - _padding.Right, r.Height - _padding.Bottom - _padding.Top);
        Arrange(area, (int)_alignment % 3, (int)_alignment / 3);
    }

    protected internal override void Update()
    {
        if (_dirty || Changed()) Rebuild();
    }

    /// <summary>Places <see cref="Arranged"/>; column 0..2 is left, centre, right and row 0..2 upper, middle, lower.</summary>
    private protected abstract void Arrange(RectF area, int column, int row);

    private protected List<Transform> Arranged => _arranged;
    private protected List<Vector2> Sizes => _sizes;

    /// <summary>Puts a child's rectangle with its lower left corner at a point of this rectangle's space.</summary>
    private protected static void PlaceAt(Transform child, float x, float y)
    {
        var r = child.Rect;
        child.LocalPosition = new Vector2(x - r.X, y - r.Y);
    }

    /// <summary>Where a span of a length starts inside a range: at its start, centred, or at its end.</summary>
    private protected static float Align(float start, float room, float length, int where) =>
        where switch { 0 => start, 1 => start + (room - length) / 2, _ => start + room - length };

    private bool Changed()
    {
        if (Transform.Size != _ownSize) return true;
        var children = Transform.Children;
        var n = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.GameObject.ActiveSelf) continue;
            if (n >= _arranged.Count || _arranged[n] != c || _sizes[n] != c.Size) return true;
            n++;
        }
        return n != _arranged.Count;
    }
}

/// <summary>Children in a column, the first at the top.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    public VerticalLayout() : base(TextAnchor.UpperCenter) { }

    private protected override void Arrange(RectF area, int column, int row)
    {
        var total = 0f;
        for (var i = 0; i < Sizes.Count; i++) total += Sizes[i].Y;
        total += Spacing * Math.Max(0, Sizes.Count - 1);
        // Rows count from the top, so "upper" puts the block against the area's top edge.
        var top = Align(area.YMax, -area.Height, -total, row);
        for (var i = 0; i < Arranged.Count; i++)
        {
            var size = Sizes[i];
            top -= size.Y;
            PlaceAt(Arranged[i], Align(area.X, area.Width, size.X, column), top);
            top -= Spacing;
        }
    }
}

/// <summary>Children in a row, the first at the left.</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    public HorizontalLayout() : base(TextAnchor.MiddleLeft) { }

    private protected override void Arrange(RectF area, int column, int row)
    {
        var total = 0f;
        for (var i = 0; i < Sizes.Count; i++) total += Sizes[i].X;
        total += Spacing * Math.Max(0, Sizes.Count - 1);
        var left = Align(area.X, area.Width, total, column);
        for (var i = 0; i < Arranged.Count; i++)
        {
            var size = Sizes[i];
            PlaceAt(Arranged[i], left, Align(area.YMax, -area.Height, -size.Y, row) - size.Y);
            left += size.X + Spacing;
        }
    }
}
