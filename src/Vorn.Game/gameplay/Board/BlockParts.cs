using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The tile's drawn parts and the sorting bases they were built with.</summary>
public sealed class BlockVisuals : Component
{
    public const int BackgroundBase = 0;
    public const int IconBase = 1;
    public const int MaskBase = 2;
    public const int EffectBase = 3;

    public SpriteRenderer Background { get; private set; } = null!;
    public SpriteRenderer Icon { get; private set; } = null!;
    public SpriteRenderer Mask { get; private set; } = null!;
    public Transform IconBg { get; private set; } = null!;
    public GameObject PickEffect { get; private set; } = null!;
    public GameObject MagicEffect { get; private set; } = null!;
    public GameObject SparkEffect { get; private set; } = null!;

    /// <summary>The tile's sorting order when it was shown.</summary>
    public int OriginalSortingOrder { get; set; }

    protected override bool WantsUpdate => false;

    internal void FindParts()
    {
        var t = Transform;
        IconBg = Need(t, "IconBg");
        Background = IconBg.GameObject.GetComponent<SpriteRenderer>() ?? throw Missing("IconBg");
        Icon = Need(t, "IconBg/Icon").GameObject.GetComponent<SpriteRenderer>() ?? throw Missing("IconBg/Icon");
        Mask = Need(t, "IconBg/Mask").GameObject.GetComponent<SpriteRenderer>() ?? throw Missing("IconBg/Mask");
        PickEffect = Need(t, "PickEffect").GameObject;
        MagicEffect = Need(t, "MagicEffect").GameObject;
        SparkEffect = Need(t, "SparkEffect").GameObject;
    }

    internal void HideEffects()
    {
        PickEffect.SetActive(false);
        MagicEffect.SetActive(false);
        SparkEffect.SetActive(false);
    }

    internal void SetEffectOrder(int order)
    {
        SetEffectOrder(PickEffect, order);
        SetEffectOrder(MagicEffect, order);
        SetEffectOrder(SparkEffect, order);
    }

    private static void SetEffectOrder(GameObject fx, int order)
    {
        if (fx.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = order + EffectBase;
    }

    private static Transform Need(Transform root, string path) => root.Find(path) ?? throw Missing(path);

    private static InvalidOperationException Missing(string path) =>
        new($"The tile template has no '{path}' part.");
}

/// <summary>Finger down and up on the tile.</summary>
public sealed class BlockInputHandler : Component
{
    private TouchReceiver? _receiver;
    // Made once: a tile listens again every time it is shown, and a new pair each time would be garbage.
    private Action<TouchEvent>? _down;
    private Action<TouchEvent>? _up;

    public Action? OnPress { get; set; }
    public Action? OnRelease { get; set; }

    protected override bool WantsUpdate => false;

    internal void FindSelectable()
    {
        _receiver = GetComponent<TouchReceiver>() ?? throw new InvalidOperationException("The tile template has no touch receiver.");
        _down = Down;
        _up = Up;
    }

    internal void Listen()
    {
        Unlisten();
        _receiver!.PointerDown += _down;
        _receiver.PointerUp += _up;
    }

    internal void Unlisten()
    {
        if (_receiver == null) return;
        _receiver.PointerDown -= _down;
        _receiver.PointerUp -= _up;
    }

    private void Down(TouchEvent _) => OnPress?.Invoke();

    private void Up(TouchEvent _) => OnRelease?.Invoke();
}

/// <summary>
/// The tile's collider and its covering contacts. The engine has no contact callbacks, so a
/// contact begins when a collider is switched on over others and ends when it is switched off:
/// both sides are told each time.
/// </summary>
public sealed class BlockPhysics : Component
{
    /// <summary>Roomy enough for every tile a tile can touch, so no covering tile is missed.</summary>
    public const int QueryBuffer = 64;

    private readonly BoxCollider2D[] _buffer = new BoxCollider2D[QueryBuffer];
    private readonly List<BlockEntity> _touching = [];
    private bool _arriving;

    public BoxCollider2D Collider { get; private set; } = null!;
    public BlockEntity Tile { get; private set; } = null!;
    public Action? OnNewCover { get; set; }

    protected override bool WantsUpdate => false;

    internal void Setup(BlockEntity tile)
    {
        Tile = tile;
        Collider = GetComponent<BoxCollider2D>() ?? throw new InvalidOperationException("The tile template has no collider.");
    }

    /// <summary>O covers T when O lies in a higher layer, or in the same one with an index at least T's.</summary>
    public static bool Covers(BlockEntityData o, BlockEntityData t) =>
        o.LayerNum > t.LayerNum || (o.LayerNum == t.LayerNum && o.IndexNum >= t.IndexNum);

    public bool ColliderEnabled => Collider.Enabled;

    /// <summary>Switches the collider on and begins the contacts with every tile it now touches.</summary>
    public void EnableCollider()
    {
        Collider.Enabled = true;
        var n = Physics2D.OverlapCollider(Collider, _buffer);
        for (var i = 0; i < n; i++)
        {
            if (Other(_buffer[i]) is not { } other) continue;
            Begin(other);
            other.Physics.Begin(Tile);
        }
        Array.Clear(_buffer, 0, n);
    }

