using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Tells a view, while it is active, that the picture it shows has arrived on the device, so the
/// stand-in it was handed gives way to the picture.
/// </summary>
public sealed class PictureArrival : Component
{
    /// <summary>The picture the view shows now; none while it shows none.</summary>
    public Func<PictureInfo?>? Shown { get; set; }

    public event Action? Arrived;

    protected override void OnEnable() => TileEntry.Event?.Subscribe(PictureStateEventArgs.EventId, OnPictureState);

    protected override void OnDisable() => TileEntry.Event?.Unsubscribe(PictureStateEventArgs.EventId, OnPictureState);

    private void OnPictureState(object? sender, GameEventArgs e)
    {
        if (Shown?.Invoke() is { } picture && (TileEntry.Picture?.HasArrived(e, picture) ?? false)) Arrived?.Invoke();
    }
}
