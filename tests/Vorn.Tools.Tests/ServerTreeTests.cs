using System.Text.Json;
using SkiaSharp;
using Vorn.Tools.Pictures;
using Vorn.Tools.Server;

namespace Vorn.Tools.Tests;

/// <summary>The committed server tree is what publish makes from the sources, so the served game is never stale.</summary>
public sealed class ServerTreeTests : IDisposable
{
    private readonly string _output = Directory.CreateTempSubdirectory("vorn-publish-").FullName;

    private static string Committed => Path.Combine(Repository.Assets, PublishCommand.ServerFolder);

    public void Dispose() => Directory.Delete(_output, recursive: true);

    [Fact]
    public void Publishing_the_sources_makes_the_committed_tree()
    {
        // Painting all the pictures takes long, so the first picture of each folder is painted and
        // must show what its committed file shows; every picture's committed bytes go into the tree.
        // Every other file, the version list with every picture's length and hash, and the record
        // are made afresh and must equal the committed ones byte for byte.
        var painted = new Dictionary<string, double>(StringComparer.Ordinal);
        var sampled = PictureCommand.PublishedRows(Repository.Assets).GroupBy(r => r.Path).Select(g => g.First().Id).ToHashSet();
        byte[] Picture(PictureRow row, int variant, string file)
        {
            var committed = Path.Combine(Committed, file);
            Assert.True(File.Exists(committed), $"the committed tree lacks the picture '{file}'");
            var bytes = File.ReadAllBytes(committed);
            if (sampled.Contains(row.Id))
            {
                var differing = DifferingShare(PicturePainter.Encode(row.Id, row.Path, variant), bytes);
                lock (painted) painted[file] = differing;
            }
            return bytes;
        }

        // The resource version counts the tree's publications, which the sources do not hold.
        PublishCommand.Publish(Repository.Assets, _output, CommittedVersion(), Picture);

        Assert.Equal(sampled.Count * 2, painted.Count);
        // Rasterising may round a few edge pixels differently on another processor; a changed painting differs all over.
        var repainted = painted.Where(p => p.Value > 0.005).Select(p => $"{p.Key} ({p.Value:P1} of its pixels)").ToList();
        Assert.True(repainted.Count == 0, "painted differently from assets/server (run publish): " + string.Join(", ", repainted));
        var expected = Files(Committed);
        var made = Files(_output);
        Assert.Equal(expected, made);
        var stale = made.Where(f => !File.ReadAllBytes(Path.Combine(_output, f)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(Committed, f)))).ToList();
        Assert.True(stale.Count == 0, "stale in assets/server (run: dotnet run --project tools/Vorn.Tools -- publish): " + string.Join(", ", stale));
    }

    [Fact]
    public void A_folder_that_holds_no_published_tree_is_refused_and_kept()
    {
        var mine = Path.Combine(_output, "notes.txt");
        File.WriteAllText(mine, "keep me");

        Assert.Throws<IOException>(() => PublishCommand.Publish(Repository.Assets, _output, null, static (_, _, _) => []));
        Assert.True(File.Exists(mine));
    }

    [Fact]
    public void Publishing_again_keeps_the_resource_version_while_the_resources_stay_and_raises_it_when_they_change()
    {
        var sources = Path.Combine(_output, "assets");
        foreach (var folder in new[] { "DataTables", "Localization", "Resources", "Config", "Videos" })
            CopyFolder(Path.Combine(Repository.Assets, folder), Path.Combine(sources, folder));
        var tree = Path.Combine(_output, "tree");
        int Publish()
        {
            PublishCommand.Publish(sources, tree, null, static (row, variant, _) => [(byte)row.Id, (byte)variant]);
            return Record(tree).GetProperty("ResourceVersion").GetInt32();
        }

        var first = Publish();
        var unchanged = Publish();
        File.AppendAllText(Path.Combine(sources, "Localization", "English.csv"), "UI/Test/Added,Added\n");
        var changed = Publish();

        Assert.Equal((1, 1, 2), (first, unchanged, changed));
    }

    private static int CommittedVersion() => Record(Committed).GetProperty("ResourceVersion").GetInt32();

    private static JsonElement Record(string tree) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(tree, "Linux", "version.json"))).RootElement.Clone();

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>The share of pixels whose colour differs by more than a trace between two PNG files.</summary>
    private static double DifferingShare(byte[] a, byte[] b)
    {
        using var first = SKBitmap.Decode(a);
        using var second = SKBitmap.Decode(b);
        if (first.Info != second.Info) return 1;
        ReadOnlySpan<byte> p = first.GetPixelSpan(), q = second.GetPixelSpan();
        var size = first.BytesPerPixel;
        var differing = 0;
        for (var i = 0; i < p.Length; i += size)
            for (var c = 0; c < size; c++)
                if (Math.Abs(p[i + c] - q[i + c]) > 16)
                {
                    differing++;
                    break;
                }
        return (double)differing / (first.Width * first.Height);
    }

    private static List<string> Files(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(root, f).Replace(Path.DirectorySeparatorChar, '/'))
            .Order(StringComparer.Ordinal)
            .ToList();
}
