using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>What of a form a player can see: its graphics that are on, not faded out, on the canvas and not a full-screen backdrop.</summary>
public static class FormSight
{
    private const float Invisible = 0.01f;

    public static int OwnGraphics(GameObject root)
    {
        var canvas = root.Engine.CanvasSize;
        var graphics = new List<Graphic>();
        root.GetComponentsInChildren(graphics);
        return graphics.Count(g => Shows(g, canvas));
    }

    private static bool Shows(Graphic g, Vector2 canvas)
    {
        if (!g.Enabled || !g.GameObject.ActiveInHierarchy || g.Color.A * Alpha(g.GameObject.Transform) <= Invisible) return false;
        if (g is Label { Text.Length: 0 }) return false;
        var (min, max) = Bounds(g.GameObject.Transform);
        var width = MathF.Min(max.X, canvas.X) - MathF.Max(min.X, 0);
        var height = MathF.Min(max.Y, canvas.Y) - MathF.Max(min.Y, 0);
        if (width < 1 || height < 1) return false;
        // A dimming or backdrop layer over the whole screen belongs to no form in particular.
        var backdrop = g is not Label && min.X <= 0 && min.Y <= 0 && max.X >= canvas.X && max.Y >= canvas.Y;
        return !backdrop;
    }

    /// <summary>The opacity the draw list gives the object: every enabled opacity group above it multiplied.</summary>
    private static float Alpha(Transform? t)
    {
        var alpha = 1f;
        for (; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<AlphaGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        return alpha;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(Transform t)
    {
        var world = t.WorldMatrix;
        var rect = t.Rect;
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), world);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), world);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }
}
