using System.Numerics;

namespace Vorn.Engine;

/// <summary>
/// The canvas a window of a given shape gets: the layouts are drawn on a 1080 × 1920 reference,
/// and the canvas keeps one side at its reference length and takes the window's aspect with the
/// other, always the side that makes it grow. A taller window keeps the width and gains height, a
/// wider one (a tablet, a landscape window) keeps the height and gains width, so the reference
/// area always lies whole inside the canvas and a layout anchored to the edges spreads out to them.
/// </summary>
public static class CanvasScaler
{
    public static readonly Vector2 Reference = new(1080, 1920);

    /// <summary>The canvas for a window of the given size in pixels.</summary>
    public static Vector2 CanvasFor(Vector2 window)
    {
        if (!HasArea(window)) throw new ArgumentOutOfRangeException(nameof(window), window, "A window has a positive width and height.");
        var aspect = window.X / window.Y;
        return aspect > Reference.X / Reference.Y
            ? new Vector2(Reference.Y * aspect, Reference.Y)
            : new Vector2(Reference.X, Reference.X / aspect);
    }

    /// <summary>False for a window with no area to draw on, as a minimised one may report; its canvas stays as it was.</summary>
    public static bool HasArea(Vector2 window) => window.X >= 1 && window.Y >= 1 && float.IsFinite(window.X) && float.IsFinite(window.Y);
}
