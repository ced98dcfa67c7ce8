using System.Diagnostics;
using System.Globalization;

namespace Vorn.Tools.Videos;

/// <summary>
/// videos [assetsDir] [--only ID]: makes the sample elite videos and their covers under
/// assetsDir/Videos from frames drawn here: each video's frames are piped raw to Debian's ffmpeg
/// (apt-get install ffmpeg), which encodes a small H.264 ".mp4"; each cover is a PNG. The files are
/// committed, so publish packs them into bundles without ffmpeg.
/// </summary>
public static class VideoCommand
{
    public const string Folder = "Videos";

    public static int Run(string[] args)
    {
        string? assetsDir = null;
        int? only = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--only" && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var id))
            {
                only = id;
                i++;
            }
            else if (assetsDir == null && !args[i].StartsWith("--", StringComparison.Ordinal)) assetsDir = args[i];
            else
            {
                Console.Error.WriteLine("usage: Vorn.Tools videos [assetsDir] [--only ID]");
                return 2;
            }
        }
        var assets = Path.GetFullPath(assetsDir ?? "assets");
        try
        {
            var rows = VideoRow.Read(assets).Where(r => only == null || r.Id == only).ToList();
            var folder = Path.Combine(assets, Folder);
            Directory.CreateDirectory(folder);
            foreach (var row in rows)
            {
                Encode(row.Id, Path.Combine(folder, row.Name + GameCore.VideoNames.VideoExtension));
                File.WriteAllBytes(Path.Combine(folder, row.CoverImg + GameCore.VideoNames.CoverExtension), VideoFrames.Cover(row.Id));
            }
            Console.WriteLine($"videos: {rows.Count} videos and covers in {folder}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"videos: {ex.Message}");
            return 1;
        }
    }

    /// <summary>Encodes the frames of video <paramref name="id"/> into <paramref name="target"/>, written beside it and moved over it when whole.</summary>
    private static void Encode(int id, string target)
    {
        var temp = target + ".tmp.mp4";
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[]
        {
            "-hide_banner", "-loglevel", "error", "-y",
            "-f", "rawvideo", "-pixel_format", "rgba", "-video_size", $"{VideoFrames.Width}x{VideoFrames.Height}",
            "-framerate", VideoFrames.FramesPerSecond.ToString(CultureInfo.InvariantCulture), "-i", "-",
            "-c:v", "libx264", "-preset", "veryslow", "-crf", "32", "-pix_fmt", "yuv420p",
            "-movflags", "+faststart", "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:v", "+bitexact", temp,
        })
            start.ArgumentList.Add(arg);
        using var ffmpeg = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
        var errors = ffmpeg.StandardError.ReadToEndAsync();
        using (var input = ffmpeg.StandardInput.BaseStream)
            for (var frame = 0; frame < VideoFrames.FrameCount; frame++)
                input.Write(VideoFrames.Frame(id, frame));
        ffmpeg.WaitForExit();
        if (ffmpeg.ExitCode != 0)
        {
            File.Delete(temp);
            throw new InvalidOperationException($"ffmpeg failed on video {id}: {errors.Result.Trim()}");
        }
        File.Move(temp, target, overwrite: true);
    }
}
