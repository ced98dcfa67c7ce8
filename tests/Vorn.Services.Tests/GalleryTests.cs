using Vorn.Services.Gallery;

namespace Vorn.Services.Tests;

public sealed class GalleryTests : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "vorn-gallery-" + Guid.NewGuid().ToString("N"));
    private readonly FolderGallery _gallery;

    public GalleryTests() => _gallery = new FolderGallery(Path.Combine(_root, "Pictures"), static a => a());

    public void Dispose()
    {
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }

    private string Album => Path.Combine(_gallery.PicturesFolder, "Vorn Tiles");

    private static byte[] Pixels(int width, int height, byte shade)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = shade;
            pixels[i + 1] = (byte)(i / 4 % width * 255 / width);
            pixels[i + 2] = 40;
            pixels[i + 3] = 255;
        }
        return pixels;
    }

    private (bool Success, string Path) Save(byte[] pixels, int width, int height, string fileName, string album = "Vorn Tiles")
    {
        var done = new TaskCompletionSource<(bool, string)>();
        _gallery.SaveImage(pixels, width, height, album, fileName, (ok, path) => done.SetResult((ok, path)));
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
        Assert.Equal([0xFF, 0xD8], jpeg[..2]);
        Assert.Equal([0xFF, 0xD9], jpeg[^2..]);
        Assert.Equal([path], Directory.GetFiles(Album));
    }

    [Fact]
    public void A_picture_saved_twice_is_kept_once_and_another_picture_is_never_replaced()
    {
        var first = Save(Pixels(32, 48, 10), 32, 48, "pic_0001_100.jpg");
        var again = Save(Pixels(32, 48, 10), 32, 48, "pic_0001_200.jpg");

        Assert.True(again.Success);
        Assert.Equal(first.Path, again.Path);
        Assert.Single(Directory.GetFiles(Album));

        // A different picture under a name already taken gets a name of its own.
        var other = Save(Pixels(32, 48, 250), 32, 48, "pic_0001_100.jpg");
        Assert.True(other.Success);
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
        Assert.False(Directory.Exists(_root) && Directory.EnumerateFiles(_root, "*", SearchOption.AllDirectories).Any());
    }

    [Fact]
    public void Pixels_that_do_not_match_the_size_are_refused()
    {
        Assert.False(Save(new byte[10], 8, 8, "odd.jpg").Success);
        Assert.False(Directory.Exists(Album));
    }
}
