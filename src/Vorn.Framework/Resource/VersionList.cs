using System.Globalization;
using System.IO.Compression;
using System.Text;

namespace Vorn.Framework;

/// <summary>One resource of a version list: its asset name, plain length, CRC-32 hash code and group.</summary>
public sealed record VersionListEntry(string Name, long Length, int HashCode, string Group);

/// <summary>
/// The list of updatable resources at one resource version. As text (UTF-8, lines ending in "\n"):
/// <code>
/// VORN-VERSION-LIST 1
/// resource-version&lt;TAB&gt;3
/// DataTables/GlobalConfig.bytes&lt;TAB&gt;1234&lt;TAB&gt;0a1b2c3d&lt;TAB&gt;base
/// </code>
/// one line per resource: asset name, length in bytes, hash code as eight hex digits, group.
/// The server keeps the list compressed with gzip; the data folder keeps it plain.
/// </summary>
public sealed class VersionList
{
    public const string Header = "VORN-VERSION-LIST 1";
    private const string VersionKey = "resource-version";
    private const int MaxNameLength = 240;

    public VersionList(int resourceVersion, IEnumerable<VersionListEntry> resources)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(resourceVersion);
        ResourceVersion = resourceVersion;
        Resources = resources.OrderBy(r => r.Name, StringComparer.Ordinal).ToList();
        if (CheckEntries(Resources) is { } reason) throw new ArgumentException(reason, nameof(resources));
    }

    public int ResourceVersion { get; }

    public IReadOnlyList<VersionListEntry> Resources { get; }

    public byte[] ToBytes()
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        text.Append(VersionKey).Append('\t').Append(ResourceVersion.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var r in Resources)
            text.Append(r.Name).Append('\t')
                .Append(r.Length.ToString(CultureInfo.InvariantCulture)).Append('\t')
                .Append(r.HashCode.ToString("x8", CultureInfo.InvariantCulture)).Append('\t')
                .Append(r.Group).Append('\n');
        return new UTF8Encoding(false).GetBytes(text.ToString());
    }

    /// <summary>Reads a plain list; anything not in the format above is refused with the line that broke it.</summary>
    public static VersionList Parse(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty) throw new FormatException("the version list is empty");
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.StartsWith(bom)) bytes = bytes[3..];
        string text;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes); }
        catch (DecoderFallbackException) { throw new FormatException("the version list is not UTF-8 text"); }

        var lines = text.Split('\n');
        var count = lines.Length > 0 && lines[^1].Length == 0 ? lines.Length - 1 : lines.Length;
        if (count < 2 || Trim(lines[0]) != Header) throw new FormatException($"the version list does not start with '{Header}'");
        var versionLine = Trim(lines[1]).Split('\t');
        if (versionLine.Length != 2 || versionLine[0] != VersionKey || !TryNumber(versionLine[1], out int version))
            throw new FormatException($"line 2: expected '{VersionKey}<TAB>number'");

        var entries = new List<VersionListEntry>(count - 2);
        for (var i = 2; i < count; i++)
        {
            var columns = Trim(lines[i]).Split('\t');
            if (columns.Length != 4) throw new FormatException($"line {i + 1}: expected name, length, hash code and group separated by tabs");
            if (!TryNumber(columns[1], out long length)) throw new FormatException($"line {i + 1}: '{columns[1]}' is not a length");
            if (columns[2].Length != 8 || !uint.TryParse(columns[2], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hash))
                throw new FormatException($"line {i + 1}: '{columns[2]}' is not a hash code of eight hex digits");
            entries.Add(new VersionListEntry(columns[0], length, unchecked((int)hash), columns[3]));
        }
        if (CheckEntries(entries) is { } reason) throw new FormatException(reason);
        return new VersionList(version, entries);
    }

    /// <summary>
    /// Null when an asset name from a list is safe to use as a path under a data folder;
    /// otherwise why not. Names come from the server, so anything that could leave the folder,
    /// or clash with a partial download, is refused.
    /// </summary>
    public static string? CheckName(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "the name is empty";
        if (name.Length > MaxNameLength) return $"the name is longer than {MaxNameLength} characters";
        foreach (var c in name)
            if (char.IsControl(c) || c is '\\' or ':' or '*' or '?' or '"' or '<' or '>' or '|')
                return $"the name holds the character U+{(int)c:X4}";
        if (name.StartsWith('/') || Path.IsPathRooted(name)) return "the name is a rooted path";
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0) return "the name has an empty folder";
            if (segment is "." or "..") return "the name steps out of its folder";
            if (segment.EndsWith('.') || segment.EndsWith(' ')) return "a folder or file name ends in a dot or space";
        }
        if (name.EndsWith(DownloadComponent.PartialSuffix, StringComparison.OrdinalIgnoreCase))
            return $"names ending in '{DownloadComponent.PartialSuffix}' are reserved";
        return null;
    }

    private static string? CheckEntries(IEnumerable<VersionListEntry> entries)
    {
        // Names differing only in case would share one file on some file systems.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var r in entries)
        {
            if (CheckName(r.Name) is { } reason) return $"resource '{r.Name}': {reason}";
            if (CheckGroup(r.Group) is { } groupReason) return $"resource '{r.Name}': {groupReason}";
            if (r.Length < 0) return $"resource '{r.Name}' has a negative length";
            if (!names.Add(r.Name)) return $"resource '{r.Name}' is listed twice";
        }
        return null;
    }

    private static string? CheckGroup(string? group)
    {
        if (string.IsNullOrEmpty(group)) return "the group is empty";
        foreach (var c in group)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return $"the group '{group}' holds a character other than letters, digits, '_', '-' and '.'";
        return null;
    }

    public static byte[] Compress(ReadOnlySpan<byte> plain)
    {
        using var output = new MemoryStream();
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true)) gzip.Write(plain);
        return output.ToArray();
    }

    /// <summary>Unpacks at most <paramref name="maxLength"/> bytes; a longer or broken stream is refused.</summary>
    public static byte[] Decompress(ReadOnlySpan<byte> compressed, long maxLength)
    {
        try
        {
            using var input = new MemoryStream(compressed.ToArray());
            using var gzip = new GZipStream(input, CompressionMode.Decompress);
            using var output = new MemoryStream();
            var buffer = new byte[81920];
            int n;
            while ((n = gzip.Read(buffer, 0, buffer.Length)) > 0)
            {
                output.Write(buffer, 0, n);
                if (output.Length > maxLength) throw new FormatException($"the list unpacks to more than the {maxLength} bytes expected");
            }
            return output.ToArray();
        }
        catch (InvalidDataException ex) { throw new FormatException($"the compressed list is damaged: {ex.Message}", ex); }
    }

    private static string Trim(string line) => line.EndsWith('\r') ? line[..^1] : line;

    private static bool TryNumber(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    private static bool TryNumber(string text, out long value) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}
