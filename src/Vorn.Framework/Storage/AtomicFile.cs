using Vorn.Engine;

namespace Vorn.Framework;

/// <summary>
/// Replaces a file whole: the new content is written beside it, flushed to the disk and only then
/// renamed over it, so a kill or a failed write leaves the old file or the new one, never half of one,
/// and a failed write leaves no copy beside it.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the copy written beside the target before it is renamed over it.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Writes the file through <paramref name="write"/>; the length written is returned.</summary>
    /// <exception cref="IOException">The copy could not be written or renamed; the old file is as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or file may not be written; the old file is as it was.</exception>
    public static long Replace(string path, Action<Stream> write, string logCategory)
    {
        ArgumentNullException.ThrowIfNull(write);
        var temp = path + TempSuffix;
        try
        {
            long length;
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
                length = stream.Length;
            }
            File.Move(temp, path, overwrite: true);
            return length;
        }
        catch
        {
            TryDelete(temp, logCategory);
            throw;
        }
    }

    public static long Replace(string path, byte[] bytes, string logCategory) =>
        Replace(path, stream => stream.Write(bytes), logCategory);

    /// <summary>Deletes a file if it is there; a failure is logged, not thrown, and gives false.</summary>
    public static bool TryDelete(string path, string logCategory)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(logCategory, $"Could not remove '{path}': {ex.Message}");
            return false;
        }
    }
}
