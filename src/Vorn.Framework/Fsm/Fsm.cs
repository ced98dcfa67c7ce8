namespace Vorn.Framework;

/// <summary>A state of a finite-state machine owned by a <typeparamref name="TOwner"/>.</summary>
public abstract class FsmState<TOwner> where TOwner : class
{
    /// <summary>Once, when the machine is built.</summary>
    protected internal virtual void OnInit(Fsm<TOwner> fsm) { }

    protected internal virtual void OnEnter(Fsm<TOwner> fsm) { }

    /// <summary>Every framework update while this state is current.</summary>
    protected internal virtual void OnUpdate(Fsm<TOwner> fsm, float elapsedSeconds, float realElapsedSeconds) { }

    /// <summary>When another state takes over, or the machine shuts down.</summary>
    protected internal virtual void OnLeave(Fsm<TOwner> fsm, bool isShutdown) { }

    protected internal virtual void OnDestroy(Fsm<TOwner> fsm) { }

    protected void ChangeState<TState>(Fsm<TOwner> fsm) where TState : FsmState<TOwner> => fsm.ChangeState(typeof(TState));

    protected void ChangeState(Fsm<TOwner> fsm, Type stateType) => fsm.ChangeState(stateType);
}

/// <summary>Non-generic view of a machine, for the component that ticks them all.</summary>
public interface IFsm
{
    string Name { get; }
    bool IsRunning { get; }
    bool IsDestroyed { get; }
    void Update(float elapsedSeconds, float realElapsedSeconds);
    void Shutdown();
}

/// <summary>
/// A finite-state machine with named data. Changing to the current state leaves it and
/// enters it again. Data values are typed by the caller and kept until removed.
/// </summary>
public sealed class Fsm<TOwner> : IFsm where TOwner : class
{
    private readonly Dictionary<Type, FsmState<TOwner>> _states = new();
    private readonly Dictionary<string, object?> _data = new(StringComparer.Ordinal);

    public Fsm(string name, TOwner owner, IEnumerable<FsmState<TOwner>> states)
    {
        Name = name;
        Owner = owner ?? throw new ArgumentNullException(nameof(owner));
        foreach (var state in states)
        {
            ArgumentNullException.ThrowIfNull(state);
            if (!_states.TryAdd(state.GetType(), state))
                throw new ArgumentException($"State {state.GetType().Name} is given twice.", nameof(states));
        }
        if (_states.Count == 0) throw new ArgumentException("A machine needs at least one state.", nameof(states));
        foreach (var state in _states.Values) state.OnInit(this);
    }

    public string Name { get; }
    public TOwner Owner { get; }
    public FsmState<TOwner>? CurrentState { get; private set; }
    public float CurrentStateTime { get; private set; }
    public bool IsRunning => CurrentState != null;
    public bool IsDestroyed { get; private set; }
    public IEnumerable<FsmState<TOwner>> States => _states.Values;

    public void Start<TState>() where TState : FsmState<TOwner> => Start(typeof(TState));

    public void Start(Type stateType)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Machine '{Name}' is shut down.");
        if (IsRunning) throw new InvalidOperationException($"Machine '{Name}' is running already.");
        CurrentState = GetState(stateType) ?? throw new InvalidOperationException($"Machine '{Name}' has no state {stateType.Name}.");
        CurrentStateTime = 0;
        CurrentState.OnEnter(this);
    }

    public bool HasState(Type stateType) => _states.ContainsKey(stateType);

    public TState? GetState<TState>() where TState : FsmState<TOwner> => (TState?)GetState(typeof(TState));

    public FsmState<TOwner>? GetState(Type stateType) => _states.GetValueOrDefault(stateType);

    public void ChangeState(Type stateType)
    {
        if (CurrentState == null) throw new InvalidOperationException($"Machine '{Name}' is not running.");
        var next = GetState(stateType) ?? throw new InvalidOperationException($"Machine '{Name}' has no state {stateType.Name}.");
        CurrentState.OnLeave(this, false);
        CurrentStateTime = 0;
        CurrentState = next;
        next.OnEnter(this);
    }

    public bool HasData(string name) => _data.ContainsKey(name);

    /// <summary>The named value, or the default of <typeparamref name="T"/> when absent or of another type.</summary>
    public T? GetData<T>(string name) => _data.TryGetValue(name, out var v) && v is T t ? t : default;

    public void SetData<T>(string name, T value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _data[name] = value;
    }

    public bool RemoveData(string name) => _data.Remove(name);

    public void Update(float elapsedSeconds, float realElapsedSeconds)
    {
        if (CurrentState == null) return;
        CurrentStateTime += elapsedSeconds;
        CurrentState.OnUpdate(this, elapsedSeconds, realElapsedSeconds);
    }

    public void Shutdown()
    {
        if (IsDestroyed) return;
        CurrentState?.OnLeave(this, true);
        foreach (var state in _states.Values) state.OnDestroy(this);
        CurrentState = null;
        IsDestroyed = true;
        _data.Clear();
    }
}
