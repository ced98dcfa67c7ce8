using System.Numerics;
using Raylib_cs;
using Vorn.Desktop.Text;
using Vorn.Engine;

namespace Vorn.Desktop;

/// <summary>Draws the engine's draw list into the window, the canvas fitted inside it.</summary>
internal sealed class DrawListRenderer : IDisposable
{
    /// <summary>The colour of the bars beside or above the canvas when the window's shape differs from it.</summary>
    public static readonly Color LetterboxColor = new(10, 11, 14, 255);

    private readonly TextureCache _textures = new();
    private readonly GlyphAtlas _atlas;
    private readonly TextRenderer _text;
    private (int X, int Y, int W, int H) _scissor;

    public DrawListRenderer(GlyphAtlas atlas)
    {
        _atlas = atlas;
        _text = new TextRenderer(atlas);
    }

    public void Draw(DrawList list, CanvasViewport viewport)
    {
        Raylib.ClearBackground(LetterboxColor);
        var canvas = new RectF(0, 0, viewport.CanvasWidth, viewport.CanvasHeight);
        // Everything stays inside the canvas, so nothing spills onto the bars.
        _scissor = viewport.CanvasToWindowPixels(canvas);
        Raylib.BeginScissorMode(_scissor.X, _scissor.Y, _scissor.W, _scissor.H);
        // A clear honours the scissor: the canvas gets its background without a rectangle to fill.
        Raylib.ClearBackground(ToColor(list.Background));
        Rlgl.PushMatrix();
        Rlgl.Translatef(viewport.OffsetX, viewport.OffsetY, 0);
        Rlgl.Scalef(viewport.Scale, viewport.Scale, 1);
        for (var i = 0; i < list.Count; i++)
        {
            ref readonly var cmd = ref list[i];
            SetClip(viewport, cmd.HasClip ? Intersect(cmd.Clip, canvas) : canvas);
            switch (cmd.Kind)
            {
                case DrawKind.Rect: DrawRect(cmd, viewport.Scale); break;
                case DrawKind.Texture: DrawTexture(cmd); break;
                case DrawKind.Text: DrawText(cmd); break;
            }
        }
        Rlgl.PopMatrix();
        Raylib.EndScissorMode();
    }

    /// <summary>The GPU copies of the game's textures.</summary>
    public TextureCache Textures => _textures;

    /// <summary>Work that waits for the frame's end: new glyphs into the atlas, unused layouts and textures freed.</summary>
    public void EndFrame()
    {
        var rebuilt = _atlas.RebuildIfRequested();
        _text.EndFrame();
        var released = _textures.EndFrame();
        if (rebuilt || released > 0) NativeHeap.Trim();
    }

    public void Dispose() => _textures.Dispose();

    // Rectangles and textures are placed and turned by the draw call itself, about their centre,
    // so no matrix is pushed for them; only text and turned rounded rectangles take one.
    private static void DrawRect(in DrawCommand cmd, float windowScale)
    {
        var color = ToColor(cmd.Color);
        var shortSide = MathF.Min(cmd.Width, cmd.Height);
        if (cmd.CornerRadius > 0 && shortSide > 0)
        {
            var roundness = MathF.Min(1f, cmd.CornerRadius / shortSide * 2);
            // About one segment per three window pixels of arc keeps corners smooth at any size.
            var segments = Math.Clamp((int)MathF.Ceiling(cmd.CornerRadius * windowScale / 3f) + 4, 6, 32);
            if (cmd.Rotation == 0)
            {
                Raylib.DrawRectangleRounded(new Rectangle(cmd.CenterX - cmd.Width / 2, cmd.CenterY - cmd.Height / 2, cmd.Width, cmd.Height), roundness, segments, color);
                return;
            }
            Rlgl.PushMatrix();
            Rlgl.Translatef(cmd.CenterX, cmd.CenterY, 0);
            Rlgl.Rotatef(cmd.Rotation, 0, 0, 1);
            Raylib.DrawRectangleRounded(new Rectangle(-cmd.Width / 2, -cmd.Height / 2, cmd.Width, cmd.Height), roundness, segments, color);
            Rlgl.PopMatrix();
        }
        else
            Raylib.DrawRectanglePro(new Rectangle(cmd.CenterX, cmd.CenterY, cmd.Width, cmd.Height), new Vector2(cmd.Width / 2, cmd.Height / 2), cmd.Rotation, color);
    }

    // Rounded corners on textures are not cut: the art carries its own rounded shapes.
    private void DrawTexture(in DrawCommand cmd)
    {
        if (cmd.Texture == null || _textures.Get(cmd.Texture) is not { } tex) return;
        var uv = cmd.Uv;
        var source = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Width * tex.Width, uv.Height * tex.Height);
        var dest = new Rectangle(cmd.CenterX, cmd.CenterY, cmd.Width, cmd.Height);
        Raylib.DrawTexturePro(tex, source, dest, new Vector2(cmd.Width / 2, cmd.Height / 2), cmd.Rotation, ToColor(cmd.Color));
    }

    private void DrawText(in DrawCommand cmd)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(cmd.CenterX, cmd.CenterY, 0);
        if (cmd.Rotation != 0) Rlgl.Rotatef(cmd.Rotation, 0, 0, 1);
        _text.Draw(cmd, ToColor(cmd.Color));
        Rlgl.PopMatrix();
    }

    private void SetClip(CanvasViewport viewport, RectF clip)
    {
        var pixels = viewport.CanvasToWindowPixels(clip);
        if (pixels == _scissor) return;
        // Changing the scissor flushes the batch, so it is done only when the clip really changes.
        _scissor = pixels;
        Raylib.BeginScissorMode(pixels.X, pixels.Y, pixels.Width, pixels.Height);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        var x = MathF.Max(a.X, b.X);
        var y = MathF.Max(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(0, MathF.Min(a.XMax, b.XMax) - x), MathF.Max(0, MathF.Min(a.YMax, b.YMax) - y));
    }

    private static Color ToColor(Color4 c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
