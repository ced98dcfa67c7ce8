namespace Vorn.Bench;

/// <summary>The assets folder of the clone the benchmarks run in.</summary>
internal static class BenchAssets
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Vorn.slnx"))) return Path.Combine(dir.FullName, "assets");
            throw new DirectoryNotFoundException("Run the benchmarks from inside the repository.");
        }
    }
}
