namespace Vorn.GameCore;

/// <summary>What a slot holds, as the bar's rules see it.</summary>
public interface ICatcherTile
{
    int IconId { get; }

    /// <summary>Flying to its slot.</summary>
    bool IsMoving { get; }

    /// <summary>Playing its match animation.</summary>
    bool IsClearing { get; }
}

/// <summary>A tile handed from one slot to another.</summary>
public readonly record struct SlotMove(int From, int To);

/// <summary>
/// The catcher bar's decisions over the slots' contents (index 7 is the extra slot), kept apart
/// from the slots' objects and flights so each rule can be checked on its own.
/// </summary>
public static class CatcherRules
{
    public const int MainSlotCount = 7;
    public const int SlotCount = 8;
    public const int MatchCount = 3;

    /// <summary>
    /// Room for one more pick: tiles already forming a triple take no room, since they are about
    /// to clear. Moving tiles count.
    /// </summary>
    public static bool HasRoom(IReadOnlyList<ICatcherTile?> slots, bool extraSlotOpen, Dictionary<int, int> scratch)
    {
        scratch.Clear();
        // Index loops throughout: the rules run on every pick and allocate nothing.
        for (var i = 0; i < slots.Count; i++)
        {
            var tile = slots[i];
            if (tile == null) continue;
            if (scratch.TryGetValue(tile.IconId, out var n))
            {
                if (n + 1 == MatchCount) scratch.Remove(tile.IconId);
                else scratch[tile.IconId] = n + 1;
            }
            else scratch[tile.IconId] = 1;
        }
        var taken = 0;
        foreach (var n in scratch.Values) taken += n;
        return taken < (extraSlotOpen ? SlotCount : MainSlotCount);
    }

    /// <summary>
    /// Where a picked tile of the icon goes: right after the last tile of its icon still in the bar
    /// (those after it shift one slot right, the furthest first), else into the first active empty
    /// slot. Null when it cannot go anywhere: no active empty slot for a new icon, or a shift that
    /// would push a tile past the last slot (which would overwrite that slot's tile).
    /// </summary>
    public static int? PlanInsert(IReadOnlyList<ICatcherTile?> slots, IReadOnlyList<ICatcherTile> barTiles, int iconId,
        Func<int, bool> slotActive, List<SlotMove> shifts)
    {
        shifts.Clear();
        ICatcherTile? lastSame = null;
        for (var i = 0; i < barTiles.Count; i++)
            if (barTiles[i] is { } t && t.IconId == iconId && !t.IsClearing) lastSame = t;
        if (lastSame == null)
        {
            for (var i = 0; i < slots.Count; i++)
                if (slots[i] == null && slotActive(i)) return i;
            return null;
        }
        var a = IndexOf(slots, lastSame);
        if (a < 0) return null;
        var target = a + 1;
        if (target >= slots.Count) return null;
        var last = slots.Count - 1;
        while (last >= target && slots[last] == null) last--;
        if (last >= target && last + 1 >= slots.Count) return null;
        for (var i = last; i >= target; i--)
            if (slots[i] != null) shifts.Add(new SlotMove(i, i + 1));
        return target;
    }

    /// <summary>Every tile moves left over the empty slots before it, order kept.</summary>
    public static void PlanCloseGaps(IReadOnlyList<ICatcherTile?> slots, List<SlotMove> moves)
    {
        moves.Clear();
        var gaps = 0;
        for (var j = 0; j < slots.Count; j++)
        {
            if (slots[j] == null) gaps++;
            else if (gaps > 0) moves.Add(new SlotMove(j, j - gaps));
        }
    }

    /// <summary>Only the run of tiles right after the first gap moves, one slot left.</summary>
    public static void PlanCompact(IReadOnlyList<ICatcherTile?> slots, List<SlotMove> moves)
    {
        moves.Clear();
        var i = 0;
        while (i < slots.Count && slots[i] != null) i++;
        for (; i + 1 < slots.Count && slots[i + 1] != null; i++) moves.Add(new SlotMove(i + 1, i));
    }

    /// <summary>A slot is free when empty or its tile is still moving or clearing.</summary>
    public static bool HasFreeSlot(IReadOnlyList<ICatcherTile?> slots, bool extraSlotOpen)
    {
        var count = Math.Min(slots.Count, extraSlotOpen ? SlotCount : MainSlotCount);
        for (var i = 0; i < count; i++)
            if (slots[i] is not { } t || t.IsMoving || t.IsClearing) return true;
        return false;
    }

    /// <summary>
    /// True when exactly three settled tiles of the icon stand in the bar; they are in
    /// <paramref name="match"/>, in pick order (the list is left empty otherwise).
    /// </summary>
    public static bool FindMatch<T>(IReadOnlyList<T> barTiles, int iconId, List<T> match) where T : ICatcherTile
    {
        match.Clear();
        for (var i = 0; i < barTiles.Count; i++)
        {
            var t = barTiles[i];
            if (t.IconId == iconId && !t.IsMoving && !t.IsClearing) match.Add(t);
        }
        if (match.Count == MatchCount) return true;
        match.Clear();
        return false;
    }

    private static int IndexOf(IReadOnlyList<ICatcherTile?> slots, ICatcherTile tile)
    {
        for (var i = 0; i < slots.Count; i++)
            if (ReferenceEquals(slots[i], tile)) return i;
        return -1;
    }
}
