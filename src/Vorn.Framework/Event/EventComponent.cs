namespace Vorn.Framework;

/// <summary>
/// Game events by id. <see cref="Fire"/> queues an event and delivers it in the next framework
/// update, in firing order; <see cref="FireNow"/> delivers at once. After delivery the event
/// object goes back to the reference pool.
/// </summary>
public sealed class EventComponent : FrameworkComponent, IFrameworkUpdate
{
    private readonly EventDispatcher _dispatcher = new();

    public int UpdatePriority => 20;

    public int QueuedCount => _dispatcher.QueuedCount;

    public void Subscribe(int id, GameEventHandler handler) => _dispatcher.Subscribe(id, handler);

    public bool Check(int id, GameEventHandler handler) => _dispatcher.Check(id, handler);

    /// <summary>Removes a handler; removing one that is not subscribed is harmless.</summary>
    public void Unsubscribe(int id, GameEventHandler handler) => _dispatcher.Unsubscribe(id, handler);

    public int Count(int id) => _dispatcher.Count(id);

    public void Fire(object? sender, GameEventArgs e) => _dispatcher.Fire(sender, e);

    public void FireNow(object? sender, GameEventArgs e) => _dispatcher.FireNow(sender, e);

    public void FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds) => _dispatcher.DispatchQueued();
}
