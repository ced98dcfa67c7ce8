using System.Collections.Concurrent;

namespace Vorn.Engine;

/// <summary>
/// Hands results of work done on other threads back to the main thread: any thread posts,
/// the engine drains the queue at the start of each frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _pending.Enqueue(action);
    }

    public int Count => _pending.Count;

    internal void Drain()
    {
        // Only what was queued before the drain began runs now; later posts wait a frame.
        var n = _pending.Count;
        for (var i = 0; i < n && _pending.TryDequeue(out var action); i++)
        {
            try { action(); }
            catch (Exception ex) { Log.Error("Engine", $"Main-thread callback failed: {ex}"); }
        }
    }
}
