/*
 * Moves scenes by name from requested to loaded and reports each outcome as an event. LoadScene
 * only queues a request; FrameworkUpdate later takes the whole queue and hands each entry to
 * Build, which looks up the registered builder and runs it with Engine.ActiveSceneName switched to
 * that scene. A finished scene joins the loaded list, the one UnloadScene removes from. Outcomes
 * go out through EventComponent in pooled event objects, which carry the caller's UserData back
 * untouched.
 */
using Vorn.Engine;

namespace Vorn.Framework;

public sealed class LoadSceneSuccessEventArgs : GameEventArgs
{
    /// <summary>
    /// Taken from the type's runtime hash code, so it identifies the event within one run and is
    /// not a value to store.
    /// </summary>
    public static readonly int EventId = typeof(LoadSceneSuccessEventArgs).GetHashCode();
    public override int Id => EventId;
    public string SceneAssetName { get; private set; } = "";
    public float Duration { get; private set; }
    public object? UserData { get; private set; }

    public static LoadSceneSuccessEventArgs Create(string name, float duration, object? userData)
    {
        // The instance may have been used before, so each property is assigned here.
        var e = ReferencePool.Acquire<LoadSceneSuccessEventArgs>();
        e.SceneAssetName = name; e.Duration = duration; e.UserData = userData;
        return e;
    }

    /// <summary>
    /// Dropping UserData keeps a pooled instance from holding the caller's object alive.
    /// </summary>
    public override void Clear() { SceneAssetName = ""; Duration = 0; UserData = null; }
}

public sealed class LoadSceneFailureEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadSceneFailureEventArgs).GetHashCode();
    public override int Id => EventId;
    public string SceneAssetName { get; private set; } = "";
    public string ErrorMessage { get; private set; } = "";
    public object? UserData { get; private set; }

    public static LoadSceneFailureEventArgs Create(string name, string error, object? userData)
    {
        var e = ReferencePool.Acquire<LoadSceneFailureEventArgs>();
        e.SceneAssetName = name; e.ErrorMessage = error; e.UserData = userData;
        return e;
    }

    public override void Clear() { SceneAssetName = ""; ErrorMessage = ""; UserData = null; }
}

public sealed class LoadSceneUpdateEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(LoadSceneUpdateEventArgs).GetHashCode();
    public override int Id => EventId;
    public string SceneAssetName { get; private set; } = "";
    public float Progress { get; private set; }
    public object? UserData { get; private set; }

    public static LoadSceneUpdateEventArgs Create(string name, float progress, object? userData)
    {
        var e = ReferencePool.Acquire<LoadSceneUpdateEventArgs>();
        e.SceneAssetName = name; e.Progress = progress; e.UserData = userData;
        return e;
    }

    public override void Clear() { SceneAssetName = ""; Progress = 0; UserData = null; }
}

/// <summary>
/// Scenes are built by code: the game registers a builder per scene asset name. Loading runs the
/// builder on the next frame with its objects placed in that scene; unloading destroys them.
/// The launch scene, which holds the framework, is never among the loaded scenes.
/// </summary>
public sealed class SceneComponent : FrameworkComponent, IFrameworkUpdate
{
    /// <summary>
    /// Names match by exact case. Entries outlast unloading, so a scene can be loaded again without
    /// registering anew.
    /// </summary>
    private readonly Dictionary<string, Action<GameEngine>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _loaded = new();
    private readonly List<(string Name, object? UserData)> _loading = new();

    public int UpdatePriority => 40;

    public void RegisterScene(string sceneAssetName, Action<GameEngine> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(sceneAssetName);
        // A second registration under the same name replaces the first. The lookup happens at
        // build time, so registering after LoadScene still counts if it comes before the update.
        _builders[sceneAssetName] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string[] GetLoadedSceneAssetNames() => _loaded.ToArray();
    public bool SceneIsLoaded(string name) => _loaded.Contains(name);
    public bool SceneIsLoading(string name) => _loading.Exists(l => l.Name == name);

    public void LoadScene(string sceneAssetName, int priority = 0, object? userData = null)
    {
        // A name may be queued or loaded only once. An unregistered name passes here and ends in a
        // failure event.
        if (SceneIsLoaded(sceneAssetName) || SceneIsLoading(sceneAssetName))
            throw new InvalidOperationException($"Scene '{sceneAssetName}' is loaded or loading already.");
        _loading.Add((sceneAssetName, userData));
    }

    public void UnloadScene(string sceneAssetName)
    {
        // A scene that is still queued, or whose build failed, is not in this list and throws
        // before anything is destroyed.
        if (!_loaded.Remove(sceneAssetName))
            throw new InvalidOperationException($"Scene '{sceneAssetName}' is not loaded.");
        Engine.Scene.DestroyScene(sceneAssetName);
    }

    public void FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        if (_loading.Count == 0) return;
        // Copied and cleared first because a builder may call LoadScene itself: if A's builder
        // requests B, B is built in the next update and the loop is undisturbed.
        var batch = _loading.ToArray();
        _loading.Clear();
        foreach (var (name, userData) in batch) Build(name, userData);
    }

    private void Build(string name, object? userData)
    {
        var events = FrameworkRegistry.Get<EventComponent>();
        if (!_builders.TryGetValue(name, out var build))
        {
            Log.Error("Scene", $"Scene '{name}' failed to load: no such scene.");
            events?.Fire(this, LoadSceneFailureEventArgs.Create(name, "no such scene", userData));
            return;
        }
        var previous = Engine.ActiveSceneName;
        var started = Engine.Time.RealTime;
        Engine.ActiveSceneName = name;
        try
        {
            build(Engine);
        }
        catch (Exception ex)
        {
            // Removes what the builder made before it threw. The name never reaches the loaded
            // list, so it can be requested again, and the rest of the batch still builds.
            Engine.Scene.DestroyScene(name);
            Log.Error("Scene", $"Scene '{name}' failed to load: {ex}");
            events?.Fire(this, LoadSceneFailureEventArgs.Create(name, ex.Message, userData));
            return;
        }
        finally
        {
            Engine.ActiveSceneName = previous;
        }
        // Added before the events fire, so a handler asking SceneIsLoaded gets true.
        _loaded.Add(name);
        // The builder runs in one go, so the only progress reported is 1.
        events?.Fire(this, LoadSceneUpdateEventArgs.Create(name, 1f, userData));
        events?.Fire(this, LoadSceneSuccessEventArgs.Create(name, (float)(Engine.Time.RealTime - started), userData));
    }
}
