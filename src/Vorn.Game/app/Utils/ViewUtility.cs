using System.Numerics;
using StbImageSharp;
using Vorn.Engine;
using Vorn.GameCore;

namespace Vorn.Utils;

/// <summary>Stateless operations on screen objects that several screens share.</summary>
public static class ViewUtility
{
    /// <summary>The layer every object of the UI forms is on.</summary>
    public const string UILayer = "UI";

    /// <summary>The size of a saved picture: portrait, or the larger high-definition one.</summary>
    public static readonly (int Width, int Height) PictureBox = (1024, 1696);
    public static readonly (int Width, int Height) PictureBoxHD = (2160, 1728);

    /// <summary>
    /// Whether the receiver a tap at the pointer would reach lies on the named layer. The engine
    /// has no layers of its own: "UI" is every object under a UI group, and any name is also
    /// matched by the tag of the hit object or one of its ancestors. False when nothing is hit.
    /// </summary>
    public static bool IsPointerOverLayer(string layerName)
    {
        ArgumentNullException.ThrowIfNull(layerName);
        var engine = GameEngine.Current;
        var hit = engine.HitTest(engine.Input.PointerPosition);
        if (hit == null) return false;
        var groupRoots = layerName == UILayer ? TileEntry.UI?.Groups.Select(g => g.Root.Transform).ToList() : null;
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.Tag == layerName) return true;
            if (groupRoots != null && groupRoots.Contains(t)) return true;
        }
        return false;
    }

    /// <summary>False without a touch; otherwise whether the touch is over a UI object.</summary>
    public static bool IsTouchOverUI() =>
        GameEngine.Current.Input.TouchCount > 0 && IsPointerOverLayer(UILayer);

    /// <summary>
    /// The uniform scale that brings the shorter side of an oversized image to the box: a wide
    /// image wider than the box scales by box width ÷ image height, a tall one taller than the
    /// box by box height ÷ image width; any other (or a size that is not a number) keeps 1.
    /// </summary>
    public static Vector2 GetFitScale(float width, float height, float boxWidth, float boxHeight)
    {
        if (width < 0 || height < 0 || boxWidth < 0 || boxHeight < 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"Sizes must not be negative: image {width} x {height}, box {boxWidth} x {boxHeight}.");
        if (width >= height && width > boxWidth) return new Vector2(boxWidth / height);
        if (width < height && height > boxHeight) return new Vector2(boxHeight / width);
        return Vector2.One;
    }

    /// <summary>
    /// A new CPU-readable copy of a picture at the picture box's size (the high-definition box
    /// when <paramref name="isHD"/> is set), the source stretched to fill it. The caller owns it.
    /// </summary>
    public static Texture RenderToTexture2D(Texture source, bool isHD)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.IsDestroyed) throw new ArgumentException($"The texture '{source.Name}' is destroyed.", nameof(source));
        var (outW, outH) = isHD ? PictureBoxHD : PictureBox;
        var (pixels, width, height) = ReadPixels(source);
        var copy = Texture.CreateReadable(source.Name + " (copy)", outW, outH);
        Resample(pixels, width, height, copy.Pixels!, outW, outH);
        copy.Apply();
        return copy;
    }

    /// <summary>a + (b − a) × t, not clamped; a itself when the points (nearly) coincide.</summary>
    public static Vector3 PointAlong(Vector3 a, Vector3 b, float t)
    {
        var d = b - a;
        var length = d.Length();
        return length <= 1e-5f ? a : a + d / length * (length * t);
    }

    public static Vector3 QuadraticBezier(Vector3 p0, Vector3 p1, Vector3 p2, float t) =>
        ((1 - t) * p0 + t * p1) * (1 - t) + ((1 - t) * p1 + t * p2) * t;

    private static (byte[] Pixels, int Width, int Height) ReadPixels(Texture source)
    {
        if (source.Pixels != null) return (source.Pixels, source.Width, source.Height);
        var path = source.FilePath ?? throw new ArgumentException($"The texture '{source.Name}' has neither pixels nor a file.", nameof(source));
        try
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            return (image.Data, image.Width, image.Height);
        }
        catch (Exception ex) when (ex is not IOException)
        {
            throw new InvalidDataException($"The picture '{path}' could not be decoded: {ex.Message}", ex);
        }
    }

    // Bilinear, sampling at pixel centres, so scaling by 1 copies the pixels exactly.
    private static void Resample(byte[] src, int sw, int sh, byte[] dst, int dw, int dh)
    {
        var sx = (float)sw / dw;
        var sy = (float)sh / dh;
        for (var y = 0; y < dh; y++)
        {
            var fy = Math.Clamp((y + 0.5f) * sy - 0.5f, 0, sh - 1);
            var y0 = (int)fy;
            var y1 = Math.Min(y0 + 1, sh - 1);
            var ty = fy - y0;
            for (var x = 0; x < dw; x++)
            {
                var fx = Math.Clamp((x + 0.5f) * sx - 0.5f, 0, sw - 1);
                var x0 = (int)fx;
                var x1 = Math.Min(x0 + 1, sw - 1);
                var tx = fx - x0;
                var o = (y * dw + x) * 4;
                for (var c = 0; c < 4; c++)
                {
                    var top = src[(y0 * sw + x0) * 4 + c] * (1 - tx) + src[(y0 * sw + x1) * 4 + c] * tx;
                    var bottom = src[(y1 * sw + x0) * 4 + c] * (1 - tx) + src[(y1 * sw + x1) * 4 + c] * tx;
                    dst[o + c] = (byte)MathF.Round(top * (1 - ty) + bottom * ty);
                }
            }
        }
    }
}
