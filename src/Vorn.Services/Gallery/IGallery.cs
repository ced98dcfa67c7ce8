namespace Vorn.Services.Gallery;

/// <summary>The device's photo gallery: pictures the player keeps outside the game, one album per app.</summary>
public interface IGallery
{
    /// <summary>
    /// Saves RGBA pixels (rows from the top) as a JPEG picture named <paramref name="fileName"/> in
    /// the album. The pixels are read before this returns, so the caller may free its image at once.
    /// <paramref name="onSaved"/> is called once, on the main thread, with the result and the saved
    /// picture's path (empty on failure).
    /// </summary>
    void SaveImage(byte[] rgbaPixels, int width, int height, string albumName, string fileName, Action<bool, string> onSaved);

    /// <summary>
    /// Copies a video file into the album as <paramref name="fileName"/>. <paramref name="onSaved"/>
    /// is called once, on the main thread, with the result and the saved file's path (empty on failure).
    /// </summary>
    void SaveVideo(string sourceFile, string albumName, string fileName, Action<bool, string> onSaved);
}
