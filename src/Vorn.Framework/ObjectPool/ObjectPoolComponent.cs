namespace Vorn.Framework;

/// <summary>Named pools of reusable objects; every item still in a pool is released when the component goes.</summary>
public sealed class ObjectPoolComponent : FrameworkComponent
{
    private readonly Dictionary<string, IObjectPoolShutdown> _pools = new(StringComparer.Ordinal);

    public int Count => _pools.Count;

    public bool HasObjectPool(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _pools.ContainsKey(name);
    }

    /// <summary>The pool of that name; null when there is none. A pool of another item kind is an error.</summary>
    public ObjectPool<T>? GetObjectPool<T>(string name) where T : ObjectBase
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_pools.TryGetValue(name, out var pool)) return null;
        return pool as ObjectPool<T>
               ?? throw new InvalidOperationException($"Pool '{name}' holds {pool.GetType().GetGenericArguments()[0].Name} items, not {typeof(T).Name}.");
    }

    public ObjectPool<T> CreateSingleSpawnObjectPool<T>(string name, int capacity) where T : ObjectBase
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegative(capacity);
        if (_pools.ContainsKey(name)) throw new InvalidOperationException($"A pool named '{name}' exists already.");
        var pool = new ObjectPool<T>(name, capacity);
        _pools[name] = pool;
        return pool;
    }

    protected override void OnDestroyed()
    {
        var pools = _pools.Values.ToArray();
        _pools.Clear();
        foreach (var pool in pools) pool.Shutdown();
    }
}
