namespace Vorn.Engine;

public enum RuntimePlatformKind { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

/// <summary>Facts about the running application, set by the host at start.</summary>
public sealed class AppFacts
{
    public required string DataPath { get; init; }
    public string AssetsPath { get; init; } = "assets";
    public RuntimePlatformKind Platform { get; init; } = RuntimePlatformKind.LinuxPlayer;
    public string SystemLanguage { get; init; } = "English";
    public string Version { get; init; } = "1.0.0";
    public string Identifier { get; init; } = "games.vorn.tiles";
    public string ProductName { get; init; } = "Vorn Tiles";
    public bool IsEditor => false;

    /// <summary>Reachability as the host last saw it; the desktop counts as a local network.</summary>
    public NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public bool IsQuitting { get; internal set; }

    /// <summary>Facts for a headless run rooted in one folder (tests, tools).</summary>
    public static AppFacts ForFolder(string dataPath, string? assetsPath = null) =>
        new() { DataPath = dataPath, AssetsPath = assetsPath ?? Path.Combine(dataPath, "assets") };
}
