using System.Globalization;
using System.Numerics;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Base of the board's entity logics. A show with <see cref="GameCore.EntityData"/> names the
/// object after the entity id and places it from the data; any other user data leaves the
/// object as it was.
/// </summary>
public abstract class Entity : EntityLogic
{
    public const string NameFormat = "[Entity {0}]";

    private EntityData? _entityData;

    /// <summary>The data of the latest show; null when that show carried none.</summary>
    public EntityData? EntityData => _entityData;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        _entityData = userData as EntityData;
        if (_entityData == null) return;
        GameObject.Name = string.Format(CultureInfo.InvariantCulture, NameFormat, Id);
        Transform.LocalPosition3 = _entityData.Position;
        Transform.LocalRotation = ViewAngle(_entityData.Rotation);
        Transform.LocalScale = new Vector2(_entityData.Scale.X, _entityData.Scale.Y);
    }

    /// <summary>
    /// The turn about the view axis, in degrees counter-clockwise: the drawing is flat, so a
    /// rotation counts only by where it takes the x axis within the view plane.
    /// </summary>
    internal static float ViewAngle(Quaternion rotation)
    {
        var x = Vector3.Transform(Vector3.UnitX, rotation);
        return MathF.Atan2(x.Y, x.X) * (180f / MathF.PI);
    }
}
