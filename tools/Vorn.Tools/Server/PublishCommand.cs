using System.Globalization;
using System.Text.Json;
using Vorn.Engine;
using Vorn.Framework;
using Vorn.GameCore;
using Vorn.Tools.Pictures;
using Vorn.Tools.Videos;

namespace Vorn.Tools.Server;

/// <summary>
/// publish [assetsDir] [--out DIR] [--resource-version N]: builds the resource server's tree in DIR
/// (assetsDir/server by default) from the assets: the data tables (DataTables/**/*.bytes) and dictionaries
/// (Localization/*.csv) as the updatable group "base", the downloadable pictures (Pictures/..., one group
/// per picture, painted here as they are not kept under assets), their compressed version list, and the
/// version record where the build information's CheckVersionUrl points, and the remote configuration
/// document the game fetches from the server, holding the in-app defaults, and the elite-video and cover
/// bundles packed from Videos/ (the built-in download list is rewritten to match them). Without --resource-version the
/// resource version is the earlier tree's while its resources stay the same and one more when they changed
/// (a device whose version list has the record's version fetches no new list), and the build's internal
/// version for a first tree. The tree is rebuilt from nothing each time; a folder that holds
/// something other than such a tree is refused rather than emptied.
/// </summary>
public static class PublishCommand
{
    public const string ServerFolder = "server";
    public const string Group = "base";

    /// <summary>The desktop host reports this platform, so its paths are the ones the game asks for.</summary>
    private const RuntimePlatformKind Platform = RuntimePlatformKind.LinuxPlayer;

