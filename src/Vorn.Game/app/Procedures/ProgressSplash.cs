using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.Procedure;

/// <summary>The branch by resource mode, taken on the first update.</summary>
public sealed class ProgressSplash : ProcedureBase
{
    protected override void OnUpdate(Fsm<ProcedureComponent> fsm, float elapsedSeconds, float realElapsedSeconds)
    {
        Log.Info("Procedure", "Splash done.");
    }
}
