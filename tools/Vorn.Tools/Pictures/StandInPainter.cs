/*
 * Encode renders one fixed picture at the full size of PicturePainter and returns it as PNG bytes.
 * Paint uses no random source and layers everything back to front: gradient, tiles, card with
 * shadow, framed sketch, cloud. Positions derive from the canvas size, then from the card, then
 * from the frame, so moving the card moves all that lies on it.
 */
using SkiaSharp;

namespace Vorn.Tools.Pictures;

/// <summary>
/// The picture the game shows where a level's own picture is not on the device and cannot be
/// downloaded: a calm tiled backdrop with a framed landscape sketch and a small cloud, so it reads
/// as "a picture still to come", never as an empty frame. No text, so it serves every language.
/// </summary>
public static class StandInPainter
{
    public const string AssetName = "Pictures/StandIn.png";

    public static byte[] Encode()
    {
        // Paint draws in full-size units, so the surface must have this size; no scaling is
        // applied.
        using var surface = SKSurface.Create(new SKImageInfo(PicturePainter.FullWidth, PicturePainter.FullHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        Paint(surface.Canvas);
        surface.Canvas.Flush();
        using var image = surface.Snapshot();
        using var pixmap = image.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException("the stand-in picture could not be encoded as PNG");
        return data.ToArray();
    }

    public static void Paint(SKCanvas c)
    {
        float w = PicturePainter.FullWidth, h = PicturePainter.FullHeight;
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [new SKColor(0xC9, 0xD6, 0xF2), new SKColor(0xF6, 0xE9, 0xD7)], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, w, h, sky);
        }
        // Faint tiles, the game's own shape, in a loose grid.
        using (var tile = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 46) })
            for (var y = -40f; y < h; y += 150)
                for (var x = (y / 150 % 2 == 0) ? -30f : 45f; x < w; x += 150)
                    c.DrawRoundRect(x, y, 96, 96, 22, 22, tile);

        // On the 720 by 1280 canvas the card spans 130 to 590 across and 390 to 830 down, which
        // puts its middle 30 above the canvas centre.
        var card = new SKRect(w / 2 - 230, h / 2 - 250, w / 2 + 230, h / 2 + 190);
        // Drawn before the card and 14 lower, so only its blurred rim shows, mostly below.
        using (var shadow = new SKPaint { IsAntialias = true, Color = new SKColor(0x3A, 0x3F, 0x6B, 60), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18) })
            c.DrawRoundRect(card.Left, card.Top + 14, card.Width, card.Height, 44, 44, shadow);
        using (var white = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFD, 0xF8) })
            c.DrawRoundRect(card, 44, 44, white);

        // The framed sketch: sky, sun, two hills.
        var frame = new SKRect(card.Left + 50, card.Top + 50, card.Right - 50, card.Bottom - 110);
        c.Save();
        // Rounds the corners of the sketch and cuts off the hills, which reach past the frame. The
        // clip must be lifted before the border is drawn, or it would remove the outer half of
        // that stroke.
        c.ClipRoundRect(new SKRoundRect(frame, 26, 26), antialias: true);
        using (var inner = new SKPaint { IsAntialias = true })
        {
            inner.Shader = SKShader.CreateLinearGradient(new SKPoint(0, frame.Top), new SKPoint(0, frame.Bottom),
                [new SKColor(0x9F, 0xC3, 0xEE), new SKColor(0xE4, 0xF0, 0xFB)], SKShaderTileMode.Clamp);
            c.DrawRect(frame, inner);
        }
        using (var sun = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xD0, 0x6B) })
            c.DrawCircle(frame.Right - 85, frame.Top + 80, 42, sun);
        // The far hill comes first, so the lower, darker one overlaps it.
        Hill(c, frame, 0.62f, 0.30f, new SKColor(0x8D, 0xC2, 0x8A));
        Hill(c, frame, 0.78f, 0.22f, new SKColor(0x5E, 0xA0, 0x6C));
        c.Restore();
        using (var border = new SKPaint { IsAntialias = true, IsStroke = true, StrokeWidth = 10, Color = new SKColor(0xD9, 0xC7, 0xA8) })
            c.DrawRoundRect(frame, 26, 26, border);

        // A small cloud under the frame: the picture is still out there.
        var cx = card.MidX;
        // With the card ending at 830 this is 772, within the strip between frame bottom (720) and
        // card bottom.
        var cy = card.Bottom - 58;
        using (var cloud = new SKPaint { IsAntialias = true, Color = new SKColor(0xB7, 0xC4, 0xE6) })
        {
            c.DrawCircle(cx - 26, cy + 6, 20, cloud);
            c.DrawCircle(cx + 4, cy - 6, 28, cloud);
            c.DrawCircle(cx + 32, cy + 8, 18, cloud);
            // The bar gives the puffs a flat base. It spans cx - 46 to cx + 50, exactly as far as
            // the outer circles reach, and its radius of half the height rounds the ends fully.
            c.DrawRoundRect(cx - 46, cy + 4, 96, 26, 13, 13, cloud);
        }
    }

    /// <summary>
    /// top and depth are fractions of the frame's height. The outline runs 10 past the sides and
    /// bottom, so the caller must have clipped to the frame.
    /// </summary>
    private static void Hill(SKCanvas c, SKRect frame, float top, float depth, SKColor color)
    {
        using var builder = new SKPathBuilder();
        var y = frame.Top + frame.Height * top;
        builder.MoveTo(frame.Left - 10, frame.Bottom + 10);
        builder.LineTo(frame.Left - 10, y + frame.Height * depth * 0.4f);
        // The control points pull the curve without lying on it. For the far hill (y about 614,
        // depth 84) the line starts near 647, bulges upward, crosses y at the middle and ends near
        // 597.
        builder.QuadTo(frame.Left + frame.Width * 0.35f, y - frame.Height * depth * 0.5f, frame.MidX, y);
        builder.QuadTo(frame.Left + frame.Width * 0.8f, y + frame.Height * depth * 0.4f, frame.Right + 10, y - frame.Height * depth * 0.2f);
        builder.LineTo(frame.Right + 10, frame.Bottom + 10);
        builder.Close();
        using var path = builder.Detach();
        using var paint = new SKPaint { IsAntialias = true, Color = color };
        c.DrawPath(path, paint);
    }
}
