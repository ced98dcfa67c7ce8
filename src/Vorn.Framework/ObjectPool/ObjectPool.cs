namespace Vorn.Framework;

/// <summary>
/// A named pool of items that one user at a time may hold (single spawn). The pool never makes
/// items itself: a user that finds none free makes one and registers it. The capacity bounds the
/// idle items kept; an item given back while that many wait is released at once.
/// </summary>
public sealed class ObjectPool<T> : IObjectPoolShutdown where T : ObjectBase
{
    private readonly List<T> _items = new();
    private readonly Stack<T> _idle = new();

    internal ObjectPool(string name, int capacity)
    {
        Name = name;
        Capacity = capacity;
    }

    public string Name { get; }

    /// <summary>How many idle items the pool keeps at most.</summary>
    public int Capacity { get; }

    /// <summary>Every item the pool knows, held or idle.</summary>
    public int Count => _items.Count;

    public int IdleCount => _idle.Count;

    /// <summary>Adds an item the caller made; with spawned set the caller holds it already.</summary>
    public void Register(T item, bool spawned = true)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Target == null) throw new ArgumentException("The item has no target; initialise it before registering it.", nameof(item));
        if (_items.Contains(item) || Find(item.Target) != null)
            throw new InvalidOperationException($"Pool '{Name}' holds this item or its target already.");
        _items.Add(item);
        item.IsInUse = spawned;
        if (spawned) item.OnSpawn();
        else Keep(item);
    }

    /// <summary>An idle item, now held by the caller; null when none is idle.</summary>
    public T? Spawn()
    {
        if (!_idle.TryPop(out var item)) return null;
        item.IsInUse = true;
        item.OnSpawn();
        return item;
    }

    /// <summary>Takes back the item whose target is given.</summary>
    public void Unspawn(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var item = Find(target) ?? throw new InvalidOperationException($"Pool '{Name}' does not hold that target.");
        if (!item.IsInUse) throw new InvalidOperationException($"The item was given back to pool '{Name}' twice.");
        item.IsInUse = false;
        item.OnUnspawn();
        Keep(item);
    }

    /// <summary>Releases every idle item; held items stay.</summary>
    public void ReleaseAllUnused()
    {
        while (_idle.TryPop(out var item)) Drop(item, isShutdown: false);
    }

    /// <summary>Releases every item, held or idle, as the pool goes away.</summary>
    void IObjectPoolShutdown.Shutdown()
    {
        _idle.Clear();
        foreach (var item in _items.ToArray()) Drop(item, isShutdown: true);
    }

    private void Keep(T item)
    {
        if (_idle.Count < Capacity) _idle.Push(item);
        else Drop(item, isShutdown: false);
    }

    private void Drop(T item, bool isShutdown)
    {
        _items.Remove(item);
        try { item.Release(isShutdown); }
        catch (Exception ex) { Engine.Log.Error("ObjectPool", $"Releasing an item of pool '{Name}' failed: {ex}"); }
        ReferencePool.Release(item);
    }

    private T? Find(object target)
    {
        foreach (var item in _items)
            if (ReferenceEquals(item.Target, target)) return item;
        return null;
    }
}

/// <summary>What the pool component needs of a pool of any item kind.</summary>
internal interface IObjectPoolShutdown
{
    void Shutdown();
}
