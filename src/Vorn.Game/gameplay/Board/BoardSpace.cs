using System.Numerics;
using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// The board's units: the entity groups of the board are scaled so one board unit is this many
/// canvas units about the canvas centre, and the board camera maps the screen the same way.
/// </summary>
public static class BoardSpace
{
    public const float PixelsPerUnit = 160f;

    /// <summary>Scales the board's entity groups into board units; idempotent.</summary>
    public static void Apply(Vorn.Framework.EntityComponent entities)
    {
        foreach (var name in new[] { EntityExtension.LayerGroup, EntityExtension.BlockGroup, EntityExtension.EffectGroup })
            if (entities.GetEntityGroup(name) is { } group) group.Root.Transform.LocalScale = new Vector2(PixelsPerUnit);
    }

    /// <summary>A canvas point in board units, through the camera.</summary>
    public static Vector3 ToBoard(Camera camera, Vector2 canvas) => camera.ScreenToWorld(canvas);
}
