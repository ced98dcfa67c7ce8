using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The pictures waiting for their download: one resource group per picture, one group updating at
/// a time in queue order, failed attempts retried after a delay. Reports each start, each arrival
/// and each given-up request to its owner; what those mean for the picture's state is the owner's.
/// </summary>
public sealed class PictureDownloadQueue
{
    /// <summary>Attempts of one request after the first, each after <see cref="RetryDelaySeconds"/>.</summary>
    public const int MaxRetries = 3;

    private readonly Queue<string> _updateQueue = new();
    private readonly Dictionary<string, DownloadTask> _tasks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DownloadTask> _tasksByResource = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unlisted = new(StringComparer.Ordinal);
    private bool _subscribed;

    private sealed class DownloadTask(PictureInfo picture, string group, string[] resources)
    {
        public PictureInfo Picture { get; } = picture;
        public string Group { get; } = group;
        public string[] Resources { get; } = resources;
        public int RetryCount { get; set; }
        public string LastError { get; set; } = "";
        public Dictionary<string, (long Current, long Length)> Progress { get; } = new(StringComparer.Ordinal);
    }

    /// <summary>A picture's download started: its first file began to arrive.</summary>
    public event Action<PictureInfo>? Started;

    /// <summary>A picture's group updated whole; the owner checks that the picture is there.</summary>
    public event Func<PictureInfo, bool>? Arrived;

    /// <summary>An attempt failed, with the reason.</summary>
    public event Action<PictureInfo, string>? AttemptFailed;

    /// <summary>A request ended without the picture.</summary>
    public event Action<PictureInfo>? GaveUp;

    public float RetryDelaySeconds { get; set; } = 5f;

    public bool IsPaused { get; set; }

    public bool IsGroupUpdating { get; private set; }

    public IReadOnlyList<string> QueuedGroups => _updateQueue.ToArray();

    /// <summary>Stands in for the resource component's group update in tests: starts a group and calls the action when it has ended.</summary>
    internal Action<string, Action>? GroupUpdater { get; set; }

    /// <summary>Whether groups can be downloaded at all: there is a resource server to ask.</summary>
    public bool CanDownload => GroupUpdater != null || TileEntry.Resource is { Mode: ResourceMode.Updatable };

    /// <summary>Whether a request for the group is queued, running or waiting for its retry.</summary>
    public bool IsPending(string group) => _tasks.ContainsKey(group);

    /// <summary>Whether the server answered that it lists no files for the group.</summary>
    public bool IsUnlisted(string group) => _unlisted.Contains(group);

    /// <summary>Queues the picture's group once; false when it was pending already.</summary>
    public bool Enqueue(PictureInfo info, string group, IEnumerable<string> resources)
    {
        if (_tasks.ContainsKey(group)) return false;
        var task = new DownloadTask(info, group, resources.ToArray());
        _tasks[group] = task;
        foreach (var r in task.Resources) _tasksByResource[r] = task;
        _updateQueue.Enqueue(group);
        Subscribe();
        return true;
    }

    /// <summary>Moves a queued group to the head; a running or retrying one is left alone.</summary>
    public void Prioritize(string group)
    {
        if (!_tasks.ContainsKey(group)) return;
        var order = PictureRules.Prioritized(_updateQueue.ToArray(), group);
        _updateQueue.Clear();
        foreach (var g in order) _updateQueue.Enqueue(g);
    }

    internal void QueueGroupUpdate(string groupName)
    {
        ArgumentException.ThrowIfNullOrEmpty(groupName);
        _updateQueue.Enqueue(groupName);
    }

    /// <summary>Hands the next queued group to the resource component when none is updating.</summary>
    public void ProcessUpdateQueue()
    {
        if (IsGroupUpdating || IsPaused || _updateQueue.Count == 0) return;
        if (GroupUpdater == null && !CanUpdateGroups()) return;
        var group = _updateQueue.Dequeue();
        IsGroupUpdating = true;
        if (GroupUpdater != null)
        {
            GroupUpdater(group, () => IsGroupUpdating = false);
            return;
        }
        Subscribe();
        TileEntry.Resource!.UpdateResourceGroup(group, OnGroupUpdated);
    }

