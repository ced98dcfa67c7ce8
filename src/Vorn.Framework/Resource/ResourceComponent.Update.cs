using System.Globalization;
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

public enum CheckVersionListResult
{
    /// <summary>The local version list is at the server's resource version.</summary>
    Updated,

    /// <summary>The local version list is missing, unreadable or at another resource version.</summary>
    NeedUpdate,
}

/// <summary>What a version-list update reports back on the main thread.</summary>
public sealed class UpdateVersionListCallbacks(Action<string, string> success, Action<string, string> failure)
{
    /// <summary>Path of the local list just written, address it came from.</summary>
    public Action<string, string> Success { get; } = success ?? throw new ArgumentNullException(nameof(success));

    /// <summary>Address, error message. The local list is then as it was.</summary>
    public Action<string, string> Failure { get; } = failure ?? throw new ArgumentNullException(nameof(failure));
}

/// <summary>
/// Result of a resource check. Resources are served as they are, so the compressed total equals
/// the plain one; only the version list travels compressed.
/// </summary>
public delegate void CheckResourcesCompleteCallback(int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalCompressedLength);

/// <summary>
/// How a group update ended. <see cref="FailedResources"/> still lack their new version after the
/// last retry; of those, <see cref="MissingResources"/> have no copy at all on the device.
/// </summary>
public sealed record ResourceGroupUpdateResult(string GroupName, bool Success, IReadOnlyList<string> FailedResources, IReadOnlyList<string> MissingResources);

public delegate void ResourceGroupUpdateCompleteCallback(ResourceGroupUpdateResult result);

public sealed partial class ResourceComponent
{
    /// <summary>The local (read-write) version list, in the data folder.</summary>
    public const string LocalVersionListFileName = "VersionList.dat";

    /// <summary>Folder of the data folder that holds downloaded resources, by asset name.</summary>
    public const string UpdateFolderName = "Updates";

    /// <summary>The compressed version list under the update prefix, named by its plain hash code.</summary>
    public const string RemoteVersionListFileFormat = "VersionList.{0:x8}.gz";

    private const string Tag = "Resource";

    private HashSet<string> _useDownloaded = new(StringComparer.Ordinal);
    private Dictionary<string, VersionListEntry> _pending = new(StringComparer.Ordinal);
    private Dictionary<string, VersionListEntry> _downloadedEntries = new(StringComparer.Ordinal);
    private int _groupRemaining;
    private List<string> _groupFailed = new();

    public ResourceMode Mode { get; set; } = ResourceMode.Package;

    /// <summary>Base address from which the version list and the resources are downloaded.</summary>
    public string? UpdatePrefixUri { get; private set; }

    /// <summary>Retries of a failed resource download before the resource is given up for the update.</summary>
    public int UpdateRetryCount { get; set; } = 3;

    /// <summary>Real time between a failed resource download and its retry.</summary>
    public TimeSpan UpdateRetryDelay { get; set; } = TimeSpan.FromSeconds(1);

    public string ReadWritePath => Path.Combine(Engine.Facts.DataPath, UpdateFolderName);

    public string LocalVersionListPath => Path.Combine(Engine.Facts.DataPath, LocalVersionListFileName);

    public bool IsVersionListUpdating { get; private set; }

    /// <summary>True once a resource check has finished in this run.</summary>
    public bool ResourcesChecked { get; private set; }

    /// <summary>The resource version of the local list at the last check; null when there was no usable list.</summary>
    public int? LocalResourceVersion { get; private set; }

    /// <summary>The group being updated, or null.</summary>
    public string? UpdatingResourceGroup { get; private set; }

    /// <summary>Resources the last check found out of date and not yet downloaded.</summary>
    public IReadOnlyCollection<string> PendingResources => _pending.Keys;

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
        var (list, error) = ReadLocalList();
        if (list == null)
        {
            Log.Info(Tag, $"The local version list needs replacing: {error}.");
            return CheckVersionListResult.NeedUpdate;
        }
        return list.ResourceVersion == latestResourceVersion ? CheckVersionListResult.Updated : CheckVersionListResult.NeedUpdate;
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
        var queue = Engine.MainThread;
        var uri = UpdatePrefixUri == null ? "" : UpdatePrefixUri + "/" + string.Format(CultureInfo.InvariantCulture, RemoteVersionListFileFormat, hashCode);
        var refusal = UpdatePrefixUri == null ? "no update prefix is set"
            : length <= 0 || compressedLength <= 0 ? $"the version record gives the list lengths {length} and {compressedLength}"
            : null;
        if (refusal != null)
        {
            Log.Error(Tag, $"Version list update refused: {refusal}.");
            queue.Post(() => callbacks.Failure(uri, refusal));
            return;
        }

