using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>
/// A behaviour of which one lives at a time: the first to wake becomes <see cref="Instance"/>,
/// a later one destroys its own object while the first lives. A destroyed instance counts as
/// absent, so the next to wake takes its place.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    private static T? _instance;

    /// <summary>
    /// The live instance of the running game, or null. One held from another engine (a finished
    /// test's game) is not this game's.
    /// </summary>
    public static T? Instance =>
        _instance is { } held && IsLive(held, GameEngine.Current) ? held : null;

    protected sealed override void Awake()
    {
        if (_instance is { } held && held != this && IsLive(held, Engine))
        {
            GameObject.Destroy();
            return;
        }
        _instance = (T)this;
        OnAwake();
    }

    /// <summary>Runs when the object wakes, only for the instance kept.</summary>
    protected virtual void OnAwake() { }

    private static bool IsLive(T held, GameEngine? engine) =>
        !held.GameObject.IsDestroyed && ReferenceEquals(held.Engine, engine);
}
