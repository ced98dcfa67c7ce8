/*
 * Builds UI widgets by attaching child objects to a caller's parent and setting up components on
 * them. Every widget starts at Make, which checks the parent and size and creates the child; the
 * Panel overloads add an Image to it, and the buttons, checkbox, switch, slider and progress bar
 * are built on such a panel. MakeButton and MakeFill finish the pieces that several widgets share.
 * The class keeps no state: what it builds lives in the scene tree, and the returned component is
 * the caller's handle to it.
 */
using System.Numerics;

namespace Vorn.Engine.UI;

/// <summary>
/// Ready-made widgets for code to compose: each call makes an object of the given size centred
/// in its parent and returns its main component. Move or anchor it through its transform.
/// </summary>
public static class Ui
{
    /// <summary>
    /// A radius of 0 leaves the corners square. The composite widgets call this for their base and
    /// then rename the object, so "Panel" stays only on plain panels.
    /// </summary>
    public static Image Panel(GameObject parent, Vector2 size, Color4 color, float cornerRadius = 0)
    {
        var image = Make(parent, "Panel", size).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A textured panel; a border makes it a nine-slice frame.</summary>
    public static Image Panel(GameObject parent, Vector2 size, Texture texture, Edges border = default)
    {
        // Checked ahead of Make, so a null texture throws before any child is added to the parent.
        ArgumentNullException.ThrowIfNull(texture);
        var image = Make(parent, "Panel", size).AddComponent<Image>();
        image.Texture = texture;
        image.Border = border;
        return image;
    }

    public static Label Text(GameObject parent, LabelText text, Vector2 size, float fontSize = 40, Color4? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Make(parent, "Text", size).AddComponent<Label>();
        label.Content = text;
        label.FontSize = fontSize;
        // Color4.White cannot be a default parameter value because it is no compile-time constant,
        // so null stands for white.
        label.Color = color ?? Color4.White;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A flat button with rounded corners and an optional centred caption.</summary>
    public static Button Button(GameObject parent, Vector2 size, Color4 color, LabelText? text = null, float fontSize = 48)
    {
        // The radius is a quarter of the shorter side, so it fits either orientation: 200 by 80
        // gives 20.
        var image = Panel(parent, size, color, MathF.Min(size.X, size.Y) / 4);
        return MakeButton(image, text, fontSize);
    }

    /// <summary>A textured button (nine-slice when a border is given) with an optional centred caption.</summary>
    public static Button Button(GameObject parent, Vector2 size, Texture texture, LabelText? text = null, float fontSize = 48,
        Edges border = default)
    {
        var image = Panel(parent, size, texture, border);
        return MakeButton(image, text, fontSize);
    }

    /// <summary>A box with a check mark shown while on.</summary>
    public static Toggle Checkbox(GameObject parent, Vector2 size, Color4 boxColor, Color4 checkColor)
    {
        var box = Panel(parent, size, boxColor, MathF.Min(size.X, size.Y) / 8);
        box.GameObject.Name = "Checkbox";
        // The inset is a fifth of the shorter side, used on all four sides: a 50 by 50 box gets 10
        // on each.
        var inset = MathF.Min(size.X, size.Y) * 0.2f;
        var check = box.GameObject.CreateChild("Checkmark");
        check.Transform.Stretch(inset, inset, inset, inset);
        check.AddComponent<Image>().Color = checkColor;
        // The mark starts inactive, so a new checkbox shows an empty box; the toggle receives the
        // object itself, to switch it on and off.
        check.SetActive(false);
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check;
        return toggle;
    }

    /// <summary>A rounded track with a knob that slides right when on.</summary>
    public static Toggle Switch(GameObject parent, Vector2 size, Color4 trackColor, Color4 knobColor)
    {
        var track = Panel(parent, size, trackColor, size.Y / 2);
        track.GameObject.Name = "Switch";
        // The knob is 8 less than the track's height, leaving 4 above and below. The floor of 0
        // matters for tracks lower than 8, since Make rejects a negative size.
        var knobSize = MathF.Max(0, size.Y - 8);
        var knob = Panel(track.GameObject, new Vector2(knobSize), knobColor, knobSize / 2);
        knob.GameObject.Name = "Knob";
        // Distance from the track's centre to the knob's centre at either end. A 100 by 40 track
        // gives 30; its knob of 32 then ends 46 from the centre, keeping the same gap of 4 to the
        // edge at 50. A track no wider than it is high gives 0, so the knob stays centred.
        var travel = MathF.Max(0, (size.X - size.Y) / 2);
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.Knob = knob.Transform;
        toggle.KnobOffPosition = new Vector2(-travel, 0);
        toggle.KnobOnPosition = new Vector2(travel, 0);
        // Placed by hand so the knob starts at the off end; a new panel sits in its parent's
        // centre.
        knob.Transform.AnchoredPosition = toggle.KnobOffPosition;
        return toggle;
    }

    /// <summary>A track, a fill from its left edge and, given a colour, a round handle at the fill's end.</summary>
    public static Slider Slider(GameObject parent, Vector2 size, Color4 trackColor, Color4 fillColor, Color4? handleColor = null)
    {
        var track = Panel(parent, size, trackColor, size.Y / 2);
        track.GameObject.Name = "Slider";
        var slider = track.GameObject.AddComponent<Slider>();
        slider.Fill = MakeFill(track.GameObject, fillColor, size.Y / 2);
        if (handleColor is { } hc)
        {
            // The radius is half the side, which makes the square a circle: a track 20 high gets a
            // handle of 32 with radius 16, standing 6 out above and below.
            var handle = Panel(track.GameObject, new Vector2(size.Y * 1.6f), hc, size.Y * 0.8f);
            handle.GameObject.Name = "Handle";
            // Both anchors sit on the middle of the track's left edge, so the handle's position
            // counts from where the fill begins, not from the track's centre.
            handle.Transform.AnchorMin = new Vector2(0, 0.5f);
            handle.Transform.AnchorMax = new Vector2(0, 0.5f);
            slider.Handle = handle.Transform;
        }
        return slider;
    }

    /// <summary>
    /// Built like the slider's track and fill, with no handle. Back and fill share the radius of
    /// half the height, so their rounded ends match.
    /// </summary>
    public static ProgressBar ProgressBar(GameObject parent, Vector2 size, Color4 backColor, Color4 fillColor)
    {
        var back = Panel(parent, size, backColor, size.Y / 2);
        back.GameObject.Name = "ProgressBar";
        var bar = back.GameObject.AddComponent<ProgressBar>();
        bar.Fill = MakeFill(back.GameObject, fillColor, size.Y / 2);
        return bar;
    }

    public static ScrollList ScrollList(GameObject parent, Vector2 size, float cellHeight,
        Func<GameObject, GameObject> cellFactory, Action<GameObject, int> binder, int itemCount = 0)
    {
        var list = Make(parent, "ScrollList", size).AddComponent<ScrollList>();
        list.CellHeight = cellHeight;
        list.CellFactory = cellFactory ?? throw new ArgumentNullException(nameof(cellFactory));
        list.Binder = binder ?? throw new ArgumentNullException(nameof(binder));
        // Set last, so the cell height, factory and binder are already in place when the list
        // learns that it has items.
        list.ItemCount = itemCount;
        return list;
    }

    /// <summary>
    /// Follows the same order as ScrollList: the columns, cell size and both callbacks are set
    /// before the item count.
    /// </summary>
    public static ScrollGrid ScrollGrid(GameObject parent, Vector2 size, int columns, Vector2 cellSize,
        Func<GameObject, GameObject> cellFactory, Action<GameObject, int> binder, int itemCount = 0)
    {
        var grid = Make(parent, "ScrollGrid", size).AddComponent<ScrollGrid>();
        grid.ColumnCount = columns;
        grid.CellSize = cellSize;
        grid.CellFactory = cellFactory ?? throw new ArgumentNullException(nameof(cellFactory));
        grid.Binder = binder ?? throw new ArgumentNullException(nameof(binder));
        grid.ItemCount = itemCount;
        return grid;
    }

    public static VerticalLayout VerticalLayout(GameObject parent, Vector2 size, float spacing = 0)
    {
        var layout = Make(parent, "VerticalLayout", size).AddComponent<VerticalLayout>();
        layout.Spacing = spacing;
        return layout;
    }

    public static HorizontalLayout HorizontalLayout(GameObject parent, Vector2 size, float spacing = 0)
    {
        var layout = Make(parent, "HorizontalLayout", size).AddComponent<HorizontalLayout>();
        layout.Spacing = spacing;
        return layout;
    }

    /// <summary>
    /// Both checks run before CreateChild, so a rejected call leaves the parent unchanged.
    /// </summary>
    private static GameObject Make(GameObject parent, string name, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(parent);
        // The negated comparison also catches NaN, for which every >= is false; positive infinity
        // passes it and is stopped by IsFinite. Zero is allowed.
        if (!(size.X >= 0 && size.Y >= 0) || !float.IsFinite(size.X) || !float.IsFinite(size.Y))
            throw new ArgumentOutOfRangeException(nameof(size), size, "A widget's size must be finite and not negative.");
        var go = parent.CreateChild(name);
        go.Transform.Size = size;
        return go;
    }

    private static Button MakeButton(Image image, LabelText? text, float fontSize)
    {
        image.GameObject.Name = "Button";
        // Null means no caption object at all. The caption stretches over the button, and its
        // colour and alignment stay at the Label's own defaults.
        if (text != null)
        {
            var caption = image.GameObject.CreateChild("Caption");
            caption.Transform.Stretch();
            var label = caption.AddComponent<Label>();
            label.Content = text.Value;
            label.FontSize = fontSize;
            label.BestFit = true;
        }
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// The fill: a clip whose right edge follows the value, over the bar's whole rounded shape,
    /// so a low value shows a thin start of the bar rather than a small pill of its own.
    /// </summary>
    private static Transform MakeFill(GameObject bar, Color4 color, float cornerRadius)
    {
        var fill = bar.CreateChild("Fill");
        fill.Transform.AnchorMin = Vector2.Zero;
        // Both anchors lie on the left edge over the full height, and the zero SizeDelta adds
        // nothing, so the fill starts with no width. Moving AnchorMax.X to 0.25 on a bar 200 wide
        // would make it 50 wide.
        fill.Transform.AnchorMax = new Vector2(0, 1);
        fill.Transform.SizeDelta = Vector2.Zero;
        fill.AddComponent<Mask>();
        var shape = fill.CreateChild("Shape");
        shape.Transform.AnchorMin = Vector2.Zero;
        shape.Transform.AnchorMax = Vector2.One;
        shape.Transform.SizeDelta = Vector2.Zero;
        var image = shape.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        // The clip is returned, not the shape inside it, because the clip is the part whose width
        // stands for the value.
        return fill.Transform;
    }
}
