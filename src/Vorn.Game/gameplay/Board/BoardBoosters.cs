using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The in-level boosters and the revive as the board and the bar carry them out: undo, eliminate,
/// shuffle, the extra slot, and tiles of a full bar sent to the revive places. Their choices live
/// in <see cref="BoosterRules"/>.
/// </summary>
public sealed class BoardBoosters
{
    public const string NoNeedUndoKey = "UI/Booster/NoNeedUndo";
    public const string CannotEliminateKey = "UI/Booster/CannotEliminate";

    private readonly GamePlayController _board;
    private readonly List<BlockEntityData> _blockDatas;
    private readonly List<BlockEntity> _boardScratch = [];
    private readonly List<BlockEntity> _chosenScratch = [];
    private readonly List<TilePlace> _placesScratch = [];
    private readonly List<BlockEntity> _movedScratch = [];
    private bool _shuffling;
    private bool _undoing;
    private bool _eliminating;

    /// <summary>The boosters act on the controller's bar and on its list of board tiles.</summary>
    public BoardBoosters(GamePlayController board, List<BlockEntityData> blockDatas)
    {
        _board = board;
        _blockDatas = blockDatas;
    }

    public bool IsBusy => _shuffling || _undoing || _eliminating;

    private CatcherBar Bar => _board.Bar;

    public void Use(BoosterType type)
    {
        switch (type)
        {
            case BoosterType.Undo: Undo(); break;
            case BoosterType.Eliminate: Eliminate(); break;
            case BoosterType.Shuffle: Shuffle(); break;
            case BoosterType.ExtraSlot: AddExtraSlot(); break;
        }
    }

    /// <summary>An eliminate lasts until the next match has cleared.</summary>
    public void OnMatchCleared() => _eliminating = false;

    /// <summary>A cleared board ends every booster still at work.</summary>
    public void Clear() => _shuffling = _undoing = _eliminating = false;

    private bool BoosterBlocked(BoosterType type)
    {
        var level = TileEntry.Level;
        return BoosterRules.Blocked(type, level is { IsLost: true } or { IsWon: true }, IsBusy, _board.HasTilesInFlight(), Bar.ExtraSlotOpen);
    }

    /// <summary>Sends the last settled tile of the bar back to its board place.</summary>
    public void Undo()
    {
        if (BoosterBlocked(BoosterType.Undo)) return;
        if (Bar.TakeLastSettled() is not { } tile)
        {
            Tips(NoNeedUndoKey);
            return;
        }
        TileEntry.Sound?.PlaySound(BoardSounds.Undo);
        _undoing = true;
        tile.ReturnToBoard(() => _undoing = false);
        _blockDatas.Add(tile.Data!);
        TileEntry.Booster?.TryUseBooster(BoosterType.Undo, 1);
    }

    /// <summary>Pulls board tiles into the bar to complete a triple there, or three alike from the board.</summary>
    public void Eliminate()
    {
        if (BoosterBlocked(BoosterType.Eliminate)) return;
        BoardTiles(_boardScratch);
        if (!BoosterRules.ChooseEliminate(Bar.SlotView(), Bar.ExtraSlotOpen, _boardScratch, _chosenScratch))
        {
            Tips(CannotEliminateKey);
            return;
        }
        foreach (var b in _chosenScratch) b.AutoPick();
        _eliminating = true;
        TileEntry.Sound?.PlaySound(BoardSounds.Magic);
        TileEntry.Booster?.TryUseBooster(BoosterType.Eliminate, 1);
    }

    /// <summary>Deals the places of the board tiles out again; revived tiles keep theirs.</summary>
    public void Shuffle()
    {
        if (BoosterBlocked(BoosterType.Shuffle)) return;
        var entities = TileEntry.Entity;
        BlockEntity? TileOf(BlockEntityData d) => entities?.GetBlockEntity(d.Id);
        bool Revived(BlockEntityData d) => TileOf(d) is { IsRevived: true };
        // Contacts only begin and end when colliders switch, so every tile that may move switches
        // off before the moves and on after them; stale contacts would leave tiles covered wrongly.
        _movedScratch.Clear();
        foreach (var d in _blockDatas)
            if (TileOf(d) is { IsRevived: false, Physics.ColliderEnabled: true } t) _movedScratch.Add(t);
        var random = _board.Engine.Random;
        _shuffling = true;
        TileEntry.Sound?.PlaySound(BoardSounds.Refresh);
        BoosterRules.DealShuffle(_blockDatas, Revived, random, _placesScratch);
        foreach (var t in _movedScratch) t.Physics.DisableCollider();
        foreach (var d in _blockDatas)
            if (!Revived(d)) TileOf(d)?.RestoreOnBoard();
        foreach (var t in _movedScratch) t.Physics.EnableCollider();
        _shuffling = false;
        foreach (var d in _blockDatas)
            if (TileOf(d) is { IsRevived: false } t) t.RecomputeCovering();
        TileEntry.Booster?.TryUseBooster(BoosterType.Shuffle, 1);
    }

    /// <summary>Opens the eighth slot for the rest of the level.</summary>
    public void AddExtraSlot()
    {
        if (BoosterBlocked(BoosterType.ExtraSlot)) return;
        TileEntry.Sound?.PlaySound(BoardSounds.PlusOne);
        Bar.OpenExtraSlot();
        _board.Engine.Routines.Start(_board, ExtraSlotRoutine());
        TileEntry.Booster?.TryUseBooster(BoosterType.ExtraSlot, 1);
    }

    private IEnumerator ExtraSlotRoutine()
    {
        yield return null;
        Bar.Layout();
    }

    /// <summary>After an accepted revive: single tiles first, then others, leave the bar for the revive places.</summary>
    public void Revive()
    {
        if (_shuffling) return;
        var places = _board._tfRevivePositions;
        var tiles = BoosterRules.PickReviveTiles(Bar.Tiles, places.Length);
        var (layer, order, z) = BoosterRules.ReviveLayering(TileEntry.Level?.ReviveCount ?? 1);
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            Bar.Remove(tile);
            var data = tile.Data!;
            // A guide tile that leaves the bar gets a board place like any other: the game's own
            // picks (eliminate) and the undo take it again.
            data.IsCollectedTile = false;
            data.LayerNum = layer;
            data.SortingOrder = order;
            var at = places[i].Position;
            tile.MoveToRevivePosition(new Vector3(at.X, at.Y, z));
            _blockDatas.Add(data);
        }
    }

    private void BoardTiles(List<BlockEntity> into)
    {
        into.Clear();
        var entities = TileEntry.Entity;
        foreach (var data in _blockDatas)
            if (entities?.GetEntity(data.Id) is BlockEntity b) into.Add(b);
    }

    private static void Tips(string key)
    {
        TileEntry.UI?.OpenPopup(PopCustomTips.PopupName, new TipsPopupParams { text = CommonTexts.Get(key) });
    }
}
