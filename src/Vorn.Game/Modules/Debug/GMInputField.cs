using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// A one-line text field of the debug view: a tap gives it the keyboard, typed characters add to
/// its text, Backspace takes the last one off, Enter hands the keyboard back. One field of the
/// view has the keyboard at a time.
/// </summary>
public sealed class GMInputField : Component
{
    private static readonly Color4 IdleColor = new(1f, 1f, 1f, 0.92f);
    private static readonly Color4 FocusColor = Color4.FromRgb(0xFFF3C4);
    private static readonly Color4 TextColor = Color4.FromRgb(0x3A2A1A);
    private static readonly Color4 PlaceholderColor = new(0.35f, 0.3f, 0.25f, 0.55f);

    private static GMInputField? _focused;

    private Image _back = null!;
    private Label _label = null!;
    private string _text = "";

    /// <summary>Shown while the field is empty.</summary>
    public string Placeholder { get; set; } = "";

    public string Text
    {
        get => _text;
        set
        {
            _text = value ?? "";
            Show();
        }
    }

    public bool IsFocused => _focused == this;

    /// <summary>A field of the given size under the parent.</summary>
    public static GMInputField Create(GameObject parent, string name, Vector2 size, string placeholder)
    {
        var back = Vorn.Engine.UI.Ui.Panel(parent, size, IdleColor, 18);
        back.GameObject.Name = name;
        var label = Vorn.Engine.UI.Ui.Text(back.GameObject, "", size - new Vector2(24, 8), 36, TextColor);
        label.Wrap = false;
        label.BestFit = true;
        back.GameObject.AddComponent<TouchReceiver>();
        var field = back.GameObject.AddComponent<GMInputField>();
        field._back = back;
        field._label = label;
        field.Placeholder = placeholder;
        field.Show();
        return field;
    }

    public void Focus()
    {
        var before = _focused;
        _focused = this;
        before?.Show();
        Show();
    }

    public void Blur()
    {
        if (_focused != this) return;
        _focused = null;
        Show();
    }

    protected override void Awake() => GameObject.GetComponent<TouchReceiver>()!.Click += _ => Focus();

    protected override void Update()
    {
        if (!IsFocused) return;
        var input = Engine.Input;
        var changed = false;
        foreach (var c in input.TypedCharacters)
        {
            if (!GMRules.Accepts(_text, c)) continue;
            _text += c;
            changed = true;
        }
        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0)
        {
            _text = _text[..^1];
            changed = true;
        }
        if (input.GetKeyDown(Key.Enter)) Blur();
        else if (changed) Show();
    }

    protected override void OnDisable() => Blur();

    protected override void OnDestroy() => Blur();

    private void Show()
    {
        if (_label == null) return;
        var empty = _text.Length == 0;
        _label.Text = empty && !IsFocused ? Placeholder : IsFocused ? _text + "|" : _text;
        _label.Color = empty && !IsFocused ? PlaceholderColor : TextColor;
        _back.Color = IsFocused ? FocusColor : IdleColor;
    }
}
