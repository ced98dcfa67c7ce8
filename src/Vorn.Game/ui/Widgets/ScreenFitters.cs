using System.Collections;
using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>Sizes a background picture to the screen height, keeping its design proportions; again whenever the screen changes shape.</summary>
public sealed class AdjustBg : Component
{
    public float PictureDefaultWidth { get; set; } = 720;
    public float PictureDefaultHeight { get; set; } = 1600;

    /// <summary>The fitted size on a screen (canvas) of the given size.</summary>
    public Vector2 FitSize(Vector2 screen) => new(screen.Y * PictureDefaultWidth / PictureDefaultHeight, screen.Y);

    protected override void Start() => Engine.Routines.Start(this, AdjustNextFrame());

    protected override void OnCanvasResized() => Adjust();

    private IEnumerator AdjustNextFrame()
    {
        // One frame later the layout the object sits in has settled.
        yield return null;
        Adjust();
    }

    private void Adjust() => Transform.Size = FitSize(Engine.CanvasSize);
}

/// <summary>Sizes a level picture (32 : 53) to cover the whole screen, keeping its proportions; again whenever the screen changes shape.</summary>
public sealed class AdjustLevelPic : Component
{
    public const float Ratio = 32f / 53f;

    protected override void Start() => Engine.Routines.Start(this, AdjustNextFrame());

    protected override void OnCanvasResized() => Adjust();

    /// <summary>The covering size for a screen of the given size.</summary>
    public static Vector2 CoverSize(Vector2 screen) =>
        screen.X / screen.Y > Ratio ? new Vector2(screen.X, screen.X / Ratio) : new Vector2(screen.Y * Ratio, screen.Y);

    private IEnumerator AdjustNextFrame()
    {
        yield return null;
        Adjust();
    }

    private void Adjust() => Transform.Size = CoverSize(Engine.CanvasSize);
}
