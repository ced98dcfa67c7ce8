using System.Numerics;
using Vorn.Engine;
using Vorn.Engine.Tweens;

namespace Vorn.GameCore;

/// <summary>One catcher slot: holds at most one tile and flies tiles into its place.</summary>
public sealed class SingleCatcherController : Component
{
    /// <summary>Board units a flying tile covers per second.</summary>
    public const float FlightSpeed = 20f;

    private BlockEntity? _currentBlock;
    private Sequence? _moveSequence;

    public BlockEntity? CurrentBlock => _currentBlock;

    /// <summary>Scale of a tile held in the bar.</summary>
    public float TileScale { get; set; } = GameEventFirer.GetCatcherScale();

    protected override bool WantsUpdate => false;

    /// <summary>Takes the tile and flies it in; it lands when the flight ends.</summary>
    public void Catch(BlockEntity tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        _currentBlock = tile;
        tile.BeginCatch(this);
        _moveSequence?.Kill();
        _moveSequence = null;
        tile.DetachFromLayer();
        var t = tile.Transform;
        t.LocalZ = 0;
        var to = Transform.Position;
        var d = Vector2.Distance(t.Position, to) / BoardSpace.PixelsPerUnit / FlightSpeed;
        var seq = Engine.Tweens.Sequence(t);
        seq.Append(Engine.Tweens.Move(t, to, d).SetEase(Ease.OutQuad));
        seq.Insert(0, Engine.Tweens.Scale(t, TileScale, d));
        Sequence? mine = null;
        seq.OnComplete(() =>
        {
            if (_moveSequence == mine) _moveSequence = null;
            tile.OnArrivedInCatcher();
        });
        mine = seq;
        _moveSequence = seq;
    }

    /// <summary>Forgets the tile and stops its flight without landing it.</summary>
    public void Reset()
    {
        _currentBlock = null;
        _moveSequence?.Kill();
        _moveSequence = null;
    }

    /// <summary>As <see cref="Reset"/>; a cleared tile has disappeared.</summary>
    public void Release() => Reset();

    /// <summary>Hides the held tile's entity (the board is cleared) and forgets it.</summary>
    public void Clear()
    {
        if (_currentBlock is { } tile)
        {
            _moveSequence?.Kill();
            _moveSequence = null;
            tile.HideSelf();
        }
        _currentBlock = null;
    }

    /// <summary>Puts the held tile on the slot at once, keeping its depth.</summary>
    public void SnapBlock()
    {
        if (_currentBlock is not { } tile) return;
        tile.Transform.Position = Transform.Position;
    }

    /// <summary>The slot holds the tile without a flight (a pre-filled tile).</summary>
    internal void Hold(BlockEntity tile) => _currentBlock = tile;
}
