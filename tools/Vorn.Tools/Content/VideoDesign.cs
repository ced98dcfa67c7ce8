using P = Vorn.Tools.Content.ProductCatalog;

namespace Vorn.Tools.Content;

/// <summary>
/// Elite videos in packages of four. Each video has its own name, "elite_{id:000}", and plays one of
/// a handful of sample clips in turn, so the four of a package differ; the cover is its clip's,
/// "cover_{clip:000}". The unlock popup shows videos 21 and 159, so the list reaches past 159.
/// </summary>
public static class VideoDesign
{
    public const int PackageCount = 40;
    public const int VideosPerPackage = 4;
    public const int VideoCount = PackageCount * VideosPerPackage;

    // A package costs about one and a half small gem packs in gems, or its own product.
    public const int GemUnlockPrice = 120;

    public static string Name(int id) => $"elite_{id:000}";

    /// <summary>The sample clip a video plays, 1 to <see cref="Videos.VideoFrames.ClipCount"/>.</summary>
    public static int Clip(int id) => (id - 1) % Videos.VideoFrames.ClipCount + 1;

    public static string ClipName(int clip) => $"clip_{clip:000}";

    public static string ClipCover(int clip) => $"cover_{clip:000}";

    public static string Cover(int id) => ClipCover(Clip(id));

    public static TextTable VideoTable()
    {
        var table = TableSchemas.Video();
        // Videos of an unlocked package download for free.
        for (var id = 1; id <= VideoCount; id++) table.Add(id, Name(id), Cover(id), 0);
        return table;
    }

    public static TextTable VideoPackageTable()
    {
        var table = TableSchemas.VideoPackage();
        for (var p = 1; p <= PackageCount; p++)
        {
            var ids = Enumerable.Range((p - 1) * VideosPerPackage + 1, VideosPerPackage).ToArray();
            table.Add(p, ids, P.VideoPack, GemUnlockPrice, p);
        }
        return table;
    }
}
