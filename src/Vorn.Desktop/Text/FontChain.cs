using Raylib_cs;
using Vorn.Engine;

namespace Vorn.Desktop.Text;

/// <summary>
/// The font files asked in turn for glyphs. Raylib cannot read font collections, so each script
/// comes from its own single-font file. The files (some megabytes each) are mapped only while
/// glyphs are rasterised, not kept.
/// </summary>
internal sealed unsafe class FontChain
{
    public static readonly IReadOnlyList<string> DebianFonts =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", // fonts-dejavu-core: Latin, Cyrillic
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf", // fonts-nanum: Hangul
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf", // fonts-droid-fallback: CJK
    ];

    private readonly List<string> _fonts = new();

    public FontChain(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (File.Exists(path)) _fonts.Add(path);
            else Log.Error("Text", $"font file {path} is missing (install fonts-dejavu-core, fonts-nanum and fonts-droid-fallback); its scripts will not draw");
        }
    }

    /// <summary>
    /// Rasterises each codepoint from the first font that has it, at <paramref name="pixelSize"/>.
    /// The caller owns the returned glyph images. Codepoints no font has come back in <c>Unavailable</c>.
    /// </summary>
    public (List<GlyphInfo> Found, List<int> Unavailable) Rasterise(IReadOnlyCollection<int> codepoints, int pixelSize)
    {
        var found = new List<GlyphInfo>();
        var wanted = codepoints.ToArray();
        foreach (var path in _fonts)
        {
            if (wanted.Length == 0) break;
            MappedFile data;
            try { data = new MappedFile(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error("Text", $"font file {path} could not be read ({e.Message}); its scripts will not draw");
                continue;
            }
            using (data) wanted = RasteriseFrom(data, wanted, pixelSize, found);
        }
        return (found, wanted.ToList());
    }

    /// <returns>The codepoints this font lacks.</returns>
    private static int[] RasteriseFrom(MappedFile font, int[] wanted, int pixelSize, List<GlyphInfo> found)
    {
        var lacking = new List<int>();
        fixed (int* cps = wanted)
        {
            var glyphs = Raylib.LoadFontData(font.Start, font.Length, pixelSize, cps, wanted.Length, FontType.Default);
            if (glyphs == null) return wanted;
            for (var i = 0; i < wanted.Length; i++)
            {
                // An empty image means the font lacks the glyph; only the space is truly blank.
                if (glyphs[i].Image.Data != null && (glyphs[i].Image.Width > 0 || wanted[i] == ' '))
                    found.Add(glyphs[i]);
                else
                {
                    if (glyphs[i].Image.Data != null) Raylib.UnloadImage(glyphs[i].Image);
                    lacking.Add(wanted[i]);
                }
            }
            // The array only: the images now belong to the caller.
            Raylib.MemFree(glyphs);
        }
        return lacking.ToArray();
    }
}
