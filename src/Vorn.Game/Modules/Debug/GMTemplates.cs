/*
 * Builds the debug view's object tree in code and registers that builder under the name
 * GMComponent loads. Build creates an inactive root, puts GMView on it, then fills the panel row
 * by row: Rows hands out strips from the top down, and the Label, Field, Button and SwitchRow
 * helpers place controls in them. Along the way the fields, texts and switches are stored in the
 * view's members and the button clicks are tied to its methods. The root is activated last, when
 * everything the view refers to exists.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The debug view's template: the drag button, and the panel of fields, buttons and switches
/// bound to the view's operations. The panel opens with the view and the drag button's tap
/// hides and shows it again.
/// </summary>
public static class GMTemplates
{
    /// <summary>
    /// The height has to hold every row Build asks for. Fourteen rows at a pitch of 110 put the
    /// last centre at 717 - 13 * 110 = -713 and its lower edge at -761, while the panel ends at
    /// -805. A fifteenth row would be centred at -823, outside the panel, so adding one means
    /// raising the height.
    /// </summary>
    public static readonly Vector2 PanelSize = new(1000, 1610);
    public const float DragButtonSize = 110;
    /// <summary>The drag button's first place, from the screen's bottom right corner.</summary>
    public static readonly Vector2 DragButtonStart = new(-70, 70);

    private const float RowHeight = 96;
    private const float RowGap = 14;
    /// <summary>
    /// Horizontal places are measured from the row's centre. Captions run from -470 to -190,
    /// controls from -180 to 470, which leaves a gap of 10 between the two columns.
    /// </summary>
    private const float LabelLeft = -470;
    private const float LabelWidth = 280;
    private const float ControlsLeft = -180;
    private const float ControlsRight = 470;
    private const float LabelFontSize = 34;

    private static readonly Color4 PanelColor = new(0.09f, 0.11f, 0.19f, 0.95f);
    private static readonly Color4 RuleColor = new(1f, 1f, 1f, 0.08f);
    private static readonly Color4 LabelColor = Color4.FromRgb(0xF2EBDD);
    private static readonly Color4 DragColor = Color4.FromRgb(0xE2553F);
    private static readonly Color4 TrackColor = Color4.FromRgb(0x4A5270);
    private static readonly Color4 OnColor = Color4.FromRgb(0x3FAE5A);
    private static readonly Color4 StatusColor = Color4.FromRgb(0xFFD36B);
    /// <summary>
    /// The four field colours are handed to each InputField in TextField, which gets separate
    /// backgrounds for its idle and focused states.
    /// </summary>
    private static readonly Color4 FieldColor = new(1f, 1f, 1f, 0.92f);
    private static readonly Color4 FieldFocusColor = Color4.FromRgb(0xFFF3C4);
    private static readonly Color4 FieldTextColor = Color4.FromRgb(0x3A2A1A);
    private static readonly Color4 FieldPlaceholderColor = new(0.35f, 0.3f, 0.25f, 0.55f);

    /// <summary>
    /// Has to run before GMComponent loads the view, since LoadView asks the resources for this
    /// same template name.
    /// </summary>
    public static void Register(ResourceComponent resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        resources.RegisterTemplate(GMComponent.ViewTemplate, Build);
    }

    /// <summary>
    /// Matches the template builder's shape: GMComponent's load callback passes the parent
    /// transform and gets the finished root back.
    /// </summary>
    public static GameObject Build(GameEngine engine, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = new GameObject(engine, "GMView", parent);
        // Built asleep, so the view wakes with its fields in place.
        root.SetActive(false);
        // Takes the canvas size as it is at the moment of building.
        root.Transform.Size = engine.CanvasSize;
        root.AddComponent<Canvas>();
        var panel = root.CreateChild("Panel");
        panel.Transform.Size = PanelSize;
        panel.Transform.AnchoredPosition = new Vector2(0, -15);
        // The panel takes the touches that land on it, so nothing beneath reacts to them.
        panel.AddComponent<Image>().Color = PanelColor;
        panel.GetComponent<Image>()!.CornerRadius = 36;
        panel.AddComponent<TouchReceiver>();

        // The view must sit on the root itself: GMComponent looks for it there with GetComponent
        // and destroys the whole tree when it finds none.
        var view = root.AddComponent<GMView>();
        view._panel = panel;
        // Each call to Next takes the following strip down, so the order of the blocks below is
        // the order on screen. Moving a block moves its row, and no position needs editing.
        var rows = new Rows(panel);

        var title = rows.Next();
        Label(title, GMTexts.Title, new Vector2(-470 + 300, 0), new Vector2(600, RowHeight), 48);
        // Centre 330 and width 280 span 190 to 470, flush with the right edge of the controls
        // column. The play, jump and jewel buttons share these numbers, clear of their fields,
        // which end at 40.
        Button(title, "HideButton", ButtonStyle.Grey, GMTexts.Hide, 330, 280).Clicked += view.HidePanel;
        // Starts empty and is kept in the view, which can then write its messages here.
        view._status = Vorn.Engine.UI.Ui.Text(rows.Next(), "", new Vector2(940, RowHeight), 36, StatusColor, TextAnchor.MiddleLeft);
        view._status.GameObject.Name = "Status";
        view._status.BestFit = true;

        var play = rows.Next();
        Label(play, GMTexts.PlayTo);
        view._ifLoadLevel = Field(play, "LoadLevelField", ControlsLeft, 220, "");
        Button(play, "PlayButton", ButtonStyle.Green, GMTexts.Play, 330, 280).Clicked += view.LoadLevel;

        var jump = rows.Next();
        Label(jump, GMTexts.JumpTo);
        view._ifJumpLevel = Field(jump, "JumpLevelField", ControlsLeft, 220, "");
        Button(jump, "JumpButton", ButtonStyle.Blue, GMTexts.Jump, 330, 280).Clicked += view.JumpLevel;

        var win = rows.Next();
        Button(win, "WinButton", ButtonStyle.Orange, GMTexts.WinLevel, 0, 940).Clicked += view.PassLevel;

        var currency = rows.Next();
        // The two buttons split the row evenly: -470 to -10 and 10 to 470. The amount goes into
        // the caption, so the caption follows CurrencyPerPress when that changes.
        Button(currency, "GoldButton", ButtonStyle.Green, GMTexts.AddGold, -240, 460, GMRules.CurrencyPerPress).Clicked += view.AddGold;
        Button(currency, "GemButton", ButtonStyle.Blue, GMTexts.AddGems, 240, 460, GMRules.CurrencyPerPress).Clicked += view.AddGem;

        var jewel = rows.Next();
        Label(jewel, GMTexts.Jewels);
        view._ifJewel = Field(jewel, "JewelField", ControlsLeft, 220, "");
        Button(jewel, "JewelButton", ButtonStyle.Blue, GMTexts.Set, 330, 280).Clicked += view.UpdateJewelMultiple;

        var game = rows.Next();
        Label(game, GMTexts.GameHaptics);
        (view._ifGameAmplitude, view._ifGameFrequency, view._ifGameDuration) = HapticFields(game, "Game");
        Button(game, "GameHapticButton", ButtonStyle.Green, GMTexts.Save, 372, 196).Clicked += view.ModifyGameHaptic;

        var ui = rows.Next();
        Label(ui, GMTexts.UIHaptics);
        (view._ifUIAmplitude, view._ifUIFrequency, view._ifUIDuration) = HapticFields(ui, "UI");
        Button(ui, "UIHapticButton", ButtonStyle.Green, GMTexts.Save, 372, 196).Clicked += view.ModifyUIHaptic;

        var color = rows.Next();
        Label(color, GMTexts.Color);
        // Three controls share this row: the field spans -180 to 20, Set 30 to 210 and Reset 220
        // to 470. Widening one means shifting the others.
        view._ifColor = Field(color, "ColorField", ControlsLeft, 200, "#RRGGBB");
        Button(color, "ColorButton", ButtonStyle.Blue, GMTexts.Set, 120, 180).Clicked += view.SetGameBackgroundColor;
        Button(color, "ColorResetButton", ButtonStyle.Grey, GMTexts.Reset, 345, 250).Clicked += view.ResetGameBackgroundColor;

        view._mediationDebuggerShow = SwitchRow(rows.Next(), "AdsLogSwitch", GMTexts.AdsLog);
        view._attributionDebuggerShow = SwitchRow(rows.Next(), "AttributionLogSwitch", GMTexts.AttributionLog);

        var update = rows.Next();
        Label(update, GMTexts.UpdateUri, new Vector2(0, 0), new Vector2(940, RowHeight), LabelFontSize, TextAnchor.MiddleLeft);
        var address = rows.Next();
        // Left blank here; the view holds the label so that the address can be filled in later.
        view._updateUri = Vorn.Engine.UI.Ui.Text(address, "", new Vector2(940, RowHeight), 32, LabelColor, TextAnchor.MiddleLeft);
        view._updateUri.GameObject.Name = "UpdateUri";
        view._updateUri.BestFit = true;

        // A child of the root and not of the panel, so it stays on screen and can bring the panel
        // back after HidePanel. A corner radius of half the size makes it round.
        var drag = Vorn.Engine.UI.Ui.Panel(root, new Vector2(DragButtonSize), DragColor, DragButtonSize / 2);
        drag.GameObject.Name = "GMButton";
        // The bottom right corner lies below the boosters, the home buttons and the popups' panels,
        // so the button starts over none of their controls.
        drag.Transform.AnchorMin = drag.Transform.AnchorMax = new Vector2(1, 0);
        drag.Transform.AnchoredPosition = DragButtonStart;
        var caption = Vorn.Engine.UI.Ui.Text(drag.GameObject, "GM", new Vector2(DragButtonSize), 42, Color4.White);
        caption.Wrap = false;
        // GMDrag gets its own TouchReceiver when it wakes, so none is added here. It raises
        // OnClick only for a press that hardly moved, so dragging the button does not toggle the
        // panel.
        drag.GameObject.AddComponent<GMDrag>().OnClick += view.TogglePanel;

        // Anything the view needs on waking must be set above this line.
        root.SetActive(true);
        return root;
    }

    /// <summary>The panel's rows, top down, each a strip of the panel's width with a faint rule beneath.</summary>
    private sealed class Rows(GameObject panel)
    {
        /// <summary>
        /// Centre of the next row, measured from the panel's centre. The first is 1610 / 2 - 40 -
        /// 96 / 2 = 717, which leaves a margin of 40 above it.
        /// </summary>
        private float _y = PanelSize.Y / 2 - 40 - RowHeight / 2;
        private int _count;

        public GameObject Next()
        {
            var row = panel.CreateChild("Row" + ++_count);
            row.Transform.Size = new Vector2(PanelSize.X - 60, RowHeight);
            row.Transform.AnchoredPosition = new Vector2(0, _y);
            var rule = Vorn.Engine.UI.Ui.Panel(row, new Vector2(PanelSize.X - 60, 2), RuleColor);
            // Centres the rule in the gap below the row: 48 + 7 = 55 under the row's centre, half
            // of the 110 pitch.
            rule.Transform.AnchoredPosition = new Vector2(0, -RowHeight / 2 - RowGap / 2);
            _y -= RowHeight + RowGap;
            return row;
        }
    }

    /// <summary>
    /// Caption in the standard left column. The position is a centre, so half the width is added to
    /// the left edge: -470 + 140 = -330.
    /// </summary>
    private static void Label(GameObject row, string key) =>
        Label(row, key, new Vector2(LabelLeft + LabelWidth / 2, 0), new Vector2(LabelWidth, RowHeight), LabelFontSize, TextAnchor.MiddleLeft);

    /// <summary>
    /// The key is looked up through CommonTexts, so callers pass a text key and not the words to
    /// show.
    /// </summary>
    private static void Label(GameObject row, string key, Vector2 at, Vector2 size, float fontSize, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var label = Vorn.Engine.UI.Ui.Text(row, CommonTexts.Get(key), size, fontSize, LabelColor, alignment);
        label.GameObject.Name = "Label";
        label.BestFit = true;
        label.Transform.AnchoredPosition = at;
    }

    /// <summary>
    /// Takes the left edge and turns it into a centre: left -180 and width 220 give -70.
    /// </summary>
    private static InputField Field(GameObject row, string name, float left, float width, LabelText placeholder)
    {
        var field = TextField(row, name, new Vector2(width, RowHeight - 16), placeholder);
        field.Transform.AnchoredPosition = new Vector2(left + width / 2, 0);
        return field;
    }

    /// <summary>A one-line field of the debug view, of the given size under the parent.</summary>
    internal static InputField TextField(GameObject parent, string name, Vector2 size, LabelText placeholder)
    {
        var back = Vorn.Engine.UI.Ui.Panel(parent, size, FieldColor, 18);
        back.GameObject.Name = name;
        var label = Vorn.Engine.UI.Ui.Text(back.GameObject, "", size - new Vector2(24, 8), 36, FieldTextColor);
        label.Wrap = false;
        label.BestFit = true;
        var field = back.GameObject.AddComponent<InputField>();
        field.TextLabel = label;
        field.Placeholder = placeholder;
        field.TextColor = FieldTextColor;
        field.PlaceholderColor = FieldPlaceholderColor;
        field.Background = back;
        field.BackgroundColor = FieldColor;
        field.FocusedBackgroundColor = FieldFocusColor;
        // Lets in printable characters while the text is shorter than 24. It does not check for
        // digits, so a number field can hold letters, which GMRules.ReadInt and ReadFloat read as
        // 0.
        field.Accepts = GMRules.Accepts;
        return field;
    }

    private static (InputField, InputField, InputField) HapticFields(GameObject row, string prefix)
    {
        const float width = 140;
        const float gap = 8;
        // The fields start at -180, -32 and 116, and the last ends at 256, which leaves 18 before
        // the Save button's left edge at 274.
        return (Field(row, prefix + "AmplitudeField", ControlsLeft, width, CommonTexts.Get(GMTexts.Amplitude)),
                Field(row, prefix + "FrequencyField", ControlsLeft + width + gap, width, CommonTexts.Get(GMTexts.Frequency)),
                Field(row, prefix + "DurationField", ControlsLeft + 2 * (width + gap), width, CommonTexts.Get(GMTexts.Duration)));
    }

    /// <summary>
    /// Here x is the button's centre, unlike the left edge that Field takes. With an amount, the
    /// text is formatted with that number; without one it is used as it stands.
    /// </summary>
    private static Button Button(GameObject row, string name, ButtonStyle style, string key, float x, float width, int? amount = null)
    {
        var text = amount is { } n ? CommonTexts.Format(key, n) : CommonTexts.Get(key);
        var button = PopupFrame.MakeButton(row, name, style, text, new Vector2(width, RowHeight - 8));
        button.Transform.AnchoredPosition = new Vector2(x, 0);
        // Narrow buttons keep their captions readable: less inset than a popup's wide buttons.
        foreach (var part in new[] { "Caption", "CaptionShadow" })
            if (button.Transform.Find(part)?.GameObject.GetComponent<Label>() is { } caption)
            {
                caption.Transform.Stretch(14, 22, 14, 16);
                caption.FontSize = 38;
                caption.BestFit = true;
            }
        return button;
    }

    private static Toggle SwitchRow(GameObject row, string name, string key)
    {
        // The caption is wider than in other rows, -470 to 190, because only the switch, 320 to
        // 470, stands beside it.
        Label(row, key, new Vector2(LabelLeft + 330, 0), new Vector2(660, RowHeight), LabelFontSize);
        var toggle = Vorn.Engine.UI.Ui.Switch(row, new Vector2(150, 70), TrackColor, Color4.White);
        toggle.GameObject.Name = name;
        toggle.Transform.AnchoredPosition = new Vector2(ControlsRight - 75, 0);
        // The track turns green while on, beneath the knob.
        var on = Vorn.Engine.UI.Ui.Panel(toggle.GameObject, new Vector2(150, 70), OnColor, 35);
        on.GameObject.Name = "On";
        on.Transform.SetSiblingIndex(0);
        on.GameObject.SetActive(false);
        // The toggle is given the green track as its checkmark, so its on state decides whether
        // the track shows; it starts hidden to match a switch that is off.
        toggle.Checkmark = on.GameObject;
        return toggle;
    }
}
