using System.Globalization;

namespace Vorn.Tools.Pictures;

/// <summary>One row of the picture table as the painter needs it.</summary>
public sealed record PictureRow(int Id, string Path, string Name, bool IsBuiltin)
{
    /// <summary>The texture's asset name for variant 0 (thumbnail) or 1 (full picture), as the game asks for it.</summary>
    public string AssetName(int variant) => $"{PictureCommand.AssetFolder}/{Path}/{variant}/{Name}.png";

    /// <summary>The resource group that downloads the picture: folder and name, lower case.</summary>
    public string Group => $"{Path}_{Name}".ToLowerInvariant();
}

/// <summary>
/// pictures [assetsDir]: paints the pictures that ship with the game (the rows marked built-in in
/// DataTables/PictureConfig.txt) into assetsDir/Pictures, thumbnail and full picture each, and the
/// stand-in shown for a picture that cannot be had; removes files there that none of these names.
/// The downloadable pictures are painted by publish.
/// </summary>
public static class PictureCommand
{
    public const string AssetFolder = "Pictures";
    public const string TablePath = "DataTables/PictureConfig.txt";

    public static int Run(string[] args)
    {
        var assets = System.IO.Path.GetFullPath(args.Length > 0 ? args[0] : "assets");
        try
        {
            var rows = ReadRows(assets).Where(r => r.IsBuiltin).ToList();
            var root = System.IO.Path.Combine(assets, AssetFolder);
            var wanted = new HashSet<string>(StringComparer.Ordinal);
            long bytes = 0;
            foreach (var row in rows)
                for (var variant = 0; variant <= 1; variant++)
                {
                    var target = System.IO.Path.Combine(assets, row.AssetName(variant));
                    Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
                    var png = PicturePainter.Encode(row.Id, row.Path, variant);
                    File.WriteAllBytes(target, png);
                    wanted.Add(System.IO.Path.GetFullPath(target));
                    bytes += png.Length;
                }
            var standIn = System.IO.Path.Combine(assets, StandInPainter.AssetName);
            var standInPng = StandInPainter.Encode();
            File.WriteAllBytes(standIn, standInPng);
            wanted.Add(System.IO.Path.GetFullPath(standIn));
            bytes += standInPng.Length;
            foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
                if (!wanted.Contains(System.IO.Path.GetFullPath(file))) File.Delete(file);
            Console.WriteLine($"pictures: {rows.Count} built-in pictures, {bytes / 1024} KB in {AssetFolder}/");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException)
        {
            Console.Error.WriteLine($"pictures: {ex.Message}");
            return 1;
        }
    }

    /// <summary>Every picture that does not ship with the game is published for download.</summary>
    public static IEnumerable<PictureRow> PublishedRows(string assets) =>
        ReadRows(assets).Where(r => !r.IsBuiltin);

    /// <summary>The rows of the default picture table; a row that does not read is refused with its line number.</summary>
    public static List<PictureRow> ReadRows(string assets)
    {
        var path = System.IO.Path.Combine(assets, TablePath);
        var lines = File.ReadAllLines(path);
        if (lines.Length == 0 || !lines[0].StartsWith('#')) throw new FormatException($"'{path}' has no header line");
        var header = lines[0].TrimStart('#').Split('\t');
        int Column(string name) => Array.IndexOf(header, name) is >= 0 and var i ? i : throw new FormatException($"'{path}' has no column {name}");
        int id = Column("Id"), folder = Column("PicturePath"), name = Column("PictureName"), builtin = Column("IsBuiltin");
        var rows = new List<PictureRow>();
        for (var n = 1; n < lines.Length; n++)
        {
            if (lines[n].Length == 0) continue;
            var cells = lines[n].Split('\t');
            if (cells.Length < header.Length
                || !int.TryParse(cells[id], NumberStyles.Integer, CultureInfo.InvariantCulture, out var rowId)
                || !int.TryParse(cells[builtin], NumberStyles.Integer, CultureInfo.InvariantCulture, out var isBuiltin))
                throw new FormatException($"'{path}' line {n + 1} does not read as a picture row");
            var row = new PictureRow(rowId, cells[folder], cells[name], isBuiltin == 1);
            // Names become file paths: one that climbs out of its folder is refused.
            foreach (var part in new[] { row.Path, row.Name })
                if (part.Length == 0 || part.Contains('/') || part.Contains('\\') || part.Contains("..", StringComparison.Ordinal))
                    throw new FormatException($"'{path}' line {n + 1}: '{part}' is not a plain folder or file name");
            rows.Add(row);
        }
        return rows;
    }
}
