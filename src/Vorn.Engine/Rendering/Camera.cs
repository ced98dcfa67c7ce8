using System.Numerics;

namespace Vorn.Engine;

/// <summary>
/// Maps between world space and the screen. The screen is the logical canvas (y up), so a
/// camera whose object stands at the canvas centre with size 1 shows world space unchanged.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>World units per canvas unit.</summary>
    public float UnitsPerPixel { get; set; } = 1f;

    protected internal override bool WantsUpdate => false;

    public Vector2 WorldToScreen(Vector3 world)
    {
        var centre = Transform.Position;
        var half = Engine.CanvasSize / 2;
        return half + (new Vector2(world.X, world.Y) - centre) / UnitsPerPixel;
    }

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var centre = Transform.Position;
        var half = Engine.CanvasSize / 2;
        var w = centre + (screen - half) * UnitsPerPixel;
        return new Vector3(w.X, w.Y, 0);
    }

    /// <summary>A screen point as a local point of a rectangle (the UI camera's projection).</summary>
    public static Vector2 ScreenToLocalPoint(Transform rect, Vector2 screen) => rect.WorldToLocal(screen);
}
