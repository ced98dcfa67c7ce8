using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The language list: every language the game offers, each by its own name in its own script.
/// Confirming stores the chosen language, loads its texts, puts them into every text on screen
/// and tells the texts that listen for it; then the list closes.
/// </summary>
public sealed class PopSettingLanguage : BasePopup
{
    public const string PopupName = SettingTexts.LanguagePopup;

    /// <summary>The languages offered, in list order; the names "Setting.Language" stores.</summary>
    public static readonly IReadOnlyList<string> SupportedLanguages =
        ["English", "ChineseSimplified", "ChineseTraditional", "Japanese", "Korean", "German", "French", "Spanish", "PortuguesePortugal", "Russian"];

    private const float RowStep = 112;
    private static readonly Vector2 PanelSize = new(880, 1620);

    private readonly List<ItemLanguage> _items = [];
    private readonly ToggleGroup _group = new() { AllowSwitchOff = false };
    private string _pending = "";
    private bool _listening;

    public IReadOnlyList<ItemLanguage> Items => _items;
    public string PendingLanguage => _pending;

    protected override void OnInit(object? userData)
    {
        var frame = PopupFrame.Build(GameObject, PanelSize, CommonTexts.Get(SettingTexts.LanguageTitle), closeButton: true);
        frame.CloseButton!.Clicked += Close;
        var template = ItemLanguage.Build(frame.Panel.GameObject, "LanguageItem");
        template.GameObject.SetActive(false);
        var list = frame.Panel.GameObject.CreateChild("Languages");
        list.Transform.Size = new Vector2(700, RowStep * SupportedLanguages.Count);
        list.Transform.AnchoredPosition = new Vector2(0, 90);
        var current = CurrentLanguage();
        for (var i = 0; i < SupportedLanguages.Count; i++)
        {
            var language = SupportedLanguages[i];
            var item = ItemLanguage.Build(list, "LanguageItem (" + language + ")");
            item.Transform.AnchoredPosition = new Vector2(0, ((SupportedLanguages.Count - 1) / 2f - i) * RowStep);
            item.GameObject.SetActive(true);
            item.Init(language, _group, language == current, SelectLanguage);
            _items.Add(item);
        }
        frame.AddButton("Button", ButtonStyle.Green, CommonTexts.Get(SettingTexts.LanguageConfirm), new Vector2(420, 140), -PanelSize.Y / 2 + 160).Clicked += Apply;
        GameObject.AddComponent<ScaleTransition>().Container = frame.Container;
        base.OnInit(userData);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        if (!_listening && TileEntry.Event is { } events)
        {
            events.Subscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
            _listening = true;
        }
        _pending = CurrentLanguage();
        _items.FirstOrDefault(i => i.Language == _pending)?.Select();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        StopListening();
        base.OnClose(isShutdown, userData);
    }

    public void SelectLanguage(string language) => _pending = language;

    /// <summary>
    /// Stores and sets the pending language, reads its built-in texts at once and asks for its full
    /// dictionary; the list closes when that has loaded. A failed load leaves the list open, the
    /// language already stored and active.
    /// </summary>
    public void Apply()
    {
        if (IsClosing || LanguageSwitch.Begin(_pending) is not { } asset) return;
        TileEntry.Localization!.ReadData(asset, this);
    }

    private void OnLoadDictionarySuccess(object? sender, GameEventArgs e)
    {
        if (((LoadDictionarySuccessEventArgs)e).UserData != this) return;
        LanguageSwitch.Finish(this);
        Close();
    }

    private void StopListening()
    {
        if (!_listening) return;
        _listening = false;
        TileEntry.Event?.Unsubscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
    }

    private static string CurrentLanguage() => TileEntry.Localization?.Language.ToString() ?? SupportedLanguages[0];
}
