/*
 * Pairs a picture id with the outcome of its download in a pooled event. Create sets both values
 * together, and Clear returns them to 0 and false, which reads like a failure of picture 0.
 */
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>A picture's download ended; Success tells whether the picture is now available.</summary>
public sealed class PictureStateEventArgs : GameEventArgs
{
    public static readonly int EventId = typeof(PictureStateEventArgs).GetHashCode();

    public override int Id => EventId;

    public int PictureId { get; private set; }
    public bool Success { get; private set; }

    public static PictureStateEventArgs Create(int pictureId, bool success)
    {
        var e = ReferencePool.Acquire<PictureStateEventArgs>();
        e.PictureId = pictureId;
        e.Success = success;
        return e;
    }

    public override void Clear()
    {
        PictureId = 0;
        Success = false;
    }
}
