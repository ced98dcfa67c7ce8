namespace Vorn.Tools.Tests;

/// <summary>The clone the tests run in: its root and the assets the game ships.</summary>
internal static class Repository
{
    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Vorn.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("The repository root (Vorn.slnx) was not found above the test folder.");
        }
    }

    public static string Assets => Path.Combine(Root, "assets");
}
