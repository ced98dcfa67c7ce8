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

    private EntityData? m_EntityData;

    /// <summary>The data of the latest show; null when that show carried none.</summary>
    public EntityData? EntityData => m_EntityData;

    protected override void OnShow(object? userData)
    {
        base.OnShow(userData);
        m_EntityData = userData as EntityData;
        if (m_EntityData == null) return;
        GameObject.Name = string.Format(CultureInfo.InvariantCulture, NameFormat, Id);
        Transform.LocalPosition3 = m_EntityData.Position;
        Transform.LocalRotation = ViewAngle(m_EntityData.Rotation);
        Transform.LocalScale = new Vector2(m_EntityData.Scale.X, m_EntityData.Scale.Y);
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
