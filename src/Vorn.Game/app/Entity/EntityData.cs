using System.Numerics;

namespace Vorn.GameCore;

/// <summary>
/// What an entity of the board is shown with: its entity id, its type (for a tile, its icon)
/// and the local placement its transform takes on show.
/// </summary>
public abstract class EntityData
{
    private readonly int m_Id;
    private readonly int m_TypeId;
    private Vector3 m_Position = Vector3.Zero;
    private Quaternion m_Rotation = Quaternion.Identity;
    private Vector3 m_Scale = Vector3.One;

    protected EntityData(int entityId, int typeId)
    {
        m_Id = entityId;
        m_TypeId = typeId;
    }

    public int Id => m_Id;

    public int TypeId => m_TypeId;

    public Vector3 Position
    {
        get => m_Position;
        set => m_Position = value;
    }

    public Quaternion Rotation
    {
        get => m_Rotation;
        set => m_Rotation = value;
    }

    public Vector3 Scale
    {
        get => m_Scale;
        set => m_Scale = value;
    }
}
