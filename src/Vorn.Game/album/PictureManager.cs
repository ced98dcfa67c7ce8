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

    /// <summary>Whether the full image of a picture is on the device (shipped or downloaded).</summary>
    public bool HasFullPictureAsset(string picturePath, string pictureName)
    {
        var asset = Vorn.Utils.AssetUtility.GetPictureTextureAsset($"{picturePath}/1/{pictureName}");
        return asset != null && (TileEntry.Resource?.HasAsset(asset + ".png") ?? false);
    }

    /// <summary>
    /// Makes a picture available: one already on the device is announced at once; otherwise its
    /// group is queued for download once. Offline nothing can start, which is announced as a failure
    /// so that nobody waits for it.
    /// </summary>
    public void DownloadPicture(int pictureId, bool flag)
    {
        var row = TileEntry.DataTable?.GetDataTable<Vorn.DataTable.PictureConfig>()?.GetDataRow(pictureId);
        if (row == null)
        {
            Vorn.Engine.Log.Error("Picture", $"Picture {pictureId} is not in the picture table.");
            Fire(pictureId, false);
            return;
        }
        if (HasFullPictureAsset(row.PicturePath, row.PictureName)) { Fire(pictureId, true); return; }
        if (!(TileEntry.App?.IsNetworkReachable ?? false)) { Fire(pictureId, false); return; }
        if (GroupUpdater == null)
        {
            Vorn.Engine.Log.Warning("Picture", $"Picture {pictureId} is not on the device and there is no picture download to fetch it.");
            Fire(pictureId, false);
            return;
        }
        var group = GroupName(row);
        if (!_updateQueue.Contains(group)) QueueGroupUpdate(group);
    }

    /// <summary>Moves a picture's group to the head of the download queue.</summary>
    public void PrioritizeDownload(int pictureId)
    {
        var row = TileEntry.DataTable?.GetDataTable<Vorn.DataTable.PictureConfig>()?.GetDataRow(pictureId);
        if (row == null) return;
        var group = GroupName(row);
        if (!_updateQueue.Contains(group)) return;
        var rest = _updateQueue.Where(g => g != group).ToList();
        _updateQueue.Clear();
        _updateQueue.Enqueue(group);
        foreach (var g in rest) _updateQueue.Enqueue(g);
    }

    /// <summary>Drops the picture's cached textures; nothing is cached until pictures are shown.</summary>
    public void RemoveCachedPicture(int pictureId) => _cachedPictures.Remove(pictureId);

    private readonly HashSet<int> _cachedPictures = new();

    private static string GroupName(Vorn.DataTable.PictureConfig row) => $"{row.PicturePath}_{row.PictureName}";

    private static void Fire(int pictureId, bool success) =>
        TileEntry.Event?.Fire(TileEntry.Picture, PictureStateEventArgs.Create(pictureId, success));
}
