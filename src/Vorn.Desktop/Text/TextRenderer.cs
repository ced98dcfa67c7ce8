using System.Numerics;
using Raylib_cs;
using Vorn.Engine;

namespace Vorn.Desktop.Text;

/// <summary>Lays text out in its rectangle and draws it glyph by glyph from the atlas.</summary>
internal sealed class TextRenderer
{
    private readonly GlyphAtlas _atlas;
    private readonly Func<int, float> _advanceEm;

    public TextRenderer(GlyphAtlas atlas)
    {
        _atlas = atlas;
        _advanceEm = atlas.AdvanceEm;
    }

    public TextBlock Layout(in DrawCommand cmd) =>
        TextLayout.Layout(cmd.Text ?? "", cmd.FontSize, cmd.Width, cmd.Height, cmd.Wrap, cmd.BestFit, _advanceEm);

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
