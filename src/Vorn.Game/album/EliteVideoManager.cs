using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// The elite videos: their list, the downloads of their video and cover bundles from the resource
/// server with retries, the ".mp4" files written from the video bundles and the covers. A bundle
/// counts as downloaded only once it arrived whole, opened and its file was written; a bundle that
/// does not open is removed and fetched again, like any failed attempt.
/// </summary>
public sealed class EliteVideoManager
{
    /// <summary>Attempts of one request after the first, each after <see cref="RetryDelaySeconds"/>.</summary>
    public const int MaxRetries = 3;

    public const string LogTag = "EliteVideo";

    private readonly List<DownloadItem> _videos = new();
    private readonly Dictionary<string, BundleEntry> _downloadTasks = new(StringComparer.Ordinal);

    // The covers written from their bundles in this process, by lower-case key: their image files.
    private readonly Dictionary<string, string> _loadedCovers = new(StringComparer.Ordinal);

    // Videos whose file was written afresh from their bundle in this process, since their last download.
    private readonly HashSet<string> _rewritten = new(StringComparer.Ordinal);

    /// <summary>Whether a video file decodes whole: null when it does, else why not. Runs on a worker; tests put their own.</summary>
    internal Func<string, string?> VideoFileCheck { get; set; } = FfmpegVideoDecoder.CheckWhole;

    /// <summary>Real seconds between a failed attempt and its retry.</summary>
    public float RetryDelaySeconds { get; set; } = 5f;

    public IReadOnlyList<DownloadItem> Videos => _videos;

    /// <summary>Bundle downloads requested and not yet ended (retries included).</summary>
    public int PendingCount => _downloadTasks.Count;

    /// <summary>Builds the list from the video table, in table order.</summary>
    public void Init()
    {
        _videos.Clear();
        TileEntry.Download?.RemovePartialFiles(VideoPaths.VideosFolder(DataPath));
        var rows = TileEntry.DataTable?.GetDataTable<VideoConfig>()?.GetAllDataRows();
        if (rows == null)
        {
            Log.Warning(LogTag, "The video table is not loaded; there are no elite videos.");
            return;
        }
        foreach (var row in rows)
            _videos.Add(new DownloadItem { Id = row.Id, Name = row.Name, CoverImg = row.CoverImg, DownloadPrice = row.DownloadPrice });
    }

    public DownloadItem? FindVideo(int videoId) => _videos.Find(v => v.Id == videoId);

    /// <summary>The video's bundle arrived and its ".mp4" is on the device.</summary>
    public bool IsVideoDownloaded(DownloadItem? video) =>
        video != null && Settings.HasSetting(VideoKey(video))
        && VideoPaths.VideoFile(DataPath, video.Name) is { } file && File.Exists(file);

    /// <summary>The cover's bundle arrived whole and opened, and is still on the device.</summary>
    public bool IsCoverDownloaded(DownloadItem? video) =>
        video != null && Settings.HasSetting(CoverKey(video))
        && VideoPaths.BundleFile(DataPath, VideoNames.CoverBundle(video.CoverImg)) is { } file && File.Exists(file);

    /// <summary>Whether a download event brought the cover image a video shows; videos sharing an image share its one download.</summary>
    public bool IsCoverArrival(VideoDownloadEventArgs e, DownloadItem video) =>
        e is { Success: true, IsVideo: false }
        && (e.ResourceId == video.Id || string.Equals(FindVideo(e.ResourceId)?.CoverImg, video.CoverImg, StringComparison.Ordinal));

    /// <summary>The video's bundle is requested and its download (or a retry of it) has not ended.</summary>
    public bool IsVideoDownloading(DownloadItem? video) => video != null && _downloadTasks.ContainsKey(VideoKey(video));

    public void DownloadVideo(DownloadItem? video)
    {
        if (video == null || IsVideoDownloaded(video)) return;
        Queue(video, new BundleEntry
        {
            VideoId = video.Id, Key = VideoKey(video), BundleName = VideoNames.VideoBundle(video.Name), Kind = BundleKind.Video,
            TotalLength = TileEntry.DownloadConfig?.GetLength(VideoNames.VideoBundle(video.Name)) ?? 0,
        }, video.Name);
    }

    public void DownloadCover(DownloadItem? video)
    {
        if (video == null || IsCoverDownloaded(video)) return;
        Queue(video, new BundleEntry
        {
            VideoId = video.Id, Key = CoverKey(video), BundleName = VideoNames.CoverBundle(video.CoverImg), Kind = BundleKind.Cover,
            TotalLength = TileEntry.DownloadConfig?.GetLength(VideoNames.CoverBundle(video.CoverImg)) ?? 0,
        }, video.CoverImg);
    }

    /// <summary>Answers at once with where the video's ".mp4" is (or will be); nothing for an unknown video or an unsafe name.</summary>
    public void GetVideoFilePath(int videoId, Action<string> callback)
    {
        var video = FindVideo(videoId);
        if (video == null) return;
        var path = VideoPaths.VideoFile(DataPath, video.Name);
        if (path == null)
        {
            Log.Error(LogTag, $"Video {videoId} has the unusable name '{video.Name}'; it has no file.");
            return;
        }
        callback(path);
    }

