using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// One tile: knows what covers it, answers the finger, picks itself into the bar through the
/// board controller, lands, plays its match animation and counts down its jewel faces.
/// </summary>
public sealed class BlockEntity : Entity, ICatcherTile
{
    public const string Tag = "Block";
    public const int PressedSortingOrder = 10000;
    public const int BarSortingOrder = 120;
    public const int ExtraSlotSortingOrder = 119;
    public const float PressScale = 1.1f;
    public const float ClearSeconds = 0.3f;
    public const float ReturnSeconds = 0.3f;
    public const float StackOffset = 0.1f;
    public const int JewelFaceCount = 4;
    public static readonly Color4 CoveredColor = new(0.62f, 0.62f, 0.62f, 1f);

    private readonly TileCovers<BlockEntity> _covers = new();
    private BlockEntityData? _entityData;
    private BlockVisuals _visuals = null!;
    private BlockInputHandler _input = null!;
    private BlockPhysics _physics = null!;
    private JewelFace _jewel = null!;
    private Tween? _pressTween;
    private bool _available = true;
    private Vector2 _homePosition;
    private Vector2 _homeScale;
    private int _originalLayerNum;
    private int _originalSortingOrder;

    public BlockEntityData? Data => _entityData;
    public int IconId => _entityData?.TypeId ?? -1;
    public bool IsCollected => _entityData?.IsCollectedTile ?? false;
    public bool IsAvailable => _available;
    public bool IsMoving { get; private set; }
    public bool IsClearing { get; private set; }
    public bool IsPicked { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Put back on the board by a revive; a shuffle leaves it where it lies.</summary>
    public bool IsRevived { get; private set; }
    public SingleCatcherController? Catcher { get; private set; }
    public IReadOnlyList<BlockEntity> CoveredBy => _covers.By;
    public int JewelFacesLeft => _jewel.Count;
    public Vector2 HomePosition => _homePosition;
    internal BlockPhysics Physics => _physics;
    internal BlockVisuals Visuals => _visuals;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        _visuals = GetComponent<BlockVisuals>() ?? throw new InvalidOperationException("The tile template has no visuals.");
        _input = GetComponent<BlockInputHandler>() ?? throw new InvalidOperationException("The tile template has no input handler.");
        _physics = GetComponent<BlockPhysics>() ?? throw new InvalidOperationException("The tile template has no physics.");
        _jewel = GetComponent<JewelFace>() ?? throw new InvalidOperationException("The tile template has no jewel faces.");
        _visuals.FindParts();
        _input.FindSelectable();
        _input.OnPress = OnPress;
        _input.OnRelease = OnRelease;
        _physics.Setup(this);
        _physics.OnNewCover = OnNewCover;
        _jewel.TakeBase();
    }

    protected override void OnShow(object? userData)
    {
        var data = userData as BlockEntityData ?? throw new ArgumentException("A tile is shown with its BlockEntityData.", nameof(userData));
        // Off until placed, so the contacts begin where the tile stands, not where it was pooled.
        _physics.Collider.Enabled = false;
        base.OnShow(userData);
        _entityData = data;
        _input.Listen();
        _visuals.Icon.Texture = data.Icon;
        _visuals.OriginalSortingOrder = data.SortingOrder;
        _visuals.Mask.SortingOrder = data.SortingOrder + BlockVisuals.MaskBase;
        _visuals.HideEffects();
        _visuals.IconBg.LocalPosition = new Vector2(0, StackOffset * data.StackIndex);
        Transform.LocalRotation = 0;
        _originalLayerNum = data.LayerNum;
        _originalSortingOrder = data.SortingOrder;
        _jewel.SetFace(data.IsJewel ? JewelFaceCount : 0);
        _jewel.Skip = false;
        IsPicked = IsMoving = IsClearing = IsPressed = IsRevived = false;
        _covers.Clear();
        _physics.Forget();
        SetAvailable(true);
        _homePosition = Transform.Position;
        _homeScale = Transform.LocalScale;
        if (data.IsCollectedTile)
        {
            IsPicked = true;
            SetCatcher(data.StayCatcher ?? throw new ArgumentException("A pre-filled tile needs its slot.", nameof(userData)));
            return;
        }
        Catcher = null;
        SetSortingOrder(data.SortingOrder);
        Entities.AttachEntity(this, data.OwnerId, null, data);
        // A board's tiles arrive together; the controller begins their contacts in one sweep this frame.
        _physics.Collider.Enabled = true;
        Controller.BeginContactsLater(_physics);
    }

