/*
 * Lets startup pass straight to InitializeSDK when the network is reachable; otherwise it pauses
 * the loading page and waits, with no polling here, for the popup's onConnected callback to resume
 * the page and change state.
 */
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Procedure;

/// <summary>Goes on when the network is reachable; otherwise the no-network popup holds the flow until a retry finds it.</summary>
public sealed class CheckNetwork : ProcedureBase
{
    protected override void OnEnter(Fsm<ProcedureComponent> fsm)
    {
        // A missing App component counts as reachable, so startup is not held up for want of an
        // answer.
        if (TileEntry.App?.IsNetworkReachable ?? true)
        {
            ChangeState<InitializeSDK>(fsm);
            return;
        }
        var page = fsm.Owner.Engine.Scene.FindWithTag(BuiltinDataComponent.LoadingTag)?.GetComponent<LoadingPage>();
        page?.Pause();
        var popup = TileEntry.BuiltinData?.InstantiateForceNetworkConnectionPopup()?.GetComponent<PopForceNetworkConnection>();
        if (popup == null)
        {
            Log.Error("Procedure", "The no-network popup is missing; going on without network.");
            ChangeState<InitializeSDK>(fsm);
            return;
        }
        popup.onConnected = () =>
        {
            page?.Resume();
            ChangeState<InitializeSDK>(fsm);
        };
    }
}
