using System.Buffers.Binary;

namespace Vorn.Engine;

/// <summary>
/// An image the host draws. File textures name a PNG under the assets folder; readable textures
/// hold RGBA pixels made at run time, and <see cref="Version"/> tells the host to upload again.
/// </summary>
public sealed class Texture
{
    internal Texture(string name, int width, int height, string? filePath, byte[]? pixels)
    {
        Name = name;
        Width = width;
        Height = height;
        FilePath = filePath;
        Pixels = pixels;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Full path of the PNG for a file texture; null for a readable one.</summary>
    public string? FilePath { get; }

    /// <summary>RGBA pixels, rows from the top, for a readable texture.</summary>
    public byte[]? Pixels { get; }

    public int Version { get; private set; }
    public bool IsDestroyed { get; private set; }

    /// <summary>Marks the pixels changed so the host uploads them again.</summary>
    public void Apply() => Version++;

    public void Destroy() => IsDestroyed = true;

    public static Texture CreateReadable(string name, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        return new Texture(name, width, height, null, new byte[width * height * 4]);
    }

    /// <summary>
    /// A file texture of a PNG at a full path, such as a picture downloaded into the data folder;
    /// null when the file is missing or not a PNG. Not cached: a later download may replace the file.
    /// </summary>
    public static Texture? LoadFile(string name, string fullPath)
    {
        try
        {
            if (!File.Exists(fullPath) || ReadPngSize(fullPath) is not { } size || size.Width <= 0 || size.Height <= 0) return null;
            return new Texture(name, size.Width, size.Height, Path.GetFullPath(fullPath), null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return null; }
    }

    /// <summary>Reads the size of a PNG from its header, without decoding it.</summary>
    internal static (int Width, int Height)? ReadPngSize(string path)
    {
        Span<byte> header = stackalloc byte[24];
        using var f = File.OpenRead(path);
        if (f.Read(header) < 24) return null;
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature)) return null;
        return (BinaryPrimitives.ReadInt32BigEndian(header[16..20]), BinaryPrimitives.ReadInt32BigEndian(header[20..24]));
    }
}

/// <summary>File textures by asset name, loaded once.</summary>
public sealed class TextureCatalog
{
    private readonly Dictionary<string, Texture> _byName = new(StringComparer.Ordinal);
    private readonly Func<string> _assetsRoot;

    internal TextureCatalog(Func<string> assetsRoot) => _assetsRoot = assetsRoot;

    /// <summary>The texture of an asset path such as "UI/Common/Panel.png" (".png" may be left off); null when missing.</summary>
    public Texture? Load(string assetName)
    {
        if (_byName.TryGetValue(assetName, out var cached)) return cached;
        var relative = assetName.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? assetName : assetName + ".png";
        var root = Path.GetFullPath(_assetsRoot());
        var full = Path.GetFullPath(Path.Combine(root, relative));
        // Asset names come from tables and downloads: never let one reach outside the assets folder.
        if (!full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(full))
            return null;
        var size = Texture.ReadPngSize(full);
        if (size == null) return null;
        var texture = new Texture(assetName, size.Value.Width, size.Value.Height, full, null);
        _byName[assetName] = texture;
        return texture;
    }
}
