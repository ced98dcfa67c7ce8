namespace Vorn.GameCore;

/// <summary>
/// Where elite videos and their covers live, on the server and in the data folder, and how their
/// bundles are laid out inside. The game and the publishing tool both read these.
/// </summary>
public static class VideoNames
{
    /// <summary>Folder of the bundles and the extracted videos, under the data folder.</summary>
    public const string Folder = "videos";

    /// <summary>The bundle name of a video: this and its <see cref="DownloadItem.Name"/>.</summary>
    public const string VideoBundlePrefix = "videos/";

    /// <summary>The bundle name of a cover: this and its <see cref="DownloadItem.CoverImg"/>.</summary>
    public const string CoverBundlePrefix = "videos/coverimg/";

    /// <summary>A downloaded bundle's file is its bundle name with this extension.</summary>
    public const string BundleExtension = ".dat";

    public const string VideoExtension = ".mp4";

    /// <summary>A video bundle's asset holding the video's bytes ends with this.</summary>
    public const string VideoAssetSuffix = ".bytes";

    /// <summary>
    /// The cover's asset inside its bundle; {0} = the cover name. A PNG, because the engine's file
    /// textures are PNG files; the cover is written beside its bundle under this extension.
    /// </summary>
    public const string CoverAssetFormat = "Assets/Project/Videos/CoverImg/{0}.png";

    public const string CoverExtension = ".png";

    /// <summary>Settings keys written once a bundle arrived whole and opened; only their presence is read.</summary>
    public const string VideoKeyPrefix = "video_";

    public const string CoverKeyPrefix = "video_cover_";

    public static string VideoBundle(string name) => VideoBundlePrefix + name;

    public static string CoverBundle(string coverImg) => CoverBundlePrefix + coverImg;

    public static string CoverAsset(string coverImg) => string.Format(System.Globalization.CultureInfo.InvariantCulture, CoverAssetFormat, coverImg);
}
