// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still work and keep the drawings short.
#pragma warning disable CS0618

using SkiaSharp;
using static Vorn.Tools.Art.Draw;

namespace Vorn.Tools.Art;

/// <summary>The full-screen backgrounds (the loading page, the picture reveal) and the title plate.</summary>
internal static class Backdrops
{
    /// <summary>
    /// Plate shrinks the lettering to fit, so a longer title needs no change to the plate.
    /// </summary>
    public const string Title = "Vorn Tiles";

    /// <summary>
    /// Gives the images lazily; nothing is painted until the generator calls each Paint action on a
    /// canvas of the stated size. The painters use absolute coordinates, so a size changed here
    /// must be changed in the painter too. No image has slices, so none appears in slices.json.
    /// </summary>
    public static IEnumerable<ArtAsset> All()
    {
        yield return new ArtAsset("Common/LoadingBg.png", 1080, 1920, LoadingBg);
        yield return new ArtAsset("Common/RevealBg.png", 540, 960, RevealBg);
        yield return new ArtAsset("Common/LogoPlate.png", 960, 400, c => Plate(c, false));
        yield return new ArtAsset("Common/Logo.png", 960, 400, c => Plate(c, true));
    }

    /// <summary>A floating tile of the background: where, how big, turned how far, which fruit, how near.</summary>
    private readonly record struct Floater(float X, float Y, float Size, float Angle, string Emoji, float Depth);

    // Placed by hand around the edges, leaving the logo (upper third) and the progress bar (lower band) clear.
    private static readonly Floater[] Floaters =
    [
        new(130, 170, 118, -14, "🍓", 0.6f),
        new(560, 110, 96, 6, "🍐", 0.5f),
        new(930, 250, 150, 12, "🍋", 1f),
        new(120, 1000, 150, 10, "🍇", 1f),
        new(960, 960, 110, -10, "🍌", 0.6f),
        new(360, 1190, 104, -8, "🥝", 0.55f),
        new(920, 1240, 156, 16, "🍉", 1f),
        new(110, 1390, 150, -16, "🍑", 1f),
        new(690, 1350, 100, 8, "🍍", 0.55f),
        new(330, 1800, 116, 10, "🫐", 0.7f),
        new(780, 1800, 124, -12, "🍎", 0.75f),
    ];

    /// <summary>
    /// Behind the won picture: a quiet evening blue, lighter where the picture stands, with faint
    /// rays, so the picture is the brightest thing on screen. Drawn at half size: it is all soft.
    /// </summary>
    private static void RevealBg(SKCanvas c)
    {
        // Must match the size given in All.
        const float w = 540, h = 960;
        using (var sky = Vertical(0, h, [Hex("#1C2450"), Hex("#2E3A78"), Hex("#3A3F80"), Hex("#1E2048")], [0f, 0.35f, 0.65f, 1f]))
            c.DrawRect(0, 0, w, h, sky);
        var centre = new SKPoint(w / 2, h * 0.4f);
        for (int i = 0; i < 18; i++)
        {
            // 18 rays at steps of 20 degrees close the circle; each is 8 degrees wide, which
            // leaves gaps of 12.
            float a0 = i * 20f * MathF.PI / 180f, a1 = a0 + 8f * MathF.PI / 180f;
            // The farthest corners lie about 636 pixels from the centre, so rays of 900 run off
            // the canvas and their outer ends never show.
            using var ray = Polygon([centre, new(centre.X + 900 * MathF.Cos(a0), centre.Y + 900 * MathF.Sin(a0)),
                new(centre.X + 900 * MathF.Cos(a1), centre.Y + 900 * MathF.Sin(a1))]);
            // The white fades out at 620, before the rays reach those corners.
            using var p = Radial(centre, 620, [SKColors.White.Alpha(0.09f), SKColors.White.Alpha(0f)]);
            c.DrawPath(ray, p);
        }
        using (var glow = Radial(centre, 420, [Hex("#8FA8FF").Alpha(0.35f), Hex("#8FA8FF").Alpha(0f)])) c.DrawCircle(centre, 420, glow);
    }

