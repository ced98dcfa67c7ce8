using System.Collections;
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The level scene's board controller: builds the board of the current level, puts picked tiles
/// into the catcher bar next to their icon, clears threes, closes the bar up, carries the boosters
/// out and tells the level manager when the bar is full or the board and bar are empty. The rules
/// live in <see cref="BoardBuilder"/>, <see cref="CatcherBar"/> and <see cref="BoosterRules"/>; the
/// boosters and the beginner guide are carried out by <see cref="BoardBoosters"/> and <see cref="BoardGuide"/>.
/// </summary>
public sealed class GamePlayController : SceneSingleton<GamePlayController>
{
    public const float TickSeconds = 0.2f;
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
    private readonly List<BlockPhysics> _arrived = [];
    private readonly List<BlockPhysics> _liveScratch = [];
    private readonly List<(RectF Box, int Column, BlockPhysics Tile)> _boundsScratch = [];
    private readonly BoardGuide _guide;
    private readonly BoardBoosters _boosters;
    private CatcherBar? _bar;
    private Routine? _prefill;
    private bool _subscribed;
    private int _blocksNum;
    private BoardGeometry _geometry = new(BoardGeometry.BaseStepX, BoardGeometry.BaseStepY, 0f, 1f);
    private float _boardBottom;
    private bool _boardFitted;

    public Camera? BoardCamera { get; private set; }
    public float BoardScale => _geometry.Scale;
    public int BlocksLeft => _blocksNum;
    public IReadOnlyList<BlockEntity> BarBlocks => Bar.Tiles;
    public IReadOnlyList<BlockEntityData> BoardBlocks => _blockDatas;
    public IReadOnlyList<SingleCatcherController> Catchers => _catchers;
    public bool ExtraSlotOpen => Bar.ExtraSlotOpen;
    public bool IsBusy => _boosters.IsBusy;

    /// <summary>Number of tiles in the bar.</summary>
    public int GetCatcherCount() => Bar.Tiles.Count;

    public bool HasTilesInFlight() => _flyingTiles.Count > 0;

    internal CatcherBar Bar => _bar ??= new CatcherBar(_catchers, _catcherPanel);

    public GamePlayController()
    {
        _guide = new BoardGuide(this);
        _boosters = new BoardBoosters(this, _blockDatas);
    }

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

    // ---------------------------------------------------------------- the build

    // The level's tiles and layers are decoded and placed, shown layer by layer, and the board
    // stands once every unstacked tile has been shown; a guide build pre-fills the bar.

    /// <summary>Builds the board of the level manager's current level.</summary>
    public void BuildLevel()
    {
        var level = TileEntry.Level?.LevelInfo ?? throw new InvalidOperationException("There is no current level to build.");
        var entities = TileEntry.Entity ?? throw new InvalidOperationException("The entity component is not available.");
        BoardSpace.Apply(entities);
        BoardCamera ??= Engine.Scene.FindWithTag("MainCamera")?.GetComponent<Camera>()
                        ?? throw new InvalidOperationException("The level scene has no camera tagged MainCamera.");
        var guideDone = TileEntry.Guide?.IsBeginnerCompleted() ?? true;
        _guide.Prepare(guideDone);
        _showWait.Clear();
        if (level.PictureInfo is { } picture && _levelPic != null && TileEntry.Picture is { } pictures)
        {
            var target = _levelPic;
            pictures.LoadPictureFull(picture.Id, tex => { if (!target.GameObject.IsDestroyed) target.Texture = tex; });
        }
        var random = Engine.Random;
        _iconPool.Fill(level.TileIcons, guideDone);
        var jewelIcon = ChooseLevelJewel(level, random);
        _iconArt.Load(Engine.Textures, level);
        var margins = _builder.Decode(level, _iconPool, random, guideDone);
        if (!_boardFitted)
        {
            FitBoardToScreen(BoardGeometry.Rows - Math.Abs(margins.Rows));
            _boardFitted = true;
        }

        var first = _blockDatas.Count;
        _blocksNum += _builder.Place(level, margins, _geometry, jewelIcon, _layerDatas, _blockDatas);
        for (var i = first; i < _blockDatas.Count; i++)
        {
            var data = _blockDatas[i];
            data.Icon = _iconArt.Of(data.TypeId);
            // Stacked tiles are shown with their layer like the others but are not waited for.
            if (data.StackIndex != 0) continue;
            _showWait.Expect(data.Id);
        }

        foreach (var layer in _layerDatas) entities.ShowTileLayer(layer);
        _prefill = Engine.Routines.Start(this, GuidePrefillRoutine(level, guideDone));
    }