    protected override void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData)
    {
        base.OnAttachTo(parentEntity, parentTransform, userData);
        if (_entityData != null) Transform.LocalPosition3 = _entityData.Position;
        _homePosition = Transform.Position;
    }

    protected override void OnHide(bool isShutdown, object? userData)
    {
        _input.Unlisten();
        Engine.Tweens.Kill(Transform);
        _pressTween = null;
        if (!isShutdown && _physics.Collider.Enabled) _physics.DisableCollider();
        base.OnHide(isShutdown, userData);
    }

    public void SetSortingOrder(int order)
    {
        _visuals.Background.SortingOrder = order + BlockVisuals.BackgroundBase;
        _visuals.Icon.SortingOrder = order + BlockVisuals.IconBase;
        _visuals.SetEffectOrder(order);
        if (_entityData?.IsJewel == true) _jewel.SetSortingOrder(order);
        // The touch order follows the drawing, so the tile drawn on top takes the finger.
        if (GetComponent<Canvas>() is { } canvas) canvas.SortingOrder = order;
    }

    public void SetAvailable(bool available)
    {
        _available = available;
        _visuals.Mask.GameObject.SetActive(!available);
        _visuals.Icon.Color = available ? Color4.White : CoveredColor;
    }

    /// <summary>The finger's pick; false when the tile is picked already or the bar refuses it.</summary>
    public bool Pick()
    {
        if (IsPicked || !Controller.TryPickBlock(this)) return false;
        TileEntry.Sound?.PlaySound(BoardSounds.Pick);
        LeaveBoard(false);
        return true;
    }

    /// <summary>The pick made by the game itself (guide, eliminate booster).</summary>
    public void AutoPick()
    {
        if (IsPicked || IsCollected || !Controller.TryPickBlock(this)) return;
        TileEntry.Sound?.PlaySound(BoardSounds.Pick);
        SetSortingOrder(PressedSortingOrder);
        _visuals.MagicEffect.SetActive(true);
        LeaveBoard(true);
    }

    /// <summary>The slot's flight ended.</summary>
    public void OnArrivedInCatcher()
    {
        IsMoving = false;
        _visuals.PickEffect.SetActive(false);
        _visuals.MagicEffect.SetActive(false);
        SetSortingOrder(BarOrder(Catcher));
        Controller.OnTileLanded(this);
        TileEntry.Event?.Fire(this, BlockEntityEventArgs.Create(Id, IconId));
    }

    /// <summary>The tile is held by the slot, settled.</summary>
    public void SetCatcher(SingleCatcherController slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        Catcher = slot;
        SetSortingOrder(BarOrder(slot));
        slot.Hold(this);
    }

    /// <summary>The match animation; the slot is released and the tile hidden when it ends.</summary>
    public void PlayClear(Action? onCompleted)
    {
        IsClearing = true;
        _visuals.PickEffect.SetActive(true);
        TileEntry.Sound?.PlaySound(BoardSounds.Match);
        HapticFeedback.Vibrate();
        Engine.Tweens.Scale(Transform, 0f, ClearSeconds).SetEase(Ease.InBack).OnComplete(() =>
        {
            Catcher?.Release();
            Catcher = null;
            Controller.OnTileCleared();
            HideSelf();
            onCompleted?.Invoke();
        });
    }

    /// <summary>Undo: flies from the bar back to the tile's home place, layer and sorting.</summary>
    public void ReturnToBoard(Action? onCompleted)
    {
        var data = _entityData ?? throw new InvalidOperationException("A tile that is not shown cannot return to the board.");
        LeaveCatcher();
        data.LayerNum = _originalLayerNum;
        var t = Transform;
        _visuals.PickEffect.SetActive(true);
        var seq = Engine.Tweens.Sequence(t);
        seq.Append(Engine.Tweens.Move(t, _homePosition, ReturnSeconds).SetEase(Ease.OutQuad));
        seq.Insert(0, Engine.Tweens.Scale(t, _homeScale, ReturnSeconds));
        seq.OnComplete(() =>
        {
            data.LayerNum = _originalLayerNum;
            data.SortingOrder = _originalSortingOrder;
            _visuals.PickEffect.SetActive(false);
            Entities.AttachEntity(this, data.OwnerId, null, data);
            SetSortingOrder(_originalSortingOrder);
            _visuals.IconBg.LocalPosition = new Vector2(0, StackOffset * data.StackIndex);
            _visuals.Mask.SortingOrder = _originalSortingOrder + BlockVisuals.MaskBase;
            _physics.EnableCollider();
            IsPicked = false;
            IsRevived = false;
            onCompleted?.Invoke();
        });
        Controller.CompactCatchers();
    }

    /// <summary>Revive: flies from the bar to a revive place and lies there uncovered, off any layer.</summary>
    public void MoveToRevivePosition(Vector3 to)
    {
        var data = _entityData ?? throw new InvalidOperationException("A tile that is not shown cannot be revived.");
        LeaveCatcher();
        IsRevived = true;
        var t = Transform;
        var d = Vector2.Distance(t.Position, new Vector2(to.X, to.Y)) / BoardSpace.PixelsPerUnit / SingleCatcherController.FlightSpeed;
        t.LocalZ = to.Z;
        var seq = Engine.Tweens.Sequence(t);
        seq.Append(Engine.Tweens.Move(t, new Vector2(to.X, to.Y), d).SetEase(Ease.OutQuad));
        seq.Insert(0, Engine.Tweens.Scale(t, _homeScale, d));
        seq.OnComplete(() =>
        {
            SetSortingOrder(data.SortingOrder);
            _visuals.Mask.SortingOrder = data.SortingOrder + BlockVisuals.MaskBase;
            _physics.EnableCollider();
            IsPicked = false;
        });
        Controller.CompactCatchers();
    }

    /// <summary>Shuffle: the tile takes the place its data now names, uncovered until covering is worked out again.</summary>
    public void RestoreOnBoard()
    {
        var data = _entityData ?? throw new InvalidOperationException("A tile that is not shown cannot be placed.");
        _covers.Clear();
        SetAvailable(true);
        SetSortingOrder(data.SortingOrder);
        _visuals.OriginalSortingOrder = data.SortingOrder;
        _visuals.Mask.SortingOrder = data.SortingOrder + BlockVisuals.MaskBase;
        // The new place is home from now on, so a later undo brings the tile back here.
        _originalLayerNum = data.LayerNum;
        _originalSortingOrder = data.SortingOrder;
        if (ParentEntity != null) Entities.DetachEntity(this);
        Entities.AttachEntity(this, data.OwnerId, null, data);
    }

    private void LeaveCatcher()
    {
        SetAvailable(true);
        // The slot's reset stops a slide the bar began while closing up, and that slide never lands.
        Catcher?.Reset();
        Catcher = null;
        IsMoving = false;
        SetSortingOrder(PressedSortingOrder);
    }

    /// <summary>Adds the tiles that cover this one now.</summary>
    public void RecomputeCovering() => _physics.RecomputeCovering();

    public void DetachFromLayer()
    {
        if (ParentEntity != null) Entities.DetachEntity(this);
    }

    internal void BeginCatch(SingleCatcherController slot)
    {
        Catcher = slot;
        IsMoving = true;
    }

    internal void AddCover(BlockEntity other)
    {
        if (_covers.Add(other)) SetAvailable(false);
    }

    internal void RemoveCover(BlockEntity other)
    {
        if (_covers.Remove(other)) SetAvailable(true);
    }

    internal void HideSelf()
    {
        if (TileEntry.Entity is { } entities && entities.GetEntity(Id) == this) entities.HideEntity(this);
    }

    private void OnPress()
    {
        if (!_available || IsPicked) return;
        IsPressed = true;
        _visuals.PickEffect.SetActive(true);
        HapticFeedback.Vibrate();
        SetSortingOrder(PressedSortingOrder);
        _pressTween?.Kill();
        _pressTween = Engine.Tweens.Scale(Transform, _homeScale * PressScale, PressSeconds(Transform.LocalScale.X));
    }

    /// <summary>
    /// How long a press grows the tile, from its current local scale: 0.05 s per 0.1 below 1.1.
    /// A tile at 1.1 or more grows at once.
    /// </summary>
    public static float PressSeconds(float localScaleX) => MathF.Max(0f, (PressScale - localScaleX) / 0.1f * 0.05f);

    private void OnRelease()
    {
        if (!_available || !IsPressed) return;
        IsPressed = false;
        _pressTween?.Kill();
        _pressTween = null;
        if (Pick()) return;
        SetSortingOrder(_entityData!.SortingOrder);
        _visuals.PickEffect.SetActive(false);
    }

    private void LeaveBoard(bool byGame)
    {
        Controller.RemoveBoardData(this);
        IsPicked = true;
        _physics.DisableCollider();
        _visuals.IconBg.LocalPosition = Vector2.Zero;
        var faces = _entityData!.IsJewel ? _jewel.Count : 0;
        TileEntry.Event?.Fire(this, BlockFlyEventArgs.Create(Id, IconId, Transform.Position3, faces, byGame));
        if (_entityData.IsJewel)
        {
            if (faces > 0)
            {
                var entities = Entities;
                var id = JewelFloatEntity.PickId(Engine.Random.Range(0, JewelFloatEntity.IdSpan), n => entities.HasEntity(n) || entities.IsLoadingEntity(n));
                var data = new JewelFloatEntityData(id)
                {
                    Position = Entities.GetEntityGroup(EntityExtension.EffectGroup) is { } g
                        ? ToLocal(g.Root.Transform, Transform.Position, Transform.LocalZ)
                        : Transform.Position3,
                };
                Entities.ShowJewelFloat(data);
            }
            _jewel.SetFace(0);
        }
    }

    /// <summary>
    /// Another tile was picked: an uncovered jewel tile on the board shows one jewel less. The
    /// board controller hands every pick to its jewel tiles, so a board of plain tiles costs no listeners.
    /// </summary>
    internal void OnOtherTilePicked(BlockFlyEventArgs fly)
    {
        if (_entityData?.IsJewel != true || fly.EntityId == Id || !_available || fly.IsAutoPick || IsPicked) return;
        if (_jewel.Skip) { _jewel.Skip = false; return; }
        if (_jewel.Count <= 0) return;
        _jewel.SetFace(_jewel.Count - 1);
        _visuals.SparkEffect.SetActive(true);
        Shake(_visuals.IconBg);
    }

    /// <summary>A fading rotation shake of 15 degrees over 0.5 s, back to no rotation at its end.</summary>
    private void Shake(Transform bg)
    {
        Engine.Tweens.Kill(bg);
        const int steps = 10;
        var seq = Engine.Tweens.Sequence(bg);
        for (var k = 0; k < steps; k++)
        {
            var angle = 15f * (1f - (float)k / steps) * (k % 2 == 0 ? 1 : -1) * Engine.Random.Range(0.5f, 1f);
            seq.Append(Engine.Tweens.Rotate(bg, angle, 0.5f / steps).SetEase(Ease.Linear));
        }
        seq.OnComplete(() => bg.LocalRotation = 0);
    }

    private void OnNewCover()
    {
        if (_entityData?.IsJewel == true) _jewel.Skip = true;
    }

    private static int BarOrder(SingleCatcherController? slot)
    {
        var index = slot == null ? -1 : Controller.MainSlotIndex(slot);
        return index < 0 ? ExtraSlotSortingOrder : BarSortingOrder + index;
    }

    private static Vector3 ToLocal(Transform parent, Vector2 world, float z)
    {
        var p = parent.WorldToLocal(world);
        return new Vector3(p.X, p.Y, z);
    }

    private static EntityComponent Entities =>
        TileEntry.Entity ?? throw new InvalidOperationException("The entity component is not available.");

    private static GamePlayController Controller =>
        GamePlayController.Instance ?? throw new InvalidOperationException("There is no board controller in the level scene.");
}
