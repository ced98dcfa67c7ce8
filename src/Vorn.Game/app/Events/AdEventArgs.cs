using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The player's ad state changed (ads switched off or back on).</summary>
public sealed class AdEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(AdEventArgs).GetHashCode();

    public override int Id => EventId;

    public object? Data { get; private set; }

    public static AdEventArgs Create(object? data)
    {
        var e = ReferencePool.Acquire<AdEventArgs>();
        e.Data = data;
        return e;
    }

    public override void Clear()
    {
        Data = null;
    }
}
