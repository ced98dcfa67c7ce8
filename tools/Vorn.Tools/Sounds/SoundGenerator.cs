namespace Vorn.Tools.Sounds;

/// <summary>
/// Synthesises every sound the game plays into assets/Sounds/{Music,Game,UI}/{name}.wav:
/// 16-bit mono, peaks at -3 dBFS, the same bytes on every run.
/// </summary>
public static class SoundGenerator
{
    /// <summary>Folder, name and recipe of each file.</summary>
    internal static IReadOnlyList<(string Folder, string Name, Func<Signal> Build)> Book { get; } =
    [
        ("Music", "BGM", Music.Bgm),
        ("Music", "EliteBGM", Music.EliteBgm),
        ("Game", "Pick", Effects.Pick),
        ("Game", "Match", Effects.Match),
        ("Game", "Undo", Effects.Undo),
        ("Game", "Magic", Effects.Magic),
        ("Game", "Refresh", Effects.Refresh),
        ("Game", "PlusOne", Effects.PlusOne),
        ("UI", "Click", Effects.Click),
        ("UI", "LoadIn", Effects.LoadIn),
        ("UI", "LoadOut", Effects.LoadOut),
        ("UI", "GameWin", Effects.GameWin),
        ("UI", "GameLose", Effects.GameLose),
        ("UI", "Charge", Effects.Charge),
        ("UI", "JewelShow", Effects.JewelShow),
        ("UI", "JewelIn", Effects.JewelIn),
        ("UI", "JewelReward", Effects.JewelReward),
        ("UI", "StarFly", Effects.StarFly),
        ("UI", "StarIn", Effects.StarIn),
        ("UI", "BagThrow", Effects.BagThrow),
        ("UI", "BagFly", Effects.BagFly),
        ("UI", "GoldExplode", Effects.GoldExplode),
        ("UI", "GoldIn1", () => Effects.GoldIn(1)),
        ("UI", "GoldIn2", () => Effects.GoldIn(2)),
        ("UI", "GoldIn3", () => Effects.GoldIn(3)),
        ("UI", "ItemIn1", () => Effects.ItemIn(1)),
        ("UI", "ItemIn2", () => Effects.ItemIn(2)),
        ("UI", "ItemIn3", () => Effects.ItemIn(3)),
    ];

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
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(Path.Combine(dir, name + ".wav"), bytes);
            total += bytes.Length;
            Console.WriteLine($"  {folder + "/" + name + ".wav",-24} {signal.Seconds,6:0.000} s {signal.Rate,6} Hz {bytes.Length / 1024.0,8:0.0} KiB");
        }
        Console.WriteLine($"sounds: {Book.Count} files in {root}, {total / 1024.0 / 1024.0:0.00} MiB");
        return 0;
    }

    private static string DefaultAssetsDir()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vorn.slnx")))
                return Path.Combine(dir.FullName, "assets");
        return Path.GetFullPath("assets");
    }
}
