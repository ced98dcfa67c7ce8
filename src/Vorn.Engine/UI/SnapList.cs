using System.Numerics;

namespace Vorn.Engine.UI;

/// <summary>
/// A horizontal list of equal items that comes to rest with one item in the middle of its view.
/// Only the items in sight (and <see cref="AheadDistance"/> beyond each edge) have live cells,
/// rebound as the list moves. A drag moves it while <see cref="ScrollEnabled"/>; a release
/// faster than <see cref="SnapSpeedThreshold"/> glides on, a slower one snaps to the nearest item.
/// It tells its owner when it has started, when the item it rests on or heads for changes, when a
/// snap has come to rest, and when a drag begins and ends.
/// </summary>
public sealed class SnapList : Component
{
    /// <summary>Share of the glide speed left after one second.</summary>
    public const float DecelerationRate = 0.1f;

    /// <summary>A snap closer than this (canvas units) to its item is at rest.</summary>
    public const float RestDistance = 0.5f;

    private readonly Dictionary<int, GameObject> _live = new();
    private readonly RecycledCells _recycled = new("snap list");
    private Transform? _content;
    private TouchReceiver? _receiver;
    private float _itemWidth = 100;
    private float _spacing;
    private int _itemCount;
    private float _position;
    private float _velocity;
    private float _dragOrigin;
    private float _pendingMove;
    private int? _snapTarget;
    private int _nearest = -1;
    private bool _dragging;
    private bool _gliding;
    private bool _startPending;
    private bool _restPending;

    /// <summary>Makes a new cell under the given parent (the content); called only while no spare cell is left.</summary>
    public Func<GameObject, GameObject>? CellFactory { get; set; }

    /// <summary>Fills a cell with the item of an index; called whenever a cell takes a new index.</summary>
    public Action<GameObject, int>? Binder { get; set; }

    public event Action? ListStarted;

    /// <summary>The item the list rests on or heads for has changed; its cell when it has one.</summary>
    public event Action<int, GameObject?>? NearestChanged;

    /// <summary>The list has come to rest on an item.</summary>
    public event Action<int, GameObject?>? SnapFinished;

    public event Action<DragEvent>? DragBegin;
    public event Action<DragEvent>? DragEnd;

