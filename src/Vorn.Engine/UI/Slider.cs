using System.Numerics;

namespace Vorn.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> set by touching or dragging along the
/// object's rectangle (its <see cref="TouchReceiver"/> is added when missing). The fill's right
/// anchor and the handle's horizontal anchors follow the value, so the fill grows from its
/// parent's left edge and the handle rides on the fill's end.
/// </summary>
public sealed class Slider : Component
{
    private TouchReceiver? _receiver;
    private float _min;
    private float _max = 1f;
    private float _value;
    private Transform? _fill;
    private Transform? _handle;

    public event Action<float>? ValueChanged;

    public bool Interactable { get; set; } = true;

    public float Min
    {
        get => _min;
        set => SetRange(value, _max);
    }

    public float Max
    {
        get => _max;
        set => SetRange(_min, value);
    }

    /// <summary>The value, kept within [Min, Max].</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 along the range.</summary>
    public float NormalizedValue => _max > _min ? (_value - _min) / (_max - _min) : 0f;

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public Transform? Fill
    {
        get => _fill;
        set { _fill = value; ShowValue(); }
    }

    public Transform? Handle
    {
        get => _handle;
        set { _handle = value; ShowValue(); }
    }

    /// <summary>Both ends at once, so a new range need not pass through an invalid one.</summary>
    public void SetRange(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || max <= min)
            throw new ArgumentOutOfRangeException(nameof(max), $"The range [{min}, {max}] must be finite with max above min.");
        _min = min;
        _max = max;
        Set(_value, notify: true);
        ShowValue();
    }

    protected internal override bool WantsUpdate => false;

    protected internal override void Awake()
    {
        _receiver = GameObject.GetOrAddComponent<TouchReceiver>();
        _receiver.PointerDown += OnDown;
        _receiver.DragBegin += OnDrag;
        _receiver.Drag += OnDrag;
        ShowValue();
    }

    protected internal override void OnDestroy()
    {
        if (_receiver == null) return;
        _receiver.PointerDown -= OnDown;
        _receiver.DragBegin -= OnDrag;
        _receiver.Drag -= OnDrag;
    }

    private void OnDown(TouchEvent e) => SetFromPointer(e.Position);
    private void OnDrag(DragEvent e) => SetFromPointer(e.Position);

    private void SetFromPointer(Vector2 canvasPoint)
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        var rect = Transform.Rect;
        if (rect.Width <= 0) return;
        var t = Math.Clamp((Transform.WorldToLocal(canvasPoint).X - rect.X) / rect.Width, 0f, 1f);
        Value = _min + (_max - _min) * t;
    }

    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) throw new ArgumentException("The value is not a number.", nameof(value));
        value = Math.Clamp(value, _min, _max);
        if (value == _value) return;
        _value = value;
        ShowValue();
        if (notify) ValueChanged?.Invoke(value);
    }

    private void ShowValue()
    {
        var t = NormalizedValue;
        if (_fill != null) BarFill.Show(_fill, t);
        if (_handle != null)
        {
            _handle.AnchorMin = _handle.AnchorMin with { X = t };
            _handle.AnchorMax = _handle.AnchorMax with { X = t };
        }
    }
}

/// <summary>A bar whose fill grows from the left edge with <see cref="Value"/> (0..1); it takes no input.</summary>
public sealed class ProgressBar : Component
{
    private float _value;
    private Transform? _fill;

    public float Value
    {
        get => _value;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("The value is not a number.", nameof(value));
            _value = Math.Clamp(value, 0f, 1f);
            ShowValue();
        }
    }

    /// <summary>The fill rectangle; its right edge follows the value.</summary>
    public Transform? Fill
    {
        get => _fill;
        set { _fill = value; ShowValue(); }
    }

    protected internal override bool WantsUpdate => false;

    private void ShowValue()
    {
        if (_fill != null) BarFill.Show(_fill, _value);
    }
}

/// <summary>
/// Puts a value on a fill that grows from its parent's left edge. A clipped fill (one with a
/// <see cref="Mask"/>) keeps its shapes at the bar's whole width while only the clip follows the
/// value, so a rounded bar's low values show a thin start of the bar, not a pill of their own.
/// </summary>
public static class BarFill
{
    public static void Show(Transform fill, float t)
    {
        ArgumentNullException.ThrowIfNull(fill);
        fill.AnchorMax = fill.AnchorMax with { X = t };
        if (fill.GameObject.GetComponent<Mask>() == null) return;
        var span = ShapeSpan(t);
        foreach (var shape in fill.Children)
        {
            shape.AnchorMax = shape.AnchorMax with { X = span };
            shape.GameObject.SetActive(t > 0);
        }
    }

    /// <summary>The shape's right anchor within a clip of t of the bar: it reaches the bar's right end.</summary>
    public static float ShapeSpan(float t) => t > 0 ? 1f / t : 1f;
}
