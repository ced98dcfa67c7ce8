/*
 * Turns a fixed list of recipes into sound files on disk. Run picks the output root, then walks
 * Book in order: it calls the entry's Build delegate to synthesise a Signal, passes that to
 * WavFile.Encode for the file's bytes, and writes them under the entry's folder and name. Book
 * holds delegates rather than finished signals, so the synthesis happens inside the loop, one
 * sound at a time. A new sound needs just a new entry in Book.
 */
using Vorn.GameCore;

namespace Vorn.Tools.Sounds;

/// <summary>
/// Synthesises every sound the game plays (the names are the game's sound constants; "GameLose" is
/// kept ready for the failure popup) into assets/Sounds/{Music,Game,UI}/{name}.wav:
/// 16-bit mono, peaks at -3 dBFS, the same bytes on every run.
/// </summary>
public static class SoundGenerator
{
    /// <summary>Folder, name and recipe of each file.</summary>
    internal static IReadOnlyList<(string Folder, string Name, Func<Signal> Build)> Book { get; } =
    [
        ("Music", GameConstants.Music.Bgm, Music.Bgm),
        ("Music", GameConstants.Music.EliteBgm, Music.EliteBgm),
        ("Game", BoardSounds.Pick, Effects.Pick),
        ("Game", BoardSounds.Match, Effects.Match),
        ("Game", BoardSounds.Undo, Effects.Undo),
        ("Game", BoardSounds.Magic, Effects.Magic),
        ("Game", BoardSounds.Refresh, Effects.Refresh),
        ("Game", BoardSounds.PlusOne, Effects.PlusOne),
        ("UI", GameConstants.Sounds.Click, Effects.Click),
        ("UI", GameConstants.Sounds.LoadIn, Effects.LoadIn),
        ("UI", GameConstants.Sounds.LoadOut, Effects.LoadOut),
        ("UI", GameConstants.Sounds.GameWin, Effects.GameWin),
        ("UI", "GameLose", Effects.GameLose),
        ("UI", GameConstants.Sounds.Charge, Effects.Charge),
        ("UI", GameConstants.Sounds.JewelShow, Effects.JewelShow),
        ("UI", GameConstants.Sounds.JewelIn, Effects.JewelIn),
        ("UI", GameConstants.Sounds.JewelReward, Effects.JewelReward),
        ("UI", GameConstants.Sounds.StarFly, Effects.StarFly),
        ("UI", GameConstants.Sounds.StarIn, Effects.StarIn),
        ("UI", GameConstants.Sounds.BagThrow, Effects.BagThrow),
        ("UI", GameConstants.Sounds.BagFly, Effects.BagFly),
        ("UI", GameConstants.Sounds.GoldExplode, Effects.GoldExplode),
        ("UI", Variant(GameConstants.Sounds.GoldInFormat, 1), () => Effects.GoldIn(1)),
        ("UI", Variant(GameConstants.Sounds.GoldInFormat, 2), () => Effects.GoldIn(2)),
        ("UI", Variant(GameConstants.Sounds.GoldInFormat, 3), () => Effects.GoldIn(3)),
        ("UI", Variant(GameConstants.Sounds.ItemInFormat, 1), () => Effects.ItemIn(1)),
        ("UI", Variant(GameConstants.Sounds.ItemInFormat, 2), () => Effects.ItemIn(2)),
        ("UI", Variant(GameConstants.Sounds.ItemInFormat, 3), () => Effects.ItemIn(3)),
    ];

    /// <summary>
    /// Returns 2 on too many arguments and 0 once the whole book is written. Exceptions are not
    /// caught here, so one from a recipe or a disk write ends the run and leaves the earlier files
    /// in place.
    /// </summary>
    public static int Run(string[] args)
    {
        if (args.Length > 1)
        {
            Console.Error.WriteLine("usage: sounds [assetsDir]");
            return 2;
        }
        var root = Path.Combine(args.Length == 1 ? Path.GetFullPath(args[0]) : DefaultAssetsDir(), "Sounds");
        long total = 0;
        foreach (var (folder, name, build) in Book)
        {
            var signal = build();
            var bytes = WavFile.Encode(signal);
            var dir = Path.Combine(root, folder);
            // Does nothing when the folder exists, so repeating it for each entry is harmless and
            // a fresh assets folder needs no preparation.
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, name + ".wav"), bytes);
            total += bytes.Length;
            Console.WriteLine($"  {folder + "/" + name + ".wav",-24} {signal.Seconds,6:0.000} s {signal.Rate,6} Hz {bytes.Length / 1024.0,8:0.0} KiB");
        }
        Console.WriteLine($"sounds: {Book.Count} files in {root}, {total / 1024.0 / 1024.0:0.00} MiB");
        return 0;
    }

    /// <summary>
    /// Fills the number into a name format: "Name{0}" with 2 gives "Name2".
    /// </summary>
    private static string Variant(string format, int number) => string.Format(System.Globalization.CultureInfo.InvariantCulture, format, number);

    /// <summary>
    /// Climbs from the current directory to the nearest one holding Vorn.slnx, so a run started in
    /// tools/Vorn.Tools still writes to the assets folder beside the solution.
    /// </summary>
    private static string DefaultAssetsDir()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vorn.slnx")))
                return Path.Combine(dir.FullName, "assets");
        // Outside the solution tree, assets under the current directory is used, whether or not it
        // exists yet.
        return Path.GetFullPath("assets");
    }
}
