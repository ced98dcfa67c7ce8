using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Every picture with its state: picks pictures for levels and activities, keeps what the player
/// obtained in the settings store, downloads pictures that do not ship (one resource group each,
/// one at a time) and loads their textures.
/// </summary>
public sealed class PictureManager
{
    public const int RepeatIdBase = 90000000;

    /// <summary>Attempts of one request after the first, each after <see cref="RetryDelaySeconds"/>.</summary>
    public const int MaxRetries = 3;

    public const string LogTag = "Picture";

    private readonly Dictionary<int, PictureInfo> _pictureCache = new();
    private readonly Queue<string> _updateQueue = new();
    private readonly Dictionary<string, DownloadTask> _downloadTasks = new(StringComparer.Ordinal);
    private readonly Dictionary<string, DownloadTask> _tasksByResource = new(StringComparer.Ordinal);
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

    /// <summary>Real seconds between a failed attempt and its retry.</summary>
    public float RetryDelaySeconds { get; set; } = 5f;

    /// <summary>While set, queued groups wait even when no update runs.</summary>
    public bool IsUpdateQueuePaused { get; set; }

    /// <summary>A resource-group update is running; one picture downloads at a time.</summary>
    public bool IsGroupUpdating { get; private set; }

    public int QueuedGroupCount => _updateQueue.Count;

    /// <summary>The queued group names, head first.</summary>
    public IReadOnlyList<string> QueuedGroups => _updateQueue.ToArray();

    /// <summary>Gem price of saving a picture to the gallery, from the global table at <see cref="Init"/>.</summary>
    public int DownloadPictureGemCost { get; private set; }

    /// <summary>
    /// Stands in for the resource component's group update in tests: starts a group and calls the
    /// action when it has ended. When unset the resource component is asked.
    /// </summary>
    internal Action<string, Action>? GroupUpdater { get; set; }

    public void Init()
    {
        var global = TileEntry.DataTable?.GetDataTable<GlobalConfig>()?.GetAllDataRows().MinBy(r => r.Id);
        DownloadPictureGemCost = global?.DownloadPictureGemCost ?? 0;
        Subscribe();
    }

    // ---- Records ----

    /// <summary>The picture of an id: cached, stored, or built from its table row; null for an unknown id.</summary>
    public PictureInfo? GetPictureInfo(int pictureId)
    {
        var info = GetOrLoadPicture(pictureId);
        if (info != null)
        {
            info.IsBuiltin = Row(info.ConfigId)?.IsBuiltin == 1;
            return info;
        }
        var row = Row(pictureId);
        if (row == null) return null;
        info = FromRow(row, pictureId, PictureState.NotDownloaded);
        if (Settings?.GetObject<PictureData>(DataKey(pictureId)) is { } data)
        {
            info.Name = data.Name;
            info.Path = data.Path;
            info.Categories = ToCategories(data.Category);
            info.State = StoredState(data.Path, data.Name);
        }
        if (IsDeleted(pictureId)) info.State = PictureState.Deleted;
        _pictureCache[pictureId] = info;
        return info;
    }

    /// <summary>The cached picture or the one rebuilt from the store; null when never obtained or deleted.</summary>
    public PictureInfo? GetOrLoadPicture(int pictureId)
    {
        if (_pictureCache.TryGetValue(pictureId, out var cached))
        {
            if (cached.State != PictureState.Deleted && HasFullPictureAsset(cached.Path, cached.Name)) cached.State = PictureState.Downloaded;
            return cached;
        }
        var data = Settings?.GetObject<PictureData>(DataKey(pictureId));
        if (data == null || IsDeleted(pictureId)) return null;
        var state = StoredState(data.Path, data.Name);
        if (state == PictureState.Deleted) return null;
        var info = new PictureInfo
        {
            Id = pictureId, ConfigId = data.ActualPicId, Name = data.Name, Path = data.Path,
            Categories = ToCategories(data.Category), State = state, IsRepeat = pictureId > RepeatIdBase,
        };
        _pictureCache[pictureId] = info;
        return info;
    }

    /// <summary>Obtains the picture of a table row once; null when it was obtained before or the row is unknown.</summary>
    public PictureInfo? CreatePicture(int configId, PictureState state, bool startDownload)
    {
        var row = Row(configId);
        if (row == null)
        {
            Log.Error(LogTag, $"Picture {configId} is not in the picture table; nothing is created.");
            return null;
        }
        var settings = Settings!;
        if (settings.HasSetting(StateKey(row.PicturePath, row.PictureName)) && settings.HasSetting(DataKey(row.Id))) return null;
        return Obtain(row, row.Id, state, startDownload);
    }

