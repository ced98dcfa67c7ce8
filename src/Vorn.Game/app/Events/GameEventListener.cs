using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// One handler on the game's event bus: subscribing again while on adds nothing, and
/// unsubscribing takes it off the bus it went on, once, so an open or close that runs twice is harmless.
/// </summary>
public sealed class GameEventListener(int eventId, GameEventHandler handler)
{
    private EventComponent? _events;

    public bool IsSubscribed => _events != null;

    public void Subscribe()
    {
        if (_events != null || TileEntry.Event is not { } events) return;
        events.Subscribe(eventId, handler);
        _events = events;
    }

    public void Unsubscribe()
    {
        if (_events == null) return;
        _events.Unsubscribe(eventId, handler);
        _events = null;
    }
}
