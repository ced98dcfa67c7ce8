namespace Vorn.Engine.UI;

/// <summary>
/// A one-line text entry on an object with a <see cref="TouchReceiver"/> (added when missing): a
/// tap gives it the keyboard, typed characters are added to its text as typed (nothing trimmed or
/// changed), Backspace removes the last one. It shows its text in <see cref="TextLabel"/>, or the
/// <see cref="Placeholder"/> while empty, with a caret while focused. A field focused as it opens
/// still shows its placeholder after the caret, so the player sees what to type.
/// </summary>
public sealed class InputField : Component
{
    public const char Caret = '|';

    private TouchReceiver? _receiver;
    private string _text = "";

    private bool _focused;

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Characters beyond this are not taken.</summary>
    public int CharacterLimit { get; set; } = 64;

    public Label? TextLabel { get; set; }
    public string Placeholder { get; set; } = "";
    public Color4 TextColor { get; set; } = Color4.Black;
    public Color4 PlaceholderColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public bool IsFocused => _focused && IsActiveAndEnabled;

    public void Focus() => _focused = true;

    protected internal override void Awake()
    {
        _receiver = GameObject.GetOrAddComponent<TouchReceiver>();
        _receiver.Click += OnClick;
    }

    protected internal override void OnDestroy()
    {
        if (_receiver != null) _receiver.Click -= OnClick;
    }

    protected internal override void Update()
    {
        if (IsFocused)
        {
            var input = Engine.Input;
            foreach (var c in input.TypedCharacters)
                if (!char.IsControl(c) && _text.Length < CharacterLimit) _text += c;
            if (input.GetKeyDown(Key.Backspace) && _text.Length > 0) _text = _text[..^1];
        }
        Show();
    }

    private void OnClick(TouchEvent _) => Focus();

    private void Show()
    {
        if (TextLabel == null) return;
        var empty = _text.Length == 0;
        var focused = IsFocused;
        TextLabel.Text = empty ? (focused ? Caret + Placeholder : Placeholder) : focused ? _text + Caret : _text;
        TextLabel.Color = empty ? PlaceholderColor : TextColor;
    }
}
