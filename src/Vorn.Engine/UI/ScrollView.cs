using System.Numerics;

namespace Vorn.Engine.UI;

/// <summary>
/// A vertical scrolling view over many items that keeps live cells only for the rows in sight,
/// one row beyond each edge, and rebinds them as the content moves. It sits on the viewport
/// object, which gets a <see cref="Mask"/> and a <see cref="TouchReceiver"/> when missing, and
/// makes the <see cref="Content"/> child that holds the cells. Dragging scrolls, clamped at both
/// ends, and a released drag glides on briefly; the mouse wheel scrolls it a step a notch.
/// </summary>
public abstract class ScrollView : Component
{
    /// <summary>Share of the glide speed left after one second.</summary>
    public const float DecelerationRate = 0.1f;

    /// <summary>Glides slower than this (canvas units a second) stop.</summary>
    public const float StopSpeed = 20f;

    /// <summary>Canvas units one notch of the mouse wheel scrolls.</summary>
    public const float WheelStep = 160f;

    private readonly List<GameObject> _cells = new();
    private readonly RecycledCells _recycled = new("scroll view");
    private Transform? _content;
    private TouchReceiver? _receiver;
    private int _first;
    private int _last = -1;
    private int _itemCount;
    private Edges _padding;
    private float _scroll;
    private float _velocity;
    private float _pendingDelta;
    private bool _dragging;
    private bool _dirty = true;
    private float _viewportHeight = -1;

    /// <summary>Makes a new cell under the given parent (the content); called only while no spare cell is left.</summary>
    public Func<GameObject, GameObject>? CellFactory { get; set; }

    /// <summary>Fills a cell with the item of an index; called whenever a cell takes a new index.</summary>
    public Action<GameObject, int>? Binder { get; set; }

    public int ItemCount
    {
        get => _itemCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            _itemCount = value;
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

    /// <summary>The object the cells live under; its top follows the scroll position.</summary>
    public Transform Content => _content ??= MakeContent();

    /// <summary>How far the content has moved up, from 0 (first row at the top) to <see cref="MaxScrollPosition"/>.</summary>
    public float ScrollPosition
    {
        get => _scroll;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("The scroll position is not a number.", nameof(value));
            if (_dirty) Refresh();
            _scroll = Math.Clamp(value, 0, MaxScrollPosition);
            Content.AnchoredPosition = new Vector2(0, _scroll);
            UpdateCells(force: false);
        }
    }

    private float ContentHeight
    {
        get
        {
            var rows = RowCount;
            var cells = rows == 0 ? 0 : rows * RowHeight + (rows - 1) * RowSpacing;
            return _padding.Top + cells + _padding.Bottom;
        }
    }

    public float MaxScrollPosition => MathF.Max(0, ContentHeight - Transform.Size.Y);

    /// <summary>Scrolls at once so the item's row stands where the first row stands at the top.</summary>
    public void ScrollTo(int index)
    {
        if (index < 0 || index >= _itemCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The view has {_itemCount} items.");
        _velocity = 0;
        ScrollPosition = index / Columns * (RowHeight + RowSpacing);
    }

    /// <summary>Applies a new item count or layout and binds every live cell again.</summary>
    public void Refresh()
    {
        _dirty = false;
        Validate();
        _viewportHeight = Transform.Size.Y;
        var content = Content;
        content.SizeDelta = new Vector2(0, ContentHeight);
        _scroll = Math.Clamp(_scroll, 0, MaxScrollPosition);
        content.AnchoredPosition = new Vector2(0, _scroll);
        UpdateCells(force: true);
    }

    private protected abstract int Columns { get; }
    private protected abstract float RowHeight { get; }
    private protected abstract float RowSpacing { get; }

    /// <summary>Sizes and places a cell; top is its distance below the content's top edge.</summary>
    private protected abstract void Place(Transform cell, int column, float top);

    private protected void MarkDirty() => _dirty = true;

    private protected static float Positive(float v) =>
        v > 0 && float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "Cell sizes must be positive.");

