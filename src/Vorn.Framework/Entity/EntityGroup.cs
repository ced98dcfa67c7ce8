using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// A named set of entities under one root object, with the pool of hidden objects that later
/// shows of the same asset reuse.
/// </summary>
public sealed class EntityGroup
{
    // Shown entities in show order, with holes where hidden ones stood: a hide is one store, and
    // the holes close in one pass the next time the list is read (a board's tiles go together).
    private readonly List<EntityLogic?> _entities = new();
    private int _holes;
    private readonly Dictionary<string, List<EntityLogic>> _pool = new(StringComparer.Ordinal);

    internal EntityGroup(string name, GameObject root)
    {
        Name = name;
        Root = root;
    }

    public string Name { get; }

    /// <summary>The object under which the group's entities stand while not attached.</summary>
    public GameObject Root { get; }

    /// <summary>Shown entities, in show order.</summary>
    public IReadOnlyList<EntityLogic> Entities
    {
        get
        {
            CloseHoles();
            return _entities!; // Closed, it holds no nulls.
        }
    }

    public int EntityCount => _entities.Count - _holes;

    /// <summary>Hidden objects waiting to be reused.</summary>
    public int PooledCount
    {
        get
        {
            var n = 0;
            foreach (var list in _pool.Values) n += list.Count;
            return n;
        }
    }

    internal void Add(EntityLogic entity)
    {
        entity.GroupSlot = _entities.Count;
        _entities.Add(entity);
    }

    internal void Remove(EntityLogic entity)
    {
        var slot = entity.GroupSlot;
        if ((uint)slot >= (uint)_entities.Count || !ReferenceEquals(_entities[slot], entity)) return;
        entity.GroupSlot = -1;
        if (slot == _entities.Count - 1)
        {
            _entities.RemoveAt(slot);
            return;
        }
        _entities[slot] = null;
        _holes++;
    }

    private void CloseHoles()
    {
        if (_holes == 0) return;
        ListHoles.Close(_entities, static (entity, slot) => entity.GroupSlot = slot);
        _holes = 0;
    }

    internal void Recycle(EntityLogic entity)
    {
        if (!_pool.TryGetValue(entity.EntityAssetName, out var list))
            _pool[entity.EntityAssetName] = list = new List<EntityLogic>();
        list.Add(entity);
    }

    /// <summary>The last pooled object of the asset whose logic is of the type; destroyed ones are dropped.</summary>
    internal EntityLogic? TakePooled(string assetName, Type logicType)
    {
        if (!_pool.TryGetValue(assetName, out var list)) return null;
        // From the end, dropping destroyed ones as they are met: a board's tiles are taken one by
        // one, and sweeping the whole pool on every take would cost the square of the board.
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var entity = list[i];
            if (entity.GameObject.IsDestroyed)
            {
                list.RemoveAt(i);
                continue;
            }
            if (!logicType.IsInstanceOfType(entity)) continue;
            list.RemoveAt(i);
            return entity;
        }
        return null;
    }
}
