using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// The behaviour of a shown entity: a component on the entity's object that receives the entity
/// component's hooks. Initialise runs once per object, show at every show, also when a hidden
/// object is reused from its group's pool. The base attach-to and detach-from hooks move the
/// object under its new parent and back under its group, so overrides call the base first.
/// </summary>
public abstract class EntityLogic : Component
{
    private readonly List<EntityLogic> _children = new();
    private bool _visible;

    /// <summary>The id the entity was last shown with.</summary>
    public int Id { get; internal set; }

    public string EntityAssetName { get; internal set; } = "";

    public EntityGroup EntityGroup { get; internal set; } = null!;

    /// <summary>Where the entity stands in its group's list while shown; -1 while not.</summary>
    internal int GroupSlot { get; set; } = -1;

    /// <summary>True from show until hide.</summary>
    public bool Available { get; private set; }

    /// <summary>The entity this one is attached to; null when it stands alone.</summary>
    public EntityLogic? ParentEntity { get; internal set; }

    public IReadOnlyList<EntityLogic> ChildEntities => _children;

    public string Name => GameObject.Name;

    /// <summary>Shows or hides the object of a shown entity; an entity that is not shown has nothing to show.</summary>
    public bool Visible
    {
        get => Available && _visible;
        set
        {
            if (!Available) throw new InvalidOperationException($"Entity {Id} is not shown; its visibility cannot change.");
            if (_visible == value) return;
            _visible = value;
            InternalSetVisible(value);
        }
    }

    protected internal virtual void OnInit(object? userData) { }

    /// <summary>The object goes back to its group's pool, after its hide.</summary>
    protected internal virtual void OnRecycle() { }

    protected internal virtual void OnShow(object? userData)
    {
        Available = true;
        _visible = true;
        InternalSetVisible(true);
    }

    protected internal virtual void OnHide(bool isShutdown, object? userData)
    {
        _visible = false;
        InternalSetVisible(false);
        Available = false;
    }

    /// <summary>A child was attached under this entity.</summary>
    protected internal virtual void OnAttached(EntityLogic childEntity, Transform parentTransform, object? userData) { }

    /// <summary>A child was detached from this entity.</summary>
    protected internal virtual void OnDetached(EntityLogic childEntity, object? userData) { }

    /// <summary>This entity was attached to a parent: its object moves under the parent's transform.</summary>
    protected internal virtual void OnAttachTo(EntityLogic parentEntity, Transform parentTransform, object? userData) =>
        Transform.SetParent(parentTransform);

    /// <summary>This entity was detached from its parent: its object goes back under its group.</summary>
    protected internal virtual void OnDetachFrom(EntityLogic parentEntity, object? userData) =>
        Transform.SetParent(EntityGroup.Root.Transform);

    /// <summary>Once a framework update while the entity is shown.</summary>
    protected internal virtual void OnUpdate(float elapseSeconds, float realElapseSeconds) { }

    protected internal virtual void InternalSetVisible(bool visible) => GameObject.SetActive(visible);

    /// <summary>The entity component ticks shown entities itself.</summary>
    protected override bool WantsUpdate => false;

    internal void AddChild(EntityLogic child) => _children.Add(child);

    internal void RemoveChild(EntityLogic child) => _children.Remove(child);
}