    private protected static float NotNegative(float v) =>
        v >= 0 && float.IsFinite(v) ? v : throw new ArgumentOutOfRangeException(nameof(v), v, "Spacings must be finite and not negative.");

    private int RowCount => (_itemCount + Columns - 1) / Columns;

    protected internal override void Awake()
    {
        _receiver = RecycledCells.Listen(GameObject, OnDragBegin, OnDrag, OnDragEnd);
        _receiver.Wheel += OnWheel;
        _ = Content;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = 0;
    }

    protected internal override void OnDestroy()
    {
        RecycledCells.StopListening(_receiver, OnDragBegin, OnDrag, OnDragEnd);
        if (_receiver != null) _receiver.Wheel -= OnWheel;
    }

    protected internal override void Update()
    {
        if (_dirty) Refresh();
        else if (Transform.Size.Y != _viewportHeight)
        {
            _viewportHeight = Transform.Size.Y;
            ScrollPosition = _scroll;
        }
        var dt = Engine.Time.UnscaledDeltaTime;
        if (_dragging)
        {
            SampleVelocity(dt);
            return;
        }
        var input = Engine.Input;
        // A new touch on the view catches a gliding list.
        if (input.PointerPressedThisFrame && Transform.Rect.Contains(Transform.WorldToLocal(input.PointerPosition)))
            _velocity = 0;
        if (_velocity == 0 || dt <= 0) return;
        var before = _scroll;
        ScrollPosition = _scroll + _velocity * dt;
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(_velocity) < StopSpeed || _scroll == before) _velocity = 0;
    }

    private void OnDragBegin(DragEvent e)
    {
        if (!IsActiveAndEnabled) return;
        _dragging = true;
        _velocity = 0;
        _pendingDelta = 0;
        ScrollBy(e);
    }

    private void OnDrag(DragEvent e)
    {
        if (_dragging) ScrollBy(e);
    }

    private void OnDragEnd(DragEvent e)
    {
        if (!_dragging) return;
        _dragging = false;
        SampleVelocity(Engine.Time.UnscaledDeltaTime);
    }

    /// <summary>Turning the wheel away from the player brings earlier rows into sight, as it does in any list.</summary>
    private void OnWheel(float notches)
    {
        if (!IsActiveAndEnabled || _dragging) return;
        _velocity = 0;
        ScrollPosition = _scroll - notches * WheelStep;
    }

    private void ScrollBy(DragEvent e)
    {
        var t = Transform;
        var dy = t.WorldToLocal(e.Position).Y - t.WorldToLocal(e.Position - e.Delta).Y;
        _pendingDelta += dy;
        ScrollPosition = _scroll + dy;
    }

    private void SampleVelocity(float dt)
    {
        if (dt <= 0) return;
        // Smoothed over a few frames, so one uneven frame does not decide the glide.
        _velocity += (_pendingDelta / dt - _velocity) * 0.6f;
        _pendingDelta = 0;
    }

    private void Validate()
    {
        if (_itemCount > 0 && CellFactory == null) throw new InvalidOperationException("A scroll view with items needs a cell factory.");
    }

    private void UpdateCells(bool force)
    {
        VisibleItems(out var first, out var last);
        if (!force && first == _first && last == _last) return;
        var keepFirst = Math.Max(first, _first);
        var keepLast = Math.Min(last, _last);
        if (force || keepFirst > keepLast)
        {
            for (var i = 0; i < _cells.Count; i++) Release(_cells[i]);
            _cells.Clear();
            keepFirst = first;
            keepLast = first - 1;
        }
        else
        {
            for (var i = _first; i < keepFirst; i++) Release(_cells[i - _first]);
            _cells.RemoveRange(0, keepFirst - _first);
            var drop = _last - keepLast;
            for (var i = _cells.Count - drop; i < _cells.Count; i++) Release(_cells[i]);
            _cells.RemoveRange(_cells.Count - drop, drop);
        }
        for (var i = keepFirst - 1; i >= first; i--) _cells.Insert(0, Acquire(i));
        for (var i = keepLast + 1; i <= last; i++) _cells.Add(Acquire(i));
        _first = first;
        _last = last;
    }

    /// <summary>The items of the rows in sight and one row beyond each edge; last below first when none.</summary>
    private void VisibleItems(out int first, out int last)
    {
        var rows = RowCount;
        var pitch = RowHeight + RowSpacing;
        if (rows == 0)
        {
            first = 0;
            last = -1;
            return;
        }
        // Row r spans [r * pitch, r * pitch + RowHeight) below the top padding; one that only touches an edge is out of sight.
        var top = _scroll - _padding.Top;
        var firstInSight = (int)MathF.Floor((top - RowHeight) / pitch) + 1;
        var lastInSight = (int)MathF.Ceiling((top + Transform.Size.Y) / pitch) - 1;
        var firstRow = Math.Clamp(firstInSight - 1, 0, rows - 1);
        var lastRow = Math.Clamp(lastInSight + 1, 0, rows - 1);
        first = firstRow * Columns;
        last = Math.Min(_itemCount - 1, (lastRow + 1) * Columns - 1);
    }

    private GameObject Acquire(int index)
    {
        var cell = _recycled.Acquire(Content, CellFactory);
        var row = index / Columns;
        Place(cell.Transform, index % Columns, _padding.Top + row * (RowHeight + RowSpacing));
        Binder?.Invoke(cell, index);
        return cell;
    }

    private void Release(GameObject cell) => _recycled.Release(cell);

    private Transform MakeContent()
    {
        var t = GameObject.CreateChild("Content").Transform;
        t.AnchorMin = new Vector2(0, 1);
        t.AnchorMax = new Vector2(1, 1);
        t.Pivot = new Vector2(0.5f, 1);
        t.SizeDelta = Vector2.Zero;
        return t;
    }
}

