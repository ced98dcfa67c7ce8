namespace Vorn.Engine;

/// <summary>Something drawn in the object's rectangle.</summary>
public abstract class Graphic : Component
{
    public Color4 Color { get; set; } = Color4.White;

    protected internal override bool WantsUpdate => false;
}

/// <summary>
/// How a texture fills its rectangle: stretched to it, whole inside it at its own proportions, or
/// covering it at its own proportions with what sticks out cut evenly from both sides.
/// </summary>
public enum ImageFit { Stretch, PreserveAspect, Cover }

/// <summary>Four distances in from a rectangle's sides: nine-slice borders, paddings.</summary>
public readonly record struct Edges(float Left, float Bottom, float Right, float Top)
{
    public static readonly Edges Zero = default;

    public Edges(float all) : this(all, all, all, all) { }

    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;

    internal bool IsValid => Left >= 0 && Bottom >= 0 && Right >= 0 && Top >= 0
                             && float.IsFinite(Left) && float.IsFinite(Bottom) && float.IsFinite(Right) && float.IsFinite(Top);
}

/// <summary>A texture, or a flat colour when there is none, filling the rectangle; corners may be rounded.</summary>
public class Image : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>Part of the texture drawn, in 0..1 texture coordinates from the top left.</summary>
    public RectF Uv { get; set; } = new(0, 0, 1, 1);

    public float CornerRadius { get; set; }
    public ImageFit Fit { get; set; }

    /// <summary>
    /// Nine-slice borders in texture pixels, measured in from the edges of the <see cref="Uv"/> region;
    /// zero draws the texture plainly. Corners keep their size, edges stretch along one axis.
    /// </summary>
    public Edges Border
    {
        get => _border;
        set
        {
            if (!value.IsValid) throw new ArgumentOutOfRangeException(nameof(value), value, "Borders must be finite and not negative.");
            _border = value;
        }
    }

    /// <summary>Canvas units one border pixel takes, so the same art can draw thicker or thinner frames.</summary>
    public float BorderScale
    {
        get => _borderScale;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The border scale must be a positive number.");
            _borderScale = value;
        }
    }

    private Edges _border;
    private float _borderScale = 1f;

    public void SetNativeSize()
    {
        if (Texture != null) Transform.Size = new System.Numerics.Vector2(Texture.Width * Uv.Width, Texture.Height * Uv.Height);
    }
}

/// <summary>An image in world space with its own sorting order, ignoring the canvas it sits under.</summary>
public sealed class SpriteRenderer : Image
{
    public int SortingOrder { get; set; }
}

public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Text placed in the rectangle; the host lays it out with the game's font.</summary>
public sealed class Label : Graphic
{
    private LabelText _content = "";

    /// <summary>The text shown; setting it drops the dictionary key the text came from.</summary>
    public string Text
    {
        get => _content.Value;
        set => _content = value ?? "";
    }

    /// <summary>The text with the dictionary key and values it came from, kept so a change of language can look it up again.</summary>
    public LabelText Content
    {
        get => _content;
        set => _content = value;
    }

    public float FontSize { get; set; } = 40;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Wrap { get; set; } = true;

    /// <summary>Shrinks the font until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
}

/// <summary>Gives this object's subtree its own sorting order when <see cref="OverrideSorting"/> is set.</summary>
public sealed class Canvas : Component
{
    public bool OverrideSorting { get; set; }
    public int SortingOrder { get; set; }

    protected internal override bool WantsUpdate => false;
}

/// <summary>Fades a subtree together and can make it untouchable.</summary>
public sealed class AlphaGroup : Component
{
    public float Alpha { get; set; } = 1f;
    public bool Interactable { get; set; } = true;
    public bool BlocksTouches { get; set; } = true;

    protected internal override bool WantsUpdate => false;
}

/// <summary>Clips what its subtree draws to this object's rectangle.</summary>
public sealed class Mask : Component
{
    protected internal override bool WantsUpdate => false;
}
