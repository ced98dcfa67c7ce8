namespace Vorn.Engine;

/// <summary>
/// Scales its object by the gesture service's pinches centred on it, between
/// <see cref="MinScale"/> and <see cref="MaxScale"/>. Switched on and off through <see cref="Component.Enabled"/>.
/// </summary>
public sealed class PinchGesture : Component
{
    public float MinScale { get; set; } = 0.5f;
    public float MaxScale { get; set; } = 4f;

    protected internal override void Update()
    {
        var gestures = Engine.Gestures;
        if (gestures.PinchScale == 1f || !Transform.Rect.Contains(Transform.WorldToLocal(gestures.PinchCentre))) return;
        var scale = Math.Clamp(Transform.LocalScale.X * gestures.PinchScale, MinScale, MaxScale);
        Transform.LocalScale = new System.Numerics.Vector2(scale);
    }
}

/// <summary>
/// Moves its object with a finger that touched down on it. Switched on and off through
/// <see cref="Component.Enabled"/>; a Ctrl drag pinches and does not move it.
/// </summary>
public sealed class PanGesture : Component
{
    private Finger? _finger;

    protected internal override void OnDisable() => _finger = null;

    protected internal override void Update()
    {
        var gestures = Engine.Gestures;
        if (_finger is { IsDown: false }) _finger = null;
        if (_finger == null)
        {
            foreach (var f in gestures.Fingers)
                if (!f.IsWheel && Transform.Rect.Contains(Transform.WorldToLocal(f.StartPosition))) _finger = f;
            return;
        }
        if (!gestures.IsPanning || _finger.Delta == default) return;
        var parent = Transform.Parent;
        var delta = parent == null ? _finger.Delta : parent.WorldToLocal(_finger.Position) - parent.WorldToLocal(_finger.LastPosition);
        Transform.AnchoredPosition += delta;
    }
}
