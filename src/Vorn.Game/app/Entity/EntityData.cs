using System.Numerics;

namespace Vorn.GameCore;

/// <summary>
/// What an entity of the board is shown with: its entity id, its type (for a tile, its icon)
/// and the local placement its transform takes on show.
/// </summary>
public abstract class EntityData
{
    private readonly int _id;
    private readonly int _typeId;
    private Vector3 _position = Vector3.Zero;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _scale = Vector3.One;

    protected EntityData(int entityId, int typeId)
    {
        _id = entityId;
        _typeId = typeId;
    }

    public int Id => _id;

    public int TypeId => _typeId;

    public Vector3 Position
    {
        get => _position;
        set => _position = value;
    }

    public Quaternion Rotation
    {
        get => _rotation;
        set => _rotation = value;
    }

    public Vector3 Scale
    {
        get => _scale;
        set => _scale = value;
    }
}
