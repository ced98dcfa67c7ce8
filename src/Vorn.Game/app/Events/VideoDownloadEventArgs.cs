using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>
/// A downloadable bundle of an elite video arrived whole and opened, or its download was given
/// up: the video's id, whether it was the video itself rather than its cover, and the outcome.
/// </summary>
public sealed class VideoDownloadEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(VideoDownloadEventArgs).GetHashCode();

    public override int Id => EventId;

    public int ResourceId { get; private set; }
    public bool IsVideo { get; private set; }
    public bool Success { get; private set; }

    public static VideoDownloadEventArgs Create(int resourceId, bool isVideo, bool success)
    {
        var e = ReferencePool.Acquire<VideoDownloadEventArgs>();
        e.ResourceId = resourceId;
        e.IsVideo = isVideo;
        e.Success = success;
        return e;
    }

    public override void Clear()
    {
        ResourceId = 0;
        IsVideo = false;
        Success = false;
    }
}
