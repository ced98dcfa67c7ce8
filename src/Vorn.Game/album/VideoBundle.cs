using System.IO.Compression;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Reads an opened video or cover bundle into the file it stands for. A bundle whose entry names
/// would leave the videos folder is refused whole, as is one lacking what it should hold; files
/// are written beside their target and moved over it only when whole.
/// </summary>
public static class VideoBundle
{
    /// <summary>Null when every entry name stays inside <paramref name="videosFolder"/>; else why not.</summary>
    public static string? CheckEntryNames(ZipArchive bundle, string videosFolder)
    {
        foreach (var entry in bundle.Entries)
            if (VideoPaths.Inside(videosFolder, entry.FullName) == null)
                return $"its entry '{entry.FullName}' would leave the '{VideoNames.Folder}' folder";
        return null;
    }

    /// <summary>
    /// Writes the video's bytes (the last asset whose name ends with ".bytes") to <paramref name="target"/>.
    /// Null on success; else why the bundle is unusable.
    /// </summary>
    public static string? ExtractVideo(ZipArchive bundle, string videosFolder, string target) =>
        CheckEntryNames(bundle, videosFolder)
        ?? (bundle.Entries.LastOrDefault(e => e.FullName.EndsWith(VideoNames.VideoAssetSuffix, StringComparison.Ordinal)) is { } asset
            ? WriteWhole(asset, target)
            : $"it holds no asset ending with '{VideoNames.VideoAssetSuffix}'");

    /// <summary>Writes the cover image of <paramref name="coverImg"/> to <paramref name="target"/>; null on success, else why not.</summary>
    public static string? ExtractCover(ZipArchive bundle, string videosFolder, string coverImg, string target) =>
        CheckEntryNames(bundle, videosFolder)
        ?? (bundle.GetEntry(VideoNames.CoverAsset(coverImg)) is { } asset
            ? WriteWhole(asset, target)
            : $"it lacks the asset '{VideoNames.CoverAsset(coverImg)}'");

    private static string? WriteWhole(ZipArchiveEntry asset, string target)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            AtomicFile.Replace(target, output =>
            {
                using var input = asset.Open();
                input.CopyTo(output);
                // A short asset must not replace the file: thrown inside the write, the copy is dropped unmoved.
                if (output.Length != asset.Length) throw new ShortAssetException(output.Length);
            }, EliteVideoManager.LogTag);
            return null;
        }
        catch (ShortAssetException ex)
        {
            return $"its asset '{asset.FullName}' gave {ex.Written} of {asset.Length} bytes";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return $"its asset '{asset.FullName}' could not be written to '{target}': {ex.Message}";
        }
    }

    private sealed class ShortAssetException(long written) : Exception
    {
        public long Written { get; } = written;
    }
}
