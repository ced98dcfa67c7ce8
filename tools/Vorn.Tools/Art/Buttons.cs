// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still work and keep the drawings short.
#pragma warning disable CS0618

using SkiaSharp;
using static Vorn.Tools.Art.Draw;

namespace Vorn.Tools.Art;

/// <summary>A button colour: light top, base bottom, the darker lip under the face and the outline.</summary>
internal readonly record struct Tint(SKColor Top, SKColor Bottom, SKColor Lip, SKColor Edge);

/// <summary>Glossy rounded buttons, each with a pressed look of the same size so a swap does not move the layout.</summary>
internal static class Buttons
{
    /// <summary>
    /// The four colours are positional: top, bottom, lip, edge. Here they run from light to dark,
    /// and the painters rely on that, since the lip also serves as the shade inside the face.
    /// </summary>
    public static readonly Tint Green = new(Hex("#9BE85A"), Hex("#3FB02C"), Hex("#2C8A1E"), Hex("#1F6A16"));
    public static readonly Tint Blue = new(Hex("#7AD0FF"), Hex("#2F8CE8"), Hex("#1F66BA"), Hex("#174F94"));
    public static readonly Tint Orange = new(Hex("#FFD35C"), Hex("#FF8C1E"), Hex("#D8651A"), Hex("#A94A10"));
    public static readonly Tint Red = new(Hex("#FF8A78"), Hex("#E6423A"), Hex("#B32C2A"), Hex("#8A1F20"));
    public static readonly Tint Grey = new(Hex("#DCE0E5"), Hex("#A5ACB5"), Hex("#80868F"), Hex("#646A73"));

    /// <summary>
    /// Pixel size of the long buttons. Pill uses W for the face width, but its vertical numbers are
    /// fixed, so changing H alone does not rescale the drawing.
    /// </summary>
    private const int W = 360, H = 152;

    /// <summary>
    /// Lazy: the assets appear as the caller enumerates, and a painter runs only when its callback
    /// is invoked. The loop variables are fresh per pass, so each callback keeps its own tint.
    /// </summary>
    public static IEnumerable<ArtAsset> All()
    {
        // The side margins of 80 clear the rounded ends, which stop at 10 + 50 = 60, and leave 200
        // of 360 columns to stretch. Vertically 74 + 72 leave only 6 of 152 rows, because the
        // shading changes with height.
        var slice = new Slice(80, 74, 80, 72);
        foreach (var (name, tint) in new[] { ("Green", Green), ("Blue", Blue), ("Orange", Orange), ("Red", Red), ("Grey", Grey) })
        {
            yield return new ArtAsset($"Common/Button{name}.png", W, H, c => Pill(c, tint, false), slice);
            yield return new ArtAsset($"Common/Button{name}Pressed.png", W, H, c => Pill(c, tint, true), slice);
        }
        yield return new ArtAsset("Common/Close.png", 128, 128, c => Round(c, 128, Red, Cross));
        yield return new ArtAsset("Common/Back.png", 128, 128, c => Round(c, 128, Blue, BackArrow));
        yield return new ArtAsset("Common/Next.png", 128, 128, c => Round(c, 128, Blue, NextArrow));
        yield return new ArtAsset("Common/Plus.png", 88, 88, c => Round(c, 88, Green, PlusSign));
    }

    /// <summary>The long button: face over a lip; pressing sinks the face onto the lip.</summary>
    private static void Pill(SKCanvas c, Tint t, bool pressed)
    {
        // Sink and lip depth add up to 10 in both states, so the lip's bottom stays at 142 while
        // the face top moves from 8 to 15.
        float sink = pressed ? 7 : 0;
        float lipDepth = pressed ? 3 : 10;
        var face = new SKRect(10, 8 + sink, W - 10, 132 + sink);
        const float radius = 50;
        using var facePath = RoundRect(face, radius);
        using var lipPath = RoundRect(face.Left, face.Top + lipDepth, face.Right, face.Bottom + lipDepth, radius);
        // Joining face and lip gives the shadow and outline one outer contour, with no line
        // between the two.
        using var whole = facePath.Op(lipPath, SKPathOp.Union);

        Shadow(c, whole, 0, pressed ? 2 : 5, pressed ? 2.5f : 4.5f, SKColors.Black.Alpha(pressed ? 0.25f : 0.32f));
        OuterStroke(c, whole, 3, t.Edge);
        Fill(c, lipPath, t.Lip);
        var top = pressed ? t.Top.Darker(0.06f) : t.Top;
        var bottom = pressed ? t.Bottom.Darker(0.06f) : t.Bottom;
        // The colour 55% of the way to the bottom tone already sits at 45% of the height, so the
        // face darkens a little faster than an even gradient. Green's red channel is 104 there
        // instead of 114.
        using (var p = Vertical(face.Top, face.Bottom, [top, Mix(top, bottom, 0.55f), bottom], [0f, 0.45f, 1f])) c.DrawPath(facePath, p);
        InnerShadow(c, facePath, 0, -3, 2, t.Lip.Alpha(0.55f));
        using var sheen = RoundRect(face.Left + 14, face.Top + 6, face.Right - 14, face.Top + face.Height * 0.46f, 36);
        Gloss(c, facePath, sheen, pressed ? 0.45f : 0.62f, 0.08f);
    }