    private static void LoadingBg(SKCanvas c)
    {
        const float w = 1080, h = 1920;
        using (var sky = Vertical(0, h, [Hex("#6EC6F2"), Hex("#A9E0F8"), Hex("#DDF3F6"), Hex("#FFE6CC"), Hex("#FFD3C4")], [0f, 0.3f, 0.55f, 0.82f, 1f]))
            c.DrawRect(0, 0, w, h, sky);

        // Soft sunburst behind where the logo stands.
        var centre = new SKPoint(540, 640);
        c.Save();
        for (int i = 0; i < 16; i++)
        {
            // 16 steps of 22.5 degrees make the full circle, with rays 9 degrees wide and gaps of
            // 13.5.
            float a0 = i * 22.5f * MathF.PI / 180f, a1 = a0 + 9f * MathF.PI / 180f;
            using var ray = Polygon([centre, new(centre.X + 1600 * MathF.Cos(a0), centre.Y + 1600 * MathF.Sin(a0)),
                new(centre.X + 1600 * MathF.Cos(a1), centre.Y + 1600 * MathF.Sin(a1))]);
            // Fades out at 1100, well short of the rays' 1600, so no ray ends in a hard edge.
            using var p = Radial(centre, 1100, [SKColors.White.Alpha(0.2f), SKColors.White.Alpha(0f)]);
            c.DrawPath(ray, p);
        }
        c.Restore();
        using (var glow = Radial(centre, 560, [SKColors.White.Alpha(0.55f), SKColors.White.Alpha(0f)])) c.DrawCircle(centre, 560, glow);

        // Big soft bubbles drifting in the sky.
        foreach (var (x, y, r, a) in new[] { (160f, 420f, 190f, 0.18f), (960f, 520f, 150f, 0.15f), (880f, 1240f, 220f, 0.14f), (200f, 1180f, 160f, 0.14f), (540f, 1560f, 260f, 0.12f) })
        {
            // The gradient's centre sits up and to the left of the bubble's, which makes it look
            // lit from there. The first bubble goes from 0.18 × 1.6 = 0.288 opacity at that spot
            // down to 0.18.
            using var p = Radial(new SKPoint(x - r * 0.3f, y - r * 0.3f), r * 1.2f, [SKColors.White.Alpha(a * 1.6f), SKColors.White.Alpha(a)]);
            c.DrawCircle(x, y, r, p);
        }

        // Rolling hills along the bottom.
        using (var back = new SKPath())
        {
            // The crest runs from the left edge to the right, then the path goes round the two
            // bottom corners to fill everything below it.
            back.MoveTo(0, 1600);
            back.CubicTo(240, 1500, 420, 1560, 560, 1620);
            back.CubicTo(720, 1690, 900, 1540, 1080, 1580);
            back.LineTo(1080, 1920); back.LineTo(0, 1920); back.Close();
            // The gradient starts at the height of the highest control point. A Bézier curve stays
            // within its control points, so no part of the hill rises above 1500.
            using var p = Vertical(1500, 1920, Hex("#B8EBC4"), Hex("#9ADBB0"));
            c.DrawPath(back, p);
        }
        using (var front = new SKPath())
        {
            // Drawn after the back hill and lower than it, so the back hill shows only above this
            // crest.
            front.MoveTo(0, 1730);
            front.CubicTo(260, 1650, 520, 1760, 760, 1720);
            front.CubicTo(900, 1700, 1000, 1680, 1080, 1700);
            front.LineTo(1080, 1920); front.LineTo(0, 1920); front.Close();
            using var p = Vertical(1650, 1920, Hex("#8ED6A2"), Hex("#6CC488"));
            c.DrawPath(front, p);
            using var rim = Stroke(SKColors.White.Alpha(0.35f), 6);
            // The stroke follows the whole closed path, but the sides and bottom lie on the canvas
            // edge, so the crest is where it shows as a highlight.
            c.DrawPath(front, rim);
        }

        // Tiles, far ones first so nearer ones overlap them.
        foreach (var f in Floaters.OrderBy(f => f.Depth).ThenBy(f => f.Y))
            FloatingTile(c, f);

        // Tiny glints.
        foreach (var (x, y, r) in new[] { (300f, 300f, 14f), (760f, 180f, 18f), (980f, 900f, 12f), (60f, 800f, 14f), (640f, 1450f, 16f), (420f, 1060f, 10f), (260f, 1560f, 12f) })
            Sparkle(c, x, y, r, 0.8f);
    }

