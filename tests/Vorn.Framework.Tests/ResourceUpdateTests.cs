/*
 * Exercises the start-up path of updatable resources against real files and a local HTTP server:
 * comparing the version list with both copies of each resource, downloading what is out of date,
 * and replacing the list itself. A test writes the list and the files first, then starts an
 * operation on the resource component and runs frames until its callback has fired. Afterwards it
 * looks at three things: the reported result, the bytes that a load returns, and which files are
 * left on disk. The xUnit runner creates a new instance for each test case, so each one gets its
 * own world and folder.
 */
using System.Globalization;
using System.Text;
using Vorn.Framework;

namespace Vorn.Framework.Tests;

/// <summary>
/// Classes that use the static registry share this collection, because xUnit does not run tests of
/// one collection in parallel; without it one test's reset could empty the registry under another.
/// </summary>
[Collection("Framework registry")]
public sealed class ResourceUpdateTests : IDisposable
{
    private readonly ResourceTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    [Fact]
    public void The_check_uses_whichever_copy_holds_the_listed_version_and_keeps_an_older_download_until_replaced()
    {
        // "packaged": the package has it; "downloaded": an earlier update brought it; "stale": neither
        // copy is at the listed version yet; "moved": the new package now carries the download's version.
        _world.WriteLocalList(5,
            ("T/packaged.txt", Bytes("p1")), ("T/downloaded.txt", Bytes("d2")), ("T/stale.txt", Bytes("s3")), ("T/moved.txt", Bytes("m2")));
        ResourceTestWorld.Write(_world.Package("T/packaged.txt"), Bytes("p1"));
        ResourceTestWorld.Write(_world.Package("T/downloaded.txt"), Bytes("d1"));
        ResourceTestWorld.Write(_world.Downloaded("T/downloaded.txt"), Bytes("d2"));
        ResourceTestWorld.Write(_world.Package("T/stale.txt"), Bytes("s1"));
        ResourceTestWorld.Write(_world.Downloaded("T/stale.txt"), Bytes("s2"));
        ResourceTestWorld.Write(_world.Package("T/moved.txt"), Bytes("m2"));
        ResourceTestWorld.Write(_world.Downloaded("T/moved.txt"), Bytes("m2"));
        // This name is not in the local list, so the check deletes the file.
        ResourceTestWorld.Write(_world.Downloaded("T/dropped.txt"), Bytes("x"));
        // A partial download left from an earlier run; the check clears it even though its
        // resource is still waiting to be fetched.
        ResourceTestWorld.Write(_world.Downloaded("T/stale.txt" + DownloadComponent.PartialSuffix), Bytes("s"));

        (int Moved, int Removed, int Count, long Length)? result = null;
        _world.Resources.CheckResources((moved, removed, count, length, _) => result = (moved, removed, count, length));
        _world.RunUntil(() => result != null);

        // The last two numbers describe what is still to be fetched: only T/stale.txt, whose
        // listed content "s3" is 2 bytes long. The first two add up to 2, although three files
        // disappear from the download folder.
        Assert.Equal((1, 1, 1, 2L), result);
        Assert.Equal(["T/stale.txt"], _world.Resources.PendingResources);
        Assert.Equal(5, _world.Resources.LocalResourceVersion);
        Assert.Equal("p1", Encoding.UTF8.GetString(_world.Load("T/packaged.txt")));
        Assert.Equal("d2", Encoding.UTF8.GetString(_world.Load("T/downloaded.txt")));
        // Neither copy matches the list, yet the resource stays loadable: the older download "s2"
        // is preferred to the packaged "s1" until "s3" arrives.
        Assert.Equal("s2", Encoding.UTF8.GetString(_world.Load("T/stale.txt")));
        Assert.Equal("m2", Encoding.UTF8.GetString(_world.Load("T/moved.txt")));
        Assert.False(File.Exists(_world.Downloaded("T/moved.txt")));
        Assert.False(File.Exists(_world.Downloaded("T/dropped.txt")));
        Assert.False(File.Exists(_world.Downloaded("T/stale.txt" + DownloadComponent.PartialSuffix)));
    }

