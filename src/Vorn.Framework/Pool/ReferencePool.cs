namespace Vorn.Framework;

/// <summary>
/// Process-wide pool of small reusable objects (event arguments, property bags).
/// Acquire reuses a released instance when one is free; Release clears it first. Each thread
/// keeps its own free instances, so the game's thread, which does nearly all of it, never waits
/// on a lock; an instance released twice is kept once.
/// </summary>
public static class ReferencePool
{
    [ThreadStatic] private static Dictionary<Type, FreeList>? _free;

    public static T Acquire<T>() where T : class, IReference, new()
    {
        if (_free != null && _free.TryGetValue(typeof(T), out var list) && list.TryTake(out var reference))
            return (T)reference;
        return new T();
    }

    public static void Release(IReference reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        reference.Clear();
        var free = _free ??= new Dictionary<Type, FreeList>();
        var type = reference.GetType();
        if (!free.TryGetValue(type, out var list))
            free[type] = list = new FreeList();
        list.Put(reference);
    }

    /// <summary>How many released instances of a type wait on this thread to be reused.</summary>
    public static int FreeCount(Type type) =>
        _free != null && _free.TryGetValue(type, out var list) ? list.Count : 0;

    private sealed class FreeList
    {
        private readonly Stack<IReference> _stack = new();
        private readonly HashSet<IReference> _held = new(ReferenceEqualityComparer.Instance);

        public int Count => _stack.Count;

        public void Put(IReference reference)
        {
            if (_held.Add(reference)) _stack.Push(reference);
        }

        public bool TryTake(out IReference reference)
        {
            if (!_stack.TryPop(out reference!)) return false;
            _held.Remove(reference);
            return true;
        }
    }
}
