/*
 * Carries a snapshot of one pick: the tile's ids, its position, its jewel value and whether the
 * pick was automatic. Create copies these into an instance from the reference pool, and Clear
 * resets them all.
 */
using System.Numerics;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A tile has just been picked, by the player's tap or by the game itself.</summary>
public sealed class BlockFlyEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(BlockFlyEventArgs).GetHashCode();

    public override int Id => EventId;

    public int EntityId { get; private set; }
    public int TypeId { get; private set; }
    public int JewelValue { get; private set; }
    public Vector3 Position { get; private set; }
    public bool IsAutoPick { get; private set; }

    /// <summary>
    /// Three of the arguments are plain ints, so swapped ones still compile; position comes before
    /// jewelValue here.
    /// </summary>
    public static BlockFlyEventArgs Create(int entityId, int typeId, Vector3 position, int jewelValue, bool isAutoPick)
    {
        var e = ReferencePool.Acquire<BlockFlyEventArgs>();
        e.EntityId = entityId;
        e.TypeId = typeId;
        e.Position = position;
        e.JewelValue = jewelValue;
        e.IsAutoPick = isAutoPick;
        return e;
    }

    public override void Clear()
    {
        EntityId = 0;
        TypeId = 0;
        JewelValue = 0;
        Position = Vector3.Zero;
        IsAutoPick = false;
    }
}
