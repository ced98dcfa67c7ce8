/*
 * Runs PictureManager over real HTTP: a loopback server holds tiny PNG files for pictures 15 to
 * 17, and the resource component checks and fetches them. The constructor boots the game, reads
 * the picture table, fills _files and records announced ends in _ends. A test calls Serve first,
 * because it writes the version list, points the resources at the server and waits for the check
 * to finish; only then does it ask for pictures. Most checks compare _ends with the requests the
 * server saw.
 */
using System.Buffers.Binary;
using Vorn.DataTable;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

/// <summary>
/// Picture downloads through the resource component against a loopback server that holds the groups
/// of three downloadable main-line pictures (15, 16, 17).
/// </summary>
public sealed class PictureDownloadTests : IDisposable
{
    private static readonly int[] Served = [15, 16, 17];
    private readonly GameFixture _game;
    private readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly List<(int Id, bool Success)> _ends = new();
    private LoopbackServer? _server;

    public PictureDownloadTests()
    {
        _game = new GameFixture();
        // The components appear during the boot frames, so TileEntry cannot be used before this
        // wait ends.
        _game.FramesUntil(() => TileEntry.DataTable != null && TileEntry.Event != null && TileEntry.Setting != null && TileEntry.Picture != null, 10);
        var probe = new DataTableProbe(TileEntry.DataTable!, TileEntry.Event!, () => _game.Frames(1));
        Assert.Null(probe.Load(typeof(PictureConfig), "", "DataTables/PictureConfig.txt").Error);
        AssetUtility.DecryptPaths();
        // Each picture gets two files: variant 0 is the 180 × 320 thumbnail and variant 1 the full
        // 720 × 1280, so the width of a loaded texture tells which one it came from.
        foreach (var id in Served)
            for (var variant = 0; variant <= 1; variant++)
                _files[PictureManager.TextureAsset("main", $"pic_{id:0000}", variant)!] = Png(variant == 1 ? 720 : 180, variant == 1 ? 1280 : 320, id);
        TileEntry.Event!.Subscribe(PictureStateEventArgs.EventId, (_, e) =>
        {
            var args = (PictureStateEventArgs)e;
            _ends.Add((args.PictureId, args.Success));
        });
        // Keeps the pause between attempts short, so a test that uses up all retries still ends
        // quickly.
        Pictures.RetryDelaySeconds = 0.05f;
    }

    private static PictureManager Pictures => TileEntry.Picture!;

    public void Dispose()
    {
        _server?.Dispose();
        // The server stops before the folder is deleted, so it sends nothing more into it. A
        // folder that cannot be removed should not fail the test.
        try { Directory.Delete(_game.DataPath, recursive: true); } catch (IOException) { }
    }

    /// <summary>Starts the server with the given answer for each path and checks the device's resources against its list.</summary>
    private void Serve(Func<string, byte[], ServedAnswer?>? fault = null)
    {
        // A path that is not in _files gets NotFound. A fault that returns null means no fault for
        // that file, and its true bytes go out.
        _server = new LoopbackServer(path =>
        {
            var name = path.StartsWith("/res/", StringComparison.Ordinal) ? path[5..] : "";
            if (!_files.TryGetValue(name, out var bytes)) return ServedAnswer.NotFound;
            return fault?.Invoke(name, bytes) ?? new ServedAnswer(200, bytes);
        });
        var resources = TileEntry.Resource!;
        resources.Mode = ResourceMode.Updatable;
        // The resource component's own retries are off, so the request counts show the picture
        // manager's retries alone.
        resources.UpdateRetryCount = 0;
        FrameworkRegistry.Get<DownloadComponent>()!.Timeout = TimeSpan.FromSeconds(3);
        // Length and CRC-32 always describe the true bytes, even when a fault will send others,
        // which is how a damaged download is told apart. The group comes from the file name
        // without its folder, so thumbnail and full picture share one group.
        var list = new VersionList(1, _files.Select(f => new VersionListEntry(f.Key, f.Value.Length, Crc32.Compute(f.Value),
            PictureManager.GroupName("main", Path.GetFileNameWithoutExtension(f.Key)))));
        // The list must be on disk before the check reads it. The check's callback is empty
        // because its end is read from ResourcesChecked.
        File.WriteAllBytes(resources.LocalVersionListPath, list.ToBytes());
        resources.SetUpdatePrefixUri(_server.BaseUrl + "/res");
        resources.CheckResources((_, _, _, _, _) => { });
        Run(() => resources.ResourcesChecked);
    }