    public float ItemWidth
    {
        get => _itemWidth;
        set { _itemWidth = value > 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Items are wider than nothing."); Place(force: true); }
    }

    public float Spacing
    {
        get => _spacing;
        set { _spacing = value >= 0 && float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Spacings are finite and not negative."); Place(force: true); }
    }

    /// <summary>How far beyond each edge of the view cells are made ahead.</summary>
    public float AheadDistance { get; set; }

    /// <summary>Seconds in which a snap covers most (63%) of its remaining way.</summary>
    public float SnapSmoothing { get; set; } = 0.1f;

    /// <summary>Released slower than this (canvas units a second), the list snaps at once rather than gliding.</summary>
    public float SnapSpeedThreshold { get; set; } = 150f;

    /// <summary>While off, drags are still told to the owner but move nothing.</summary>
    public bool ScrollEnabled { get; set; } = true;

    /// <summary>Furthest one drag moves the list; none for no limit.</summary>
    public float? MaxDragDistance { get; set; }

    public int ItemCount => _itemCount;

    /// <summary>The item nearest the middle of the view, or the one a snap heads for; -1 when the list is empty.</summary>
    public int NearestIndex => _itemCount == 0 ? -1 : _snapTarget ?? NearestByPosition;

    public bool IsSnapping => _snapTarget != null;

    public Transform Content => _content ??= MakeContent();

    /// <summary>Starts the list over with that many items at the first one; it tells <see cref="ListStarted"/> in its next update.</summary>
    public void Initialize(int itemCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(itemCount);
        _itemCount = itemCount;
        _position = 0;
        Stop();
        _nearest = -1;
        _startPending = true;
        Place(force: true);
    }

    /// <summary>A new number of items; the list stays where it stands as far as the items reach.</summary>
    public void SetItemCount(int itemCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(itemCount);
        _itemCount = itemCount;
        _position = Math.Clamp(_position, 0, MaxPosition);
        if (_snapTarget is int target && target >= itemCount) _snapTarget = null;
        Place(force: false);
    }

    /// <summary>Binds every live cell again and forgets the item last told, so the next positioning tells it anew.</summary>
    public void ResetView()
    {
        _nearest = -1;
        Place(force: true);
    }

    /// <summary>Binds every live cell again.</summary>
    public void RefreshShown() => Place(force: true);

    /// <summary>Stands on the item at once; it is at rest there from the next update.</summary>
    public void JumpTo(int index)
    {
        if (_itemCount == 0) return;
        Stop();
        _position = PositionOf(Math.Clamp(index, 0, _itemCount - 1));
        Place(force: false, tell: true);
        _restPending = true;
    }

    /// <summary>Moves smoothly to the item and rests there.</summary>
    public void SnapTo(int index)
    {
        if (_itemCount == 0) return;
        Stop();
        _snapTarget = Math.Clamp(index, 0, _itemCount - 1);
        TellNearest();
    }

    /// <summary>The live cell showing the item, or null when it has none.</summary>
    public GameObject? ShownCell(int index) => _live.GetValueOrDefault(index);

    private float Pitch => _itemWidth + _spacing;

    private float MaxPosition => _itemCount <= 1 ? 0 : (_itemCount - 1) * Pitch;

    private int NearestByPosition => Math.Clamp((int)MathF.Round(_position / Pitch), 0, Math.Max(0, _itemCount - 1));

    private float PositionOf(int index) => index * Pitch;

    protected internal override void Awake()
    {
        _receiver = RecycledCells.Listen(GameObject, OnDragBegin, OnDrag, OnDragEnd);
        _ = Content;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _gliding = false;
        _velocity = 0;
    }

    protected internal override void OnDestroy() => RecycledCells.StopListening(_receiver, OnDragBegin, OnDrag, OnDragEnd);

    protected internal override void Update()
    {
        if (_restPending && !_dragging && _snapTarget == null && !_gliding)
        {
            _restPending = false;
            var index = NearestByPosition;
            if (_itemCount > 0) SnapFinished?.Invoke(index, ShownCell(index));
        }
        if (_startPending)
        {
            _startPending = false;
            ListStarted?.Invoke();
        }
        var dt = Engine.Time.UnscaledDeltaTime;
        if (dt <= 0) return;
        if (_dragging)
        {
            SampleVelocity(dt);
            return;
        }
        if (_gliding) Glide(dt);
        else if (_snapTarget is int target) Snap(target, dt);
    }

    private void Glide(float dt)
    {
        var before = _position;
        _position = Math.Clamp(_position + _velocity * dt, 0, MaxPosition);
        _velocity *= MathF.Pow(DecelerationRate, dt);
        Place(force: false, tell: true);
        if (MathF.Abs(_velocity) >= SnapSpeedThreshold && _position != before) return;
        _gliding = false;
        _velocity = 0;
        SnapTo(NearestByPosition);
    }

    private void Snap(int target, float dt)
    {
        var goal = PositionOf(target);
        var share = SnapSmoothing <= 0 ? 1 : 1 - MathF.Exp(-dt / SnapSmoothing);
        _position += (goal - _position) * share;
        if (MathF.Abs(goal - _position) < RestDistance) _position = goal;
        Place(force: false, tell: true);
        if (_position != goal) return;
        _snapTarget = null;
        SnapFinished?.Invoke(target, ShownCell(target));
    }

    /// <summary>The drag's speed, smoothed over a few frames, so one uneven frame does not decide the glide; a still finger slows it.</summary>
    private void SampleVelocity(float dt)
    {
        if (dt <= 0) return;
        _velocity += (_pendingMove / dt - _velocity) * 0.6f;
        _pendingMove = 0;
    }

    private void Stop()
    {
        _snapTarget = null;
        _gliding = false;
        _velocity = 0;
        _restPending = false;
    }

    private void OnDragBegin(DragEvent e)
    {
        if (!IsActiveAndEnabled) return;
        _dragging = true;
        Stop();
        _pendingMove = 0;
        _dragOrigin = _position;
        DragBegin?.Invoke(e);
        MoveBy(e);
    }

    private void OnDrag(DragEvent e)
    {
        if (_dragging) MoveBy(e);
    }

    private void OnDragEnd(DragEvent e)
    {
        if (!_dragging) return;
        _dragging = false;
        SampleVelocity(Engine.Time.UnscaledDeltaTime);
        DragEnd?.Invoke(e);
        // The owner may have sent the list somewhere on the release; otherwise it settles itself.
        if (_snapTarget != null || _restPending) return;
        if (MathF.Abs(_velocity) >= SnapSpeedThreshold) _gliding = true;
        else SnapTo(NearestByPosition);
    }

    private void MoveBy(DragEvent e)
    {
        if (!ScrollEnabled) return;
        var t = Transform;
        var dx = t.WorldToLocal(e.Position).X - t.WorldToLocal(e.Position - e.Delta).X;
        var goal = _position - dx;
        if (MaxDragDistance is float limit) goal = Math.Clamp(goal, _dragOrigin - limit, _dragOrigin + limit);
        goal = Math.Clamp(goal, 0, MaxPosition);
        _pendingMove += goal - _position;
        _position = goal;
        Place(force: false, tell: true);
    }

    /// <summary>Lays out the live cells for the current position, making and binding those that come into reach, and tells a new nearest item.</summary>
    private void Place(bool force, bool tell = false)
    {
        var content = Content;
        var viewWidth = Transform.Size.X;
        if (force)
        {
            foreach (var cell in _live.Values) _recycled.Release(cell);
            _live.Clear();
        }
        int first = 0, last = -1;
        if (_itemCount > 0)
        {
            var reach = viewWidth / 2 + AheadDistance + _itemWidth / 2;
            first = Math.Max(0, (int)MathF.Ceiling((_position - reach) / Pitch));
            last = Math.Min(_itemCount - 1, (int)MathF.Floor((_position + reach) / Pitch));
        }
        foreach (var index in _live.Keys.Where(i => i < first || i > last).ToList())
        {
            _recycled.Release(_live[index]);
            _live.Remove(index);
        }
        for (var index = first; index <= last; index++)
        {
            if (!_live.TryGetValue(index, out var cell))
            {
                cell = _recycled.Acquire(content, CellFactory);
                _live[index] = cell;
                Binder?.Invoke(cell, index);
            }
            cell.Transform.AnchoredPosition = new Vector2(PositionOf(index) - _position, 0);
        }
        content.AnchoredPosition = Vector2.Zero;
        if (tell) TellNearest();
    }

    private void TellNearest()
    {
        // Nothing is told before the owner hears that the list has started.
        if (_startPending) return;
        var nearest = NearestIndex;
        if (nearest == _nearest || nearest < 0) return;
        _nearest = nearest;
        NearestChanged?.Invoke(nearest, ShownCell(nearest));
    }

    private Transform MakeContent()
    {
        var t = GameObject.CreateChild("Content").Transform;
        t.Stretch();
        return t;
    }
}
