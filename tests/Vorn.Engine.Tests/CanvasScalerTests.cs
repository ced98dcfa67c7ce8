/*
 * Checks how a window size becomes a canvas size, how a canvas change reaches anchored objects and
 * components, and how a covering image crops its texture. The scaler tests call CanvasFor and
 * HasArea directly. The resize test sets CanvasSize on an engine and reads back the layout and a
 * recording component, while the cover test builds a draw list and inspects the texture rectangle
 * of its first command.
 */
using System.Numerics;
using Vorn.Engine;

namespace Vorn.Engine.Tests;

public sealed class CanvasScalerTests
{
    /// <summary>
    /// The expected canvas is the window divided by the smaller of width / 1080 and height / 1920.
    /// For 720 x 960 the ratios are 0.667 and 0.5, so dividing by 0.5 gives 1440 x 1920.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080, 1920)] // the reference shape, at half size
    [InlineData(1080, 1920, 1080, 1920)]
    [InlineData(540, 1170, 1080, 2340)] // a tall phone (9:19.5) keeps the width and grows taller
    [InlineData(900, 2100, 1080, 2520)] // 9:21
    [InlineData(720, 960, 1440, 1920)] // a tablet (3:4) keeps the height and grows wider
    [InlineData(1920, 1080, 3413.3333, 1920)] // landscape
    [InlineData(1000, 1000, 1920, 1920)]
    public void The_canvas_keeps_one_side_at_the_reference_and_takes_the_windows_shape(float windowW, float windowH, float canvasW, float canvasH)
    {
        var canvas = CanvasScaler.CanvasFor(new Vector2(windowW, windowH));

        Assert.Equal(canvasW, canvas.X, 3);
        Assert.Equal(canvasH, canvas.Y, 3);
        // The whole reference area always fits inside.
        Assert.True(canvas.X >= CanvasScaler.Reference.X && canvas.Y >= CanvasScaler.Reference.Y);
    }

    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, 0)]
    [InlineData(float.NaN, 960)]
    [InlineData(540, float.PositiveInfinity)]
    public void A_window_without_area_has_no_canvas_of_its_own(float windowW, float windowH)
    {
        var window = new Vector2(windowW, windowH);

        // HasArea is the question to ask before CanvasFor, which throws for these sizes. NaN and
        // infinity count as having no area, just like zero.
        Assert.False(CanvasScaler.HasArea(window));
        Assert.Throws<ArgumentOutOfRangeException>(() => CanvasScaler.CanvasFor(window));
    }

    private sealed class ResizeRecorder : Component
    {
        public readonly List<Vector2> Sizes = new();
        /// <summary>
        /// Reads the size from the engine during the callback, so the test also requires the new
        /// value to be in place before components are told.
        /// </summary>
        protected internal override void OnCanvasResized() => Sizes.Add(Engine.CanvasSize);
    }

    [Fact]
    public void A_new_canvas_size_relays_out_anchored_objects_and_tells_behaviours_once_per_change()
    {
        var engine = new GameEngine(AppFacts.ForFolder(Path.GetTempPath()));
        var bar = new GameObject(engine, "TopBar");
        // Both anchors lie on the top edge and span the full width, so the bar's width follows the
        // canvas while SizeDelta adds nothing across and 200 in height.
        bar.Transform.AnchorMin = new Vector2(0, 1);
        bar.Transform.AnchorMax = new Vector2(1, 1);
        bar.Transform.Pivot = new Vector2(0.5f, 1);
        bar.Transform.SizeDelta = new Vector2(0, 200);
        var recorder = bar.AddComponent<ResizeRecorder>();
        engine.Update(0.016f);

        engine.CanvasSize = new Vector2(1080, 2340);
        // Setting the same size again must not notify, which is why the recorder ends up with two
        // entries after three assignments.
        engine.CanvasSize = new Vector2(1080, 2340);
        engine.CanvasSize = new Vector2(1440, 1920);

        Assert.Equal([new Vector2(1080, 2340), new Vector2(1440, 1920)], recorder.Sizes);
        Assert.Equal(new Vector2(1440, 200), bar.Transform.Size);
        // The pivot is the middle of the top edge: half of 1440 is 720, and the top of the canvas
        // is at y = 1920.
        Assert.Equal(new Vector2(720, 1920), bar.Transform.Position);
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.CanvasSize = new Vector2(0, 1920));
    }
}

public sealed class CoverFitTests
{
    /// <summary>
    /// The texture is scaled by the larger of the two side ratios and the overflow is cut equally
    /// at both ends. For 90 x 160 on 1440 x 1920 the ratios are 16 and 12; at 16 the picture is
    /// 2560 high, so 1920 / 2560 = 0.75 of it shows, starting at (1 - 0.75) / 2 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 100, 100, 0.25f, 0, 0.5f, 1)] // a wide picture loses its sides
    [InlineData(100, 200, 100, 100, 0, 0.25f, 1, 0.5f)] // a tall one its top and bottom
    [InlineData(90, 160, 1440, 1920, 0, 0.125f, 1, 0.75f)] // a 9:16 picture on a 3:4 screen
    [InlineData(100, 100, 300, 300, 0, 0, 1, 1)]
    public void A_covering_image_draws_the_centre_of_its_texture_at_the_texture_s_proportions(int texW, int texH, float w, float h, float u, float v, float uw, float vh)
    {
        var kit = new UiTestKit();
        var go = new GameObject(kit.Engine, "bg");
        go.Transform.Size = new Vector2(w, h);
        var image = go.AddComponent<Image>();
        image.Texture = Texture.CreateReadable("art", texW, texH);
        image.Fit = ImageFit.Cover;

        var list = kit.Engine.BuildDrawList();

        var uv = list[0].Uv;
        Assert.Equal((u, v, uw, vh), (uv.X, uv.Y, uv.Width, uv.Height));
        // Covering crops through the texture rectangle only; the drawn rectangle keeps the
        // object's own size.
        Assert.Equal((w, h), (list[0].Width, list[0].Height));
    }
}
