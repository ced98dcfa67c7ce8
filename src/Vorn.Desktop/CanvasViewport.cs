using System.Numerics;
using Vorn.Engine;

namespace Vorn.Desktop;

/// <summary>
/// Where the logical canvas sits in the window: scaled uniformly to fit and centred. The game's
/// canvas takes the window's shape, so it fills the window; only a canvas of another shape (a
/// picture drawn at a fixed size) would leave bars on the sides.
/// </summary>
internal readonly record struct CanvasViewport(float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight)
{
    public static CanvasViewport Fit(float windowWidth, float windowHeight, float canvasWidth, float canvasHeight)
    {
        var scale = MathF.Max(1e-4f, MathF.Min(windowWidth / canvasWidth, windowHeight / canvasHeight));
        return new CanvasViewport(scale, (windowWidth - canvasWidth * scale) / 2, (windowHeight - canvasHeight * scale) / 2, canvasWidth, canvasHeight);
    }

    /// <summary>A window pixel as a canvas point with y up, as the engine's input expects.</summary>
    public Vector2 WindowToCanvasYUp(Vector2 window) =>
        new((window.X - OffsetX) / Scale, CanvasHeight - (window.Y - OffsetY) / Scale);

    /// <summary>A canvas rectangle (top-left origin) in whole window pixels, grown to cover partial pixels.</summary>
    public (int X, int Y, int Width, int Height) CanvasToWindowPixels(RectF r)
    {
        var x0 = (int)MathF.Floor(OffsetX + r.X * Scale);
        var y0 = (int)MathF.Floor(OffsetY + r.Y * Scale);
        var x1 = (int)MathF.Ceiling(OffsetX + r.XMax * Scale);
        var y1 = (int)MathF.Ceiling(OffsetY + r.YMax * Scale);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
