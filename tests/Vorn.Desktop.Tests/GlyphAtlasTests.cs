/*
 * Tests the glyph atlas and the text renderer that draws from it, on the window thread that
 * RaylibWindowFixture provides. The fixture builds one atlas from a temporary assets folder for
 * the tests of coverage and texture size. The tests that change an atlas build their own from an
 * empty folder, so the shared one stays as it was. Characters met in a layout are requested, and
 * RebuildIfRequested adds them at the end of the frame.
 */
using Vorn.Desktop.Text;
using Vorn.Engine;

namespace Vorn.Desktop.Tests;

/// <summary>The window's atlas, built from an assets folder whose localisation holds the sample lines.</summary>
public sealed class SampleAtlasFixture : RaylibWindowFixture
{
    private readonly DirectoryInfo _assets = Directory.CreateTempSubdirectory("vorn-atlas-");

    public SampleAtlasFixture()
    {
        var localization = Directory.CreateDirectory(Path.Combine(_assets.FullName, "Localization"));
        // The text is quoted so that a comma inside a sample line stays within its field.
        File.WriteAllLines(Path.Combine(localization.FullName, "Samples.csv"), SampleLines.All.Select(row => $"{row[0]},\"{row[1]}\""));
        Atlas = OnWindowThread(() => GlyphAtlas.ForAssets(_assets.FullName));
    }

    internal GlyphAtlas Atlas { get; }

    public string AssetsPath => _assets.FullName;

    public override void Dispose()
    {
        // The texture belongs to the window's graphics context, so it is released on that thread
        // and before the base class is disposed.
        OnWindowThread(() => { Atlas.Dispose(); return 0; });
        base.Dispose();
        _assets.Delete(recursive: true);
    }
}

public sealed class GlyphAtlasTests(SampleAtlasFixture fixture) : IClassFixture<SampleAtlasFixture>
{
    [Theory]
    [MemberData(nameof(SampleLines.All), MemberType = typeof(SampleLines))]
    public void Every_character_of_the_game_text_is_in_the_atlas(string language, string line)
    {
        var missing = fixture.Atlas.MissingCodepoints(line);
        Assert.True(missing.Count == 0, $"{language}: the atlas lacks {string.Join(" ", missing.Select(c => $"U+{c:X4} '{char.ConvertFromUtf32(c)}'"))}");
    }

    [Fact]
    public void The_atlas_texture_holds_every_glyph_and_ends_a_padding_below_the_lowest()
    {
        // Characters that have no glyph give null, which OfType drops, so only real rectangles are
        // measured.
        var sources = AtlasCharacters.Collect(fixture.AssetsPath)
            .Select(c => fixture.Atlas.TryGetGlyph(c, out var g) ? g.Source : (Raylib_cs.Rectangle?)null)
            .OfType<Raylib_cs.Rectangle>()
            .ToList();
        var texture = fixture.Atlas.Texture;
        // Without this an atlas with no glyphs would pass the next check, as Assert.All accepts an
        // empty list.
        Assert.NotEmpty(sources);
        Assert.All(sources, s => Assert.True(s.X >= 0 && s.Y >= 0 && s.X + s.Width <= texture.Width && s.Y + s.Height <= texture.Height, $"glyph at {s} outside the {texture.Width}x{texture.Height} texture"));
        // The rows below are blank: a texture taller than that only weighs.
        Assert.Equal(sources.Max(s => s.Y + s.Height) + GlyphAtlas.Padding, texture.Height);
    }

    [Fact]
    public void Text_met_while_drawing_joins_the_atlas_at_frame_end_and_unknown_characters_are_asked_for_once()
    {
        var empty = Directory.CreateTempSubdirectory("vorn-atlas-empty-");
        try
        {
            fixture.OnWindowThread(() =>
            {
                using var atlas = GlyphAtlas.ForAssets(empty.FullName);
                var renderer = new TextRenderer(atlas);
                // A private-use code point, standing for a character that the fonts do not have.
                const string nowhere = "\U0010FFFD";
                const string text = "谜题 퍼즐 " + nowhere;
                Assert.Equal(["谜", "题", "퍼", "즐", nowhere], atlas.MissingCodepoints(text).Select(char.ConvertFromUtf32));

                // Laying the text out is what requests its missing characters; MissingCodepoints
                // above only reports them.
                renderer.Layout(Command(text));
                Assert.True(atlas.RebuildIfRequested());
                // The rebuild found the other four characters, so only the one without a glyph is
                // still missing.
                Assert.Equal([nowhere], atlas.MissingCodepoints(text).Select(char.ConvertFromUtf32));

                // A character no font has must not rebuild the atlas on every frame it is drawn.
                renderer.Layout(Command(text));
                Assert.False(atlas.RebuildIfRequested());
                return 0;
            });
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_layout_is_kept_while_frames_draw_it_and_made_again_once_unused_or_after_new_glyphs()
    {
        var empty = Directory.CreateTempSubdirectory("vorn-atlas-empty-");
        try
        {
            fixture.OnWindowThread(() =>
            {
                using var atlas = GlyphAtlas.ForAssets(empty.FullName);
                var renderer = new TextRenderer(atlas);
                var first = renderer.Layout(Command("Level 12"));
                renderer.EndFrame();
                // The same object comes back although the command is built anew, so the cache goes
                // by what the command holds.
                Assert.Same(first, renderer.Layout(Command("Level 12")));
                renderer.EndFrame();

                // The frame that last drew the layout has already ended, so these two calls end
                // frames that did not use it, and the layout is dropped.
                renderer.EndFrame();
                renderer.EndFrame();
                var again = renderer.Layout(Command("Level 12"));
                Assert.NotSame(first, again);
                // A count of 1 shows that the old layout was removed and not merely passed over.
                Assert.Equal(1, renderer.CachedLayoutCount);

                // New glyphs change advances: a layout measured before them is not used after.
                renderer.Layout(Command("谜题"));
                Assert.True(atlas.RebuildIfRequested());
                Assert.NotSame(again, renderer.Layout(Command("Level 12")));
                return 0;
            });
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }

    private static DrawCommand Command(string text) =>
        new() { Kind = DrawKind.Text, Text = text, FontSize = 40, Width = 600, Height = 200, Wrap = true, Color = Color4.White };
}
