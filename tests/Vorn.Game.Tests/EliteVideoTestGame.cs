/*
 * Wraps a ShopTestGame for the elite-video tests and adds short download delays, a gallery inside
 * the data folder and a recorder for analytics events. Serve zips and masks the sample files,
 * lists them in the download config and starts a loopback server that the game is then pointed at;
 * a test that downloads must call it first. PlaceVideoFile is the shorter way when only a playable
 * file is needed. Much of the state is reached through the static TileEntry, so the helpers work
 * only while the game is running.
 */
using System.IO.Compression;
using System.Text.Json;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

/// <summary>
/// A started game with the shop and the video table, a gallery in its data folder, an analytics
/// recorder, and a loopback server holding the bundles of video 1: the sample video the tools made
/// and its cover. The server can fail a number of requests of the video bundle first.
/// </summary>
internal sealed class EliteVideoTestGame : IDisposable
{
    public const string VideoBundleFile = "videos/elite_001.dat";
    /// <summary>
    /// Used both to mask the served bundles and as the HashCode listed for them, so the two uses
    /// must keep the same value.
    /// </summary>
    private const int Mask = 0x5A17C0DE;
    /// <summary>The sample clip video 1 plays.</summary>
    public static readonly string SampleVideo = Path.Combine(Repository.Assets, "Videos", "clip_001.mp4");
    private static readonly string SampleCover = Path.Combine(Repository.Assets, "Videos", "cover_001.png");

    private readonly ShopTestGame _shop;
    private readonly Dictionary<string, byte[]> _served = new(StringComparer.Ordinal);
    /// <summary>
    /// Stays null until Serve is called, which is why the request count and Dispose both allow for
    /// null.
    /// </summary>
    private LoopbackServer? _server;

    /// <summary>
    /// The shop game comes first because the lines after it use components and paths of the started
    /// game. The short retry delay and the three-second timeout keep tests of failing downloads
    /// brief.
    /// </summary>
    public EliteVideoTestGame(string autoAnswer = "succeed")
    {
        _shop = new ShopTestGame(autoAnswer: autoAnswer);
        Videos.RetryDelaySeconds = 0.05f;
        FrameworkRegistry.Get<DownloadComponent>()!.Timeout = TimeSpan.FromSeconds(3);
        GalleryFolder = Path.Combine(DataPath, "Pictures");
        TileEntry.Setting!.SetString(GalleryAccess.FolderSetting, GalleryFolder);
        TileEntry.Analytics!.Filter = Analytics;
    }

    public static EliteVideoManager Videos => TileEntry.EliteVideo!;
    public static ShopComponent Shop => ShopTestGame.Shop;
    public static int Gems => ShopTestGame.Gems;
    public Vorn.Engine.GameEngine Engine => _shop.Game.Engine;
    public string DataPath => _shop.Game.DataPath;
    public string GalleryFolder { get; }
    public string AlbumFolder => Path.Combine(GalleryFolder, Engine.Facts.ProductName);
    public AnalyticsRecorder Analytics { get; } = new();

    /// <summary>Failures the server still answers the video bundle with, before it serves it.</summary>
    public int VideoFailures { get; set; }

    /// <summary>
    /// Counts requests by the end of their path, refused ones included; without a server it is 0.
    /// </summary>
    public int VideoRequests => _server?.Paths.Count(p => p.EndsWith("/" + VideoBundleFile, StringComparison.Ordinal)) ?? 0;

    public void Step(int frames = 1) => _shop.Step(frames);

    public void Until(Func<bool> condition) => FrameWait.Until(() => _shop.Step(), condition, state: GameFixture.State);

    /// <summary>
    /// Steps two frames after opening so that the popup can set itself up. IsType accepts only
    /// exactly T, not a type derived from it.
    /// </summary>
    public T Open<T>(string name, object? record) where T : BasePopup
    {
        Assert.NotNull(TileEntry.UI!.OpenPopup(name, record));
        Step(2);
        return Assert.IsType<T>(TileEntry.UI!.GetPopup(name));
    }

    /// <summary>
    /// Gives null both when no popup of that name is open and when it is not a T.
    /// </summary>
    public T? Popup<T>(string name) where T : BasePopup => TileEntry.UI!.GetPopup(name) as T;

    public string? Tip => Popup<PopCustomTips>(PopCustomTips.PopupName)?.Text.Text;

    /// <summary>
    /// Spends the whole balance and then adds the amount: with 120 held, SetGems(50) spends 120 and
    /// adds 50.
    /// </summary>
    public static void SetGems(int amount)
    {
        var currency = TileEntry.Currency!;
        currency.TrySpend(CurrencyType.Gem, Gems, CurrencyManager.PlayerOwner);
        currency.AddCurrency(CurrencyType.Gem, amount, false, CurrencyManager.PlayerOwner, false, 0);
    }

