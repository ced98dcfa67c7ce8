namespace Vorn.GameCore;

/// <summary>The picture (challenge) packages.</summary>
public sealed class PicturePackageManager
{
    /// <summary>Starts listening for completed levels.</summary>
    public void SubscribeLevelEvent()
    {
    }
}
