/*
 * Carries a tile's entity id and type id in an instance from the reference pool, which Create
 * fills and Clear zeroes.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A tile has just been placed into a catcher slot.</summary>
public sealed class BlockEntityEventArgs : GameEventArgs
{
    /// <summary>
    /// A runtime type's hash holds within one run only, so refer to this field and do not save its
    /// number.
    /// </summary>
    public static readonly int EventId = typeof(BlockEntityEventArgs).GetHashCode();

    public override int Id => EventId;

    public int EntityId { get; private set; }
    public int TypeId { get; private set; }

    public static BlockEntityEventArgs Create(int entityId, int typeId)
    {
        var e = ReferencePool.Acquire<BlockEntityEventArgs>();
        e.EntityId = entityId;
        e.TypeId = typeId;
        return e;
    }

    public override void Clear()
    {
        EntityId = 0;
        TypeId = 0;
    }
}
