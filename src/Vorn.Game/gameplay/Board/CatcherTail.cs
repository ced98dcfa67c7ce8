using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>The segment of the bar after a slot: a middle segment where the bar goes on, the closing end where it stops.</summary>
public sealed class CatcherTail : Component
{
    /// <summary>Width of a segment, in canvas units.</summary>
    public const float Width = 40f;

    internal Image _board = null!;

    /// <summary>
    /// Regions of the bar art: 0 the middle segment (without the art's soft shadow rows, which would
    /// darken twice over the bar's body), 1 the closing end segment.
    /// </summary>
    internal RectF[] _boardSprites = [];

    protected override bool WantsUpdate => false;

    /// <summary>True when the bar ends after this slot.</summary>
    public bool IsEnd { get; private set; }

    public void SetExtra(bool extra)
    {
        IsEnd = extra;
        _board.Uv = _boardSprites[extra ? 1 : 0];
        _board.SetNativeSize();
    }
}
