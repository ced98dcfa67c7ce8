/*
 * Checks the list of downloadable bundles and the loading of bundle files by it. The list is
 * enciphered JSON: Listed feeds a small one through ConfigCipher and Read, while the first test
 * loads the shipped one and compares it with the video table. Other tests cover lookups by name,
 * the XOR mask over a file's leading bytes, and opening a masked archive. Files that are absent,
 * unlisted or outside the data folder must give null.
 */
using System.IO.Compression;
using System.Text;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public class DownloadConfigTests
{
    /// <summary>
    /// "Pics" appears twice to show that the first entry wins. The hash 287454020 is 0x11223344,
    /// and -1 shows that hashes are signed.
    /// </summary>
    private const string ListJson = """
        {"DownloadAssetBundleInfos":[
          {"Name":"Video_1","ResName":"Videos/Video_1","Length":1200,"HashCode":287454020},
          {"Name":"Pics","ResName":"Pictures/First","Length":7,"HashCode":-1},
          {"Name":"Pics","ResName":"Pictures/Second","Length":8,"HashCode":0}
        ]}
        """;

    private static DownloadConfig Listed()
    {
        var config = new DownloadConfig();
        config.Read(ConfigCipher.Encrypt(ListJson));
        return config;
    }

    [Fact]
    public void The_shipped_list_deciphers_to_a_bundle_per_video_and_one_per_cover_image()
    {
        using var game = new GameFixture();
        var text = FrameworkRegistry.Get<ResourceComponent>()!.LoadBuiltinText(DownloadConfig.ListResource);
        var config = new DownloadConfig();

        config.Load();

        Assert.NotNull(ConfigCipher.Decrypt(text!.Trim()));
        // Skips the header line and blank lines; column 1 then names the video and column 2 its
        // cover.
        var videos = File.ReadLines(Path.Combine(Repository.Assets, "DataTables", "VideoConfig.txt")).Skip(1).Where(l => l.Length > 0)
            .Select(l => l.Split('\t')).ToList();
        // The order counts too: one bundle per table row first, then the covers. Distinct applies
        // to the covers alone, since several videos may show one image.
        Assert.Equal(videos.Select(v => VideoNames.VideoBundle(v[1])).Concat(videos.Select(v => VideoNames.CoverBundle(v[2])).Distinct()),
            config.Infos.Select(i => i.Name));
        // Videos playing one clip share the file the server holds; a cover's file is its own.
        Assert.All(config.Infos, i => Assert.True(i.Length > 0 && i.ResName.StartsWith(VideoNames.Folder + "/", StringComparison.Ordinal)
            && i.ResName.EndsWith(VideoNames.BundleExtension, StringComparison.Ordinal), i.Name));
        // With an empty name CoverBundle gives just the prefix that cover bundles share, which
        // picks them out of the list.
        Assert.All(config.Infos.Where(i => i.Name.StartsWith(VideoNames.CoverBundle(""), StringComparison.Ordinal)),
            i => Assert.Equal(i.Name + VideoNames.BundleExtension, i.ResName));
    }

    /// <summary>
    /// Names match by exact case, so "video_1" is unlisted. The two length lookups differ only for
    /// unlisted names, with 0 against 1, and an empty name gets an empty resource name where null
    /// gets null.
    /// </summary>
    [Theory]
    [InlineData("Video_1", "Videos/Video_1", 1200, 1200)]
    [InlineData("Pics", "Pictures/First", 7, 7)]
    [InlineData("video_1", null, 0, 1)]
    [InlineData("Unlisted", null, 0, 1)]
    [InlineData("", "", 0, 1)]
    [InlineData(null, null, 0, 1)]
    public void Lookups_take_the_first_exact_name_and_answer_unlisted_names_with_null_0_and_1(
        string? name, string? resName, int length, int lengthOrOne)
    {
        using var game = new GameFixture();
        var config = Listed();

        Assert.Equal(resName, config.GetResName(name));
        Assert.Equal(length, config.GetLength(name));
        Assert.Equal(lengthOrOne, config.GetLengthOrOne(name));
    }

    [Theory]
    [InlineData("not enciphered")]
    [InlineData("{\"DownloadAssetBundleInfos\":")]
    public void An_unreadable_list_keeps_the_present_one(string replacement)
    {
        using var game = new GameFixture();
        var config = Listed();
        // The case starting with a brace is enciphered, so it deciphers well and fails only as
        // broken JSON; the other fails at deciphering.
        var text = replacement.StartsWith('{') ? ConfigCipher.Encrypt(replacement) : replacement;

        config.Read(text);

        Assert.Equal(1200, config.GetLength("Video_1"));
    }

    /// <summary>
    /// The lengths cover data shorter than the four-byte mask, data that ends exactly with the
    /// masked part, and six bytes beyond it that must stay as they are.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(DownloadConfig.QuickXorLength)]
    [InlineData(DownloadConfig.QuickXorLength + 6)]
    public void The_quick_xor_masks_the_leading_bytes_with_the_little_endian_hash(int length)
    {
        // XOR over zeros leaves the mask itself, lowest byte of the hash first: 44 33 22 11,
        // repeating.
        var data = new byte[length];

        DownloadConfig.ApplyQuickXor(data, 0x11223344);

        byte[] mask = [0x44, 0x33, 0x22, 0x11];
        var expected = Enumerable.Range(0, length).Select(i => i < DownloadConfig.QuickXorLength ? mask[i % 4] : (byte)0);
        Assert.Equal(expected, data);
    }

    [Fact]
    public void A_masked_bundle_file_loads_as_its_archive()
    {
        using var game = new GameFixture();
        var config = Listed();
        using var zipped = new MemoryStream();
        // The archive has to be closed before ToArray, because its directory is written on
        // disposal; leaveOpen keeps the memory stream usable after that.
        using (var archive = new ZipArchive(zipped, ZipArchiveMode.Create, leaveOpen: true))
        using (var entry = new StreamWriter(archive.CreateEntry("clip.txt").Open()))
            entry.Write("frames");
        var bytes = zipped.ToArray();
        // XOR undoes itself, so the same call masks the file here and unmasks it on loading. The
        // number must equal the hash listed for "Video_1", or the archive would not open.
        DownloadConfig.ApplyQuickXor(bytes, 287454020);
        var file = Path.Combine(game.DataPath, "bundles", "Video_1.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);

        using var loaded = config.LoadAssetBundleFromFile(file, "Video_1");

        Assert.NotNull(loaded);
        using var reader = new StreamReader(loaded.GetEntry("clip.txt")!.Open(), Encoding.UTF8);
        Assert.Equal("frames", reader.ReadToEnd());
    }

    [Fact]
    public void Missing_unlisted_and_outside_files_give_no_bundle()
    {
        using var game = new GameFixture();
        var config = Listed();
        var outside = Path.Combine(Path.GetTempPath(), "vorn-outside-" + Guid.NewGuid().ToString("N"));
        File.WriteAllBytes(outside, new byte[100]);
        var inside = Path.Combine(game.DataPath, "Video_1.dat");
        // This file exists, so the null for "Unlisted" cannot come from a missing file, and the
        // log line checked below shows that the name was the reason.
        File.WriteAllBytes(inside, new byte[100]);
        try
        {
            Assert.Null(config.LoadAssetBundleFromFile(Path.Combine(game.DataPath, "absent.dat"), "Video_1"));
            Assert.Null(config.LoadAssetBundleFromFile(inside, "Unlisted"));
            Assert.Contains(Log.Recent, l => l.Contains("'Unlisted' is not in the download list"));
            Assert.Null(config.LoadAssetBundleFromFile(outside, "Video_1"));
            // The path begins with the data folder but climbs out of it, so it has to be judged
            // after resolving the dots.
            Assert.Null(config.LoadAssetBundleFromFile(Path.Combine(game.DataPath, "..", Path.GetFileName(outside)), "Video_1"));
        }
        finally
        {
            File.Delete(outside);
        }
    }
}
