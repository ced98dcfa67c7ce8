using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using FFMpegCore;

namespace Vorn.Engine;

/// <summary>
/// Decodes through Debian's ffmpeg: FFMpegCore probes the file, then ffmpeg, started with an
/// argument list (never a shell), scales and crops every frame to the target size and writes raw
/// RGBA to a pipe that a worker reads frame by frame. The queue holds few frames, so decoding
/// runs only a little ahead of the picture. A sound track is first written out as a WAV file.
/// </summary>
public sealed class FfmpegVideoDecoder : IVideoDecoder
{
    /// <summary>Frames decoded ahead of the picture.</summary>
    public const int FramesAhead = 3;

    private const string LogCategory = "Video";

    private readonly string _path;
    private readonly int _width;
    private readonly int _height;
    private readonly BlockingCollection<byte[]> _frames = new(FramesAhead);
    private readonly ConcurrentBag<byte[]> _spare = new();
    private readonly CancellationTokenSource _cancel = new();
    private readonly object _processGate = new();
    private Process? _process;
    private volatile VideoInfo? _info;
    private volatile string? _error;
    private volatile string? _audioFile;
    private volatile bool _complete;
    private long _decoded;
    private bool _started;

    public FfmpegVideoDecoder(string path, int width, int height)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _path = Path.GetFullPath(path);
        _width = width;
        _height = height;
    }

    public VideoInfo? Info => _info;
    public string? Error => _error;
    public bool IsComplete => _complete;
    public long DecodedCount => Interlocked.Read(ref _decoded);
    public string? AudioFile => _audioFile;

    public void Start()
    {
        if (_started) throw new InvalidOperationException("A decoder starts once.");
        _started = true;
        Task.Factory.StartNew(Run, _cancel.Token, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    public bool TryTakeFrame(out byte[] frame) => _frames.TryTake(out frame!);

    /// <summary>
    /// Reads the whole file through ffmpeg, keeping no picture: null when all of it decodes, else
    /// why not. It blocks until ffmpeg is through; call it off the main thread.
    /// </summary>
    public static string? CheckWhole(string path)
    {
        var checker = new FfmpegVideoDecoder(path, 1, 1);
        try
        {
            checker.Probe();
            var (exit, errors) = checker.RunToEnd(["-nostdin", "-v", "error", "-i", checker._path, "-f", "null", "-"]);
            if (exit == 0 && errors.Length == 0) return null;
            return errors.Length > 0 ? errors : $"ffmpeg ended with code {exit}";
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            return ex.Message;
        }
    }

    public void ReturnFrame(byte[] frame)
    {
        if (frame.Length == _width * _height * 4) _spare.Add(frame);
    }

    public void Dispose()
    {
        if (_cancel.IsCancellationRequested) return;
        _cancel.Cancel();
        lock (_processGate) StopProcess(_process);
        if (_audioFile is { } audio) TryDelete(audio);
    }

    private void Run()
    {
        try
        {
            var info = Probe();
            var token = _cancel.Token;
            if (info.HasAudio) _audioFile = WriteSound();
            if (token.IsCancellationRequested) return;
            _info = info;
            Decode(token);
        }
        catch (OperationCanceledException) { }
        catch (Exception ex)
        {
            // The worker's edge: whatever went wrong becomes the player's message, never a crash.
            _error = ex.Message;
            Log.Warning(LogCategory, $"'{_path}' cannot be played: {ex.Message}");
        }
    }

    private VideoInfo Probe()
    {
        // FFMpegCore hands the path to ffprobe in quotes; a quote inside would break it apart.
        if (_path.Contains('"')) throw new InvalidDataException("the file's path holds a quote mark");
        if (!File.Exists(_path)) throw new FileNotFoundException("the video file is missing", _path);
        var analysis = FFProbe.Analyse(_path);
        var video = analysis.PrimaryVideoStream ?? throw new InvalidDataException("the file holds no video stream");
        var fps = video.AverageFrameRate > 0 && double.IsFinite(video.AverageFrameRate) ? video.AverageFrameRate : video.RealFrameRate;
        if (!(fps > 0) || !double.IsFinite(fps) || video.Width is not > 0 || video.Height is not > 0)
            throw new InvalidDataException("the video stream has no usable size or frame rate");
        return new VideoInfo(video.Width.Value, video.Height.Value, fps, analysis.Duration.TotalSeconds, analysis.PrimaryAudioStream != null);
    }

    private string? WriteSound()
    {
        var wav = Path.Combine(Path.GetTempPath(), $"vorn-video-{Guid.NewGuid():N}.wav");
        var (exit, errors) = RunToEnd(["-nostdin", "-v", "error", "-y", "-i", _path, "-vn", "-ac", "2", "-ar", "44100", "-c:a", "pcm_s16le", "-f", "wav", wav]);
        if (exit == 0 && File.Exists(wav)) return wav;
        TryDelete(wav);
        // The picture still plays; only the sound is left out.
        Log.Warning(LogCategory, $"The sound of '{_path}' could not be read ({errors}); the video plays silent.");
        return null;
    }

    private void Decode(CancellationToken token)
    {
        var size = string.Create(CultureInfo.InvariantCulture, $"{_width}:{_height}");
        var process = StartProcess(["-nostdin", "-v", "error", "-i", _path, "-an", "-sn",
            "-vf", $"scale={size}:force_original_aspect_ratio=increase,crop={size}",
            "-f", "rawvideo", "-pix_fmt", "rgba", "pipe:1"]);
        var errors = process.StandardError.ReadToEndAsync(token);
        var output = process.StandardOutput.BaseStream;
        var frameBytes = _width * _height * 4;
        while (true)
        {
            var buffer = _spare.TryTake(out var spare) ? spare : new byte[frameBytes];
            var read = output.ReadAtLeast(buffer, frameBytes, throwOnEndOfStream: false);
            if (read < frameBytes) break;
            _frames.Add(buffer, token);
            Interlocked.Increment(ref _decoded);
        }
        process.WaitForExit();
        var exit = process.ExitCode;
        var why = Shorten(errors.GetAwaiter().GetResult());
        Finish(process);
        token.ThrowIfCancellationRequested();
        // At this log level ffmpeg speaks only of damage: a file it read only in part is damaged too.
        if (exit != 0 || DecodedCount == 0 || why.Length > 0)
            throw new InvalidDataException(why.Length > 0 ? why : $"ffmpeg ended with code {exit} and no picture");
        _complete = true;
    }

    private Process StartProcess(IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(GlobalFFOptions.GetFFMpegBinaryPath())
        {
            RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = false, UseShellExecute = false,
        };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        lock (_processGate)
        {
            _cancel.Token.ThrowIfCancellationRequested();
            _process = Process.Start(start) ?? throw new InvalidOperationException("ffmpeg did not start");
            return _process;
        }
    }

    private (int Exit, string Errors) RunToEnd(IEnumerable<string> arguments)
    {
        var process = StartProcess(arguments);
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        var exit = process.ExitCode;
        Finish(process);
        return (exit, Shorten(errors));
    }

    private void Finish(Process process)
    {
        lock (_processGate)
            if (_process == process) _process = null;
        process.Dispose();
    }

    private static string Shorten(string errors)
    {
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return string.Join("; ", lines.TakeLast(2));
    }

    private static void StopProcess(Process? process)
    {
        if (process == null) return;
        try
        {
            if (!process.HasExited) process.Kill();
        }
        catch (InvalidOperationException) { }
        catch (System.ComponentModel.Win32Exception ex) { Log.Warning(LogCategory, $"ffmpeg could not be stopped: {ex.Message}"); }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Warning(LogCategory, $"Could not remove '{path}': {ex.Message}"); }
    }
}