    /// <summary>A round button: disc over a lip, with a white symbol painted by the caller.</summary>
    internal static void Round(SKCanvas c, float size, Tint t, Action<SKCanvas, float, float, float> symbol)
    {
        // Sizes are fractions of the canvas. At 128 the radius is 52.5, the centre 58.9 and the
        // lip 7, so the lip ends near 118 and leaves room for outline and shadow.
        float r = size * 0.41f;
        float cx = size / 2f, cy = size * 0.46f;
        float lip = size * 0.055f;
        using var face = Circle(cx, cy, r);
        using var lipPath = Circle(cx, cy + lip, r);
        using var whole = face.Op(lipPath, SKPathOp.Union);
        Shadow(c, whole, 0, size * 0.03f, size * 0.035f, SKColors.Black.Alpha(0.32f));
        OuterStroke(c, whole, size * 0.025f, t.Edge);
        Fill(c, lipPath, t.Lip);
        using (var p = Vertical(cy - r, cy + r, t.Top, t.Bottom)) c.DrawPath(face, p);
        InnerShadow(c, face, 0, -size * 0.02f, size * 0.015f, t.Lip.Alpha(0.5f));
        using var sheen = Oval(cx, cy - r * 0.48f, r * 0.78f, r * 0.46f);
        Gloss(c, face, sheen, 0.6f, 0.06f);
        // Painted last, over the gloss, and given the centre of the face, which lies above the
        // centre of the canvas.
        symbol(c, cx, cy, r);
    }

    /// <summary>A white symbol with a soft darker drop under it so it reads on any tint.</summary>
    internal static void WhiteSymbol(SKCanvas c, SKPath path, float scale)
    {
        Shadow(c, path, 0, scale * 0.05f, scale * 0.03f, SKColors.Black.Alpha(0.3f));
        Fill(c, path, SKColors.White);
    }

    /// <summary>
    /// Turns a centre line into a filled outline, because the shadow and fill helpers work on
    /// areas. The caller disposes the result.
    /// </summary>
    private static SKPath StrokedPath(SKPath centre, float width)
    {
        using var paint = Stroke(SKColors.White, width);
        var outline = new SKPath();
        paint.GetFillPath(centre, outline);
        return outline;
    }

    private static void Cross(SKCanvas c, float cx, float cy, float r)
    {
        float d = r * 0.42f;
        using var lines = new SKPath();
        lines.MoveTo(cx - d, cy - d); lines.LineTo(cx + d, cy + d);
        lines.MoveTo(cx + d, cy - d); lines.LineTo(cx - d, cy + d);
        using var shape = StrokedPath(lines, r * 0.3f);
        WhiteSymbol(c, shape, r);
    }

    private static void BackArrow(SKCanvas c, float cx, float cy, float r)
    {
        float s = r * 0.5f;
        using var lines = new SKPath();
        // The shaft stops at 0.8s, just short of the tip at 0.85s, so its round cap hides inside
        // the joint of the head.
        lines.MoveTo(cx + s * 0.95f, cy); lines.LineTo(cx - s * 0.8f, cy);
        lines.MoveTo(cx - s * 0.05f, cy - s * 0.78f); lines.LineTo(cx - s * 0.85f, cy); lines.LineTo(cx - s * 0.05f, cy + s * 0.78f);
        using var shape = StrokedPath(lines, r * 0.28f);
        WhiteSymbol(c, shape, r);
    }

    /// <summary>The back arrow turned to point ahead.</summary>
    private static void NextArrow(SKCanvas c, float cx, float cy, float r)
    {
        c.Save();
        // Mirrors around cx, so the arrow stays centred. The symbol's shadow has no sideways shift
        // and still falls straight down.
        c.Scale(-1, 1, cx, cy);
        BackArrow(c, cx, cy, r);
        c.Restore();
    }

    private static void PlusSign(SKCanvas c, float cx, float cy, float r)
    {
        float d = r * 0.5f;
        using var lines = new SKPath();
        lines.MoveTo(cx - d, cy); lines.LineTo(cx + d, cy);
        lines.MoveTo(cx, cy - d); lines.LineTo(cx, cy + d);
        using var shape = StrokedPath(lines, r * 0.32f);
        WhiteSymbol(c, shape, r);
    }
}
