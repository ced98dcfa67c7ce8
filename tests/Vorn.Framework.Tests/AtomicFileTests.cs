/*
 * Checks that AtomicFile.Replace either puts the new bytes in place whole or leaves the old state
 * as it was, and that TryDelete reports failure by its result. Each test case gets its own folder,
 * deleted afterwards, and state.json in it is the target. The tests list the whole folder after a
 * replace, so a leftover copy beside the target makes them fail.
 */
using Vorn.Framework;

namespace Vorn.Framework.Tests;

public sealed class AtomicFileTests : IDisposable
{
    private static readonly byte[] Old = "{\"level\": 40}"u8.ToArray();
    private static readonly byte[] New = "{\"level\": 41, \"gold\": 900}"u8.ToArray();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vorn-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Target => Path.Combine(_dir, "state.json");
    /// <summary>
    /// The path Replace writes its copy to, so tests can plant a leftover there or look for one.
    /// </summary>
    private string Temp => Target + AtomicFile.TempSuffix;

    public static TheoryData<string> Leftovers => new() { "none", "a half copy of a killed write", "a copy longer than the new one" };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void A_replace_leaves_exactly_the_new_bytes_and_nothing_beside_them(string leftover)
    {
        File.WriteAllBytes(Target, Old);
        if (leftover == "a half copy of a killed write") File.WriteAllBytes(Temp, New[..(New.Length / 2)]);
        // 52 bytes where 26 will be written: if the copy were not cut to length, old bytes would
        // trail the new ones.
        if (leftover == "a copy longer than the new one") File.WriteAllBytes(Temp, [.. New, .. New]);

        var length = AtomicFile.Replace(Target, New, "Test");

        Assert.Equal(New, File.ReadAllBytes(Target));
        Assert.Equal(New.Length, length);
        Assert.Equal([Target], Directory.GetFileSystemEntries(_dir));
    }

    public static TheoryData<string> Failures => new() { "the write throws halfway", "the target is a folder" };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_replace_leaves_the_old_file_whole_and_no_copy_beside_it(string failure)
    {
        Action<Stream> write = stream => stream.Write(New);
        if (failure == "the write throws halfway")
        {
            File.WriteAllBytes(Target, Old);
            write = stream =>
            {
                // Half the bytes are written before the throw, so there is a partial copy to clean
                // up.
                stream.Write(New.AsSpan(0, New.Length / 2));
                throw new IOException("disk full");
            };
        }
        else
        {
            // A folder with a file inside stands in the target's place. The write itself succeeds,
            // and the failure comes from putting the copy there.
            Directory.CreateDirectory(Target);
            File.WriteAllBytes(Path.Combine(Target, "inside"), Old);
        }

        // ThrowsAny also accepts types derived from IOException.
        Assert.ThrowsAny<IOException>(() => AtomicFile.Replace(Target, write, "Test"));

        Assert.False(File.Exists(Temp));
        Assert.Equal(Old, File.ReadAllBytes(failure == "the target is a folder" ? Path.Combine(Target, "inside") : Target));
        Assert.Equal([Target], Directory.GetFileSystemEntries(_dir));
    }

    [Fact]
    public void A_file_that_cannot_be_removed_gives_false_and_a_missing_one_true()
    {
        var folder = Path.Combine(_dir, "folder");
        Directory.CreateDirectory(folder);
        // The file inside keeps the folder from being deleted, which gives the failing case.
        File.WriteAllBytes(Path.Combine(folder, "inside"), Old);

        Assert.False(AtomicFile.TryDelete(folder, "Test"));
        // A missing file counts as success, since nothing is left at that path.
        Assert.True(AtomicFile.TryDelete(Path.Combine(_dir, "missing"), "Test"));
        Assert.True(Directory.Exists(folder));
    }
}
