namespace Vorn.GameCore;

/// <summary>
/// Checked paths for video files. Names come from tables and from downloaded bundles, so none may
/// reach outside the folder it belongs in: a name that would is refused (null), never followed.
/// </summary>
public static class VideoPaths
{
    /// <summary>
    /// A plain file name: not empty, no folder separators (either slash), not "." or "..", and no
    /// characters a file name cannot hold.
    /// </summary>
    public static bool IsPlainName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name != "." && name != ".."
        && name.IndexOfAny(['/', '\\']) < 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0
        && !name.Any(char.IsControl);

    /// <summary>
    /// The full path of <paramref name="relative"/> (slashes of either kind) inside <paramref name="root"/>,
    /// or null when it is empty, rooted, or would leave the root.
    /// </summary>
    public static string? Inside(string root, string? relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || relative.Any(char.IsControl)) return null;
        var normalised = relative.Replace('\\', '/');
        if (normalised.StartsWith('/') || Path.IsPathRooted(normalised)) return null;
        try
        {
            var fullRoot = Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            var full = Path.GetFullPath(Path.Combine(fullRoot, normalised.Replace('/', Path.DirectorySeparatorChar)));
            return full.StartsWith(fullRoot, StringComparison.Ordinal) && full.Length > fullRoot.Length ? full : null;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }

    /// <summary>The folder of videos and bundles in a data folder.</summary>
    public static string VideosFolder(string dataPath) => Path.Combine(Path.GetFullPath(dataPath), VideoNames.Folder);

    /// <summary>A bundle's downloaded file: data folder + bundle name + ".dat"; null for an unsafe name.</summary>
    public static string? BundleFile(string dataPath, string bundleName) =>
        bundleName.StartsWith(VideoNames.VideoBundlePrefix, StringComparison.Ordinal)
            ? Inside(VideosFolder(dataPath), bundleName[VideoNames.VideoBundlePrefix.Length..] + VideoNames.BundleExtension)
            : null;

    /// <summary>The playable video of a name: videos folder + name + ".mp4"; null for an unsafe name.</summary>
    public static string? VideoFile(string dataPath, string name) =>
        IsPlainName(name) ? Path.Combine(VideosFolder(dataPath), name + VideoNames.VideoExtension) : null;

    /// <summary>The cover image written from its bundle, beside the bundle; null for an unsafe name.</summary>
    public static string? CoverFile(string dataPath, string coverImg) =>
        IsPlainName(coverImg)
            ? Path.Combine(VideosFolder(dataPath), "coverimg", coverImg + VideoNames.CoverExtension)
            : null;
}
