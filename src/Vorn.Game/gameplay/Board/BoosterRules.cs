using System.Numerics;
using Vorn.Engine;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>A board place a shuffle deals out: everything of a tile's data that belongs to where it lies.</summary>
public readonly record struct TilePlace(int OwnerId, int LayerNum, int IndexNum, int SortingOrder, Vector3 Position)
{
    public static TilePlace Of(BlockEntityData data) => new(data.OwnerId, data.LayerNum, data.IndexNum, data.SortingOrder, data.Position);

    public void ApplyTo(BlockEntityData data)
    {
        data.OwnerId = OwnerId;
        data.LayerNum = LayerNum;
        data.IndexNum = IndexNum;
        data.SortingOrder = SortingOrder;
        data.Position = Position;
    }
}

/// <summary>The boosters' and the revive's choices over the bar and the board, apart from their flights and sounds.</summary>
public static class BoosterRules
{
    /// <summary>
    /// The board tiles eliminate pulls into the bar, in <paramref name="chosen"/>: first the tiles that
    /// complete a triple with tiles of the main slots (the last slot's icon first, when the free
    /// slots can take what is missing); else, with three free slots, the first three board tiles of
    /// the first board tile's icon that has three. False when nothing can be completed.
    /// <paramref name="board"/> is in board order, covered tiles included.
    /// </summary>
    public static bool ChooseEliminate<T>(IReadOnlyList<ICatcherTile?> slots, bool extraSlotOpen, IReadOnlyList<T> board, List<T> chosen)
        where T : ICatcherTile
    {
        chosen.Clear();
        var main = Math.Min(slots.Count, CatcherRules.MainSlotCount);
        var free = 0;
        for (var i = 0; i < main; i++)
            if (slots[i] == null) free++;
        if (extraSlotOpen && slots.Count > CatcherRules.MainSlotCount && slots[CatcherRules.MainSlotCount] == null) free++;

        for (var k = main - 1; k >= 0; k--)
        {
            if (slots[k] is not { } held) continue;
            var icon = held.IconId;
            var d = 0;
            for (var i = 0; i < main; i++)
                if (slots[i]?.IconId == icon) d++;
            if (d > 2 || free + d < CatcherRules.MatchCount) continue;
            if (d + CountOf(board, icon) < CatcherRules.MatchCount) continue;
            TakeFirst(board, icon, CatcherRules.MatchCount - d, chosen);
            return true;
        }
        if (free < CatcherRules.MatchCount) return false;
        foreach (var tile in board)
        {
            if (CountOf(board, tile.IconId) < CatcherRules.MatchCount) continue;
            TakeFirst(board, tile.IconId, CatcherRules.MatchCount, chosen);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a booster is refused now: while tiles fly or the board is busy, and once the level is
    /// won or lost; the extra slot instead only while it is already open, won or lost alike.
    /// </summary>
    public static bool Blocked(BoosterType type, bool levelOver, bool busy, bool tilesInFlight, bool extraSlotOpen) =>
        busy || tilesInFlight || (type == BoosterType.ExtraSlot ? extraSlotOpen : levelOver);

    /// <summary>
    /// Where the tiles of the <paramref name="reviveCount"/>th revive lie: on a layer of that number,
    /// drawn above every earlier layer and nearer the camera, so later revives lie on top.
    /// </summary>
    public static (int Layer, int SortingOrder, float Z) ReviveLayering(int reviveCount) =>
        (reviveCount, 50 * reviveCount, -reviveCount);

    /// <summary>
    /// Shuffles the order of <paramref name="tiles"/> and deals the places of the tiles that move
    /// (in their old order) to the moving tiles in the new order; tiles that keep their place are
    /// left where they are. Icons, ids and stacks stay with their tiles.
    /// </summary>
    public static void DealShuffle(List<BlockEntityData> tiles, Func<BlockEntityData, bool> keepsPlace, EngineRandom random, List<TilePlace> places)
    {
        places.Clear();
        foreach (var d in tiles)
            if (!keepsPlace(d)) places.Add(TilePlace.Of(d));
        tiles.Shuffle(random);
        var next = 0;
        foreach (var d in tiles)
            if (!keepsPlace(d)) places[next++].ApplyTo(d);
    }

    /// <summary>
    /// The tiles a revive takes from the bar, at most <paramref name="count"/>: icons held once
    /// in pick order, then the others from the last picked back; the first tile of each chosen icon.
    /// </summary>
    public static List<T> PickReviveTiles<T>(IReadOnlyList<T> bar, int count) where T : ICatcherTile
    {
        // Capped at the bar, so a short bar cannot keep the choice looking for icons for ever.
        var n = Math.Min(count, bar.Count);
        var counts = new Dictionary<int, int>();
        foreach (var t in bar) counts[t.IconId] = counts.GetValueOrDefault(t.IconId) + 1;
        var icons = new List<int>();
        for (var i = 0; i < bar.Count && icons.Count < n; i++)
            if (counts[bar[i].IconId] == 1) icons.Add(bar[i].IconId);
        for (var i = bar.Count - 1; i >= 0 && icons.Count < n; i--)
            if (counts[bar[i].IconId] != 1) icons.Add(bar[i].IconId);
        var left = bar.ToList();
        var chosen = new List<T>();
        foreach (var icon in icons)
        {
            var k = left.FindIndex(t => t.IconId == icon);
            chosen.Add(left[k]);
            left.RemoveAt(k);
        }
        return chosen;
    }

    private static int CountOf<T>(IReadOnlyList<T> board, int icon) where T : ICatcherTile
    {
        var n = 0;
        foreach (var t in board)
            if (t.IconId == icon) n++;
        return n;
    }

    private static void TakeFirst<T>(IReadOnlyList<T> board, int icon, int n, List<T> chosen) where T : ICatcherTile
    {
        foreach (var t in board)
        {
            if (chosen.Count == n) return;
            if (t.IconId == icon) chosen.Add(t);
        }
    }
}
