using System.Security.Cryptography;
using System.Text.Json;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Tools.Cipher;

/// <summary>
/// cipher [assetsDir] [--dc list.json]: enciphers the asset-path formats into Resources/paths.txt
/// and the download list (a DownloadConfigInfo JSON file, or the list of the elite-video bundles
/// that publish packs) into Resources/dc.txt,
/// with the key material of Resources/bar.bytes. When that file is absent, fresh random key
/// material is written first; both outputs are always rewritten, so they match the key.
/// </summary>
public static class CipherCommand
{
    private const int KeyMaterialLength = 48;

    /// <summary>The plain path formats, in the order the game's path builders number them.</summary>
    internal static readonly string[] PathFormats =
    [
        "Levels/Main/Level_{0}.bytes",
        "Levels/Special/Special_{0}.bytes",
        "Levels/Challenge/Challenge_{0}.bytes",
        "Localization/{0}.csv",
        "Entities/{0}",
        "DataTables/{0}.{1}",
        "Scenes/{0}",
        "Sounds/Music/{0}.wav",
        "Sounds/Game/{0}.wav",
        "Pictures/{0}",
        "UI/{0}",
        "Sounds/UI/{0}.wav",
        "UI/Icons/{0}.{1}",
    ];

    public static int Run(string[] args)
    {
        string? assetsDir = null, listFile = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--dc" && i + 1 < args.Length) listFile = args[++i];
            else if (assetsDir == null && !args[i].StartsWith("--", StringComparison.Ordinal)) assetsDir = args[i];
            else return Usage();
        }
        var resources = Path.Combine(assetsDir ?? "assets", ResourceComponent.BuiltinFolder);
        if (!Directory.Exists(resources))
        {
            Console.Error.WriteLine($"cipher: no folder '{resources}'");
            return 2;
        }

        string listJson;
        try
        {
            listJson = listFile == null
                ? JsonSerializer.Serialize(Videos.VideoBundles.DownloadList(Videos.VideoBundles.Pack(Path.GetDirectoryName(Path.GetFullPath(resources))!)))
                : File.ReadAllText(listFile);
            var info = JsonSerializer.Deserialize<DownloadConfigInfo>(listJson);
            if (info?.DownloadAssetBundleInfos == null) throw new JsonException("no DownloadAssetBundleInfos list");
            if (info.DownloadAssetBundleInfos.Any(b => string.IsNullOrEmpty(b?.Name)))
                throw new JsonException("a bundle without a Name");
            // Re-serialised so the shipped text holds exactly the fields the game reads.
            listJson = JsonSerializer.Serialize(info);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            Console.Error.WriteLine($"cipher: the download list '{listFile ?? "of the video bundles"}' cannot be used: {ex.Message}");
            return 1;
        }

        var keyFile = Path.Combine(resources, ConfigCipher.KeyResource + ".bytes");
        if (!File.Exists(keyFile))
        {
            WriteAtomically(keyFile, RandomNumberGenerator.GetBytes(KeyMaterialLength));
            Console.WriteLine($"wrote fresh key material {Path.GetFileName(keyFile)}");
        }
        var material = File.ReadAllBytes(keyFile);

        var lines = PathFormats.Select(f => Encipher(f, material)).ToList();
        WriteAtomically(Path.Combine(resources, AssetUtility.PathsResource + ".txt"),
            System.Text.Encoding.UTF8.GetBytes(string.Join('\n', lines) + "\n"));
        Console.WriteLine($"wrote {AssetUtility.PathsResource}.txt ({lines.Count} formats)");
        WriteAtomically(Path.Combine(resources, DownloadConfig.ListResource + ".txt"), System.Text.Encoding.UTF8.GetBytes(DownloadListText(listJson, material)));
        Console.WriteLine($"wrote {DownloadConfig.ListResource}.txt");
        return 0;
    }

    /// <summary>
    /// Writes the download list into the built-in resources of <paramref name="assetsDir"/> under its
    /// key material (which must exist), and answers whether the file changed.
    /// </summary>
    public static bool WriteDownloadList(string assetsDir, DownloadConfigInfo list)
    {
        var resources = Path.Combine(assetsDir, ResourceComponent.BuiltinFolder);
        var text = DownloadListText(JsonSerializer.Serialize(list), File.ReadAllBytes(Path.Combine(resources, ConfigCipher.KeyResource + ".bytes")));
        var target = Path.Combine(resources, DownloadConfig.ListResource + ".txt");
        if (File.Exists(target) && File.ReadAllText(target) == text) return false;
        WriteAtomically(target, System.Text.Encoding.UTF8.GetBytes(text));
        return true;
    }

    /// <summary>The shipped text of a download list: enciphered, one line.</summary>
    public static string DownloadListText(string listJson, byte[] keyMaterial) => Encipher(listJson, keyMaterial) + "\n";

    private static string Encipher(string plain, byte[] material)
    {
        var cipher = ConfigCipher.Encrypt(plain, material);
        if (ConfigCipher.Decrypt(cipher, material) != plain)
            throw new InvalidOperationException("The cipher did not round-trip.");
        return cipher;
    }

    private static void WriteAtomically(string target, byte[] bytes)
    {
        var temp = target + ".tmp";
        File.WriteAllBytes(temp, bytes);
        File.Move(temp, target, overwrite: true);
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Vorn.Tools cipher [assetsDir] [--dc list.json]");
        return 2;
    }
}