    [Fact]
    public void A_download_of_an_earlier_run_that_fails_to_load_gives_way_to_the_packaged_copy_and_is_fetched_again_next_start()
    {
        // The list describes the downloaded bytes, so the check accepts them by length and CRC.
        // Only a reader of the content could tell that the rows are wrong, and that is the case
        // RemoveDownloadedResource serves.
        _world.WriteLocalList(5, ("T/table.bytes", Bytes("right crc, wrong rows")));
        ResourceTestWorld.Write(_world.Package("T/table.bytes"), Bytes("packaged rows"));
        ResourceTestWorld.Write(_world.Downloaded("T/table.bytes"), Bytes("right crc, wrong rows"));
        Check();
        Assert.Equal("right crc, wrong rows", Encoding.UTF8.GetString(_world.Load("T/table.bytes")));

        Assert.True(_world.Resources.RemoveDownloadedResource("T/table.bytes"));

        // The packaged copy is read although it does not match the list, since it is now the only
        // copy there is.
        Assert.Equal("packaged rows", Encoding.UTF8.GetString(_world.Load("T/table.bytes")));
        Assert.False(File.Exists(_world.Downloaded("T/table.bytes")));
        // With the download already gone there is nothing to remove, so the second call returns
        // false.
        Assert.False(_world.Resources.RemoveDownloadedResource("T/table.bytes"));
        // A new check plays the part of the next start: the packaged bytes differ from the listed
        // ones, so the resource is pending again.
        Check();
        Assert.Equal(["T/table.bytes"], _world.Resources.PendingResources);
    }

    /// <summary>
    /// Runs one whole check and ignores its numbers; it returns only after the callback has fired,
    /// so the component's state can be read straight away.
    /// </summary>
    private void Check()
    {
        var done = false;
        _world.Resources.CheckResources((_, _, _, _, _) => done = true);
        _world.RunUntil(() => done);
    }

    [Fact]
    public void Without_a_usable_local_list_nothing_is_deleted_and_the_package_is_read()
    {
        ResourceTestWorld.Write(_world.Resources.LocalVersionListPath, Bytes("not a list"));
        ResourceTestWorld.Write(_world.Package("T/a.txt"), Bytes("package"));
        ResourceTestWorld.Write(_world.Downloaded("T/a.txt"), Bytes("download"));

        int? count = null;
        _world.Resources.CheckResources((_, _, c, _, _) => count = c);
        _world.RunUntil(() => count != null);

        // An unreadable list leaves nothing to compare with, so the check still calls back, with
        // nothing to fetch and a null version. The download cannot be verified, so it is kept on
        // disk but the packaged copy is the one loaded.
        Assert.Equal(0, count);
        Assert.Null(_world.Resources.LocalResourceVersion);
        Assert.True(File.Exists(_world.Downloaded("T/a.txt")));
        Assert.Equal("package", Encoding.UTF8.GetString(_world.Load("T/a.txt")));
    }

    [Fact]
    public void Each_failed_resource_is_retried_up_to_the_total_and_the_result_names_what_is_still_old_or_missing()
    {
        // "flaky" fails once then arrives; "broken" never arrives but has an older copy; "absent" never arrives and has none.
        var flaky = Bytes("flaky v2");
        var broken = Bytes("broken v2");
        var absent = Bytes("absent v2");
        _world.WriteLocalList(2, ("T/flaky.txt", flaky), ("T/broken.txt", broken), ("T/absent.txt", absent));
        ResourceTestWorld.Write(_world.Package("T/broken.txt"), Bytes("broken v1"));
        // T/flaky.txt gets a 404 first and its content on the second request. T/broken.txt is
        // answered with status 200 but only 3 of its 9 bytes, so a good status alone must not
        // count as success. T/absent.txt always falls through to the 404.
        using var server = new LoopbackServer((path, attempt) => path switch
        {
            "/p/T/flaky.txt" when attempt > 1 => new ServedAnswer(200, flaky),
            "/p/T/broken.txt" => new ServedAnswer(200, broken, SendOnly: 3),
            _ => new ServedAnswer(404, Bytes("no")),
        });
        _world.Resources.SetUpdatePrefixUri(server.BaseUrl + "/p/");
        // Two retries follow the first attempt, so a resource that never arrives is requested
        // three times.
        _world.Resources.UpdateRetryCount = 2;
        var failures = new List<(string Name, int Retry, int Total)>();
        var successes = new List<string>();
        _world.Events.Subscribe(ResourceUpdateFailureEventArgs.EventId, (_, e) =>
        {
            var f = (ResourceUpdateFailureEventArgs)e;
            failures.Add((f.Name, f.RetryCount, f.TotalRetryCount));
        });
        _world.Events.Subscribe(ResourceUpdateSuccessEventArgs.EventId, (_, e) => successes.Add(((ResourceUpdateSuccessEventArgs)e).Name));
        var checkedOnce = false;
        _world.Resources.CheckResources((_, _, _, _, _) => checkedOnce = true);
        _world.RunUntil(() => checkedOnce);

        ResourceGroupUpdateResult? result = null;
        _world.Resources.UpdateResourceGroup("base", r => result = r);
        // Events are queued and delivered in later frames, so the result can be there before the
        // last of them; waiting for an empty queue keeps the two lists below from being read too
        // early.
        _world.RunUntil(() => result != null && _world.Events.QueuedCount == 0);

        Assert.False(result!.Success);
        // The expected order is by name, although the local list puts T/broken.txt before
        // T/absent.txt.
        Assert.Equal(["T/absent.txt", "T/broken.txt"], result.FailedResources);
        // Missing means that no copy can be loaded at all: T/broken.txt failed too, but its
        // packaged "broken v1" still serves.
        Assert.Equal(["T/absent.txt"], result.MissingResources);
        Assert.Equal(["T/flaky.txt"], successes);
        Assert.Equal([("T/flaky.txt", 0, 2)], failures.Where(f => f.Name == "T/flaky.txt"));
        // The retry count in the event starts at 0 for the first attempt, so three failures report
        // 0, 1 and 2 against a total of 2.
        Assert.Equal([0, 1, 2], failures.Where(f => f.Name == "T/broken.txt").Select(f => f.Retry));
        Assert.Equal(3, server.Paths.Count(p => p == "/p/T/absent.txt"));
        Assert.Equal(flaky, _world.Load("T/flaky.txt"));
        Assert.Equal("broken v1", Encoding.UTF8.GetString(_world.Load("T/broken.txt")));
        Assert.Equal(["T/absent.txt", "T/broken.txt"], _world.Resources.PendingResources.Order(StringComparer.Ordinal));
        Assert.Null(_world.Resources.UpdatingResourceGroup);
    }

