/*
 * Holds machines under unique names; each is built idle, ignores updates until its Start is
 * called, and stays listed until DestroyFsm or the component's end.
 */
namespace Vorn.Framework;

/// <summary>Owns every state machine and ticks the running ones in the framework update.</summary>
public sealed class FsmComponent : FrameworkComponent, IFrameworkUpdate
{
    private readonly List<IFsm> _machines = new();

    public int UpdatePriority => 10;

    public int Count => _machines.Count;

    public Fsm<TOwner> CreateFsm<TOwner>(string name, TOwner owner, params FsmState<TOwner>[] states) where TOwner : class
    {
        if (_machines.Exists(m => m.Name == name)) throw new InvalidOperationException($"A machine named '{name}' exists already.");
        // Built before it is listed, so a constructor that throws, as for an empty state list,
        // leaves the name free.
        var fsm = new Fsm<TOwner>(name, owner, states);
        _machines.Add(fsm);
        return fsm;
    }

    public void DestroyFsm(IFsm fsm)
    {
        fsm.Shutdown();
        _machines.Remove(fsm);
    }

    public void FrameworkUpdate(float elapsedSeconds, float realElapsedSeconds)
    {
        // Indexed because a state's update may create a machine, which would make a foreach throw;
        // Count is reread, so the newcomer is ticked in this pass.
        for (var i = 0; i < _machines.Count; i++)
            if (!_machines[i].IsDestroyed) _machines[i].Update(elapsedSeconds, realElapsedSeconds);
    }

    protected override void OnDestroyed()
    {
        foreach (var m in _machines) m.Shutdown();
        _machines.Clear();
    }
}
