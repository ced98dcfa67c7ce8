/*
 * Checks that MappedFile gives back exactly the bytes on disk, and that a missing file raises an
 * IOException.
 */
namespace Vorn.Desktop.Tests;

public sealed class MappedFileTests : IDisposable
{
    private readonly DirectoryInfo _temp = Directory.CreateTempSubdirectory("vorn-mapped-");

    public void Dispose() => _temp.Delete(recursive: true);

    /// <summary>
    /// Length 0 matters because an empty file cannot be memory-mapped as it is; 4097 runs one byte
    /// past a 4096-byte page.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4097)]
    public void A_mapped_file_reads_its_bytes_in_place(int length)
    {
        var bytes = Enumerable.Range(0, length).Select(i => (byte)(i * 7)).ToArray();
        var path = Path.Combine(_temp.FullName, "file.bin");
        File.WriteAllBytes(path, bytes);

        using var mapped = new MappedFile(path);

        Assert.Equal(length, mapped.Length);
        Assert.Equal(bytes, mapped.Bytes.ToArray());
    }

    [Fact]
    public void A_missing_file_is_an_io_error_its_readers_report()
    {
        Assert.ThrowsAny<IOException>(() => new MappedFile(Path.Combine(_temp.FullName, "absent.ttf")));
    }
}
