using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// Every picture with its state: picks pictures for levels and activities, keeps what the player
/// obtained (<see cref="PictureRecords"/>), downloads pictures that do not ship, one resource group
/// each and one at a time (<see cref="PictureDownloadQueue"/>), and loads their textures. A picture
/// that is not on the device and not on its way shows the built-in stand-in
/// (<see cref="PictureAssets.StandIn"/>), never an empty frame.
/// </summary>
public sealed class PictureManager
{
    public const int RepeatIdBase = PictureRecords.RepeatIdBase;

    /// <summary>Attempts of one request after the first, each after <see cref="RetryDelaySeconds"/>.</summary>
    public const int MaxRetries = PictureDownloadQueue.MaxRetries;

    public const string LogTag = "Picture";

    private readonly PictureRecords _records;
    private readonly PictureDownloadQueue _queue = new();

    /// <summary>Pictures whose download was asked for in this run; a texture load fetches only the others.</summary>
    private readonly HashSet<int> _requested = new();

    public PictureManager()
    {
        _records = new PictureRecords(HasFullPictureAsset);
        _queue.Started += OnDownloadStarted;
        _queue.Arrived += OnDownloadArrived;
        _queue.AttemptFailed += OnAttemptFailed;
        _queue.GaveUp += info => Fire(info.Id, false);
    }

    /// <summary>Real seconds between a failed attempt and its retry.</summary>
    public float RetryDelaySeconds { get => _queue.RetryDelaySeconds; set => _queue.RetryDelaySeconds = value; }

    /// <summary>While set, queued groups wait even when no update runs.</summary>
    public bool IsUpdateQueuePaused { get => _queue.IsPaused; set => _queue.IsPaused = value; }

    /// <summary>A resource-group update is running; one picture downloads at a time.</summary>
    public bool IsGroupUpdating => _queue.IsGroupUpdating;

    public int QueuedGroupCount => _queue.QueuedGroups.Count;

    /// <summary>The queued group names, head first.</summary>
    public IReadOnlyList<string> QueuedGroups => _queue.QueuedGroups;

    /// <summary>Gem price of saving a picture to the gallery, from the global table at <see cref="Init"/>.</summary>
    public int DownloadPictureGemCost { get; private set; }

    /// <summary>
    /// Stands in for the resource component's group update in tests: starts a group and calls the
    /// action when it has ended. When unset the resource component is asked.
    /// </summary>
    internal Action<string, Action>? GroupUpdater { get => _queue.GroupUpdater; set => _queue.GroupUpdater = value; }

    /// <summary>Which of that many rows a repeat picture shows; a uniform random choice unless a test sets it.</summary>
    internal Func<int, int> RepeatRowIndex { get; set; } = Random.Shared.Next;

    public void Init()
    {
        var global = TileEntry.DataTable?.GetDataTable<GlobalConfig>()?.GetAllDataRows().MinBy(r => r.Id);
        DownloadPictureGemCost = global?.DownloadPictureGemCost ?? 0;
        _queue.Subscribe();
    }

    // ---- Records ----

    /// <summary>The picture of an id: cached, stored, or built from its table row; null for an unknown id.</summary>
    public PictureInfo? GetPictureInfo(int pictureId) => _records.GetPictureInfo(pictureId);

    /// <summary>The cached picture or the one rebuilt from the store; null when never obtained or deleted.</summary>
    public PictureInfo? GetOrLoadPicture(int pictureId) => _records.GetOrLoadPicture(pictureId);

    /// <summary>Obtains the picture of a table row once; null when it was obtained before or the row is unknown.</summary>
    public PictureInfo? CreatePicture(int configId, PictureState state, bool startDownload)
    {
        var row = PictureRecords.Row(configId);
        if (row == null)
        {
            Log.Error(LogTag, $"Picture {configId} is not in the picture table; nothing is created.");
            return null;
        }
        if (_records.IsUsed(row)) return null;
        return Obtain(row, row.Id, state, startDownload);
    }

