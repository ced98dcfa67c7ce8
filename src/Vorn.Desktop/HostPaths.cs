namespace Vorn.Desktop;

/// <summary>Where the data and assets folders are when the command line does not say.</summary>
internal static class HostPaths
{
    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "VornTiles");

    /// <summary>The nearest "assets" folder at or above <paramref name="start"/>, so a build inside a clone finds the repo's assets.</summary>
    public static string? FindAssetsFolder(string start)
    {
        for (var dir = new DirectoryInfo(Path.GetFullPath(start)); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }
}