    /// <summary>
    /// Each row takes the plain and the compressed list and returns the bytes to serve with the
    /// four numbers the caller will claim for them. Flipping the lowest bit with ^ 1 guarantees a
    /// hash that differs from the real one. In the fourth row all lengths and hashes agree, so only
    /// parsing can refuse it, because the entry's name climbs out of the data folder.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[], (byte[] Served, int Length, int Hash, int PackedLength, int PackedHash)>> BadLists => new()
    {
        { "compressed hash differs", (plain, packed) => (packed, plain.Length, Crc32.Compute(plain), packed.Length, Crc32.Compute(packed) ^ 1) },
        { "plain hash differs", (plain, packed) => (packed, plain.Length, Crc32.Compute(plain) ^ 1, packed.Length, Crc32.Compute(packed)) },
        { "plain length differs", (plain, packed) => (packed, plain.Length - 1, Crc32.Compute(plain), packed.Length, Crc32.Compute(packed)) },
        {
            "matches the record but is no list", (_, _) =>
            {
                var text = Encoding.UTF8.GetBytes("VORN-VERSION-LIST 1\nresource-version\t9\n../../settings.json\t1\t00000000\tbase\n");
                var p = VersionList.Compress(text);
                return (p, text.Length, Crc32.Compute(text), p.Length, Crc32.Compute(p));
            }
        },
        { "cut short", (plain, packed) => (packed[..(packed.Length / 2)], plain.Length, Crc32.Compute(plain), packed.Length, Crc32.Compute(packed)) },
    };

    [Theory]
    [MemberData(nameof(BadLists))]
    public void A_version_list_that_does_not_match_its_record_leaves_the_local_list_as_it_was(
        string kind, Func<byte[], byte[], (byte[] Served, int Length, int Hash, int PackedLength, int PackedHash)> make)
    {
        _world.WriteLocalList(3, ("T/a.txt", Bytes("a")));
        var before = File.ReadAllBytes(_world.Resources.LocalVersionListPath);
        // Version 9 differs from the local 3, so a list accepted by mistake would show up as
        // changed bytes in the local file.
        var plain = new VersionList(9, [new VersionListEntry("T/a.txt", 2, 7, "base")]).ToBytes();
        var (served, length, hash, packedLength, packedHash) = make(plain, VersionList.Compress(plain));
        // The remote file name is built from the hash of the uncompressed list. Using the row's
        // own hash, even a wrong one, makes the server answer with the list, so the refusal comes
        // from the checks and not from a 404.
        var name = "/" + string.Format(CultureInfo.InvariantCulture, ResourceComponent.RemoteVersionListFileFormat, hash);
        using var server = new LoopbackServer((path, _) => path == name ? new ServedAnswer(200, served) : new ServedAnswer(404, []));
        _world.Resources.SetUpdatePrefixUri(server.BaseUrl);

        string? error = null;
        var succeeded = false;
        _world.Resources.UpdateVersionList(length, hash, packedLength, packedHash, new UpdateVersionListCallbacks((_, _) => succeeded = true, (_, e) => error = e));
        _world.RunUntil(() => succeeded || error != null);

        Assert.False(succeeded, kind);
        Assert.Equal(before, File.ReadAllBytes(_world.Resources.LocalVersionListPath));
        // Version 3 still counts as up to date, so the component's own view is as unchanged as the
        // file.
        Assert.Equal(CheckVersionListResult.Updated, _world.Resources.CheckVersionList(3));
        // GetFiles does not look into subfolders; at the top of the data folder no compressed or
        // temporary list may remain beside the local one.
        Assert.Equal([_world.Resources.LocalVersionListPath], Directory.GetFiles(_world.DataPath));
        Assert.False(_world.Resources.IsVersionListUpdating);
    }
}
