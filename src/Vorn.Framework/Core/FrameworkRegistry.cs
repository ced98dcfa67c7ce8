namespace Vorn.Framework;

/// <summary>
/// The framework's own registry of components, by type. Components register when they wake;
/// the framework update ticks those that ask for it.
/// </summary>
public static class FrameworkRegistry
{
    private static readonly List<FrameworkComponent> Components = new();
    private static readonly List<IFrameworkUpdate> Updatables = new();
    private static IFrameworkUpdate[] _snapshot = [];
    private static bool _snapshotDirty;

    public static IReadOnlyList<FrameworkComponent> All => Components;

    /// <summary>The registered component of a type (or deriving from it); null when absent.</summary>
    public static T? Get<T>() where T : FrameworkComponent => (T?)Get(typeof(T));

    public static FrameworkComponent? Get(Type type)
    {
        foreach (var c in Components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    /// <summary>Forgets every component; a test's fresh game starts from here.</summary>
    public static void Reset()
    {
        Components.Clear();
        Updatables.Clear();
        _snapshot = [];
        _snapshotDirty = false;
    }

    internal static void Register(FrameworkComponent component)
    {
        if (Components.Contains(component)) return;
        foreach (var c in Components)
            if (c.GetType() == component.GetType())
                throw new InvalidOperationException($"A {component.GetType().Name} is registered already.");
        Components.Add(component);
        if (component is IFrameworkUpdate u)
        {
            Updatables.Add(u);
            Updatables.Sort(static (a, b) => a.UpdatePriority.CompareTo(b.UpdatePriority));
            _snapshotDirty = true;
        }
    }

    internal static void Unregister(FrameworkComponent component)
    {
        Components.Remove(component);
        if (component is IFrameworkUpdate u && Updatables.Remove(u)) _snapshotDirty = true;
    }

    /// <summary>One framework update: procedures, queued events, finished requests, settings.</summary>
    internal static void UpdateAll(float elapsed, float realElapsed)
    {
        if (_snapshotDirty)
        {
            _snapshot = Updatables.ToArray();
            _snapshotDirty = false;
        }
        foreach (var u in _snapshot)
        {
            try { u.FrameworkUpdate(elapsed, realElapsed); }
            catch (Exception ex) { Engine.Log.Error("Framework", $"{u.GetType().Name} update failed: {ex}"); }
        }
    }
}
