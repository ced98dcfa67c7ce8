// SkiaSharp 4 marks the mutable SKPath calls obsolete in favour of SKPathBuilder; they still work and keep the drawings short.
#pragma warning disable CS0618

using SkiaSharp;

namespace Vorn.Tools.Art;

/// <summary>The two fonts the art uses, loaded from the Debian packages by file so that no font matching can vary the output.</summary>
internal static class Fonts
{
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    public const string EmojiPath = "/usr/share/fonts/truetype/noto/NotoColorEmoji.ttf";

    // The colour emoji font carries bitmaps at this one size; drawing there and scaling the result keeps them sharp.
    public const float EmojiNativeSize = 109f;

    private static SKTypeface? _bold;
    private static SKTypeface? _emoji;

    public static SKTypeface Bold => _bold ??= Load(BoldPath, "fonts-dejavu-core");

    public static SKTypeface Emoji => _emoji ??= Load(EmojiPath, "fonts-noto-color-emoji");

    public static string? Missing()
    {
        if (!File.Exists(BoldPath)) return $"{BoldPath} (Debian package fonts-dejavu-core)";
        if (!File.Exists(EmojiPath)) return $"{EmojiPath} (Debian package fonts-noto-color-emoji)";
        return null;
    }

    private static SKTypeface Load(string path, string package) =>
        SKTypeface.FromFile(path) ?? throw new InvalidOperationException($"cannot load {path}; install {package}");

    public static SKFont BoldFont(float size) => new(Bold, size) { Edging = SKFontEdging.Antialias, Subpixel = true };

    /// <summary>The text's outline as a path, centred on (cx, baseline), so it can be filled, stroked and shadowed like any shape.</summary>
    public static SKPath TextPath(string text, float size, float cx, float baseline, float letterSpacing = 0f)
    {
        using var font = BoldFont(size);
        var path = new SKPath();
        if (letterSpacing == 0f)
        {
            float w = font.MeasureText(text);
            using var p = font.GetTextPath(text, new SKPoint(cx - w / 2f, baseline));
            path.AddPath(p);
            return path;
        }
        var widths = text.Select(ch => font.MeasureText(ch.ToString())).ToArray();
        float total = widths.Sum() + letterSpacing * (text.Length - 1);
        float x = cx - total / 2f;
        for (int i = 0; i < text.Length; i++)
        {
            using var p = font.GetTextPath(text[i].ToString(), new SKPoint(x, baseline));
            path.AddPath(p);
            x += widths[i] + letterSpacing;
        }
        return path;
    }

    /// <summary>One emoji drawn at the font's own size, then scaled into the box with a smooth filter.</summary>
    public static void DrawEmoji(SKCanvas c, string emoji, SKRect box, float alpha = 1f)
    {
        using var font = new SKFont(Emoji, EmojiNativeSize) { Edging = SKFontEdging.Antialias };
        using var glyphs = new SKPaint { IsAntialias = true };
        font.MeasureText(emoji, out var bounds, glyphs);
        int w = (int)MathF.Ceiling(bounds.Width) + 4, h = (int)MathF.Ceiling(bounds.Height) + 4;
        using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawText(emoji, 2 - bounds.Left, 2 - bounds.Top, font, glyphs);
        using var image = surface.Snapshot();
        float scale = MathF.Min(box.Width / w, box.Height / h);
        float dw = w * scale, dh = h * scale;
        var dest = new SKRect(box.MidX - dw / 2, box.MidY - dh / 2, box.MidX + dw / 2, box.MidY + dh / 2);
        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White.Alpha(alpha) };
        c.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
    }
}
