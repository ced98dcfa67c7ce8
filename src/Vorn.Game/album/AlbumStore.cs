using Vorn.Engine;
using Vorn.Framework;

namespace Vorn.GameCore;

/// <summary>The album of liked and deleted pictures.</summary>
public sealed class AlbumStore
{
    private const string Tag = "Album";

    /// <summary>Starts listening for completed levels.</summary>
    public void SubscribeLevelEvent()
    {
        LevelEvents.SubscribeCompleted(Tag, OnLevelCompleted);
    }

    private void OnLevelCompleted(object? sender, GameEventArgs e)
    {
        LevelEvents.LogHeard(Tag, e);
    }
}
