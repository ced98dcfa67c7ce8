namespace Vorn.GameCore;

/// <summary>Every picture with its state, and picture downloads.</summary>
public sealed class PictureManager
{
    /// <summary>Hands the next queued picture group to the resource component when none is updating.</summary>
    public void ProcessUpdateQueue()
    {
    }
}