    /// <summary>
    /// The first unused picture of the categories in sorting order (skipping the excluded ids); when all
    /// are used, a repeat of any one of them, chosen at random, under a new id.
    /// </summary>
    public PictureInfo PickLevelPicture(IReadOnlyCollection<PictureCategory> categories, PictureState state, IReadOnlyCollection<int>? excludedIds, bool startDownload)
    {
        var rows = PictureRecords.RowsOf(categories);
        if (rows.Count == 0)
            throw new InvalidOperationException($"The picture table has no picture of the categories {string.Join(", ", categories)}.");
        var row = _records.FindFirstUnusedConfig(categories, excludedIds);
        int id;
        if (row != null) id = row.Id;
        else
        {
            row = rows[RepeatRowIndex(rows.Count)];
            id = _records.TakeRepeatId();
        }
        return Obtain(row, id, state, startDownload);
    }

    public bool HasUnusedPicture(IReadOnlyCollection<PictureCategory> categories, IReadOnlyCollection<int>? excludedIds) =>
        _records.FindFirstUnusedConfig(categories, excludedIds) != null;

    /// <summary>Drops the cached record, so the next request builds it again from the stored data.</summary>
    public void RemoveCachedPicture(int pictureId) => _records.RemoveCachedPicture(pictureId);

    public void SetSaved(int pictureId, bool hd) => _records.SetSaved(pictureId, hd);

    public bool IsSaved(int pictureId, bool hd) => _records.IsSaved(pictureId, hd);

    /// <summary>
    /// The album's removal: the picture is marked deleted and leaves the cache. Its downloaded files go
    /// only when no other obtained picture (the row itself or a repeat of it) still shows them.
    /// </summary>
    public void DeletePicture(int pictureId)
    {
        var info = GetPictureInfo(pictureId);
        if (info == null) return;
        _records.MarkDeleted(info);
        var resources = TileEntry.Resource;
        if (info.IsBuiltin || resources == null || resources.Mode != ResourceMode.Updatable || _records.IsShownElsewhere(info)) return;
        foreach (var asset in ResourceNames(info.Path, info.Name)) resources.RemoveDownloadedResource(asset);
    }

    // ---- Downloads ----

    /// <summary>Whether the full image of a picture is on the device (shipped or downloaded).</summary>
    public bool HasFullPictureAsset(string picturePath, string pictureName) =>
        TextureAsset(picturePath, pictureName, 1) is { } asset && (TileEntry.Resource?.HasAsset(asset) ?? false);

    /// <summary>
    /// Whether the picture could still come: it is on the device, or there is a resource server and
    /// the server has not answered that it lists no such picture. A level whose picture cannot come
    /// is played with the stand-in.
    /// </summary>
    public bool CanDownload(PictureInfo picture) =>
        HasFullPictureAsset(picture.Path, picture.Name)
        || (_queue.CanDownload && !_queue.IsUnlisted(GroupName(picture.Path, picture.Name)));

    /// <summary>Whether the picture shows the stand-in: its full image is not on the device and no download of it is under way.</summary>
    public bool ShowsStandIn(PictureInfo picture) =>
        picture.State != PictureState.Downloading
        && !HasFullPictureAsset(picture.Path, picture.Name)
        && !_queue.IsPending(GroupName(picture.Path, picture.Name));

