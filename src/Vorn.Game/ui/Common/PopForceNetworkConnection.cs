namespace Vorn.GameCore;

/// <summary>
/// Blocks the start-up until the network is back. Its retry does nothing while the device is
/// offline; once online it removes itself and lets the start-up go on. Created straight from its
/// template, so nothing of the popup base's opening, transition or back key runs.
/// </summary>
public sealed class PopForceNetworkConnection : BasePopup
{
    /// <summary>Set by the network check: resumes the loading page and goes on with the start-up.</summary>
    public Action? onConnected;

    public void Retry()
    {
        if (!NetworkState.IsReachable) return;
        GameObject.Destroy();
        onConnected?.Invoke();
    }
}
