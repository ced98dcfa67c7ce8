namespace Vorn.Framework;

/// <summary>
/// A comparison of the local version list with the files on the device. Downloaded copies that
/// the package now carries are dropped ("moved"), downloads the list no longer names and leftover
/// partial files are deleted ("removed"); what is left differing is pending.
/// </summary>
internal sealed class ResourceScan
{
    internal const string Tag = "Resource";

    public DownloadedResources Resources { get; } = new();
    public int Moved { get; private set; }
    public int Removed { get; private set; }
    public long TotalLength { get; private set; }

    public static ResourceScan Run(VersionList list, string assets, string readWrite)
    {
        var scan = new ResourceScan();
        var resources = scan.Resources;
        foreach (var entry in list.Resources)
        {
            var downloaded = ResourceComponent.ResolveUnder(readWrite, entry.Name);
            if (downloaded == null) continue;
            var packaged = ResourceComponent.ResolveUnder(assets, entry.Name);
            var hasDownload = File.Exists(downloaded);
            if (packaged != null && Matches(packaged, entry))
            {
                // The package carries this very version; a download of it, or of an older one, is no longer needed.
                if (hasDownload)
                {
                    var same = Matches(downloaded, entry);
                    if (TryDelete(downloaded))
                    {
                        if (same) scan.Moved++;
                        else scan.Removed++;
                    }
                }
                continue;
            }
            if (hasDownload && Matches(downloaded, entry))
            {
                resources.InUse.Add(entry.Name);
                resources.Current[entry.Name] = entry;
                continue;
            }
            resources.Pending[entry.Name] = entry;
            scan.TotalLength += entry.Length;
            if (hasDownload) resources.InUse.Add(entry.Name);
        }

        if (!Directory.Exists(readWrite)) return scan;
        var named = list.Resources.Select(r => r.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(readWrite, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(readWrite, file).Replace(Path.DirectorySeparatorChar, '/');
            // Partial files of an interrupted run are never whole; downloads the list dropped are not used again.
            if (name.EndsWith(DownloadComponent.PartialSuffix, StringComparison.OrdinalIgnoreCase)) TryDelete(file);
            else if (!named.Contains(name) && TryDelete(file)) scan.Removed++;
        }
        return scan;
    }

    public static bool TryDelete(string path) => AtomicFile.TryDelete(path, Tag);

    private static bool Matches(string path, VersionListEntry entry)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length != entry.Length) return false;
            var (_, hash) = Crc32.ComputeFile(path);
            return hash == entry.HashCode;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return false; }
    }
}