    /// <summary>
    /// A video whose file does not play: the file goes and is written afresh from its bundle; when
    /// that was done before without help, or the bundle does not open, the bundle is downloaded
    /// again. True when a fresh file is there now; false while (or when) the download runs.
    /// </summary>
    public bool RepairVideo(DownloadItem video)
    {
        ArgumentNullException.ThrowIfNull(video);
        var key = VideoKey(video);
        if (VideoPaths.VideoFile(DataPath, video.Name) is { } file) TryDelete(file);
        if (_rewritten.Add(key) && ExtractVideo(video) == null)
        {
            Log.Warning(LogTag, $"The file of video {video.Id} does not play; it is written afresh from its bundle.");
            return true;
        }
        _rewritten.Remove(key);
        Settings.RemoveSetting(key);
        if (VideoPaths.BundleFile(DataPath, VideoNames.VideoBundle(video.Name)) is { } bundle) TryDelete(bundle);
        Log.Warning(LogTag, $"The file of video {video.Id} does not play, and its bundle gives no better one; the bundle is downloaded again.");
        DownloadVideo(video);
        return false;
    }

    /// <summary>
    /// Reads the video's file whole on a worker and tells <paramref name="onChecked"/> on the main
    /// thread whether it decodes. A file that does not is repaired (<see cref="RepairVideo"/>).
    /// </summary>
    public void CheckVideoFile(DownloadItem video, Action<bool> onChecked)
    {
        ArgumentNullException.ThrowIfNull(video);
        ArgumentNullException.ThrowIfNull(onChecked);
        var queue = GameEngine.Current.MainThread;
        var path = VideoPaths.VideoFile(DataPath, video.Name);
        if (path == null || !File.Exists(path))
        {
            queue.Post(() => onChecked(false));
            return;
        }
        var check = VideoFileCheck;
        _ = Task.Run(() =>
        {
            string? fault;
            try { fault = check(path); }
            catch (Exception ex) when (ex is not OutOfMemoryException) { fault = ex.Message; }
            queue.Post(() =>
            {
                if (fault != null)
                {
                    Log.Warning(LogTag, $"The file of video {video.Id} does not decode: {fault}.");
                    RepairVideo(video);
                }
                onChecked(fault == null);
            });
        });
    }

    /// <summary>
    /// Hands the cover's texture to <paramref name="onLoaded"/>. A cover whose bundle is not on the
    /// device, or does not open, calls nothing back.
    /// </summary>
    public void LoadVideoCover(int videoId, Action<Texture>? onLoaded)
    {
        var video = FindVideo(videoId);
        if (video == null) return;
        var key = CoverKey(video).ToLowerInvariant();
        if (!_loadedCovers.ContainsKey(key))
        {
            if (!IsCoverDownloaded(video)) return;
            var reason = LoadCoverBundle(video);
            if (reason != null)
            {
                Log.Warning(LogTag, $"The cover of video {videoId} does not open: {reason}.");
                return;
            }
        }
        if (onLoaded == null || !_loadedCovers.TryGetValue(key, out var file)) return;
        var texture = Texture.LoadFile(VideoNames.CoverAsset(video.CoverImg), file);
        if (texture == null)
        {
            Log.Warning(LogTag, $"The cover image '{file}' of video {videoId} is not a readable picture.");
            return;
        }
        onLoaded(texture);
    }

    // ---- Downloads ----

    private void Queue(DownloadItem video, BundleEntry entry, string fileName)
    {
        if (_downloadTasks.ContainsKey(entry.Key)) return;
        if (!VideoPaths.IsPlainName(fileName))
        {
            GiveUp(entry, $"the name '{fileName}' cannot be a file name");
            return;
        }
        if (!(TileEntry.App?.IsNetworkReachable ?? false))
        {
            // Told at once, so a screen waiting for the video can offer its retry.
            Log.Info(LogTag, $"No network; video {video.Id}'s {entry.Kind} bundle is not downloaded.");
            Fire(entry, false);
            return;
        }
        if (TileEntry.BuiltinData is { ServerUrl: null })
        {
            // Playing on the packaged resources only: there is no server to ask, which is no fault.
            Log.Info(LogTag, $"No resource server in this run; video {video.Id}'s {entry.Kind} bundle is not downloaded.");
            Fire(entry, false);
            return;
        }
        if (TileEntry.DownloadConfig?.GetInfo(entry.BundleName) == null)
        {
            GiveUp(entry, $"the download list has no bundle '{entry.BundleName}'");
            return;
        }
        _downloadTasks[entry.Key] = entry;
        Start(entry);
    }

    private void Start(BundleEntry entry)
    {
        var info = TileEntry.DownloadConfig?.GetInfo(entry.BundleName);
        var download = TileEntry.Download;
        var builtin = TileEntry.BuiltinData;
        var file = VideoPaths.BundleFile(DataPath, entry.BundleName);
        if (info == null || download == null || builtin == null || file == null)
        {
            _downloadTasks.Remove(entry.Key);
            GiveUp(entry, "the download list, the download component or the server address is not available");
            return;
        }
        var address = builtin.GetResourceServerPath() + "/" + info.ResName;
        download.AddDownload(file, address, info.Length, info.FileHashCode, new DownloadCallbacks(OnDownloadSuccess, OnDownloadFailure, OnDownloadUpdate), entry);
    }

