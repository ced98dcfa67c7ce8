/*
 * Checks how FolderGallery writes pictures and videos into album folders below a temporary root.
 * SaveImage and SaveVideo answer through a callback, which the Save and SaveVideo helpers turn
 * into a plain return value by blocking on a task for up to ten seconds. The tests then compare
 * the returned path with what is really on disk: names, contents, number of files and leftovers.
 */
using Vorn.Services.Gallery;

namespace Vorn.Services.Tests;

public sealed class GalleryTests : IDisposable
{
    /// <summary>
    /// The pictures folder sits one level below this root, so a name that climbs one step out of it
    /// still lands where the tests can see it and Dispose removes it.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vorn-gallery-" + Guid.NewGuid().ToString("N"));
    private readonly FolderGallery _gallery;

    /// <summary>
    /// Callbacks run at once on whichever thread posts them; no queue needs draining here.
    /// </summary>
    public GalleryTests() => _gallery = new FolderGallery(Path.Combine(_root, "Pictures"), static a => a());

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private string Album => Path.Combine(_gallery.PicturesFolder, "Vorn Tiles");

    /// <summary>
    /// Builds four bytes per pixel: a flat shade, a ramp from left to right, and two constants.
    /// Different shades therefore give different pictures of the same size.
    /// </summary>
    private static byte[] Pixels(int width, int height, byte shade)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = shade;
            // Evaluated left to right: pixel index, column, then scaled to a byte. With width 64,
            // column 32 gives 32 * 255 / 64 = 127 and the last column gives 251, so the cast never
            // overflows.
            pixels[i + 1] = (byte)(i / 4 % width * 255 / width);
            pixels[i + 2] = 40;
            pixels[i + 3] = 255;
        }
        return pixels;
    }

    private (bool Success, string Path) Save(byte[] pixels, int width, int height, string fileName, string album = "Vorn Tiles")
    {
        // SetResult throws when called twice, so a completion source accepts one answer per save.
        var done = new TaskCompletionSource<(bool, string)>();
        _gallery.SaveImage(pixels, width, height, album, fileName, (ok, path) => done.SetResult((ok, path)));
        // The time limit turns a callback that never comes into a failed test instead of a hang.
        Assert.True(done.Task.Wait(TimeSpan.FromSeconds(10)), "the gallery never answered");
        return done.Task.Result;
    }

    [Fact]
    public async Task A_picture_is_written_as_a_whole_jpeg_in_its_album_folder()
    {
        var pixels = Pixels(64, 96, 200);
        var done = new TaskCompletionSource<(bool, string)>();
        _gallery.SaveImage(pixels, 64, 96, "Vorn Tiles", "pic_0001_1700000000.jpg", (ok, path) => done.SetResult((ok, path)));
        // The caller may free its image at once: the gallery took its own copy.
        Array.Clear(pixels);

        var (success, path) = await done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(success);
        Assert.Equal(Path.Combine(Album, "pic_0001_1700000000.jpg"), path);
        var jpeg = File.ReadAllBytes(path);
        // A JPEG opens with the marker FF D8 and closes with FF D9, so finding both shows that the
        // file was not cut short.
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        Assert.Equal([0xFF, 0xD9], jpeg[^2..]);
        // The picture is the only file in the album, so no temporary file stays beside it.
        Assert.Equal([path], Directory.GetFiles(Album));
    }

    [Fact]
    public void A_picture_saved_twice_is_kept_once_and_another_picture_is_never_replaced()
    {
        var first = Save(Pixels(32, 48, 10), 32, 48, "pic_0001_100.jpg");
        var again = Save(Pixels(32, 48, 10), 32, 48, "pic_0001_200.jpg");

        Assert.True(again.Success);
        // The second save asked for the name ending in _200 but is answered with the path of the
        // first, because the pixels are the same.
        Assert.Equal(first.Path, again.Path);
        Assert.Single(Directory.GetFiles(Album));

        // A different picture under a name already taken gets a name of its own.
        var other = Save(Pixels(32, 48, 250), 32, 48, "pic_0001_100.jpg");
        Assert.True(other.Success);
        // The number goes before the extension, so the file keeps its .jpg ending.
        Assert.Equal(Path.Combine(Album, "pic_0001_100-1.jpg"), other.Path);
        Assert.Equal(2, Directory.GetFiles(Album).Length);
        Assert.Empty(Directory.GetFiles(Album, "*.tmp"));
    }

    [Theory]
    [InlineData("Vorn Tiles", "../escape.jpg")]
    [InlineData("Vorn Tiles", "sub/escape.jpg")]
    [InlineData("Vorn Tiles", "..")]
    [InlineData("Vorn Tiles", "")]
    [InlineData("..", "escape.jpg")]
    [InlineData("../outside", "escape.jpg")]
    public void Names_that_could_leave_the_album_are_refused_and_nothing_is_written(string album, string fileName)
    {
        var result = Save(Pixels(8, 8, 1), 8, 8, fileName, album);

        Assert.False(result.Success);
        Assert.Equal("", result.Path);
        // The root may be absent or hold empty folders; what must not exist is a file at any
        // depth, including beside the pictures folder.
        Assert.False(Directory.Exists(_root) && Directory.EnumerateFiles(_root, "*", SearchOption.AllDirectories).Any());
    }

    [Fact]
    public void Pixels_that_do_not_match_the_size_are_refused()
    {
        // An 8 by 8 picture needs 8 * 8 * 4 = 256 bytes, and this buffer has 10.
        Assert.False(Save(new byte[10], 8, 8, "odd.jpg").Success);
        Assert.False(Directory.Exists(Album));
    }

    private (bool Success, string Path) SaveVideo(string source, string fileName, string album = "Vorn Tiles")
    {
        var done = new TaskCompletionSource<(bool, string)>();
        _gallery.SaveVideo(source, album, fileName, (ok, path) => done.SetResult((ok, path)));
        Assert.True(done.Task.Wait(TimeSpan.FromSeconds(10)), "the gallery never answered");
        return done.Task.Result;
    }

    [Fact]
    public void A_video_is_copied_whole_into_its_album_beside_an_earlier_save_of_the_same_name()
    {
        Directory.CreateDirectory(_root);
        var source = Path.Combine(_root, "elite_001.mp4");
        // The cast keeps the low eight bits, so the values wrap: i = 9 gives 279, stored as 23.
        // The pattern makes missing or shifted bytes show up in the comparison.
        var bytes = Enumerable.Range(0, 5000).Select(i => (byte)(i * 31)).ToArray();
        File.WriteAllBytes(source, bytes);

        var first = SaveVideo(source, "elite_001_1700000000.mp4");
        var second = SaveVideo(source, "elite_001_1700000000.mp4");

        Assert.True(first.Success && second.Success);
        Assert.Equal(Path.Combine(Album, "elite_001_1700000000.mp4"), first.Path);
        // Unlike pictures, a video with the same name and the same bytes is stored a second time
        // under another path.
        Assert.NotEqual(first.Path, second.Path);
        Assert.Equal(bytes, File.ReadAllBytes(first.Path));
        Assert.Equal(2, Directory.GetFiles(Album).Length);
    }

    [Theory]
    [InlineData("missing source")]
    [InlineData("unsafe name")]
    [InlineData("album is a file")]
    public void A_video_that_cannot_be_saved_is_reported_as_a_failure(string fault)
    {
        Directory.CreateDirectory(_root);
        var source = Path.Combine(_root, "elite_001.mp4");
        // Each case breaks one thing only: the source is left out, the name climbs out of the
        // album, or a plain file occupies the album's path so that no folder can be made there.
        if (fault != "missing source") File.WriteAllBytes(source, [1, 2, 3]);
        if (fault == "album is a file")
        {
            Directory.CreateDirectory(_gallery.PicturesFolder);
            File.WriteAllText(Album, "in the way");
        }
        var (success, path) = SaveVideo(source, fault == "unsafe name" ? "../elite_001.mp4" : "elite_001_1.mp4");
        Assert.False(success);
        Assert.Equal("", path);
    }
}
