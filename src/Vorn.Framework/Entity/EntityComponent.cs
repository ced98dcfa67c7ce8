using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// Entities by id, in named groups. Showing loads the entity's template through the resource
/// component on a later frame, then reuses a hidden object of that group and asset or builds a
/// new one, and reports through <see cref="ShowEntitySuccessEventArgs"/> or
/// <see cref="ShowEntityFailureEventArgs"/>. An id belongs to one entity at a time, shown or
/// loading. Hiding an entity first hides the entities attached to it, then detaches it from its
/// parent, and puts its object back in the group's pool.
/// </summary>
public sealed class EntityComponent : FrameworkComponent, IFrameworkUpdate
{
    private sealed record Loading(int Id, Type LogicType, string AssetName, EntityGroup Group, object? UserData, double StartedAt);

    private readonly Dictionary<string, EntityGroup> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<int, EntityLogic> _entities = new();
    private readonly Dictionary<int, Loading> _loading = new();
    private readonly List<EntityLogic> _snapshot = new();
    private GameObject? _root;

    public int UpdatePriority => 35;

    public IEnumerable<EntityGroup> Groups => _groups.Values;

    /// <summary>Adds a group; false when one of that name exists already.</summary>
    public bool AddEntityGroup(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_groups.ContainsKey(name)) return false;
        if (_root == null)
        {
            _root = new GameObject(Engine, "Entity Instances");
            _root.Transform.Stretch();
        }
        var go = new GameObject(Engine, $"Entity Group - {name}", _root.Transform);
        go.Transform.Stretch();
        _groups[name] = new EntityGroup(name, go);
        return true;
    }

    public bool HasEntityGroup(string name) => _groups.ContainsKey(name);

    public EntityGroup? GetEntityGroup(string name) => _groups.GetValueOrDefault(name);

    /// <summary>The shown entity with the id; null when none is shown or its object was destroyed.</summary>
    public EntityLogic? GetEntity(int entityId)
    {
        if (!_entities.TryGetValue(entityId, out var entity)) return null;
        if (!entity.GameObject.IsDestroyed) return entity;
        Forget(entity);
        return null;
    }

    public bool HasEntity(int entityId) => GetEntity(entityId) != null;

    public bool IsLoadingEntity(int entityId) => _loading.ContainsKey(entityId);

    /// <summary>
    /// Asks for an entity to be shown. The logic is the template object's component of the logic
    /// type when it carries one, otherwise a new instance of that type. Templates come ready on the
    /// next frame whatever the priority, which is kept for the caller's intent only.
    /// A bad argument or an unknown group throws; a taken id or a template that cannot be had or
    /// built is reported by the failure event.
    /// </summary>
    public void ShowEntity(int entityId, Type entityLogicType, string entityAssetName, string entityGroupName, int priority = 0, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(entityLogicType);
        if (!typeof(EntityLogic).IsAssignableFrom(entityLogicType))
            throw new ArgumentException($"{entityLogicType.Name} does not derive from {nameof(EntityLogic)}.", nameof(entityLogicType));
        if (!entityLogicType.IsAbstract && entityLogicType.GetConstructor(Type.EmptyTypes) == null)
            throw new ArgumentException($"{entityLogicType.Name} has no constructor without arguments.", nameof(entityLogicType));
        ArgumentException.ThrowIfNullOrEmpty(entityAssetName);
        var group = GetEntityGroup(entityGroupName)
                    ?? throw new InvalidOperationException($"Entity group '{entityGroupName}' does not exist.");
        var resource = FrameworkRegistry.Get<ResourceComponent>()
                       ?? throw new InvalidOperationException("There is no resource component to load entity templates.");

        if (HasEntity(entityId) || IsLoadingEntity(entityId))
        {
            Fail(entityId, entityLogicType, entityAssetName, entityGroupName, $"entity id {entityId} is shown or loading already", userData);
            return;
        }

        var loading = new Loading(entityId, entityLogicType, entityAssetName, group, userData, Engine.Time.RealTime);
        _loading[entityId] = loading;
        resource.LoadTemplate(entityAssetName,
            (_, build) => OnTemplateLoaded(loading, build),
            (_, reason) => OnTemplateFailed(loading, reason));
    }

    /// <summary>Hides the shown entity with the id, or drops its show while it is still loading.</summary>
    public void HideEntity(int entityId, object? userData = null)
    {
        if (_loading.Remove(entityId)) return;
        var entity = GetEntity(entityId) ?? throw new InvalidOperationException($"Entity {entityId} is neither shown nor loading.");
        Hide(entity, false, userData);
    }

    public void HideEntity(EntityLogic entity, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(entity);
        RequireShown(entity);
        Hide(entity, false, userData);
    }

    /// <summary>Hides every shown entity (those attached to others with their parents).</summary>
    public void HideAllLoadedEntities(object? userData = null)
    {
        foreach (var entity in _entities.Values.ToArray())
            if (IsShown(entity)) Hide(entity, false, userData);
        PruneDestroyed();
    }

    /// <summary>Drops every show still loading; their templates are ignored when they arrive.</summary>
    public void HideAllLoadingEntities() => _loading.Clear();

    public void AttachEntity(int childEntityId, int parentEntityId, string? parentTransformPath = null, object? userData = null)
    {
        var child = GetEntity(childEntityId) ?? throw new InvalidOperationException($"Entity {childEntityId} is not shown; it cannot be attached.");
        AttachEntity(child, parentEntityId, parentTransformPath, userData);
    }

    /// <summary>
    /// Attaches a shown entity under another, at the parent's child transform on the path, or at the
    /// parent itself when the path is null or empty. An entity attached elsewhere is detached first.
    /// </summary>
    public void AttachEntity(EntityLogic childEntity, int parentEntityId, string? parentTransformPath = null, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(childEntity);
        RequireShown(childEntity);
        var parent = GetEntity(parentEntityId) ?? throw new InvalidOperationException($"Parent entity {parentEntityId} is not shown.");
        if (parent == childEntity) throw new InvalidOperationException($"Entity {parentEntityId} cannot be attached to itself.");
        for (var p = parent.ParentEntity; p != null; p = p.ParentEntity)
            if (p == childEntity)
                throw new InvalidOperationException($"Entity {childEntity.Id} cannot be attached under its own descendant {parentEntityId}.");
        var parentTransform = string.IsNullOrEmpty(parentTransformPath)
            ? parent.Transform
            : parent.Transform.Find(parentTransformPath)
              ?? throw new InvalidOperationException($"Entity {parentEntityId} has no child transform '{parentTransformPath}'.");

        if (childEntity.ParentEntity != null) Detach(childEntity, userData);
        childEntity.ParentEntity = parent;
        parent.AddChild(childEntity);
        childEntity.OnAttachTo(parent, parentTransform, userData);
        parent.OnAttached(childEntity, parentTransform, userData);
    }

    public void DetachEntity(int childEntityId, object? userData = null)
    {
        var child = GetEntity(childEntityId) ?? throw new InvalidOperationException($"Entity {childEntityId} is not shown; it cannot be detached.");
        DetachEntity(child, userData);
    }

    /// <summary>Detaches a shown entity from its parent; one that stands alone stays as it is.</summary>
    public void DetachEntity(EntityLogic childEntity, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(childEntity);
        RequireShown(childEntity);
        if (childEntity.ParentEntity != null) Detach(childEntity, userData);
    }

    public void FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        PruneDestroyed();
        if (_entities.Count == 0) return;
        // A snapshot: an entity may hide itself or show others during its update. One buffer,
        // reused, so a frame of a settled board allocates nothing.
        foreach (var group in _groups.Values)
        {
            _snapshot.Clear();
            _snapshot.AddRange(group.Entities);
            foreach (var entity in _snapshot)
            {
                if (!IsShown(entity)) continue;
                try { entity.OnUpdate(elapsedSeconds, realElapsedSeconds); }
                catch (Exception ex) { Log.Error("Entity", $"Update of entity {entity.Id} failed: {ex}"); }
            }
        }
        _snapshot.Clear();
    }

    protected override void OnDestroyed()
    {
        foreach (var entity in _entities.Values.ToArray())
        {
            if (entity.GameObject.IsDestroyed) continue;
            try { entity.OnHide(true, null); }
            catch (Exception ex) { Log.Error("Entity", $"Hiding entity {entity.Id} at shutdown failed: {ex}"); }
        }
        _entities.Clear();
        _loading.Clear();
    }

    private void OnTemplateLoaded(Loading loading, Func<Transform?, GameObject> build)
    {
        // Hidden while loading, or its id since taken by a newer show.
        if (!_loading.TryGetValue(loading.Id, out var current) || current != loading) return;
        _loading.Remove(loading.Id);

        EntityLogic? entity = null;
        try
        {
            entity = loading.Group.TakePooled(loading.AssetName, loading.LogicType);
            var reused = entity != null;
            entity ??= Spawn(loading, build);
            entity.Id = loading.Id;
            entity.EntityAssetName = loading.AssetName;
            entity.EntityGroup = loading.Group;
            _entities[loading.Id] = entity;
            loading.Group.Add(entity);
            if (!reused) entity.OnInit(loading.UserData);
            entity.OnShow(loading.UserData);
        }
        catch (Exception ex)
        {
            // A half-shown entity is not kept: its object is in no known state.
            if (entity != null)
            {
                if (_entities.TryGetValue(loading.Id, out var held) && held == entity) Forget(entity);
                entity.GameObject.Destroy();
            }
            Fail(loading.Id, loading.LogicType, loading.AssetName, loading.Group.Name, ex.Message, loading.UserData);
            return;
        }
        var duration = (float)(Engine.Time.RealTime - loading.StartedAt);
        FrameworkRegistry.Get<EventComponent>()?.Fire(this, ShowEntitySuccessEventArgs.Create(entity, loading.LogicType, duration, loading.UserData));
    }

    private void OnTemplateFailed(Loading loading, string reason)
    {
        if (!_loading.TryGetValue(loading.Id, out var current) || current != loading) return;
        _loading.Remove(loading.Id);
        Fail(loading.Id, loading.LogicType, loading.AssetName, loading.Group.Name, $"template '{loading.AssetName}': {reason}", loading.UserData);
    }

    private static EntityLogic Spawn(Loading loading, Func<Transform?, GameObject> build)
    {
        var root = loading.Group.Root.Transform;
        var go = build(root) ?? throw new InvalidOperationException($"The template '{loading.AssetName}' built no object.");
        if (go.Transform.Parent != root) go.Transform.SetParent(root);
        // Hidden until its show, so its init sees it as the pool would hand it out.
        go.SetActive(false);
        EntityLogic? logic = null;
        foreach (var c in go.Components)
        {
            if (c is not EntityLogic carried) continue;
            if (!loading.LogicType.IsInstanceOfType(carried))
            {
                go.Destroy();
                throw new InvalidOperationException($"The template '{loading.AssetName}' carries {carried.GetType().Name}, not {loading.LogicType.Name}.");
            }
            logic = carried;
            break;
        }
        if (logic != null) return logic;
        if (loading.LogicType.IsAbstract)
        {
            go.Destroy();
            throw new InvalidOperationException($"The template '{loading.AssetName}' carries no {loading.LogicType.Name}, and that type is abstract.");
        }
        return go.AddComponent((EntityLogic)Activator.CreateInstance(loading.LogicType)!);
    }

    private void Hide(EntityLogic entity, bool isShutdown, object? userData)
    {
        foreach (var child in entity.ChildEntities.ToArray())
        {
            if (IsShown(child)) Hide(child, isShutdown, userData);
            else Forget(child);
        }
        if (entity.ParentEntity != null) Detach(entity, userData);
        _entities.Remove(entity.Id);
        entity.EntityGroup.Remove(entity);
        try
        {
            entity.OnHide(isShutdown, userData);
            var root = entity.EntityGroup.Root.Transform;
            if (entity.Transform.Parent != root) entity.Transform.SetParent(root);
            entity.GameObject.SetActive(false);
            entity.OnRecycle();
        }
        catch (Exception ex)
        {
            // Not pooled: an object whose hide failed is in no state to be shown again.
            Log.Error("Entity", $"Hiding entity {entity.Id} failed: {ex}");
            entity.GameObject.Destroy();
            return;
        }
        if (!entity.GameObject.IsDestroyed) entity.EntityGroup.Recycle(entity);
    }

    private static void Detach(EntityLogic child, object? userData)
    {
        var parent = child.ParentEntity!;
        child.ParentEntity = null;
        parent.RemoveChild(child);
        child.OnDetachFrom(parent, userData);
        parent.OnDetached(child, userData);
    }

    private bool IsShown(EntityLogic entity) =>
        !entity.GameObject.IsDestroyed && _entities.TryGetValue(entity.Id, out var held) && held == entity;

    private void RequireShown(EntityLogic entity)
    {
        if (!IsShown(entity)) throw new InvalidOperationException($"Entity {entity.Id} is not shown.");
    }

    /// <summary>Drops an entity whose object was destroyed from outside, with its links.</summary>
    private void Forget(EntityLogic entity)
    {
        _entities.Remove(entity.Id);
        entity.EntityGroup.Remove(entity);
        entity.ParentEntity?.RemoveChild(entity);
        entity.ParentEntity = null;
        foreach (var child in entity.ChildEntities.ToArray())
        {
            child.ParentEntity = null;
            entity.RemoveChild(child);
        }
    }

    private void PruneDestroyed()
    {
        // Looked for first, so the common frame with nothing destroyed copies nothing.
        var any = false;
        foreach (var entity in _entities.Values)
            if (entity.GameObject.IsDestroyed) { any = true; break; }
        if (!any) return;
        foreach (var entity in _entities.Values.ToArray())
            if (entity.GameObject.IsDestroyed) Forget(entity);
    }

    private void Fail(int entityId, Type logicType, string assetName, string groupName, string reason, object? userData)
    {
        Log.Error("Entity", $"Showing entity {entityId} from '{assetName}' in group '{groupName}' failed: {reason}");
        FrameworkRegistry.Get<EventComponent>()?.Fire(this, ShowEntityFailureEventArgs.Create(entityId, logicType, assetName, groupName, reason, userData));
    }
}
