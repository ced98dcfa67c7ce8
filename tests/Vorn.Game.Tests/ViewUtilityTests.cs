/*
 * Checks the helpers and components that size and place pictures and panels. The first class tests
 * scale arithmetic and texture copies, which need no running game. The second starts a game with a
 * stage object, adds components beneath it, and reads the transforms after the frames they need.
 * Some checks leave out the frame on purpose, to show that a change takes effect at once.
 */
using System.Numerics;
using Vorn.Engine;
using Vorn.GameCore;
using Vorn.Utils;

namespace Vorn.Game.Tests;

public sealed class ViewUtilityTests
{
    /// <summary>
    /// The longer side decides whether the image is oversized, against the box side on the same
    /// axis. If it is, that box side is divided by the image's shorter side: 300 by 100 in a box of
    /// 150 gives 150 / 100 = 1.5, and 60 by 80 in 100 by 70 gives 70 / 60. An image of 100 by 300
    /// in 50 by 300 keeps 1, because its height is not over. NaN also gives 1.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 100, 100, 1f)]
    [InlineData(300, 100, 150, 150, 1.5f)]
    [InlineData(100, 200, 100, 100, 1f)]
    [InlineData(100, 300, 200, 150, 1.5f)]
    [InlineData(400, 100, 200, 10, 2f)]
    [InlineData(120, 120, 100, 100, 0.8333333f)]
    [InlineData(80, 60, 100, 100, 1f)]
    [InlineData(60, 80, 100, 70, 1.1666666f)]
    [InlineData(100, 100, 100, 100, 1f)]
    [InlineData(100, 300, 50, 300, 1f)]
    [InlineData(float.NaN, 100, 100, 100, 1f)]
    [InlineData(200, 100, float.NaN, 100, 1f)]
    public void The_fit_scale_brings_the_shorter_side_of_an_oversized_image_to_the_box(float w, float h, float boxW, float boxH, float expected)
    {
        var scale = ViewUtility.GetFitScale(w, h, boxW, boxH);

        Assert.Equal(expected, scale.X, 5);
        Assert.Equal(scale.X, scale.Y);
    }

    [Fact]
    public void A_negative_size_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ViewUtility.GetFitScale(-1, 10, 10, 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => ViewUtility.GetFitScale(10, 10, 10, -5));
    }

    /// <summary>
    /// Only the HD flag picks the size. Smaller, larger and differently shaped sources all end in
    /// the same box.
    /// </summary>
    [Theory]
    [InlineData(512, 848, false, 1024, 1696)]
    [InlineData(512, 848, true, 2160, 1728)]
    [InlineData(100, 100, false, 1024, 1696)]
    [InlineData(400, 200, true, 2160, 1728)]
    [InlineData(3000, 3000, false, 1024, 1696)]
    public void A_picture_copy_has_the_box_s_size_whatever_the_source_s(int w, int h, bool isHD, int expectedW, int expectedH)
    {
        var copy = ViewUtility.RenderToTexture2D(Texture.CreateReadable("picture", w, h), isHD);

        Assert.Equal((expectedW, expectedH), (copy.Width, copy.Height));
        // Four bytes for each pixel, with no padding between rows.
        Assert.Equal(copy.Width * copy.Height * 4, copy.Pixels!.Length);
        Assert.Null(copy.FilePath);
    }

    [Fact]
    public void A_picture_copy_keeps_the_picture_s_colours_in_place()
    {
        // Four flat quadrants: red, green above, blue, white (rows from the top).
        var source = Texture.CreateReadable("quadrants", 8, 8);
        byte[][] colours = [[255, 0, 0, 255], [0, 255, 0, 255], [0, 0, 255, 255], [255, 255, 255, 255]];
        // The row picks 0 or 2 and the column adds 0 or 1, so pixel x 5, y 2 gets colour 1, green,
        // written from byte (2 * 8 + 5) * 4 = 84.
        for (var y = 0; y < 8; y++)
        for (var x = 0; x < 8; x++)
            colours[(y < 4 ? 0 : 2) + (x < 4 ? 0 : 1)].CopyTo(source.Pixels!, (y * 8 + x) * 4);

        var copy = ViewUtility.RenderToTexture2D(source, isHD: false);

        // Cuts the four bytes of one pixel out of the copy, with rows counted from the top. The
        // samples lie 10 pixels in from the corners, far from the seams where scaling may blend
        // two colours.
        byte[] At(int x, int y) => copy.Pixels![((y * copy.Width + x) * 4)..((y * copy.Width + x) * 4 + 4)];
        Assert.Equal(colours[0], At(10, 10));
        Assert.Equal(colours[1], At(copy.Width - 10, 10));
        Assert.Equal(colours[2], At(10, copy.Height - 10));
        Assert.Equal(colours[3], At(copy.Width - 10, copy.Height - 10));
        Assert.True(copy.Version > 0, "the copy was not applied");
    }

    [Fact]
    public void A_picture_file_is_decoded_for_its_copy()
    {
        var engine = new GameEngine(AppFacts.ForFolder(Path.GetTempPath(), GameFixture.AssetsFolder));
        var coin = engine.Textures.Load("UI/Icons/Currency/shop_gold1")!;

        var copy = ViewUtility.RenderToTexture2D(coin, isHD: false);

        Assert.Equal((1024, 1696), (copy.Width, copy.Height));
        // Byte 3 is the alpha of the top left pixel, which is clear around the coin. The next line
        // reads the alpha at the centre, x 512 and y 848, where the coin is solid. Together they
        // show that real picture data was decoded.
        Assert.Equal(0, copy.Pixels![3]);
        Assert.Equal(255, copy.Pixels[(848 * 1024 + 512) * 4 + 3]);
        Assert.Throws<ArgumentNullException>(() => ViewUtility.RenderToTexture2D(null!, false));
    }
}

