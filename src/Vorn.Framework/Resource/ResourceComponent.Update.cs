using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>Where resources come from.</summary>
public enum ResourceMode
{
    /// <summary>Straight from the project's assets folder; no version list.</summary>
    Development,

    /// <summary>Only what the installed package carries.</summary>
    Package,

    /// <summary>The package, with newer resources downloaded from the resource server into the data folder.</summary>
    Updatable,
}

/// <summary>
/// Result of a resource check. Resources are served as they are, so the compressed total equals
/// the plain one; only the version list travels compressed.
/// </summary>
public delegate void CheckResourcesCompleteCallback(int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalCompressedLength);

public sealed partial class ResourceComponent
{
    /// <summary>The local (read-write) version list, in the data folder.</summary>
    public const string LocalVersionListFileName = "VersionList.dat";

    /// <summary>Folder of the data folder that holds downloaded resources, by asset name.</summary>
    public const string UpdateFolderName = "Updates";

    /// <summary>The compressed version list under the update prefix, named by its plain hash code.</summary>
    public const string RemoteVersionListFileFormat = "VersionList.{0:x8}.gz";

    private const string Tag = ResourceScan.Tag;

    private readonly VersionListUpdate _versionList = new();
    private ResourceGroupDownload? _group;

    public ResourceMode Mode { get; set; } = ResourceMode.Package;

    /// <summary>Base address from which the version list and the resources are downloaded.</summary>
    public string? UpdatePrefixUri { get; private set; }

    /// <summary>Retries of a failed resource download before the resource is given up for the update.</summary>
    public int UpdateRetryCount { get; set; } = 3;

    /// <summary>Real time between a failed resource download and its retry.</summary>
    public TimeSpan UpdateRetryDelay { get; set; } = TimeSpan.FromSeconds(1);

    public string ReadWritePath => Path.Combine(Engine.Facts.DataPath, UpdateFolderName);

    public string LocalVersionListPath => Path.Combine(Engine.Facts.DataPath, LocalVersionListFileName);

    public bool IsVersionListUpdating => _versionList.IsUpdating;

    /// <summary>True once a resource check has finished in this run.</summary>
    public bool ResourcesChecked { get; private set; }

    /// <summary>The resource version of the local list at the last check; null when there was no usable list.</summary>
    public int? LocalResourceVersion { get; private set; }

    /// <summary>The group being updated, or null.</summary>
    public string? UpdatingResourceGroup => _group?.GroupName;

    /// <summary>Resources the last check found out of date and not yet downloaded.</summary>
    public IReadOnlyCollection<string> PendingResources => Downloaded.Pending.Keys;

    /// <summary>What the last resource check found; a group update and a removal change it.</summary>
    internal DownloadedResources Downloaded { get; private set; } = new();

