/*
 * Encode sets up a canvas and hands it to Paint, which picks Flowers, Mosaic or Landscape from the
 * folder's prefix. All three draw back to front, since later shapes cover earlier ones, and take
 * their shapes and colours from the small helpers at the end. One Random is passed down the whole
 * call chain, so adding, removing or reordering a single draw changes every later choice in that
 * picture. Coordinates are in full-size units throughout.
 */
using SkiaSharp;

namespace Vorn.Tools.Pictures;

/// <summary>
/// Paints the picture of one table row: a scene or pattern chosen by the row's folder, with every
/// choice drawn from a random source seeded by the row id, so a row always gets the same picture.
/// Colours come in flat layers and stepped bands, which keeps the PNG files small.
/// </summary>
public static class PicturePainter
{
    /// <summary>
    /// The painting code works in this size. The thumbnail is exactly a quarter of it on both axes
    /// (720 / 180 = 1280 / 320 = 4), so scaling does not distort circles.
    /// </summary>
    public const int FullWidth = 720;
    public const int FullHeight = 1280;
    public const int ThumbWidth = 180;
    public const int ThumbHeight = 320;

    /// <summary>The PNG bytes of variant 0 (thumbnail) or 1 (full picture).</summary>
    public static byte[] Encode(int id, string folder, int variant)
    {
        // Compares the result of the range test with true, so a variant such as 2 throws before
        // any surface is created.
        ArgumentOutOfRangeException.ThrowIfNotEqual(variant is 0 or 1, true, nameof(variant));
        var (w, h) = variant == 1 ? (FullWidth, FullHeight) : (ThumbWidth, ThumbHeight);
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        // Both variants run the same drawing code with the same seed, so the thumbnail matches the
        // full picture. The cast to float matters: 180 / 720 in integers would be 0 instead of
        // 0.25.
        canvas.Scale((float)w / FullWidth, (float)h / FullHeight);
        Paint(canvas, id, folder);
        canvas.Flush();
        using var image = surface.Snapshot();
        // The pixmap refers to the image's own pixels, so the image must stay alive until encoding
        // is done; the using declarations release them in reverse order.
        using var pixmap = image.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"picture {id} could not be encoded as PNG");
        return data.ToArray();
    }

    /// <summary>Draws on a canvas of the full size.</summary>
    public static void Paint(SKCanvas canvas, int id, string folder)
    {
        // Large ids wrap around instead of overflowing: id 1 gives seed 7936, and from id 271182
        // on the sum exceeds an int.
        var rng = new Random(unchecked(id * 7919 + 17));
        // Only the text before the first underscore counts, so "piggy_3" gives "piggy"; a name
        // without an underscore is used whole. The match is case-sensitive.
        var kind = folder.Split('_')[0];
        switch (kind)
        {
            case "special":
            case "piggy": Flowers(canvas, rng); break;
            case "challenge":
            case "puzzle": Mosaic(canvas, rng); break;
            case "casket": Landscape(canvas, rng, night: true); break;
            // This takes one number from the source before the scene starts, which the fixed night
            // of the case above does not.
            default: Landscape(canvas, rng, night: rng.NextDouble() < 0.2); break;
        }
    }

    private static readonly (SKColor Top, SKColor Bottom)[] DaySkies =
    [
        (new(0x4F, 0x8F, 0xD8), new(0xBF, 0xE4, 0xF7)),
        (new(0xF2, 0x8C, 0x5A), new(0xFD, 0xE2, 0xA6)),
        (new(0x7A, 0x5C, 0xB8), new(0xF7, 0xB2, 0x9C)),
        (new(0x2E, 0xA0, 0xB8), new(0xE9, 0xF5, 0xD9)),
        (new(0xE0, 0x6C, 0x8C), new(0xFF, 0xD8, 0xB5)),
    ];

    private static readonly (SKColor Top, SKColor Bottom)[] NightSkies =
    [
        (new(0x0E, 0x14, 0x3A), new(0x3B, 0x3F, 0x8C)),
        (new(0x1A, 0x10, 0x33), new(0x6A, 0x3D, 0x7A)),
        (new(0x07, 0x22, 0x35), new(0x24, 0x6B, 0x7E)),
    ];

    private static readonly SKColor[] HillTones =
    [
        new(0x2E, 0x7D, 0x4F), new(0x3F, 0x6E, 0x2A), new(0x1F, 0x5C, 0x6B), new(0x6B, 0x4E, 0x8C), new(0x8C, 0x5A, 0x3C),
    ];

    private static void Landscape(SKCanvas c, Random rng, bool night)
    {
        var sky = night ? NightSkies[rng.Next(NightSkies.Length)] : DaySkies[rng.Next(DaySkies.Length)];
        Bands(c, sky.Top, sky.Bottom, 0, 900, 14);
        Bands(c, sky.Bottom, sky.Bottom, 900, FullHeight, 1);

        if (night)
        {
            using var star = Fill(new SKColor(0xFF, 0xF8, 0xE0, 220));
            for (var i = 0; i < 90; i++)
                c.DrawCircle(rng.Next(FullWidth), rng.Next(700), 1.5f + (float)rng.NextDouble() * 2.5f, star);
        }

        // Sun or moon with soft rings, placed in the upper sky.
        float sx = 120 + rng.Next(480), sy = 220 + rng.Next(320), sr = 55 + rng.Next(45);
        var orb = night ? new SKColor(0xF4, 0xF1, 0xD8) : new SKColor(0xFF, 0xF0, 0xB0);
        // The largest ring goes first and is faintest: integer division gives alpha 23, 30 and 50
        // for rings 3, 2 and 1. The discs overlap, so the glow builds up towards the orb.
        for (var ring = 3; ring >= 1; ring--)
        {
            using var halo = Fill(orb.WithAlpha((byte)(40 / ring + 10)));
            c.DrawCircle(sx, sy, sr + ring * 28, halo);
        }
        using (var body = Fill(orb)) c.DrawCircle(sx, sy, sr, body);
        if (night)
        {
            // A disc in a sky colour covers the moon's upper right and leaves a crescent at its
            // lower left.
            using var shade = Fill(Lerp(sky.Top, sky.Bottom, 0.4f));
            c.DrawCircle(sx + sr * 0.45f, sy - sr * 0.2f, sr * 0.85f, shade);
        }
        else
        {
            using var cloud = Fill(new SKColor(0xFF, 0xFF, 0xFF, 200));
            for (var k = 0; k < 3; k++)
            {
                float cx = rng.Next(FullWidth), cy = 120 + rng.Next(450);
                // Five overlapping puffs, 38 apart and centred on cx; the second and fourth sit 22
                // higher to give a bumpy top.
                for (var p = 0; p < 5; p++) c.DrawCircle(cx + (p - 2) * 38, cy + (p % 2 == 0 ? 0 : -22), 34 + rng.Next(16), cloud);
            }
        }

        // Hills from far to near: each nearer layer is darker and less mixed with the sky, which reads as depth.
        var tone = HillTones[rng.Next(HillTones.Length)];
        var layers = 4 + rng.Next(2);
        for (var layer = 0; layer < layers; layer++)
        {
            // Runs from 0 for the farthest hill to 1 for the nearest. There are at least four
            // layers, so the divisor is never zero.
            var t = (float)layer / (layers - 1);
            // The farthest hill takes 35% of the tone and the nearest all of it. By night the
            // darkening is the same for each layer, by day it grows with t up to a quarter.
            var color = Lerp(Lerp(sky.Bottom, tone, 0.35f + 0.65f * t), SKColors.Black, night ? 0.45f : 0.25f * t);
            // Four layers start at 640, 770, 900 and 1030; five are 104 apart.
            var baseY = 640 + layer * (520f / layers);
            Hill(c, rng, baseY, 40 + rng.Next(90), color);
            if (layer == layers - 1) Trees(c, rng, baseY, Lerp(color, SKColors.Black, 0.3f));
        }

        // A lake in about half the scenes mirrors the sky's lower band.
        if (rng.NextDouble() < 0.5)
        {
            using var water = Fill(Lerp(sky.Bottom, sky.Top, 0.3f).WithAlpha(230));
            var top = 1080 + rng.Next(60);
            // The oval reaches past both sides and the bottom edge, so only its curved upper shore
            // shows.
            c.DrawOval(new SKRect(-80, top, FullWidth + 80, FullHeight + 260), water);
            using var glint = Fill(new SKColor(0xFF, 0xFF, 0xFF, 120));
            // Glints are placed around sx, so the reflection lies below the sun or moon.
            for (var i = 0; i < 6; i++) c.DrawRect(sx - 60 + rng.Next(120), top + 30 + i * 22, 40 + rng.Next(60), 4, glint);
        }
    }

    /// <summary>
    /// Draws a filled silhouette from a wavy ridge down to the canvas bottom. The two sine weights
    /// add up to 1, so the ridge stays within amp of baseY.
    /// </summary>
    private static void Hill(SKCanvas c, Random rng, float baseY, float amp, SKColor color)
    {
        using var builder = new SKPathBuilder();
        double f1 = 0.004 + rng.NextDouble() * 0.006, f2 = 0.012 + rng.NextDouble() * 0.01, ph1 = rng.NextDouble() * 6.3, ph2 = rng.NextDouble() * 6.3;
        builder.MoveTo(0, FullHeight);
        // The step must divide FullWidth: 720 / 12 puts the last point exactly on the right edge.
        for (var x = 0; x <= FullWidth; x += 12)
            builder.LineTo(x, baseY - amp * (float)(0.7 * Math.Sin(x * f1 + ph1) + 0.3 * Math.Sin(x * f2 + ph2)));
        builder.LineTo(FullWidth, FullHeight);
        builder.Close();
        using var path = builder.Detach();
        using var paint = Fill(color);
        c.DrawPath(path, paint);
    }

    /// <summary>
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    private static SKPath Triangle(float x1, float y1, float x2, float y2, float x3, float y3)
    {
        using var builder = new SKPathBuilder();
        builder.MoveTo(x1, y1);
        builder.LineTo(x2, y2);
        builder.LineTo(x3, y3);
        builder.Close();
        return builder.Detach();
    }

    private static void Trees(SKCanvas c, Random rng, float baseY, SKColor color)
    {
        using var paint = Fill(color);
        var count = 3 + rng.Next(6);
        for (var i = 0; i < count; i++)
        {
            // y is the foot of the crown, h its height; the crown is 0.6 h wide.
            float x = rng.Next(FullWidth), h = 90 + rng.Next(90), y = baseY + 30 + rng.Next(80);
            using var tree = Triangle(x, y - h, x - h * 0.3f, y, x + h * 0.3f, y);
            c.DrawPath(tree, paint);
            c.DrawRect(x - 5, y - 2, 10, 24, paint);
        }
    }

    private static readonly SKColor[] Petals =
    [
        new(0xF2, 0x6D, 0x8F), new(0xFF, 0xB3, 0x47), new(0xB3, 0x7B, 0xF2), new(0xFF, 0xE0, 0x66), new(0xF5, 0x5D, 0x4E), new(0x6F, 0xC3, 0xF2), new(0xFF, 0xFF, 0xFF),
    ];

    private static void Flowers(SKCanvas c, Random rng)
    {
        var sky = DaySkies[rng.Next(DaySkies.Length)];
        Bands(c, Lerp(sky.Bottom, SKColors.White, 0.3f), sky.Top, 0, FullHeight, 12);
        // A meadow rises at the bottom, the blossoms stand over it, largest in front.
        Hill(c, rng, 1020, 40, Lerp(HillTones[rng.Next(HillTones.Length)], SKColors.White, 0.2f));
        var count = 7 + rng.Next(6);
        // Sorting by Y paints lower blossoms later, so they cover those above; R plays no part in
        // the order. ToList makes these draws happen here, ahead of those in the loop.
        var flowers = Enumerable.Range(0, count)
            .Select(_ => (X: (float)rng.Next(40, FullWidth - 40), Y: (float)rng.Next(380, 1150), R: 40f + rng.Next(70)))
            .OrderBy(f => f.Y).ToList();
        using var stem = new SKPaint { Color = new SKColor(0x3C, 0x8C, 0x4A), StrokeWidth = 9, IsStroke = true, IsAntialias = true };
        using var leaf = Fill(new SKColor(0x4E, 0xA8, 0x5B));
        foreach (var (x, y, r) in flowers)
        {
            c.DrawLine(x, y, x + rng.Next(-30, 30), FullHeight + 10, stem);
            // Save and Restore confine the shift and rotation to the leaf; otherwise they would
            // add up and displace everything drawn after it.
            c.Save();
            c.Translate(x + 16, y + r * 2.2f);
            c.RotateDegrees(-30 + rng.Next(60));
            c.DrawOval(0, 0, r * 0.55f, r * 0.2f, leaf);
            c.Restore();
            var petal = Petals[rng.Next(Petals.Length)];
            var n = 5 + rng.Next(4);
            var spin = rng.Next(360);
            using var outer = Fill(petal);
            using var inner = Fill(Lerp(petal, SKColors.White, 0.35f));
            for (var p = 0; p < n; p++)
            {
                // Spreads n petals evenly from a random start: with n = 5 and spin = 90 they stand
                // at 90, 162, 234, 306 and 378 degrees.
                var a = (spin + p * 360.0 / n) * Math.PI / 180;
                c.DrawCircle(x + (float)Math.Cos(a) * r * 0.6f, y + (float)Math.Sin(a) * r * 0.6f, r * 0.45f, outer);
                c.DrawCircle(x + (float)Math.Cos(a) * r * 0.5f, y + (float)Math.Sin(a) * r * 0.5f, r * 0.25f, inner);
            }
            using var heart = Fill(new SKColor(0xFF, 0xC8, 0x3D));
            c.DrawCircle(x, y, r * 0.3f, heart);
            using var dot = Fill(new SKColor(0xB5, 0x6A, 0x1E));
            c.DrawCircle(x, y, r * 0.12f, dot);
        }
    }

    private static void Mosaic(SKCanvas c, Random rng)
    {
        // Picks may repeat, so a picture can have fewer than five distinct colours.
        var palette = Enumerable.Range(0, 5).Select(_ => Petals[rng.Next(Petals.Length)]).ToArray();
        var dark = Lerp(palette[0], SKColors.Black, 0.6f);
        Bands(c, dark, Lerp(palette[1], SKColors.Black, 0.4f), 0, FullHeight, 10);
        // Triangles of a grid, each cell split along one diagonal, shaded by distance to a centre point.
        var cell = 90 + rng.Next(3) * 30;
        float cx = rng.Next(FullWidth), cy = rng.Next(FullHeight);
        for (var y = 0; y < FullHeight; y += cell)
            for (var x = 0; x < FullWidth; x += cell)
            {
                // Distance from the cell's corner to the centre, capped at 1 from 900 units on. A
                // cell 450 away gets 0.5 and so moves 35% towards the dark colour.
                var d = (float)Math.Min(1, Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / 900);
                for (var half = 0; half < 2; half++)
                {
                    // Leaves out about a quarter of the triangles, so the banded background shows
                    // through.
                    if (rng.NextDouble() < 0.25) continue;
                    var color = Lerp(palette[rng.Next(palette.Length)], dark, d * 0.7f);
                    using var tri = half == 0
                        ? Triangle(x, y, x + cell, y, x, y + cell)
                        : Triangle(x + cell, y, x + cell, y + cell, x, y + cell);
                    using var paint = Fill(color);
                    c.DrawPath(tri, paint);
                }
            }
        // Rings over the tiles give the pattern a focus.
        for (var ring = 6; ring >= 1; ring--)
        {
            using var paint = new SKPaint { Color = palette[ring % palette.Length].WithAlpha(150), IsStroke = true, StrokeWidth = 14, IsAntialias = true };
            c.DrawCircle(cx, cy, ring * 55, paint);
        }
    }

    /// <summary>Fills a stretch of rows with colour bands stepping from one colour to another.</summary>
    private static void Bands(SKCanvas c, SKColor from, SKColor to, float top, float bottom, int steps)
    {
        // steps must be at least 1; with 0 the loop draws nothing.
        var height = (bottom - top) / steps;
        for (var i = 0; i < steps; i++)
        {
            // The first band is exactly the from colour and the last exactly the to colour. A
            // single band is handled apart because 0 / 0 would give NaN.
            using var paint = Fill(Lerp(from, to, steps == 1 ? 0 : (float)i / (steps - 1)));
            // The extra unit of height overlaps the next band, so no seam shows where an edge
            // falls between pixels.
            c.DrawRect(0, top + i * height, FullWidth, height + 1, paint);
        }
    }

    /// <summary>
    /// Each call creates a new paint that the caller must dispose.
    /// </summary>
    private static SKPaint Fill(SKColor color) => new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    /// <summary>
    /// Mixes each channel, alpha included, and drops the fraction: 0 to 255 at 0.3 gives 76. t must
    /// stay within 0 to 1, as the byte casts do not clamp.
    /// </summary>
    private static SKColor Lerp(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}
