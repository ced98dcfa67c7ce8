using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The player asked to use one booster of this type now.</summary>
public sealed class BoosterUseEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(BoosterUseEventArgs).GetHashCode();

    public override int Id => EventId;

    public BoosterType Type { get; private set; }

    public static BoosterUseEventArgs Create(BoosterType type)
    {
        var e = ReferencePool.Acquire<BoosterUseEventArgs>();
        e.Type = type;
        return e;
    }

    public override void Clear()
    {
        Type = default;
    }
}
