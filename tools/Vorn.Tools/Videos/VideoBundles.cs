using System.IO.Compression;
using Vorn.Framework;
using Vorn.GameCore;

namespace Vorn.Tools.Videos;

/// <summary>One packed bundle: its place under the resource folder, its served (masked) bytes and its download-list record.</summary>
public sealed record PackedBundle(string ResName, byte[] Bytes, DownloadAssetBundleInfo Info);

/// <summary>
/// Packs the sample clips and covers of assets/Videos into the bundles the game downloads: a zip
/// (entries stored, fixed times, so the same sources give the same bytes) holding the clip as
/// "{clip}.bytes" or the cover under its asset name, masked with the CRC-32 of the plain bundle.
/// Every video has a bundle of its own name, and those of one clip share its served file; the
/// download list records each bundle's place, length, mask and the CRC-32 of the served file.
/// </summary>
public static class VideoBundles
{
    private static readonly DateTimeOffset EntryTime = new(2024, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Every video row's bundle, then each cover's once; a row whose clip or cover is missing is refused.</summary>
    public static List<PackedBundle> Pack(string assets)
    {
        var folder = Path.Combine(assets, VideoCommand.Folder);
        var rows = VideoRow.Read(assets);
        var clips = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var bundles = new List<PackedBundle>();
        foreach (var row in rows)
        {
            var clip = Content.VideoDesign.ClipName(Content.VideoDesign.Clip(row.Id));
            if (!clips.TryGetValue(clip, out var plain))
                clips[clip] = plain = Zip(clip + VideoNames.VideoAssetSuffix, Source(folder, clip + VideoNames.VideoExtension));
            bundles.Add(Masked(VideoNames.VideoBundle(row.Name), VideoNames.VideoBundle(clip), plain));
        }
        foreach (var cover in rows.Select(r => r.CoverImg).Distinct(StringComparer.Ordinal))
            bundles.Add(Masked(VideoNames.CoverBundle(cover), VideoNames.CoverBundle(cover),
                Zip(VideoNames.CoverAsset(cover), Source(folder, cover + VideoNames.CoverExtension))));
        return bundles;
    }

    public static DownloadConfigInfo DownloadList(IEnumerable<PackedBundle> bundles) =>
        new() { DownloadAssetBundleInfos = bundles.Select(b => b.Info).ToList() };

    private static byte[] Source(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path)) throw new FileNotFoundException($"'{path}' is missing (run: dotnet run --project tools/Vorn.Tools -- videos)", path);
        return File.ReadAllBytes(path);
    }

    private static byte[] Zip(string entryName, byte[] content)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            var entry = zip.CreateEntry(entryName, CompressionLevel.NoCompression);
            entry.LastWriteTime = EntryTime;
            using var stream = entry.Open();
            stream.Write(content);
        }
        return memory.ToArray();
    }

    /// <param name="servedName">The bundle whose file on the server holds these bytes.</param>
    private static PackedBundle Masked(string bundleName, string servedName, byte[] plain)
    {
        var mask = Crc32.Compute(plain);
        var bytes = plain.ToArray();
        DownloadConfig.ApplyQuickXor(bytes, mask);
        var resName = servedName + VideoNames.BundleExtension;
        return new PackedBundle(resName, bytes, new DownloadAssetBundleInfo
        {
            Name = bundleName, ResName = resName, Length = bytes.Length, HashCode = mask, FileHashCode = Crc32.Compute(bytes),
        });
    }
}
