namespace Vorn.Engine;

/// <summary>The root objects of every loaded scene, in creation order, and lookups over them.</summary>
public sealed class SceneGraph
{
    private readonly List<GameObject> _roots = new();

    public IReadOnlyList<GameObject> Roots => _roots;

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    /// <summary>The first active object with the tag, searching depth first; null when none.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindWithTag(root, tag);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every active component of a kind in the loaded scenes, depth first.</summary>
    public List<T> FindObjectsOfType<T>() where T : class
    {
        var results = new List<T>();
        foreach (var root in _roots) root.GetComponentsInChildren(results);
        return results;
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Destroys every root object that belongs to the named scene.</summary>
    public int DestroyScene(string sceneName)
    {
        var doomed = _roots.Where(r => r.SceneName == sceneName).ToList();
        foreach (var go in doomed) go.Destroy();
        return doomed.Count;
    }

    private static GameObject? FindWithTag(GameObject go, string tag)
    {
        if (!go.ActiveSelf) return null;
        if (go.Tag == tag) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindWithTag(child.GameObject, tag);
            if (found != null) return found;
        }
        return null;
    }
}