    /// <summary>
    /// The contacts of tiles whose colliders came on together (a board being shown), with every
    /// tile whose collider is on: each box is measured once, so a board of n tiles costs n
    /// transforms instead of the n² that one query per tile would.
    /// </summary>
    public static void BeginContacts(IReadOnlyList<BlockPhysics> arrived, IReadOnlyList<BlockPhysics> live, List<(RectF Box, int Column, BlockPhysics Tile)> byColumn)
    {
        foreach (var a in arrived) a._arriving = true;
        byColumn.Clear();
        float widest = 0f, tallest = 0f;
        foreach (var l in live)
        {
            if (l.Tile.Data == null || !l.Collider.IsActiveAndEnabled) continue;
            var box = l.Collider.WorldBounds;
            byColumn.Add((box, 0, l));
            widest = MathF.Max(widest, box.Width);
            tallest = MathF.Max(tallest, box.Height);
        }
        if (widest <= 0f || tallest <= 0f)
        {
            foreach (var a in arrived) a._arriving = false;
            return;
        }
        // In columns as wide as the widest box, each column by bottom edge: a box overlaps only boxes
        // of its own and the neighbouring columns whose bottoms lie within the tallest box below its
        // top, so a tall stack of rows is not walked whole for every tile in it.
        for (var i = 0; i < byColumn.Count; i++)
        {
            var (box, _, tile) = byColumn[i];
            byColumn[i] = (box, Column(box.X, widest), tile);
        }
        byColumn.Sort(ByColumnThenBottom);
        for (var j = 0; j < byColumn.Count; j++)
        {
            var (box, _, a) = byColumn[j];
            if (!a._arriving) continue;
            var lastColumn = Column(box.XMax, widest);
            for (var column = Column(box.X - widest, widest); column <= lastColumn; column++)
            {
                for (var i = FirstAtOrAbove(byColumn, column, box.Y - tallest); i < byColumn.Count; i++)
                {
                    var (otherBox, otherColumn, other) = byColumn[i];
                    if (otherColumn != column || otherBox.Y >= box.YMax) break;
                    // Two arriving tiles met already when the earlier of them was walked.
                    if ((i <= j && other._arriving) || other == a || !Physics2D.Overlaps(box, otherBox)) continue;
                    a.Begin(other.Tile);
                    other.Begin(a.Tile);
                }
            }
        }
        foreach (var a in arrived) a._arriving = false;
    }

    private static int Column(float x, float width) => (int)MathF.Floor(x / width);

    private static readonly Comparison<(RectF Box, int Column, BlockPhysics Tile)> ByColumnThenBottom = static (a, b) =>
    {
        var byColumn = a.Column.CompareTo(b.Column);
        return byColumn != 0 ? byColumn : a.Box.Y.CompareTo(b.Box.Y);
    };

    /// <summary>The first entry of the column, or of a later one, whose bottom edge lies above <paramref name="y"/>.</summary>
    private static int FirstAtOrAbove(List<(RectF Box, int Column, BlockPhysics Tile)> byColumn, int column, float y)
    {
        int lo = 0, hi = byColumn.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) / 2;
            var (box, c, _) = byColumn[mid];
            if (c < column || (c == column && box.Y <= y)) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    /// <summary>The board is going away: the collider goes off and its contacts are dropped without ending them one by one.</summary>
    internal void DropContacts()
    {
        Collider.Enabled = false;
        _touching.Clear();
    }

    /// <summary>Switches the collider off; every contact it had ends on both sides.</summary>
    public void DisableCollider()
    {
        Collider.Enabled = false;
        for (var i = _touching.Count - 1; i >= 0; i--)
        {
            var other = _touching[i];
            other.Physics.End(Tile);
            End(other);
        }
        _touching.Clear();
    }

    /// <summary>Adds every covering tile that overlaps now; the list is not emptied first.</summary>
    public void RecomputeCovering()
    {
        var n = Physics2D.OverlapCollider(Collider, _buffer);
        for (var i = 0; i < n; i++)
            if (Other(_buffer[i]) is { } other && IsCoveredBy(other)) Tile.AddCover(other);
        Array.Clear(_buffer, 0, n);
    }

    /// <summary>Forgets every contact without telling anyone (the tile is hidden).</summary>
    internal void Forget() => _touching.Clear();

    private void Begin(BlockEntity other)
    {
        if (_touching.Contains(other)) return;
        _touching.Add(other);
        if (!IsCoveredBy(other)) return;
        Tile.AddCover(other);
        OnNewCover?.Invoke();
    }

    private void End(BlockEntity other)
    {
        _touching.Remove(other);
        if (IsCoveredBy(other)) Tile.RemoveCover(other);
    }

    private bool IsCoveredBy(BlockEntity other) =>
        other.Data is { } o && Tile.Data is { } t && Covers(o, t);

    private BlockEntity? Other(BoxCollider2D c) =>
        c.GameObject.Tag == BlockEntity.Tag && c.GetComponent<BlockEntity>() is { } o && o != Tile && o.Data != null ? o : null;
}

/// <summary>The jewel faces of a jewel tile: face n shows n jewels left; 0 shows none.</summary>
public sealed class JewelFace : Component
{
    private readonly List<SpriteRenderer> _renderers = [];

    public SpriteRenderer?[] Faces { get; set; } = [];
    public int Count { get; private set; }
    public bool Skip { get; set; }
    public int SortingBase { get; private set; }

    protected override bool WantsUpdate => false;

    internal void TakeBase() => SortingBase = Faces.Length > 0 && Faces[^1] is { } last ? last.SortingOrder : 0;

    public void SetFace(int n)
    {
        if (n < 0) { Count = 0; return; }
        Count = n;
        foreach (var f in Faces)
            if (f != null) f.GameObject.SetActive(false);
        if (n != 0 && n < Faces.Length && Faces[n] is { } face) face.GameObject.SetActive(true);
    }

    internal void SetSortingOrder(int order)
    {
        _renderers.Clear();
        foreach (var f in Faces)
            f?.GameObject.GetComponentsInChildren(_renderers, true);
        foreach (var r in _renderers) r.SortingOrder = order + SortingBase;
        _renderers.Clear();
    }
}
