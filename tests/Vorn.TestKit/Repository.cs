namespace Vorn.TestKit;

/// <summary>The clone the tests run in: its root and the assets the game ships.</summary>
public static class Repository
{
    public static string Root { get; } = FindRoot();

    public static string Assets => Path.Combine(Root, "assets");

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vorn.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("The repository root (Vorn.slnx) was not found above the test folder.");
    }
}