    private void OnDownloadUpdate(int serial, string path, long currentLength, object? userData)
    {
        if (userData is BundleEntry entry) entry.DownloadedLength = currentLength;
    }

    private void OnDownloadSuccess(int serial, string path, string uri, long length, object? userData)
    {
        if (userData is not BundleEntry entry) return;
        if (FindVideo(entry.VideoId) is not { } video)
        {
            _downloadTasks.Remove(entry.Key);
            GiveUp(entry, "the video left the list");
            return;
        }
        entry.DownloadedLength = length;
        var reason = entry.Kind == BundleKind.Cover ? LoadCoverBundle(video) : ExtractVideo(video);
        if (reason != null)
        {
            // Whole on arrival but unusable: it goes, and the next attempt fetches it afresh.
            TryDelete(path);
            OnDownloadFailure(serial, path, uri, $"the bundle '{entry.BundleName}' is unusable: {reason}", entry);
            return;
        }
        Settings.SetInt(entry.Key, 1);
        _downloadTasks.Remove(entry.Key);
        _rewritten.Remove(entry.Key);
        Fire(entry, true);
    }

    private void OnDownloadFailure(int serial, string path, string uri, string error, object? userData)
    {
        if (userData is not BundleEntry entry || !_downloadTasks.ContainsKey(entry.Key)) return;
        // A silent server has already kept the player waiting a whole timeout; they are told now and may retry.
        if (entry.RetryCount >= MaxRetries || DownloadComponent.IsSilence(error))
        {
            _downloadTasks.Remove(entry.Key);
            GiveUp(entry, $"{error} (after {entry.RetryCount + 1} attempts)");
            return;
        }
        entry.RetryCount++;
        Log.Warning(LogTag, $"Bundle '{entry.BundleName}' failed ({error}); attempt {entry.RetryCount + 1} in {RetryDelaySeconds} s.");
        GameEngine.Current.Timers.Invoke(this, "Retry " + entry.Key, RetryDelaySeconds, () =>
        {
            if (_downloadTasks.ContainsKey(entry.Key)) Start(entry);
        }, realtime: true);
    }

    /// <summary>Writes the video's ".mp4" from its downloaded bundle; null on success, else why not.</summary>
    private string? ExtractVideo(DownloadItem video)
    {
        var bundleName = VideoNames.VideoBundle(video.Name);
        var file = VideoPaths.BundleFile(DataPath, bundleName);
        var target = VideoPaths.VideoFile(DataPath, video.Name);
        if (file == null || target == null) return $"the name '{video.Name}' cannot be a file name";
        using var bundle = TileEntry.DownloadConfig?.LoadAssetBundleFromFile(file, bundleName);
        return bundle == null ? "it does not open" : VideoBundle.ExtractVideo(bundle, VideoPaths.VideosFolder(DataPath), target);
    }

    /// <summary>Opens the cover's bundle and writes its image; null on success (or when done before), else why not.</summary>
    private string? LoadCoverBundle(DownloadItem video)
    {
        var key = CoverKey(video).ToLowerInvariant();
        if (_loadedCovers.ContainsKey(key)) return null;
        var bundleName = VideoNames.CoverBundle(video.CoverImg);
        var file = VideoPaths.BundleFile(DataPath, bundleName);
        var target = VideoPaths.CoverFile(DataPath, video.CoverImg);
        if (file == null || target == null) return $"the name '{video.CoverImg}' cannot be a file name";
        using var bundle = TileEntry.DownloadConfig?.LoadAssetBundleFromFile(file, bundleName);
        var reason = bundle == null ? "it does not open" : VideoBundle.ExtractCover(bundle, VideoPaths.VideosFolder(DataPath), video.CoverImg, target);
        if (reason == null) _loadedCovers[key] = target;
        return reason;
    }

    private void GiveUp(BundleEntry entry, string reason)
    {
        Log.Error(LogTag, $"Video {entry.VideoId}'s {entry.Kind} bundle is not downloaded: {reason}.");
        Fire(entry, false);
    }

    private void Fire(BundleEntry entry, bool success) =>
        TileEntry.Event?.Fire(this, VideoDownloadEventArgs.Create(entry.VideoId, entry.Kind == BundleKind.Video, success));

    private static string VideoKey(DownloadItem video) => VideoNames.VideoKeyPrefix + video.Name;

    private static string CoverKey(DownloadItem video) => VideoNames.CoverKeyPrefix + video.CoverImg;

    private static string DataPath => GameEngine.Current.Facts.DataPath;

    private static SettingComponent Settings =>
        TileEntry.Setting ?? throw new InvalidOperationException("The settings store is not available.");

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning(LogTag, $"Could not remove '{path}': {ex.Message}"); }
    }
}
