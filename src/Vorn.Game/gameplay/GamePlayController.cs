using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The level scene's board controller: builds the board of the current level, puts picked tiles
/// into the catcher bar next to their icon, clears threes, closes the bar up, carries the boosters
/// out and tells the level manager when the bar is full or the board and bar are empty. The rules
/// live in <see cref="BoardBuilder"/>, <see cref="CatcherBar"/> and <see cref="BoosterRules"/>.
/// </summary>
public sealed partial class GamePlayController : SceneSingleton<GamePlayController>
{
    public const float TickSeconds = 0.2f;
    public const string NoNeedUndoKey = "UI/Booster/NoNeedUndo";
    public const string CannotEliminateKey = "UI/Booster/CannotEliminate";
    private const string TickName = "TickFlyingTiles";

    // Set by the scene builder.
    internal SingleCatcherController[] _catchers = [];
    internal CatcherPanel? _catcherPanel;
    internal Transform? _topLine;
    internal Transform? _bottomLine;
    internal Transform[] _tfRevivePositions = [];
    internal Image? _levelPic;

    private readonly List<BlockEntityData> _blockDatas = [];
    private readonly List<TileLayerEntityData> _layerDatas = [];
    private readonly BoardShowWait _showWait = new();
    private readonly TileIconArt _iconArt = new();
    private readonly Queue<int> _flyingTiles = new();
    private readonly List<int> _prefillIds = [];
    private readonly IconPool _iconPool = new();
    private readonly BoardBuilder _builder = new();
    private readonly List<BlockEntity> _boardScratch = [];
    private readonly List<BlockEntity> _chosenScratch = [];
    private readonly List<TilePlace> _placesScratch = [];
    private readonly List<BlockEntity> _movedScratch = [];
    private readonly List<BlockPhysics> _arrived = [];
    private readonly List<BlockPhysics> _liveScratch = [];
    private readonly List<(RectF Box, int Column, BlockPhysics Tile)> _boundsScratch = [];
    private readonly BoardGuide _guide;
    private CatcherBar? _bar;
    private Routine? _prefill;
    private bool _subscribed;
    private int _blocksNum;
    private BoardGeometry _geometry = new(BoardGeometry.BaseStepX, BoardGeometry.BaseStepY, 0f, 1f);
    private float _boardBottom;
    private bool _boardFitted;
    private bool _shuffling;
    private bool _undoing;
    private bool _eliminating;

    public Camera? BoardCamera { get; private set; }
    public float BoardScale => _geometry.Scale;
    public int BlocksLeft => _blocksNum;
    public IReadOnlyList<BlockEntity> BarBlocks => Bar.Tiles;
    public IReadOnlyList<BlockEntityData> BoardBlocks => _blockDatas;
    public IReadOnlyList<SingleCatcherController> Catchers => _catchers;
    public bool ExtraSlotOpen => Bar.ExtraSlotOpen;
    public bool IsBusy => _shuffling || _undoing || _eliminating;

    /// <summary>Number of tiles in the bar.</summary>
    public int GetCatcherCount() => Bar.Tiles.Count;

    public bool HasTilesInFlight() => _flyingTiles.Count > 0;

    private CatcherBar Bar => _bar ??= new CatcherBar(_catchers, _catcherPanel);

    public GamePlayController() => _guide = new BoardGuide(this);

    protected override bool WantsUpdate => true;

    protected override void OnAwake()
    {
        if (TileEntry.Entity is { } entities) BoardSpace.Apply(entities);
    }

