using System.Numerics;

namespace Vorn.GameCore;

/// <summary>What the photo viewers decide from touches: where a drag pages to, how zoom settles, where a zoomed picture may stand.</summary>
public static class PhotoViewRules
{
    public const float MaxZoom = 3f;

    /// <summary>
    /// The page a released drag leads to: the one before for a finger moved right, else the one
    /// after (also for a drag that ends where it began); none beyond either end.
    /// </summary>
    public static int? DragTarget(int current, int count, float dragX)
    {
        var target = dragX > 0 ? current - 1 : current + 1;
        return target >= 0 && target < count ? target : null;
    }

    /// <summary>Equal within a millionth of the larger value, or within a few of the smallest single-precision steps near zero.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);

    /// <summary>The scale a page eases to once the last finger lifts: null when it goes home to scale 1 at its origin, else the scale to ease to (none when it is fine).</summary>
    public static ZoomSettle Settle(float scale) =>
        Approximately(scale, 1f) ? ZoomSettle.ReturnToOrigin
        : scale > MaxZoom ? ZoomSettle.ToMax
        : scale < 1f ? ZoomSettle.ToOne
        : ZoomSettle.Stay;

    /// <summary>The position a picture of the size, scaled, may take so that it still covers its frame.</summary>
    public static Vector2 Clamp(Vector2 position, Vector2 size, float scale)
    {
        var l = MathF.Max(0, size.X * (scale - 1) * 0.5f);
        var m = MathF.Max(0, size.Y * (scale - 1) * 0.5f);
        return new Vector2(Math.Clamp(position.X, -l, l), Math.Clamp(position.Y, -m, m));
    }

    /// <summary>
    /// What a touch gesture on the page in view does: a pinch hides the bars on show; a zoomed
    /// page pans and holds the pager still, and so does the desktop pinch (a drag with Control held),
    /// which zooms rather than pages.
    /// </summary>
    public static GestureView Gesture(float pinch, float scale, bool barsVisible, bool controlHeld)
    {
        var zoomed = !Approximately(scale, 1f);
        return new GestureView(barsVisible && pinch > 0 && !Approximately(pinch, 1f), !zoomed && !controlHeld, zoomed);
    }

    /// <summary>The index after the current one in a loop over the pictures.</summary>
    public static int NextInLoop(int current, int count) => count <= 0 ? 0 : current + 1 >= count ? 0 : current + 1;
}

public enum ZoomSettle { Stay, ReturnToOrigin, ToMax, ToOne }

public readonly record struct GestureView(bool HideBars, bool PagerScrolls, bool Pans);
