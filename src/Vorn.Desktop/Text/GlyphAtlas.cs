using System.Text;
using Raylib_cs;
using Vorn.Engine;
using Image = Raylib_cs.Image;

namespace Vorn.Desktop.Text;

/// <summary>Where one glyph sits in the atlas and how it stands on the line, in atlas pixels.</summary>
internal readonly record struct AtlasGlyph(Rectangle Source, float OffsetX, float OffsetY);

/// <summary>
/// Every glyph the game draws, from all fonts, in one texture. Characters met in text that the
/// atlas lacks are asked for and the atlas is rebuilt once at the end of that frame. Only the
/// texture is kept: the glyph images go once packed (thousands of CJK glyphs weigh megabytes),
/// and a rebuild, rare since the atlas starts with all of the game's text, rasterises them again.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{
    /// <summary>
    /// Glyph height in atlas pixels. The default window draws the canvas at half size, where the
    /// largest texts stand well below 48 pixels; the atlas grows with the square of this height.
    /// </summary>
    public const int BaseSize = 48;
    /// <summary>Blank pixels around each glyph, so that filtering never blends in a neighbour.</summary>
    internal const int Padding = 4;
    private const int SkylinePacking = 1;
    private const float MissingAdvanceEm = 0.5f;

    private readonly FontChain _fonts;
    private readonly HashSet<int> _packed = new();
    private readonly Dictionary<int, (AtlasGlyph Glyph, float AdvanceEm)> _byCodepoint = new();
    private readonly HashSet<int> _unavailable = new();
    private readonly HashSet<int> _requested = new();
    private Texture2D _texture;

    private Image? _unloaded;

    public GlyphAtlas(FontChain fonts, IEnumerable<int> codepoints) : this(fonts, codepoints, upload: true) { }

    private GlyphAtlas(FontChain fonts, IEnumerable<int> codepoints, bool upload)
    {
        _fonts = fonts;
        var initial = new HashSet<int>(codepoints) { ' ' };
        _unloaded = Pack(Rasterise(initial));
        if (upload) Upload();
    }

    /// <summary>The atlas the window uses: the common characters and every character of the game's text assets.</summary>
    public static GlyphAtlas ForAssets(string assetsPath) =>
        new(new FontChain(FontChain.DebianFonts), AtlasCharacters.Collect(assetsPath));

    /// <summary>
    /// The window's atlas rasterised and packed on a worker, while the window opens and the game
    /// boots (a fifth of a second at start-up); <see cref="Upload"/> it on the window's thread.
    /// </summary>
    public static Task<GlyphAtlas> PackForAssetsAsync(string assetsPath) =>
        Task.Run(() => new GlyphAtlas(new FontChain(FontChain.DebianFonts), AtlasCharacters.Collect(assetsPath), upload: false));

    /// <summary>Puts a packed atlas into its texture; needs the window. Nothing to do once done.</summary>
    public void Upload()
    {
        if (_unloaded is not { } atlas) return;
        _unloaded = null;
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        Generation++;
        Log.Info("Text", $"glyph atlas: {_byCodepoint.Count} glyphs in {_texture.Width}x{_texture.Height}");
    }

    public Texture2D Texture => _texture;

    /// <summary>Counts the builds: layouts made before a rebuild measured with other advances.</summary>
    public int Generation { get; private set; }

    /// <summary>The drawable codepoints of <paramref name="text"/> that the atlas has no glyph for.</summary>
    public IReadOnlyList<int> MissingCodepoints(string text)
    {
        var missing = new List<int>();
        foreach (var rune in text.EnumerateRunes())
        {
            var c = Rune.IsWhiteSpace(rune) ? ' ' : rune.Value;
            if (AtlasCharacters.Drawable(c) && !_byCodepoint.ContainsKey(c) && !missing.Contains(c)) missing.Add(c);
        }
        return missing;
    }

    public bool TryGetGlyph(int codepoint, out AtlasGlyph glyph)
    {
        var found = _byCodepoint.TryGetValue(codepoint, out var entry);
        glyph = entry.Glyph;
        if (!found && AtlasCharacters.Drawable(codepoint)) Request(codepoint);
        return found;
    }

    /// <summary>Advance as a fraction of the font size; blanks advance like a space.</summary>
    public float AdvanceEm(int codepoint)
    {
        if (codepoint != ' ' && Rune.IsValid(codepoint) && Rune.IsWhiteSpace(new Rune(codepoint))) codepoint = ' ';
        if (_byCodepoint.TryGetValue(codepoint, out var entry)) return entry.AdvanceEm;
        if (!AtlasCharacters.Drawable(codepoint)) return 0;
        Request(codepoint);
        return MissingAdvanceEm;
    }

    /// <summary>Adds the characters met since the last call and rebuilds the texture; false when there were none.</summary>
    public bool RebuildIfRequested()
    {
        if (_requested.Count == 0) return false;
        var wanted = _requested.ToList();
        _requested.Clear();
        var added = Rasterise(wanted);
        if (added.Count == 0) return false;
        var glyphs = Rasterise(_packed);
        glyphs.AddRange(added);
        _unloaded = Pack(glyphs);
        Upload();
        return true;
    }

    public void Dispose()
    {
        if (_unloaded is { } atlas) Raylib.UnloadImage(atlas);
        _unloaded = null;
        if (_texture.Id != 0) Raylib.UnloadTexture(_texture);
        _texture = default;
    }

    private void Request(int codepoint)
    {
        if (!_unavailable.Contains(codepoint)) _requested.Add(codepoint);
    }

    /// <summary>The glyph images of the codepoints some font has; the caller frees them.</summary>
    private List<GlyphInfo> Rasterise(IReadOnlyCollection<int> codepoints)
    {
        var (found, unavailable) = _fonts.Rasterise(codepoints, BaseSize);
        if (unavailable.Count > 0)
        {
            _unavailable.UnionWith(unavailable);
            Log.Warning("Text", $"no font has {unavailable.Count} character(s): {string.Join(" ", unavailable.Take(20).Select(c => $"U+{c:X4}"))}");
        }
        return found;
    }

    /// <summary>Packs the glyphs into one image and frees theirs; null when there is nothing to pack.</summary>
    private Image? Pack(List<GlyphInfo> found)
    {
        var count = found.Count;
        // Without any font file there is nothing to pack; the missing fonts were already reported.
        if (count == 0) return null;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        Rectangle* recs = null;
        Image atlas;
        try
        {
            for (var i = 0; i < count; i++) glyphs[i] = found[i];
            atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, BaseSize, Padding, SkylinePacking);
            _byCodepoint.Clear();
            // Glyphs left out for want of room are asked for again at the next rebuild.
            _packed.Clear();
            foreach (var g in found) _packed.Add(g.Value);
            var unplaced = 0;
            var usedHeight = 1;
            for (var i = 0; i < count; i++)
            {
                var r = recs[i];
                // The packer leaves glyphs it found no room for outside the image.
                if (r.X < 0 || r.Y < 0 || r.X + r.Width > atlas.Width || r.Y + r.Height > atlas.Height) { unplaced++; continue; }
                var g = glyphs[i];
                var source = new Rectangle(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding);
                usedHeight = Math.Max(usedHeight, (int)MathF.Ceiling(source.Y + source.Height));
                var advance = g.AdvanceX > 0 ? g.AdvanceX : r.Width;
                _byCodepoint[g.Value] = (new AtlasGlyph(source, g.OffsetX - Padding, g.OffsetY - Padding), advance / (float)BaseSize);
            }
            if (unplaced > 0) Log.Error("Text", $"the glyph atlas had no room for {unplaced} of {count} glyphs");
            // The packer sizes the image from a loose guess (4096x2048 for the game's text, 16 MB as a
            // texture) and fills it from the top, so the rows below the last glyph are blank. Rows are
            // stored top first: a shorter height drops them without a copy, and every glyph stays put.
            atlas.Height = Math.Min(atlas.Height, usedHeight + Padding);
        }
        finally
        {
            if (recs != null) Raylib.MemFree(recs);
            Raylib.MemFree(glyphs);
            foreach (var g in found) Raylib.UnloadImage(g.Image);
        }
        return atlas;
    }
}
