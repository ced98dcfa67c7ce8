namespace Vorn.GameCore;

/// <summary>The album of liked and deleted pictures.</summary>
public sealed class AlbumStore
{
    /// <summary>Starts listening for completed levels.</summary>
    public void SubscribeLevelEvent()
    {
    }
}