    /// <summary>A game tile: cream face on a darker base, a fruit on it. Far tiles are smaller, paler and softer.</summary>
    internal static void FloatingTile(SKCanvas c, float x, float y, float size, float angle, string emoji, float depth = 1f)
        => FloatingTile(c, new Floater(x, y, size, angle, emoji, depth));

    /// <summary>
    /// Paints around the origin after moving and turning the canvas, so the shapes below need no
    /// trigonometry. Each measure is a share of the tile's size, which keeps the proportions the
    /// same at any size.
    /// </summary>
    private static void FloatingTile(SKCanvas c, Floater f)
    {
        c.Save();
        c.Translate(f.X, f.Y);
        c.RotateDegrees(f.Angle);
        float s = f.Size, half = s / 2f, radius = s * 0.2f, lip = s * 0.09f;
        // The face stops one lip above the bottom, and the base is the same shape moved down by
        // one lip, so both together fill the size exactly. At size 150 the lip is 13.5: the face
        // spans -75 to 61.5 and the base -61.5 to 75.
        var face = new SKRect(-half, -half, half, half - lip);
        using var facePath = RoundRect(face, radius);
        using var basePath = RoundRect(face.Left, face.Top + lip, face.Right, face.Bottom + lip, radius);
        // Depth 1 gives full opacity, 0.5 gives 0.775.
        using var layer = new SKPaint { Color = SKColors.White.Alpha(0.55f + 0.45f * f.Depth) };
        // Blur grows with distance: depth 0.5 gives 1.5 and 0.75 gives 0.75. From 0.9 up the tile
        // stays sharp.
        if (f.Depth < 0.9f) layer.ImageFilter = SKImageFilter.CreateBlur((1f - f.Depth) * 3f, (1f - f.Depth) * 3f);
        // The tile is painted into a layer that is faded and blurred as one picture. Fading each
        // shape by itself would let the base and shadow show through the face.
        c.SaveLayer(layer);
        Shadow(c, basePath, 0, s * 0.06f, s * 0.06f, Hex("#2A3A50").Alpha(0.28f));
        OuterStroke(c, basePath, s * 0.02f, Hex("#8A6A3A"));
        OuterStroke(c, facePath, s * 0.02f, Hex("#8A6A3A"));
        FillV(c, basePath, Hex("#E2B872"), Hex("#C89450"));
        // Filled after the base, so only the strip of the base below the face stays visible as the
        // tile's thickness.
        FillV(c, facePath, Hex("#FFFDF6"), Hex("#F6EAD2"));
        using (var sheen = RoundRect(face.Left + s * 0.06f, face.Top + s * 0.04f, face.Right - s * 0.06f, face.Top + s * 0.3f, radius * 0.8f))
            Gloss(c, facePath, sheen, 0.8f, 0f);
        float box = s * 0.7f;
        // The fruit is centred on the face and not on the whole tile, which puts it half a lip
        // above the origin.
        Fonts.DrawEmoji(c, f.Emoji, new SKRect(-box / 2, face.MidY - box / 2, box / 2, face.MidY + box / 2));
        // The first Restore blends the layer into the picture, the second undoes the move and the
        // turn. Both are needed, or the next tile would start from this one's position.
        c.Restore();
        c.Restore();
    }

