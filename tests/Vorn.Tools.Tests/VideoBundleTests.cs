using System.IO.Compression;
using System.Text.Json;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Tools.Videos;
using Vorn.Utils;

namespace Vorn.Tools.Tests;

/// <summary>The committed sample videos, their bundles and the download list the build ships agree.</summary>
public sealed class VideoBundleTests
{
    private static string VideosFolder => Path.Combine(Repository.Assets, VideoCommand.Folder);

    [Fact]
    public void The_shipped_download_list_is_the_list_of_the_bundles_packed_from_the_sources()
    {
        var material = File.ReadAllBytes(Path.Combine(Repository.Assets, "Resources", ConfigCipher.KeyResource + ".bytes"));
        var shipped = ConfigCipher.Decrypt(File.ReadAllText(Path.Combine(Repository.Assets, "Resources", DownloadConfig.ListResource + ".txt")).Trim(), material);

        var packed = JsonSerializer.Serialize(VideoBundles.DownloadList(VideoBundles.Pack(Repository.Assets)));

        Assert.True(shipped == packed, "the download list is stale (run: dotnet run --project tools/Vorn.Tools -- publish)");
    }

    [Fact]
    public void Each_bundle_unmasks_to_its_source_under_the_name_the_game_reads()
    {
        var rows = VideoRow.Read(Repository.Assets);
        var bundles = VideoBundles.Pack(Repository.Assets);
        Assert.Equal(rows.Count * 2, bundles.Count);
        foreach (var (row, index) in rows.Select((r, i) => (r, i)).Where(p => p.i % 40 == 0))
        {
            Assert.Equal(File.ReadAllBytes(Path.Combine(VideosFolder, row.Name + ".mp4")), Content(bundles[2 * index], row.Name + VideoNames.VideoAssetSuffix));
            Assert.Equal(File.ReadAllBytes(Path.Combine(VideosFolder, row.CoverImg + ".png")), Content(bundles[2 * index + 1], VideoNames.CoverAsset(row.CoverImg)));
            Assert.All(bundles.Skip(2 * index).Take(2), b => Assert.Equal(Crc32.Compute(b.Bytes), b.Info.FileHashCode));
        }
    }

    [Fact]
    public void Every_sample_video_is_a_small_mp4_and_every_cover_a_png()
    {
        foreach (var row in VideoRow.Read(Repository.Assets))
        {
            var video = File.ReadAllBytes(Path.Combine(VideosFolder, row.Name + ".mp4"));
            Assert.True(video.Length is > 1000 and < 64 * 1024, $"{row.Name}.mp4 is {video.Length} bytes");
            Assert.Equal("ftyp"u8.ToArray(), video[4..8]);
            var cover = File.ReadAllBytes(Path.Combine(VideosFolder, row.CoverImg + ".png"));
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, cover[..4]);
        }
    }

    private static byte[] Content(PackedBundle bundle, string entryName)
    {
        var plain = bundle.Bytes.ToArray();
        DownloadConfig.ApplyQuickXor(plain, bundle.Info.HashCode);
        using var zip = new ZipArchive(new MemoryStream(plain), ZipArchiveMode.Read);
        Assert.Single(zip.Entries);
        using var stream = zip.GetEntry(entryName)!.Open();
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}

public sealed class VideoSourceTests
{
    [Fact]
    public void Frames_move_over_time_and_differ_between_videos()
    {
        var first = VideoFrames.Frame(1, 0);

        Assert.Equal(VideoFrames.Width * VideoFrames.Height * 4, first.Length);
        Assert.NotEqual(first, VideoFrames.Frame(1, VideoFrames.FrameCount / 2));
        Assert.NotEqual(first, VideoFrames.Frame(2, 0));
        Assert.Equal(first, VideoFrames.Frame(1, 0));
    }

    [Theory]
    [InlineData("elite_001\tcover_001", null)]
    [InlineData("../elite\tcover_001", "line 2")]
    [InlineData("elite_001\tcovers/cover_001", "line 2")]
    [InlineData("elite_001", "line 2")]
    public void The_video_table_is_read_and_a_name_that_is_no_plain_file_name_is_refused_with_its_line(string cells, string? refusal)
    {
        var assets = Directory.CreateTempSubdirectory("vorn-video-rows-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(assets, "DataTables"));
            File.WriteAllText(Path.Combine(assets, VideoRow.TablePath), $"#Id\tName\tCoverImg\tDownloadPrice\n7\t{cells}\t0\n");

            if (refusal == null) Assert.Equal([new VideoRow(7, "elite_001", "cover_001")], VideoRow.Read(assets));
            else Assert.Contains(refusal, Assert.Throws<FormatException>(() => VideoRow.Read(assets)).Message);
        }
        finally
        {
            Directory.Delete(assets, recursive: true);
        }
    }
}