    public void SetUpdatePrefixUri(string uri)
    {
        if (!Uri.TryCreate(uri, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            throw new ArgumentException($"The update prefix must be an http or https address, not '{uri}'.", nameof(uri));
        UpdatePrefixUri = uri.TrimEnd('/');
        Log.Info(Tag, $"Update prefix: {UpdatePrefixUri}");
    }

    /// <summary>Whether the local version list must be replaced to reach <paramref name="latestResourceVersion"/>.</summary>
    public CheckVersionListResult CheckVersionList(int latestResourceVersion)
    {
        EnsureUpdatable(nameof(CheckVersionList));
        return VersionListUpdate.Check(LocalVersionListPath, latestResourceVersion);
    }

    /// <summary>
    /// Downloads the server's compressed version list, checks it against the four numbers of the
    /// version record, and only then puts it in place of the local list.
    /// </summary>
    public void UpdateVersionList(int length, int hashCode, int compressedLength, int compressedHashCode, UpdateVersionListCallbacks callbacks)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        EnsureUpdatable(nameof(UpdateVersionList));
        if (IsVersionListUpdating) throw new InvalidOperationException("The version list is being updated already.");
        var download = Download(nameof(UpdateVersionList));
        _versionList.Start(download, Engine.MainThread, UpdatePrefixUri, LocalVersionListPath, length, hashCode, compressedLength, compressedHashCode, callbacks);
    }

    /// <summary>
    /// Compares the local version list with what the device holds, on a worker. Downloaded copies
    /// that the package now carries are dropped ("moved"), downloads the list no longer names and
    /// leftover partial files are deleted ("removed"); what is left differing is to be updated.
    /// A resource waiting for its new version keeps its older download in use meanwhile.
    /// </summary>
    public void CheckResources(CheckResourcesCompleteCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        EnsureUpdatable(nameof(CheckResources));
        if (UpdatingResourceGroup != null) throw new InvalidOperationException($"The resources cannot be checked while group '{UpdatingResourceGroup}' updates.");
        var queue = Engine.MainThread;
        var assets = Engine.Facts.AssetsPath;
        var readWrite = ReadWritePath;
        var localPath = LocalVersionListPath;
        _ = Task.Run(() =>
        {
            var (list, error) = VersionListUpdate.ReadLocal(localPath);
            ResourceScan scan;
            try { scan = list == null ? new ResourceScan() : ResourceScan.Run(list, assets, readWrite); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The callback must come whatever happens, or the start-up would wait for it for ever.
                (list, error, scan) = (null, $"the downloaded resources cannot be read: {ex.Message}", new ResourceScan());
            }
            queue.Post(() =>
            {
                if (list == null) Log.Warning(Tag, $"No usable local version list ({error}); the packaged resources are used.");
                Downloaded = scan.Resources;
                LocalResourceVersion = list?.ResourceVersion;
                ResourcesChecked = true;
                var pending = scan.Resources.Pending.Count;
                Log.Info(Tag, $"Resources checked: {scan.Moved} moved, {scan.Removed} removed, {pending} to update ({scan.TotalLength} bytes).");
                callback(scan.Moved, scan.Removed, pending, scan.TotalLength, scan.TotalLength);
            });
        });
    }

    /// <summary>
    /// Downloads every out-of-date resource of a group, each retried up to <see cref="UpdateRetryCount"/>
    /// times; the callback comes once all have arrived or been given up.
    /// </summary>
    public void UpdateResourceGroup(string groupName, ResourceGroupUpdateCompleteCallback callback)
    {
        ArgumentException.ThrowIfNullOrEmpty(groupName);
        ArgumentNullException.ThrowIfNull(callback);
        EnsureUpdatable(nameof(UpdateResourceGroup));
        if (!ResourcesChecked) throw new InvalidOperationException("The resources must be checked before a group is updated.");
        if (UpdatingResourceGroup != null) throw new InvalidOperationException($"Group '{UpdatingResourceGroup}' is being updated already.");
        var download = Download(nameof(UpdateResourceGroup));
        var items = Downloaded.Pending.Values.Where(e => e.Group == groupName).ToList();
        _group = new ResourceGroupDownload(this, download, groupName, result =>
        {
            _group = null;
            callback(result);
        });
        _group.Start(items);
    }

    /// <summary>
    /// Gives up the downloaded copy of a resource in use (one a group update of this run brought, or
    /// one an earlier run left): the file goes and the packaged copy is read again. A resource this run
    /// downloaded is pending again, so a later update of its group fetches it anew; any other is
    /// fetched by the next start's resource check. False when no downloaded copy is in use or its
    /// file could not be removed.
    /// </summary>
    public bool RemoveDownloadedResource(string assetName)
    {
        if (Mode != ResourceMode.Updatable || string.IsNullOrEmpty(assetName)) return false;
        var name = assetName.Replace('\\', '/');
        if (!Downloaded.InUse.Contains(name)) return false;
        if (ResolveUnder(ReadWritePath, name) is not { } path || !ResourceScan.TryDelete(path)) return false;
        Downloaded.GaveUp(name);
        return true;
    }

    /// <summary>Package mode: nothing is downloaded or checked; the callback comes on a later frame.</summary>
    public void InitResources(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (Mode != ResourceMode.Package)
            throw new InvalidOperationException($"{nameof(InitResources)} is for the package resource mode; the mode is {Mode}.");
        Engine.MainThread.Post(() =>
        {
            Log.Info(Tag, "Resources initialised from the package.");
            callback();
        });
    }

    /// <summary>Whether a load of the asset now reads a copy an update downloaded rather than the packaged one.</summary>
    public bool IsDownloadedInUse(string assetName) =>
        ResolveLoadPath(assetName) is { } path && path != ResolvePath(assetName);

    /// <summary>The packaged path, or the downloaded one where the update put a resource in use.</summary>
    internal string? ResolveLoadPath(string assetName)
    {
        var inUse = Downloaded.InUse;
        if (Mode == ResourceMode.Updatable && inUse.Count > 0 && !string.IsNullOrEmpty(assetName)
            && inUse.Contains(assetName.Replace('\\', '/')) && ResolveUnder(ReadWritePath, assetName) is { } downloaded)
            return downloaded;
        return ResolvePath(assetName);
    }

    private void EnsureUpdatable(string operation)
    {
        if (Mode != ResourceMode.Updatable)
            throw new InvalidOperationException($"{operation} is for the updatable resource mode; the mode is {Mode}.");
    }

    private static DownloadComponent Download(string operation) =>
        FrameworkRegistry.Get<DownloadComponent>() ?? throw new InvalidOperationException($"{operation} needs the download component.");
}
