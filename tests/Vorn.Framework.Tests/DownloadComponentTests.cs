/*
 * Tests that a download either puts a complete, verified file in place or leaves the old one
 * untouched, with no partial file behind. Fetch hands a request to the download component and runs
 * the test world until a callback has reported; the tests then compare its result with what is on
 * disk. A loopback server supplies good, broken, silent or trickled answers. The remaining tests
 * check the deadline formula and the targets and addresses that must be refused before a request
 * is sent.
 */
using System.Text;
using Vorn.Framework;

namespace Vorn.Framework.Tests;

[Collection("Framework registry")]
public sealed class DownloadComponentTests : IDisposable
{
    /// <summary>
    /// 41 bytes, against 35 in Old, so the two differ in length as well as in content.
    /// </summary>
    private static readonly byte[] Good = Encoding.UTF8.GetBytes("the whole new file, forty-odd bytes long.");
    private static readonly byte[] Old = Encoding.UTF8.GetBytes("the old file the player already had");

    private readonly ResourceTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Both callbacks write the same captured tuple, and Done ends the wait. A null Error means
    /// success; after a failure Length stays 0.
    /// </summary>
    private (bool Done, string? Error, long Length) Fetch(string path, string uri, long length, int hash)
    {
        (bool Done, string? Error, long Length) result = (false, null, 0);
        _world.Download.AddDownload(path, uri, length, hash, new DownloadCallbacks(
            (_, _, _, l, _) => result = (true, null, l),
            (_, _, _, e, _) => result = (true, e, 0)));
        _world.RunUntil(() => result.Done);
        return result;
    }

    [Fact]
    public void A_whole_file_takes_the_place_of_the_old_one_and_leaves_no_partial()
    {
        using var server = new LoopbackServer((_, _) => new ServedAnswer(200, Good));
        var target = Path.Combine(_world.DataPath, "Updates", "a.bin");
        ResourceTestWorld.Write(target, Old);

        var result = Fetch(target, server.BaseUrl + "/a.bin", Good.Length, Crc32.Compute(Good));

        Assert.Null(result.Error);
        Assert.Equal(Good.Length, result.Length);
        Assert.Equal(Good, File.ReadAllBytes(target));
        Assert.False(File.Exists(target + DownloadComponent.PartialSuffix));
    }

    /// <summary>
    /// Each case breaks one thing and names a word its error must contain. The cut-short case gives
    /// an empty text, which any message contains, so there only the failure itself is checked.
    /// "Other bytes" keeps the listed length, so that only the hash code can tell it from the good
    /// file.
    /// </summary>
    public static TheoryData<string, ServedAnswer, string> BrokenAnswers => new()
    {
        { "missing", new ServedAnswer(404, Encoding.UTF8.GetBytes("not here")), "404" },
        { "cut short", new ServedAnswer(200, Good, SendOnly: 12), "" },
        { "other bytes of the same length", new ServedAnswer(200, Encoding.UTF8.GetBytes(new string('x', Good.Length))), "hash code" },
        { "longer than listed", new ServedAnswer(200, [.. Good, .. Good]), "announces" },
        { "silent", new ServedAnswer(200, Good, Hold: true), "silent" },
    };

    [Theory]
    [MemberData(nameof(BrokenAnswers))]
    public void A_broken_transfer_fails_and_the_old_file_stays_as_it_was(string kind, ServedAnswer answer, string reason)
    {
        // Kept short because the silent case must wait it out in real time.
        _world.Download.Timeout = TimeSpan.FromMilliseconds(400);
        using var server = new LoopbackServer((_, _) => answer);
        var target = Path.Combine(_world.DataPath, "Updates", "a.bin");
        ResourceTestWorld.Write(target, Old);

        var result = Fetch(target, server.BaseUrl + "/a.bin", Good.Length, Crc32.Compute(Good));

        Assert.NotNull(result.Error);
        Assert.Contains(reason, result.Error, StringComparison.Ordinal);
        Assert.True(Old.SequenceEqual(File.ReadAllBytes(target)), kind);
        Assert.False(File.Exists(target + DownloadComponent.PartialSuffix), kind);
    }

    [Fact]
    public void A_server_that_trickles_is_given_up_at_the_deadline_of_the_files_length_and_leaves_the_old_file()
    {
        using var server = new LoopbackServer((_, _) => new ServedAnswer(200, Good, TrickleMilliseconds: 5));
        var target = Path.Combine(_world.DataPath, "Updates", "a.bin");
        ResourceTestWorld.Write(target, Old);
        var download = _world.Download;
        // With 41 bytes the deadline is 1 + 41 / 10 = 5.1 seconds, which the stepped clock below
        // passes within a few looks, long before the file is complete.
        download.MinimumBytesPerSecond = 10;
        download.DeadlineAllowance = TimeSpan.FromSeconds(1);
        // Each look at the clock finds a second gone: the bytes keep coming, far too slowly for the file.
        var seconds = 0.0;
        // Exchange returns the value from before the step, so the looks give 0, 1, 2 and so on,
        // and no real seconds are spent.
        download.Clock = () => Interlocked.Exchange(ref seconds, seconds + 1);

        var result = Fetch(target, server.BaseUrl + "/a.bin", Good.Length, Crc32.Compute(Good));

        Assert.Contains("too slow", result.Error);
        Assert.Equal(Old, File.ReadAllBytes(target));
        Assert.False(File.Exists(target + DownloadComponent.PartialSuffix));
    }

    /// <summary>
    /// The deadline is the allowance plus length / rate: 2 MiB at 8192 bytes a second takes 256
    /// seconds, and 10 more make 266. An empty file still gets the allowance.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 1024, 10)]
    [InlineData(8192, 10, 8192, 11)]
    [InlineData(2 * 1024 * 1024, 10, 8192, 266)]
    public void The_deadline_grows_with_the_length_at_the_minimum_rate(long length, int allowanceSeconds, int rate, double expectedSeconds) =>
        Assert.Equal(expectedSeconds, DownloadComponent.Deadline(length, TimeSpan.FromSeconds(allowanceSeconds), rate).TotalSeconds, 3);

    /// <summary>
    /// The first three targets lie outside the data folder, two by climbing and one by being
    /// absolute. The fourth lies inside but ends in ".download", which is refused too. The last two
    /// have a good target, so only the scheme can be the cause.
    /// </summary>
    [Theory]
    [InlineData("../outside.bin", "http")]
    [InlineData("Updates/../../outside.bin", "http")]
    [InlineData("/tmp/vorn-download-outside.bin", "http")]
    [InlineData("Updates/a.bin.download", "http")]
    [InlineData("Updates/a.bin", "ftp")]
    [InlineData("Updates/a.bin", "file")]
    public void A_target_outside_the_data_folder_or_an_address_other_than_http_is_refused_without_a_request(string path, string scheme)
    {
        using var server = new LoopbackServer((_, _) => new ServedAnswer(200, Good));
        var uri = scheme == "http" ? server.BaseUrl + "/a.bin" : $"{scheme}://127.0.0.1/a.bin";
        var target = Path.IsPathRooted(path) ? path : Path.Combine(_world.DataPath, path);

        var result = Fetch(target, uri, Good.Length, Crc32.Compute(Good));

        Assert.NotNull(result.Error);
        // An error alone would not prove this, since a failed transfer also gives one; the empty
        // list shows that no request reached the server.
        Assert.Empty(server.Paths);
        Assert.False(File.Exists(Path.GetFullPath(target)));
        Assert.False(File.Exists(Path.Combine(_world.Root, "outside.bin")));
    }
}