    /// <summary>Whether a group update could start now.</summary>
    public bool CanUpdateGroups() =>
        TileEntry.Resource is { Mode: ResourceMode.Updatable, ResourcesChecked: true, UpdatingResourceGroup: null };

    public void Subscribe()
    {
        var events = TileEntry.Event;
        if (_subscribed || events == null) return;
        _subscribed = true;
        events.Subscribe(ResourceUpdateStartEventArgs.EventId, OnResourceStart);
        events.Subscribe(ResourceUpdateChangedEventArgs.EventId, OnResourceChanged);
        events.Subscribe(ResourceUpdateFailureEventArgs.EventId, OnResourceFailure);
    }

    private void OnResourceStart(object? sender, GameEventArgs e)
    {
        var args = (ResourceUpdateStartEventArgs)e;
        if (!_tasksByResource.TryGetValue(args.Name, out var task)) return;
        var first = task.Progress.Count == 0;
        task.Progress[args.Name] = (0, args.Length);
        ShowProgress(task);
        if (!first || task.Picture.State == PictureState.Downloading) return;
        Started?.Invoke(task.Picture);
    }

    private void OnResourceChanged(object? sender, GameEventArgs e)
    {
        var args = (ResourceUpdateChangedEventArgs)e;
        if (!_tasksByResource.TryGetValue(args.Name, out var task)) return;
        task.Progress[args.Name] = (args.CurrentLength, args.Length);
        ShowProgress(task);
    }

    private void OnResourceFailure(object? sender, GameEventArgs e)
    {
        var args = (ResourceUpdateFailureEventArgs)e;
        if (_tasksByResource.TryGetValue(args.Name, out var task)) task.LastError = args.ErrorMessage;
    }

    private static void ShowProgress(DownloadTask task)
    {
        task.Picture.TotalLength = (int)Math.Min(int.MaxValue, task.Progress.Values.Sum(p => p.Length));
        task.Picture.DownloadedLength = (int)Math.Min(int.MaxValue, task.Progress.Values.Sum(p => p.Current));
    }

    /// <summary>The whole group decides: a picture counts as present only when every file arrived whole.</summary>
    private void OnGroupUpdated(ResourceGroupUpdateResult result)
    {
        IsGroupUpdating = false;
        if (!_tasks.TryGetValue(result.GroupName, out var task)) return;
        task.Progress.Clear();
        if (result.Success && (Arrived?.Invoke(task.Picture) ?? false))
        {
            _unlisted.Remove(task.Group);
            Remove(task);
            return;
        }
        var reason = result.Success
            ? "the resource server lists no picture files for this group"
            : task.LastError.Length > 0 ? task.LastError : $"not downloaded: {string.Join(", ", result.FailedResources)}";
        if (result.Success) _unlisted.Add(task.Group);
        AttemptFailed?.Invoke(task.Picture, reason);
        task.RetryCount++;
        if (PictureRules.AfterFailure(task.RetryCount, MaxRetries, groupListed: !result.Success) == PictureRetryDecision.GiveUp)
        {
            EndFailed(task);
            return;
        }
        GameEngine.Current.Timers.Invoke(this, "Retry " + task.Group, RetryDelaySeconds, () =>
        {
            if (!_tasks.ContainsKey(task.Group)) return;
            if (TileEntry.App?.IsNetworkReachable ?? false) _updateQueue.Enqueue(task.Group);
            else EndFailed(task);
        }, realtime: true);
    }

    private void EndFailed(DownloadTask task)
    {
        Remove(task);
        GaveUp?.Invoke(task.Picture);
    }

    private void Remove(DownloadTask task)
    {
        _tasks.Remove(task.Group);
        foreach (var r in task.Resources) _tasksByResource.Remove(r);
    }
}