public sealed class ViewFittingTests : IDisposable
{
    private readonly GameFixture _game = CurrencyBarTestGame.Start();
    private readonly GameObject _stage;

    /// <summary>
    /// Field initializers run before the constructor body, so the game is already started when the
    /// stage is built in it.
    /// </summary>
    public ViewFittingTests() => _stage = CurrencyBarTestGame.Stage(_game);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Insets_and_corners_move_one_edge_of_a_rectangle_and_world_rectangles_follow_the_parents_scale()
    {
        var parent = _stage.CreateChild("Parent");
        parent.Transform.Size = new Vector2(400, 200);
        parent.Transform.LocalScale = new Vector2(2);
        var rect = parent.CreateChild("Rect").Transform;

        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // The anchors span the whole parent, so the size is what the insets leave: 400 - 10 - 30 =
        // 360 wide and 200 - 20 - 40 = 140 high.
        CommonUtility.SetInsets(rect, left: 10, top: 20, right: 30, bottom: 40);
        Assert.Equal(new Vector2(360, 140), rect.Size);
        Assert.Equal(10, CommonUtility.GetLeft(rect));

        // Just the left edge moves. The minimum offset holds left and bottom as positive insets,
        // while the maximum offset holds right and top as negative ones.
        CommonUtility.SetLeft(rect, 60);
        Assert.Equal((new Vector2(60, 40), new Vector2(-30, -20)), (CommonUtility.GetOffsetMin(rect), CommonUtility.GetOffsetMax(rect)));

        var world = CommonUtility.GetWorldRect(rect);
        // The parent is 400 by 200 at scale 2, so its edges lie 400 and 200 from its centre in
        // world units. The child's insets double as well: left 60 becomes 120, bottom 40 becomes
        // 80, and its 310 by 140 becomes 620 by 280.
        var parentLeft = parent.Transform.Position.X - 400;
        var parentBottom = parent.Transform.Position.Y - 200;
        Assert.Equal(new RectF(parentLeft + 120, parentBottom + 80, 620, 280), world);
        Assert.Equal(world.Center, CommonUtility.GetWorldCenter(rect));
    }

    [Fact]
    public void An_icon_fits_its_box_at_the_picture_s_size_and_refits_when_the_box_changes()
    {
        var icon = _stage.CreateChild("Icon");
        var image = icon.AddComponent<Image>();
        image.Texture = Texture.CreateReadable("wide", 300, 100);
        var fit = icon.AddComponent<FixedScaleImg>();
        fit.FixedWidth = fit.FixedHeight = 150;
        // The first fit needs a frame. The transform takes the picture's own 300 by 100, and the
        // scale does the fitting: 150 / 100 = 1.5.
        _game.Frames(1);

        Assert.Equal((new Vector2(300, 100), new Vector2(1.5f)), (icon.Transform.Size, icon.Transform.LocalScale));

        // A width of 300 is not over 600, so the scale falls back to 1. No frame runs in between,
        // so the refit happens inside the call.
        fit.SetFixedSize(600, 600);
        Assert.Equal(Vector2.One, icon.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1080, 1920, 1159.245f, 1920)]
    [InlineData(1920, 1080, 1920, 3180)]
    public void A_level_picture_covers_the_screen_with_its_proportions(float w, float h, float expectedW, float expectedH)
    {
        // Both expected sizes keep a width of about 0.6038 of the height. At 1080 by 1920 the full
        // height gives 1159.2, enough to cover the width. At 1920 by 1080 the width leads, and the
        // height becomes 3180.
        _game.Engine.CanvasSize = new Vector2(w, h);
        var picture = _stage.CreateChild("Picture");
        picture.AddComponent<AdjustLevelPic>();
        _game.Frames(3);

        Assert.Equal(expectedW, picture.Transform.Size.X, 1);
        Assert.Equal(expectedH, picture.Transform.Size.Y, 0);
    }

