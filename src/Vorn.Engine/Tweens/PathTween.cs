using System.Numerics;

namespace Vorn.Engine.Tweens;

/// <summary>Moves a transform along a Catmull-Rom curve through its points, starting where it stands.</summary>
public sealed class PathTween(Transform transform, IReadOnlyList<Vector2> points) : Tween
{
    private Vector2[] _nodes = [];

    protected override void Begin()
    {
        _nodes = new Vector2[points.Count + 1];
        _nodes[0] = transform.Position;
        for (var i = 0; i < points.Count; i++) _nodes[i + 1] = points[i];
    }

    protected override void Apply(float t)
    {
        if (_nodes.Length == 1) return;
        var segments = _nodes.Length - 1;
        var scaled = Math.Clamp(t, 0f, 1f) * segments;
        var i = Math.Min((int)scaled, segments - 1);
        var u = scaled - i;
        var p0 = _nodes[Math.Max(i - 1, 0)];
        var p1 = _nodes[i];
        var p2 = _nodes[i + 1];
        var p3 = _nodes[Math.Min(i + 2, segments)];
        transform.Position = CatmullRom(p0, p1, p2, p3, u);
    }

    public static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float u)
    {
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2 * p1 + (-p0 + p2) * u + (2 * p0 - 5 * p1 + 4 * p2 - p3) * u2 + (-p0 + 3 * p1 - 3 * p2 + p3) * u3);
    }
}

/// <summary>Shakes a value out by a punch and back to where it started, fading out.</summary>
public sealed class PunchTween(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, int vibrato, float elasticity) : Tween
{
    private Vector2 _start;

    protected override void Begin() => _start = getter();

    protected override void Apply(float t)
    {
        if (t >= 1f) { setter(_start); return; }
        // A damped sine: vibrato sets the swings, elasticity how far it swings back past the start.
        var swings = Math.Max(1, vibrato);
        var wave = MathF.Sin(t * MathF.PI * swings);
        if (wave < 0) wave *= Math.Clamp(elasticity, 0f, 1f);
        setter(_start + punch * wave * (1 - t));
    }
}