    /// <summary>
    /// The first unused picture of the categories in sorting order (skipping the excluded ids); when all
    /// are used, a repeat of a random one under a new id, preferring rows that are not excluded.
    /// </summary>
    public PictureInfo PickLevelPicture(IReadOnlyCollection<PictureCategory> categories, PictureState state, IReadOnlyCollection<int>? excludedIds, bool startDownload)
    {
        var rows = RowsOf(categories);
        if (rows.Count == 0)
            throw new InvalidOperationException($"The picture table has no picture of the categories {string.Join(", ", categories)}.");
        var row = FindFirstUnusedConfig(rows, excludedIds);
        int id;
        if (row != null) id = row.Id;
        else
        {
            var allowed = excludedIds == null ? rows : rows.Where(r => !excludedIds.Contains(r.Id)).ToList();
            if (allowed.Count == 0) allowed = rows;
            row = allowed[Random.Shared.Next(allowed.Count)];
            var settings = Settings!;
            var seq = settings.GetInt(SeqKey, 1);
            settings.SetInt(SeqKey, seq + 1);
            id = RepeatIdBase + seq;
        }
        return Obtain(row, id, state, startDownload);
    }

    public bool HasUnusedPicture(IReadOnlyCollection<PictureCategory> categories, IReadOnlyCollection<int>? excludedIds) =>
        FindFirstUnusedConfig(RowsOf(categories), excludedIds) != null;

    /// <summary>Drops the cached record, so the next request builds it again from the stored data.</summary>
    public void RemoveCachedPicture(int pictureId) => _pictureCache.Remove(pictureId);

    public void SetSaved(int pictureId, bool hd) => Settings?.SetBool(SavedKey(pictureId, hd), true);

    public bool IsSaved(int pictureId, bool hd) => Settings?.GetBool(SavedKey(pictureId, hd)) ?? false;

    /// <summary>
    /// The album's removal: the picture is marked deleted and leaves the cache. Its downloaded files go
    /// only when no other obtained picture (the row itself or a repeat of it) still shows them.
    /// </summary>
    public void DeletePicture(int pictureId)
    {
        var info = GetPictureInfo(pictureId);
        if (info == null) return;
        info.State = PictureState.Deleted;
        // Kept per picture id: the state key is shared by a row and its repeats.
        Settings?.SetBool(DeletedKey(pictureId), true);
        _pictureCache.Remove(pictureId);
        var resources = TileEntry.Resource;
        if (info.IsBuiltin || resources == null || resources.Mode != ResourceMode.Updatable || IsShownElsewhere(info)) return;
        foreach (var asset in ResourceNames(info.Path, info.Name)) resources.RemoveDownloadedResource(asset);
    }

    // ---- Downloads ----

    /// <summary>Whether the full image of a picture is on the device (shipped or downloaded).</summary>
    public bool HasFullPictureAsset(string picturePath, string pictureName) =>
        TextureAsset(picturePath, pictureName, 1) is { } asset && (TileEntry.Resource?.HasAsset(asset) ?? false);

    /// <summary>
    /// Makes a picture available. One already on the device is announced as a success; otherwise its group
    /// is queued once. Offline, or where nothing can be downloaded, a failure is announced, so that a
    /// caller waiting for the picture is not left waiting.
    /// </summary>
    public void DownloadPicture(int pictureId, bool priority = false)
    {
        var info = GetPictureInfo(pictureId);
        if (info == null)
        {
            Log.Error(LogTag, $"Picture {pictureId} is not known; nothing is downloaded.");
            return;
        }
        StartDownload(info);
        if (priority) PrioritizeDownload(pictureId);
    }

    /// <summary>Moves a queued picture to the head of the download queue; a running or retrying one is left alone.</summary>
    public void PrioritizeDownload(int pictureId)
    {
        var info = GetPictureInfo(pictureId);
        if (info == null) return;
        var group = GroupName(info.Path, info.Name);
        if (!_updateQueue.Contains(group) || !_downloadTasks.ContainsKey(group)) return;
        var rest = _updateQueue.Where(g => g != group).ToList();
        _updateQueue.Clear();
        _updateQueue.Enqueue(group);
        foreach (var g in rest) _updateQueue.Enqueue(g);
    }

