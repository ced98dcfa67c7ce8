namespace Vorn.Engine;

public enum DrawKind : byte { Rect, Texture, Text }

/// <summary>
/// One thing for the host to draw, in host canvas coordinates: origin at the top left, y down.
/// The rectangle is centred on (CenterX, CenterY) and turned clockwise by Rotation degrees.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public float CenterX, CenterY, Width, Height;
    public float Rotation;
    public Color4 Color;
    public float CornerRadius;
    public Texture? Texture;
    public RectF Uv;
    public string? Text;
    public float FontSize;
    public TextAnchor Alignment;
    public bool Wrap;
    public bool BestFit;

    /// <summary>Clip rectangle (top-left origin) or an empty one for none.</summary>
    public RectF Clip;
    public bool HasClip;
}

/// <summary>What one frame draws, back to front.</summary>
public sealed class DrawList
{
    internal DrawCommand[] Items = new DrawCommand[256];

    /// <summary>The emitted index of each drawn position, or null when the commands were emitted back to front.</summary>
    internal int[]? Order;

    public int Count { get; internal set; }
    public float CanvasWidth { get; internal set; }
    public float CanvasHeight { get; internal set; }
    public Color4 Background { get; set; } = Color4.FromRgb(0x20242E);

    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref Items[Order is null ? index : Order[index]];
        }
    }

    /// <summary>The texts of this frame, in draw order (tests and tools read them).</summary>
    public IEnumerable<string> Texts()
    {
        for (var i = 0; i < Count; i++)
            if (this[i] is { Kind: DrawKind.Text, Text: { } t }) yield return t;
    }
}
