using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.UI;

namespace Vorn.GameCore;

/// <summary>
/// What of a form a player can see: its graphics that are on, not faded out, on the canvas and not
/// a full-screen backdrop; and what of its layout would look broken on the screen's shape.
/// </summary>
public static class FormSight
{
    private const float Invisible = 0.01f;

    /// <summary>How far a widget may stray past the screen's edge, or into a neighbouring button, before it is a fault.</summary>
    private const float Slack = 2;

    public static int OwnGraphics(GameObject root)
    {
        var canvas = root.Engine.CanvasSize;
        var graphics = new List<Graphic>();
        root.GetComponentsInChildren(graphics);
        return graphics.Count(g => Shows(g, canvas));
    }

    /// <summary>
    /// The form's buttons and texts that leave the screen, and its buttons that lie over a
    /// neighbouring button. Only what shows counts, and only as far as it shows: a list's rows
    /// scrolled past its view are clipped by the view. A button over the whole screen (a tap
    /// anywhere) and a button inside another are no neighbours.
    /// </summary>
    public static IReadOnlyList<string> LayoutFaults(GameObject root)
    {
        var canvas = root.Engine.CanvasSize;
        var faults = new List<string>();
        var buttons = new List<(Button Button, Vector2 Min, Vector2 Max)>();
        var found = new List<Button>();
        root.GetComponentsInChildren(found);
        foreach (var button in found)
        {
            if (!button.Enabled || !button.GameObject.ActiveInHierarchy || Alpha(button.Transform) <= Invisible) continue;
            if (button.Target is { } face && face.Color.A <= Invisible) continue;
            if (Visible(button.Transform) is not var (min, max)) continue;
            if (min.X <= 0 && min.Y <= 0 && max.X >= canvas.X && max.Y >= canvas.Y) continue;
            if (Outside(min, max, canvas)) faults.Add($"button {Path(root, button.Transform)} {Box(min, max)} leaves the screen {canvas.X:0}x{canvas.Y:0}");
            buttons.Add((button, min, max));
        }
        for (var i = 0; i < buttons.Count; i++)
            for (var j = i + 1; j < buttons.Count; j++)
            {
                var (a, aMin, aMax) = buttons[i];
                var (b, bMin, bMax) = buttons[j];
                if (IsWithin(a.Transform, b.Transform) || IsWithin(b.Transform, a.Transform)) continue;
                var overlap = Vector2.Min(aMax, bMax) - Vector2.Max(aMin, bMin);
                if (overlap.X > Slack && overlap.Y > Slack)
                    faults.Add($"buttons {Path(root, a.Transform)} {Box(aMin, aMax)} and {Path(root, b.Transform)} {Box(bMin, bMax)} overlap");
            }
        var labels = new List<Label>();
        root.GetComponentsInChildren(labels);
        foreach (var label in labels)
        {
            if (!label.Enabled || string.IsNullOrWhiteSpace(label.Text) || !label.GameObject.ActiveInHierarchy) continue;
            if (label.Color.A * Alpha(label.Transform) <= Invisible) continue;
            if (Visible(label.Transform) is var (min, max) && Outside(min, max, canvas))
                faults.Add($"text \"{label.Text.Replace("\n", " ")}\" {Box(min, max)} leaves the screen {canvas.X:0}x{canvas.Y:0}");
        }
        return faults;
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

    private static bool Outside(Vector2 min, Vector2 max, Vector2 canvas) =>
        min.X < -Slack || min.Y < -Slack || max.X > canvas.X + Slack || max.Y > canvas.Y + Slack;

    private static bool IsWithin(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p != null; p = p.Parent)
            if (p == ancestor) return true;
        return false;
    }

    /// <summary>The part of the object's rectangle that its masks let through; null when they hide it all.</summary>
    private static (Vector2 Min, Vector2 Max)? Visible(Transform t)
    {
        var (min, max) = Bounds(t);
        for (var p = t.Parent; p != null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<Mask>() is not { Enabled: true }) continue;
            var (clipMin, clipMax) = Bounds(p);
            min = Vector2.Max(min, clipMin);
            max = Vector2.Min(max, clipMax);
        }
        return max.X - min.X >= 1 && max.Y - min.Y >= 1 ? (min, max) : null;
    }

    private static string Path(GameObject root, Transform t)
    {
        var names = new List<string>();
        for (var p = t; p != null && p != root.Transform; p = p.Parent) names.Add(p.GameObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private static string Box(Vector2 min, Vector2 max) => $"({min.X:0},{min.Y:0})-({max.X:0},{max.Y:0})";

    /// <summary>The opacity the draw list gives the object: every enabled opacity group above it multiplied.</summary>
    private static float Alpha(Transform? t)
    {
        var alpha = 1f;
        for (; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<AlphaGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        return alpha;
    }

    /// <summary>The rectangle's bounds on the canvas, turned and scaled as it is drawn.</summary>
    private static (Vector2 Min, Vector2 Max) Bounds(Transform t)
    {
        var world = t.WorldMatrix;
        var rect = t.Rect;
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), world);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), world);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), world);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.Y), world);
        return (Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }
}