    /// <summary>Hands the next queued picture group to the resource component when none is updating.</summary>
    public void ProcessUpdateQueue()
    {
        if (IsGroupUpdating || IsUpdateQueuePaused || _updateQueue.Count == 0) return;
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

    internal void QueueGroupUpdate(string groupName)
    {
        ArgumentException.ThrowIfNullOrEmpty(groupName);
        _updateQueue.Enqueue(groupName);
    }

    // ---- Textures ----

    public void LoadThumbnail(int pictureId, Action<Texture> onLoaded) => LoadTexture(pictureId, 0, onLoaded);

    public void LoadPictureFull(int pictureId, Action<Texture> onLoaded) => LoadTexture(pictureId, 1, onLoaded);

    /// <summary>Reads the texture on a worker and hands it over on the main thread; a missing or unreadable file calls nothing.</summary>
    private void LoadTexture(int pictureId, int variant, Action<Texture> onLoaded)
    {
        var info = GetPictureInfo(pictureId);
        if (info == null || TextureAsset(info.Path, info.Name, variant) is not { } asset) return;
        var path = TileEntry.Resource?.GetAssetPath(asset);
        if (path == null) return;
        var queue = GameEngine.Current.MainThread;
        _ = Task.Run(() =>
        {
            var texture = Texture.LoadFile(asset, path);
            if (texture == null)
            {
                queue.Post(() => Log.Warning(LogTag, $"Picture texture '{asset}' could not be read."));
                return;
            }
            queue.Post(() => onLoaded(texture));
        });
    }

    // ---- Inside ----

    private static SettingComponent? Settings => TileEntry.Setting;

    private const string SeqKey = "pic_seq";

    private static string DataKey(int id) => $"pic_{id}";

    private static string StateKey(string path, string name) => $"pic_state_{path}_{name}";

    private static string DeletedKey(int id) => $"pic_deleted_{id}";

    private static string SavedKey(int id, bool hd) => hd ? $"pic_hd_save_{id}" : $"pic_save_{id}";

    private static bool IsDeleted(int id) => Settings?.GetBool(DeletedKey(id)) ?? false;

    /// <summary>The resource group of a picture: folder and name, lower case.</summary>
    public static string GroupName(string path, string name) => $"{path}_{name}".ToLowerInvariant();

    /// <summary>The asset name of texture variant 0 (thumbnail) or 1 (full picture), with its file extension.</summary>
    public static string? TextureAsset(string path, string name, int variant) =>
        Vorn.Utils.AssetUtility.GetPictureTextureAsset($"{path}/{variant}/{name}") is { } asset ? asset + ".png" : null;

    private static IEnumerable<string> ResourceNames(string path, string name) =>
        new[] { TextureAsset(path, name, 0), TextureAsset(path, name, 1) }.OfType<string>();

    private static PictureConfig? Row(int id) => TileEntry.DataTable?.GetDataTable<PictureConfig>()?.GetDataRow(id);

    private static List<PictureConfig> RowsOf(IReadOnlyCollection<PictureCategory> categories)
    {
        var codes = categories.Select(c => (int)c).ToHashSet();
        return TileEntry.DataTable?.GetDataTable<PictureConfig>()?.GetAllDataRows()
            .Where(r => r.PictureCategory.Any(codes.Contains)).ToList() ?? [];
    }

    private static PictureConfig? FindFirstUnusedConfig(List<PictureConfig> rows, IReadOnlyCollection<int>? excludedIds)
    {
        var settings = Settings;
        if (settings == null) return null;
        foreach (var row in rows.OrderBy(r => r.SortingOrder))
        {
            if (excludedIds != null && excludedIds.Contains(row.Id)) continue;
            if (!settings.HasSetting(StateKey(row.PicturePath, row.PictureName)) || !settings.HasSetting(DataKey(row.Id))) return row;
        }
        return null;
    }

    private static IReadOnlyList<PictureCategory> ToCategories(IEnumerable<int> codes) => codes.Select(c => (PictureCategory)c).ToArray();

    private static PictureInfo FromRow(PictureConfig row, int id, PictureState state) => new()
    {
        Id = id, ConfigId = row.Id, Name = row.PictureName, Path = row.PicturePath, SortingOrder = row.SortingOrder,
        IsBuiltin = row.IsBuiltin == 1, Categories = ToCategories(row.PictureCategory), State = state, IsRepeat = id > RepeatIdBase,
    };

    /// <summary>A stored "on the device" holds only while the full picture is there.</summary>
    private PictureState StoredState(string path, string name)
    {
        var stored = (PictureState)(Settings?.GetInt(StateKey(path, name)) ?? 0);
        return stored == PictureState.Downloaded && !HasFullPictureAsset(path, name) ? PictureState.NotDownloaded : stored;
    }

    private static void SetState(PictureInfo info, PictureState state)
    {
        info.State = state;
        Settings?.SetInt(StateKey(info.Path, info.Name), (int)state);
    }

    private PictureInfo Obtain(PictureConfig row, int id, PictureState state, bool startDownload)
    {
        var settings = Settings!;
        settings.SetObject(DataKey(id), new PictureData { ActualPicId = row.Id, Name = row.PictureName, Path = row.PicturePath, Category = row.PictureCategory.ToList() });
        settings.RemoveSetting(DeletedKey(id));
        var info = FromRow(row, id, state);
        var key = StateKey(row.PicturePath, row.PictureName);
        if (settings.GetInt(key) != (int)PictureState.Downloaded) settings.SetInt(key, (int)state);
        if (!_pictureCache.TryAdd(id, info)) info = _pictureCache[id];
        if (HasFullPictureAsset(info.Path, info.Name)) SetState(info, PictureState.Downloaded);
        else if (startDownload) StartDownload(info);
        return info;
    }

    private void StartDownload(PictureInfo info)
    {
        if (!(TileEntry.App?.IsNetworkReachable ?? false))
        {
            Fire(info.Id, false);
            return;
        }
        if (HasFullPictureAsset(info.Path, info.Name))
        {
            SetState(info, PictureState.Downloaded);
            Fire(info.Id, true);
            return;
        }
        if (GroupUpdater == null && !CanUpdateGroups())
        {
            Log.Warning(LogTag, $"Picture {info.Id} is not on the device and resources cannot be downloaded in this mode.");
            Fire(info.Id, false);
            return;
        }
        var group = GroupName(info.Path, info.Name);
        if (_downloadTasks.ContainsKey(group)) return;
        var task = new DownloadTask(info, group, ResourceNames(info.Path, info.Name).ToArray());
        _downloadTasks[group] = task;
        foreach (var r in task.Resources) _tasksByResource[r] = task;
        _updateQueue.Enqueue(group);
    }

    private static bool CanUpdateGroups() =>
        TileEntry.Resource is { Mode: ResourceMode.Updatable, ResourcesChecked: true, UpdatingResourceGroup: null };

    private void Subscribe()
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
        task.Picture.State = PictureState.Downloading;
        TileEntry.Event?.Fire(this, IntValueEventArgs.Create(task.Picture.Id));
        Track("DownloadStart", task.Picture);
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
        if (!_downloadTasks.TryGetValue(result.GroupName, out var task)) return;
        task.Progress.Clear();
        var info = task.Picture;
        if (result.Success && HasFullPictureAsset(info.Path, info.Name))
        {
            SetState(info, PictureState.Downloaded);
            foreach (var cached in _pictureCache.Values.Where(p => p.ConfigId == info.ConfigId && p.State != PictureState.Deleted))
                cached.State = PictureState.Downloaded;
            EndTask(task, true);
            Track("DownloadSuccess", info);
            return;
        }
        info.State = PictureState.NotDownloaded;
        var reason = result.Success
            ? "the resource server lists no picture files for this group"
            : task.LastError.Length > 0 ? task.LastError : $"not downloaded: {string.Join(", ", result.FailedResources)}";
        Track("DownloadFail", info, reason);
        Log.Warning(LogTag, $"Picture {info.Id} ({task.Group}) failed to download: {reason}");
        task.RetryCount++;
        // A group the server does not list will not appear by asking again.
        if (result.Success || task.RetryCount > MaxRetries)
        {
            EndTask(task, false);
            return;
        }
        GameEngine.Current.Timers.Invoke(this, "Retry " + task.Group, RetryDelaySeconds, () =>
        {
            if (!_downloadTasks.ContainsKey(task.Group)) return;
            if (TileEntry.App?.IsNetworkReachable ?? false) _updateQueue.Enqueue(task.Group);
            else EndTask(task, false);
        }, realtime: true);
    }

