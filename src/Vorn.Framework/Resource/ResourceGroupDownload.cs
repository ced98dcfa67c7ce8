using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// How a group update ended. <see cref="FailedResources"/> still lack their new version after the
/// last retry; of those, <see cref="MissingResources"/> have no copy at all on the device.
/// </summary>
public sealed record ResourceGroupUpdateResult(string GroupName, bool Success, IReadOnlyList<string> FailedResources, IReadOnlyList<string> MissingResources);

public delegate void ResourceGroupUpdateCompleteCallback(ResourceGroupUpdateResult result);

/// <summary>
/// One update of a group: every pending resource of it downloaded, each retried up to the
/// component's retry count; <paramref name="finished"/> comes once all have arrived or been given up.
/// </summary>
internal sealed class ResourceGroupDownload(ResourceComponent owner, DownloadComponent download, string groupName, Action<ResourceGroupUpdateResult> finished)
{
    private const string Tag = ResourceScan.Tag;
    private readonly List<string> _failed = new();
    private int _remaining;

    public string GroupName { get; } = groupName;

    public void Start(IReadOnlyList<VersionListEntry> items)
    {
        _remaining = items.Count;
        var queue = owner.Engine.MainThread;
        if (items.Count == 0)
        {
            queue.Post(Finish);
            return;
        }
        if (owner.UpdatePrefixUri == null)
        {
            Log.Error(Tag, $"Group '{GroupName}' cannot be updated: no update prefix is set.");
            _failed.AddRange(items.Select(i => i.Name));
            _remaining = 0;
            queue.Post(Finish);
            return;
        }
        Log.Info(Tag, $"Updating group '{GroupName}': {items.Count} resources.");
        foreach (var item in items) StartResource(item, 0);
    }

    /// <summary>Its events go out at once, so listeners hear of every resource before the group's callback.</summary>
    private void StartResource(VersionListEntry entry, int retryCount)
    {
        var events = FrameworkRegistry.Get<EventComponent>();
        var path = ResourceComponent.ResolveUnder(owner.ReadWritePath, entry.Name)!;
        var uri = owner.UpdatePrefixUri + "/" + string.Join('/', entry.Name.Split('/').Select(Uri.EscapeDataString));
        events?.FireNow(owner, ResourceUpdateStartEventArgs.Create(entry.Name, path, uri, entry.Length, retryCount));
        download.AddDownload(path, uri, entry.Length, entry.HashCode, new DownloadCallbacks(
            (_, _, _, length, _) =>
            {
                owner.Downloaded.Arrived(entry);
                events?.FireNow(owner, ResourceUpdateSuccessEventArgs.Create(entry.Name, path, uri, length));
                ResourceDone();
            },
            (_, _, _, error, _) =>
            {
                var total = Math.Max(0, owner.UpdateRetryCount);
                events?.FireNow(owner, ResourceUpdateFailureEventArgs.Create(entry.Name, uri, retryCount, total, error));
                if (retryCount < total)
                {
                    owner.Engine.Timers.Invoke(owner, "Retry " + entry.Name, (float)owner.UpdateRetryDelay.TotalSeconds,
                        () => StartResource(entry, retryCount + 1), realtime: true);
                    return;
                }
                Log.Error(Tag, $"'{entry.Name}' could not be updated after {total} retries: {error}");
                _failed.Add(entry.Name);
                ResourceDone();
            },
            (_, _, current, _) => events?.FireNow(owner, ResourceUpdateChangedEventArgs.Create(entry.Name, current, entry.Length))));
    }

    private void ResourceDone()
    {
        if (--_remaining == 0) Finish();
    }

    private void Finish()
    {
        var failed = _failed.Order(StringComparer.Ordinal).ToList();
        var missing = failed.Where(name => !File.Exists(owner.ResolveLoadPath(name) ?? "")).ToList();
        Log.Info(Tag, failed.Count == 0 ? $"Group '{GroupName}' is up to date." : $"Group '{GroupName}' finished with {failed.Count} resources not updated.");
        finished(new ResourceGroupUpdateResult(GroupName, failed.Count == 0, failed, missing));
    }
}