    /// <summary>
    /// While the pass is open, every level but a challenge level gets one icon kind as its jewel,
    /// announced with the kind's tile count; none otherwise.
    /// </summary>
    private int? ChooseLevelJewel(LevelInfo level, EngineRandom random)
    {
        if (TileEntry.Activity is not { } activities) return null;
        if (!LevelBoardRules.HasPassJewel(activities.IsActivityOpen(ActivityManager.PassActivity), level.LevelType, _iconPool.Keys.Count))
            return null;
        var kind = _iconPool.Peek(random);
        activities.SetLevelJewel(kind, _iconPool.Count(kind));
        // Read back as the manager keeps it, so the tiles and the in-level screen agree on the jewel.
        return activities.LevelJewelIcon;
    }

    private void FitBoardToScreen(int rows)
    {
        var cam = BoardCamera!;
        var left = cam.ScreenToWorld(Vector2.Zero).X;
        var right = cam.ScreenToWorld(Engine.CanvasSize).X;
        _boardBottom = _bottomLine != null ? cam.ScreenToWorld(_bottomLine.Position).Y : cam.ScreenToWorld(Vector2.Zero).Y;
        var topY = _topLine != null ? cam.ScreenToWorld(_topLine.Position).Y : cam.ScreenToWorld(Engine.CanvasSize).Y;
        _geometry = BoardGeometry.Fit(left, right, _boardBottom, topY, rows);
        var n = _tfRevivePositions.Length;
        for (var i = 0; i < n; i++) _tfRevivePositions[i].LocalPosition = _geometry.RevivePosition(i, n, _boardBottom);
    }

    private IEnumerator GuidePrefillRoutine(LevelInfo level, bool guideDone)
    {
        var count = LevelBoardRules.GuidePrefillCount(guideDone);
        if (count == 0) yield break;
        yield return null;
        yield return null;
        yield return null;
        var entities = TileEntry.Entity!;
        for (var a = 0; a < count; a++)
        {
            var slot = Bar.MainSlot(a);
            var at = BoardCamera!.ScreenToWorld(slot.Transform.Position);
            var data = BoardBuilder.PrefillTile(level, a, new Vector2(at.X, at.Y), slot);
            data.Icon = _iconArt.Of(a);
            _prefillIds.Add(data.Id);
            entities.ShowBlock(data);
        }
        _blocksNum += count;
    }

    private void OnEntityShown(object? sender, GameEventArgs e)
    {
        var args = (ShowEntitySuccessEventArgs)e;
        switch (args.Entity)
        {
            case BlockEntity tile:
                _guide.MarkTile(tile);
                if (tile.Data is { IsCollectedTile: true })
                {
                    Bar.Add(tile);
                    return;
                }
                _showWait.Shown(tile.Id);
                break;
            case TileLayerEntity layer:
                var entities = TileEntry.Entity!;
                // By index: showing a tile never changes the list, and a copy would cost every layer.
                for (var i = 0; i < _blockDatas.Count; i++)
                {
                    var data = _blockDatas[i];
                    if (data.OwnerId == layer.Id && !entities.HasEntity(data.Id) && !entities.IsLoadingEntity(data.Id))
                        entities.ShowBlock(data);
                }
                break;
        }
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

    private void OnBoosterUsed(object? sender, GameEventArgs e) => _boosters.Use(((BoosterUseEventArgs)e).Type);

    /// <summary>Sends the last settled tile of the bar back to its board place.</summary>
    public void Undo() => _boosters.Undo();

    /// <summary>Pulls board tiles into the bar to complete a triple there, or three alike from the board.</summary>
    public void Eliminate() => _boosters.Eliminate();

    /// <summary>Deals the places of the board tiles out again; revived tiles keep theirs.</summary>
    public void Shuffle() => _boosters.Shuffle();

    /// <summary>Opens the eighth slot for the rest of the level.</summary>
    public void AddExtraSlot() => _boosters.AddExtraSlot();

    /// <summary>After an accepted revive: single tiles first, then others, leave the bar for the revive places.</summary>
    public void Revive() => _boosters.Revive();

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
        _boosters.Clear();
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
        _boosters.OnMatchCleared();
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
