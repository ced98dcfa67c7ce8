/*
 * Builds one selectable language row and links its toggle to a callback. Build makes the objects
 * and fills the private fields, then Init binds them to a language, a toggle group and a listener,
 * so Build has to come first. After that a toggle change runs OnToggled, which moves the check
 * mark and reports the language when the row turns on. Select sets the same look from code without
 * reporting.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>One row of the language list: the language's own name and a check mark while chosen.</summary>
public sealed class ItemLanguage : Component
{
    private static readonly Vector2 RowSize = new(700, 104);

    private Label _label = null!;
    private Toggle _toggle = null!;
    private GameObject _checkMark = null!;
    private Action<string>? _onSelected;

    public string Language { get; private set; } = "";
    public Label Label => _label;
    public Toggle Toggle => _toggle;
    public GameObject CheckMark => _checkMark;

    /// <summary>The row's layout: "Toggle" with its caption "Toggle/Label" and check mark "Toggle/Image".</summary>
    public static ItemLanguage Build(GameObject parent, string name)
    {
        var row = parent.CreateChild(name);
        row.Transform.Size = RowSize;
        var plate = CommonArt.Add(row, "Toggle", CommonArt.Well, RowSize);
        // The caption is 700 - 200 = 500 wide, which leaves room for the check mark placed at x =
        // 700 / 2 - 60 = 290.
        var label = Ui.Text(plate.GameObject, "", new Vector2(RowSize.X - 200, RowSize.Y - 20), PopupFrame.MessageFontSize, PopupFrame.TextColor);
        label.GameObject.Name = "Label";
        label.BestFit = true;
        label.Wrap = false;
        var check = CommonArt.Add(plate.GameObject, "Image", CommonArt.CheckIcon, new Vector2(76));
        check.Fit = ImageFit.PreserveAspect;
        check.Transform.AnchoredPosition = new Vector2(RowSize.X / 2 - 60, 0);
        plate.GameObject.AddComponent<Toggle>();
        var item = row.AddComponent<ItemLanguage>();
        item._label = label;
        item._toggle = plate.GameObject.GetComponent<Toggle>()!;
        item._checkMark = check.GameObject;
        return item;
    }

    /// <summary>Sets the row up before it listens, so setting its first state calls nobody.</summary>
    public void Init(string language, ToggleGroup group, bool on, Action<string> onSelected)
    {
        _onSelected = onSelected;
        Language = language;
        _toggle.Group = group;
        _label.Content = CommonTexts.Get(string.Format(System.Globalization.CultureInfo.InvariantCulture, SettingTexts.LanguageNameFormat, language));
        _toggle.SetIsOnWithoutNotify(on);
        _checkMark.SetActive(on);
        // Each call of Init adds the handler again, so a second call on the same row would report
        // one choice twice.
        _toggle.ValueChanged += OnToggled;
    }

    /// <summary>
    /// Marks the row as chosen without invoking the callback. OnToggled does not run here, so the
    /// check mark has to be set by hand.
    /// </summary>
    public void Select()
    {
        _toggle.SetIsOnWithoutNotify(true);
        _checkMark.SetActive(true);
    }

    /// <summary>
    /// Turning off only hides the mark, so moving the choice from one row to another reports just
    /// the newly chosen language.
    /// </summary>
    public void OnToggled(bool on)
    {
        _checkMark.SetActive(on);
        if (on) _onSelected?.Invoke(Language);
    }
}
