/*
 * Runs elite-video downloads from request to stored file against a loopback server. The
 * constructor starts a game, loads the video table, initialises the manager and lists two bundles
 * through List; a test then calls Serve, starts a download and drives frames with Run until _ends
 * holds the outcome. Serve must come before the download, as it sets the server address. Between
 * them the tests cover success, retries, unusable bundles, silence, being offline, leftovers of a
 * stopped run and covers shared by several videos.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

/// <summary>
/// Elite-video bundle downloads from a loopback server holding the video and cover bundles of
/// video 1 ("elite_001", "cover_001"), listed in the download list the way the build lists them.
/// </summary>
public sealed class EliteVideoDownloadTests : IDisposable
{
    private const int Mask = 0x2B5A7C11;
    /// <summary>
    /// The cast wraps at 256, so byte 37 is 259 - 256 = 3. The varied content lets a comparison
    /// notice missing or shifted data.
    /// </summary>
    private static readonly byte[] VideoBytes = Enumerable.Range(0, 3000).Select(i => (byte)(i * 7)).ToArray();

    private readonly GameFixture _game;
    private readonly Dictionary<string, byte[]> _served = new(StringComparer.Ordinal);
    /// <summary>
    /// Holds each download end in the order the events arrived, so a test sees both the result and
    /// whether it was told more than once.
    /// </summary>
    private readonly List<(int Id, bool IsVideo, bool Success)> _ends = new();
    private LoopbackServer? _server;

    /// <summary>
    /// The order matters: the components must exist before they are used, and the video table must
    /// be loaded before Init, as the tests look videos up from it. The short retry delay and the
    /// three-second timeout keep the failure tests quick.
    /// </summary>
    public EliteVideoDownloadTests()
    {
        _game = new GameFixture();
        _game.FramesUntil(() => TileEntry.DataTable != null && TileEntry.EliteVideo != null && TileEntry.DownloadConfig != null && TileEntry.BuiltinData != null, 10);
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => _game.Frames(1));
        Assert.Null(probe.Load(typeof(VideoConfig), "", "DataTables/VideoConfig.txt").Error);
        Videos.Init();
        Videos.RetryDelaySeconds = 0.05f;
        TileEntry.Event!.Subscribe(VideoDownloadEventArgs.EventId, (_, e) =>
        {
            var args = (VideoDownloadEventArgs)e;
            _ends.Add((args.ResourceId, args.IsVideo, args.Success));
        });
        FrameworkRegistry.Get<DownloadComponent>()!.Timeout = TimeSpan.FromSeconds(3);
        List(Bundle(("elite_001.bytes", VideoBytes)), Bundle((VideoNames.CoverAsset("cover_001"), Png(90, 160))));
    }

    private static EliteVideoManager Videos => TileEntry.EliteVideo!;

    /// <summary>
    /// Looked up anew on each use, so a test that calls Init again does not hold on to an old item.
    /// </summary>
    private static DownloadItem First => Videos.FindVideo(1)!;

    private string VideosFolder => Path.Combine(_game.DataPath, "videos");

    /// <summary>
    /// The server is null in tests that never start one, hence the conditional call; it stops
    /// before the game does.
    /// </summary>
    public void Dispose()
    {
        _server?.Dispose();
        _game.Dispose();
    }

    /// <summary>Lists and serves the two bundles of video 1, masked as stored.</summary>
    private void List(byte[] video, byte[] cover)
    {
        _served.Clear();
        var infos = new List<DownloadAssetBundleInfo>();
        foreach (var (name, plain) in new[] { (VideoNames.VideoBundle("elite_001"), video), (VideoNames.CoverBundle("cover_001"), cover) })
        {
            // The mask is applied in place, so it works on a copy and the caller's bytes stay
            // plain.
            var masked = plain.ToArray();
            DownloadConfig.ApplyQuickXor(masked, Mask);
            var resName = name + ".dat";
            _served[resName] = masked;
            // Length and checksum are taken from the masked bytes, since those are what travels
            // and gets stored.
            infos.Add(new DownloadAssetBundleInfo { Name = name, ResName = resName, Length = masked.Length, HashCode = Mask, FileHashCode = Crc32.Compute(masked) });
        }
        TileEntry.DownloadConfig!.Read(ConfigCipher.Encrypt(JsonSerializer.Serialize(new DownloadConfigInfo { DownloadAssetBundleInfos = infos })));
    }

    /// <summary>
    /// Starts the server and points the game at it. The fault callback gets the resource name, the
    /// attempt number and the stored bytes; where it returns null, or none is given, the whole file
    /// is sent.
    /// </summary>
    private void Serve(Func<string, int, byte[], ServedAnswer?>? fault = null)
    {
        _server = new LoopbackServer((path, attempt) =>
        {
            // Matches by the end of the path, so the leading folders of the address do not matter.
            // Without a match the default pair has a null value, which becomes a 404.
            var served = _served.FirstOrDefault(s => path.EndsWith("/" + s.Key, StringComparison.Ordinal));
            if (served.Value == null) return ServedAnswer.NotFound;
            return fault?.Invoke(served.Key, attempt, served.Value) ?? new ServedAnswer(200, served.Value);
        });
        TileEntry.BuiltinData!.ServerUrl = _server.BaseUrl;
    }

    /// <summary>
    /// Counts requests that reached the server, failed attempts included, which is how the tests
    /// tell a retry from a single try.
    /// </summary>
    private int Requests(string resName) => _server!.Paths.Count(p => p.EndsWith("/" + resName, StringComparison.Ordinal));

    private void Run(Func<bool> condition) => _game.FramesUntilLoaded(condition);

    /// <summary>
    /// Builds a zip in memory. The inner block has to end before ToArray, because the archive
    /// writes its directory only when it is disposed.
    /// </summary>
    private static byte[] Bundle(params (string Name, byte[] Bytes)[] entries)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes) in entries)
            {
                using var stream = zip.CreateEntry(name, CompressionLevel.NoCompression).Open();
                stream.Write(bytes);
            }
        return memory.ToArray();
    }

    /// <summary>Just enough of a PNG for its header to give the size.</summary>
    private static byte[] Png(int width, int height)
    {
        var bytes = new byte[64];
        // The eight signature bytes are followed by the length 13 and the type IHDR, sixteen bytes
        // in all, so width and height come next at offsets 16 and 20, high byte first.
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    [Fact]
    public void A_video_bundle_becomes_its_mp4_once_and_counts_downloaded()
    {
        Serve();
        Videos.DownloadVideo(First);
        // Asking again while the first download is pending must neither send a second request nor
        // report a second end.
        Videos.DownloadVideo(First);
        Run(() => _ends.Count > 0);

        Assert.Equal([(1, true, true)], _ends);
        Assert.Equal(1, Requests("videos/elite_001.dat"));
        string? path = null;
        Videos.GetVideoFilePath(1, p => path = p);
        Assert.Equal(Path.Combine(Path.GetFullPath(_game.DataPath), "videos", "elite_001.mp4"), path);
        Assert.Equal(VideoBytes, File.ReadAllBytes(path!));
        Assert.True(Videos.IsVideoDownloaded(First));
        Assert.True(TileEntry.Setting!.HasSetting("video_elite_001"));

        // The video is already there, so this call must cause no request; the frames give one the
        // chance to show up.
        Videos.DownloadVideo(First);
        _game.Frames(5);
        Assert.Equal(1, Requests("videos/elite_001.dat"));
        Assert.Equal(0, Videos.PendingCount);
    }

    [Fact]
    public void A_cover_bundle_opens_on_arrival_and_its_texture_is_handed_over()
    {
        Texture? before = null;
        // Nothing has been downloaded yet, so no texture may be handed over, and the variable
        // stays null.
        Videos.LoadVideoCover(1, t => before = t);
        Serve();
        Videos.DownloadCover(First);
        Run(() => _ends.Count > 0);

        Texture? cover = null;
        Videos.LoadVideoCover(1, t => cover = t);

        Assert.Null(before);
        Assert.Equal([(1, false, true)], _ends);
        Assert.True(Videos.IsCoverDownloaded(First));
        Assert.Equal((90, 160), (cover!.Width, cover.Height));
    }

    /// <summary>
    /// The number is the total of requests expected, the successful last one included: three
    /// truncated answers make 4.
    /// </summary>
    public static TheoryData<string, int> FailedAttempts => new()
    {
        { "truncated", 2 },
        { "server error", 2 },
        { "truncated three times", 4 },
    };

    [Theory]
    [MemberData(nameof(FailedAttempts))]
    public void A_failed_attempt_is_retried_and_the_whole_bundle_then_counts(string fault, int attempts)
    {
        var failing = attempts - 1;
        // Attempts count from 1. With 2 expected requests failing is 1, so attempt 1 gets the
        // fault and attempt 2 falls through to the whole file. A truncated answer sends only half
        // of the bytes.
        Serve((_, attempt, bytes) => attempt > failing ? null : fault == "server error"
            ? new ServedAnswer(500, [1])
            : new ServedAnswer(200, bytes, SendOnly: bytes.Length / 2));
        Videos.DownloadVideo(First);
        Run(() => _ends.Count > 0);

        Assert.Equal([(1, true, true)], _ends);
        Assert.Equal(attempts, Requests("videos/elite_001.dat"));
        Assert.Equal(VideoBytes, File.ReadAllBytes(Path.Combine(VideosFolder, "elite_001.mp4")));
    }

    /// <summary>
    /// These bundles arrive complete, with the listed length and checksum, so they fail only when
    /// they are opened or their entries are looked at.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableBundles => new()
    {
        { "not an archive", Enumerable.Repeat((byte)0x55, 400).ToArray() },
        { "a name leaving videos/", Bundle(("../../escaped.bytes", VideoBytes)) },
        { "a rooted name", Bundle(("/tmp/escaped.bytes", VideoBytes)) },
        { "a back-slashed name leaving videos/", Bundle(("..\\..\\escaped.bytes", VideoBytes)) },
        { "no video asset", Bundle(("elite_001.txt", VideoBytes)) },
    };

    [Theory]
    [MemberData(nameof(UnusableBundles))]
    public void A_whole_bundle_that_cannot_be_used_is_removed_fetched_again_and_never_counts(string what, byte[] bundle)
    {
        // Replaces the list and the served files that the constructor set up, so the length and
        // checksum match the unusable bundle.
        List(bundle, Bundle((VideoNames.CoverAsset("cover_001"), Png(9, 16))));
        Serve();
        Videos.DownloadVideo(First);
        Run(() => _ends.Count > 0);

        Assert.True(_ends.SequenceEqual([(1, true, false)]), what);
        // One first request plus every allowed retry: an unusable bundle is treated like a failed
        // transfer until the retries run out.
        Assert.Equal(1 + EliteVideoManager.MaxRetries, Requests("videos/elite_001.dat"));
        Assert.False(Videos.IsVideoDownloaded(First));
        Assert.False(TileEntry.Setting!.HasSetting("video_elite_001"));
        // Neither the bundle nor an extracted video may stay behind, as a leftover could be
        // mistaken for a finished download.
        Assert.False(File.Exists(Path.Combine(VideosFolder, "elite_001.dat")));
        Assert.False(File.Exists(Path.Combine(VideosFolder, "elite_001.mp4")));
        Assert.Empty(Directory.EnumerateFiles(_game.DataPath, "escaped*", SearchOption.AllDirectories));
        Assert.False(File.Exists("/tmp/escaped.bytes"));
    }

    [Fact]
    public void A_key_left_without_its_mp4_does_not_count_and_the_video_downloads_again()
    {
        // As after a kill between the key and the file in an earlier version, or a cleared folder.
        TileEntry.Setting!.SetInt("video_elite_001", 1);
        // The settings key alone is not enough: the mp4 has to exist as well.
        Assert.False(Videos.IsVideoDownloaded(First));

        Serve();
        Videos.DownloadVideo(First);
        Run(() => _ends.Count > 0);

        Assert.Equal([(1, true, true)], _ends);
        Assert.True(Videos.IsVideoDownloaded(First));
    }

    [Fact]
    public void The_shipped_list_and_the_committed_server_tree_give_the_sample_video_and_its_cover()
    {
        // Replaces the constructor's small list with the shipped one, so names, lengths and
        // checksums must fit the files in the server folder.
        TileEntry.DownloadConfig!.Load();
        var tree = Path.Combine(Repository.Assets, "server");
        _server = new LoopbackServer(path =>
        {
            // Turns the request path into a file below the server folder; a null result or a
            // missing file is answered with 404.
            var file = VideoPaths.Inside(tree, Uri.UnescapeDataString(path.TrimStart('/')));
            return file != null && File.Exists(file) ? new ServedAnswer(200, File.ReadAllBytes(file)) : ServedAnswer.NotFound;
        });
        TileEntry.BuiltinData!.ServerUrl = _server.BaseUrl;

        Videos.DownloadVideo(First);
        Videos.DownloadCover(First);
        Run(() => _ends.Count == 2);
        Texture? cover = null;
        Videos.LoadVideoCover(1, t => cover = t);

        // The two downloads may end in either order, so the ends are sorted first; false sorts
        // before true, which puts the cover first.
        Assert.Equal([(1, false, true), (1, true, true)], _ends.OrderBy(e => e.IsVideo));
        Assert.Equal(File.ReadAllBytes(Path.Combine(Repository.Assets, "Videos", "clip_001.mp4")), File.ReadAllBytes(Path.Combine(VideosFolder, "elite_001.mp4")));
        Assert.True(cover is { Width: > 0, Height: > 0 });
    }

    [Fact]
    public void Offline_nothing_is_requested_and_the_end_is_told_at_once()
    {
        Serve();
        // The server is already running, so the empty request list below shows that the manager
        // did not try, not that it had nowhere to go.
        _game.Engine.Facts.InternetReachability = NetworkReachability.NotReachable;
        Videos.DownloadVideo(First);
        _game.Frames(3);

        Assert.Equal([(1, true, false)], _ends);
        Assert.Empty(_server!.Paths);
    }

    [Fact]
    public void A_silent_server_is_given_up_after_one_timeout_not_after_every_retry()
    {
        // The server holds its answer back, so the wait ends through the timeout set in the
        // constructor. Unlike a truncated answer, silence is not retried: one request, one end.
        Serve((_, _, bytes) => new ServedAnswer(200, bytes, Hold: true));
        Videos.DownloadVideo(First);
        Run(() => _ends.Count > 0);

        Assert.Equal([(1, true, false)], _ends);
        Assert.Equal(1, Requests("videos/elite_001.dat"));
        Assert.Equal(0, Videos.PendingCount);
        Assert.Contains(Log.Recent, l => l.Contains(DownloadComponent.SilenceMessage));
    }

    [Fact]
    public void Partial_files_a_stopped_run_left_are_removed_at_the_next_start_and_whole_files_stay()
    {
        // A partial file carries the final name plus ".download"; videos lie directly in the
        // folder, covers in coverimg below it.
        var partials = new[] { Path.Combine(VideosFolder, "elite_001.dat.download"), Path.Combine(VideosFolder, "coverimg", "cover_001.dat.download") };
        var whole = Path.Combine(VideosFolder, "elite_001.mp4");
        foreach (var file in partials.Append(whole))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllBytes(file, [1, 2, 3]);
        }

        // The constructor has already called Init once; this second call plays the next start, now
        // with the files in place.
        Videos.Init();

        Assert.All(partials, f => Assert.False(File.Exists(f), f));
        Assert.True(File.Exists(whole));
    }

    [Theory]
    // the download that ended (video, cover or not, success) → whether video 1's cover (the table's "cover_001") has arrived
    [InlineData(1, false, true, true)]
    [InlineData(21, false, true, true)]   // another video showing the same image fetched it
    [InlineData(2, false, true, false)]   // another image
    [InlineData(21, true, true, false)]   // a video, not a cover
    [InlineData(21, false, false, false)] // given up
    public void A_cover_arrives_for_every_video_that_shows_its_image(int fetchedBy, bool isVideo, bool success, bool arrived)
    {
        // The cases rest on videos 1 and 21 showing the same image in the video table. If the
        // table changes, the test stops here instead of failing for an unclear reason.
        Assert.Equal(Videos.FindVideo(1)!.CoverImg, Videos.FindVideo(21)!.CoverImg);

        // No download runs: the event is made by hand and only the decision is checked. For video
        // 21 it holds when a cover succeeded, because the images match, though the ids differ.
        Assert.Equal(arrived, Videos.IsCoverArrival(VideoDownloadEventArgs.Create(fetchedBy, isVideo, success), First));
    }
}