    public static int Run(string[] args)
    {
        string? assetsDir = null;
        string? outputDir = null;
        int? resourceVersion = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--out" && i + 1 < args.Length && outputDir == null)
            {
                outputDir = args[i + 1];
                i++;
            }
            else if (args[i] == "--resource-version" && i + 1 < args.Length
                && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v))
            {
                resourceVersion = v;
                i++;
            }
            else if (assetsDir == null && !args[i].StartsWith("--", StringComparison.Ordinal)) assetsDir = args[i];
            else return Usage();
        }
        try
        {
            var assets = Path.GetFullPath(assetsDir ?? "assets");
            var written = Publish(assets, Path.GetFullPath(outputDir ?? Path.Combine(assets, ServerFolder)), resourceVersion);
            Console.WriteLine($"publish: {written}");
            // The game finds the bundles through its built-in download list, which must match what was packed.
            if (Vorn.Tools.Cipher.CipherCommand.WriteDownloadList(assets, VideoBundles.DownloadList(VideoBundles.Pack(assets))))
                Console.WriteLine($"publish: the download list {DownloadConfig.ListResource}.txt was rewritten to match the bundles");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or JsonException or InvalidOperationException)
        {
            Console.Error.WriteLine($"publish: {ex.Message}");
            return 1;
        }
    }

    /// <summary>
    /// Writes the tree into <paramref name="root"/> and returns a one-line summary. Each picture file
    /// comes from <paramref name="paint"/> (row, variant, the file's path in the tree), by default the painter.
    /// </summary>
    public static string Publish(string assetsDir, string root, int? resourceVersion, Func<PictureRow, int, string, byte[]>? paint = null)
    {
        paint ??= static (row, variant, _) => PicturePainter.Encode(row.Id, row.Path, variant);
        var infoPath = Path.Combine(assetsDir, ResourceComponent.BuiltinFolder, BuiltinDataComponent.BuildInfoResource + ".json");
        var info = JsonSerializer.Deserialize<AppInfo>(File.ReadAllText(infoPath))
                   ?? throw new FormatException($"'{infoPath}' holds no build information");
        var platform = Vorn.Utils.ConfigCipher.GetPlatformName(Platform);

        // Where the game looks: the record at CheckVersionUrl, the resources under the built-in server path.
        const string serverToken = BuiltinDataComponent.ServerPlaceholder;
        if (!info.CheckVersionUrl.StartsWith(serverToken, StringComparison.Ordinal))
            throw new FormatException($"CheckVersionUrl '{info.CheckVersionUrl}' does not start with {serverToken}, so its file is not on this server");
        var recordName = string.Format(CultureInfo.InvariantCulture, info.CheckVersionUrl[serverToken.Length..], platform).TrimStart('/');
        var resourceFolder = string.Format(CultureInfo.InvariantCulture, "{0}/{1}_{2}/{3}", BuiltinDataComponent.ResourceFolder,
            info.GameVersion.Replace(".", "_", StringComparison.Ordinal), info.InternalGameVersion, platform);
        CheckRelative(recordName);

        var entries = new List<VersionListEntry>();
        var files = Directory.EnumerateFiles(Path.Combine(assetsDir, "DataTables"), "*.bytes", SearchOption.AllDirectories)
            .Concat(Directory.EnumerateFiles(Path.Combine(assetsDir, "Localization"), "*.csv"))
            .Order(StringComparer.Ordinal);
        var sources = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var file in files)
        {
            var name = Path.GetRelativePath(assetsDir, file).Replace(Path.DirectorySeparatorChar, '/');
            var bytes = File.ReadAllBytes(file);
            entries.Add(new VersionListEntry(name, bytes.Length, Crc32.Compute(bytes), Group));
            sources[name] = file;
        }
        var pictures = PictureCommand.PublishedRows(assetsDir)
            .SelectMany(row => new[] { (Row: row, Variant: 0), (Row: row, Variant: 1) })
            .ToList();
        foreach (var (row, variant) in pictures) CheckRelative(row.AssetName(variant));
        // Painting is most of the work and each picture stands alone, so they are painted side by side.
        var pictureBytes = new byte[pictures.Count][];
        Parallel.For(0, pictures.Count, i =>
        {
            var (row, variant) = pictures[i];
            pictureBytes[i] = paint(row, variant, resourceFolder + "/" + row.AssetName(variant));
        });
        var painted = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        for (var i = 0; i < pictures.Count; i++)
        {
            var (row, variant) = pictures[i];
            var bytes = pictureBytes[i];
            entries.Add(new VersionListEntry(row.AssetName(variant), bytes.Length, Crc32.Compute(bytes), row.Group));
            painted[row.AssetName(variant)] = bytes;
        }
        // Elite videos and covers are bundles of their own, fetched through the download list, not resource groups.
        var bundles = VideoBundles.Pack(assetsDir);
        foreach (var bundle in bundles) CheckRelative(bundle.ResName);
        var version = resourceVersion ?? NextVersion(root, recordName, resourceFolder, entries, info.InternalGameVersion);
        var list = new VersionList(version, entries);
        var plain = list.ToBytes();
        var packed = VersionList.Compress(plain);
        var listHash = Crc32.Compute(plain);

        ClearTree(root, recordName);
        var resourceRoot = Path.Combine(root, resourceFolder);
        foreach (var (name, source) in sources)
        {
            var target = Path.Combine(resourceRoot, name);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(source, target);
        }
        foreach (var (name, bytes) in painted)
        {
            var target = Path.Combine(resourceRoot, name);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, bytes);
        }
        File.WriteAllBytes(Path.Combine(resourceRoot, string.Format(CultureInfo.InvariantCulture, ResourceComponent.RemoteVersionListFileFormat, listHash)), packed);
        foreach (var bundle in bundles)
        {
            var target = Path.Combine(resourceRoot, bundle.ResName);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.WriteAllBytes(target, bundle.Bytes);
        }

        var recordPath = Path.Combine(root, recordName);
        var recordDir = Path.GetDirectoryName(recordPath)!;
        Directory.CreateDirectory(recordDir);
        var record = new Dictionary<string, object?>
        {
            ["ForceUpdate"] = false,
            ["LatestGameVersion"] = info.GameVersion,
            ["InternalGameVersion"] = info.InternalGameVersion,
            ["ResourceVersion"] = version,
            // Relative to the record, so the tree works wherever the server is reached.
            ["UpdatePrefixUri"] = Path.GetRelativePath(recordDir, resourceRoot).Replace(Path.DirectorySeparatorChar, '/'),
            ["VersionListLength"] = plain.Length,
            ["VersionListHashCode"] = listHash,
            ["VersionListCompressedLength"] = packed.Length,
            ["VersionListCompressedHashCode"] = Crc32.Compute(packed),
        };
        File.WriteAllText(recordPath, JsonSerializer.Serialize(record, Indented) + "\n");
        WriteRemoteConfig(assetsDir, root);
        return $"{entries.Count} resources and {bundles.Count} video bundles at resource version {version} in {resourceRoot}, record {recordPath}";
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>The served remote configuration: the in-app defaults as key and value, so the fetch finds what the game ships.</summary>
    private static void WriteRemoteConfig(string assetsDir, string root)
    {
        var defaultsPath = Path.Combine(assetsDir, RemoteConfigComponent.DefaultsAsset);
        var items = JsonSerializer.Deserialize<List<RemoteConfigItem>>(File.ReadAllText(defaultsPath))
                    ?? throw new FormatException($"'{defaultsPath}' holds no remote configuration defaults");
        var document = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in items)
            if (!document.TryAdd(item.Key, item.Value)) throw new FormatException($"'{defaultsPath}' lists '{item.Key}' twice");
        File.WriteAllText(Path.Combine(root, RemoteConfigComponent.ServerDocumentPath.TrimStart('/')), JsonSerializer.Serialize(document, Indented) + "\n");
    }

    /// <summary>The earlier tree's resource version, raised by one when its resources differ; never below the build's.</summary>
    private static int NextVersion(string root, string recordName, string resourceFolder, List<VersionListEntry> entries, int buildVersion)
    {
        var recordPath = Path.Combine(root, recordName);
        if (!File.Exists(recordPath)) return buildVersion;
        try
        {
            using var record = JsonDocument.Parse(File.ReadAllText(recordPath));
            var fields = record.RootElement;
            var previous = fields.GetProperty("ResourceVersion").GetInt32();
            var hash = fields.GetProperty("VersionListHashCode").GetInt32();
            var listPath = Path.Combine(root, resourceFolder, string.Format(CultureInfo.InvariantCulture, ResourceComponent.RemoteVersionListFileFormat, hash));
            var earlier = File.Exists(listPath)
                ? VersionList.Parse(VersionList.Decompress(File.ReadAllBytes(listPath), fields.GetProperty("VersionListLength").GetInt32())).Resources
                : [];
            var same = earlier.SequenceEqual(entries.OrderBy(e => e.Name, StringComparer.Ordinal));
            return Math.Max(buildVersion, same ? previous : previous + 1);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Console.Error.WriteLine($"publish: the earlier record '{recordPath}' does not read ({ex.Message}); the build's resource version {buildVersion} is used");
            return buildVersion;
        }
    }

    /// <summary>Empties the output folder, but only one that is empty or holds an earlier tree (its version record).</summary>
    private static void ClearTree(string root, string recordName)
    {
        if (!Directory.Exists(root)) return;
        if (Directory.EnumerateFileSystemEntries(root).Any() && !File.Exists(Path.Combine(root, recordName)))
            throw new IOException($"'{root}' holds files but no published tree ({recordName}); choose an empty or new folder");
        Directory.Delete(root, recursive: true);
    }

    private static void CheckRelative(string name)
    {
        if (VersionList.CheckName(name) is { } reason) throw new FormatException($"the version record's place '{name}' is unusable: {reason}");
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Vorn.Tools publish [assetsDir] [--out DIR] [--resource-version N]");
        return 2;
    }
}
