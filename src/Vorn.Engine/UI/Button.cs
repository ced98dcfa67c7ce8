using System.Numerics;

namespace Vorn.Engine.UI;

/// <summary>
/// A pressable control on an object with a <see cref="TouchReceiver"/> (added when missing).
/// While the finger is down it shrinks a little and its <see cref="Target"/> image darkens;
/// a release inside raises <see cref="Clicked"/> and plays <see cref="ClickSound"/>.
/// </summary>
public sealed class Button : Component
{
    public const float PressedScale = 0.94f;
    public static readonly Color4 PressedTint = new(0.85f, 0.85f, 0.85f);
    public static readonly Color4 DisabledTint = new(0.55f, 0.55f, 0.55f);

    /// <summary>Plays a sound by name; the game wires it once for every button.</summary>
    public static Action<string>? SoundPlayer { get; set; }

    /// <summary>The click sound a new button starts with; the game names it once at start.</summary>
    public static string? DefaultClickSound { get; set; }

    private TouchReceiver? _receiver;
    private bool _interactable = true;
    private bool _pressed;
    private Image? _target;
    private Vector2 _restScale;
    private Color4 _restColor;
    private bool _greyed;

    public event Action? Clicked;

    /// <summary>The sound played on a click; null or empty plays none.</summary>
    public string? ClickSound { get; set; } = DefaultClickSound;

    /// <summary>The image that shows the pressed and disabled tints; the object's own image unless set.</summary>
    public Image? Target
    {
        get => _target;
        set
        {
            if (_target == value) return;
            Release();
            Ungrey();
            _target = value;
            ApplyInteractable();
        }
    }

    /// <summary>False greys the target and ignores touches.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) Release();
            ApplyInteractable();
        }
    }

    protected internal override bool WantsUpdate => false;

    protected internal override void Awake()
    {
        _target ??= GameObject.GetComponent<Image>();
        _receiver = GameObject.GetOrAddComponent<TouchReceiver>();
        _receiver.PointerDown += OnDown;
        _receiver.PointerUp += OnUp;
        _receiver.Click += OnClick;
        ApplyInteractable();
    }

    protected internal override void OnDisable() => Release();

    protected internal override void OnDestroy()
    {
        if (_receiver == null) return;
        _receiver.PointerDown -= OnDown;
        _receiver.PointerUp -= OnUp;
        _receiver.Click -= OnClick;
    }

    private void OnDown(TouchEvent _)
    {
        if (!_interactable || !IsActiveAndEnabled || _pressed) return;
        _pressed = true;
        _restScale = Transform.LocalScale;
        Transform.LocalScale = _restScale * PressedScale;
        if (_target != null)
        {
            _restColor = _target.Color;
            _target.Color = Multiply(_restColor, PressedTint);
        }
    }

    private void OnUp(TouchEvent _) => Release();

    private void OnClick(TouchEvent _)
    {
        if (!_interactable || !IsActiveAndEnabled) return;
        if (!string.IsNullOrEmpty(ClickSound)) SoundPlayer?.Invoke(ClickSound);
        Clicked?.Invoke();
    }

    private void Release()
    {
        if (!_pressed) return;
        _pressed = false;
        Transform.LocalScale = _restScale;
        if (_target != null) _target.Color = _restColor;
    }

    private void ApplyInteractable()
    {
        if (_interactable) Ungrey();
        else if (!_greyed && _target != null)
        {
            _greyed = true;
            _restColor = _target.Color;
            _target.Color = Multiply(_restColor, DisabledTint);
        }
    }

    private void Ungrey()
    {
        if (!_greyed) return;
        _greyed = false;
        if (_target != null) _target.Color = _restColor;
    }

    private static Color4 Multiply(Color4 a, Color4 b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
