using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A pooled fly object: one instance of a fly-object template, its transform the pool's target.</summary>
public sealed class FlyObject : ObjectBase
{
    public Transform Transform => (Transform)Target;

    public static FlyObject Create(Transform instance)
    {
        ArgumentNullException.ThrowIfNull(instance);
        var item = ReferencePool.Acquire<FlyObject>();
        item.Initialize(instance);
        return item;
    }

    protected override void Release(bool isShutdown)
    {
        // The instance may be gone already with the effect it last flew under.
        if (!Transform.GameObject.IsDestroyed) Transform.GameObject.Destroy();
    }
}
