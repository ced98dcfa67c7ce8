/*
 * Packs the committed videos and covers and compares the bundles with the sources, the shipped
 * download list and the checksums. Content undoes the packing of one bundle, so a test can compare
 * what comes out with the source file. The tests depend on the order Pack gives: one bundle per
 * table row, then one per distinct cover. The second class tests the generated frames and sound,
 * and the reading of the video table from a temporary assets folder.
 */
using System.IO.Compression;
using System.Text.Json;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Tools.Content;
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
        // The list is stored encrypted, and the key material comes from a resource beside it. Trim
        // drops white space around the text, which is no part of the cipher text.
        var material = File.ReadAllBytes(Path.Combine(Repository.Assets, "Resources", ConfigCipher.KeyResource + ".bytes"));
        var shipped = ConfigCipher.Decrypt(File.ReadAllText(Path.Combine(Repository.Assets, "Resources", DownloadConfig.ListResource + ".txt")).Trim(), material);

        // The serialised texts are compared, so the order of the bundles and of their properties
        // counts as well as the values.
        var packed = JsonSerializer.Serialize(VideoBundles.DownloadList(VideoBundles.Pack(Repository.Assets)));

        Assert.True(shipped == packed, "the download list is stale (run: dotnet run --project tools/Vorn.Tools -- publish)");
    }

    [Fact]
    public void Each_video_has_its_own_bundle_which_unmasks_to_its_clip_and_each_cover_one()
    {
        var rows = VideoRow.Read(Repository.Assets);
        var bundles = VideoBundles.Pack(Repository.Assets);
        var covers = rows.Select(r => r.CoverImg).Distinct().ToList();
        // The indexes below follow from this count: with 3 rows and 2 distinct covers, bundles 0
        // to 2 are videos and 3 to 4 are covers.
        Assert.Equal(rows.Count + covers.Count, bundles.Count);
        Assert.Equal(bundles.Count, bundles.Select(b => b.Info.Name).Distinct().Count());
        foreach (var (row, index) in rows.Select((r, i) => (r, i)))
        {
            var bundle = bundles[index];
            // The bundle's name comes from the row but its server file from the clip, so two rows
            // with one clip have different names and the same ResName.
            var clip = VideoDesign.ClipName(VideoDesign.Clip(row.Id));
            Assert.Equal(VideoNames.VideoBundle(row.Name), bundle.Info.Name);
            // Videos of one clip share the file the server holds.
            Assert.Equal(VideoNames.VideoBundle(clip) + VideoNames.BundleExtension, bundle.ResName);
            // The names are checked for each row, the unpacked content only for rows 0, 40, 80 and
            // so on.
            if (index % 40 == 0) Assert.Equal(File.ReadAllBytes(Path.Combine(VideosFolder, clip + ".mp4")), Content(bundle, clip + VideoNames.VideoAssetSuffix));
        }
        foreach (var (cover, index) in covers.Select((c, i) => (c, rows.Count + i)))
            Assert.Equal(File.ReadAllBytes(Path.Combine(VideosFolder, cover + ".png")), Content(bundles[index], VideoNames.CoverAsset(cover)));
        // The checksum covers the masked bytes as they are downloaded, not the plain zip inside.
        Assert.All(bundles, b => Assert.Equal(Crc32.Compute(b.Bytes), b.Info.FileHashCode));
    }

    [Fact]
    public void The_four_videos_of_a_package_play_different_clips()
    {
        var packages = VideoDesign.VideoPackageTable();
        foreach (var row in packages.Rows)
        {
            // Different video ids can map to the same clip, so the clips are compared and not the
            // ids.
            var clips = packages.Get<int[]>(row, "VideoIds").Select(VideoDesign.Clip).ToArray();
            Assert.Equal(clips.Length, clips.Distinct().Count());
        }
    }

    [Fact]
    public void Every_sample_clip_is_an_mp4_of_a_few_hundred_kilobytes_and_every_cover_a_png()
    {
        var total = 0L;
        // Clips are numbered from 1, and the last number is ClipCount itself.
        for (var clip = 1; clip <= VideoFrames.ClipCount; clip++)
        {
            var path = Path.Combine(VideosFolder, VideoDesign.ClipName(clip) + ".mp4");
            var video = File.ReadAllBytes(path);
            total += video.Length;
            // An MP4 opens with a four-byte box length followed by the box type, so the type
            // stands in bytes 4 to 7.
            Assert.Equal("ftyp"u8.ToArray(), video[4..8]);
            // Big enough to be worth a download bar, small enough to keep the repository small.
            Assert.True(video.Length is > 100 * 1024 and < 1024 * 1024, $"{path} is {video.Length} bytes");
            var cover = File.ReadAllBytes(Path.Combine(VideosFolder, VideoDesign.ClipCover(clip) + ".png"));
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, cover[..4]);
        }
        // The limit for one clip would still let the whole set grow with the number of clips, so
        // the sum has its own cap of 4 MiB.
        Assert.True(total < 4 * 1024 * 1024, $"the clips take {total} bytes");
    }

    /// <summary>
    /// Unmasks a bundle, opens it as a zip and returns its one entry. The unmasking works in place,
    /// so it is done on a copy; the bundle's own bytes must stay masked for the checksum.
    /// </summary>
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
    public void Frames_move_over_time_and_differ_between_clips()
    {
        var first = VideoFrames.Frame(1, 0);

        // Four bytes for each pixel.
        Assert.Equal(VideoFrames.Width * VideoFrames.Height * 4, first.Length);
        Assert.NotEqual(first, VideoFrames.Frame(1, VideoFrames.FrameCount / 2));
        for (var clip = 2; clip <= VideoFrames.ClipCount; clip++) Assert.NotEqual(first, VideoFrames.Frame(clip, 0));
        // Asking for the first frame again after the others shows that a frame depends only on its
        // clip and time, not on earlier calls.
        Assert.Equal(first, VideoFrames.Frame(1, 0));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Each_note_of_a_sound_track_starts_on_its_beat(int clip)
    {
        var samples = VideoSound.Samples(clip, 3);
        var beat = (int)(VideoSound.BeatSeconds * VideoSound.SampleRate);
        // The loudest sample in a tenth of a beat, whatever its sign. Widening to int comes first
        // because Math.Abs throws on the lowest value of a narrower signed type.
        double Loudness(int from) => samples.Skip(from).Take(beat / 10).Max(s => Math.Abs((int)s));

        Assert.Equal(3 * VideoSound.SampleRate, samples.Length);
        // Loud just after each beat, quieter just before the next, where the picture's flash is and is not.
        for (var n = 1; n < 5; n++) Assert.True(Loudness(n * beat) > 1.5 * Loudness(n * beat - beat / 10), $"note {n} of clip {clip}");
        // A beat's boundary belongs to the new beat: one second is already in beat 2, a hundredth
        // less is still in beat 1.
        Assert.Equal(2, VideoSound.BeatOf(1.0f));
        Assert.Equal(1, VideoSound.BeatOf(0.99f));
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
