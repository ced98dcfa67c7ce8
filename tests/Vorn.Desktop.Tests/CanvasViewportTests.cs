/*
 * Checks how CanvasViewport.Fit places a 1080x1920 canvas in windows of other shapes, and how
 * points and rectangles are mapped between the two. The smaller of the two side ratios is the
 * scale: a 1080x960 window gives min(1, 0.5) = 0.5, leaving (1080 - 540) / 2 = 270 pixels on each
 * side.
 */
using System.Numerics;
using Vorn.Engine;

namespace Vorn.Desktop.Tests;

public sealed class CanvasViewportTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0, 0)] // the default window: exactly half size
    [InlineData(1080, 960, 0.5f, 270, 0)] // wider: bars left and right
    [InlineData(540, 1200, 0.5f, 0, 120)] // taller: bars above and below
    [InlineData(1620, 2880, 1.5f, 0, 0)]
    public void The_canvas_fits_the_window_centred_and_maps_the_mouse_with_y_up(float windowW, float windowH, float scale, float offsetX, float offsetY)
    {
        var viewport = CanvasViewport.Fit(windowW, windowH, 1080, 1920);

        Assert.Equal(scale, viewport.Scale, 4);
        Assert.Equal(new Vector2(0, 1920), viewport.WindowToCanvasYUp(new Vector2(offsetX, offsetY)));
        Assert.Equal(new Vector2(1080, 0), viewport.WindowToCanvasYUp(new Vector2(windowW - offsetX, windowH - offsetY)));
        // 1440 canvas units below the top edge is 1920 - 1440 = 480 with y up.
        Assert.Equal(new Vector2(270, 480), viewport.WindowToCanvasYUp(new Vector2(offsetX + 270 * scale, offsetY + 1440 * scale)));
        Assert.Equal(((int)offsetX, (int)offsetY, (int)(1080 * scale), (int)(1920 * scale)), viewport.CanvasToWindowPixels(new RectF(0, 0, 1080, 1920)));
    }
}