    /// <summary>A package made for a test, of table videos with the price given to the first.</summary>
    public static VideoPackageInfo Package(int id, int[] videoIds, int firstPrice = 0) => new()
    {
        Id = id,
        Videos = [.. videoIds.Select((v, i) => i == 0 && firstPrice != 0 ? WithPrice(Videos.FindVideo(v)!, firstPrice) : Videos.FindVideo(v)!)],
        Price = Shop.FindVideoPackage(1)!.Price,
        GemUnlockPrice = 120,
    };

    /// <summary>
    /// Builds a new item so that the price does not change the shared table entry. Package uses it
    /// only for the first video and a non-zero price; other videos are the table's own items.
    /// </summary>
    private static DownloadItem WithPrice(DownloadItem video, int price) =>
        new() { Id = video.Id, Name = video.Name, CoverImg = video.CoverImg, DownloadPrice = price };

    /// <summary>Puts video 1's file where its download would, without the download.</summary>
    public void PlaceVideoFile()
    {
        var target = VideoPaths.VideoFile(DataPath, "elite_001")!;
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(SampleVideo, target, overwrite: true);
    }

    /// <summary>Lists video 1's two bundles and starts serving them.</summary>
    public void Serve()
    {
        var infos = new List<DownloadAssetBundleInfo>();
        foreach (var (name, entry, file) in new[]
        {
            (VideoNames.VideoBundle("elite_001"), "elite_001.bytes", SampleVideo),
            (VideoNames.CoverBundle("cover_001"), VideoNames.CoverAsset("cover_001"), SampleCover),
        })
        {
            // The order matters: the zip is masked in place first, and the length and CRC listed
            // below are taken from the masked bytes, which are what the server sends.
            var masked = Bundle(entry, File.ReadAllBytes(file));
            DownloadConfig.ApplyQuickXor(masked, Mask);
            var resName = name + ".dat";
            _served[resName] = masked;
            infos.Add(new DownloadAssetBundleInfo { Name = name, ResName = resName, Length = masked.Length, HashCode = Mask, FileHashCode = Crc32.Compute(masked) });
        }
        TileEntry.DownloadConfig!.Read(ConfigCipher.Encrypt(JsonSerializer.Serialize(new DownloadConfigInfo { DownloadAssetBundleInfos = infos })));
        _server = new LoopbackServer(path =>
        {
            // When nothing matches, the default pair has a null Value, which leads to the
            // not-found answer. The leading slash makes the match begin at a whole path segment.
            var served = _served.FirstOrDefault(s => path.EndsWith("/" + s.Key, StringComparison.Ordinal));
            if (served.Value == null) return ServedAnswer.NotFound;
            // Only the video bundle is refused, so covers still arrive while videos fail.
            // VideoFailures is read on each request, so a test can change it midway.
            if (served.Key == VideoBundleFile && VideoFailures > 0)
            {
                VideoFailures--;
                return ServedAnswer.Text(500, "down");
            }
            return new ServedAnswer(200, served.Value);
        });
        TileEntry.BuiltinData!.ServerUrl = _server.BaseUrl;
    }

    /// <summary>
    /// The archive writes its directory when disposed, so the bytes are taken only after the inner
    /// using has ended; leaveOpen keeps the memory stream usable until then.
    /// </summary>
    private static byte[] Bundle(string entryName, byte[] bytes)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        using (var stream = zip.CreateEntry(entryName, CompressionLevel.NoCompression).Open())
            stream.Write(bytes);
        return memory.ToArray();
    }

    public void Dispose()
    {
        _server?.Dispose();
        _shop.Dispose();
    }
}

/// <summary>Keeps every analytics event the game sends, and lets none out.</summary>
internal sealed class AnalyticsRecorder : IAnalyticsEventFilter
{
    public List<(string Name, IReadOnlyDictionary<string, object> Properties)> Events { get; } = new();

    /// <summary>
    /// Stores a copy of the properties, so a later change to the sender's dictionary does not alter
    /// the recorded event.
    /// </summary>
    public string Keep(string eventName, IReadOnlyDictionary<string, object> properties)
    {
        Events.Add((eventName, properties.ToDictionary()));
        return "";
    }

    public int Count(string name) => Events.Count(e => e.Name == name);

    /// <summary>
    /// The query runs when it is enumerated, so it also sees events recorded after the call.
    /// </summary>
    public IEnumerable<IReadOnlyDictionary<string, object>> Of(string name) => Events.Where(e => e.Name == name).Select(e => e.Properties);
}
