using System.Diagnostics;
using System.Globalization;

namespace Vorn.Tools.Videos;

/// <summary>
/// videos [assetsDir] [--only CLIP]: makes the sample elite clips and their covers under
/// assetsDir/Videos from frames and sound made here: each clip's frames are piped raw to Debian's
/// ffmpeg (apt-get install ffmpeg) with its sound track as a WAV file, which it encodes into an
/// H.264 and AAC ".mp4"; each cover is a PNG. The files are committed, so publish packs them into
/// bundles without ffmpeg.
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
            var clips = Enumerable.Range(1, VideoFrames.ClipCount).Where(c => only == null || c == only).ToList();
            var folder = Path.Combine(assets, Folder);
            Directory.CreateDirectory(folder);
            foreach (var clip in clips)
            {
                Encode(clip, Path.Combine(folder, Content.VideoDesign.ClipName(clip) + GameCore.VideoNames.VideoExtension));
                File.WriteAllBytes(Path.Combine(folder, Content.VideoDesign.ClipCover(clip) + GameCore.VideoNames.CoverExtension), VideoFrames.Cover(clip));
            }
            Console.WriteLine($"videos: {clips.Count} clips and covers in {folder}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or FormatException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"videos: {ex.Message}");
            return 1;
        }
    }

    /// <summary>Encodes the frames and sound of clip <paramref name="clip"/> into <paramref name="target"/>, written beside it and moved over it when whole.</summary>
    private static void Encode(int clip, string target)
    {
        var temp = target + ".tmp.mp4";
        var sound = target + ".tmp.wav";
        VideoSound.WriteWav(sound, VideoSound.Samples(clip, VideoFrames.Seconds));
        try { Encode(clip, sound, temp); }
        finally { File.Delete(sound); }
        File.Move(temp, target, overwrite: true);
    }

    private static void Encode(int clip, string sound, string temp)
    {
        var start = new ProcessStartInfo("ffmpeg") { RedirectStandardInput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[]
        {
            "-hide_banner", "-loglevel", "error", "-y",
            "-f", "rawvideo", "-pixel_format", "rgba", "-video_size", $"{VideoFrames.Width}x{VideoFrames.Height}",
            "-framerate", VideoFrames.FramesPerSecond.ToString(CultureInfo.InvariantCulture), "-i", "-",
            "-i", sound,
            "-map", "0:v", "-map", "1:a",
            "-c:v", "libx264", "-preset", "slow", "-crf", "30", "-pix_fmt", "yuv420p", "-g", "48",
            "-c:a", "aac", "-b:a", "64k", "-shortest",
            "-movflags", "+faststart", "-map_metadata", "-1", "-fflags", "+bitexact", "-flags:v", "+bitexact", temp,
        })
            start.ArgumentList.Add(arg);
        using var ffmpeg = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
        var errors = ffmpeg.StandardError.ReadToEndAsync();
        using (var input = ffmpeg.StandardInput.BaseStream)
            for (var frame = 0; frame < VideoFrames.FrameCount; frame++)
                input.Write(VideoFrames.Frame(clip, frame));
        ffmpeg.WaitForExit();
        if (ffmpeg.ExitCode != 0)
        {
            File.Delete(temp);
            throw new InvalidOperationException($"ffmpeg failed on clip {clip}: {errors.Result.Trim()}");
        }
    }
}
