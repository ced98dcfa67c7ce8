using System.Collections;
using System.Globalization;
using System.Numerics;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>
/// The level scene's board controller: builds the board of the current level, puts picked tiles
/// into the catcher bar next to their icon, clears threes, closes the bar up and tells the level
/// manager when the bar is full or the board and bar are empty.
/// </summary>
public sealed class GamePlayController : SceneSingleton<GamePlayController>
{
    public const float TickSeconds = 0.2f;
    public const int GuideCell = 52;
    public const int LayerSortingBand = 150;
    public const int BoardRows = 11;
    public const int BoardColumns = 8;
    public const float TileStepX = 0.98f;
    public const float TileStepY = 0.95f;
    public const float MaxBoardScale = 1.4f;
    private const string TickName = "TickFlyingTiles";

    // Set by the scene builder.
    internal SingleCatcherController[] _catchers = [];
    internal CatcherPanel? _catcherPanel;
    internal Transform? _topLine;
    internal Transform? _bottomLine;
    internal Transform[] _tfRevivePositions = [];
    internal Image? _levelPic;

    private readonly List<BlockEntity> _barBlocks = [];
    private readonly SingleCatcherController[] _mainCatchers = new SingleCatcherController[CatcherRules.MainSlotCount];
    private readonly Dictionary<int, int> _barIconCounts = [];
    private readonly List<BlockEntityData> _blockDatas = [];
    private readonly List<TileLayerEntityData> _layerDatas = [];
    private readonly Dictionary<int, int> _iconPool = [];
    private readonly List<int> _iconPoolKeys = [];
    private readonly Dictionary<int, bool> _pendingShown = [];
    private readonly Dictionary<int, int> _guideReserve = new() { [0] = 1, [1] = 2, [2] = 3 };
    private readonly Queue<int> _flyingTiles = new();
    private readonly List<SlotMove> _moves = [];
    private readonly ICatcherTile?[] _slotView = new ICatcherTile?[CatcherRules.SlotCount];
    private readonly List<int> _prefillIds = [];
    private Routine? _prefill;
    private Dictionary<(int Column, int Row), CustomStackInfo>? _customStacks;
    private Texture?[] _icons = [];
    private bool _extraSlotOpen;
    private bool _subscribed;
    private int _blocksNum;
    private float _tileStepX = TileStepX;
    private float _tileStepY = TileStepY;
    private float _boardScale = 1f;
    private float _boardCenterY;
    private float _boardTop;
    private float _boardBottom;
    private int _boardRows = BoardRows;
    private bool _boardFitted;
    private bool _shuffling;
    private bool _undoing;
    private bool _eliminating;

    public Camera? BoardCamera { get; private set; }
    public float BoardScale => _boardScale;
    public int BlocksLeft => _blocksNum;
    public IReadOnlyList<BlockEntity> BarBlocks => _barBlocks;
    public IReadOnlyList<BlockEntityData> BoardBlocks => _blockDatas;
    public IReadOnlyList<SingleCatcherController> Catchers => _catchers;
    public bool ExtraSlotOpen => _extraSlotOpen;

    /// <summary>Number of tiles in the bar.</summary>
    public int GetCatcherCount() => _barBlocks.Count;

