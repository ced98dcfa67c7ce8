namespace Vorn.Engine;

/// <summary>A node of the scene: a name, a tag, a transform and its components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    // Kept up to date by every change of activity, parent or life, so a component's checks read one
    // flag instead of walking up to the root.
    private bool _activeInHierarchy = true;

    public GameObject(GameEngine engine, string name, Transform? parent = null)
    {
        Engine = engine ?? throw new ArgumentNullException(nameof(engine));
        Name = name;
        Transform = new Transform(this);
        SceneName = parent?.GameObject.SceneName ?? engine.ActiveSceneName;
        if (parent != null) Transform.SetParent(parent);
        else engine.Scene.AddRoot(this);
    }

    public GameEngine Engine { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>The loaded scene this object belongs to; the launch scene is never unloaded.</summary>
    public string SceneName { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        // Under an inactive parent nothing below wakes or sleeps, so there is nothing to tell.
        if (UpdateActiveInHierarchy()) RefreshActivationRecursive();
    }

    public GameObject CreateChild(string name) => new(Engine, name, Transform);

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.GameObject != null) throw new InvalidOperationException("The component already belongs to an object.");
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        component.GameObject = this;
        _components.Add(component);
        Engine.Behaviours.Register(component);
        if (ActiveInHierarchy) Engine.Behaviours.Activate(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t) return t;
        return null;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Components of a kind in this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        foreach (var c in _components)
            if (c is T t) results.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.Count > 0 ? list[0] : null;
    }

    /// <summary>Destroys the object and its children at once; hooks see the object as gone.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        for (var i = Transform.Children.Count - 1; i >= 0; i--)
            Transform.Children[i].GameObject.Destroy();
        var wasActive = ActiveInHierarchy;
        foreach (var c in _components.ToArray())
        {
            if (wasActive) Engine.Behaviours.Deactivate(c);
            if (c.Awoken) Engine.Behaviours.SafeCall(c, static x => x.OnDestroy());
            Engine.Behaviours.Unregister(c);
        }
        IsDestroyed = true;
        UpdateActiveInHierarchy();
        Engine.Routines.StopAll(this);
        foreach (var c in _components) Engine.Routines.StopAll(c);
        Engine.Tweens.Kill(Transform);
        if (Transform.Parent != null) Transform.Parent.RemoveChild(Transform);
        else Engine.Scene.RemoveRoot(this);
    }

    public override string ToString() => Name;

    internal void RefreshComponentActivation(Component c)
    {
        if (IsDestroyed) return;
        if (c.IsActiveAndEnabled) Engine.Behaviours.Activate(c);
        else Engine.Behaviours.Deactivate(c);
    }

    /// <summary>Works out the flag again after a change here or above; true when it changed.</summary>
    internal bool UpdateActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && !IsDestroyed && (parent == null || parent.GameObject._activeInHierarchy);
        if (active == _activeInHierarchy) return false;
        _activeInHierarchy = active;
        // A child's flag follows its own state and this one, so only a change needs passing down.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.UpdateActiveInHierarchy();
        return true;
    }

    internal void RefreshActivationRecursive()
    {
        // Index loops: a component that wakes may add components or children of its own, and the
        // steady frame (scroll lists switching cells) must not allocate.
        for (var i = 0; i < _components.Count; i++) RefreshComponentActivation(_components[i]);
        var children = Transform.Children;
        // A child switched off itself slept when it was switched off and stays asleep whatever its parent does.
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject._activeSelf) children[i].GameObject.RefreshActivationRecursive();
    }
}
