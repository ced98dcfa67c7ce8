/*
 * Checks when TextureCache frees a texture: after a run of frames without a Get, or at the next
 * EndFrame once it is destroyed. Each test body runs whole on the fixture's window thread,
 * including the cache's disposal, because the GL context belongs to that thread.
 */
using Vorn.Engine;

namespace Vorn.Desktop.Tests;

public sealed class TextureCacheTests(RaylibWindowFixture window) : IClassFixture<RaylibWindowFixture>
{
    [Fact]
    public void A_texture_no_frame_draws_is_freed_after_the_grace_frames_and_loaded_again_when_drawn()
    {
        window.OnWindowThread(() =>
        {
            using var cache = new TextureCache();
            var shown = Texture.CreateReadable("shown", 8, 8);
            var left = Texture.CreateReadable("left behind", 16, 16);
            Assert.NotNull(cache.Get(shown));
            Assert.NotNull(cache.Get(left));

            // The Get above counts as a draw in the first of these frames, so the second texture
            // goes unused for one frame fewer than the limit here. The EndFrame after the loop
            // completes the count.
            for (var frame = 0; frame < TextureCache.UnusedFramesBeforeRelease; frame++)
            {
                cache.Get(shown);
                Assert.Equal(0, cache.EndFrame());
            }
            cache.Get(shown);
            Assert.Equal(1, cache.EndFrame());
            // Four bytes per pixel: 256 for the 8 x 8 texture still held.
            Assert.Equal((1, 4L * 8 * 8), (cache.LoadedCount, cache.LoadedBytes));

            Assert.NotNull(cache.Get(left));
            Assert.Equal(2, cache.LoadedCount);
            return 0;
        });
    }

    [Fact]
    public void A_destroyed_texture_is_freed_at_the_frame_end_and_never_drawn_again()
    {
        window.OnWindowThread(() =>
        {
            using var cache = new TextureCache();
            var texture = Texture.CreateReadable("gone", 8, 8);
            cache.Get(texture);
            texture.Destroy();

            // It was drawn this very frame, yet destruction skips the grace frames.
            Assert.Equal(1, cache.EndFrame());
            Assert.Null(cache.Get(texture));
            Assert.Equal(0, cache.LoadedCount);
            return 0;
        });
    }
}
