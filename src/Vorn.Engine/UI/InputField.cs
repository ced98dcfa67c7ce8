namespace Vorn.Engine.UI;

/// <summary>
/// A one-line text entry on an object with a <see cref="TouchReceiver"/> (added when missing): a
/// tap gives it the keyboard, typed characters its <see cref="Accepts"/> takes are added to its
/// text as typed (nothing trimmed or changed), Backspace removes the last one, Enter hands the
/// keyboard back. One field of an engine has the keyboard at a time. It shows its text in
/// <see cref="TextLabel"/>, or the <see cref="Placeholder"/> while empty, with a caret while
/// focused. A field focused as it opens still shows its placeholder after the caret, so the
/// player sees what to type.
/// </summary>
public sealed class InputField : Component
{
    public const char Caret = '|';

    private TouchReceiver? _receiver;
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Characters beyond this are not taken.</summary>
    public int CharacterLimit { get; set; } = 64;

    /// <summary>Whether a typed character joins the text so far; by default any but a control character, within the limit.</summary>
    public Func<string, char, bool>? Accepts { get; set; }

    public Label? TextLabel { get; set; }
    /// <summary>Shown while the field is empty; a keyed text follows a change of language.</summary>
    public LabelText Placeholder { get; set; } = "";
    public Color4 TextColor { get; set; } = Color4.Black;
    public Color4 PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>A backdrop that shows whether the field has the keyboard; none leaves the look to the caret.</summary>
    public Image? Background { get; set; }
    public Color4 BackgroundColor { get; set; } = Color4.White;
    public Color4 FocusedBackgroundColor { get; set; } = Color4.White;

    public bool IsFocused => Engine.Input.KeyboardOwner == this && IsActiveAndEnabled;

    /// <summary>Takes the keyboard from whichever field of the engine had it.</summary>
    public void Focus() => Engine.Input.KeyboardOwner = this;

    public void Blur()
    {
        if (Engine.Input.KeyboardOwner == this) Engine.Input.KeyboardOwner = null;
    }

    protected internal override void Awake()
    {
        _receiver = GameObject.GetOrAddComponent<TouchReceiver>();
        _receiver.Click += OnClick;
    }

    protected internal override void OnDisable() => Blur();

    protected internal override void OnDestroy()
    {
        if (_receiver != null) _receiver.Click -= OnClick;
        Blur();
    }

    protected internal override void Update()
    {
        if (IsFocused)
        {
            var input = Engine.Input;
            foreach (var c in input.TypedCharacters)
                if (Accepts?.Invoke(_text, c) ?? (!char.IsControl(c) && _text.Length < CharacterLimit)) _text += c;
            if (input.GetKeyDown(Key.Backspace) && _text.Length > 0) _text = _text[..^1];
            if (input.GetKeyDown(Key.Enter)) Blur();
        }
        Show();
    }

    private void OnClick(TouchEvent _) => Focus();

    private void Show()
    {
        var focused = IsFocused;
        if (Background != null) Background.Color = focused ? FocusedBackgroundColor : BackgroundColor;
        if (TextLabel == null) return;
        var empty = _text.Length == 0;
        if (empty && !focused) TextLabel.Content = Placeholder;
        else TextLabel.Text = empty ? Caret + Placeholder.Value : focused ? _text + Caret : _text;
        TextLabel.Color = empty ? PlaceholderColor : TextColor;
    }
}
