using System.Numerics;

namespace Vorn.Engine.UI;

/// <summary>
/// An on/off control on an object with a <see cref="TouchReceiver"/> (added when missing); a click
/// flips it. It shows its state with a <see cref="Checkmark"/> object shown while on, and/or a
/// <see cref="Knob"/> that slides between two anchored positions.
/// </summary>
public sealed class Toggle : Component
{
    /// <summary>Seconds the knob takes from one end to the other.</summary>
    public const float SlideSeconds = 0.12f;

    private TouchReceiver? _receiver;
    private bool _isOn;
    private ToggleGroup? _group;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Changes the state and the visuals without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>Keeps at most one toggle of the group on; joining while on turns the others off.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn) _group?.TurnOthersOff(this);
        }
    }

    public GameObject? Checkmark { get; set; }
    public Transform? Knob { get; set; }
    public Vector2 KnobOffPosition { get; set; }
    public Vector2 KnobOnPosition { get; set; }

    protected internal override void Awake()
    {
        _receiver = GameObject.GetOrAddComponent<TouchReceiver>();
        _receiver.Click += OnClick;
    }

    protected internal override void OnEnable() => ShowState(snap: true);

    protected internal override void Update()
    {
        if (Knob == null) return;
        var goal = _isOn ? KnobOnPosition : KnobOffPosition;
        var now = Knob.AnchoredPosition;
        if (now == goal) return;
        var step = Vector2.Distance(KnobOffPosition, KnobOnPosition) / SlideSeconds * Engine.Time.UnscaledDeltaTime;
        var left = goal - now;
        Knob.AnchoredPosition = left.Length() <= step ? goal : now + Vector2.Normalize(left) * step;
    }

    protected internal override void OnDestroy()
    {
        _group?.Remove(this);
        if (_receiver != null) _receiver.Click -= OnClick;
    }

    private void OnClick(TouchEvent _)
    {
        if (!IsActiveAndEnabled) return;
        // In a group that must keep one on, touching the one that is on changes nothing.
        if (_isOn && _group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        if (value) _group?.TurnOthersOff(this);
        ShowState(snap: !IsActiveAndEnabled);
        if (notify) ValueChanged?.Invoke(value);
    }

    private void ShowState(bool snap)
    {
        Checkmark?.SetActive(_isOn);
        if (snap && Knob != null) Knob.AnchoredPosition = _isOn ? KnobOnPosition : KnobOffPosition;
    }
}

/// <summary>Toggles of which at most one is on at a time.</summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> _toggles = new();

    /// <summary>When false, touching the toggle that is on does not turn it off.</summary>
    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in _toggles)
                if (t.IsOn) return t;
            return null;
        }
    }

    internal void Add(Toggle t) => _toggles.Add(t);
    internal void Remove(Toggle t) => _toggles.Remove(t);

    internal void TurnOthersOff(Toggle keep)
    {
        for (var i = 0; i < _toggles.Count; i++)
            if (_toggles[i] != keep) _toggles[i].IsOn = false;
    }
}
