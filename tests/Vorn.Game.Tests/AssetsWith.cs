namespace Vorn.Game.Tests;

/// <summary>The shipped assets with one file replaced: a tree of links to the real ones.</summary>
internal sealed class AssetsWith : IDisposable
{
    public AssetsWith(string replaced, byte[] content)
    {
        Folder = Directory.CreateTempSubdirectory("vorn-assets-").FullName;
        Mirror(GameFixture.AssetsFolder, Folder, replaced.Replace('/', Path.DirectorySeparatorChar));
        File.WriteAllBytes(Path.Combine(Folder, replaced), content);
    }

    public string Folder { get; }

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    /// <summary>Links every entry, but opens the folders on the replaced file's path so it can be swapped.</summary>
    private static void Mirror(string from, string to, string replaced)
    {
        var head = replaced.Split(Path.DirectorySeparatorChar, 2);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            var name = Path.GetFileName(entry);
            var target = Path.Combine(to, name);
            if (name != head[0]) { File.CreateSymbolicLink(target, entry); continue; }
            if (head.Length == 1) continue;
            Directory.CreateDirectory(target);
            Mirror(entry, target, head[1]);
        }
    }
}
