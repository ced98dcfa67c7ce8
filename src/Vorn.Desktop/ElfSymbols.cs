/*
 * Parses an ELF image held in memory to find where chosen symbols lie. Read checks the header,
 * collects the section headers, then walks the first symbol table and keeps the addresses of the
 * requested names. The resulting object holds no reference to the file bytes, so they can be
 * released afterwards. AddressOf gives a symbol's address, and FileOffsetOf turns such an address
 * into a position in the file.
 */
using System.Buffers.Binary;
using System.Text;

namespace Vorn.Desktop;

/// <summary>The addresses a 64-bit little-endian ELF file's symbol table gives its named symbols, local ones included.</summary>
internal sealed class ElfSymbols
{
    private const uint SymbolTableType = 2;
    private readonly Dictionary<string, ulong> _addresses;
    private readonly List<(ulong Address, ulong Offset, ulong Size)> _sections;

    private ElfSymbols(Dictionary<string, ulong> addresses, List<(ulong, ulong, ulong)> sections)
    {
        _addresses = addresses;
        _sections = sections;
    }

    /// <summary>Reads the named symbols; null when the file is no such ELF file or has no symbol table.</summary>
    public static ElfSymbols? Read(ReadOnlySpan<byte> file, IReadOnlySet<string> names)
    {
        if (file.Length < 64 || file[0] != 0x7F || file[1] != 'E' || file[2] != 'L' || file[3] != 'F' || file[4] != 2 || file[5] != 1)
            return null;
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(file[0x28..]);
        var entrySize = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3A..]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file[0x3C..]);
        // Entries may be larger than the 64 bytes read here, so the loop steps by entrySize and
        // slices only the first 64.
        if (entrySize < 64 || sectionsAt < 0 || sectionsAt + (long)entrySize * count > file.Length) return null;
        var sections = new List<(ulong, ulong, ulong)>();
        var headers = new List<(uint Type, ulong Offset, ulong Size, uint Link)>();
        for (var i = 0; i < count; i++)
        {
            var h = file.Slice((int)(sectionsAt + (long)i * entrySize), 64);
            var header = (Type: BinaryPrimitives.ReadUInt32LittleEndian(h[4..]), Offset: BinaryPrimitives.ReadUInt64LittleEndian(h[0x18..]),
                Size: BinaryPrimitives.ReadUInt64LittleEndian(h[0x20..]), Link: BinaryPrimitives.ReadUInt32LittleEndian(h[0x28..]));
            headers.Add(header);
            sections.Add((BinaryPrimitives.ReadUInt64LittleEndian(h[0x10..]), header.Offset, header.Size));
        }
        // Type 2 is the full symbol table; a stripped file that keeps only its dynamic one (type
        // 11) ends in null.
        var table = headers.FindIndex(h => h.Type == SymbolTableType);
        if (table < 0) return null;
        var symbols = headers[table];
        // A symbol table's link field is the index of the section holding its names.
        if (symbols.Link >= headers.Count || !Fits(file, symbols.Offset, symbols.Size)) return null;
        var strings = headers[(int)symbols.Link];
        if (!Fits(file, strings.Offset, strings.Size)) return null;
        var names8 = file.Slice((int)strings.Offset, (int)strings.Size);
        var addresses = new Dictionary<string, ulong>();
        // Entries are 24 bytes and a partial last one is ignored: a size of 50 yields two.
        for (var at = symbols.Offset; at + 24 <= symbols.Offset + symbols.Size; at += 24)
        {
            var s = file.Slice((int)at, 24);
            var nameAt = BinaryPrimitives.ReadUInt32LittleEndian(s);
            if (nameAt >= names8.Length) continue;
            var rest = names8[(int)nameAt..];
            var end = rest.IndexOf((byte)0);
            var name = Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
            // The first entry with a name wins; later duplicates, possible among local symbols,
            // are dropped.
            if (names.Contains(name)) addresses.TryAdd(name, BinaryPrimitives.ReadUInt64LittleEndian(s[8..]));
        }
        return new ElfSymbols(addresses, sections);
    }

    /// <summary>
    /// Null when the name was not requested in Read or not found. The address is the file's own,
    /// without any load base.
    /// </summary>
    public ulong? AddressOf(string name) => _addresses.TryGetValue(name, out var a) ? a : null;

    /// <summary>Where in the file the bytes loaded at an address lie; null outside every section.</summary>
    public ulong? FileOffsetOf(ulong address)
    {
        foreach (var (start, offset, size) in _sections)
            if (start != 0 && address >= start && address < start + size) return offset + (address - start);
        return null;
    }

    /// <summary>
    /// Subtracting rather than adding offset and size keeps huge values from wrapping round and
    /// passing.
    /// </summary>
    private static bool Fits(ReadOnlySpan<byte> file, ulong offset, ulong size) => offset <= (ulong)file.Length && size <= (ulong)file.Length - offset;
}
