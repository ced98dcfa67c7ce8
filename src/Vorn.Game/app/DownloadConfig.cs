using System.Buffers.Binary;
using System.IO.Compression;
using System.Text.Json;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.Utils;

namespace Vorn.GameCore;

/// <summary>One downloadable asset bundle.</summary>
public sealed class DownloadAssetBundleInfo
{
    public string Name { get; set; } = "";
    public string ResName { get; set; } = "";
    public int Length { get; set; }

    /// <summary>The 32-bit mask of the bundle's file.</summary>
    public int HashCode { get; set; }

    /// <summary>The CRC-32 of the file as served and stored (masked), which a download must match.</summary>
    public int FileHashCode { get; set; }
}

/// <summary>The download list as the built-in resource "dc" holds it (deciphered).</summary>
public sealed class DownloadConfigInfo
{
    public List<DownloadAssetBundleInfo>? DownloadAssetBundleInfos { get; set; }
}

/// <summary>The list of downloadable asset bundles, and the loader of a downloaded bundle's masked file.</summary>
public sealed class DownloadConfig
{
    /// <summary>The built-in resource holding the enciphered list.</summary>
    public const string ListResource = "dc";

    /// <summary>How many leading bytes of a bundle file the quick XOR mask covers.</summary>
    public const int QuickXorLength = 64;

    private const string LogCategory = "DownloadConfig";

    private List<DownloadAssetBundleInfo> _infos = new();

    public IReadOnlyList<DownloadAssetBundleInfo> Infos => _infos;

    /// <summary>Reads the list from "dc"; a missing or unreadable list leaves the present one.</summary>
    public void Load()
    {
        var text = FrameworkRegistry.Get<ResourceComponent>()?.LoadBuiltinText(ListResource);
        if (text == null)
        {
            Log.Error(LogCategory, $"The built-in resource '{ListResource}' is missing; no bundle can be downloaded.");
            return;
        }
        Read(text.Trim());
    }

    /// <summary>The enciphered list text to the list.</summary>
    internal void Read(string cipherText)
    {
        var json = ConfigCipher.Decrypt(cipherText);
        if (json == null)
        {
            Log.Error(LogCategory, $"The built-in resource '{ListResource}' does not decipher.");
            return;
        }
        try
        {
            if (JsonSerializer.Deserialize<DownloadConfigInfo>(json) is { } info)
                _infos = info.DownloadAssetBundleInfos?.Where(i => i != null).ToList() ?? new();
        }
        catch (JsonException ex)
        {
            Log.Error(LogCategory, $"The download list is not valid JSON: {ex.Message}");
        }
    }

    /// <summary>The record of a bundle name, or null for an empty or unlisted one.</summary>
    public DownloadAssetBundleInfo? GetInfo(string? name) => string.IsNullOrEmpty(name) ? null : Find(name);

    public string? GetResName(string? name) => string.IsNullOrEmpty(name) ? name : Find(name)?.ResName;

    public int GetLength(string? name) => string.IsNullOrEmpty(name) ? 0 : Find(name)?.Length ?? 0;

    /// <summary>The length, or 1 for an unknown bundle, for callers that divide by it.</summary>
    public int GetLengthOrOne(string? name) => string.IsNullOrEmpty(name) ? 1 : Find(name)?.Length ?? 1;

    /// <summary>
    /// The downloaded bundle as an archive over its unmasked bytes (the caller disposes it), or null
    /// when the file is missing, the bundle is unlisted, the path is not under the data folder, or
    /// the content is not an archive.
    /// </summary>
    public ZipArchive? LoadAssetBundleFromFile(string path, string name)
    {
        var info = string.IsNullOrEmpty(name) ? null : Find(name);
        if (info == null)
        {
            Log.Error(LogCategory, $"Bundle '{name}' is not in the download list; its file is not read.");
            return null;
        }
        var full = CheckedPath(path);
        if (full == null) return null;
        if (!File.Exists(full)) return null;
        try
        {
            var bytes = File.ReadAllBytes(full);
            ApplyQuickXor(bytes, info.HashCode);
            return new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error(LogCategory, $"Bundle '{name}' could not be loaded from '{full}': {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// XORs the first <see cref="QuickXorLength"/> bytes with the four little-endian bytes of the
    /// hash code, repeated; applying it twice restores the data.
    /// </summary>
    public static void ApplyQuickXor(Span<byte> data, int hashCode)
    {
        Span<byte> mask = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(mask, hashCode);
        var n = Math.Min(QuickXorLength, data.Length);
        for (var i = 0; i < n; i++) data[i] ^= mask[i % 4];
    }

    private DownloadAssetBundleInfo? Find(string name)
    {
        foreach (var info in _infos)
            if (string.Equals(info.Name, name, StringComparison.Ordinal)) return info;
        return null;
    }

    /// <summary>Downloaded bundles live in the data folder; any other path is refused.</summary>
    private static string? CheckedPath(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Log.Error(LogCategory, "A bundle file path is empty.");
            return null;
        }
        try
        {
            var root = Path.GetFullPath(GameEngine.Current.Facts.DataPath).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
            var full = Path.GetFullPath(path);
            if (full.StartsWith(root, StringComparison.Ordinal)) return full;
            Log.Error(LogCategory, $"Bundle file '{path}' is outside the data folder; refused.");
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Log.Error(LogCategory, $"Bundle file path '{path}' is not a valid path: {ex.Message}");
        }
        return null;
    }
}
