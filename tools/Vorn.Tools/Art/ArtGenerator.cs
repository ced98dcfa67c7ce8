using System.Text.Json;
using SkiaSharp;

namespace Vorn.Tools.Art;

/// <summary>Border widths that stay unscaled when an image is stretched as nine slices.</summary>
internal readonly record struct Slice(int Left, int Top, int Right, int Bottom);

/// <summary>One image to write: its path under assets/UI, its size, how to paint it and, for stretchable frames, its slices.</summary>
internal sealed record ArtAsset(string Path, int Width, int Height, Action<SKCanvas> Paint, Slice? Slice = null);

/// <summary>
/// Draws the interface art (popup frames, buttons, icons, the loading page) into PNG files under assets/UI.
/// Every shape comes from code and fixed numbers, so each run writes the same bytes.
/// </summary>
public static class ArtGenerator
{
    public static int Run(string[] args)
    {
        string assets = args.Length > 0 ? args[0] : "assets";
        if (Fonts.Missing() is { } missing)
        {
            Console.Error.WriteLine($"art: missing font {missing}");
            return 1;
        }

        var list = new List<ArtAsset>();
        list.AddRange(Frames.All());
        list.AddRange(Buttons.All());
        list.AddRange(Icons.All());
        list.AddRange(Backdrops.All());
        list.AddRange(Tiles.All());
        list.AddRange(Offers.All());
        list.AddRange(HomeEntryIcons.All());

        var dupes = list.GroupBy(a => a.Path).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        if (dupes.Count > 0)
        {
            Console.Error.WriteLine($"art: drawn twice: {string.Join(", ", dupes)}");
            return 1;
        }

        // A slice set that leaves no middle would make the UI code divide by nothing when it stretches.
        var badSlices = list.Where(a => a.Slice is { } s && (s.Left + s.Right >= a.Width || s.Top + s.Bottom >= a.Height)).ToList();
        if (badSlices.Count > 0)
        {
            Console.Error.WriteLine($"art: slices leave no middle: {string.Join(", ", badSlices.Select(a => a.Path))}");
            return 1;
        }

        string ui = Path.Combine(assets, "UI");
        long total = 0;
        foreach (var asset in list)
        {
            string file = Path.Combine(ui, asset.Path);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            byte[] png = Render(asset);
            File.WriteAllBytes(file, png);
            total += png.Length;
            Console.WriteLine($"{png.Length,9:N0}  UI/{asset.Path}  {asset.Width}x{asset.Height}");
        }

        string slicesFile = Path.Combine(ui, "Common", "slices.json");
        File.WriteAllText(slicesFile, SlicesJson(list));
        Console.WriteLine($"{list.Count} images, {total:N0} bytes; slices in {slicesFile}");
        return 0;
    }

    internal static byte[] Render(ArtAsset asset)
    {
        var info = new SKImageInfo(asset.Width, asset.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"no surface for {asset.Path}");
        surface.Canvas.Clear(SKColors.Transparent);
        asset.Paint(surface.Canvas);
        surface.Canvas.Flush();
        using var image = surface.Snapshot();
        // Unpremultiplied RGBA is what a PNG holds; converting explicitly keeps the encoder's input fixed.
        using var bitmap = new SKBitmap(new SKImageInfo(asset.Width, asset.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        image.ReadPixels(bitmap.Info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0);
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 9))
            ?? throw new InvalidOperationException($"cannot encode {asset.Path}");
        return data.ToArray();
    }

    private static string SlicesJson(IEnumerable<ArtAsset> list)
    {
        // Keyed by the image's name inside UI/Common, without extension, in a fixed order.
        var entries = list.Where(a => a.Slice is not null)
            .OrderBy(a => a.Path, StringComparer.Ordinal)
            .ToList();
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var a in entries)
            {
                string name = Path.ChangeExtension(a.Path, null)!.Replace('\\', '/');
                if (name.StartsWith("Common/", StringComparison.Ordinal)) name = name["Common/".Length..];
                var s = a.Slice!.Value;
                w.WriteStartObject(name);
                w.WriteNumber("left", s.Left);
                w.WriteNumber("top", s.Top);
                w.WriteNumber("right", s.Right);
                w.WriteNumber("bottom", s.Bottom);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray()).Replace("\r\n", "\n") + "\n";
    }
}