    /// <summary>
    /// Paints both plate images from the same geometry, so the version with the title lines up with
    /// the bare one.
    /// </summary>
    private static void Plate(SKCanvas c, bool withTitle)
    {
        // The margin to the 960 by 400 canvas holds the shadow and the ornaments that overhang the
        // frame.
        var frame = new SKRect(44, 40, 916, 330);
        using var outer = RoundRect(frame, 76);
        Shadow(c, outer, 0, 16, 14, Hex("#1A2A48").Alpha(0.38f));
        OuterStroke(c, outer, 5, Hex("#7A3A10"));
        FillV(c, outer, Frames.FrameTop, Frames.FrameBottom);
        using (var rim = RoundRect(frame.Left + 5, frame.Top + 4, frame.Right - 5, frame.Top + 60, 60)) Gloss(c, outer, rim, 0.7f, 0f);

        var inner = new SKRect(frame.Left + 20, frame.Top + 20, frame.Right - 20, frame.Bottom - 24);
        using var body = RoundRect(inner, 58);
        // Lies 4 pixels lower than the body painted over it, so only a thin light edge shows
        // below.
        using (var lip = Offset(body, 0, 4)) Fill(c, lip, Hex("#FFE0A8"));
        using (var p = Vertical(inner.Top, inner.Bottom, [Hex("#5CC4FF"), Hex("#3A8CEB"), Hex("#2E62D0")], [0f, 0.55f, 1f])) c.DrawPath(body, p);
        InnerShadow(c, body, 0, 5, 5, Hex("#0E2A70").Alpha(0.55f));
        using (var sheen = RoundRect(inner.Left + 10, inner.Top + 8, inner.Right - 10, inner.Top + 92, 50)) Gloss(c, body, sheen, 0.45f, 0f);
        // Rivets at the four corners of the frame.
        foreach (var (x, y) in new[] { (frame.Left + 38, frame.Top + 34), (frame.Right - 38, frame.Top + 34), (frame.Left + 38, frame.Bottom - 34), (frame.Right - 38, frame.Bottom - 34) })
        {
            using var rivet = Circle(x, y, 9);
            OuterStroke(c, rivet, 2, Hex("#7A3A10"));
            FillV(c, rivet, Hex("#FFF4C0"), Hex("#E8A040"));
        }

        // The bare plate ends here, without lettering, tiles or glints.
        if (!withTitle) return;

        float size = 150;
        using (var probe = Fonts.BoldFont(size))
        {
            float width = probe.MeasureText(Title);
            // The inner panel is 832 wide, which leaves 742 for the title. Text width grows in
            // step with font size, so one scaling is enough: a title measuring 1000 at size 150
            // would be set at 111.3. A shorter one stays at 150.
            if (width > inner.Width - 90) size *= (inner.Width - 90) / width;
        }
        // Text is placed by its baseline, so this goes below the panel's middle to centre the
        // letters by eye: at size 150 it is 183 + 54 = 237.
        float baseline = inner.MidY + size * 0.36f;
        using var text = Fonts.TextPath(Title, size, inner.MidX, baseline, size * 0.02f);
        Shadow(c, text, 0, 10, 4, Hex("#0A1E5A").Alpha(0.55f));
        OuterStroke(c, text, 11, Hex("#1A2E7A"));
        using (var p = Vertical(baseline - size * 0.75f, baseline, [Hex("#FFFBE0"), Hex("#FFE066"), Hex("#FFA51E")], [0f, 0.5f, 1f])) c.DrawPath(text, p);
        using (var sheen = new SKPath())
        {
            // A band over the upper part of the letters, tied to the baseline and the size so that
            // it follows a title that was shrunk.
            sheen.AddRect(new SKRect(inner.Left, baseline - size * 0.8f, inner.Right, baseline - size * 0.42f));
            Gloss(c, text, sheen, 0.55f, 0.1f);
        }

        // Drawn last so the tiles overlap the frame's corners. Turned by 14 degrees, a tile of 120
        // reaches about 73 pixels from its centre each way, so at (88, 310) it stays inside the
        // canvas; moving or enlarging it can cut it off.
        FloatingTile(c, 88, 310, 120, -14, "🍒");
        FloatingTile(c, 876, 72, 104, 12, "🍊");
        Sparkle(c, 800, 318, 20);
        Sparkle(c, 170, 64, 16);
    }
}
