using StbImageWriteSharp;
using Vorn.Engine;

namespace Vorn.Services.Gallery;

/// <summary>
/// The gallery on a desktop: each album is a folder under the pictures folder, each picture a JPEG
/// in it, each video a copy of its file. Encoding and writing run on a worker, one save after another; the result is posted back
/// through <c>post</c>. A picture whose content the album already holds is not written again.
/// </summary>
public sealed class FolderGallery : IGallery
{
    public const int JpegQuality = 92;
    private const string LogCategory = "Gallery";

    private readonly Action<Action> _post;
    private Task _last = Task.CompletedTask;

    /// <param name="picturesFolder">The folder the albums go under; created when missing.</param>
    /// <param name="post">Hands a callback to the main thread.</param>
    public FolderGallery(string picturesFolder, Action<Action> post)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(picturesFolder);
        ArgumentNullException.ThrowIfNull(post);
        PicturesFolder = Path.GetFullPath(picturesFolder);
        _post = post;
    }

    public string PicturesFolder { get; }

    /// <summary>The user's pictures folder: XDG_PICTURES_DIR when set, else ~/Pictures.</summary>
    public static string DefaultPicturesFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_PICTURES_DIR");
        if (!string.IsNullOrWhiteSpace(xdg)) return xdg;
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

    public void SaveImage(byte[] rgbaPixels, int width, int height, string albumName, string fileName, Action<bool, string> onSaved)
    {
        ArgumentNullException.ThrowIfNull(onSaved);
        if (!IsSafeName(albumName, out var reason) || !IsSafeName(fileName, out reason))
        {
            Fail(onSaved, $"Not saving '{fileName}' to album '{albumName}': {reason}.");
            return;
        }
        if (rgbaPixels == null || width <= 0 || height <= 0 || rgbaPixels.Length != width * height * 4)
        {
            Fail(onSaved, $"Not saving '{fileName}': the image is {width} x {height} with {rgbaPixels?.Length ?? 0} bytes of pixels.");
            return;
        }
        // Copied now: the caller frees its image as soon as this returns.
        var pixels = rgbaPixels.ToArray();
        var album = Path.Combine(PicturesFolder, albumName);
        // One save after another, so two saves of one picture cannot both miss the other's file.
        _last = _last.ContinueWith(_ => Write(pixels, width, height, album, fileName, onSaved), TaskScheduler.Default);
    }

    public void SaveVideo(string sourceFile, string albumName, string fileName, Action<bool, string> onSaved)
    {
        ArgumentNullException.ThrowIfNull(onSaved);
        if (!IsSafeName(albumName, out var reason) || !IsSafeName(fileName, out reason))
        {
            Fail(onSaved, $"Not saving '{fileName}' to album '{albumName}': {reason}.");
            return;
        }
        if (string.IsNullOrWhiteSpace(sourceFile) || !File.Exists(sourceFile))
        {
            Fail(onSaved, $"Not saving '{fileName}': the video file '{sourceFile}' is missing.");
            return;
        }
        var album = Path.Combine(PicturesFolder, albumName);
        _last = _last.ContinueWith(_ => Copy(sourceFile, album, fileName, onSaved), TaskScheduler.Default);
    }

    /// <summary>A plain file or folder name: not empty, no separators, no "..", nothing the file system refuses.</summary>
    public static bool IsSafeName(string? name, out string reason)
    {
        reason = "";
        if (string.IsNullOrWhiteSpace(name)) reason = "the name is empty";
        else if (name.Contains('/') || name.Contains('\\')) reason = "the name holds a path separator";
        else if (name.Contains("..")) reason = "the name holds \"..\"";
        else if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) reason = "the name holds a character file names cannot have";
        else if (name.Trim() != name) reason = "the name starts or ends with blanks";
        return reason.Length == 0;
    }

    private void Write(byte[] pixels, int width, int height, string album, string fileName, Action<bool, string> onSaved) =>
        Save(album, fileName, onSaved, temp =>
        {
            var jpeg = Encode(pixels, width, height);
            if (FindSame(album, jpeg) is { } existing)
            {
                Log.Info(LogCategory, $"'{fileName}' is already in the gallery as '{existing}'; not saved again.");
                return existing;
            }
            File.WriteAllBytes(temp, jpeg);
            return null;
        });

    private void Copy(string sourceFile, string album, string fileName, Action<bool, string> onSaved) =>
        Save(album, fileName, onSaved, temp =>
        {
            File.Copy(sourceFile, temp);
            return null;
        });

    /// <summary>
    /// Saves one file into the album: <paramref name="fill"/> writes it under a temporary name, or
    /// names the file already there with the same content; the new file then takes a free name. A
    /// failure is reported, and no temporary file is left behind.
    /// </summary>
    private void Save(string album, string fileName, Action<bool, string> onSaved, Func<string, string?> fill)
    {
        string? temp = null;
        try
        {
            Directory.CreateDirectory(album);
            temp = Path.Combine(album, $".{Guid.NewGuid():N}.tmp");
            if (fill(temp) is { } existing)
            {
                temp = null;
                _post(() => onSaved(true, existing));
                return;
            }
            var target = FreePath(album, fileName);
            File.Move(temp, target);
            temp = null;
            Log.Info(LogCategory, $"Saved '{target}'.");
            _post(() => onSaved(true, target));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail(onSaved, $"Saving '{fileName}' to '{album}' failed: {ex.Message}");
        }
        finally
        {
            if (temp != null) TryDelete(temp);
        }
    }

    private static byte[] Encode(byte[] pixels, int width, int height)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WriteJpg(pixels, width, height, ColorComponents.RedGreenBlueAlpha, stream, JpegQuality);
        return stream.ToArray();
    }

    private static string? FindSame(string album, byte[] jpeg)
    {
        foreach (var file in Directory.EnumerateFiles(album, "*.jpg"))
        {
            if (new FileInfo(file).Length != jpeg.Length) continue;
            if (File.ReadAllBytes(file).AsSpan().SequenceEqual(jpeg)) return file;
        }
        return null;
    }

    /// <summary>The file's own name, or the first "name-n.jpg" not taken: another picture's file is never replaced.</summary>
    private static string FreePath(string album, string fileName)
    {
        var path = Path.Combine(album, fileName);
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var extension = Path.GetExtension(fileName);
        for (var n = 1; File.Exists(path); n++) path = Path.Combine(album, $"{stem}-{n}{extension}");
        return path;
    }

    private void Fail(Action<bool, string> onSaved, string message)
    {
        Log.Error(LogCategory, message);
        _post(() => onSaved(false, ""));
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning(LogCategory, $"Could not remove '{path}': {ex.Message}"); }
    }
}
