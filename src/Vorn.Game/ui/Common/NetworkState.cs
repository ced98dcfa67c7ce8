using Vorn.Engine;

namespace Vorn.GameCore;

/// <summary>Whether the device can reach the network, as the retry buttons ask it.</summary>
internal static class NetworkState
{
    public static bool IsReachable => GameEngine.Current.Facts.InternetReachability != NetworkReachability.NotReachable;
}