    private void Run(Func<bool> condition) => _game.FramesUntilLoaded(condition);

    private int RequestsFor(int id, int variant) =>
        _server!.Paths.Count(p => p == "/res/" + PictureManager.TextureAsset("main", $"pic_{id:0000}", variant));

    /// <summary>Just enough of a PNG for its header to give the size; the id makes the bodies differ.</summary>
    private static byte[] Png(int width, int height, int id)
    {
        // Eight bytes of signature, four of chunk length and four of chunk type make 16, so the
        // width goes at offset 16 and the height at 20, both big-endian as PNG requires.
        var bytes = new byte[64];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        bytes[40] = (byte)id;
        return bytes;
    }

    [Fact]
    public void A_downloaded_picture_is_present_stored_and_loads_as_a_texture()
    {
        Serve();
        Pictures.DownloadPicture(15);
        Run(() => _ends.Count > 0);

        Assert.Equal([(15, true)], _ends);
        var info = Pictures.GetPictureInfo(15)!;
        Assert.Equal(PictureState.Downloaded, info.State);
        Assert.True(Pictures.HasFullPictureAsset("main", "pic_0015"));
        Assert.Equal(2, TileEntry.Setting!.GetInt("pic_state_main_pic_0015"));

        Texture? full = null, thumb = null;
        Pictures.LoadPictureFull(15, t => full = t);
        Pictures.LoadThumbnail(15, t => thumb = t);
        Run(() => full != null && thumb != null);
        Assert.Equal((720, 1280), (full!.Width, full.Height));
        Assert.Equal((180, 320), (thumb!.Width, thumb.Height));
        // A path inside the data folder shows that the texture came from the downloaded file and
        // not from the shipped content.
        Assert.StartsWith(Path.GetFullPath(_game.DataPath), full.FilePath);
    }

    [Fact]
    public void A_failed_attempt_is_retried_and_then_succeeds()
    {
        // The name is tested first, so the counter drops only for the full picture. Its first
        // request finds 1 and gets a 500, the second finds 0 and is served, hence two requests.
        var failures = 1;
        Serve((name, _) => name.EndsWith("1/pic_0015.png", StringComparison.Ordinal) && failures-- > 0 ? new ServedAnswer(500, [1]) : null);
        Pictures.DownloadPicture(15);
        Run(() => _ends.Count > 0);

        Assert.Equal([(15, true)], _ends);
        Assert.Equal(2, RequestsFor(15, 1));
    }

    [Fact]
    public void A_damaged_download_is_never_taken_as_the_picture()
    {
        // Same length, other bytes: only the hash code tells them apart.
        Serve((name, bytes) => name.EndsWith("1/pic_0016.png", StringComparison.Ordinal) ? new ServedAnswer(200, bytes.Select(b => (byte)~b).ToArray()) : null);
        Pictures.DownloadPicture(16);
        Run(() => _ends.Count > 0);

        Assert.Equal([(16, false)], _ends);
        // The first try plus all retries, each answered with the same damaged bytes.
        Assert.Equal(1 + PictureManager.MaxRetries, RequestsFor(16, 1));
        Assert.False(Pictures.HasFullPictureAsset("main", "pic_0016"));
        Assert.Equal(PictureState.NotDownloaded, Pictures.GetPictureInfo(16)!.State);
        // What shows is the stand-in, never the damaged file.
        Texture? full = null;
        Pictures.LoadPictureFull(16, t => full = t);
        _game.Frames(10);
        Assert.True(PictureManager.IsStandIn(full), $"showed {full?.Name ?? "nothing"}");
    }

