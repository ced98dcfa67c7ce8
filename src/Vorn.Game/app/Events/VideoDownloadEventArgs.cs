using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A video or cover bundle arrived whole and opened, or its download was given up.</summary>
public sealed class VideoDownloadEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(VideoDownloadEventArgs).GetHashCode();

    public override int Id => EventId;

    public int VideoId { get; private set; }
    public bool IsCover { get; private set; }
    public bool Success { get; private set; }

    public static VideoDownloadEventArgs Create(int videoId, bool isCover, bool success)
    {
        var e = ReferencePool.Acquire<VideoDownloadEventArgs>();
        e.VideoId = videoId;
        e.IsCover = isCover;
        e.Success = success;
        return e;
    }

    public override void Clear()
    {
        VideoId = 0;
        IsCover = false;
        Success = false;
    }
}
