using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>The colours of the glossy button art.</summary>
public enum ButtonStyle { Green, Blue, Orange, Red, Grey }

/// <summary>
/// The common look of a popup, built into its root object: a dimmed backdrop over the whole
/// screen, a panel named "Container" (the part transitions move), a title banner across the
/// panel's top edge, a close button on its corner, and helpers for messages, icons and buttons.
/// Positions are from the panel's centre, y up.
/// </summary>
public sealed class PopupFrame
{
    public static readonly Color4 BackdropColor = new(0.04f, 0.05f, 0.10f, 0.68f);
    public static readonly Color4 TextColor = Color4.FromRgb(0x6B3A1E);
    public static readonly Color4 ShadowColor = new(0.18f, 0.08f, 0.02f, 0.45f);

    public const float TitleFontSize = 64;
    public const float MessageFontSize = 46;
    public const float CaptionFontSize = 58;

    public const float BannerHeight = 168;
    private const float CloseSize = 120;
    private const float ShadowDrop = 5;

    private PopupFrame(GameObject root, Image backdrop, Image panel)
    {
        Root = root;
        Backdrop = backdrop;
        Panel = panel;
    }

    public GameObject Root { get; }
    public Image Backdrop { get; }
    public Image Panel { get; }
    public Transform Container => Panel.Transform;
    public Label? Title { get; private set; }
    public Button? CloseButton { get; private set; }

    /// <summary>Builds the frame under the popup's root; a null title leaves the banner out.</summary>
    public static PopupFrame Build(GameObject root, Vector2 panelSize, LabelText? title, bool closeButton)
    {
        ArgumentNullException.ThrowIfNull(root);
        var dim = root.CreateChild("Backdrop");
        dim.Transform.Stretch();
        var backdrop = dim.AddComponent<Image>();
        backdrop.Color = BackdropColor;

        var frame = new PopupFrame(root, backdrop, CommonArt.Add(root, "Container", CommonArt.Panel, panelSize));
        if (title is { } text) frame.AddBanner(text, panelSize);
        if (closeButton)
        {
            frame.CloseButton = IconButton(frame.Panel.GameObject, "CloseButton", CommonArt.Close, CloseSize);
            frame.CloseButton.Transform.AnchoredPosition = new Vector2(panelSize.X / 2 - 44, panelSize.Y / 2 - 44);
        }
        return frame;
    }

    /// <summary>A message on a recessed well, wrapped and shrunk to fit.</summary>
    public Label AddMessage(string name, LabelText text, Vector2 size, float y)
    {
        var well = CommonArt.Add(Panel.GameObject, name + "Well", CommonArt.Well, size);
        well.Transform.AnchoredPosition = new Vector2(0, y);
        var go = well.GameObject.CreateChild(name);
        go.Transform.Stretch(30, 22, 30, 22);
        var label = go.AddComponent<Label>();
        label.Content = text;
        label.FontSize = MessageFontSize;
        label.Color = TextColor;
        label.BestFit = true;
        return label;
    }

    public Image AddIcon(string name, string assetName, float size, float y)
    {
        var icon = CommonArt.Add(Panel.GameObject, name, assetName, new Vector2(size));
        icon.Fit = ImageFit.PreserveAspect;
        icon.Transform.AnchoredPosition = new Vector2(0, y);
        return icon;
    }

    public Button AddButton(string name, ButtonStyle style, LabelText caption, Vector2 size, float y)
    {
        var button = MakeButton(Panel.GameObject, name, style, caption, size);
        button.Transform.AnchoredPosition = new Vector2(0, y);
        return button;
    }

