/*
 * Sends start-up straight to preloading in development mode, through resource initialisation in
 * package mode, and to the version check in any other mode.
 */
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Procedure;

/// <summary>The branch by resource mode, taken on the first update.</summary>
public sealed class ProgressSplash : ProcedureBase
{
    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        // A missing resource component counts as package mode.
        switch (TileEntry.Resource?.Mode ?? ResourceMode.Package)
        {
            case ResourceMode.Development: ChangeState<PreloadConfig>(fsm); break;
            case ResourceMode.Package: ChangeState<InitResources>(fsm); break;
            default: ChangeState<CheckVersion>(fsm); break;
        }
    }
}
