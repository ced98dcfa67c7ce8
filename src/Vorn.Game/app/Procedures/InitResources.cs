/*
 * Starts the resource component's initialisation and polls a flag until its callback has reported
 * back, then moves on to PreloadConfig. The state change is made in OnUpdate, not in the callback
 * or in OnEnter.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Procedure;

/// <summary>The package road: the resources come only from the installed package.</summary>
public sealed class InitResources : ProcedureBase
{
    private Fsm<ProcedureComponent>? _fsm;
    private bool _initResourcesComplete;

    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        _fsm = fsm;
        _initResourcesComplete = false;
        if (TileEntry.Resource is not { } resources)
        {
            Log.Error("Procedure", "No resource component; going on without initialising the resources.");
            _initResourcesComplete = true;
            return;
        }
        resources.InitResources(OnInitResourcesComplete);
    }

    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        if (_initResourcesComplete) ChangeState<PreloadConfig>(fsm);
    }

    private void OnInitResourcesComplete()
    {
        // A callback that comes after this state was left is ignored, so it cannot set the flag
        // outside the state's own run.
        if (_fsm?.CurrentState == this) _initResourcesComplete = true;
    }
}
