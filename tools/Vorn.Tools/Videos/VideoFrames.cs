// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still work and keep the drawings short.
#pragma warning disable CS0618
using SkiaSharp;

namespace Vorn.Tools.Videos;

/// <summary>
/// Draws the frames of the sample elite clips and their covers. Each clip is a scene of its own
/// (drifting lights, falling tiles, an aurora, fireworks, a turning bloom) that moves on the beat of
/// its sound track (<see cref="VideoSound"/>): every note starts with a flash, so a viewer can tell
/// whether picture and sound keep in step.
/// </summary>
public static class VideoFrames
{
    public const int Width = 540;
    public const int Height = 960;
    public const int FramesPerSecond = 24;
    public const int Seconds = 12;
    public const int FrameCount = FramesPerSecond * Seconds;
    public const int CoverWidth = 180;
    public const int CoverHeight = 320;

    /// <summary>The clips there are; the video rows share them in turn.</summary>
    public const int ClipCount = 5;

    /// <summary>RGBA pixels of frame <paramref name="frame"/> (0-based) of clip <paramref name="clip"/> (1 to <see cref="ClipCount"/>).</summary>
    public static byte[] Frame(int clip, int frame)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap)) Paint(canvas, clip, (float)frame / FramesPerSecond);
        return bitmap.Bytes;
    }

    /// <summary>The cover: the clip's scene two seconds in, with a play mark, as PNG.</summary>
    public static byte[] Cover(int clip)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(CoverWidth, CoverHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Scale((float)CoverWidth / Width);
            Paint(canvas, clip, 2.2f);
            canvas.ResetMatrix();
            using var disc = new SKPaint { Color = new SKColor(0, 0, 0, 90), IsAntialias = true };
            canvas.DrawCircle(CoverWidth / 2f, CoverHeight / 2f, 34, disc);
            using var mark = new SKPaint { Color = SKColors.White, IsAntialias = true };
            using var play = SKPath.ParseSvgPathData(FormattableString.Invariant(
                $"M{CoverWidth / 2 - 11},{CoverHeight / 2 - 17} L{CoverWidth / 2 + 19},{CoverHeight / 2} L{CoverWidth / 2 - 11},{CoverHeight / 2 + 17} Z"));
            canvas.DrawPath(play, mark);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static void Paint(SKCanvas canvas, int clip, float seconds)
    {
        var beat = VideoSound.BeatOf(seconds);
        var sinceBeat = seconds - beat * VideoSound.BeatSeconds;
        // Full on the note's start, gone after a third of a second.
        var flash = MathF.Max(0, 1 - sinceBeat / 0.33f);
        switch ((clip - 1) % ClipCount)
        {
            case 0: Lights(canvas, seconds, beat, flash); break;
            case 1: Tiles(canvas, seconds, beat, flash); break;
            case 2: Aurora(canvas, seconds, flash); break;
            case 3: Fireworks(canvas, beat, sinceBeat, flash); break;
            default: Bloom(canvas, seconds, flash); break;
        }
    }

    private static void Sky(SKCanvas canvas, SKColor top, SKColor bottom)
    {
        using var sky = new SKPaint();
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [top, bottom], SKShaderTileMode.Clamp);
        canvas.DrawRect(0, 0, Width, Height, sky);
    }

    private static void Glow(SKCanvas canvas, float x, float y, float radius, SKColor color)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius, [color, color.WithAlpha(0)], SKShaderTileMode.Clamp);
        canvas.DrawCircle(x, y, radius, paint);
    }

    /// <summary>Soft lights drifting over a dusk sky; the light of the current note swells.</summary>
    private static void Lights(SKCanvas canvas, float t, int beat, float flash)
    {
        Sky(canvas, SKColor.FromHsv(260, 45, 55), SKColor.FromHsv(330, 60, 30));
        var random = new Random(11);
        for (var i = 0; i < 9; i++)
        {
            var phase = (float)random.NextDouble() * MathF.Tau;
            var x = Width * (0.15f + 0.7f * (float)random.NextDouble()) + 90 * MathF.Sin(0.35f * t + phase);
            var y = Height * (0.1f + 0.8f * (float)random.NextDouble()) + 70 * MathF.Cos(0.27f * t * (1 + i % 3) + phase);
            var lit = i == beat % 9 ? flash : 0;
            Glow(canvas, x, y, 60 + 30 * i % 50 + 80 * lit, SKColor.FromHsv((20 + i * 37) % 360, 45, 100).WithAlpha((byte)(150 + 100 * lit)));
        }
    }

    /// <summary>Rounded tiles tumbling down in rows; a new tile drops in on every note.</summary>
    private static void Tiles(SKCanvas canvas, float t, int beat, float flash)
    {
        Sky(canvas, SKColor.FromHsv(190, 55, 70), SKColor.FromHsv(220, 70, 35));
        using var tile = new SKPaint { IsAntialias = true };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = SKColors.White.WithAlpha(200) };
        for (var n = Math.Max(0, beat - 14); n <= beat; n++)
        {
            var age = t - n * VideoSound.BeatSeconds;
            var column = n * 3 % 5;
            var x = 30 + column * 100;
            var y = -110 + MathF.Min(1, age / 0.5f) * (Height - 150 - (n / 5 % 3) * 120) + age * 25;
            var hue = n * 53 % 360;
            tile.Color = SKColor.FromHsv(hue, 55, 98);
            var rect = new SKRect(x, y, x + 90, y + 90);
            canvas.DrawRoundRect(rect, 18, 18, tile);
            if (n == beat) edge.Color = SKColors.White.WithAlpha((byte)(255 * flash));
            else edge.Color = SKColors.White.WithAlpha(120);
            canvas.DrawRoundRect(rect, 18, 18, edge);
        }
    }

    /// <summary>Bands of an aurora waving over a starry night; the sky brightens on each note.</summary>
    private static void Aurora(SKCanvas canvas, float t, float flash)
    {
        Sky(canvas, SKColor.FromHsv(230, 70, 18 + 14 * flash), SKColor.FromHsv(200, 60, 8));
        var random = new Random(3);
        using var star = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(170) };
        for (var i = 0; i < 70; i++) canvas.DrawCircle((float)random.NextDouble() * Width, (float)random.NextDouble() * Height * 0.7f, 1.5f + (float)random.NextDouble() * 1.5f, star);
        for (var band = 0; band < 4; band++)
        {
            using var path = new SKPath();
            var baseY = 260 + band * 110;
            path.MoveTo(0, Height);
            for (var x = 0; x <= Width; x += 20)
                path.LineTo(x, baseY + 60 * MathF.Sin(x / 90f + t * (0.6f + 0.2f * band) + band) + 25 * MathF.Sin(x / 37f - t * 1.3f));
            path.LineTo(Width, Height);
            path.Close();
            using var paint = new SKPaint { IsAntialias = true };
            var color = SKColor.FromHsv((140 + band * 35) % 360, 70, 90);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - 60), new SKPoint(0, baseY + 380),
                [color.WithAlpha((byte)(120 + 80 * flash)), color.WithAlpha(0)], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>A firework bursting on every note over a city's night.</summary>
    private static void Fireworks(SKCanvas canvas, int beat, float sinceBeat, float flash)
    {
        Sky(canvas, SKColor.FromHsv(250, 60, 16 + 10 * flash), SKColor.FromHsv(280, 50, 6));
        for (var n = Math.Max(0, beat - 2); n <= beat; n++)
        {
            var age = sinceBeat + (beat - n) * VideoSound.BeatSeconds;
            var random = new Random(n * 7919 + 1);
            var cx = 90 + (float)random.NextDouble() * (Width - 180);
            var cy = 150 + (float)random.NextDouble() * 420;
            var hue = (float)random.NextDouble() * 360;
            var fade = MathF.Max(0, 1 - age / 1.4f);
            using var spark = new SKPaint { IsAntialias = true, Color = SKColor.FromHsv(hue, 50, 100).WithAlpha((byte)(255 * fade)) };
            for (var i = 0; i < 28; i++)
            {
                var angle = i * MathF.Tau / 28;
                var reach = 220 * (1 - MathF.Exp(-3.5f * age));
                canvas.DrawCircle(cx + reach * MathF.Cos(angle), cy + reach * MathF.Sin(angle) + 40 * age * age, 6 * fade + 1, spark);
            }
            if (n == beat) Glow(canvas, cx, cy, 40 + 90 * flash, SKColors.White.WithAlpha((byte)(220 * flash)));
        }
        using var city = new SKPaint { Color = new SKColor(10, 8, 20) };
        var houses = new Random(5);
        for (var x = 0; x < Width; x += 60) canvas.DrawRect(x, Height - 120 - houses.Next(140), 56, 300, city);
    }

    /// <summary>A flower of petals turning slowly, opening on every note.</summary>
    private static void Bloom(SKCanvas canvas, float t, float flash)
    {
        Sky(canvas, SKColor.FromHsv(40, 35, 98), SKColor.FromHsv(10, 55, 80));
        canvas.Save();
        canvas.Translate(Width / 2f, Height / 2f);
        for (var ring = 3; ring >= 0; ring--)
        {
            canvas.Save();
            canvas.RotateDegrees(t * (12 + ring * 6) * (ring % 2 == 0 ? 1 : -1));
            var length = 90 + ring * 60 + 25 * flash;
            using var petal = new SKPaint { IsAntialias = true, Color = SKColor.FromHsv((330 + ring * 22) % 360, 45 + ring * 8, 95).WithAlpha(210) };
            for (var i = 0; i < 8 + ring * 2; i++)
            {
                canvas.DrawOval(new SKRect(-length * 0.22f, -length, length * 0.22f, 0), petal);
                canvas.RotateDegrees(360f / (8 + ring * 2));
            }
            canvas.Restore();
        }
        Glow(canvas, 0, 0, 70 + 40 * flash, SKColor.FromHsv(50, 60, 100));
        canvas.Restore();
    }
}
