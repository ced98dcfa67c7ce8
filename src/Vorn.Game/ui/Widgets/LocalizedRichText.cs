/*
 * Fills the label on its own object with the text `CommonTexts` gives for a key. Setting the key
 * while active, enabling, starting and the language-changed event all lead to `Refresh`. The event
 * is subscribed only from enable to disable, so a change made while hidden shows at the next
 * enable.
 */
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A text that shows the localised text of its key, and follows language changes while shown.</summary>
public sealed class LocalizedRichText : Component
{
    private Label _label = null!;
    private string _translationName = "";
    /// <summary>
    /// Stays false when there was no event component at enable, so `OnDisable` doesn't unsubscribe
    /// a handler that was never added.
    /// </summary>
    private bool _subscribed;

    /// <summary>The localisation key; empty shows nothing.</summary>
    public string TranslationName
    {
        get => _translationName;
        set
        {
            // Null is stored as empty, which `Refresh` relies on when it reads the length. While
            // inactive the key is only kept, since `_label` is unset until `Awake`; `OnEnable`
            // shows it later.
            _translationName = value ?? "";
            if (IsActiveAndEnabled) Refresh();
        }
    }

    public void Refresh()
    {
        if (_translationName.Length == 0) { _label.Text = ""; return; }
        _label.Content = CommonTexts.Get(_translationName);
    }

    protected override void Awake() =>
        _label = GetComponent<Label>() ?? throw new InvalidOperationException($"LocalizedRichText on '{GameObject.Name}' needs a text on the same object.");

    protected override void Start() => Refresh();

    protected override void OnEnable()
    {
        Refresh();
        if (TileEntry.Event is not { } events) return;
        events.Subscribe(LanguageChangedEventArgs.EventId, OnLanguageChanged);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        _subscribed = false;
        TileEntry.Event?.Unsubscribe(LanguageChangedEventArgs.EventId, OnLanguageChanged);
    }

    private void OnLanguageChanged(object? sender, GameEventArgs e) => Refresh();
}