    [Theory]
    [InlineData(1080, 1920, 864, 1920, 1159.245f, 1920)]
    [InlineData(1080, 2340, 1053, 2340, 1412.830f, 2340)]
    [InlineData(1440, 1920, 864, 1920, 1440, 2385)]
    public void Screen_sized_pictures_fit_again_as_soon_as_the_screen_changes_shape(float w, float h, float bgW, float bgH, float picW, float picH)
    {
        var background = _stage.CreateChild("Background").AddComponent<AdjustBg>();
        var picture = _stage.CreateChild("Picture").AddComponent<AdjustLevelPic>();
        _game.Frames(3);

        // No frame follows, so both components must refit while the canvas size is being set. In
        // the 1440 by 1920 row the full height would make the picture just 1159 wide, so the width
        // leads and the height grows to 2385.
        _game.Engine.CanvasSize = new Vector2(w, h);

        Assert.Equal(new Vector2(bgW, bgH), background.Transform.Size);
        Assert.Equal(picW, picture.Transform.Size.X, 1);
        Assert.Equal(picH, picture.Transform.Size.Y, 0);
    }

    [Fact]
    public void The_banner_fitter_lifts_the_container_while_the_banner_shows_and_lowers_it_again()
    {
        var container = _stage.CreateChild("Container").Transform;
        container.Stretch();
        var fitter = _stage.AddComponent<BannerFitter>();
        fitter.Container = container;
        Assert.Equal(0, CommonUtility.GetOffsetMin(container).Y);

        // The state is set before the event is fired, because the event carries no banner state of
        // its own and the fitter has to find the new value when it is handled in the next frame.
        SetBanner(true);
        TileEntry.Event!.Fire(this, BannerLoadedEventArgs.Create(null));
        _game.Frames(1);
        Assert.Equal(130, CommonUtility.GetOffsetMin(container).Y);
        // The top edge stays where it was: the container gets shorter instead of sliding up.
        Assert.Equal(0, CommonUtility.GetOffsetMax(container).Y);

        SetBanner(false);
        TileEntry.Event!.Fire(this, AdEventArgs.Create(null));
        _game.Frames(1);
        Assert.Equal(0, CommonUtility.GetOffsetMin(container).Y);
    }

    /// <summary>
    /// Reflection sets the state directly, so the test needs no ad service to load a banner. Using
    /// nameof makes a renamed property a compile error here.
    /// </summary>
    private static void SetBanner(bool showing) =>
        typeof(AdComponent).GetProperty(nameof(AdComponent.IsBannerShowing))!.SetValue(TileEntry.Ad, showing);

    /// <summary>
    /// On 200 by 100 the limit is half of 100, so a radius of 80 is drawn as 50 and 20 is kept. A
    /// negative radius is drawn as 0.
    /// </summary>
    [Theory]
    [InlineData(20, 200, 100, 20)]
    [InlineData(80, 200, 100, 50)]
    [InlineData(-5, 200, 100, 0)]
    public void A_rounded_image_draws_its_radius_but_at_most_half_its_shorter_side(float radius, float w, float h, float drawn)
    {
        var go = _stage.CreateChild("Rounded");
        go.Transform.Size = new Vector2(w, h);
        go.AddComponent<RoundedCornerImg>().Radius = radius;
        _game.Frames(1);

        Assert.Equal(drawn, go.GetComponent<RoundedCornerImg>()!.CornerRadius);
    }

    [Fact]
    public void The_pointer_is_on_a_layer_over_a_form_of_a_UI_group_or_under_an_object_tagged_with_the_layer()
    {
        // Gives the object its own canvas with a high sorting order, so it lies over whatever has
        // a lower one and the pointer test meets it first.
        GameObject Receiver(GameObject parent, Vector2 at)
        {
            var go = parent.CreateChild("Receiver");
            go.AddComponent<Canvas>().OverrideSorting = true;
            go.GetComponent<Canvas>()!.SortingOrder = 31000;
            go.Transform.Size = new Vector2(100);
            go.Transform.Position = at;
            go.AddComponent<TouchReceiver>();
            return go;
        }
        // Draws once before the pointer is handled and once before the question, so that a
        // receiver added since the last frame is in the list at both moments.
        bool Over(Vector2 at, string layer)
        {
            _game.Engine.BuildDrawList();
            _game.Engine.Input.ReportPointer(at, false);
            _game.Frames(1);
            _game.Engine.BuildDrawList();
            return ViewUtility.IsPointerOverLayer(layer);
        }
        // The tag sits two levels above the receiver, so the search has to climb past the direct
        // parent to find it.
        var bars = _stage.CreateChild("Bars");
        bars.Tag = "UI Ignore Raycast";
        Receiver(bars.CreateChild("TopBar"), new Vector2(200, 1800));
        // This receiver has no tag of its own. It counts as UI because it stands under the root of
        // a UI group.
        Receiver(TileEntry.UI!.GetUIGroup(UIFormExtension.PopupGroup)!.Root, new Vector2(800, 200));

        Assert.False(Over(new Vector2(-500, -500), ViewUtility.UILayer));
        Assert.True(Over(new Vector2(200, 1800), "UI Ignore Raycast"));
        Assert.False(Over(new Vector2(200, 1800), ViewUtility.UILayer));
        Assert.True(Over(new Vector2(800, 200), ViewUtility.UILayer));
        Assert.False(Over(new Vector2(800, 200), "UI Ignore Raycast"));
    }
}