    [Fact]
    public void A_prioritized_picture_downloads_first_and_each_request_is_queued_once()
    {
        Serve();
        // No frame runs before the queue is checked, so nothing has left it yet. It grows to 15,
        // 16, 17, the second request for 16 adds nothing, and prioritizing moves 17 to the front.
        Pictures.DownloadPicture(15);
        Pictures.DownloadPicture(16);
        Pictures.DownloadPicture(17);
        Pictures.DownloadPicture(16);
        Pictures.PrioritizeDownload(17);
        Assert.Equal(["main_pic_0017", "main_pic_0015", "main_pic_0016"], Pictures.QueuedGroups);

        Run(() => _ends.Count == 3);
        Assert.Equal([17, 15, 16], _ends.Select(e => e.Id));
        Assert.All(_ends, e => Assert.True(e.Success));
        Assert.StartsWith("/res/Pictures/main/", _server!.Paths[0]);
        Assert.Contains("pic_0017", _server.Paths[0]);
    }

    [Theory]
    [InlineData(1, true, true)]    // built in: present at once
    [InlineData(15, false, false)] // offline: given up at once, nothing asked of the server
    public void A_request_that_needs_no_download_is_answered_without_one(int id, bool online, bool success)
    {
        Serve();
        if (!online) _game.Engine.Facts.InternetReachability = NetworkReachability.NotReachable;
        Pictures.DownloadPicture(id);
        _game.Frames(3);

        Assert.Equal([(id, success)], _ends);
        Assert.Equal(0, Pictures.QueuedGroupCount);
        Assert.Empty(_server!.Paths);
        Assert.Equal(success ? PictureState.Downloaded : PictureState.NotDownloaded, Pictures.GetPictureInfo(id)!.State);
    }

    [Fact]
    public void A_picture_asked_for_while_another_downloads_waits_for_its_turn()
    {
        Serve();
        Pictures.DownloadPicture(15);
        // Waits until a group is really being fetched, so the request for 16 meets a busy updater.
        Run(() => TileEntry.Resource!.UpdatingResourceGroup != null);
        Pictures.DownloadPicture(16);
        Run(() => _ends.Count == 2);

        Assert.Equal([(15, true), (16, true)], _ends);
        Assert.True(Pictures.HasFullPictureAsset("main", "pic_0016"));
    }

    [Theory]
    [InlineData(1, true, 720)]  // passed over, then shown full: the stand-in, and the picture once fetched
    [InlineData(0, true, 180)]  // the thumbnail alike
    [InlineData(1, false, 0)]   // no resource server: the stand-in, and nothing asked
    public void A_picture_missing_on_the_device_is_fetched_when_it_is_next_shown(int variant, bool server, int width)
    {
        Serve();
        if (!server) TileEntry.Resource!.Mode = ResourceMode.Package;
        // The picture is known but no download has begun, so a request seen later comes from
        // showing it.
        Assert.NotNull(Pictures.CreatePicture(15, PictureState.NotDownloaded, startDownload: false));
        Texture? Show()
        {
            // Starts at null on each call, so the second show cannot pass with the texture of the
            // first.
            Texture? shown = null;
            if (variant == 1) Pictures.LoadPictureFull(15, t => shown = t);
            else Pictures.LoadThumbnail(15, t => shown = t);
            Run(() => shown != null);
            return shown;
        }

        Assert.True(PictureManager.IsStandIn(Show()));
        if (server) Run(() => _ends.Count > 0);
        else _game.Frames(10);
        var next = Show()!;

        Assert.Equal(server ? [(15, true)] : new List<(int, bool)>(), _ends);
        if (server) Assert.Equal(width, next.Width);
        else Assert.True(PictureManager.IsStandIn(next));
        // One request although the picture was shown twice: the second show must use the stored
        // file.
        Assert.Equal(server ? 1 : 0, RequestsFor(15, variant));
    }
}
