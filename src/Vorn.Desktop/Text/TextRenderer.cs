using System.Numerics;
using Raylib_cs;
using Vorn.Engine;

namespace Vorn.Desktop.Text;

/// <summary>Lays text out in its rectangle and draws it glyph by glyph from the atlas.</summary>
internal sealed class TextRenderer
{
    private readonly GlyphAtlas _atlas;
    private readonly Func<int, float> _advanceEm;

    // Laying text out allocates, and the same texts stand on screen frame after frame: layouts of
    // this frame and the last are kept, anything older goes at the frame's end.
    private Dictionary<LayoutKey, TextBlock> _thisFrame = new();
    private Dictionary<LayoutKey, TextBlock> _lastFrame = new();
    private int _atlasGeneration;

    private readonly record struct LayoutKey(string Text, float FontSize, float Width, float Height, bool Wrap, bool BestFit);

    public TextRenderer(GlyphAtlas atlas)
    {
        _atlas = atlas;
        _advanceEm = atlas.AdvanceEm;
        _atlasGeneration = atlas.Generation;
    }

    /// <summary>Layouts kept for the next frame.</summary>
    public int CachedLayoutCount => _thisFrame.Count;

    public TextBlock Layout(in DrawCommand cmd)
    {
        // New glyphs change advances, so layouts made before them no longer hold.
        if (_atlasGeneration != _atlas.Generation)
        {
            _atlasGeneration = _atlas.Generation;
            _thisFrame.Clear();
            _lastFrame.Clear();
        }
        var key = new LayoutKey(cmd.Text ?? "", cmd.FontSize, cmd.Width, cmd.Height, cmd.Wrap, cmd.BestFit);
        if (_thisFrame.TryGetValue(key, out var block)) return block;
        if (!_lastFrame.Remove(key, out block))
            block = TextLayout.Layout(key.Text, key.FontSize, key.Width, key.Height, key.Wrap, key.BestFit, _advanceEm);
        _thisFrame[key] = block;
        return block;
    }

    /// <summary>Forgets the layouts no text of the ended frame used.</summary>
    public void EndFrame()
    {
        (_lastFrame, _thisFrame) = (_thisFrame, _lastFrame);
        _thisFrame.Clear();
    }

    /// <summary>Draws the text with the rectangle's centre at the current origin.</summary>
    public void Draw(in DrawCommand cmd, Color tint)
    {
        var block = Layout(cmd);
        var scale = block.FontSize / GlyphAtlas.BaseSize;
        var texture = _atlas.Texture;
        for (var i = 0; i < block.Lines.Count; i++)
        {
            var (x, y) = block.LineOrigin(i, cmd.Alignment, cmd.Width, cmd.Height);
            var penX = x - cmd.Width / 2;
            var top = y - cmd.Height / 2;
            foreach (var c in block.Lines[i].Codepoints)
            {
                if (c != ' ' && c != 0xA0 && _atlas.TryGetGlyph(c, out var g))
                {
                    var dest = new Rectangle(penX + g.OffsetX * scale, top + g.OffsetY * scale, g.Source.Width * scale, g.Source.Height * scale);
                    Raylib.DrawTexturePro(texture, g.Source, dest, Vector2.Zero, 0, tint);
                }
                penX += _advanceEm(c) * block.FontSize;
            }
        }
    }
}