    public bool HasTilesInFlight() => _flyingTiles.Count > 0;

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
        _subscribed = true;
        _extraSlotOpen = false;
    }

    protected override void OnDisable()
    {
        if (!_subscribed || TileEntry.Event is not { } events) return;
        events.Unsubscribe(ShowEntitySuccessEventArgs.EventId, OnEntityShown);
        events.Unsubscribe(BlockFlyEventArgs.EventId, OnBlockFly);
        events.Unsubscribe(BoosterUseEventArgs.EventId, OnBoosterUsed);
        _subscribed = false;
    }

    protected override void Start()
    {
        BoardCamera = Engine.Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        _boardRows = BoardRows;
        _tileStepX = TileStepX;
        _tileStepY = TileStepY;
        Engine.Timers.Invoke(this, TickName, 0f, TickFlyingTiles, TickSeconds);
        Engine.Routines.Start(this, LayoutRoutine());
    }

    protected override void Update()
    {
        if (_pendingShown.Count == 0) return;
        foreach (var shown in _pendingShown.Values)
            if (!shown) return;
        _pendingShown.Clear();
        TileEntry.Event?.Fire(this, GamePlayEventArgs.Create(null));
    }

    protected override void OnDestroy() => Engine.Timers.CancelAll(this);

    // ---------------------------------------------------------------- the bar

    /// <summary>Gives the tile a slot and starts its flight; false when the bar has no room for it.</summary>
    public bool TryPickBlock(BlockEntity tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        var slots = SlotView();
        if (!CatcherRules.HasRoom(slots, _extraSlotOpen, _barIconCounts)) return false;
        var target = CatcherRules.PlanInsert(slots, _barBlocks, tile.IconId, i => _catchers[i].GameObject.ActiveSelf, _moves);
        if (target is not { } t) return false;
        foreach (var move in _moves) Hand(move);
        _catchers[t].Catch(tile);
        _barBlocks.Add(tile);
        return true;
    }

    /// <summary>A tile's flight ended: three settled alike clear, otherwise the bar is tested.</summary>
    public void OnTileLanded(BlockEntity tile)
    {
        var match = CatcherRules.FindMatch(_barBlocks, tile.IconId);
        if (match != null) Engine.Routines.Start(this, ClearMatchRoutine(match));
        else CheckLevelState();
    }

    /// <summary>A full bar loses; an empty board and bar win.</summary>
    public void CheckLevelState()
    {
        var level = TileEntry.Level;
        if (level == null || level.IsWon) return;
        if (!CatcherRules.HasFreeSlot(SlotView(), _extraSlotOpen))
        {
            if (!level.IsLost) level.Lose();
            return;
        }
        if (_blocksNum <= 0 && _barBlocks.Count == 0) level.Win();
    }

    public void RemoveBoardData(BlockEntity tile)
    {
        var i = _blockDatas.FindIndex(d => d.Id == tile.Id);
        if (i >= 0) _blockDatas.RemoveAt(i);
    }

    public void OnTileCleared() => _blocksNum--;

    /// <summary>Closes the first gap of the bar (a tile left it).</summary>
    public void CompactCatchers()
    {
        CatcherRules.PlanCompact(SlotView(), _moves);
        foreach (var move in _moves) Hand(move);
    }

    /// <summary>The slot's index among the seven main slots, or −1 for the extra slot.</summary>
    public int MainSlotIndex(SingleCatcherController slot) => Array.IndexOf(_mainCatchers, slot);


    // ---------------------------------------------------------------- boosters and revive

    public const string NoNeedUndoKey = "UI/Booster/NoNeedUndo";
    public const string CannotEliminateKey = "UI/Booster/CannotEliminate";
    private const string LogCategory = "Board";

    public bool IsBusy => _shuffling || _undoing || _eliminating;

    private void OnBoosterUsed(object? sender, GameEventArgs e)
    {
        var type = ((BoosterUseEventArgs)e).Type;
        if (type is < BoosterType.Undo or > BoosterType.ExtraSlot) return;
        // A booster acts only when it can be paid for, so no use is ever free.
        if ((TileEntry.Setting?.GetInt(BoosterManager.StockKey(type)) ?? 0) < 1)
        {
            Log.Warning(LogCategory, $"{type} asked for with an empty stock; nothing done.");
            return;
        }
        switch (type)
        {
            case BoosterType.Undo: Undo(); break;
            case BoosterType.Eliminate: Eliminate(); break;
            case BoosterType.Shuffle: Shuffle(); break;
            case BoosterType.ExtraSlot: AddExtraSlot(); break;
        }
    }

    private bool BoosterBlocked()
    {
        var level = TileEntry.Level;
        return level is { IsLost: true } or { IsWon: true } || IsBusy || HasTilesInFlight();
    }

    /// <summary>Sends the last settled tile of the bar back to its board place.</summary>
    public void Undo()
    {
        if (BoosterBlocked()) return;
        BlockEntity? tile = null;
        for (var i = _barBlocks.Count - 1; i >= 0; i--)
        {
            var t = _barBlocks[i];
            // A guide pre-filled tile has no board place to go back to.
            if (t.IsMoving || t.IsClearing || t.IsCollected || t.Data == null) continue;
            tile = t;
            _barBlocks.RemoveAt(i);
            break;
        }
        if (tile == null)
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
        if (BoosterBlocked()) return;
        var free = 0;
        for (var i = 0; i < CatcherRules.MainSlotCount && i < _catchers.Length; i++)
            if (_catchers[i].CurrentBlock == null) free++;
        if (_extraSlotOpen && _catchers.Length > CatcherRules.MainSlotCount && _catchers[CatcherRules.MainSlotCount].CurrentBlock == null) free++;
        var entities = TileEntry.Entity;
        var board = new List<BlockEntity>();
        foreach (var data in _blockDatas)
            if (entities?.GetEntity(data.Id) is BlockEntity b) board.Add(b);

        List<BlockEntity>? chosen = null;
        var held = new List<int>();
        for (var i = 0; i < CatcherRules.MainSlotCount && i < _catchers.Length; i++)
            if (_catchers[i].CurrentBlock is { } t) held.Add(t.IconId);
        for (var k = held.Count - 1; k >= 0 && chosen == null; k--)
        {
            var icon = held[k];
            var d = held.Count(c => c == icon);
            if (d > 2 || free + d < 3) continue;
            var same = board.Where(b => b.IconId == icon).ToList();
            if (d + same.Count >= 3) chosen = same.Take(3 - d).ToList();
        }
        if (chosen == null && free >= 3)
            foreach (var b in board)
            {
                var same = board.Where(o => o.IconId == b.IconId).ToList();
                if (same.Count < 3) continue;
                chosen = same.Take(3).ToList();
                break;
            }
        if (chosen == null)
        {
            Tips(CannotEliminateKey);
            return;
        }
        foreach (var b in chosen) b.AutoPick();
        _eliminating = true;
        TileEntry.Sound?.PlaySound(BoardSounds.Magic);
        TileEntry.Booster?.TryUseBooster(BoosterType.Eliminate, 1);
    }

    /// <summary>Deals the places of the board tiles out again; revived tiles keep theirs.</summary>
    public void Shuffle()
    {
        if (BoosterBlocked()) return;
        var entities = TileEntry.Entity;
        BlockEntity? TileOf(BlockEntityData d) => entities?.GetEntity(d.Id) as BlockEntity;
        var excluded = new HashSet<int>();
        var places = new List<(int OwnerId, int LayerNum, int IndexNum, int SortingOrder, Vector3 Position)>();
        foreach (var d in _blockDatas)
        {
            if (TileOf(d) is { IsRevived: true }) excluded.Add(d.Id);
            else places.Add((d.OwnerId, d.LayerNum, d.IndexNum, d.SortingOrder, d.Position));
        }
        // Fewer than two places leave nothing to deal out, and a booster that does nothing costs nothing.
        if (places.Count < 2)
        {
            Log.Info(LogCategory, "Shuffle asked for with fewer than two board tiles to move; nothing done.");
            return;
        }
        _shuffling = true;
        TileEntry.Sound?.PlaySound(BoardSounds.Refresh);
        var shuffled = ListUtility.ShuffledCopy(_blockDatas);
        _blockDatas.Clear();
        _blockDatas.AddRange(shuffled);
        // Contacts only begin and end when colliders switch, so every moved tile switches off before
        // the moves and on after them; stale contacts would leave tiles covered or uncovered wrongly.
        var moved = new List<BlockEntity>();
        foreach (var d in _blockDatas)
            if (!excluded.Contains(d.Id) && TileOf(d) is { } t && t.Physics.ColliderEnabled)
            {
                t.Physics.DisableCollider();
                moved.Add(t);
            }
        var next = 0;
        foreach (var d in _blockDatas)
        {
            if (excluded.Contains(d.Id)) continue;
            var p = places[next++];
            d.OwnerId = p.OwnerId;
            d.LayerNum = p.LayerNum;
            d.IndexNum = p.IndexNum;
            d.SortingOrder = p.SortingOrder;
            d.Position = p.Position;
            TileOf(d)?.RestoreOnBoard();
        }
        foreach (var t in moved) t.Physics.EnableCollider();
        _shuffling = false;
        foreach (var d in _blockDatas)
            if (TileOf(d) is { IsRevived: false } t) t.RecomputeCovering();
        TileEntry.Booster?.TryUseBooster(BoosterType.Shuffle, 1);
    }

    /// <summary>Opens the eighth slot for the rest of the level.</summary>
    public void AddExtraSlot()
    {
        if (_extraSlotOpen || HasTilesInFlight() || IsBusy) return;
        TileEntry.Sound?.PlaySound(BoardSounds.PlusOne);
        _catcherPanel?.ShowExtraSlot();
        _extraSlotOpen = true;
        if (_catchers.Length > CatcherRules.MainSlotCount) _catchers[CatcherRules.MainSlotCount].GameObject.SetActive(true);
        Engine.Routines.Start(this, ExtraSlotRoutine());
        TileEntry.Booster?.TryUseBooster(BoosterType.ExtraSlot, 1);
    }

    private IEnumerator ExtraSlotRoutine()
    {
        yield return null;
        LayoutCatchers();
    }

    /// <summary>After an accepted revive: single tiles first, then others, leave the bar for the revive places.</summary>
    public void Revive()
    {
        if (_shuffling) return;
        var tiles = PickReviveTiles(_barBlocks, _tfRevivePositions.Length);
        var r = TileEntry.Level?.ReviveCount ?? 1;
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            _barBlocks.Remove(tile);
            var data = tile.Data!;
            data.LayerNum = r;
            data.SortingOrder = 50 * r;
            var at = _tfRevivePositions[i].Position;
            tile.MoveToRevivePosition(new Vector3(at.X, at.Y, -r));
            _blockDatas.Add(data);
        }
    }

    /// <summary>
    /// The tiles a revive takes from the bar, at most <paramref name="count"/>: icons held once
    /// in pick order, then the others from the last picked back; the first tile of each chosen icon.
    /// </summary>
    internal static List<T> PickReviveTiles<T>(IReadOnlyList<T> bar, int count) where T : ICatcherTile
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

    private static void Tips(string key)
    {
        var text = TileEntry.Localization?.GetString(key) ?? key;
        TileEntry.UI?.OpenPopup(PopCustomTips.PopupName, new TipsPopupParams { text = text });
    }

    public void ShowGuide() { }

    /// <summary>Removes the whole board and empties the bar.</summary>
    public void ClearLevel()
    {
        var entities = TileEntry.Entity;
        // A build cleared before its tiles arrived must not have them turn up on the next board.
        Engine.Routines.Stop(_prefill);
        _prefill = null;
        if (entities != null)
        {
            foreach (var layer in _layerDatas) Hide(entities, layer.Id);
            foreach (var data in _blockDatas) Hide(entities, data.Id);
            foreach (var id in _prefillIds) Hide(entities, id);
        }
        _prefillIds.Clear();
        _layerDatas.Clear();
        _blocksNum = 0;
        _blockDatas.Clear();
        _pendingShown.Clear();
        _shuffling = _undoing = _eliminating = false;
        // Ids of tiles hidden mid-flight would otherwise keep the bar "busy" after a restart.
        _flyingTiles.Clear();
        _barBlocks.Clear();
        foreach (var c in _catchers) c.Clear();
        if (_extraSlotOpen)
        {
            _catcherPanel?.HideExtraSlot();
            _extraSlotOpen = false;
            if (_catchers.Length > CatcherRules.MainSlotCount) _catchers[CatcherRules.MainSlotCount].GameObject.SetActive(false);
            Engine.Routines.Start(this, LayoutRoutine());
        }
        TileEntry.Event?.Fire(this, TileDataEventArgs.Create(null));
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
            _barBlocks.Remove(tile);
        }
        while (done < tiles.Count) yield return null;
        CatcherRules.PlanCloseGaps(SlotView(), _moves);
        foreach (var move in _moves.ToArray()) Hand(move);
        _eliminating = false;
        CheckLevelState();
    }

    private void Hand(SlotMove move)
    {
        var tile = _catchers[move.From].CurrentBlock!;
        _catchers[move.From].Reset();
        _catchers[move.To].Catch(tile);
    }

    private ICatcherTile?[] SlotView()
    {
        for (var i = 0; i < _slotView.Length; i++) _slotView[i] = i < _catchers.Length ? _catchers[i].CurrentBlock : null;
        return _slotView;
    }

    private void OnBlockFly(object? sender, GameEventArgs e) => _flyingTiles.Enqueue(((BlockFlyEventArgs)e).EntityId);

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
        for (var i = 0; i < _mainCatchers.Length && i < _catchers.Length; i++) _mainCatchers[i] = _catchers[i];
        yield return null;
        LayoutCatchers();
    }

    /// <summary>Catchers stand on the active slot marks; later ones continue the marks' spacing.</summary>
    internal void LayoutCatchers()
    {
        var slots = _catcherPanel?.Slots ?? [];
        var active = slots.Count(s => s.GameObject.ActiveSelf);
        for (var i = 0; i < _catchers.Length; i++)
        {
            if (i < active) _catchers[i].Transform.Position = slots[i].Position;
            else if (i > 0 && slots.Count > 1)
                _catchers[i].Transform.Position = _catchers[i - 1].Transform.Position + (slots[1].Position - slots[0].Position);
            _catchers[i].SnapBlock();
        }
    }

    // ---------------------------------------------------------------- the build

    /// <summary>Builds the board of the level manager's current level.</summary>
    public void BuildLevel()
    {
        var level = TileEntry.Level?.LevelInfo ?? throw new InvalidOperationException("There is no current level to build.");
        var entities = TileEntry.Entity ?? throw new InvalidOperationException("The entity component is not available.");
        BoardSpace.Apply(entities);
        BoardCamera ??= Engine.Scene.FindWithTag("MainCamera")?.GetComponent<Camera>()
                        ?? throw new InvalidOperationException("The level scene has no camera tagged MainCamera.");
        var guideDone = TileEntry.Guide?.IsBeginnerCompleted() ?? true;
        _pendingShown.Clear();
        if (level.PictureInfo is { } picture && _levelPic != null && TileEntry.Picture is { } pictures)
        {
            var target = _levelPic;
            pictures.LoadPictureFull(picture.Id, tex => { if (!target.GameObject.IsDestroyed) target.Texture = tex; });
        }
        InitIconPool(level, guideDone);
        var jewelIcon = ChooseLevelJewel(level);
        LoadIcons(level);
        if (!guideDone) ReserveGuideIcons();
        BuildCustomStacks(level);

        var layers = level.Layers;
        var cells = new int[layers.Length][];
        for (var l = 0; l < layers.Length; l++) cells[l] = DecodeLayerCells(layers[l], l == layers.Length - 1, guideDone);
        var (r, b, t) = GetBoardMargins(layers, cells);
        var d = RowsOfMargins(b, t);
        if (!_boardFitted)
        {
            _boardRows = BoardRows - Math.Abs(d);
            FitBoardToScreen();
            _boardFitted = true;
        }

        for (var l = 0; l < layers.Length; l++)
        {
            var info = layers[l];
            int w = info.Width, h = info.Height;
            _layerDatas.Add(new TileLayerEntityData(l, layers.Length, w, h));
            var layerCells = cells[l];
            for (var i = 0; i < layerCells.Length; i++)
            {
                var value = layerCells[i];
                if (value == -1) continue;
                int u = i % w, row = i / w;
                CustomStackInfo? stack = null;
                var icon = value;
                if (value > 999 && _customStacks != null)
                {
                    stack = _customStacks.TryGetValue((u, row), out var s)
                        ? s : throw new InvalidOperationException($"Layer {l} has a stack cell at column {u}, row {row} without a custom-stack entry.");
                    if (stack.Icons.Count == 0) throw new InvalidOperationException($"The custom stack at column {u}, row {row} holds no tiles.");
                    icon = stack.Icons[^1];
                    stack.Icons.RemoveAt(stack.Icons.Count - 1);
                }
                var data = new BlockEntityData(level.LevelId * 10000 + l * 1000 + i, icon)
                {
                    OwnerId = l,
                    TotalLayer = layers.Length,
                    LayerNum = l,
                    IndexNum = i,
                    SortingOrder = LayerSortingBand * l + w * h - i,
                    Icon = Icon(icon),
                    Scale = Vector3.One * _boardScale,
                    CustomDataStack = stack,
                    IsJewel = icon == jewelIcon,
                    Position = new Vector3(
                        _tileStepX * (u + 0.5f) - _tileStepX * w / 2f + _tileStepX * r / 2f,
                        _tileStepY / 2f + _boardCenterY - _tileStepY * h / 2f + _tileStepY * row - _tileStepY * (b - t) / 2f,
                        -l),
                };
                _blockDatas.Add(data);
                _blocksNum++;
                _pendingShown[data.Id] = false;
            }
        }

        if (_customStacks != null)
        {
            var stacked = new List<BlockEntityData>();
            foreach (var baseTile in _blockDatas)
            {
                if (baseTile.CustomDataStack is not { } stack) continue;
                for (var k = 0; k < stack.Icons.Count; k++)
                {
                    var icon = stack.Icons[k];
                    stacked.Add(new BlockEntityData(baseTile.Id + 100 + 100 * k, icon)
                    {
                        OwnerId = baseTile.OwnerId,
                        TotalLayer = baseTile.TotalLayer,
                        LayerNum = baseTile.LayerNum,
                        IndexNum = baseTile.IndexNum + k + 1,
                        SortingOrder = baseTile.SortingOrder + LayerSortingBand * (k + 1),
                        Icon = Icon(icon),
                        Scale = Vector3.One * _boardScale,
                        StackIndex = k + 1,
                        IsJewel = icon == jewelIcon,
                        Position = baseTile.Position - new Vector3(0, 0, 0.05f * (k + 1)),
                    });
                    _blocksNum++;
                }
            }
            _blockDatas.AddRange(stacked);
        }

        foreach (var layer in _layerDatas) entities.ShowTileLayer(layer);
        _prefill = Engine.Routines.Start(this, GuidePrefillRoutine(level, guideDone));
    }

    private void InitIconPool(LevelInfo level, bool guideDone)
    {
        _iconPool.Clear();
        _iconPoolKeys.Clear();
        for (var k = 0; k < level.TileIcons.Length; k++)
        {
            _iconPool[k] = level.TileIcons[k] + (k == 0 && !guideDone ? 3 : 0);
            _iconPoolKeys.Add(k);
        }
    }

    /// <summary>
    /// While the pass is open, every level but a challenge level gets one icon kind as its jewel,
    /// announced with the kind's tile count; none otherwise.
    /// </summary>
    private int? ChooseLevelJewel(LevelInfo level)
    {
        if (TileEntry.Activity is not { } activities) return null;
        // A level without icon kinds has nothing to choose from (its build fails on its first tile).
        if (!activities.IsActivityOpen(ActivityManager.PassActivity) || level.LevelType == LevelManager.ChallengeLevelType || _iconPoolKeys.Count == 0)
            return null;
        var kind = _iconPoolKeys[Engine.Random.Range(0, _iconPoolKeys.Count)];
        activities.SetLevelJewel(kind, _iconPool[kind]);
        // Read back as the manager keeps it, so the tiles and the in-level screen agree on the jewel.
        return activities.LevelJewelIcon;
    }

    private void LoadIcons(LevelInfo level)
    {
        var kinds = Math.Max(level.TileIcons.Length, 3);
        if (_icons.Length >= kinds) return;
        var icons = new Texture?[kinds];
        for (var k = 0; k < kinds; k++)
            icons[k] = Engine.Textures.Load(BoardTemplates.IconArt(k))
                       ?? throw new InvalidOperationException($"Level {level.LevelId} uses icon kind {k}, but there is no tile art '{BoardTemplates.IconArt(k)}'.");
        _icons = icons;
    }

    private Texture? Icon(int kind) =>
        kind >= 0 && kind < _icons.Length ? _icons[kind] : throw new InvalidOperationException($"Icon kind {kind} has no tile art.");

    private void ReserveGuideIcons()
    {
        for (var k = 0; k < 3; k++)
            if (_iconPool.ContainsKey(k)) Take(k);
    }

    private void BuildCustomStacks(LevelInfo level)
    {
        if (level.CustomDataStack is not { Count: > 0 } map) { _customStacks = null; return; }
        _customStacks = [];
        foreach (var (key, n) in map)
        {
            var icons = new List<int>();
            for (var i = 0; i < n; i++) icons.Add(DrawIcon());
            var parts = key.Split(',');
            int Part(int i) => i < parts.Length && int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
            _customStacks[(Part(0), Part(1))] = new CustomStackInfo { Layer = Part(2), Icons = icons };
        }
    }

    private int[] DecodeLayerCells(TileLayerInfo layer, bool top, bool guideDone)
    {
        var kinds = layer.DecodeCells();
        var cells = new int[kinds.Length];
        for (var i = 0; i < kinds.Length; i++)
            cells[i] = kinds[i] switch
            {
                LevelCell.Empty => -1,
                LevelCell.Stack => 1000,
                _ => DrawLayerIcon(i, top, guideDone),
            };
        return cells;
    }

    /// <summary>A kind drawn uniformly from the pool.</summary>
    private int DrawIcon()
    {
        if (_iconPoolKeys.Count == 0) throw new InvalidOperationException("tileIconIndexList is 0");
        var kind = _iconPoolKeys[Engine.Random.Range(0, _iconPoolKeys.Count)];
        if (!_iconPool.ContainsKey(kind)) throw new InvalidOperationException("invalid index");
        Take(kind);
        return kind;
    }

    private int DrawLayerIcon(int cell, bool top, bool guideDone)
    {
        if (_iconPoolKeys.Count == 0) throw new InvalidOperationException("tileIconIndexList is 0");
        if (!guideDone && top && cell == GuideCell)
        {
            Take(1);
            return 1;
        }
        var kind = Pick();
        if (!guideDone)
            while (!Acceptable(kind) && _iconPoolKeys.Count >= 2) kind = Pick();
        Take(kind);
        return kind;

        int Pick()
        {
            var k = _iconPoolKeys[Engine.Random.Range(0, _iconPoolKeys.Count)];
            return _iconPool.ContainsKey(k) ? k : throw new InvalidOperationException("invalid index");
        }

        bool Acceptable(int k) => top
            ? k != 1 || _iconPool[1] >= 2
            : !_guideReserve.TryGetValue(k, out var reserve) || _iconPool[k] > reserve;
    }

    private void Take(int kind)
    {
        if (!_iconPool.TryGetValue(kind, out var n)) throw new InvalidOperationException("invalid index");
        _iconPool[kind] = --n;
        if (n != 0) return;
        _iconPool.Remove(kind);
        _iconPoolKeys.Remove(kind);
    }

    /// <summary>Empty columns at the right, empty rows at the start and at the end, least over the non-empty layers.</summary>
    internal static (int Right, int Bottom, int Top) GetBoardMargins(IReadOnlyList<TileLayerInfo> layers, IReadOnlyList<int[]> cells)
    {
        int? r = null, b = null, t = null;
        for (var l = 0; l < layers.Count; l++)
        {
            var c = cells[l];
            if (c.All(v => v == -1)) continue;
            int w = layers[l].Width, h = layers[l].Height;
            bool ColumnEmpty(int u) { for (var y = 0; y < h; y++) if (c[y * w + u] != -1) return false; return true; }
            bool RowEmpty(int y) { for (var u = 0; u < w; u++) if (c[y * w + u] != -1) return false; return true; }
            var right = 0; while (right < w && ColumnEmpty(w - 1 - right)) right++;
            var bottom = 0; while (bottom < h && RowEmpty(bottom)) bottom++;
            var top = 0; while (top < h && RowEmpty(h - 1 - top)) top++;
            r = Math.Min(r ?? right, right);
            b = Math.Min(b ?? bottom, bottom);
            t = Math.Min(t ?? top, top);
        }
        return (r ?? 0, b ?? 0, t ?? 0);
    }

    internal static int RowsOfMargins(int bottom, int top) =>
        bottom == top ? 2 * bottom : (int)Math.Ceiling((bottom + top) / 2.0);

    private void FitBoardToScreen()
    {
        var cam = BoardCamera!;
        var left = cam.ScreenToWorld(Vector2.Zero).X;
        var right = cam.ScreenToWorld(Engine.CanvasSize).X;
        _boardBottom = _bottomLine != null ? cam.ScreenToWorld(_bottomLine.Position).Y : cam.ScreenToWorld(Vector2.Zero).Y;
        var topY = _topLine != null ? cam.ScreenToWorld(_topLine.Position).Y : cam.ScreenToWorld(Engine.CanvasSize).Y;
        _boardTop = topY - _tileStepY;
        var vertical = (MathF.Abs(_boardBottom) + MathF.Abs(_boardTop)) / (_tileStepY * _boardRows);
        var horizontal = (MathF.Abs(left) + MathF.Abs(right) - 0.2f) / (_tileStepX * BoardColumns);
        var scale = MathF.Min(MathF.Min(vertical, horizontal), MaxBoardScale);
        _tileStepX *= scale;
        _tileStepY *= scale;
        _boardScale = scale;
        _boardCenterY = (_boardBottom + _boardTop) / 2f + _tileStepY / 2f;
        var n = _tfRevivePositions.Length;
        for (var i = 0; i < n; i++)
            _tfRevivePositions[i].LocalPosition = new Vector2(_tileStepX * i - _tileStepX * (n / 2), _boardBottom + _tileStepY * 0.27f);
    }

    private IEnumerator GuidePrefillRoutine(LevelInfo level, bool guideDone)
    {
        if (guideDone)
        {
            _guideReserve.Clear();
            yield break;
        }
        yield return null;
        yield return null;
        yield return null;
        var entities = TileEntry.Entity!;
        var layers = level.Layers;
        var top = layers.Length - 1;
        var c = top >= 0 ? layers[top].Width * layers[top].Height : 0;
        for (var a = 0; a < 3; a++)
        {
            var slot = _mainCatchers[a];
            var at = BoardCamera!.ScreenToWorld(slot.Transform.Position);
            var id = level.LevelId * 10000 + top * 1000 + c + 1 + a;
            _prefillIds.Add(id);
            entities.ShowBlock(new BlockEntityData(id, a)
            {
                OwnerId = top,
                TotalLayer = layers.Length,
                LayerNum = top,
                IndexNum = c + 1 + a,
                SortingOrder = c + 1 + 151 * a,
                Icon = Icon(a),
                Position = new Vector3(at.X, at.Y, 0),
                Scale = Vector3.One * CatcherLayout.TileScale,
                IsCollectedTile = true,
                StayCatcher = slot,
            });
        }
        _blocksNum += 3;
    }

    private void OnEntityShown(object? sender, GameEventArgs e)
    {
        var args = (ShowEntitySuccessEventArgs)e;
        switch (args.Entity)
        {
            case BlockEntity tile:
                if (tile.Data is { IsCollectedTile: true })
                {
                    _barBlocks.Add(tile);
                    return;
                }
                if (_pendingShown.ContainsKey(tile.Id)) _pendingShown[tile.Id] = true;
                break;
            case TileLayerEntity layer:
                var entities = TileEntry.Entity!;
                foreach (var data in _blockDatas.ToArray())
                    if (data.OwnerId == layer.Id && !entities.HasEntity(data.Id) && !entities.IsLoadingEntity(data.Id))
                        entities.ShowBlock(data);
                break;
        }
    }
}