/// <summary>A scrolling column of cells as wide as the view less its side paddings.</summary>
public sealed class ScrollList : ScrollView
{
    private float _cellHeight = 100;
    private float _spacing;

    public float CellHeight
    {
        get => _cellHeight;
        set { _cellHeight = Positive(value); MarkDirty(); }
    }

    public float Spacing
    {
        get => _spacing;
        set { _spacing = NotNegative(value); MarkDirty(); }
    }

    private protected override int Columns => 1;
    private protected override float RowHeight => _cellHeight;
    private protected override float RowSpacing => _spacing;

    private protected override void Place(Transform cell, int column, float top)
    {
        cell.AnchorMin = new Vector2(0, 1);
        cell.AnchorMax = new Vector2(1, 1);
        cell.Pivot = new Vector2(0.5f, 1);
        cell.SizeDelta = new Vector2(-(Padding.Left + Padding.Right), _cellHeight);
        cell.AnchoredPosition = new Vector2((Padding.Left - Padding.Right) / 2, -top);
    }
}

/// <summary>A scrolling grid of fixed-size cells, rows filled left to right from the left padding.</summary>
public sealed class ScrollGrid : ScrollView
{
    private int _columns = 3;
    private Vector2 _cellSize = new(200, 200);
    private Vector2 _spacing;

    public int ColumnCount
    {
        get => _columns;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _columns = value;
            MarkDirty();
        }
    }

    public Vector2 CellSize
    {
        get => _cellSize;
        set { _cellSize = new Vector2(Positive(value.X), Positive(value.Y)); MarkDirty(); }
    }

    /// <summary>Gaps between columns (x) and rows (y).</summary>
    public Vector2 Spacing
    {
        get => _spacing;
        set { _spacing = new Vector2(NotNegative(value.X), NotNegative(value.Y)); MarkDirty(); }
    }

    private protected override int Columns => _columns;
    private protected override float RowHeight => _cellSize.Y;
    private protected override float RowSpacing => _spacing.Y;

    private protected override void Place(Transform cell, int column, float top)
    {
        cell.AnchorMin = cell.AnchorMax = new Vector2(0, 1);
        cell.Pivot = new Vector2(0, 1);
        cell.SizeDelta = _cellSize;
        cell.AnchoredPosition = new Vector2(Padding.Left + column * (_cellSize.X + _spacing.X), -top);
    }
}
