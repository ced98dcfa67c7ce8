using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// An image with rounded corners of <see cref="Radius"/> canvas units, limited to half its width
/// and height (a larger radius draws a stadium) and never below 0.
/// </summary>
public sealed class RoundedCornerImg : Image
{
    public float Radius { get; set; }

    /// <summary>The radius drawn for the image's present size.</summary>
    public float EffectiveRadius
    {
        get
        {
            var size = Transform.Size;
            return Math.Max(0, Math.Min(Radius, Math.Min(size.X, size.Y) / 2));
        }
    }

    protected override bool WantsUpdate => true;

    // The size may change with the layout, so the drawn radius follows it every frame.
    protected override void Update() => CornerRadius = EffectiveRadius;

    protected override void Awake() => CornerRadius = EffectiveRadius;
}
