/*
 * Checks the size arithmetic for pictures without booting a game: PhotoSizeAdapter.FrameSize turns
 * a screen size into a frame size, and AlbumLayout.CoverUv picks the centred part of a picture
 * that fills a frame.
 */
using System.Numerics;
using Vorn.GameCore;

namespace Vorn.Game.Tests;

public sealed class PhotoSizeAdapterTests
{
    /// <summary>
    /// The proportion is 720 to 1192.5. In the last row the screen is 1440 high when scaled to a
    /// width of 1080; two thirds of that is 960, and 960 × 720 / 1192.5 gives 579.62.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 720, 1192.5)]
    [InlineData(1080, 1620, 652.08, 1080)]
    // Taller than 9:16: the frame stays at its full size.
    [InlineData(1080, 2340, 720, 1192.5)]
    [InlineData(1440, 1920, 579.62, 960)]
    public void The_frame_keeps_its_proportion_and_fits_the_screens_height(float width, float height, float frameWidth, float frameHeight)
    {
        var size = PhotoSizeAdapter.FrameSize(new Vector2(width, height));

        Assert.Equal(frameWidth, size.X, 0.01f);
        Assert.Equal(frameHeight, size.Y, 0.01f);
    }

    /// <summary>
    /// NaN compares false with everything, so a plain test for zero or less would let it through.
    /// </summary>
    [Theory]
    [InlineData(0, 1920)]
    [InlineData(1080, 0)]
    [InlineData(-1080, 1920)]
    [InlineData(float.NaN, 1920)]
    public void A_screen_without_a_size_is_refused(float width, float height) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => PhotoSizeAdapter.FrameSize(new Vector2(width, height)));

    /// <summary>
    /// In the last row the frame's proportion is 0.3125 and the picture's 0.5625, so 0.5556 of the
    /// width shows and 0.2222 is cut from each side.
    /// </summary>
    [Theory]
    [InlineData(692, 1164.5f, 720, 1280, 0, 0.0534f)]
    [InlineData(720, 1280, 720, 1280, 0, 0)]
    [InlineData(1280, 720, 720, 1280, 0, 0.6836f)]
    [InlineData(400, 1280, 720, 1280, 0.4444f, 0)]
    public void A_picture_fills_a_frame_of_another_shape_cut_evenly(float frameWidth, float frameHeight, float pictureWidth, float pictureHeight, float cutX, float cutY)
    {
        var uv = AlbumLayout.CoverUv(new Vector2(frameWidth, frameHeight), new Vector2(pictureWidth, pictureHeight));

        Assert.Equal(cutX / 2, uv.X, 0.001f);
        Assert.Equal(cutY / 2, uv.Y, 0.001f);
        Assert.Equal(1 - cutX, uv.Width, 0.001f);
        Assert.Equal(1 - cutY, uv.Height, 0.001f);
        // What is shown has the frame's proportion.
        Assert.Equal(frameWidth / frameHeight, uv.Width * pictureWidth / (uv.Height * pictureHeight), 0.001f);
    }
}
