using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// Marks the tile on the same object as one the beginner guide points at. Tiles are pooled, so a
/// mark holds for the tile it was made for only: a reused object answers as unmarked.
/// </summary>
public sealed class GuideCollector : Component
{
    private BlockEntity? _tile;
    private int _markedId;

    protected override bool WantsUpdate => false;

    public int EntityId => _markedId;
    public int IconId => _tile?.IconId ?? -1;
    public bool IsCollected => _tile?.IsCollected ?? false;
    public BlockEntity? Tile => _tile;

    /// <summary>Marked, on a shown tile that is still the one marked.</summary>
    public bool IsMarking => Enabled && _tile is { Data: not null } t && t.Id == _markedId && t.GameObject.ActiveInHierarchy;

    /// <summary>Marks the tile on the object; a second mark of the same tile changes nothing.</summary>
    public static GuideCollector Mark(BlockEntity tile)
    {
        var collector = tile.GameObject.GetOrAddComponent<GuideCollector>();
        collector._tile = tile;
        collector._markedId = tile.Id;
        collector.Enabled = true;
        return collector;
    }

    public void Unmark() => Enabled = false;
}