    /// <summary>A glossy button with a shadowed caption; it shows its pressed art while held.</summary>
    public static Button MakeButton(GameObject parent, string name, ButtonStyle style, LabelText caption, Vector2 size)
    {
        var normal = CommonArt.Button(style);
        // The art's borders are drawn for its own height; scaling them keeps the gloss in proportion.
        var scale = size.Y / CommonArt.Texture(parent.Engine, normal).Height;
        var image = CommonArt.Add(parent, name, normal, size, scale);
        var pressed = CommonArt.Texture(parent.Engine, normal + CommonArt.PressedSuffix);
        var released = image.Texture!;
        var receiver = image.GameObject.AddComponent<TouchReceiver>();
        receiver.PointerDown += _ => image.Texture = pressed;
        receiver.PointerUp += _ => image.Texture = released;
        var label = ShadowedText(image.GameObject, "Caption", caption, CaptionFontSize, Color4.White, new Edges(40, 26, 40, 18));
        label.Wrap = false;
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>A button that is only its picture, such as the close cross.</summary>
    public static Button IconButton(GameObject parent, string name, string assetName, float size)
    {
        var image = CommonArt.Add(parent, name, assetName, new Vector2(size));
        image.Fit = ImageFit.PreserveAspect;
        // Added before the button, which would otherwise add it while its object wakes.
        image.GameObject.AddComponent<TouchReceiver>();
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>Text with a soft drop shadow beneath it, filling the parent less the insets; returns the text on top.</summary>
    public static Label ShadowedText(GameObject parent, string name, LabelText text, float fontSize, Color4 color, Edges insets)
    {
        var shadow = MakeLabel(parent, name + "Shadow", text, fontSize, ShadowColor, insets);
        shadow.Transform.AnchoredPosition += new Vector2(0, -ShadowDrop);
        var label = MakeLabel(parent, name, text, fontSize, color, insets);
        // The shadow follows every later change of the text, and hides and fades with it.
        var follower = shadow.GameObject.AddComponent<LabelShadow>();
        follower.Source = label;
        follower.Drop = ShadowDrop;
        return label;
    }

    private void AddBanner(LabelText title, Vector2 panelSize)
    {
        // Narrower than the panel by the close button's room, so the two never overlap.
        var width = MathF.Min(panelSize.X - 220, 760);
        var banner = CommonArt.Add(Panel.GameObject, "Banner", CommonArt.Banner, new Vector2(width, BannerHeight));
        banner.Transform.AnchoredPosition = new Vector2(0, panelSize.Y / 2 - 6);
        // The ribbon's face sits above the art's centre, between its folded tails.
        Title = ShadowedText(banner.GameObject, "Title", title, TitleFontSize, Color4.White, new Edges(100, 54, 100, 26));
        Title.Wrap = false;
    }

    private static Label MakeLabel(GameObject parent, string name, LabelText text, float fontSize, Color4 color, Edges insets)
    {
        var go = parent.CreateChild(name);
        go.Transform.Stretch(insets.Left, insets.Bottom, insets.Right, insets.Top);
        var label = go.AddComponent<Label>();
        label.Content = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.BestFit = true;
        return label;
    }
}

/// <summary>
/// Keeps a shadow label's text and layout equal to its label's, frame by frame, and shows it only
/// while the label shows: a label moved, hidden or faded out by its own alpha group takes its
/// shadow along.
/// </summary>
public sealed class LabelShadow : Component
{
    private AlphaGroup? _group;

    public Label? Source { get; set; }

    /// <summary>How far below its label the shadow sits.</summary>
    public float Drop { get; set; }

    protected override void Update()
    {
        if (Source == null || GetComponent<Label>() is not { } shadow) return;
        shadow.Content = Source.Content;
        shadow.Wrap = Source.Wrap;
        shadow.BestFit = Source.BestFit;
        shadow.FontSize = Source.FontSize;
        shadow.Alignment = Source.Alignment;
        var from = Source.Transform;
        var to = Transform;
        to.AnchorMin = from.AnchorMin;
        to.AnchorMax = from.AnchorMax;
        to.Pivot = from.Pivot;
        to.SizeDelta = from.SizeDelta;
        to.LocalScale = from.LocalScale;
        to.AnchoredPosition = from.AnchoredPosition - new Vector2(0, Drop);
        var source = Source.GameObject;
        var alpha = source.IsDestroyed || !source.ActiveInHierarchy || !Source.Enabled ? 0f : source.GetComponent<AlphaGroup>()?.Alpha ?? 1f;
        _group ??= GameObject.GetOrAddComponent<AlphaGroup>();
        _group.Alpha = alpha;
    }
}
