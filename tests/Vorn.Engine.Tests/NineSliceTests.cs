/*
 * Checks how an Image with borders is split into up to nine draw commands. Panel builds a
 * textured, bordered image on its own kit, and the tests read the draw list and compare position,
 * size, texture rectangle and rotation of the slices. Object coordinates have y up, while draw
 * commands have y down with the panel's centre at (540, 960), so expected rows run from top to
 * bottom.
 */
using System.Numerics;

namespace Vorn.Engine.Tests;

public class NineSliceTests
{
    // 100 x 80 texture with borders left 10, bottom 20, right 30, top 40 pixels.
    private static readonly Edges Border = new(10, 20, 30, 40);
    /// <summary>
    /// Cuts across the texture: left border 10 / 100 = 0.1 and right border (100 - 30) / 100 = 0.7.
    /// </summary>
    private static readonly float[] UColumns = [0f, 0.1f, 0.7f, 1f];
    /// <summary>
    /// Cuts from the top down: top border 40 / 80 = 0.5 and bottom border (80 - 20) / 80 = 0.75.
    /// </summary>
    private static readonly float[] VRows = [0f, 0.5f, 0.75f, 1f];

    private static (UiTestKit Kit, Image Image) Panel(Vector2 size, float borderScale)
    {
        var kit = new UiTestKit();
        var go = new GameObject(kit.Engine, "panel");
        go.Transform.Size = size;
        var image = go.AddComponent<Image>();
        image.Texture = Texture.CreateReadable("frame", 100, 80);
        image.Border = Border;
        image.BorderScale = borderScale;
        // An uneven tint with some transparency, so a slice that lost the image's colour would
        // show up.
        image.Color = new Color4(1, 0.5f, 0.5f, 0.8f);
        return (kit, image);
    }

    // Column widths left to right and row heights top to bottom; a zero is a slice left out.
    [Theory]
    [InlineData(300, 200, 1, new float[] { 10, 260, 30 }, new float[] { 40, 140, 20 })]
    [InlineData(300, 200, 2, new float[] { 20, 220, 60 }, new float[] { 80, 80, 40 })]
    [InlineData(40, 60, 1, new float[] { 10, 0, 30 }, new float[] { 40, 0, 20 })]
    [InlineData(20, 30, 1, new float[] { 5, 0, 15 }, new float[] { 20, 0, 10 })]
    [InlineData(20, 200, 2, new float[] { 5, 0, 15 }, new float[] { 80, 80, 40 })]
    public void A_stretched_panel_draws_corners_unscaled_edges_along_one_axis_and_shrinks_borders_that_do_not_fit(
        float width, float height, float scale, float[] columns, float[] rows)
    {
        // Borders that do not fit shrink in proportion, each axis by itself. At width 20 and scale
        // 2 the side borders want 20 + 60 = 80, so they shrink to a quarter, 5 and 15; the rows
        // want 80 + 40 = 120 of 200 and keep their size.
        var (kit, image) = Panel(new Vector2(width, height), scale);

        var list = kit.Engine.BuildDrawList();

        // Slices are expected row by row from the top left. The texture cuts are the same in all
        // cases: shrinking or scaling a border changes its drawn size, not the part of the texture
        // it shows.
        var expected = new List<(float X, float Y, float W, float H, RectF Uv)>();
        var top = 960 - height / 2;
        for (var r = 0; r < 3; r++)
        {
            var left = 540 - width / 2;
            for (var c = 0; c < 3; c++)
            {
                // A middle slice without width or height yields no command, so a panel of 40 x 60,
                // which its borders fill exactly, gives four commands instead of nine.
                if (columns[c] > 0 && rows[r] > 0)
                    expected.Add((left, top, columns[c], rows[r],
                        new RectF(UColumns[c], VRows[r], UColumns[c + 1] - UColumns[c], VRows[r + 1] - VRows[r])));
                left += columns[c];
            }
            top += rows[r];
        }
        Assert.Equal(expected.Count, list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var cmd = list[i];
            var e = expected[i];
            Assert.Equal(DrawKind.Texture, cmd.Kind);
            Assert.Same(image.Texture, cmd.Texture);
            Assert.Equal(image.Color, cmd.Color);
            Assert.Equal(e.X, cmd.CenterX - cmd.Width / 2, 3);
            Assert.Equal(e.Y, cmd.CenterY - cmd.Height / 2, 3);
            Assert.Equal(e.W, cmd.Width, 3);
            Assert.Equal(e.H, cmd.Height, 3);
            Assert.Equal(e.Uv.X, cmd.Uv.X, 4);
            Assert.Equal(e.Uv.Y, cmd.Uv.Y, 4);
            Assert.Equal(e.Uv.Width, cmd.Uv.Width, 4);
            Assert.Equal(e.Uv.Height, cmd.Uv.Height, 4);
        }
    }

    [Fact]
    public void Slices_turn_and_scale_with_the_object_and_keep_to_an_atlas_region()
    {
        var (kit, image) = Panel(new Vector2(300, 200), 1);
        // The image now shows only the right half of its texture, so every slice has to stay
        // within u = 0.5 to 1.
        image.Uv = new RectF(0.5f, 0f, 0.5f, 1f);
        image.Transform.LocalRotation = 90;
        image.Transform.LocalScale = new Vector2(2, 2);

        var list = kit.Engine.BuildDrawList();

        Assert.Equal(9, list.Count);
        var topLeft = list[0];
        // Its local centre (-145, 80) doubled and turned a quarter counter-clockwise, y up: (-160, -290).
        Assert.Equal(540 - 160, topLeft.CenterX, 3);
        Assert.Equal(960 + 290, topLeft.CenterY, 3);
        // The command carries the scaled size before turning, 10 * 2 by 40 * 2, and the turn goes
        // separately into Rotation. Its sign flips because y points down there.
        Assert.Equal((20f, 80f), (topLeft.Width, topLeft.Height));
        Assert.All(Enumerable.Range(0, 9), i => Assert.Equal(-90, list[i].Rotation, 3));
        var (tl, br) = (topLeft.Uv, list[8].Uv);
        // Borders are measured in pixels of the whole texture, not of the region: 10 of 100 pixels
        // is 0.1, so the corner ends at u = 0.6, not 0.55. The right border likewise starts at 1 -
        // 0.3 = 0.7.
        Assert.Equal((0.5f, 0f, 0.6f, 0.5f), (tl.X, tl.Y, tl.XMax, tl.YMax));
        Assert.Equal(0.7f, br.X, 4);
        Assert.Equal(0.75f, br.Y, 4);
        Assert.Equal((1f, 1f), (br.XMax, br.YMax));
    }

    [Fact]
    public void Without_borders_or_without_a_texture_the_image_stays_one_command_and_bad_borders_are_refused()
    {
        var (kit, image) = Panel(new Vector2(300, 200), 1);
        image.Border = Edges.Zero;
        Assert.Equal(1, kit.Engine.BuildDrawList().Count);
        // With the borders back and the texture gone there is nothing to slice, so one plain
        // rectangle covers the full size.
        image.Border = Border;
        image.Texture = null;
        var cmd = kit.Engine.BuildDrawList()[0];
        Assert.Equal((DrawKind.Rect, 300f, 200f), (cmd.Kind, cmd.Width, cmd.Height));

        Assert.Throws<ArgumentOutOfRangeException>(() => image.Border = new Edges(-1, 0, 0, 0));
        // NaN needs a case of its own because a plain "less than zero" test is false for it.
        Assert.Throws<ArgumentOutOfRangeException>(() => image.Border = new Edges(float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => image.BorderScale = 0);
    }
}
