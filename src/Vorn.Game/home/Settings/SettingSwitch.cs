using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// One settings row: an icon, a caption and a switch named "Toggle" whose round knob "Circle"
/// stands right and green when on, left and white when off. The icon shows the on or off art.
/// </summary>
public sealed class SettingSwitch
{
    public static readonly Color4 OnColour = new(0.10980392f, 0.5019608f, 0.14901961f, 1f);
    public static readonly Color4 OffColour = new(1f, 1f, 1f, 1f);
    private static readonly Color4 TrackColour = Color4.FromRgb(0xD9C3A5);
    private static readonly Vector2 TrackSize = new(190, 92);
    private const float KnobSize = 78;
    private const float RowHeight = 150;

    private readonly Image _icon;
    private readonly Texture? _onArt;
    private readonly Texture? _offArt;

    private SettingSwitch(GameObject row, Toggle toggle, Image knob, Image icon, Texture? onArt, Texture? offArt)
    {
        Row = row;
        Toggle = toggle;
        Knob = knob;
        _icon = icon;
        _onArt = onArt;
        _offArt = offArt;
    }

    public GameObject Row { get; }
    public Toggle Toggle { get; }
    public Image Knob { get; }
    public Label Caption { get; private set; } = null!;

    /// <summary>A row named <paramref name="name"/> under <paramref name="parent"/>, <paramref name="width"/> wide, at height <paramref name="y"/>.</summary>
    public static SettingSwitch Build(GameObject parent, string name, string captionKey, string onArt, string offArt, float width, float y)
    {
        var row = parent.CreateChild(name);
        row.Transform.Size = new Vector2(width, RowHeight);
        row.Transform.AnchoredPosition = new Vector2(0, y);
        var engine = parent.Engine;
        var icon = CommonArt.Add(row, "Icon", onArt, new Vector2(110));
        icon.Fit = ImageFit.PreserveAspect;
        icon.Transform.AnchoredPosition = new Vector2(-width / 2 + 65, 0);

        var track = Ui.Panel(row, TrackSize, TrackColour, TrackSize.Y / 2);
        track.GameObject.Name = "Toggle";
        track.Transform.AnchoredPosition = new Vector2(width / 2 - TrackSize.X / 2 - 10, 0);
        var knob = Ui.Panel(track.GameObject, new Vector2(KnobSize), OffColour, KnobSize / 2);
        knob.GameObject.Name = "Circle";
        var travel = (TrackSize.X - TrackSize.Y) / 2;
        knob.Transform.AnchoredPosition = new Vector2(travel, 0);
        var toggle = track.GameObject.AddComponent<Toggle>();

        var result = new SettingSwitch(row, toggle, knob, icon, engine.Textures.Load(onArt), engine.Textures.Load(offArt));
        var captionWidth = width - 130 - TrackSize.X - 40;
        var caption = Ui.Text(row, CommonTexts.Get(captionKey), new Vector2(captionWidth, RowHeight - 30), PopupFrame.MessageFontSize, PopupFrame.TextColor, TextAnchor.MiddleLeft);
        caption.GameObject.Name = "Label";
        caption.Transform.AnchoredPosition = new Vector2(-width / 2 + 130 + captionWidth / 2, 0);
        caption.BestFit = true;
        caption.Wrap = false;
        result.Caption = caption;
        return result;
    }

    /// <summary>Shows the state without telling the listeners: the toggle, the knob's side and colour, the icon.</summary>
    public void Show(bool on)
    {
        Toggle.SetIsOnWithoutNotify(on);
        var x = MathF.Abs(Knob.Transform.AnchoredPosition.X);
        Knob.Transform.AnchoredPosition = new Vector2(on ? x : -x, Knob.Transform.AnchoredPosition.Y);
        SetKnobColour(Knob, on);
        _icon.Texture = on ? _onArt ?? _icon.Texture : _offArt ?? _icon.Texture;
    }

    public static void SetKnobColour(Image knob, bool on) => knob.Color = on ? OnColour : OffColour;
}
