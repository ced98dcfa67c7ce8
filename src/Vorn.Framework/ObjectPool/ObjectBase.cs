namespace Vorn.Framework;

/// <summary>
/// One item of an object pool: a wrapper around the thing it pools (its <see cref="Target"/>).
/// Items come from the reference pool; the object pool hands an item back there once it has
/// released it, so a later item of the same kind reuses the wrapper.
/// </summary>
public abstract class ObjectBase : IReference
{
    /// <summary>The pooled thing; the pool finds an item by it when it is given back.</summary>
    public object Target { get; private set; } = null!;

    /// <summary>True while a user holds the item; false while it waits in its pool.</summary>
    public bool IsInUse { get; internal set; }

    protected void Initialize(object target) =>
        Target = target ?? throw new ArgumentNullException(nameof(target));

    /// <summary>Runs when the pool hands the item out again.</summary>
    protected internal virtual void OnSpawn() { }

    /// <summary>Runs when a user gives the item back.</summary>
    protected internal virtual void OnUnspawn() { }

    /// <summary>Frees the pooled thing; the pool forgets the item right after.</summary>
    protected internal abstract void Release(bool isShutdown);

    public virtual void Clear()
    {
        Target = null!;
        IsInUse = false;
    }
}
