using System.Collections;
using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>One step of the game's flow: a state of the procedure machine.</summary>
public abstract class ProcedureBase : FsmState<ProcedureComponent>
{
}

/// <summary>
/// The procedure machine. The game hands it its procedures and the entry one before the first
/// frame; the machine enters the entry procedure at the end of the first frame, after every
/// start hook has run.
/// </summary>
public sealed class ProcedureComponent : FrameworkComponent
{
    private ProcedureBase[] _procedures = [];
    private Type? _entrance;

    public Fsm<ProcedureComponent>? Fsm { get; private set; }

    public ProcedureBase? CurrentProcedure => Fsm?.CurrentState as ProcedureBase;

    public float CurrentProcedureTime => Fsm?.CurrentStateTime ?? 0f;

    public void Configure(IEnumerable<ProcedureBase> procedures, Type entrance)
    {
        if (Fsm != null) throw new InvalidOperationException("The procedures are running already.");
        _procedures = procedures.ToArray();
        _entrance = entrance;
        if (!_procedures.Any(p => p.GetType() == entrance))
            throw new ArgumentException($"The entry procedure {entrance.Name} is not among the procedures.", nameof(entrance));
    }

    public bool HasProcedure(Type type) => Fsm?.HasState(type) ?? false;

    public ProcedureBase? GetProcedure(Type type) => Fsm?.GetState(type) as ProcedureBase;

    public T? GetProcedure<T>() where T : ProcedureBase => GetProcedure(typeof(T)) as T;

    protected override void Start()
    {
        if (_entrance == null) return;
        var fsmComponent = FrameworkRegistry.Get<FsmComponent>()
            ?? throw new InvalidOperationException("The procedures need the state-machine component.");
        Fsm = fsmComponent.CreateFsm("Procedure", this, _procedures);
        Engine.Routines.Start(this, EnterAtEndOfFrame());
    }

    private IEnumerator EnterAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        Fsm!.Start(_entrance!);
    }
}
