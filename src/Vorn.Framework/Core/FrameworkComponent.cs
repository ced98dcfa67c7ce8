using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>A component of the framework's kind: it registers itself when its object wakes,
/// so the game can fetch it by type from <see cref="FrameworkRegistry"/>.</summary>
public abstract class FrameworkComponent : Component
{
    protected sealed override void Awake()
    {
        FrameworkRegistry.Register(this);
        OnAwake();
    }

    protected sealed override void OnDestroy()
    {
        OnDestroyed();
        FrameworkRegistry.Unregister(this);
    }

    /// <summary>Runs when the object wakes, after the component registered.</summary>
    protected virtual void OnAwake() { }

    protected virtual void OnDestroyed() { }

}

/// <summary>A component that the framework ticks in its update, in priority order (lower first).</summary>
public interface IFrameworkUpdate
{
    int UpdatePriority { get; }

    void FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds);
}
