namespace Vorn.Framework;

/// <summary>
/// The CRC-32 (IEEE 802.3) that the version lists use as hash code, stored as a signed number:
/// it catches truncated and damaged files, which is what the update checks guard against.
/// </summary>
public sealed class Crc32
{
    private readonly System.IO.Hashing.Crc32 _crc = new();

    public void Append(ReadOnlySpan<byte> bytes) => _crc.Append(bytes);

    /// <summary>The check of everything appended so far, as the signed number the lists store.</summary>
    public int HashCode => unchecked((int)_crc.GetCurrentHashAsUInt32());

    public static int Compute(ReadOnlySpan<byte> bytes) => unchecked((int)System.IO.Hashing.Crc32.HashToUInt32(bytes));

    /// <summary>Length and check of a file, read in blocks so large files are never held whole.</summary>
    public static (long Length, int HashCode) ComputeFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 81920);
        var crc = new System.IO.Hashing.Crc32();
        crc.Append(stream);
        return (stream.Position, unchecked((int)crc.GetCurrentHashAsUInt32()));
    }
}
