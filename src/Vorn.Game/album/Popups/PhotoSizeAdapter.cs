using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// Sizes its photo frame to the screen's shape before the frame's first frame: 720 by 1192.5 on
/// a screen as tall as 9:16 or taller, and smaller on a wider one, so the frame keeps its
/// proportion and still fits the screen's height. The anchors stay as they are. A screen that
/// changes shape (a resized window) sizes the frame again.
/// </summary>
public sealed class PhotoSizeAdapter : Component
{
    public const float ReferenceWidth = 720f;
    public const float MaxHeight = 1192.5f;

    /// <summary>The frame's width over its height.</summary>
    public const float FrameAspect = ReferenceWidth / MaxHeight;

    private Transform _rect = null!;

    /// <summary>The frame's size on a screen (canvas) of the given size.</summary>
    public static Vector2 FrameSize(Vector2 screen)
    {
        if (!(screen.X > 0 && screen.Y > 0 && float.IsFinite(screen.X) && float.IsFinite(screen.Y)))
            throw new ArgumentOutOfRangeException(nameof(screen), screen, "A screen has a positive width and height.");
        var x = ReferenceWidth / (screen.X / screen.Y);
        return new Vector2(x < MaxHeight ? x * FrameAspect : ReferenceWidth, MathF.Min(x, MaxHeight));
    }

    protected override void Awake() => _rect = Transform;

    protected override void Start() => _rect.Size = FrameSize(Engine.CanvasSize);

    protected override void OnCanvasResized() => _rect.Size = FrameSize(Engine.CanvasSize);
}
