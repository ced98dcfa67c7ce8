/*
 * Checks the Crc32 code against known values, against itself and against real data. Known texts
 * are hashed in one call and again in chunks, a temporary file is hashed both as bytes and as a
 * file, and the committed Linux server tree is followed from its version record down. Each step of
 * that last test needs the one before it, since the record leads to the packed list and the
 * unpacked list names the resource files.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Vorn.Framework;

namespace Vorn.Framework.Tests;

/// <summary>The hash codes are stored in the committed version lists, so they must never change.</summary>
public sealed class Crc32Tests
{
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("a", 0xE8B7BE43u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Known_texts_hash_to_their_published_check_values(string text, uint expected)
    {
        var bytes = Encoding.ASCII.GetBytes(text);

        // The expected values are written as uint but the code returns int: 0xE8B7BE43 lies above
        // int.MaxValue and must wrap to a negative number, not overflow.
        Assert.Equal(unchecked((int)expected), Crc32.Compute(bytes));

        // Appended in uneven chunks, as a download arrives.
        var crc = new Crc32();
        // Nine bytes go in as 5 and 4; the empty text appends nothing, so it checks the hash code
        // of a fresh instance.
        for (var i = 0; i < bytes.Length; i += 5) crc.Append(bytes.AsSpan(i, Math.Min(5, bytes.Length - i)));
        Assert.Equal(unchecked((int)expected), crc.HashCode);
    }

    [Fact]
    public void A_file_hashes_as_its_bytes_do()
    {
        var path = Path.Combine(Path.GetTempPath(), "vorn-crc-" + Guid.NewGuid().ToString("N"));
        var bytes = Enumerable.Range(0, 200_000).Select(i => (byte)(i * 7)).ToArray();
        File.WriteAllBytes(path, bytes);
        try
        {
            Assert.Equal((bytes.LongLength, Crc32.Compute(bytes)), Crc32.ComputeFile(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void The_committed_server_tree_matches_the_hash_codes_it_lists()
    {
        var server = Path.Combine(Repository.Assets, "server", "Linux");
        using var record = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(server, "version.json")));
        int Number(string key) => record.RootElement.GetProperty(key).GetInt32();
        var prefix = Path.GetFullPath(Path.Combine(server, record.RootElement.GetProperty("UpdatePrefixUri").GetString()!));

        // The file name is built from the hash code of the plain list, though the file itself
        // holds the packed bytes.
        var listName = string.Format(CultureInfo.InvariantCulture, ResourceComponent.RemoteVersionListFileFormat, Number("VersionListHashCode"));
        var packed = File.ReadAllBytes(Path.Combine(prefix, listName));
        Assert.Equal(Number("VersionListCompressedLength"), packed.Length);
        Assert.Equal(Number("VersionListCompressedHashCode"), Crc32.Compute(packed));
        var plain = VersionList.Decompress(packed, Number("VersionListLength"));
        Assert.Equal(Number("VersionListHashCode"), Crc32.Compute(plain));

        var list = VersionList.Parse(plain);
        Assert.NotEmpty(list.Resources);
        foreach (var entry in list.Resources)
        {
            var (length, hashCode) = Crc32.ComputeFile(Path.Combine(prefix, entry.Name));
            // The name stands on both sides only so that a mismatch shows which entry failed.
            Assert.Equal((entry.Name, entry.Length, entry.HashCode), (entry.Name, length, hashCode));
        }
    }
}
