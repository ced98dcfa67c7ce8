namespace Vorn.Engine;

/// <summary>
/// Decodes one video file into RGBA frames of a fixed size on a worker. The main thread polls
/// it: frames come out in order, a few ahead of the picture; taken frames go back for reuse.
/// </summary>
public interface IVideoDecoder : IDisposable
{
    /// <summary>Set once the file has been probed.</summary>
    VideoInfo? Info { get; }

    /// <summary>Why the file cannot be played; set once, after which no more frames come.</summary>
    string? Error { get; }

    /// <summary>Every frame of the file has been decoded and queued.</summary>
    bool IsComplete { get; }

    /// <summary>Frames decoded so far (taken or waiting).</summary>
    long DecodedCount { get; }

    /// <summary>A 16-bit PCM WAV of the file's sound, ready when <see cref="Info"/> is set; null when it has none.</summary>
    string? AudioFile { get; }

    /// <summary>Starts the work; called once.</summary>
    void Start();

    bool TryTakeFrame(out byte[] frame);

    void ReturnFrame(byte[] frame);
}
