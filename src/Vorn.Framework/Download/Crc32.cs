namespace Vorn.Framework;

/// <summary>
/// The 32-bit cyclic redundancy check (IEEE 802.3 polynomial) that the version lists use as
/// hash code: it catches truncated and damaged files, which is what the update checks guard against.
/// </summary>
public sealed class Crc32
{
    private static readonly uint[] Table = BuildTable();

    private uint _state = 0xFFFFFFFFu;

    public void Append(ReadOnlySpan<byte> bytes)
    {
        var crc = _state;
        foreach (var b in bytes) crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        _state = crc;
    }

    /// <summary>The check of everything appended so far, as the signed number the lists store.</summary>
    public int HashCode => unchecked((int)(_state ^ 0xFFFFFFFFu));

    public static int Compute(ReadOnlySpan<byte> bytes)
    {
        var crc = new Crc32();
        crc.Append(bytes);
        return crc.HashCode;
    }

    /// <summary>Length and check of a file, read in blocks so large files are never held whole.</summary>
    public static (long Length, int HashCode) ComputeFile(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 81920);
        var crc = new Crc32();
        var buffer = new byte[81920];
        long length = 0;
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            crc.Append(buffer.AsSpan(0, read));
            length += read;
        }
        return (length, crc.HashCode);
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }
}
