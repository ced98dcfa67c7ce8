namespace Vorn.Engine;

/// <summary>
/// Something attached to a scene object. Behaviour hooks run only while the component is
/// enabled and its object is active in the hierarchy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public GameEngine Engine => GameObject.Engine;

    internal bool Awoken;
    internal bool Started;
    internal bool EnabledNotified;
    internal long CreationIndex;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.RefreshComponentActivation(this);
        }
    }

    /// <summary>True when the component runs its hooks this frame.</summary>
    public bool IsActiveAndEnabled => _enabled && GameObject is { IsDestroyed: false, ActiveInHierarchy: true };

    /// <summary>Lower runs first within one frame's update hooks.</summary>
    public virtual int ExecutionOrder => 0;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>The canvas took a new size (the window was resized); anchored layouts follow by themselves, sizes read from the screen are read again here.</summary>
    protected internal virtual void OnCanvasResized() { }

    /// <summary>False for components with no start or update hooks (graphics), so the frame skips them.</summary>
    protected internal virtual bool WantsUpdate => true;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
}
