/*
 * Routes each event to the handlers subscribed under its id, either at once through FireNow or
 * later through Fire and DispatchQueued. Both ways end in Deliver, which calls the handlers in
 * subscription order and then releases the event to the reference pool. Firing thus hands the
 * event over, and the caller must not use it afterwards. There is no locking, so calls must come
 * from one thread.
 */
namespace Vorn.Framework;

/// <summary>Handlers by event id and the queue of fired events; no engine needed.</summary>
public sealed class EventDispatcher
{
    private readonly Dictionary<int, List<GameEventHandler>> _handlers = new();
    private Queue<(object? Sender, GameEventArgs Args)> _queue = new();
    private Queue<(object? Sender, GameEventArgs Args)> _delivering = new();
    /// <summary>
    /// A stack, because a handler may call FireNow: the inner delivery takes another buffer while
    /// the outer one still reads its own.
    /// </summary>
    private readonly Stack<GameEventHandler[]> _buffers = new();

    public int QueuedCount => _queue.Count;

    public void Subscribe(int id, GameEventHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!_handlers.TryGetValue(id, out var list)) _handlers[id] = list = new List<GameEventHandler>();
        // Subscribing the same handler twice has no further effect, so one Unsubscribe is enough.
        if (!list.Contains(handler)) list.Add(handler);
    }

    public bool Check(int id, GameEventHandler handler) =>
        _handlers.TryGetValue(id, out var list) && list.Contains(handler);

    public void Unsubscribe(int id, GameEventHandler handler)
    {
        if (_handlers.TryGetValue(id, out var list)) list.Remove(handler);
    }

    public int Count(int id) => _handlers.TryGetValue(id, out var list) ? list.Count : 0;

    public void Fire(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        _queue.Enqueue((sender, e));
    }

    public void FireNow(object? sender, GameEventArgs e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Deliver(sender, e);
    }

    /// <summary>Delivers what was queued before this call; events fired meanwhile wait for the next one.</summary>
    public void DispatchQueued()
    {
        if (_queue.Count == 0) return;
        (_queue, _delivering) = (_delivering, _queue);
        while (_delivering.Count > 0)
        {
            var (sender, args) = _delivering.Dequeue();
            Deliver(sender, args);
        }
    }

    private void Deliver(object? sender, GameEventArgs e)
    {
        try
        {
            if (!_handlers.TryGetValue(e.Id, out var list) || list.Count == 0) return;
            // A snapshot lets handlers subscribe and unsubscribe while the event is delivered;
            // one removed before its turn is skipped.
            var n = list.Count;
            var buffer = RentBuffer(n);
            list.CopyTo(buffer);
            try
            {
                for (var i = 0; i < n; i++)
                {
                    var handler = buffer[i];
                    if (!list.Contains(handler)) continue;
                    // Caught per handler, so one that throws does not stop the rest.
                    try { handler(sender, e); }
                    catch (Exception ex) { Engine.Log.Error("Event", $"Handler of {e.GetType().Name} failed: {ex}"); }
                }
            }
            finally
            {
                // Emptied so that a waiting buffer does not keep removed handlers alive.
                Array.Clear(buffer, 0, n);
                _buffers.Push(buffer);
            }
        }
        finally
        {
            // Runs also when nobody is subscribed.
            ReferencePool.Release(e);
        }
    }

    /// <summary>
    /// The buffer may be longer than asked, so callers go by their own count. With 12 handlers, a
    /// popped buffer of 8 is dropped and one of 12 made; with 3, a new one has 8 places.
    /// </summary>
    private GameEventHandler[] RentBuffer(int size)
    {
        if (_buffers.Count > 0)
        {
            var b = _buffers.Pop();
            if (b.Length >= size) return b;
        }
        return new GameEventHandler[Math.Max(size, 8)];
    }
}
