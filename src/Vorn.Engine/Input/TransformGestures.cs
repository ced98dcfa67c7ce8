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
    protected internal override void Update()
    {
        var gestures = Engine.Gestures;
        if (!gestures.IsPanning) return;
        var fingers = gestures.Fingers;
        for (var i = 0; i < fingers.Count; i++)
        {
            var finger = fingers[i];
            if (finger.IsWheel || finger.Delta == default || !Transform.Rect.Contains(Transform.WorldToLocal(finger.StartPosition))) continue;
            var parent = Transform.Parent;
            Transform.AnchoredPosition += parent == null ? finger.Delta : parent.WorldToLocal(finger.Position) - parent.WorldToLocal(finger.LastPosition);
            return;
        }
    }
}
