using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// The catcher bar: its eight slots (index 7 the extra slot), the tiles it holds in pick order,
/// and the moves its rules plan: the pick's insertion, the closing-up after a match and the
/// compacting after a tile leaves.
/// </summary>
public sealed class CatcherBar
{
    private readonly SingleCatcherController[] _catchers;
    private readonly CatcherPanel? _panel;
    private readonly SingleCatcherController?[] _mainCatchers = new SingleCatcherController?[CatcherRules.MainSlotCount];
    private readonly List<BlockEntity> _barBlocks = [];
    private readonly Dictionary<int, int> _barIconCounts = [];
    private readonly List<SlotMove> _moves = [];
    private readonly List<BlockEntity> _matchScratch = [];
    private readonly ICatcherTile?[] _slotView = new ICatcherTile?[CatcherRules.SlotCount];
    private readonly Func<int, bool> _slotActive;

    public CatcherBar(SingleCatcherController[] catchers, CatcherPanel? panel)
    {
        _catchers = catchers ?? throw new ArgumentNullException(nameof(catchers));
        _panel = panel;
        _slotActive = i => _catchers[i].GameObject.ActiveSelf;
    }

    public IReadOnlyList<SingleCatcherController> Catchers => _catchers;

    /// <summary>The tiles in the bar in pick order (not slot order).</summary>
    public IReadOnlyList<BlockEntity> Tiles => _barBlocks;

    public bool ExtraSlotOpen { get; private set; }

    /// <summary>Gives the tile a slot and starts its flight; false when the bar has no room for it.</summary>
    public bool TryPick(BlockEntity tile)
    {
        var slots = SlotView();
        if (!CatcherRules.HasRoom(slots, ExtraSlotOpen, _barIconCounts)) return false;
        var target = CatcherRules.PlanInsert(slots, _barBlocks, tile.IconId, _slotActive, _moves);
        if (target is not { } t) return false;
        foreach (var move in _moves) Hand(move);
        _catchers[t].Catch(tile);
        _barBlocks.Add(tile);
        return true;
    }

    /// <summary>A tile that starts in the bar (the guide's pre-fill) joins it without a flight.</summary>
    public void Add(BlockEntity tile) => _barBlocks.Add(tile);

    public bool Remove(BlockEntity tile) => _barBlocks.Remove(tile);

    /// <summary>The three settled tiles of the icon, when exactly three stand in the bar; a new list, for the match plays on after the call.</summary>
    public List<BlockEntity>? FindMatch(int iconId) =>
        CatcherRules.FindMatch(_barBlocks, iconId, _matchScratch) ? [.. _matchScratch] : null;

    /// <summary>
    /// The most recently picked tile that has settled and has a board place to go back to (a guide
    /// pre-filled tile has none), taken out of the bar; null when there is none.
    /// </summary>
    public BlockEntity? TakeLastSettled()
    {
        for (var i = _barBlocks.Count - 1; i >= 0; i--)
        {
            var t = _barBlocks[i];
            if (t.IsMoving || t.IsClearing || t.IsCollected || t.Data == null) continue;
            _barBlocks.RemoveAt(i);
            return t;
        }
        return null;
    }

    public bool HasFreeSlot() => CatcherRules.HasFreeSlot(SlotView(), ExtraSlotOpen);

    /// <summary>Every tile moves left over the gaps before it (after a match).</summary>
    public void CloseGaps()
    {
        CatcherRules.PlanCloseGaps(SlotView(), _moves);
        foreach (var move in _moves) Hand(move);
    }

    /// <summary>Closes the first gap of the bar (a tile left it).</summary>
    public void Compact()
    {
        CatcherRules.PlanCompact(SlotView(), _moves);
        foreach (var move in _moves) Hand(move);
    }

    /// <summary>The slot's index among the seven main slots, or −1 for the extra slot.</summary>
    public int MainSlotIndex(SingleCatcherController slot) => Array.IndexOf(_mainCatchers, slot);

    public SingleCatcherController MainSlot(int index) =>
        _mainCatchers[index] ?? throw new InvalidOperationException("The bar's main slots are not known yet.");

    /// <summary>Remembers the first seven slots as the main ones, before any layout moves them.</summary>
    public void CaptureMainSlots()
    {
        for (var i = 0; i < _mainCatchers.Length && i < _catchers.Length; i++) _mainCatchers[i] = _catchers[i];
    }

    /// <summary>Catchers stand on the active slot marks; later ones continue the marks' spacing.</summary>
    public void Layout()
    {
        var slots = _panel?.Slots ?? [];
        var active = 0;
        foreach (var s in slots)
            if (s.GameObject.ActiveSelf) active++;
        for (var i = 0; i < _catchers.Length; i++)
        {
            if (i < active) _catchers[i].Transform.Position = slots[i].Position;
            else if (i > 0 && slots.Count > 1)
                _catchers[i].Transform.Position = _catchers[i - 1].Transform.Position + (slots[1].Position - slots[0].Position);
            _catchers[i].SnapBlock();
        }
    }

    /// <summary>Shows the eighth slot; the caller lays the bar out a frame later.</summary>
    public void OpenExtraSlot()
    {
        _panel?.ShowExtraSlot();
        ExtraSlotOpen = true;
        if (_catchers.Length > CatcherRules.MainSlotCount) _catchers[CatcherRules.MainSlotCount].GameObject.SetActive(true);
    }

    /// <summary>Empties the bar (its tiles' entities hidden); true when the extra slot was open and is closed now.</summary>
    public bool Clear()
    {
        _barBlocks.Clear();
        foreach (var c in _catchers) c.Clear();
        if (!ExtraSlotOpen) return false;
        _panel?.HideExtraSlot();
        ExtraSlotOpen = false;
        if (_catchers.Length > CatcherRules.MainSlotCount) _catchers[CatcherRules.MainSlotCount].GameObject.SetActive(false);
        return true;
    }

    /// <summary>What each slot holds, as the rules see it; one buffer, refreshed on every call.</summary>
    public ICatcherTile?[] SlotView()
    {
        for (var i = 0; i < _slotView.Length; i++) _slotView[i] = i < _catchers.Length ? _catchers[i].CurrentBlock : null;
        return _slotView;
    }

    private void Hand(SlotMove move)
    {
        var tile = _catchers[move.From].CurrentBlock!;
        _catchers[move.From].Reset();
        _catchers[move.To].Catch(tile);
    }
}
