using System.Collections;
using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>Sizes a background picture to the screen height, keeping its design proportions.</summary>
public sealed class AdjustBg : Component
{
    public float PictureDefaultWidth { get; set; } = 720;
    public float PictureDefaultHeight { get; set; } = 1600;

    protected override void Start() => Engine.Routines.Start(this, AdjustNextFrame());

    private IEnumerator AdjustNextFrame()
    {
        // One frame later the layout the object sits in has settled.
        yield return null;
        var h = Engine.CanvasSize.Y;
        Transform.Size = new Vector2(h * PictureDefaultWidth / PictureDefaultHeight, h);
    }
}

/// <summary>Sizes a level picture (32 : 53) to cover the whole screen, keeping its proportions.</summary>
public sealed class AdjustLevelPic : Component
{
    public const float Ratio = 32f / 53f;

    protected override void Start() => Engine.Routines.Start(this, AdjustNextFrame());

    /// <summary>The covering size for a screen of the given size.</summary>
    public static Vector2 CoverSize(Vector2 screen) =>
        screen.X / screen.Y > Ratio ? new Vector2(screen.X, screen.X / Ratio) : new Vector2(screen.Y * Ratio, screen.Y);

    private IEnumerator AdjustNextFrame()
    {
        yield return null;
        Transform.Size = CoverSize(Engine.CanvasSize);
    }
}
