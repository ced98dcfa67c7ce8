namespace Vorn.GameCore;

/// <summary>The build information, read from the built-in JSON resource "BuildInfo".</summary>
public sealed record AppInfo
{
    /// <summary>The application's dotted version, as the host reports it (e.g. 1.2.3).</summary>
    public required string GameVersion { get; init; }

    /// <summary>The build's internal version number; also the resource version the build ships.</summary>
    public required int InternalGameVersion { get; init; }

    /// <summary>
    /// Address format of the version record: "{server}" stands for the resource server's base
    /// address, "{0}" for the platform name that the version check fills in.
    /// </summary>
    public required string CheckVersionUrl { get; init; }

    public string WindowsAppUrl { get; init; } = "";
    public string MacOSAppUrl { get; init; } = "";
    public string IOSAppUrl { get; init; } = "";
    public string AndroidAppUrl { get; init; } = "";
}