    /// <summary>Whether a texture handed out by the texture loads is the stand-in.</summary>
    public static bool IsStandIn(Texture? texture) => texture != null && texture.Name == PictureAssets.StandIn;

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
        if (info != null) _queue.Prioritize(GroupName(info.Path, info.Name));
    }

    /// <summary>Hands the next queued picture group to the resource component when none is updating.</summary>
    public void ProcessUpdateQueue() => _queue.ProcessUpdateQueue();

    internal void QueueGroupUpdate(string groupName) => _queue.QueueGroupUpdate(groupName);

    // ---- Textures ----

    public void LoadThumbnail(int pictureId, Action<Texture> onLoaded) => LoadTexture(pictureId, 0, onLoaded);

    public void LoadPictureFull(int pictureId, Action<Texture> onLoaded) => LoadTexture(pictureId, 1, onLoaded);

    /// <summary>
    /// Reads the texture on a worker and hands it over on the main thread. A picture that is not on
    /// the device and not on its way hands over the stand-in, and is fetched the first time it is
    /// needed in a run when a server can have it: its arrival is announced like any download's, so
    /// the views showing it load it again. An unknown picture or an unreadable file calls nothing.
    /// </summary>
    private void LoadTexture(int pictureId, int variant, Action<Texture> onLoaded)
    {
        var info = GetPictureInfo(pictureId);
        if (info == null || TextureAsset(info.Path, info.Name, variant) is not { } asset) return;
        var path = TileEntry.Resource?.GetAssetPath(asset);
        if (path == null)
        {
            if (!ShowsStandIn(info)) return;
            FetchOnFirstNeed(info);
            if (StandInTexture() is { } standIn) onLoaded(standIn);
            return;
        }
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

    /// <summary>Queues a missing picture whose download nobody asked for in this run, when a server can have it.</summary>
    private void FetchOnFirstNeed(PictureInfo info)
    {
        if (info.State == PictureState.Deleted || _requested.Contains(info.Id) || !CanDownload(info)) return;
        if (TileEntry.App?.IsNetworkReachable ?? false) StartDownload(info);
    }

    /// <summary>Whether an event says the files a picture shows have arrived (its own download, or that of the row it repeats).</summary>
    public bool HasArrived(GameEventArgs e, PictureInfo picture) =>
        e is PictureStateEventArgs { Success: true } state
        && (state.PictureId == picture.Id
            || (GetPictureInfo(state.PictureId) is { } arrived && GroupName(arrived.Path, arrived.Name) == GroupName(picture.Path, picture.Name)));

    private static Texture? StandInTexture()
    {
        var texture = GameEngine.Current.Textures.Load(PictureAssets.StandIn);
        if (texture == null) Log.Error(LogTag, $"The stand-in picture '{PictureAssets.StandIn}' is missing from the assets.");
        return texture;
    }

    // ---- Inside ----

    /// <summary>The resource group of a picture: folder and name, lower case.</summary>
    public static string GroupName(string path, string name) => $"{path}_{name}".ToLowerInvariant();

    /// <summary>The asset name of texture variant 0 (thumbnail) or 1 (full picture), with its file extension.</summary>
    public static string? TextureAsset(string path, string name, int variant) =>
        Vorn.Utils.AssetUtility.GetPictureTextureAsset($"{path}/{variant}/{name}") is { } asset ? asset + ".png" : null;

    private static IEnumerable<string> ResourceNames(string path, string name) =>
        new[] { TextureAsset(path, name, 0), TextureAsset(path, name, 1) }.OfType<string>();

    private PictureInfo Obtain(PictureConfig row, int id, PictureState state, bool startDownload)
    {
        var info = _records.Obtain(row, id, state);
        if (HasFullPictureAsset(info.Path, info.Name)) PictureRecords.SetState(info, PictureState.Downloaded);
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
            PictureRecords.SetState(info, PictureState.Downloaded);
            Fire(info.Id, true);
            return;
        }
        if (!_queue.CanDownload)
        {
            Log.Warning(LogTag, $"Picture {info.Id} is not on the device and there is no resource server to download it from.");
            Fire(info.Id, false);
            return;
        }
        // Queued even while another group updates or the resources are still being checked: the queue waits for its turn.
        _requested.Add(info.Id);
        _queue.Enqueue(info, GroupName(info.Path, info.Name), ResourceNames(info.Path, info.Name));
    }

    private void OnDownloadStarted(PictureInfo info)
    {
        info.State = PictureState.Downloading;
        TileEntry.Event?.Fire(this, IntValueEventArgs.Create(info.Id));
        Track("DownloadStart", info);
    }

    private bool OnDownloadArrived(PictureInfo info)
    {
        if (!HasFullPictureAsset(info.Path, info.Name)) return false;
        PictureRecords.SetState(info, PictureState.Downloaded);
        _records.MarkRowDownloaded(info.ConfigId);
        Fire(info.Id, true);
        Track("DownloadSuccess", info);
        return true;
    }

    private void OnAttemptFailed(PictureInfo info, string reason)
    {
        info.State = PictureState.NotDownloaded;
        Track("DownloadFail", info, reason);
        Log.Warning(LogTag, $"Picture {info.Id} ({GroupName(info.Path, info.Name)}) failed to download: {reason}");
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
