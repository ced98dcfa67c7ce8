using SkiaSharp;

namespace Vorn.Tools.Videos;

/// <summary>
/// Draws the frames of a sample elite video and its cover: a soft two-colour sky whose hues come
/// from the video id, a few glowing orbs drifting on their own paths, and the video's number.
/// </summary>
public static class VideoFrames
{
    public const int Width = 180;
    public const int Height = 320;
    public const int FramesPerSecond = 12;
    public const int Seconds = 3;
    public const int FrameCount = FramesPerSecond * Seconds;

    /// <summary>RGBA pixels of frame <paramref name="frame"/> (0-based) of video <paramref name="id"/>.</summary>
    public static byte[] Frame(int id, int frame)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap)) Paint(canvas, id, (float)frame / FrameCount);
        return bitmap.Bytes;
    }

    /// <summary>The cover: the first frame with a play mark, as PNG.</summary>
    public static byte[] Cover(int id)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            Paint(canvas, id, 0);
            using var disc = new SKPaint { Color = new SKColor(0, 0, 0, 90), IsAntialias = true };
            canvas.DrawCircle(Width / 2f, Height / 2f, 34, disc);
            using var mark = new SKPaint { Color = SKColors.White, IsAntialias = true };
            using var play = SKPath.ParseSvgPathData(FormattableString.Invariant($"M{Width / 2 - 11},{Height / 2 - 17} L{Width / 2 + 19},{Height / 2} L{Width / 2 - 11},{Height / 2 + 17} Z"));
            canvas.DrawPath(play, mark);
        }
        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private static void Paint(SKCanvas canvas, int id, float t)
    {
        var hue = id * 47 % 360;
        using (var sky = new SKPaint())
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height),
                [SKColor.FromHsv(hue, 55, 95), SKColor.FromHsv((hue + 60) % 360, 70, 45)], SKShaderTileMode.Clamp);
            canvas.DrawRect(0, 0, Width, Height, sky);
        }
        var random = new Random(id);
        for (var i = 0; i < 5; i++)
        {
            var phase = (float)random.NextDouble() * MathF.Tau;
            var radius = 14 + random.Next(22);
            var x = Width * (0.2f + 0.6f * (float)random.NextDouble()) + 40 * MathF.Sin(MathF.Tau * t + phase);
            var y = Height * (0.15f + 0.7f * (float)random.NextDouble()) + 30 * MathF.Cos(MathF.Tau * t * (1 + i % 2) + phase);
            using var orb = new SKPaint { IsAntialias = true };
            orb.Shader = SKShader.CreateRadialGradient(new SKPoint(x, y), radius,
                [SKColor.FromHsv((hue + 120 + i * 30) % 360, 40, 100).WithAlpha(230), SKColors.Transparent], SKShaderTileMode.Clamp);
            canvas.DrawCircle(x, y, radius, orb);
        }
        using var font = new SKFont(SKTypeface.Default, 28) { Embolden = true };
        using var text = new SKPaint { Color = SKColors.White.WithAlpha(220), IsAntialias = true };
        canvas.DrawText(id.ToString(System.Globalization.CultureInfo.InvariantCulture), Width / 2f, Height - 24, SKTextAlign.Center, font, text);
    }
}
