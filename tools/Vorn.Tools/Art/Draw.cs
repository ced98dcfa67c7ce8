// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still work and keep the drawings short.
#pragma warning disable CS0618

using SkiaSharp;

namespace Vorn.Tools.Art;

/// <summary>Shared drawing primitives: colours, gradients, shadows, gloss and outlines.</summary>
internal static class Draw
{
    /// <summary>
    /// A six-digit string gives an opaque colour; a malformed one throws.
    /// </summary>
    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Replaces the colour's alpha instead of multiplying it. The value is rounded and clamped to a
    /// byte, so 0.25 becomes 64 and anything above 1 becomes 255.
    /// </summary>
    public static SKColor Alpha(this SKColor c, float a) => c.WithAlpha((byte)Math.Clamp(MathF.Round(a * 255f), 0, 255));

    /// <summary>
    /// Blends the four channels, alpha included. Keep t within 0 to 1: it is not clamped, and a
    /// result outside the byte range does not survive the cast.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
        (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
        (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// The black target carries the colour's own alpha, so a translucent colour stays as
    /// translucent as it was. With t at 0.06 a channel of 155 becomes 146.
    /// </summary>
    public static SKColor Darker(this SKColor c, float t) => Mix(c, new SKColor(0, 0, 0, c.Alpha), t);

    public static SKColor Lighter(this SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    public static SKPaint Solid(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    /// <summary>
    /// The default round cap reaches half the width past each end of an open line; pass Butt where
    /// the end must be cut flat.
    /// </summary>
    public static SKPaint Stroke(SKColor c, float width, SKStrokeCap cap = SKStrokeCap.Round) => new()
    {
        IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width,
        StrokeCap = cap, StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>A fill whose colour runs from top to bottom of the given box.</summary>
    public static SKPaint Vertical(float top, float bottom, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, null, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Stops pair up with colours by index and run upwards from 0 to 1, so both arrays need the
    /// same length.
    /// </summary>
    public static SKPaint Vertical(float top, float bottom, SKColor[] colors, float[] stops) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, bottom), colors, stops, SKShaderTileMode.Clamp),
    };

    public static SKPaint Linear(SKPoint from, SKPoint to, params SKColor[] colors) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateLinearGradient(from, to, colors, null, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Without stops the colours are spread evenly from the centre outwards; beyond the radius the
    /// last colour continues.
    /// </summary>
    public static SKPaint Radial(SKPoint center, float radius, SKColor[] colors, float[]? stops = null) => new()
    {
        IsAntialias = true,
        Shader = SKShader.CreateRadialGradient(center, radius, colors, stops, SKShaderTileMode.Clamp),
    };

    /// <summary>
    /// Returns a new path that the caller disposes. A radius larger than half a side is scaled down
    /// by Skia, which gives a pill end.
    /// </summary>
    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    public static SKPath RoundRect(float l, float t, float r, float b, float radius) => RoundRect(new SKRect(l, t, r, b), radius);

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    /// <summary>A closed polygon whose corners are rounded with the given radius (tangent arcs).</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> pts, float radius)
    {
        var p = new SKPath();
        int n = pts.Count;
        // Starting halfway along the closing edge lets the first corner be rounded like the
        // others. For a triangle the path starts between points 2 and 0, rounds 0, 1 and 2, and
        // Close draws the rest. An empty list throws here.
        var start = Mid(pts[n - 1], pts[0]);
        p.MoveTo(start);
        for (int i = 0; i < n; i++)
            p.ArcTo(pts[i], Mid(pts[i], pts[(i + 1) % n]), radius);
        p.Close();
        return p;
    }

    public static SKPath Polygon(IReadOnlyList<SKPoint> pts)
    {
        var p = new SKPath();
        p.MoveTo(pts[0]);
        for (int i = 1; i < pts.Count; i++) p.LineTo(pts[i]);
        p.Close();
        return p;
    }

    /// <summary>
    /// Outer and inner points alternate, beginning with an outer one. Y grows downwards, so -90
    /// degrees points the first tip up. Five points give ten vertices, 36 degrees apart.
    /// </summary>
    public static SKPoint[] StarPoints(float cx, float cy, float outer, float inner, int points, float rotationDeg = -90f)
    {
        var pts = new SKPoint[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = (rotationDeg + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
        }
        return pts;
    }

    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2f, (a.Y + b.Y) / 2f);

    public static SKPath Transformed(SKPath p, SKMatrix m)
    {
        // Transform changes a path in place, so a copy is moved and the caller's path stays as it
        // was.
        var q = new SKPath(p);
        q.Transform(m);
        return q;
    }

    public static SKPath Offset(SKPath p, float dx, float dy) => Transformed(p, SKMatrix.CreateTranslation(dx, dy));

    /// <summary>A blurred copy of the shape under it, so it lifts off what it sits on.</summary>
    public static void Shadow(SKCanvas c, SKPath path, float dx, float dy, float sigma, SKColor color)
    {
        using var paint = Solid(color);
        // A sigma of zero skips the blur and leaves a hard-edged copy. The whole shape is painted,
        // so call this before the shape that should cover it.
        if (sigma > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        using var moved = Offset(path, dx, dy);
        c.DrawPath(moved, paint);
    }

    /// <summary>Darkening just inside the edge, as if the shape were pressed into the surface.</summary>
    public static void InnerShadow(SKCanvas c, SKPath path, float dx, float dy, float sigma, SKColor color)
    {
        c.Save();
        // The clip is what turns the blurred surround into an inner shade: only the part that
        // spills over the edge into the shape is kept.
        c.ClipPath(path, SKClipOperation.Intersect, true);
        using var ring = new SKPath(path);
        var b = path.Bounds;
        // The margin keeps the rectangle's own outer edge away from the shape after shift and
        // blur. Sigma 2 with dy -3 gives 8 + 3 + 4 = 15.
        b.Inflate(sigma * 4 + Math.Abs(dx) + Math.Abs(dy) + 4, sigma * 4 + Math.Abs(dx) + Math.Abs(dy) + 4);
        using var outside = new SKPath();
        outside.AddRect(b);
        // The surroundings with the shape cut out. Shifted down they overlap the top edge and
        // shade it; a negative dy shades the bottom edge instead.
        using var hole = outside.Op(path, SKPathOp.Difference);
        using var paint = Solid(color);
        if (sigma > 0) paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
        using var moved = Offset(hole, dx, dy);
        c.DrawPath(moved, paint);
        c.Restore();
    }

    /// <summary>An outline that lies wholly outside the shape, so the fill keeps its full size.</summary>
    public static void OuterStroke(SKCanvas c, SKPath path, float width, SKColor color)
    {
        // A stroke is centred on the contour, so double width puts the wanted width outside. The
        // inner half lies on the shape and has to be covered by a fill drawn afterwards.
        using var paint = Stroke(color, width * 2);
        c.DrawPath(path, paint);
    }

    public static void Fill(SKCanvas c, SKPath path, SKPaint paint) => c.DrawPath(path, paint);

    public static void Fill(SKCanvas c, SKPath path, SKColor color)
    {
        using var paint = Solid(color);
        c.DrawPath(path, paint);
    }

    /// <summary>Fills a path made just for this one fill, and releases it.</summary>
    public static void FillOnce(SKCanvas c, SKPath path, SKColor color)
    {
        using (path) Fill(c, path, color);
    }

    public static void FillV(SKCanvas c, SKPath path, params SKColor[] colors)
    {
        // The gradient spans this path's own bounds, so a moved copy carries its shading along.
        var b = path.Bounds;
        using var paint = Vertical(b.Top, b.Bottom, colors);
        c.DrawPath(path, paint);
    }

    /// <summary>A white sheen over the upper part of the shape, clipped to it.</summary>
    public static void Gloss(SKCanvas c, SKPath clip, SKPath sheen, float topAlpha, float bottomAlpha)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        // The fade is measured over the sheen's bounds, not the clip's, so the bottom alpha is
        // reached where the sheen ends.
        var b = sheen.Bounds;
        using var paint = Vertical(b.Top, b.Bottom, SKColors.White.Alpha(topAlpha), SKColors.White.Alpha(bottomAlpha));
        c.DrawPath(sheen, paint);
        c.Restore();
    }

    /// <summary>A four-pointed glint.</summary>
    public static void Sparkle(SKCanvas c, float cx, float cy, float r, float alpha = 1f)
    {
        // Four tips with a waist of 0.22 r make a thin cross of eight vertices. A blurred copy at
        // half alpha goes under the crisp one as its glow.
        var pts = StarPoints(cx, cy, r, r * 0.22f, 4, -90f);
        using var path = Polygon(pts);
        using var glow = Solid(SKColors.White.Alpha(alpha * 0.5f));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.25f);
        c.DrawPath(path, glow);
        using var paint = Solid(SKColors.White.Alpha(alpha));
        c.DrawPath(path, paint);
    }
}