    protected override void OnEnable()
    {
        if (_subscribed || TileEntry.Event is not { } events) return;
        events.Subscribe(ShowEntitySuccessEventArgs.EventId, OnEntityShown);
        events.Subscribe(BlockFlyEventArgs.EventId, OnBlockFly);
        events.Subscribe(BoosterUseEventArgs.EventId, OnBoosterUsed);
        events.Subscribe(BlockEntityEventArgs.EventId, OnBlockLanded);
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed || TileEntry.Event is not { } events) return;
        events.Unsubscribe(ShowEntitySuccessEventArgs.EventId, OnEntityShown);
        events.Unsubscribe(BlockFlyEventArgs.EventId, OnBlockFly);
        events.Unsubscribe(BoosterUseEventArgs.EventId, OnBoosterUsed);
        events.Unsubscribe(BlockEntityEventArgs.EventId, OnBlockLanded);
        _subscribed = false;
    }

    protected override void Start()
    {
        BoardCamera = Engine.Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        Engine.Timers.Invoke(this, TickName, 0f, TickFlyingTiles, TickSeconds);
        Engine.Routines.Start(this, LayoutRoutine());
    }

    protected override void Update()
    {
        // Tiles are shown when their templates arrive, at the start of the frame, so their
        // contacts are all known before the frame's input, tweens and drawing.
        if (_arrived.Count > 0) BeginArrivedContacts();
        if (!_showWait.TakeAllShown()) return;
        TileEntry.Event?.Fire(this, GamePlayEventArgs.Create(null));
    }

    protected override void OnDestroy()
    {
        Engine.Timers.CancelAll(this);
        _guide.Close();
    }

    /// <summary>A tile shown on the board with its collider on; its contacts begin at this frame's update.</summary>
    public void BeginContactsLater(BlockPhysics tile) => _arrived.Add(tile);

    private void BeginArrivedContacts()
    {
        _liveScratch.Clear();
        var entities = TileEntry.Entity;
        foreach (var data in _blockDatas)
            if (entities?.GetEntity(data.Id) is BlockEntity { Physics.ColliderEnabled: true } t) _liveScratch.Add(t.Physics);
        BlockPhysics.BeginContacts(_arrived, _liveScratch, _boundsScratch);
        _arrived.Clear();
    }

    // ---------------------------------------------------------------- the bar

    /// <summary>Gives the tile a slot and starts its flight; false when the bar has no room for it.</summary>
    public bool TryPickBlock(BlockEntity tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        return Bar.TryPick(tile);
    }

    /// <summary>A tile's flight ended: three settled alike clear, otherwise the bar is tested.</summary>
    public void OnTileLanded(BlockEntity tile)
    {
        var match = Bar.FindMatch(tile.IconId);
        if (match != null) Engine.Routines.Start(this, ClearMatchRoutine(match));
        else CheckLevelState();
    }

    /// <summary>A full bar loses; an empty board and bar win.</summary>
    public void CheckLevelState()
    {
        var level = TileEntry.Level;
        if (level == null || level.IsWon) return;
        if (!Bar.HasFreeSlot())
        {
            if (!level.IsLost) level.Lose();
            return;
        }
        if (_blocksNum <= 0 && Bar.Tiles.Count == 0) level.Win();
    }

    public void RemoveBoardData(BlockEntity tile)
    {
        var i = _blockDatas.FindIndex(d => d.Id == tile.Id);
        if (i >= 0) _blockDatas.RemoveAt(i);
    }

    public void OnTileCleared() => _blocksNum--;

    /// <summary>Closes the first gap of the bar (a tile left it).</summary>
    public void CompactCatchers() => Bar.Compact();

    /// <summary>The slot's index among the seven main slots, or −1 for the extra slot.</summary>
    public int MainSlotIndex(SingleCatcherController slot) => Bar.MainSlotIndex(slot);

    // ---------------------------------------------------------------- the beginner guide

    /// <summary>Opens the beginner guide over the board.</summary>
    public void ShowGuide() => _guide.Show();

    public List<GuideStep> CollectGuideTargets() => _guide.CollectTargets();

    public void OnGuideTileLanded() => _guide.OnTileLanded();

    public int GuideStepsLeft => _guide.StepsLeft;

    private void OnBlockLanded(object? sender, GameEventArgs e) => _guide.OnTileLanded();

    // ---------------------------------------------------------------- boosters and revive

    private void OnBoosterUsed(object? sender, GameEventArgs e)
    {
        var type = ((BoosterUseEventArgs)e).Type;
        switch (type)
        {
            case BoosterType.Undo: Undo(); break;
            case BoosterType.Eliminate: Eliminate(); break;
            case BoosterType.Shuffle: Shuffle(); break;
            case BoosterType.ExtraSlot: AddExtraSlot(); break;
        }
    }

    private bool BoosterBlocked(BoosterType type)
    {
        var level = TileEntry.Level;
        return BoosterRules.Blocked(type, level is { IsLost: true } or { IsWon: true }, IsBusy, HasTilesInFlight(), Bar.ExtraSlotOpen);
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
        var random = Engine.Random;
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
        Engine.Routines.Start(this, ExtraSlotRoutine());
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
        var tiles = BoosterRules.PickReviveTiles(Bar.Tiles, _tfRevivePositions.Length);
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
            var at = _tfRevivePositions[i].Position;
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
        var text = TileEntry.Localization?.GetString(key) ?? key;
        TileEntry.UI?.OpenPopup(PopCustomTips.PopupName, new TipsPopupParams { text = text });
    }

    // ---------------------------------------------------------------- clearing and matching

    /// <summary>Removes the whole board and empties the bar.</summary>
    public void ClearLevel()
    {
        HideBoard();
        _prefillIds.Clear();
        _guide.Close();
        _guide.UnmarkTiles();
        _layerDatas.Clear();
        _blocksNum = 0;
        _blockDatas.Clear();
        _showWait.Clear();
        _arrived.Clear();
        // Ids of tiles hidden mid-flight stay queued; the tick drops them one at a time.
        _shuffling = _undoing = _eliminating = false;
        if (Bar.Clear()) Engine.Routines.Start(this, LayoutRoutine());
        TileEntry.Event?.Fire(this, TileDataEventArgs.Create(null));
    }

    /// <summary>
    /// Takes every tile and layer off the screen, those shown and those still on their way, and
    /// stops the build; the level's records stay until the next board clears them.
    /// </summary>
    public void HideBoard()
    {
        // A build cleared before its tiles arrived must not have them turn up on the next board.
        Engine.Routines.Stop(_prefill);
        _prefill = null;
        if (TileEntry.Entity is not { } entities) return;
        // Every contact goes with the board, so none is ended tile by tile (each end would
        // uncover a neighbour that is about to go too).
        foreach (var data in _blockDatas)
            if (entities.GetEntity(data.Id) is BlockEntity tile) tile.Physics.DropContacts();
        foreach (var layer in _layerDatas) Hide(entities, layer.Id);
        foreach (var data in _blockDatas) Hide(entities, data.Id);
        foreach (var id in _prefillIds) Hide(entities, id);
    }

    private static void Hide(EntityComponent entities, int id)
    {
        if (entities.HasEntity(id) || entities.IsLoadingEntity(id)) entities.HideEntity(id);
    }

    private IEnumerator ClearMatchRoutine(List<BlockEntity> tiles)
    {
        var done = 0;
        foreach (var tile in tiles)
        {
            tile.PlayClear(() => done++);
            Bar.Remove(tile);
        }
        while (done < tiles.Count) yield return null;
        Bar.CloseGaps();
        _eliminating = false;
        CheckLevelState();
    }

    private void OnBlockFly(object? sender, GameEventArgs e)
    {
        var fly = (BlockFlyEventArgs)e;
        _flyingTiles.Enqueue(fly.EntityId);
        var entities = TileEntry.Entity;
        foreach (var data in _blockDatas)
            if (data.IsJewel && entities?.GetEntity(data.Id) is BlockEntity tile) tile.OnOtherTilePicked(fly);
    }

    private void TickFlyingTiles()
    {
        var n = _flyingTiles.Count;
        var entities = TileEntry.Entity;
        for (var i = 0; i < n; i++)
        {
            var id = _flyingTiles.Dequeue();
            if (entities?.GetEntity(id) is not BlockEntity tile) return;
            if (tile.IsMoving) _flyingTiles.Enqueue(id);
        }
    }

    private IEnumerator LayoutRoutine()
    {
        Bar.CaptureMainSlots();
        yield return null;
        Bar.Layout();
    }
}
