namespace Vorn.GameCore;

/// <summary>Every picture with its state, and picture downloads.</summary>
public sealed class PictureManager
{
    private readonly Queue<string> _updateQueue = new();

    /// <summary>While set, queued groups wait even when no update runs.</summary>
    public bool IsUpdateQueuePaused { get; set; }

    /// <summary>A resource-group update is running; one picture downloads at a time.</summary>
    public bool IsGroupUpdating { get; private set; }

    public int QueuedGroupCount => _updateQueue.Count;

    /// <summary>
    /// Starts the update of one resource group and calls the given action when it has ended.
    /// Until one is set, queued groups stay queued rather than being taken and dropped.
    /// </summary>
    internal Action<string, Action>? GroupUpdater { get; set; }

    /// <summary>Hands the next queued picture group to the resource component when none is updating.</summary>
    public void ProcessUpdateQueue()
    {
        if (IsGroupUpdating || IsUpdateQueuePaused || _updateQueue.Count == 0 || GroupUpdater == null) return;
        var group = _updateQueue.Dequeue();
        IsGroupUpdating = true;
        GroupUpdater(group, () => IsGroupUpdating = false);
    }

    internal void QueueGroupUpdate(string groupName)
    {
        ArgumentException.ThrowIfNullOrEmpty(groupName);
        _updateQueue.Enqueue(groupName);
    }
}