    private void EndTask(DownloadTask task, bool success)
    {
        _downloadTasks.Remove(task.Group);
        foreach (var r in task.Resources) _tasksByResource.Remove(r);
        Fire(task.Picture.Id, success);
    }

    /// <summary>Whether another obtained, undeleted picture shows the same row, and so needs its files.</summary>
    private bool IsShownElsewhere(PictureInfo info)
    {
        var settings = Settings;
        if (settings == null) return false;
        bool Shows(int id) => id != info.Id && !IsDeleted(id) && settings.GetObject<PictureData>(DataKey(id)) is { } d && d.ActualPicId == info.ConfigId;
        if (Shows(info.ConfigId)) return true;
        var seq = settings.GetInt(SeqKey, 1);
        for (var s = 1; s < seq; s++)
            if (Shows(RepeatIdBase + s)) return true;
        return false;
    }

    private static void Track(string eventName, PictureInfo info, string? reason = null)
    {
        var properties = new Dictionary<string, object> { ["ImgID"] = info.Id, ["ImgName"] = info.Path + "_" + info.Name };
        if (reason != null) properties["FailReason"] = reason;
        TileEntry.Analytics?.Track(eventName, properties);
    }

    private void Fire(int pictureId, bool success) =>
        TileEntry.Event?.Fire(this, PictureStateEventArgs.Create(pictureId, success));
}
