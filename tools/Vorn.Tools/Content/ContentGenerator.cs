/*
 * Builds the design tables in memory, checks them, and only then writes them as text. Run drives
 * it: BuildTables collects the tables from the design classes, PictureDesign adds one picture
 * table per region, ContentChecks examines both sets, and Write stores each table. A build error
 * or reported fault ends the run before any file is touched, so files already on disk stay as they
 * were.
 */
using System.Text;

namespace Vorn.Tools.Content;

/// <summary>
/// Writes the twenty design tables in their text form, each as assets/DataTables/{table}.txt, and the
/// regional picture tables as assets/DataTables/PictureConfig/PictureConfig_{region}.txt.
/// </summary>
public static class ContentGenerator
{
    /// <summary>
    /// Returns 0 once the files are written, 1 when building or checking fails, and 2 for more than
    /// one argument.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length > 1)
        {
            Console.Error.WriteLine("usage: content [assetsDir]");
            return 2;
        }
        var assets = args.Length == 1 ? Path.GetFullPath(args[0]) : DefaultAssetsDir();

        IReadOnlyList<TextTable> tables;
        IReadOnlyList<(string Suffix, TextTable Table)> variants;
        try
        {
            tables = BuildTables();
            // ToArray runs the lazy Select inside the try; left lazy, an ArgumentException from
            // PictureTable would surface outside the catch, and each enumeration would rebuild the
            // tables.
            variants = PictureDesign.Regions.Select(r => (r.Suffix, PictureDesign.PictureTable(r.Code))).ToArray();
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"content: {e.Message}");
            return 1;
        }

        var faults = new ContentChecks(tables).Run(variants.Select(v => v.Table).ToArray());
        if (faults.Count > 0)
        {
            foreach (var fault in faults) Console.Error.WriteLine($"content: {fault}");
            return 1;
        }

        var dir = Path.Combine(assets, "DataTables");
        // Creating the subfolder also creates DataTables and any missing parent; existing folders
        // are left alone.
        Directory.CreateDirectory(Path.Combine(dir, "PictureConfig"));
        foreach (var table in tables)
            Write(Path.Combine(dir, table.Name + ".txt"), table);
        foreach (var (suffix, table) in variants)
            Write(Path.Combine(dir, "PictureConfig", $"PictureConfig_{suffix}.txt"), table);

        Console.WriteLine($"content: {tables.Count} tables and {variants.Count} picture variants in {dir}");
        foreach (var table in tables)
            Console.WriteLine($"  {table.Name,-30} {table.Count,4} rows");
        return 0;
    }

    /// <summary>In the order of the game's preload list.</summary>
    public static IReadOnlyList<TextTable> BuildTables() =>
    [
        ProductCatalog.Table(),
        PictureDesign.PictureTable(),
        LevelDesign.SpecialLevelTable(),
        EconomyDesign.BoosterTable(),
        ActivityDesign.ActivityTable(),
        ActivityDesign.JewelActivityTable(),
        ShopDesign.ShopItemTable(),
        EconomyDesign.GlobalTable(),
        LevelDesign.ChapterTable(),
        AnalyticsDesign.WhiteListTable(),
        SignInDesign.SignInRewardTable(),
        SignInDesign.SignInExtraRewardTable(),
        ShopDesign.OfferTable(),
        ShopDesign.EndlessTreasureTable(),
        PictureDesign.ChallengeLevelTable(),
        PictureDesign.PicturePackageTable(),
        ActivityDesign.PassActivityTable(),
        ShopDesign.PuzzleBattleOfferTable(),
        VideoDesign.VideoPackageTable(),
        VideoDesign.VideoTable(),
    ];

    /// <summary>
    /// Replaces an existing file, and writes no byte order mark.
    /// </summary>
    private static void Write(string path, TextTable table) =>
        File.WriteAllText(path, table.ToText(), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));

    /// <summary>The assets folder of the repository that holds the working directory.</summary>
    private static string DefaultAssetsDir()
    {
        // Climbs from the working directory to the root until a folder holds the solution file, so
        // the tool can start in any subfolder; otherwise assets under the working directory is
        // used.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vorn.slnx")))
                return Path.Combine(dir.FullName, "assets");
        return Path.GetFullPath("assets");
    }
}
