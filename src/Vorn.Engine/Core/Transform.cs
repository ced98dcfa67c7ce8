using System.Numerics;

namespace Vorn.Engine;

/// <summary>
/// Position, size, rotation and scale of an object relative to its parent, in canvas units
/// with y pointing up. The rectangle model: the anchors pick a region of the parent's rectangle,
/// the pivot is the point of this rectangle placed at the anchor point plus
/// <see cref="AnchoredPosition"/>, and <see cref="SizeDelta"/> adds to the anchored region's size.
/// Plain objects keep the defaults (anchors and pivot at the centre), so the anchored position is
/// simply the position within the parent.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; }
    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Rotation about the view axis in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    /// <summary>Depth used only by callers that carry three coordinates; drawing ignores it.</summary>
    public float LocalZ { get; set; }

    public int SiblingIndex => Parent?._children.IndexOf(this) ?? GameObject.Engine.Scene.RootIndex(GameObject);

    /// <summary>Size of this rectangle.</summary>
    public Vector2 Size
    {
        get => SizeWithin(ParentSize);
        set
        {
            var p = ParentSize;
            SizeDelta = value - (AnchorMax - AnchorMin) * p;
        }
    }

    /// <summary>This rectangle in its own space: the pivot is the origin.</summary>
    public RectF Rect => RectOfSize(Size);

    /// <summary>The size within a parent of the given size: a walk down the scene carries it instead of asking up the chain.</summary>
    internal Vector2 SizeWithin(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize + SizeDelta;

    internal RectF RectOfSize(Vector2 size) => new(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

    /// <summary>Places the object so that it fills its parent with the given insets.</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>The pivot's position in the parent's space (the parent's pivot is its origin).</summary>
    public Vector2 LocalPosition
    {
        get => AnchorReference(ParentSize) + AnchoredPosition;
        set => AnchoredPosition = value - AnchorReference(ParentSize);
    }

    public Vector3 LocalPosition3
    {
        get { var p = LocalPosition; return new Vector3(p.X, p.Y, LocalZ); }
        set { LocalPosition = new Vector2(value.X, value.Y); LocalZ = value.Z; }
    }

    public Matrix3x2 LocalMatrix => LocalMatrixWithin(ParentSize);

    internal Matrix3x2 LocalMatrixWithin(Vector2 parentSize)
    {
        var p = AnchorReference(parentSize) + AnchoredPosition;
        var s = LocalScale;
        // Most objects are not turned: no sine and cosine for them.
        if (LocalRotation == 0) return new Matrix3x2(s.X, 0, 0, s.Y, p.X, p.Y);
        return Matrix3x2.CreateScale(s) *
               Matrix3x2.CreateRotation(LocalRotation * (MathF.PI / 180f)) *
               Matrix3x2.CreateTranslation(p);
    }

    public Matrix3x2 WorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;

    /// <summary>The pivot's position in world (root canvas) space.</summary>
    public Vector2 Position
    {
        get => Vector2.Transform(Vector2.Zero, WorldMatrix);
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            LocalPosition = Vector2.Transform(value, inv);
        }
    }

    public Vector3 Position3
    {
        get { var p = Position; return new Vector3(p.X, p.Y, LocalZ); }
        set => Position = new Vector2(value.X, value.Y);
    }

    public Vector2 WorldToLocal(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    public Vector2 LocalToWorld(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    /// <summary>Moves the object under a new parent, keeping its local values.</summary>
    public void SetParent(Transform? parent)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        var engine = GameObject.Engine;
        if (Parent != null) Parent.RemoveChild(this);
        else engine.Scene.RemoveRoot(GameObject);
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            SetSceneRecursive(parent.GameObject.SceneName);
        }
        else engine.Scene.AddRoot(GameObject);
        // A move between two active (or two inactive) parents wakes and sleeps nothing.
        if (GameObject.UpdateActiveInHierarchy()) GameObject.RefreshActivationRecursive();
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of child names, e.g. "Board/Icon".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>
    /// Takes a child out, looking from both ends at once: objects leave their parent first-in
    /// first-out (a board cleared in build order) or last-in first-out (a pool), and either way
    /// the child is found at once instead of after a walk over its siblings.
    /// </summary>
    internal void RemoveChild(Transform child)
    {
        for (int lo = 0, hi = _children.Count - 1; lo <= hi; lo++, hi--)
        {
            if (_children[hi] == child) { _children.RemoveAt(hi); return; }
            if (_children[lo] == child) { _children.RemoveAt(lo); return; }
        }
    }

    private Vector2 ParentSize => Parent?.Size ?? GameObject.Engine.CanvasSize;

    private Vector2 ParentPivot => Parent?.Pivot ?? Vector2.Zero;

    private Vector2 AnchorReference(Vector2 ps)
    {
        var parentMin = -ParentPivot * ps;
        var anchor = AnchorMin + (AnchorMax - AnchorMin) * Pivot;
        return parentMin + anchor * ps;
    }

    private void SetSceneRecursive(string scene)
    {
        // Children always share their parent's scene, so an object already in it has them there too.
        if (ReferenceEquals(GameObject.SceneName, scene)) return;
        GameObject.SceneName = scene;
        foreach (var c in _children) c.SetSceneRecursive(scene);
    }
}