        IsVersionListUpdating = true;
        var target = LocalVersionListPath;
        var packed = target + ".gz";
        download.AddDownload(packed, uri, compressedLength, compressedHashCode, new DownloadCallbacks(
            (_, _, _, _, _) => Task.Run(() =>
            {
                var error = InstallVersionList(packed, target, length, hashCode);
                queue.Post(() =>
                {
                    IsVersionListUpdating = false;
                    if (error == null)
                    {
                        Log.Info(Tag, $"Version list updated from {uri}.");
                        callbacks.Success(target, uri);
                    }
                    else
                    {
                        Log.Error(Tag, $"The version list from {uri} is unusable: {error}");
                        callbacks.Failure(uri, error);
                    }
                });
            }),
            (_, _, _, error, _) =>
            {
                IsVersionListUpdating = false;
                callbacks.Failure(uri, error);
            }));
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
        _ = Task.Run(() =>
        {
            var (list, error) = ReadLocalList();
            Scan scan;
            try { scan = list == null ? new Scan() : ScanResources(list, assets, readWrite); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // The callback must come whatever happens, or the start-up would wait for it for ever.
                (list, error, scan) = (null, $"the downloaded resources cannot be read: {ex.Message}", new Scan());
            }
            queue.Post(() =>
            {
                if (list == null) Log.Warning(Tag, $"No usable local version list ({error}); the packaged resources are used.");
                _useDownloaded = scan.Use;
                _pending = scan.Pending;
                _downloadedEntries = scan.Downloaded;
                LocalResourceVersion = list?.ResourceVersion;
                ResourcesChecked = true;
                Log.Info(Tag, $"Resources checked: {scan.Moved} moved, {scan.Removed} removed, {scan.Pending.Count} to update ({scan.TotalLength} bytes).");
                callback(scan.Moved, scan.Removed, scan.Pending.Count, scan.TotalLength, scan.TotalLength);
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
        var items = _pending.Values.Where(e => e.Group == groupName).ToList();
        UpdatingResourceGroup = groupName;
        _groupRemaining = items.Count;
        _groupFailed = new List<string>();
        if (items.Count == 0)
        {
            Engine.MainThread.Post(() => FinishGroup(callback));
            return;
        }
        if (UpdatePrefixUri == null)
        {
            Log.Error(Tag, $"Group '{groupName}' cannot be updated: no update prefix is set.");
            _groupFailed.AddRange(items.Select(i => i.Name));
            _groupRemaining = 0;
            Engine.MainThread.Post(() => FinishGroup(callback));
            return;
        }
        Log.Info(Tag, $"Updating group '{groupName}': {items.Count} resources.");
        foreach (var item in items) StartResource(download, item, 0, callback);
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
        if (!_useDownloaded.Contains(name)) return false;
        if (ResolveUnder(ReadWritePath, name) is not { } path || !TryDelete(path)) return false;
        _useDownloaded.Remove(name);
        if (_downloadedEntries.Remove(name, out var entry)) _pending[name] = entry;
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

    /// <summary>Its events go out at once, so listeners hear of every resource before the group's callback.</summary>
    private void StartResource(DownloadComponent download, VersionListEntry entry, int retryCount, ResourceGroupUpdateCompleteCallback callback)
    {
        var events = FrameworkRegistry.Get<EventComponent>();
        var path = ResolveUnder(ReadWritePath, entry.Name)!;
        var uri = UpdatePrefixUri + "/" + string.Join('/', entry.Name.Split('/').Select(Uri.EscapeDataString));
        events?.FireNow(this, ResourceUpdateStartEventArgs.Create(entry.Name, path, uri, entry.Length, retryCount));
        download.AddDownload(path, uri, entry.Length, entry.HashCode, new DownloadCallbacks(
            (_, _, _, length, _) =>
            {
                _pending.Remove(entry.Name);
                _useDownloaded.Add(entry.Name);
                _downloadedEntries[entry.Name] = entry;
                events?.FireNow(this, ResourceUpdateSuccessEventArgs.Create(entry.Name, path, uri, length));
                ResourceDone(callback);
            },
            (_, _, _, error, _) =>
            {
                var total = Math.Max(0, UpdateRetryCount);
                events?.FireNow(this, ResourceUpdateFailureEventArgs.Create(entry.Name, uri, retryCount, total, error));
                if (retryCount < total)
                {
                    Engine.Timers.Invoke(this, "Retry " + entry.Name, (float)UpdateRetryDelay.TotalSeconds,
                        () => StartResource(download, entry, retryCount + 1, callback), realtime: true);
                    return;
                }
                Log.Error(Tag, $"'{entry.Name}' could not be updated after {total} retries: {error}");
                _groupFailed.Add(entry.Name);
                ResourceDone(callback);
            },
            (_, _, current, _) => events?.FireNow(this, ResourceUpdateChangedEventArgs.Create(entry.Name, current, entry.Length))));
    }

    private void ResourceDone(ResourceGroupUpdateCompleteCallback callback)
    {
        if (--_groupRemaining == 0) FinishGroup(callback);
    }

    private void FinishGroup(ResourceGroupUpdateCompleteCallback callback)
    {
        var group = UpdatingResourceGroup!;
        UpdatingResourceGroup = null;
        var failed = _groupFailed.Order(StringComparer.Ordinal).ToList();
        var missing = failed.Where(name => !File.Exists(ResolveLoadPath(name) ?? "")).ToList();
        Log.Info(Tag, failed.Count == 0 ? $"Group '{group}' is up to date." : $"Group '{group}' finished with {failed.Count} resources not updated.");
        callback(new ResourceGroupUpdateResult(group, failed.Count == 0, failed, missing));
    }

    /// <summary>Whether a load of the asset now reads a copy an update downloaded rather than the packaged one.</summary>
    public bool IsDownloadedInUse(string assetName) =>
        ResolveLoadPath(assetName) is { } path && path != ResolvePath(assetName);

    /// <summary>The packaged path, or the downloaded one where the update put a resource in use.</summary>
    private string? ResolveLoadPath(string assetName)
    {
        if (Mode == ResourceMode.Updatable && _useDownloaded.Count > 0 && !string.IsNullOrEmpty(assetName)
            && _useDownloaded.Contains(assetName.Replace('\\', '/')) && ResolveUnder(ReadWritePath, assetName) is { } downloaded)
            return downloaded;
        return ResolvePath(assetName);
    }

    private (VersionList? List, string? Error) ReadLocalList()
    {
        var path = LocalVersionListPath;
        try { return (VersionList.Parse(File.ReadAllBytes(path)), null); }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException) { return (null, "there is no local version list"); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return (null, $"the local version list cannot be read: {ex.Message}"); }
        catch (FormatException ex) { return (null, $"the local version list is damaged: {ex.Message}"); }
    }

    /// <summary>Null when the downloaded list matched the record and now is the local list; else why not.</summary>
    private static string? InstallVersionList(string packed, string target, int length, int hashCode)
    {
        try
        {
            var plain = VersionList.Decompress(File.ReadAllBytes(packed), length);
            if (plain.Length != length) return $"it unpacks to {plain.Length} bytes, not the {length} of the version record";
            if (Crc32.Compute(plain) != hashCode) return "its hash code differs from the version record's";
            _ = VersionList.Parse(plain);
            WriteReplacing(target, plain);
            return null;
        }
        catch (FormatException ex) { return ex.Message; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return ex.Message; }
        finally { TryDelete(packed); }
    }

    private sealed class Scan
    {
        public HashSet<string> Use { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, VersionListEntry> Downloaded { get; } = new(StringComparer.Ordinal);
        public Dictionary<string, VersionListEntry> Pending { get; } = new(StringComparer.Ordinal);
        public int Moved { get; set; }
        public int Removed { get; set; }
        public long TotalLength { get; set; }
    }

    private static Scan ScanResources(VersionList list, string assets, string readWrite)
    {
        var scan = new Scan();
        foreach (var entry in list.Resources)
        {
            var downloaded = ResolveUnder(readWrite, entry.Name);
            if (downloaded == null) continue;
            var packaged = ResolveUnder(assets, entry.Name);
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
                scan.Use.Add(entry.Name);
                scan.Downloaded[entry.Name] = entry;
                continue;
            }
            scan.Pending[entry.Name] = entry;
            scan.TotalLength += entry.Length;
            if (hasDownload) scan.Use.Add(entry.Name);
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

    /// <summary>Writes beside the target and moves over it, so the target is either the old or the new file, never half of one.</summary>
    private static void WriteReplacing(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally { if (File.Exists(temp)) TryDelete(temp); }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Tag, $"Could not remove '{path}': {ex.Message}");
            return false;
        }
    }

    private void EnsureUpdatable(string operation)
    {
        if (Mode != ResourceMode.Updatable)
            throw new InvalidOperationException($"{operation} is for the updatable resource mode; the mode is {Mode}.");
    }

    private static DownloadComponent Download(string operation) =>
        FrameworkRegistry.Get<DownloadComponent>() ?? throw new InvalidOperationException($"{operation} needs the download component.");
}
