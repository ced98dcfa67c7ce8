using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>Whether the device can reach the network, as the retry buttons ask it.</summary>
internal static class NetworkState
{
    // The app component answers once it is registered; before that (the first start-up frames) the platform does.
    public static bool IsReachable =>
        TileEntry.App?.IsNetworkReachable ?? GameEngine.Current.Facts.InternetReachability != NetworkReachability.NotReachable;
}
